using System.Numerics;
using Koocheh.Engine.Core;

namespace Koocheh.Engine.Ui;

/// <summary>
/// A pressable widget. <see cref="onClick"/> runs on release over the button; <see cref="onPress"/> and
/// <see cref="onRelease"/> run at the press and at its release wherever the pointer is (the move buttons
/// hold while pressed). The look is a separate image or text on the same or child objects.
/// </summary>
public sealed class Button : Widget, IPointerHandler
{
    bool _interactable = true;

    public bool interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public bool isPressed { get; private set; }

    public event Action? onClick;
    public event Action? onPress;
    public event Action? onRelease;

    /// <summary>Clicks the button as a press and release over it would.</summary>
    public void Click()
    {
        if (!_interactable || !isActiveAndEnabled) return;
        Runtime.Guard(this, b => ((Button)b).onClick?.Invoke());
    }

    public void PointerDown(Vector2 point)
    {
        isPressed = true;
        Runtime.Guard(this, b => ((Button)b).onPress?.Invoke());
    }

    public void PointerDrag(Vector2 point) { }

    public void PointerUp(Vector2 point, bool overSelf)
    {
        isPressed = false;
        Runtime.Guard(this, b => ((Button)b).onRelease?.Invoke());
        if (overSelf) Click();
    }
}

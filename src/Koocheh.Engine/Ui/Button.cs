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
    const double Epsilon = 1e-6;

    bool _interactable = true;
    bool _turnedAway;
    double _turnedAwayAt = double.NegativeInfinity;

    /// <summary>
    /// Unscaled seconds the button waits, once shown, before it takes a press by pointer or key; a press
    /// that comes sooner is turned away (it still belongs to the button, nothing under it sees it) and
    /// the wait begins again from it. For a choice that costs something, so that a player pressing on
    /// through what came before cannot make it unseen. 0 takes every press.
    /// </summary>
    public float settle;

    /// <summary>True while a press would be turned away; the look shows the button as not ready yet.</summary>
    public bool Settling =>
        settle > 0 && _object != null && Runtime.Time.unscaledTime + Epsilon < Math.Max(sceneObject.shownSince, _turnedAwayAt) + settle;

    public bool interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public bool isPressed { get; private set; }

    public event Action? onClick;
    public event Action? onPress;
    public event Action? onRelease;

    /// <summary>Clicks the button as a press and release over it would; code that clicks means it, so it does not settle.</summary>
    public void Click()
    {
        if (!_interactable || !isActiveAndEnabled) return;
        Runtime.Guard(this, b => ((Button)b).onClick?.Invoke());
    }

    public void PointerDown(Vector2 point)
    {
        if (Settling)
        {
            _turnedAway = true;
            _turnedAwayAt = Runtime.Time.unscaledTime;
            return;
        }
        _turnedAway = false;
        isPressed = true;
        Runtime.Guard(this, b => ((Button)b).onPress?.Invoke());
    }

    public void PointerDrag(Vector2 point) { }

    public void PointerUp(Vector2 point, bool overSelf)
    {
        if (_turnedAway)
        {
            _turnedAway = false;
            return;
        }
        isPressed = false;
        Runtime.Guard(this, b => ((Button)b).onRelease?.Invoke());
        if (overSelf) Click();
    }
}

/*
 * Holds a bool that flips on release rather than on press, so a press that ends off the switch
 * changes nothing.
 */
using System.Numerics;
using Koocheh.Engine.Core;

namespace Koocheh.Engine.Ui;

/// <summary>An on-off switch; a click flips it and tells its listeners.</summary>
public sealed class Toggle : Widget, IPointerHandler
{
    bool _isOn = true;

    public bool interactable { get; set; } = true;

    public event Action<bool>? onValueChanged;

    public bool isOn
    {
        get => _isOn;
        set
        {
            // Setting the value it already has raises no event, so a listener may write the same
            // value back without looping.
            if (value == _isOn) return;
            _isOn = value;
            var captured = value;
            if (_object != null) Runtime.Guard(this, t => ((Toggle)t).onValueChanged?.Invoke(captured));
            else onValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool on) => _isOn = on;

    public void PointerDown(Vector2 point) { }
    public void PointerDrag(Vector2 point) { }

    public void PointerUp(Vector2 point, bool overSelf)
    {
        if (overSelf) isOn = !isOn;
    }
}

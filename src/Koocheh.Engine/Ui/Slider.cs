using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Visuals;

namespace Koocheh.Engine.Ui;

/// <summary>A horizontal slider; dragging sets the value from the pointer's place along the rectangle.</summary>
public sealed class Slider : Widget, IPointerHandler
{
    float _value;

    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public bool interactable { get; set; } = true;
    /// <summary>Colour of the filled part; unset, the look's own accent.</summary>
    public Rgba? fillColor;
    /// <summary>A bar that only shows a value (a patience, a progress) has no knob to drag.</summary>
    public bool showHandle = true;
    /// <summary>Fills from the right, its least value at the right end, as a right-to-left interface reads.</summary>
    public bool rightToLeft;

    public event Action<float>? onValueChanged;

    public float value
    {
        get => _value;
        set
        {
            var v = Clamp(value);
            if (v == _value) return;
            _value = v;
            if (onValueChanged != null) Notify(v);
        }
    }

    // Apart from the setter: a closure's captures are made on entry to the block that declares them, so
    // in the setter a bar set every frame would pay for one each time, listened to or not.
    void Notify(float v)
    {
        if (_object != null) Runtime.Guard(this, s => ((Slider)s).onValueChanged?.Invoke(v));
        else onValueChanged?.Invoke(v);
    }

    public float normalizedValue => maxValue == minValue ? 0 : (_value - minValue) / (maxValue - minValue);

    public void SetValueWithoutNotify(float v) => _value = Clamp(v);

    float Clamp(float v)
    {
        if (float.IsNaN(v)) v = minValue;
        v = Math.Clamp(v, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        return wholeNumbers ? MathF.Round(v) : v;
    }

    public void PointerDown(Vector2 point) => PointerDrag(point);

    public void PointerDrag(Vector2 point)
    {
        var r = ScreenRect;
        if (r.Width <= 0) return;
        float t = Math.Clamp((point.X - r.X) / r.Width, 0, 1);
        if (rightToLeft) t = 1 - t;
        value = minValue + t * (maxValue - minValue);
    }

    public void PointerUp(Vector2 point, bool overSelf) { }
}

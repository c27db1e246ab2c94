using System.Numerics;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Desktop.Drawing;

/// <summary>How sliders and toggles look, drawn from their values each frame, and the keys' focus mark.</summary>
sealed class WidgetLooks(UiTheme theme)
{
    const float MarkGap = 5, MarkWidth = 3;

    /// <summary>
    /// A rounded ring in the accent colour around the focused control, following its corners, with a thin
    /// dark edge so that it also shows around the accent-coloured buttons.
    /// </summary>
    public void FocusMark(ShapePainter shapes, Widget focused, in Letterbox box)
    {
        var r = focused.ScreenRect;
        float s = box.Scale;
        float radius = focused.sceneObject.Get<Image>() is { } look ? look.cornerRadius : MathF.Min(r.Width, r.Height) / 2;
        var centre = box.ToWindow(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        var size = new Vector2(r.Width + 2 * MarkGap, r.Height + 2 * MarkGap) * s;
        const float Edge = 1.5f;
        shapes.Panel(centre, size + new Vector2((MarkWidth + Edge) * s), (radius + MarkGap + (MarkWidth + Edge) / 2) * s, Rgba.Clear,
            theme.FocusEdge, Edge * s);
        shapes.Panel(centre, size, (radius + MarkGap) * s, Rgba.Clear, theme.FocusRing, MarkWidth * s);
    }

    public void Slider(ShapePainter shapes, Slider slider, in Letterbox box)
    {
        var r = slider.ScreenRect;
        float s = box.Scale;
        float trackH = MathF.Min(r.Height * 0.3f, 10) * s;
        float knobR = MathF.Min(r.Height * 0.45f, 16) * s;
        var left = box.ToWindow(new Vector2(r.X, r.Y + r.Height / 2));
        float width = r.Width * s;
        float t = Math.Clamp(slider.normalizedValue, 0, 1);
        var dim = slider.interactable || !slider.showHandle ? 1f : 0.6f;
        if (!slider.showHandle) trackH = r.Height * s;

        shapes.Panel(left + new Vector2(width / 2, 0), new Vector2(width, trackH), trackH / 2,
            theme.SliderTrack, theme.WidgetEdge.WithAlpha(dim), 1.5f * s);
        // The filled part starts at the slider's start: the left end, or the right one for right-to-left.
        float knobX = slider.rightToLeft ? width * (1 - t) : width * t;
        float fillW = MathF.Max(width * t, trackH);
        float fillCentre = slider.rightToLeft ? width - fillW / 2 : fillW / 2;
        if (t > 0)
            shapes.Panel(left + new Vector2(fillCentre, 0), new Vector2(fillW, trackH), trackH / 2,
                (slider.fillColor ?? theme.SliderFill).WithAlpha(dim), Rgba.Clear, 0);
        if (slider.showHandle) shapes.Disc(left + new Vector2(knobX, 0), knobR, theme.SliderKnob, theme.WidgetEdge.WithAlpha(dim), 2.5f * s);
    }

    public void Toggle(ShapePainter shapes, Toggle toggle, in Letterbox box)
    {
        var r = toggle.ScreenRect;
        float s = box.Scale;
        float side = MathF.Min(r.Width, r.Height) * s;
        var c = box.ToWindow(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        var fill = toggle.isOn ? theme.ToggleOn : theme.ToggleOff;
        shapes.Panel(c, new Vector2(side), side * 0.2f, fill, theme.WidgetEdge, 2.5f * s);
        if (!toggle.isOn) return;
        Span<Vector2> tick =
        [
            c + new Vector2(-0.26f, 0.02f) * side,
            c + new Vector2(-0.08f, 0.2f) * side,
            c + new Vector2(0.27f, -0.2f) * side,
        ];
        shapes.Line(tick, side * 0.12f, theme.ToggleTick);
    }
}

using System.Numerics;
using Koocheh.Engine;
using Koocheh.Game.App;

namespace Koocheh.Desktop.Drawing;

/// <summary>How sliders and toggles look, drawn from their values each frame.</summary>
static class WidgetLooks
{
    public static void Slider(ShapePainter shapes, Slider slider, in Letterbox box)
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
            Palette.Mortar, Palette.PanelBorder.WithAlpha(dim), 1.5f * s);
        if (t > 0)
            shapes.Panel(left + new Vector2(width * t / 2, 0), new Vector2(MathF.Max(width * t, trackH), trackH), trackH / 2,
                (slider.fillColor ?? Palette.Accent).WithAlpha(dim), Rgba.Clear, 0);
        if (slider.showHandle) shapes.Disc(left + new Vector2(width * t, 0), knobR, Palette.Panel, Palette.PanelBorder.WithAlpha(dim), 2.5f * s);
    }

    public static void Toggle(ShapePainter shapes, Toggle toggle, in Letterbox box)
    {
        var r = toggle.ScreenRect;
        float s = box.Scale;
        float side = MathF.Min(r.Width, r.Height) * s;
        var c = box.ToWindow(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        var fill = toggle.isOn ? Palette.Button : Palette.Panel;
        shapes.Panel(c, new Vector2(side), side * 0.2f, fill, Palette.PanelBorder, 2.5f * s);
        if (!toggle.isOn) return;
        Span<Vector2> tick =
        [
            c + new Vector2(-0.26f, 0.02f) * side,
            c + new Vector2(-0.08f, 0.2f) * side,
            c + new Vector2(0.27f, -0.2f) * side,
        ];
        shapes.Sink.Polyline(tick, closed: false, side * 0.12f, Palette.Panel.ToColor());
    }
}

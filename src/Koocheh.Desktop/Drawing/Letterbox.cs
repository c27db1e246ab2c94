/*
 * Scales the canvas uniformly and centres it: For computes the values, and the mappings in both
 * directions share them.
 */
using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Desktop.Drawing;

/// <summary>The 1280×720 design canvas fitted into the window with bars on the long sides.</summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        float s = MathF.Min(windowWidth / DesignCanvas.Width, windowHeight / DesignCanvas.Height);
        // A window side of zero gives scale 0, which ToCanvas would divide by; the negated test
        // also catches NaN.
        if (!(s > 0)) s = 1;
        // A 1600×720 window gives scale 1 and offsets 160 and 0.
        return new Letterbox(s, (windowWidth - DesignCanvas.Width * s) / 2, (windowHeight - DesignCanvas.Height * s) / 2);
    }

    public float Width => DesignCanvas.Width * Scale;
    public float Height => DesignCanvas.Height * Scale;

    public Matrix3x2 CanvasToWindow => new(Scale, 0, 0, Scale, OffsetX, OffsetY);

    public Vector2 ToWindow(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + canvas.Y * Scale);

    /// <summary>
    /// Not clamped: a point over a bar lands outside the canvas.
    /// </summary>
    public Vector2 ToCanvas(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
}

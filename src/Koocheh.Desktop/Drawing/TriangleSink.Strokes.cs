using System.Numerics;
using Raylib_cs;

namespace Koocheh.Desktop.Drawing;

// Thick lines: one quad per segment, the gap on the outer side of each bend filled as an arc, so
// strokes and outlines keep an even width round any corner.
public sealed partial class TriangleSink
{
    /// <summary>A thick line through the points with round joints and, when open, round ends.</summary>
    public void Polyline(ReadOnlySpan<Vector2> points, bool closed, float width, Color color)
    {
        if (points.Length < 2 || width <= 0) return;
        float h = width / 2;
        int segments = closed ? points.Length : points.Length - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var d = b - a;
            float len = d.Length();
            if (len < 1e-4f) continue;
            var n = new Vector2(-d.Y, d.X) * (h / len);
            Triangle(a + n, b + n, b - n, color);
            Triangle(a + n, b - n, a - n, color);
        }

        int first = closed ? 0 : 1, last = closed ? points.Length : points.Length - 1;
        for (int i = first; i < last; i++)
        {
            var p = points[i];
            var prev = points[(i - 1 + points.Length) % points.Length];
            var next = points[(i + 1) % points.Length];
            Joint(p, p - prev, next - p, h, color);
        }
        if (!closed)
        {
            Cap(points[0], points[0] - points[1], h, color);
            Cap(points[^1], points[^1] - points[^2], h, color);
        }
    }

    // Fills the wedge on the outer side of a bend, as an arc around the joint.
    void Joint(Vector2 p, Vector2 dIn, Vector2 dOut, float h, Color color)
    {
        if (dIn.LengthSquared() < 1e-8f || dOut.LengthSquared() < 1e-8f) return;
        float cross = Cross(dIn, dOut);
        float sign = cross > 0 ? -1 : 1;
        var nIn = Vector2.Normalize(new Vector2(-dIn.Y, dIn.X)) * sign;
        var nOut = Vector2.Normalize(new Vector2(-dOut.Y, dOut.X)) * sign;
        float a0 = MathF.Atan2(nIn.Y, nIn.X);
        float delta = MathF.Atan2(Cross(nIn, nOut), Vector2.Dot(nIn, nOut));
        Arc(p, h, a0, delta, color);
    }

    // Half a disc beyond the end, facing away along the line.
    void Cap(Vector2 p, Vector2 outward, float h, Color color)
    {
        if (outward.LengthSquared() < 1e-8f) return;
        var n = Vector2.Normalize(new Vector2(-outward.Y, outward.X));
        Arc(p, h, MathF.Atan2(n.Y, n.X), -MathF.PI, color);
    }

    void Arc(Vector2 c, float r, float start, float sweep, Color color)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.PI / 10)));
        var prev = c + r * new Vector2(MathF.Cos(start), MathF.Sin(start));
        for (int i = 1; i <= steps; i++)
        {
            float a = start + sweep * i / steps;
            var next = c + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
            Triangle(c, prev, next, color);
            prev = next;
        }
    }
}

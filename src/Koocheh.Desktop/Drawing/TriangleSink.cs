using System.Numerics;
using Raylib_cs;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// Where every filled shape ends up: triangles in window pixels, cut by the clip region when one is
/// set. Back-face culling is off for the whole frame, so winding (and mirroring) does not matter.
/// </summary>
public sealed class TriangleSink
{
    const int MaxClipped = 16;

    readonly EarClipper _ears = new();

    /// <summary>When set, only the parts of triangles inside it are drawn.</summary>
    public ClipRegion? Clip { get; set; }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (Clip == null) { Raylib.DrawTriangle(a, b, c, color); return; }
        Span<Vector2> poly = stackalloc Vector2[MaxClipped];
        Span<Vector2> scratch = stackalloc Vector2[MaxClipped];
        for (int piece = 0; piece < Clip.Pieces; piece++)
        {
            poly[0] = a; poly[1] = b; poly[2] = c;
            int n = 3;
            for (int i = 0; i < Clip.PlaneCount(piece) && n > 0; i++)
            {
                var (point, normal) = Clip.Plane(piece, i);
                n = CutByPlane(poly[..n], scratch, point, normal);
                scratch[..n].CopyTo(poly);
            }
            for (int i = 1; i + 1 < n; i++) Raylib.DrawTriangle(poly[0], poly[i], poly[i + 1], color);
        }
    }

    // One Sutherland–Hodgman step: keeps the side the normal points to.
    static int CutByPlane(ReadOnlySpan<Vector2> poly, Span<Vector2> into, Vector2 point, Vector2 normal)
    {
        int n = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Length];
            float dp = Vector2.Dot(p - point, normal), dq = Vector2.Dot(q - point, normal);
            if (dp >= 0 && n < into.Length) into[n++] = p;
            if ((dp >= 0) != (dq >= 0) && n < into.Length) into[n++] = p + (q - p) * (dp / (dp - dq));
        }
        return n;
    }

    /// <summary>A convex polygon.</summary>
    public void Fan(ReadOnlySpan<Vector2> points, Color color)
    {
        for (int i = 1; i + 1 < points.Length; i++) Triangle(points[0], points[i], points[i + 1], color);
    }

    /// <summary>A simple polygon, convex or not.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        if (IsConvex(points)) Fan(points, color);
        else _ears.Fill(points, color, this);
    }

    static bool IsConvex(ReadOnlySpan<Vector2> p)
    {
        int sign = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            var c = p[(i + 2) % p.Length];
            float cross = Cross(b - a, c - b);
            if (MathF.Abs(cross) < 1e-6f) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    internal static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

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

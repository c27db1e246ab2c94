using System.Numerics;
using Raylib_cs;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// Where every filled shape ends up: triangles in window pixels, cut by the clip region when one is
/// set. Back-face culling is off for the whole frame, so winding (and mirroring) does not matter.
/// </summary>
public sealed partial class TriangleSink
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
}

using System.Numerics;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// Fills and strokes outlines into a <see cref="MeshBuilder"/>, in whatever units the points are in.
/// Each filled edge gets a one-pixel fringe that fades out beyond it; strokes are built a little
/// thinner with a fringe on both sides, so their width stays what was asked.
/// </summary>
public sealed partial class Tessellator
{
    // A fringe corner is pushed out along the bisector; a very sharp corner is held to this many pixels.
    const float LongestMiter = 4;

    readonly EarClipper _ears = new();
    int[] _triangles = new int[192];
    Vector2[] _normals = new Vector2[64], _miters = new Vector2[64];

    /// <summary>A simple polygon, convex or not, in one colour; <paramref name="fringe"/> adds its soft edge.</summary>
    public void Fill(MeshBuilder into, ReadOnlySpan<Vector2> p, uint color, bool fringe)
    {
        if (p.Length < 3) return;
        if (IsConvex(p))
            for (int i = 1; i + 1 < p.Length; i++) into.Triangle(p[0], p[i], p[i + 1], color);
        else
        {
            int n = _ears.Triangulate(p, ref _triangles);
            for (int i = 0; i < n; i += 3) into.Triangle(p[_triangles[i]], p[_triangles[i + 1]], p[_triangles[i + 2]], color);
        }
        if (fringe) FillFringe(into, p, color);
    }

    // Outward normals per edge, a bisector per corner, and a strip along every edge out to transparent.
    void FillFringe(MeshBuilder into, ReadOnlySpan<Vector2> p, uint color)
    {
        int n = p.Length;
        if (_normals.Length < n) _normals = new Vector2[Math.Max(n, _normals.Length * 2)];
        float outward = EarClipper.SignedArea(p) > 0 ? 1 : -1;
        var last = Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            var e = p[(i + 1) % n] - p[i];
            float len = e.Length();
            _normals[i] = len > 0 ? new Vector2(e.Y, -e.X) * (outward / len) : last;
            last = _normals[i];
        }
        // The bisector at a corner is shared by the strips of the two edges that meet there.
        var firstMiter = Miter(_normals[n - 1], _normals[0]);
        var prevMiter = firstMiter;
        for (int i = 0; i < n; i++)
        {
            var nextMiter = i + 1 < n ? Miter(_normals[i], _normals[i + 1]) : firstMiter;
            into.Fringe(p[i], p[(i + 1) % n], Vector2.Zero, Vector2.Zero, prevMiter, nextMiter, color);
            prevMiter = nextMiter;
        }
    }

    static Vector2 Miter(Vector2 n0, Vector2 n1)
    {
        var m = n0 + n1;
        float d = 1 + Vector2.Dot(n0, n1);
        if (d < 1e-3f) return n1;
        m /= d;
        float len = m.Length();
        return len > LongestMiter ? m * (LongestMiter / len) : m;
    }

    static bool IsConvex(ReadOnlySpan<Vector2> p)
    {
        int sign = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            var c = p[(i + 2) % p.Length];
            float cross = MeshBuilder.Cross(b - a, c - b);
            if (MathF.Abs(cross) < 1e-12f) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }
}

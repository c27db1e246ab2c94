using System.Numerics;

namespace RigForge;

/// <summary>Outlines as point lists (y up), so parts can be cut for their shadow side.</summary>
static class Geo
{
    public static Vector2 V(float x, float y) => new(x, y);

    static float Rad(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>Points on an ellipse from <paramref name="from"/> to <paramref name="to"/> degrees, ends included.</summary>
    public static Vector2[] Arc(Vector2 c, float rx, float ry, float from, float to, int n)
    {
        var p = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = Rad(from + (to - from) * i / (n - 1));
            p[i] = c + new Vector2(rx * MathF.Cos(a), ry * MathF.Sin(a));
        }
        return p;
    }

    public static Vector2[] Ellipse(Vector2 c, float rx, float ry, int n = 28)
    {
        var p = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            p[i] = c + new Vector2(rx * MathF.Cos(a), ry * MathF.Sin(a));
        }
        return p;
    }

    /// <summary>A limb from <paramref name="a"/> to <paramref name="b"/>, round at both ends, tapering from r0 to r1.</summary>
    public static Vector2[] Capsule(Vector2 a, Vector2 b, float r0, float r1, int perEnd = 8)
    {
        var d = b - a;
        float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        var pts = new List<Vector2>();
        pts.AddRange(Arc(b, r1, r1, angle - 90, angle + 90, perEnd));
        pts.AddRange(Arc(a, r0, r0, angle + 90, angle + 270, perEnd));
        return pts.ToArray();
    }

    public static Vector2[] RoundRect(Vector2 c, float w, float h, float r, int perCorner = 5)
    {
        r = MathF.Min(r, MathF.Min(w, h) / 2);
        var pts = new List<Vector2>();
        float hx = w / 2 - r, hy = h / 2 - r;
        pts.AddRange(Arc(c + V(hx, hy), r, r, 0, 90, perCorner));
        pts.AddRange(Arc(c + V(-hx, hy), r, r, 90, 180, perCorner));
        pts.AddRange(Arc(c + V(-hx, -hy), r, r, 180, 270, perCorner));
        pts.AddRange(Arc(c + V(hx, -hy), r, r, 270, 360, perCorner));
        return pts.ToArray();
    }

    /// <summary>The part of a polygon on the side of the line where dot(p, normal) ≥ offset.</summary>
    public static Vector2[] Clip(Vector2[] poly, Vector2 normal, float offset)
    {
        var outPts = new List<Vector2>();
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            float da = Vector2.Dot(a, normal) - offset, db = Vector2.Dot(b, normal) - offset;
            if (da >= 0) outPts.Add(a);
            if ((da >= 0) != (db >= 0)) outPts.Add(a + (b - a) * (da / (da - db)));
        }
        return outPts.ToArray();
    }

    /// <summary>The right-hand crescent of an ellipse, <paramref name="depth"/> (0–1) of its half width at the middle.</summary>
    public static Vector2[] Crescent(Vector2 c, float rx, float ry, float depth, int n = 14)
    {
        var outer = Arc(c, rx, ry, -90, 90, n);
        var inner = Arc(c, rx * (1 - depth), ry, 90, -90, n);
        return [.. outer, .. inner[1..^1]];
    }

    public static Vector2[] Move(Vector2[] pts, Vector2 by) => pts.Select(p => p + by).ToArray();

    public static Vector2[] Scale(Vector2[] pts, Vector2 about, Vector2 factor) =>
        pts.Select(p => about + (p - about) * factor).ToArray();

    public static Vector2[] MirrorX(Vector2[] pts, float axis = 0) =>
        pts.Reverse().Select(p => new Vector2(2 * axis - p.X, p.Y)).ToArray();

    public static Vector2[] Turn(Vector2[] pts, Vector2 about, float degrees)
    {
        var m = Matrix3x2.CreateRotation(Rad(degrees), about);
        return pts.Select(p => Vector2.Transform(p, m)).ToArray();
    }
}

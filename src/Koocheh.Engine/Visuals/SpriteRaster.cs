using System.Numerics;

namespace Koocheh.Engine.Visuals;

/// <summary>
/// Paints a drawing into RGBA pixels on the processor, without a window: for pictures the game needs as
/// files or before it has a screen (its icon). Each pixel is sampled 4 × 4 times, so edges are smooth
/// at the small sizes an icon is shown at. Shapes are painted in order, each over the ones before.
/// </summary>
public static class SpriteRaster
{
    const int Samples = 4;

    /// <summary>The drawing's box fitted into a square of <paramref name="pixels"/>, as straight (not premultiplied) RGBA bytes, top row first.</summary>
    public static byte[] Paint(Sprite sprite, int pixels)
    {
        if (pixels <= 0) throw new ArgumentOutOfRangeException(nameof(pixels), pixels, "a picture needs at least one pixel");
        float unit = pixels / MathF.Max(sprite.size.X, sprite.size.Y);
        var origin = sprite.pivot * sprite.size;
        var rgba = new byte[pixels * pixels * 4];
        Span<Vector4> samples = stackalloc Vector4[Samples * Samples];
        for (int y = 0; y < pixels; y++)
            for (int x = 0; x < pixels; x++)
            {
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // Pixel rows run down, the drawing's y runs up.
                        var at = new Vector2((x + (sx + 0.5f) / Samples) / unit, (pixels - y - (sy + 0.5f) / Samples) / unit) - origin;
                        samples[sy * Samples + sx] = Colour(sprite, at);
                    }
                var sum = Vector4.Zero;
                foreach (var s in samples) sum += s;
                sum /= samples.Length;
                int i = (y * pixels + x) * 4;
                // Back from premultiplied: a half-covered edge keeps its colour and loses only opacity.
                float a = sum.W;
                rgba[i] = Byte(a > 0 ? sum.X / a : 0);
                rgba[i + 1] = Byte(a > 0 ? sum.Y / a : 0);
                rgba[i + 2] = Byte(a > 0 ? sum.Z / a : 0);
                rgba[i + 3] = Byte(a);
            }
        return rgba;
    }

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    // Premultiplied colour of the drawing at one point.
    static Vector4 Colour(Sprite sprite, Vector2 at)
    {
        var c = Vector4.Zero;
        foreach (var s in sprite.shapes)
        {
            // A posed shape is looked up in its own place: the point carried back through its pose.
            var p = at;
            if (!s.pose.IsIdentity)
            {
                if (!Matrix3x2.Invert(s.pose, out var back)) continue;
                p = Vector2.Transform(at, back);
            }
            if (s.kind == ShapeKind.Stroke)
            {
                if (s.points is { Length: > 0 } line && DistanceToLine(line, p, closed: false) <= s.outlineWidth / 2) c = Over(c, s.fill);
                continue;
            }
            if (Inside(s, p)) c = Over(c, s.fill);
            if (s.outlineWidth > 0 && s.outline.a > 0 && MathF.Abs(Edge(s, p)) <= s.outlineWidth / 2) c = Over(c, s.outline);
        }
        return c;
    }

    static Vector4 Over(Vector4 under, Rgba top) =>
        new Vector4(top.r * top.a, top.g * top.a, top.b * top.a, top.a) + under * (1 - top.a);

    static bool Inside(Shape s, Vector2 p) => s.kind == ShapeKind.Polygon
        ? s.points is { Length: >= 3 } poly && InPolygon(poly, p)
        : Edge(s, p) <= 0;

    // Signed distance to the shape's edge, negative inside (for ellipses a close estimate).
    static float Edge(Shape s, Vector2 p)
    {
        if (s.kind == ShapeKind.Polygon)
        {
            if (s.points is not { Length: >= 3 } poly) return float.MaxValue;
            float d = DistanceToLine(poly, p, closed: true);
            return InPolygon(poly, p) ? -d : d;
        }
        var q = p - s.center;
        if (s.rotation != 0)
        {
            float a = -s.rotation * MathF.PI / 180f;
            q = new Vector2(q.X * MathF.Cos(a) - q.Y * MathF.Sin(a), q.X * MathF.Sin(a) + q.Y * MathF.Cos(a));
        }
        var half = Vector2.Abs(s.size) / 2;
        if (s.kind == ShapeKind.Ellipse)
        {
            if (half.X <= 0 || half.Y <= 0) return float.MaxValue;
            return (new Vector2(q.X / half.X, q.Y / half.Y).Length() - 1) * MathF.Min(half.X, half.Y);
        }
        float r = s.kind == ShapeKind.RoundedRect ? Math.Clamp(s.cornerRadius, 0, MathF.Min(half.X, half.Y)) : 0;
        var k = Vector2.Abs(q) - half + new Vector2(r);
        return Vector2.Max(k, Vector2.Zero).Length() + MathF.Min(MathF.Max(k.X, k.Y), 0) - r;
    }

    static bool InPolygon(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    static float DistanceToLine(Vector2[] line, Vector2 p, bool closed)
    {
        if (line.Length == 1) return Vector2.Distance(line[0], p);
        float best = float.MaxValue;
        int segments = closed ? line.Length : line.Length - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = line[i];
            var b = line[(i + 1) % line.Length];
            var ab = b - a;
            float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
            best = MathF.Min(best, Vector2.Distance(a + ab * t, p));
        }
        return best;
    }
}

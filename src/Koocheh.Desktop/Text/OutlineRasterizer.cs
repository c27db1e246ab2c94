using Segment = Koocheh.Desktop.Text.GlyphOutlines.Segment;

namespace Koocheh.Desktop.Text;

/// <summary>A rasterised outline: Alpha is Width × Height coverage, its top-left at (Left, Top) from the pen.</summary>
public readonly record struct GlyphBitmap(int Left, int Top, int Width, int Height, byte[] Alpha);

/// <summary>
/// Exact-area anti-aliasing of outlines made of straight segments: each segment adds the signed
/// area it covers to the cells it crosses, and a running sum along each row gives every pixel's
/// coverage, so overlapping contours of one winding fill once.
/// </summary>
public static class OutlineRasterizer
{
    public static GlyphBitmap Rasterize(ReadOnlySpan<Segment> segments, int padding)
    {
        if (segments.Length == 0) return new GlyphBitmap(0, 0, 0, 0, []);
        var (left, top, width, height) = Bounds(segments, padding);
        var alpha = new byte[width * height];
        Fill(segments, left, top, width, height, new float[AreaLength(width, height)], alpha);
        return new GlyphBitmap(left, top, width, height, alpha);
    }

    /// <summary>The whole pixels the segments touch, grown by <paramref name="padding"/> on every side; empty for no segments.</summary>
    public static (int Left, int Top, int Width, int Height) Bounds(ReadOnlySpan<Segment> segments, int padding)
    {
        if (segments.Length == 0) return (0, 0, 0, 0);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var s in segments)
        {
            minX = MathF.Min(minX, MathF.Min(s.X0, s.X1));
            maxX = MathF.Max(maxX, MathF.Max(s.X0, s.X1));
            minY = MathF.Min(minY, MathF.Min(s.Y0, s.Y1));
            maxY = MathF.Max(maxY, MathF.Max(s.Y0, s.Y1));
        }
        int left = (int)MathF.Floor(minX) - padding, top = (int)MathF.Floor(minY) - padding;
        return (left, top, (int)MathF.Ceiling(maxX) + padding - left, (int)MathF.Ceiling(maxY) + padding - top);
    }

    /// <summary>How many cells <see cref="Fill"/> needs for its running sums.</summary>
    public static int AreaLength(int width, int height) => (width + 2) * height + 2;

    /// <summary>
    /// Coverage of the pixels in the box at (<paramref name="left"/>, <paramref name="top"/>) into
    /// <paramref name="alpha"/>, row by row; <paramref name="area"/> is scratch of <see cref="AreaLength"/>
    /// cells, so a caller that rasterises often lends the same buffers each time.
    /// </summary>
    public static void Fill(ReadOnlySpan<Segment> segments, int left, int top, int width, int height, Span<float> area, Span<byte> alpha)
    {
        int stride = width + 2;
        area[..AreaLength(width, height)].Clear();
        foreach (var s in segments) Accumulate(area, stride, height, s.X0 - left, s.Y0 - top, s.X1 - left, s.Y1 - top);
        for (int y = 0; y < height; y++)
        {
            float sum = 0;
            for (int x = 0; x < width; x++)
            {
                sum += area[y * stride + x];
                alpha[y * width + x] = (byte)(MathF.Min(MathF.Abs(sum), 1f) * 255f + 0.5f);
            }
        }
    }

    static void Accumulate(Span<float> a, int stride, int height, float x0, float y0, float x1, float y1)
    {
        if (MathF.Abs(y0 - y1) <= 1e-6f) return;
        float dir = 1;
        if (y0 > y1)
        {
            (x0, x1) = (x1, x0);
            (y0, y1) = (y1, y0);
            dir = -1;
        }
        float dxdy = (x1 - x0) / (y1 - y0);
        float x = x0;
        int rowEnd = Math.Min(height, (int)MathF.Ceiling(y1));
        for (int y = Math.Max(0, (int)y0); y < rowEnd; y++)
        {
            int line = y * stride;
            float dy = MathF.Min(y + 1, y1) - MathF.Max(y, y0);
            float xNext = x + dxdy * dy;
            float d = dy * dir;
            float xa = MathF.Min(x, xNext), xb = MathF.Max(x, xNext);
            float xaFloor = MathF.Floor(xa);
            int ia = (int)xaFloor, ib = (int)MathF.Ceiling(xb);
            if (ib <= ia + 1)
            {
                // Inside one cell: the part of the cell right of the segment's middle is covered.
                float mid = 0.5f * (x + xNext) - xaFloor;
                a[line + ia] += d - d * mid;
                a[line + ia + 1] += d * mid;
            }
            else
            {
                float s = 1 / (xb - xa);
                float fa = xa - xaFloor;
                float a0 = 0.5f * s * (1 - fa) * (1 - fa);
                float fb = xb - ib + 1;
                float am = 0.5f * s * fb * fb;
                a[line + ia] += d * a0;
                if (ib == ia + 2)
                {
                    a[line + ia + 1] += d * (1 - a0 - am);
                }
                else
                {
                    float a1 = s * (1.5f - fa);
                    a[line + ia + 1] += d * (a1 - a0);
                    for (int xi = ia + 2; xi < ib - 1; xi++) a[line + xi] += d * s;
                    float a2 = a1 + (ib - ia - 3) * s;
                    a[line + ib - 1] += d * (1 - a2 - am);
                }
                a[line + ib] += d * am;
            }
            x = xNext;
        }
    }
}

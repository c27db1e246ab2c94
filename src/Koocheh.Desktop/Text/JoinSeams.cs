using Segment = Koocheh.Desktop.Text.GlyphOutlines.Segment;

namespace Koocheh.Desktop.Text;

/// <summary>
/// Joined letters meet at their pens: one letter's connecting stroke ends where the next one's begins.
/// Each glyph is rasterised and blended on its own, so a meeting point inside a pixel leaves that pixel
/// shared, each letter covering its part and the blend of the two (1 − (1 − a)(1 − b)) short of solid:
/// a grey notch in every join of a word. So where a flat stroke crosses the glyph's side, its cross
/// section is carried on to the edge of the pixel that side lies in; the neighbour then covers that
/// pixel alone as fully as the stroke does, as a single drawing of the whole word would.
/// </summary>
public static class JoinSeams
{
    // Steeper edges are a curve or a tail passing the side, not a join.
    const float Flat = 0.5f;

    /// <summary>
    /// Adds to <paramref name="segments"/> (pixels, y down) the carried-on strokes at the sides x =
    /// <paramref name="left"/> and x = <paramref name="right"/>; strokes thicker than <paramref name="thickest"/>
    /// are left alone.
    /// </summary>
    public static void Extend(List<Segment> segments, float left, float right, float thickest)
    {
        int count = segments.Count;
        float leftEdge = MathF.Floor(left), rightEdge = MathF.Ceiling(right);
        if (leftEdge < left) Side(segments, count, left, leftEdge, thickest);
        if (rightEdge > right) Side(segments, count, right, rightEdge, thickest);
    }

    // The outline's flat strokes crossing x = side, carried on to x = to.
    static void Side(List<Segment> segments, int count, float side, float to, float thickest)
    {
        Span<(float Y, float Slope)> crossings = stackalloc (float, float)[64];
        int n = 0;
        for (int i = 0; i < count && n < crossings.Length; i++)
        {
            var s = segments[i];
            if ((s.X0 - side) * (s.X1 - side) >= 0) continue;
            float t = (side - s.X0) / (s.X1 - s.X0);
            crossings[n++] = (s.Y0 + t * (s.Y1 - s.Y0), MathF.Abs((s.Y1 - s.Y0) / (s.X1 - s.X0)));
        }
        var found = crossings[..n];
        found.Sort((a, b) => a.Y.CompareTo(b.Y));
        for (int i = 0; i + 1 < found.Length; i++)
        {
            var (top, bottom) = (found[i], found[i + 1]);
            float height = bottom.Y - top.Y;
            if (height <= 0 || height > thickest || top.Slope > Flat || bottom.Slope > Flat) continue;
            float mid = (top.Y + bottom.Y) / 2;
            int winding = Winding(segments, count, side + (to < side ? 0.01f : -0.01f), mid);
            if (winding == 0) continue;
            AddBand(segments, MathF.Min(side, to), MathF.Max(side, to), top.Y, bottom.Y, winding > 0);
            i++;
        }
    }

    // The rasteriser's winding at a point: edges left of it going down count +1, going up −1.
    static int Winding(List<Segment> segments, int count, float x, float y)
    {
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var s = segments[i];
            if ((s.Y0 - y) * (s.Y1 - y) >= 0) continue;
            float t = (y - s.Y0) / (s.Y1 - s.Y0);
            if (s.X0 + t * (s.X1 - s.X0) < x) w += s.Y1 > s.Y0 ? 1 : -1;
        }
        return w;
    }

    // A band filled with the outline's own winding, so where it overlaps the stroke they fill once.
    static void AddBand(List<Segment> segments, float x0, float x1, float y0, float y1, bool down)
    {
        if (down)
        {
            segments.Add(new Segment(x0, y0, x0, y1));
            segments.Add(new Segment(x1, y1, x1, y0));
        }
        else
        {
            segments.Add(new Segment(x0, y1, x0, y0));
            segments.Add(new Segment(x1, y0, x1, y1));
        }
    }
}

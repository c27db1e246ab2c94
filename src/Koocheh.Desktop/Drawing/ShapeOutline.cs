using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// The outline of a shape as points in its own units. Curves get more points the larger they appear;
/// <see cref="Detail"/> says how many for a given size on screen, so a mesh is rebuilt only when that
/// number changes. Drawn points (polygons and strokes) were placed for the largest size a drawing is
/// seen at: smaller on screen, the points that lie within a quarter of a pixel of the line without
/// them are left out, which in a street full of people is most of their triangles.
/// </summary>
public sealed class ShapeOutline
{
    // How far, in window pixels, a left-out point may lie from the outline drawn without it.
    public const float LeftOutPixels = 0.25f;
    // Outlines of so few points gain nothing from thinning (their round joints and ends still do).
    const int FewPoints = 8;
    // Point details are half octaves of the drawn size, counted from here so they stay above zero.
    const int HalfOctaveZero = 64;

    Vector2[] _points = new Vector2[128];
    bool[] _kept = new bool[128];
    readonly Stack<(int From, int To, bool KeepOne)> _spans = new();

    /// <summary>
    /// The detail of a shape drawn through <paramref name="drawingToWindow"/>. Drawn points take the
    /// drawing's greatest stretch, leaving the shape's own pose out: a swinging limb or a blinking eye keeps
    /// one mesh however its pose bends or squashes it.
    /// </summary>
    public static int Detail(Shape s, in Matrix3x2 drawingToWindow)
    {
        var toWindow = s.pose.IsIdentity ? drawingToWindow : s.pose * drawingToWindow;
        return Detail(s, drawingToWindow, MathF.Sqrt(MathF.Abs(toWindow.GetDeterminant())));
    }

    /// <summary>The same, for a painter that already has the shape's size on screen with its pose (<paramref name="posedScale"/>).</summary>
    public static int Detail(Shape s, in Matrix3x2 drawingToWindow, float posedScale) =>
        s.kind is ShapeKind.Polygon or ShapeKind.Stroke ? PointsDetail(s.points, Stretch(drawingToWindow)) : Detail(s, posedScale);

    /// <summary>The most a matrix lengthens any line: its largest singular value.</summary>
    public static float Stretch(in Matrix3x2 m)
    {
        float sum = m.M11 * m.M11 + m.M12 * m.M12 + m.M21 * m.M21 + m.M22 * m.M22;
        float det = m.GetDeterminant();
        return MathF.Sqrt((sum + MathF.Sqrt(MathF.Max(0, sum * sum - 4 * det * det))) / 2);
    }

    /// <summary>
    /// Corner points for rounded rectangles, points round an ellipse, for drawn points the half octave of
    /// their size on screen (0: every point drawn).
    /// </summary>
    public static int Detail(Shape s, float pixelsPerUnit) => s.kind switch
    {
        ShapeKind.RoundedRect => CornerSteps(s.size, s.cornerRadius, pixelsPerUnit),
        ShapeKind.Ellipse => EllipseSteps(s.size, pixelsPerUnit),
        ShapeKind.Polygon or ShapeKind.Stroke => PointsDetail(s.points, pixelsPerUnit),
        _ => 0,
    };

    /// <summary>
    /// The half octave of <paramref name="pixelsPerUnit"/>, rounded up: one mesh serves every size up to
    /// the top of its half octave, where its left-out points still lie within <see cref="LeftOutPixels"/>.
    /// </summary>
    public static int PointsDetail(Vector2[]? points, float pixelsPerUnit)
    {
        if (points == null || points.Length < 2 || !(pixelsPerUnit > 0) || float.IsInfinity(pixelsPerUnit)) return 0;
        return Math.Clamp((int)MathF.Ceiling(2 * MathF.Log2(pixelsPerUnit)) + HalfOctaveZero, 1, 2 * HalfOctaveZero);
    }

    /// <summary>How far from the line a point may lie, in the shape's units, at a point detail.</summary>
    public static float LeftOutUnits(int detail) => LeftOutPixels / MathF.Pow(2, (detail - HalfOctaveZero) / 2f);

    public static int CornerSteps(Vector2 size, float radius, float scale)
    {
        float r = Math.Clamp(radius, 0, MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y)) / 2);
        return r * scale < 0.5f ? 0 : Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(r * scale) * 1.5f), 2, 16);
    }

    // As many points as keep each chord within a quarter pixel of the ellipse's widest curve, in steps
    // of four, so that an ellipse growing or shrinking on screen (a pop-in, a pulse) is built again only
    // every few sizes rather than at every one.
    public static int EllipseSteps(Vector2 size, float scale)
    {
        float r = MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Y)) / 2 * scale;
        int n = Math.Clamp((int)MathF.Ceiling(MathF.Tau / ChordStep(r, LeftOutPixels)), 8, 96);
        return (n + 3) / 4 * 4;
    }

    /// <summary>
    /// The angle of one step round a circle of <paramref name="radius"/> whose chord falls at most
    /// <paramref name="tolerance"/> inside it: half a turn for a circle no larger than the tolerance.
    /// </summary>
    public static float ChordStep(float radius, float tolerance) => 2 * MathF.Acos(1 - MathF.Min(tolerance / radius, 1));

    /// <summary>The shape's outline at <paramref name="detail"/>; empty for a shape with no points.</summary>
    public ReadOnlySpan<Vector2> Of(Shape s, int detail)
    {
        switch (s.kind)
        {
            case ShapeKind.Rect: return RoundedRect(s.center, s.size, 0, 0, s.rotation);
            case ShapeKind.RoundedRect: return RoundedRect(s.center, s.size, s.cornerRadius, detail, s.rotation);
            case ShapeKind.Ellipse: return Ellipse(s.center, s.size, detail, s.rotation);
            case ShapeKind.Polygon or ShapeKind.Stroke:
                var points = s.points ?? [];
                return detail > 0 && points.Length > FewPoints ? Thinned(points, s.kind == ShapeKind.Polygon, LeftOutUnits(detail)) : points;
            default: return [];
        }
    }

    public ReadOnlySpan<Vector2> RoundedRect(Vector2 c, Vector2 size, float radius, int perCorner, float rotationDegrees)
    {
        float hw = MathF.Abs(size.X) / 2, hh = MathF.Abs(size.Y) / 2;
        float r = Math.Clamp(radius, 0, MathF.Min(hw, hh));
        if (perCorner == 0) r = 0;
        Ensure(4 * (perCorner + 1));
        int n = 0;
        // Corners counter-clockwise from the top right, each arc a quarter turn.
        for (int corner = 0; corner < 4; corner++)
        {
            float sx = corner is 0 or 3 ? 1 : -1, sy = corner is 0 or 1 ? 1 : -1;
            var cc = new Vector2(sx * (hw - r), sy * (hh - r));
            float a0 = corner * MathF.PI / 2;
            if (perCorner == 0) { _points[n++] = new Vector2(sx * hw, sy * hh); continue; }
            for (int i = 0; i <= perCorner; i++)
            {
                float a = a0 + MathF.PI / 2 * i / perCorner;
                _points[n++] = cc + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
        }
        Place(n, c, rotationDegrees);
        return _points.AsSpan(0, n);
    }

    public ReadOnlySpan<Vector2> Ellipse(Vector2 c, Vector2 size, int n, float rotationDegrees)
    {
        float rx = MathF.Abs(size.X) / 2, ry = MathF.Abs(size.Y) / 2;
        Ensure(n);
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            _points[i] = new Vector2(rx * MathF.Cos(a), ry * MathF.Sin(a));
        }
        Place(n, c, rotationDegrees);
        return _points.AsSpan(0, n);
    }

    /// <summary>
    /// The points without those lying within <paramref name="tolerance"/> of the line through the points
    /// kept either side of them (each stretch split at its farthest point until none is farther). A closed
    /// outline is split first at the point farthest from its first, and each of its two halves keeps at
    /// least its farthest point, so a sliver thinner than the tolerance keeps its width rather than
    /// collapsing into a line that draws nothing.
    /// </summary>
    public ReadOnlySpan<Vector2> Thinned(ReadOnlySpan<Vector2> points, bool closed, float tolerance)
    {
        int n = points.Length;
        if (_kept.Length < n) _kept = new bool[Math.Max(n, _kept.Length * 2)];
        Ensure(n);
        var kept = _kept.AsSpan(0, n);
        kept.Clear();
        kept[0] = true;
        if (closed)
        {
            int far = 0;
            float farthest = -1;
            for (int i = 1; i < n; i++)
            {
                float d = Vector2.DistanceSquared(points[i], points[0]);
                if (d > farthest) (farthest, far) = (d, i);
            }
            kept[far] = true;
            _spans.Push((0, far, true));
            _spans.Push((far, n, true));
        }
        else
        {
            kept[n - 1] = true;
            _spans.Push((0, n - 1, false));
        }
        float limit = tolerance * tolerance;
        while (_spans.Count > 0)
        {
            var (from, to, keepOne) = _spans.Pop();
            if (to - from < 2) continue;
            // The end of a closed outline's second half is its first point again.
            Vector2 a = points[from], b = points[to % n];
            int far = -1;
            float farthest = -1;
            for (int i = from + 1; i < to; i++)
            {
                float d = DistanceSquaredToSegment(points[i], a, b);
                if (d > farthest) (farthest, far) = (d, i);
            }
            if (far < 0 || (farthest <= limit && !keepOne)) continue;
            kept[far] = true;
            _spans.Push((from, far, false));
            _spans.Push((far, to, false));
        }
        int count = 0;
        for (int i = 0; i < n; i++)
            if (kept[i]) _points[count++] = points[i];
        return _points.AsSpan(0, count);
    }

    static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float length = ab.LengthSquared();
        float t = length > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0, 1) : 0;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    void Place(int n, Vector2 center, float rotationDegrees)
    {
        if (rotationDegrees == 0)
        {
            for (int i = 0; i < n; i++) _points[i] += center;
            return;
        }
        var turn = Matrix3x2.CreateRotation(rotationDegrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(center);
        for (int i = 0; i < n; i++) _points[i] = Vector2.Transform(_points[i], turn);
    }

    void Ensure(int n)
    {
        if (_points.Length < n) _points = new Vector2[Math.Max(n, _points.Length * 2)];
    }
}

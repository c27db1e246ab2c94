using System.Numerics;
using Koocheh.Engine;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// Turns the flat shapes of a drawing into triangles: each shape's outline is built in its local units,
/// carried to window pixels by one matrix (the object's world matrix, the camera and the letterbox), then
/// filled and outlined. Curves get more points the larger they appear.
/// </summary>
public sealed class ShapePainter(TriangleSink sink)
{
    Vector2[] _points = new Vector2[128];

    public TriangleSink Sink => sink;

    public void Draw(Shape s, in Matrix3x2 toWindow, Rgba tint)
    {
        float scale = MathF.Sqrt(MathF.Abs(toWindow.GetDeterminant()));
        int n;
        switch (s.kind)
        {
            case ShapeKind.Rect: n = RoundedRect(s.center, s.size, 0, s.rotation, scale); break;
            case ShapeKind.RoundedRect: n = RoundedRect(s.center, s.size, s.cornerRadius, s.rotation, scale); break;
            case ShapeKind.Ellipse: n = Ellipse(s.center, s.size, s.rotation, scale); break;
            case ShapeKind.Polygon or ShapeKind.Stroke:
                if (s.points == null || s.points.Length == 0) return;
                n = s.points.Length;
                Ensure(n);
                s.points.CopyTo(_points, 0);
                break;
            default: return;
        }
        for (int i = 0; i < n; i++) _points[i] = Vector2.Transform(_points[i], toWindow);
        var pts = _points.AsSpan(0, n);

        var fill = s.fill.Times(tint);
        if (s.kind == ShapeKind.Stroke)
        {
            if (fill.a > 0) sink.Polyline(pts, closed: false, s.outlineWidth * scale, fill.ToColor());
            return;
        }
        if (fill.a > 0) sink.Polygon(pts, fill.ToColor());
        if (s.outlineWidth > 0 && s.outline.a > 0)
            sink.Polyline(pts, closed: true, s.outlineWidth * scale, s.outline.Times(tint).ToColor());
    }

    /// <summary>A rounded rectangle already in window pixels (interface panels, tracks, boxes).</summary>
    public void Panel(Vector2 center, Vector2 size, float radius, Rgba fill, Rgba outline, float outlineWidth)
    {
        int n = RoundedRect(center, size, radius, 0, 1);
        var pts = _points.AsSpan(0, n);
        if (fill.a > 0) sink.Fan(pts, fill.ToColor());
        if (outlineWidth > 0 && outline.a > 0) sink.Polyline(pts, closed: true, outlineWidth, outline.ToColor());
    }

    public void Disc(Vector2 center, float radius, Rgba fill, Rgba outline, float outlineWidth)
    {
        int n = Ellipse(center, new Vector2(radius * 2), 0, 1);
        var pts = _points.AsSpan(0, n);
        if (fill.a > 0) sink.Fan(pts, fill.ToColor());
        if (outlineWidth > 0 && outline.a > 0) sink.Polyline(pts, closed: true, outlineWidth, outline.ToColor());
    }

    int RoundedRect(Vector2 c, Vector2 size, float radius, float rotationDegrees, float scale)
    {
        float hw = MathF.Abs(size.X) / 2, hh = MathF.Abs(size.Y) / 2;
        float r = Math.Clamp(radius, 0, MathF.Min(hw, hh));
        int perCorner = r * scale < 0.5f ? 0 : Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(r * scale) * 1.5f), 2, 16);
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
        return n;
    }

    int Ellipse(Vector2 c, Vector2 size, float rotationDegrees, float scale)
    {
        float rx = MathF.Abs(size.X) / 2, ry = MathF.Abs(size.Y) / 2;
        int n = Math.Clamp((int)(MathF.Sqrt(MathF.Max(rx, ry) * scale) * 6), 12, 96);
        Ensure(n);
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            _points[i] = new Vector2(rx * MathF.Cos(a), ry * MathF.Sin(a));
        }
        Place(n, c, rotationDegrees);
        return n;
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

using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// A copy of a drawing's shapes' values, to tell from frame to frame whether the drawing is the one a
/// kept picture of it was drawn from: the same shapes, in the same order, with the same values and points.
/// </summary>
public sealed class DrawingCopy
{
    Shape[] _shapes = [];
    ShapeValues[] _values = [];
    Vector2[] _points = [];

    readonly record struct ShapeValues(ShapeKind Kind, Vector2 Center, Vector2 Size, float CornerRadius, float Rotation,
        int PointCount, Rgba Fill, Rgba Outline, float OutlineWidth, Matrix3x2 Pose)
    {
        public static ShapeValues Of(Shape s) =>
            new(s.kind, s.center, s.size, s.cornerRadius, s.rotation, s.points?.Length ?? 0, s.fill, s.outline, s.outlineWidth, s.pose);
    }

    public bool Same(IReadOnlyList<Shape> shapes)
    {
        if (_shapes.Length != shapes.Count) return false;
        int p = 0;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (!ReferenceEquals(_shapes[i], s) || _values[i] != ShapeValues.Of(s)) return false;
            if (s.points is { } pts)
            {
                if (!pts.AsSpan().SequenceEqual(_points.AsSpan(p, pts.Length))) return false;
                p += pts.Length;
            }
        }
        return true;
    }

    public void Take(IReadOnlyList<Shape> shapes)
    {
        int n = shapes.Count, points = 0;
        if (_shapes.Length != n)
        {
            _shapes = new Shape[n];
            _values = new ShapeValues[n];
        }
        for (int i = 0; i < n; i++)
        {
            _shapes[i] = shapes[i];
            _values[i] = ShapeValues.Of(shapes[i]);
            points += shapes[i].points?.Length ?? 0;
        }
        if (_points.Length != points) _points = new Vector2[points];
        int p = 0;
        for (int i = 0; i < n; i++)
            if (shapes[i].points is { } pts) { pts.CopyTo(_points, p); p += pts.Length; }
    }
}

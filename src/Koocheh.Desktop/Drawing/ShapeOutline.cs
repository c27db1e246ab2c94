using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// The outline of a shape as points in its own units. Curves get more points the larger they appear;
/// <see cref="Detail"/> says how many for a given size on screen, so a mesh is rebuilt only when that
/// number changes.
/// </summary>
public sealed class ShapeOutline
{
    Vector2[] _points = new Vector2[128];

    /// <summary>Corner points for rounded rectangles, points round an ellipse, 0 for the rest.</summary>
    public static int Detail(Shape s, float pixelsPerUnit) => s.kind switch
    {
        ShapeKind.RoundedRect => CornerSteps(s.size, s.cornerRadius, pixelsPerUnit),
        ShapeKind.Ellipse => EllipseSteps(s.size, pixelsPerUnit),
        _ => 0,
    };

    public static int CornerSteps(Vector2 size, float radius, float scale)
    {
        float r = Math.Clamp(radius, 0, MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y)) / 2);
        return r * scale < 0.5f ? 0 : Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(r * scale) * 1.5f), 2, 16);
    }

    // In steps of four, so that an ellipse growing or shrinking on screen (a pop-in, a pulse) is built
    // again only every few sizes rather than at every one.
    public static int EllipseSteps(Vector2 size, float scale)
    {
        int n = Math.Clamp((int)(MathF.Sqrt(MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Y)) / 2 * scale) * 6), 12, 96);
        return (n + 3) / 4 * 4;
    }

    /// <summary>The shape's outline at <paramref name="detail"/>; empty for a shape with no points.</summary>
    public ReadOnlySpan<Vector2> Of(Shape s, int detail)
    {
        switch (s.kind)
        {
            case ShapeKind.Rect: return RoundedRect(s.center, s.size, 0, 0, s.rotation);
            case ShapeKind.RoundedRect: return RoundedRect(s.center, s.size, s.cornerRadius, detail, s.rotation);
            case ShapeKind.Ellipse: return Ellipse(s.center, s.size, detail, s.rotation);
            case ShapeKind.Polygon or ShapeKind.Stroke: return s.points ?? [];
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

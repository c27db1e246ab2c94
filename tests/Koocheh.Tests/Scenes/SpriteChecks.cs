using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Tests.Scenes;

/// <summary>Checks on code-drawn pictures shared by the art tests.</summary>
static class SpriteChecks
{
    // Every shape, with its outline or stroke width, stays inside the sprite's box around its pivot.
    public static void AssertInside(Sprite sprite)
    {
        const float tolerance = 0.005f;
        var min = -sprite.pivot * sprite.size;
        var max = (Vector2.One - sprite.pivot) * sprite.size;
        Assert.NotEmpty(sprite.shapes);
        for (int i = 0; i < sprite.shapes.Count; i++)
        {
            var (lo, hi) = Bounds(sprite.shapes[i]);
            Assert.True(lo.X >= min.X - tolerance && lo.Y >= min.Y - tolerance && hi.X <= max.X + tolerance && hi.Y <= max.Y + tolerance,
                $"{sprite.name}: shape {i} ({sprite.shapes[i].kind}) spans {lo}–{hi}, outside {min}–{max}");
        }
    }

    public static (Vector2 lo, Vector2 hi) Bounds(Shape s)
    {
        IEnumerable<Vector2> points;
        float grow;
        if (s.kind is ShapeKind.Polygon or ShapeKind.Stroke)
        {
            points = s.points!;
            grow = s.outlineWidth / 2;
        }
        else if (s.kind == ShapeKind.Ellipse)
        {
            // A turned ellipse's box is narrower than its turned rectangle's.
            float a = s.size.X / 2, b = s.size.Y / 2, c = MathF.Cos(s.rotation * MathF.PI / 180f), n = MathF.Sin(s.rotation * MathF.PI / 180f);
            var half = new Vector2(MathF.Sqrt(a * a * c * c + b * b * n * n), MathF.Sqrt(a * a * n * n + b * b * c * c));
            points = new[] { s.center - half, s.center + half };
            grow = s.outlineWidth / 2;
        }
        else
        {
            var turn = Matrix3x2.CreateRotation(s.rotation * MathF.PI / 180f);
            var h = s.size / 2;
            points = new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) }
                .Select(p => s.center + Vector2.Transform(p, turn));
            grow = s.outlineWidth / 2;
        }
        var list = points.ToList();
        var lo = list.Aggregate(Vector2.Min) - new Vector2(grow);
        var hi = list.Aggregate(Vector2.Max) + new Vector2(grow);
        return (lo, hi);
    }

    /// <summary>Everything a sprite draws, as text: two equal signatures are the same picture.</summary>
    public static string Signature(Sprite s) =>
        string.Join(";", s.shapes.Select(p => $"{p.kind}{p.center}{p.size}{p.rotation}{p.fill}{p.outline}{p.outlineWidth}" +
            (p.points == null ? "" : string.Join(",", p.points))));
}

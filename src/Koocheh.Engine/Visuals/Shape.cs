using System.Numerics;

namespace Koocheh.Engine.Visuals;

public enum ShapeKind { Rect, RoundedRect, Ellipse, Polygon, Stroke }

/// <summary>
/// One flat shape of a drawing, in the drawing's local units (y up), relative to its pivot. An outline
/// width of 0 draws none. A stroke is a polyline of <see cref="points"/> with <see cref="outlineWidth"/>
/// as its thickness in the fill colour.
/// </summary>
public sealed class Shape
{
    public ShapeKind kind;
    public Vector2 center;
    public Vector2 size;
    public float cornerRadius;
    public float rotation;
    public Vector2[]? points;
    public Rgba fill = Rgba.White;
    public Rgba outline = Rgba.Clear;
    public float outlineWidth;

    /// <summary>
    /// Where the shape stands in its drawing beyond its own values, applied as it is drawn: a part that
    /// swings or bends (a walker's limb) changes this rather than its points, so it keeps its mesh.
    /// </summary>
    public Matrix3x2 pose = Matrix3x2.Identity;

    public static Shape Rect(Vector2 center, Vector2 size, Rgba fill) =>
        new() { kind = ShapeKind.Rect, center = center, size = size, fill = fill };

    public static Shape Rounded(Vector2 center, Vector2 size, float radius, Rgba fill) =>
        new() { kind = ShapeKind.RoundedRect, center = center, size = size, cornerRadius = radius, fill = fill };

    public static Shape Ellipse(Vector2 center, Vector2 size, Rgba fill) =>
        new() { kind = ShapeKind.Ellipse, center = center, size = size, fill = fill };

    public static Shape Polygon(Rgba fill, params Vector2[] points) =>
        new() { kind = ShapeKind.Polygon, points = points, fill = fill };

    public static Shape Stroke(Rgba colour, float width, params Vector2[] points) =>
        new() { kind = ShapeKind.Stroke, points = points, fill = colour, outlineWidth = width };

    public Shape Outlined(Rgba colour, float width)
    {
        outline = colour;
        outlineWidth = width;
        return this;
    }
}

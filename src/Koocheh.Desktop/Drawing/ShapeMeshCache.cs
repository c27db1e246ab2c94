using System.Numerics;
using System.Runtime.CompilerServices;
using Koocheh.Engine.Visuals;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// Every shape's mesh, built the first time it is drawn at a level of detail and kept with the shape.
/// A shape whose values have changed since is built again, so drawings may still be edited, points
/// moved in place included (the walkers' limbs swing that way); a mesh goes when its shape does.
/// Drawing thread only.
/// </summary>
public sealed class ShapeMeshCache(Tessellator tessellator)
{
    // A shape seen at a few sizes (a zoom, a breathing rig) keeps a mesh for each of the last few.
    const int Slots = 3;

    readonly record struct Values(ShapeKind Kind, Vector2 Center, Vector2 Size, float CornerRadius, float Rotation,
        Vector2[]? Points, int PointCount, Rgba Fill, Rgba Outline, float OutlineWidth)
    {
        public static Values Of(Shape s) =>
            new(s.kind, s.center, s.size, s.cornerRadius, s.rotation, s.points, s.points?.Length ?? 0, s.fill, s.outline, s.outlineWidth);
    }

    sealed class Entry
    {
        public Values Values;
        public Vector2[] Points = [];
        public readonly int[] Details = new int[Slots];
        public readonly ShapeMesh?[] Meshes = new ShapeMesh?[Slots];
        public int Next;
    }

    readonly ConditionalWeakTable<Shape, Entry> _entries = new();
    readonly ShapeOutline _outline = new();
    readonly MeshBuilder _builder = new();

    /// <summary>Meshes built since the counter was last read; none in a steady frame.</summary>
    public int Built { get; set; }

    public ShapeMesh Get(Shape s, int detail)
    {
        var values = Values.Of(s);
        if (!_entries.TryGetValue(s, out var entry))
        {
            entry = new Entry { Values = values, Points = Copy(s.points) };
            _entries.Add(s, entry);
        }
        else if (entry.Values != values || !SamePoints(entry.Points, s.points))
        {
            entry.Values = values;
            entry.Points = Copy(s.points, entry.Points);
            Array.Clear(entry.Meshes);
        }
        for (int i = 0; i < Slots; i++)
            if (entry.Meshes[i] is { } found && entry.Details[i] == detail) return found;

        var mesh = Build(s, detail);
        entry.Details[entry.Next] = detail;
        entry.Meshes[entry.Next] = mesh;
        entry.Next = (entry.Next + 1) % Slots;
        Built++;
        return mesh;
    }

    static bool SamePoints(Vector2[] kept, Vector2[]? now) =>
        now == null ? kept.Length == 0 : kept.AsSpan().SequenceEqual(now);

    static Vector2[] Copy(Vector2[]? points, Vector2[]? reuse = null)
    {
        if (points == null) return [];
        var copy = reuse != null && reuse.Length == points.Length ? reuse : new Vector2[points.Length];
        points.CopyTo(copy, 0);
        return copy;
    }

    /// <summary>A new mesh of the shape, kept nowhere.</summary>
    public ShapeMesh Build(Shape s, int detail)
    {
        var points = _outline.Of(s, detail);
        if (points.Length == 0) return ShapeMesh.Empty;
        _builder.Clear();
        uint fill = s.fill.Packed();
        // Drawn small, a line's round joints and ends need fewer steps than drawn large.
        float arcs = s.kind is ShapeKind.Stroke or ShapeKind.Polygon && detail > 0 ? ShapeOutline.LeftOutUnits(detail) : 0;
        if (s.kind == ShapeKind.Stroke)
        {
            if (s.fill.a > 0) tessellator.Polyline(_builder, points, closed: false, s.outlineWidth, fill, fringe: true, arcTolerance: arcs);
        }
        else
        {
            bool outlined = s.outlineWidth > 0 && s.outline.a > 0;
            // An outline covers the fill's edge, so the fill needs no soft edge of its own.
            if (s.fill.a > 0) tessellator.Fill(_builder, points, fill, fringe: !outlined);
            if (outlined) tessellator.Polyline(_builder, points, closed: true, s.outlineWidth, s.outline.Packed(), fringe: true, filledInside: s.fill.a > 0, arcTolerance: arcs);
        }
        return new ShapeMesh(_builder, square: s.kind == ShapeKind.Rect && s.rotation == 0);
    }
}

using System.Numerics;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// Draws the flat shapes of a drawing: each shape's mesh, built once in its own units, carried to
/// window pixels by one matrix (the object's world matrix, the camera and the letterbox). A shape whose
/// box falls outside the view is not drawn at all. Interface panels, which follow their widgets'
/// values, are tessellated as they are drawn, straight in window pixels.
/// </summary>
public sealed class ShapePainter(GlBatch batch, bool smoothEdges)
{
    // Beyond a shape's points: its soft edge, at most the longest bisector of a sharp corner.
    const float ViewMargin = 6;

    readonly Tessellator _tessellator = new();
    readonly MeshBuilder _scratch = new();
    readonly ShapeOutline _outline = new();

    public GlBatch Batch => batch;

    /// <summary>Whether the world's shapes get their soft fringe; the interface's panels keep the window's choice.</summary>
    public bool SmoothEdges { get; set; } = smoothEdges;

    readonly bool _smoothPanels = smoothEdges;

    public ShapeMeshCache Cache { get; } = new(new Tessellator());

    /// <summary>The window's drawn area in pixels; shapes wholly outside it are left out.</summary>
    public RectangleF View { get; set; } = new(-1e9f, -1e9f, 2e9f, 2e9f);

    /// <summary>When set, only the parts of triangles inside it are drawn.</summary>
    public ClipRegion? Clip { get; set; }

    /// <summary>Every shape is tessellated afresh and nothing is left out: the reference the cache is checked against.</summary>
    public bool Uncached { get; set; }

    public void Draw(Shape s, in Matrix3x2 drawingToWindow, Rgba tint)
    {
        if (tint.a <= 0) return;
        var toWindow = s.pose.IsIdentity ? drawingToWindow : s.pose * drawingToWindow;
        float scale = MathF.Sqrt(MathF.Abs(toWindow.GetDeterminant()));
        if (!(scale > 0)) return;
        int detail = ShapeOutline.Detail(s, drawingToWindow, scale);
        var mesh = Uncached ? Cache.Build(s, detail) : Cache.Get(s, detail);
        if (mesh.Count == 0 || (!Uncached && !InView(mesh, toWindow))) return;
        bool smooth = SmoothEdges && !(mesh.Square && toWindow.M12 == 0 && toWindow.M21 == 0);
        float pixel = smooth ? MathF.Min(1 / scale, 2 * mesh.ThinnestHalfWidth) : 0;
        int n = smooth ? mesh.Count : mesh.BodyCount;
        batch.Add(mesh.Points.AsSpan(0, n), mesh.Offsets.AsSpan(0, n), mesh.Colors.AsSpan(0, n), toWindow, pixel, tint, Clip,
            mesh.OpaqueBody ? mesh.BodyCount : 0);
    }

    /// <summary>The boxes of a drawing's meshes in its own units, and their triangles, as drawn through <paramref name="toWindow"/>.</summary>
    public void Boxes(IReadOnlyList<Shape> list, in Matrix3x2 toWindow, List<ShapeBox> into)
    {
        into.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            var mesh = Cache.Get(s, ShapeOutline.Detail(s, toWindow));
            if (mesh.Count == 0) continue;
            Vector2 min = mesh.Min, max = mesh.Max;
            if (!s.pose.IsIdentity)
            {
                (min, max) = (new(float.PositiveInfinity), new(float.NegativeInfinity));
                foreach (var corner in (ReadOnlySpan<Vector2>)[mesh.Min, mesh.Max, new(mesh.Min.X, mesh.Max.Y), new(mesh.Max.X, mesh.Min.Y)])
                {
                    var p = Vector2.Transform(corner, s.pose);
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
            }
            into.Add(new ShapeBox(min, max, mesh.Count / 3));
        }
    }

    bool InView(ShapeMesh mesh, in Matrix3x2 m)
    {
        var a = Vector2.Transform(mesh.Min, m);
        var b = Vector2.Transform(mesh.Max, m);
        var c = Vector2.Transform(new Vector2(mesh.Min.X, mesh.Max.Y), m);
        var d = Vector2.Transform(new Vector2(mesh.Max.X, mesh.Min.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var v = View;
        return max.X + ViewMargin >= v.X && min.X - ViewMargin <= v.X + v.Width
            && max.Y + ViewMargin >= v.Y && min.Y - ViewMargin <= v.Y + v.Height;
    }

    /// <summary>A rounded rectangle already in window pixels (interface panels, tracks, boxes).</summary>
    public void Panel(Vector2 center, Vector2 size, float radius, Rgba fill, Rgba outline, float outlineWidth)
    {
        var pts = _outline.RoundedRect(center, size, radius, ShapeOutline.CornerSteps(size, radius, 1), 0);
        Outlined(pts, fill, outline, outlineWidth);
    }

    public void Disc(Vector2 center, float radius, Rgba fill, Rgba outline, float outlineWidth)
    {
        var d = new Vector2(radius * 2);
        var pts = _outline.Ellipse(center, d, ShapeOutline.EllipseSteps(d, 1), 0);
        Outlined(pts, fill, outline, outlineWidth);
    }

    /// <summary>A thick open line in window pixels with round ends.</summary>
    public void Line(ReadOnlySpan<Vector2> points, float width, Rgba color)
    {
        _scratch.Clear();
        _tessellator.Polyline(_scratch, points, closed: false, width, color.Packed(), _smoothPanels);
        AddScratch();
    }

    void Outlined(ReadOnlySpan<Vector2> pts, Rgba fill, Rgba outline, float outlineWidth)
    {
        _scratch.Clear();
        bool outlined = outlineWidth > 0 && outline.a > 0;
        if (fill.a > 0) _tessellator.Fill(_scratch, pts, fill.Packed(), _smoothPanels && !outlined);
        if (outlined) _tessellator.Polyline(_scratch, pts, closed: true, outlineWidth, outline.Packed(), _smoothPanels, filledInside: fill.a > 0);
        AddScratch();
    }

    void AddScratch()
    {
        float pixel = _smoothPanels ? MathF.Min(1, 2 * _scratch.ThinnestHalfWidth) : 0;
        Add(_scratch.Body, pixel, body: true);
        Add(_scratch.Edge, pixel, body: false);
    }

    void Add(VertexList list, float pixel, bool body)
    {
        var colors = list.Colors.AsSpan(0, list.Count);
        batch.Add(list.Points.AsSpan(0, list.Count), list.Offsets.AsSpan(0, list.Count), colors,
            Matrix3x2.Identity, pixel, Rgba.White, Clip, body && BatchPlan.AllOpaque(colors) ? list.Count : 0);
    }
}

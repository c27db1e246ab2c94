/*
 * Checks that a shape's mesh is reused while it still fits, and that its triangles cover the right
 * area. The first and last tests go through Get and count builds, so each makes a cache of its
 * own. The tests between them call Build for a mesh to measure with BodyArea, or thin an outline
 * with ShapeOutline and measure the loss with DistanceToOutline. Detail ties the two halves
 * together: it is worked out from the drawn size and decides how many points a mesh is built from.
 */
using System.Numerics;
using Koocheh.Desktop.Drawing;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Flow;
using Koocheh.Game.Scenes;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Desktop;

/// <summary>The kept meshes: built once, built again when the shape changes, and of the right size.</summary>
public class ShapeMeshTests
{
    /// <summary>
    /// Shared by the tests that only call Build and look at the mesh; a test that reads Built needs
    /// its own cache, or builds made elsewhere would enter its count.
    /// </summary>
    static readonly ShapeMeshCache Cache = new(new Tessellator());

    [Fact]
    public void A_shape_is_tessellated_once_per_detail_and_again_after_any_change_to_it()
    {
        var cache = new ShapeMeshCache(new Tessellator());
        var limb = Shape.Polygon(Rgba.White, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 2), new Vector2(0, 2));
        var disc = Shape.Ellipse(Vector2.Zero, new Vector2(2, 2), Rgba.White);

        var first = cache.Get(limb, 0);
        Assert.Same(first, cache.Get(limb, 0));
        Assert.Same(cache.Get(disc, 24), cache.Get(disc, 24));
        Assert.NotSame(cache.Get(disc, 24), cache.Get(disc, 48));
        // One build for the limb and two for the disc, at 24 and at 48; the repeated calls add
        // none.
        Assert.Equal(3, cache.Built);

        // Moved in place, as a walker's swinging limb is: the kept mesh no longer fits.
        limb.points![2] = new Vector2(2, 2);
        var moved = cache.Get(limb, 0);
        Assert.NotSame(first, moved);
        // The corner moved from x = 1 to x = 2, so the new bounds show that the mesh was built
        // from the moved points.
        Assert.Equal(2, moved.Max.X);
        limb.fill = Rgba.Black;
        Assert.NotSame(moved, cache.Get(limb, 0));
        Assert.Equal(MeshBuilder.Pack(0, 0, 0, 255), cache.Get(limb, 0).Colors[0]);
    }

    // Twice the area of the body's triangles, offsets taken at the given pixel size in the shape's units.
    static float BodyArea(ShapeMesh mesh, float pixel)
    {
        // Sizes are summed without sign, so winding does not matter, but triangles that overlap
        // count twice. That is why an exact match with a polygon's area also shows that its
        // triangles do not overlap.
        float sum = 0;
        for (int i = 0; i + 2 < mesh.BodyCount; i += 3)
        {
            Vector2 a = mesh.Points[i] + mesh.Offsets[i] * pixel, b = mesh.Points[i + 1] + mesh.Offsets[i + 1] * pixel,
                c = mesh.Points[i + 2] + mesh.Offsets[i + 2] * pixel;
            // Half the cross product of two sides is the triangle's area: (0,0), (2,0), (2,1)
            // gives |2·1 − 2·0| / 2 = 1.
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return sum;
    }

    [Theory]
    // A concave L: three unit squares.
    [InlineData(3f, "0 0 2 0 2 1 1 1 1 2 0 2")]
    [InlineData(6f, "0 0 3 0 3 2 0 2")]
    public void A_fill_covers_its_polygon_and_its_fringe_lies_outside(float area, string outline)
    {
        var xy = outline.Split(' ').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var points = Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();
        var mesh = Cache.Build(Shape.Polygon(Rgba.White, points), 0);

        // A pixel size of 0 cancels the offsets, leaving the bare polygon: 3 for the L, 3 × 2 = 6
        // for the rectangle.
        Assert.Equal(area, BodyArea(mesh, 0), 3);
        Assert.True(mesh.Count > mesh.BodyCount, "a fill without an outline gets a soft edge");
        // Vertices past BodyCount belong to the fringe. Those whose top colour byte, the alpha, is
        // 0 form its faded edge and need an offset, or the fringe would have no width there.
        for (int i = mesh.BodyCount; i < mesh.Count; i++)
            if (mesh.Colors[i] >> 24 == 0) Assert.NotEqual(Vector2.Zero, mesh.Offsets[i]);
    }

    [Fact]
    public void A_stroke_keeps_its_width_unsmoothed_and_loses_one_pixel_of_body_to_its_fringes_when_smoothed()
    {
        var stroke = Shape.Stroke(Rgba.White, 0.5f, new Vector2(0, 0), new Vector2(10, 0));
        var mesh = Cache.Build(stroke, 0);

        // The quad is 10 × 0.5 and the round ends add a disc of radius 0.25 between them (slightly less as polygons).
        float caps = MathF.PI * 0.25f * 0.25f;
        // The caps add π · 0.25² ≈ 0.196, so the area must lie between about 5.187 and 5.196; the
        // 5% allows for the polygon's flat sides.
        Assert.InRange(BodyArea(mesh, 0), 5 + caps * 0.95f, 5 + caps);
        // At 0.1 units a pixel the body is half a pixel thinner on each side; the fringe makes it up.
        Assert.InRange(BodyArea(mesh, 0.1f), 10 * 0.4f, 10 * 0.4f + caps);
        Assert.Equal(0.25f, mesh.ThinnestHalfWidth);
    }

    // A wavy ring of 400 points, 100 units across, and a sliver of 200 points 0.05 units thick.
    static Vector2[] Ring() => Enumerable.Range(0, 400).Select(i =>
    {
        // The radius swings between 48 and 52 in seven waves, so the outline has curves that
        // thinning can flatten too far.
        float a = MathF.Tau * i / 400, r = 50 + 2 * MathF.Sin(7 * a);
        return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
    }).ToArray();

    /// <summary>
    /// Runs out along y = 0 and back along y = 0.05, so the outline does not cross itself; its area
    /// is 99 × 0.05 = 4.95.
    /// </summary>
    static Vector2[] Sliver() =>
        [.. Enumerable.Range(0, 100).Select(i => new Vector2(i, 0)), .. Enumerable.Range(0, 100).Select(i => new Vector2(99 - i, 0.05f))];

    static float DistanceToOutline(Vector2 p, ReadOnlySpan<Vector2> outline, bool closed)
    {
        float best = float.PositiveInfinity;
        // A closed outline has one more segment, from the last point back to the first, which the
        // modulo below reaches.
        int segments = closed ? outline.Length : outline.Length - 1;
        for (int i = 0; i < segments; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % outline.Length], ab = b - a;
            // Clamping keeps the nearest point on the segment instead of on the endless line
            // through it; the tiny floor avoids 0 / 0 when two points coincide.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    [Theory]
    // Pixels per unit: drawn small, most points go; drawn large, the ring keeps nearly all of them.
    [InlineData(0.5f, false)]
    [InlineData(2f, false)]
    [InlineData(40f, false)]
    [InlineData(0.5f, true)]
    [InlineData(8f, true)]
    public void Drawn_points_thinned_for_their_size_stay_within_a_quarter_pixel_of_every_point_left_out(float pixelsPerUnit, bool open)
    {
        var points = Ring();
        var shape = open ? Shape.Stroke(Rgba.White, 0.5f, points) : Shape.Polygon(Rgba.White, points);
        int detail = ShapeOutline.Detail(shape, pixelsPerUnit);
        var thinned = new ShapeOutline().Of(shape, detail).ToArray();

        foreach (var p in points)
            Assert.True(DistanceToOutline(p, thinned, !open) * pixelsPerUnit <= ShapeOutline.LeftOutPixels + 1e-3f);
        // Under 100 of the 400 points may stay at the small sizes, and over 300 must stay at 40.
        // At 8 pixels a unit only the distance is checked.
        if (pixelsPerUnit <= 2) Assert.True(thinned.Length < points.Length / 4, $"{thinned.Length} of {points.Length} points kept");
        if (pixelsPerUnit >= 40) Assert.True(thinned.Length > points.Length * 3 / 4, $"{thinned.Length} of {points.Length} points kept");
    }

    [Fact]
    public void A_sliver_thinner_than_the_tolerance_keeps_its_width_and_a_small_line_its_round_ends_in_fewer_steps()
    {
        var sliver = Shape.Polygon(Rgba.White, Sliver());
        var kept = new ShapeOutline().Of(sliver, ShapeOutline.Detail(sliver, 1f)).ToArray();
        // At one pixel a unit the sliver is 0.05 pixels thick, well under the quarter pixel
        // allowed. Judged by distance alone its two sides could fall onto one line, so the area
        // below must stay above half of 4.95.
        Assert.InRange(kept.Length, 4, 8);
        Assert.True(BodyArea(Cache.Build(new Shape { kind = ShapeKind.Polygon, fill = Rgba.White, points = kept }, 0), 0) > 0.5f * 99 * 0.05f);

        var line = Shape.Stroke(Rgba.White, 4f, new Vector2(0, 0), new Vector2(50, 0));
        var small = Cache.Build(line, ShapeOutline.Detail(line, 0.5f));
        var large = Cache.Build(line, ShapeOutline.Detail(line, 20f));
        Assert.True(small.Count < large.Count, $"{small.Count} vertices drawn small, {large.Count} large");
        // The large line has as many vertices as at detail 0, so its round ends are not coarsened.
        Assert.Equal(Cache.Build(line, 0).Count, large.Count);
    }

    [Fact]
    public void A_settled_menu_builds_no_meshes_while_its_walkers_still_swing_their_limbs()
    {
        using var host = new TestHost(GameScenes.Register) { FrameTime = 1 / 60f };
        host.Load(SceneNames.Menu);
        var cache = new ShapeMeshCache(new Tessellator());
        var box = Letterbox.For(1280, 720);
        var tips = new HashSet<Vector2>();

        // Every shape of the world at the size the window would draw it, as the painter asks for it.
        void Draw()
        {
            var camera = host.Runtime.MainCamera!;
            foreach (var d in host.Runtime.WorldDrawables)
                if (d is SpriteVisual { sprite: { } sprite, isActiveAndEnabled: true } v)
                {
                    var m = WorldPainter.SpriteToWindow(v, camera, box);
                    foreach (var shape in sprite.shapes)
                    {
                        cache.Get(shape, ShapeOutline.Detail(shape, m));
                        // A limb swings through its shape's pose while its points stay put, which
                        // is how it can move and still keep its mesh. The tip is the last point
                        // after the pose.
                        if (shape.kind == ShapeKind.Stroke && !shape.pose.IsIdentity)
                            tips.Add(Vector2.Transform(shape.points![^1], shape.pose));
                    }
                }
        }

        host.StepSeconds(1);
        Draw();
        Assert.True(cache.Built > 0);
        // The first Draw has to build, so counting starts after it; the check above makes sure
        // there were shapes to build at all.
        cache.Built = 0;
        tips.Clear();
        for (int frame = 0; frame < 120; frame++)
        {
            host.Step();
            Draw();
        }
        Assert.Equal(0, cache.Built);
        // Without this, a menu whose walkers stood still would pass the check for no builds and
        // prove nothing.
        Assert.True(tips.Count > 100, $"the limbs' tips stood at {tips.Count} places over 120 frames");
    }
}

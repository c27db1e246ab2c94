using System.Numerics;
using Koocheh.Desktop.Drawing;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;

namespace Koocheh.Tests.Desktop;

/// <summary>
/// The bookkeeping of drawings kept as tiles of pixels: a tile is drawn when first needed and again
/// after anything its pixels depend on changes, never shown stale, and let go when no longer seen.
/// Tiles here are plain records of what was drawn, so no GL is needed.
/// </summary>
public class StillLayersTests
{
    const int TileSize = 100, KeepFrames = 5;
    static readonly RectangleF View = new(0, 0, 300, 200);

    sealed record Drawn(LayerTile Tile, Matrix3x2 ToTile, int Generation);

    sealed class Fixture
    {
        public readonly List<Drawn> Drawn = new();
        public readonly List<Drawn> Released = new();
        public readonly StillLayers<Drawn> Layers;
        public readonly object Owner = new();
        public readonly List<Shape> Shapes;
        public readonly List<LayerTile> Visible = new();
        public int Generation;

        // The shapes' boxes the drawing is judged by: one covering the whole, 20 triangles.
        public ShapeBox[] Boxes = [new(new Vector2(0, 0), new Vector2(500, 100), 20)];

        public Fixture(LayCost? cost = null, int tilesPerFrame = 100)
        {
            Layers = new StillLayers<Drawn>(TileSize, KeepFrames, cost ?? new LayCost(10, 0), tilesPerFrame, t =>
            {
                var d = new Drawn(t, Layers!.ToTile(Owner, t), Generation);
                Drawn.Add(d);
                return d;
            }, Released.Add);
            // Two shapes 500 by 100 units, at one pixel a unit: a wide, low drawing.
            Shapes = [Shape.Rect(new Vector2(250, 50), new Vector2(500, 100), Rgba.White),
                Shape.Polygon(Rgba.Black, new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 10))];
        }

        // One frame: true when the drawing is laid from tiles.
        public bool Frame(Matrix3x2? toWindow = null, Rgba? tint = null, bool smooth = true, bool unseen = false)
        {
            Layers.StartFrame(unseen);
            return Layers.Prepare(Owner, Shapes, toWindow ?? Matrix3x2.Identity, tint ?? Rgba.White, smooth, View,
                () => Boxes, Visible, out _);
        }

        public void Settle(Matrix3x2? toWindow = null, Rgba? tint = null, bool smooth = true)
        {
            // Kept once it has stood unchanged for a few frames, and not before.
            int asShapes = 0;
            while (!Frame(toWindow, tint, smooth)) Assert.True(++asShapes <= StillLayers<Drawn>.SteadyFrames + 1, "never kept");
            Assert.True(asShapes >= StillLayers<Drawn>.SteadyFrames, $"kept after {asShapes} frames");
        }
    }

    [Fact]
    public void Tiles_are_drawn_once_when_first_seen_and_only_those_the_view_shows()
    {
        var f = new Fixture();
        f.Settle();
        // The drawing with its margin is 517 by 117 pixels, from 8 left of the origin: the view shows four columns of two rows.
        Assert.Equal(8, f.Drawn.Count);
        Assert.Equal(f.Visible.OrderBy(t => (t.Row, t.Column)), f.Drawn.Select(d => d.Tile).OrderBy(t => (t.Row, t.Column)));
        Assert.All(f.Visible, t => Assert.True(t.Column <= 3 && t.Row <= 1 && t.Width <= TileSize && t.Height <= TileSize));

        for (int i = 0; i < 10; i++) Assert.True(f.Frame());
        Assert.Equal(8, f.Drawn.Count);

        // The camera moves right along the drawing: only the new column is drawn.
        var moved = Matrix3x2.CreateTranslation(-150, 0);
        Assert.True(f.Frame(moved));
        Assert.True(f.Frame(moved));
        Assert.Equal(10, f.Drawn.Count);
        Assert.Empty(f.Released);

        // A tile drawn into at the drawing's corner holds the drawing's pixel (0, 0) where the frame lays it.
        var corner = f.Drawn.First(d => d.Tile is { Column: 0, Row: 0 });
        var cornerPixel = Vector2.Transform(Vector2.Zero, corner.ToTile);
        Assert.True(cornerPixel.X > 0 && cornerPixel.Y > 0, $"the drawing's corner lies outside its tile at {cornerPixel}");
    }

    [Fact]
    public void Any_change_the_pixels_depend_on_draws_the_tiles_again_and_never_shows_the_old_ones()
    {
        var changes = new (string What, Action<Fixture> Change, Matrix3x2? ToWindow, Rgba? Tint, bool Smooth)[]
        {
            ("a colour", f => f.Shapes[0].fill = Rgba.Black, null, null, true),
            ("a point moved in place", f => f.Shapes[1].points![2] = new Vector2(20, 10), null, null, true),
            ("a shape added", f => f.Shapes.Add(Shape.Rect(Vector2.Zero, Vector2.One, Rgba.White)), null, null, true),
            ("a shape taken away", f => f.Shapes.RemoveAt(1), null, null, true),
            ("a shape swapped for an equal one", f => f.Shapes[1] = Shape.Polygon(Rgba.Black, new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 10)), null, null, true),
            ("the window's size", _ => { }, Matrix3x2.CreateScale(1.5f), null, true),
            ("a mirror", _ => { }, Matrix3x2.CreateScale(-1, 1), null, true),
            ("the tint", _ => { }, null, new Rgba(1, 1, 1, 0.5f), true),
            ("the edge smoothing", _ => { }, null, null, false),
        };
        foreach (var (what, change, toWindow, tint, smooth) in changes)
        {
            var f = new Fixture();
            f.Settle();
            int before = f.Drawn.Count;
            change(f);
            f.Generation = 1;
            // The frame of the change draws shapes, not the old tiles, which are let go at once.
            Assert.False(f.Frame(toWindow, tint, smooth), what);
            Assert.Equal(before, f.Released.Count);
            f.Settle(toWindow, tint, smooth);
            Assert.True(f.Drawn.Count > before, what);
            Assert.All(f.Visible, t => Assert.Equal(1, f.Layers.Tile(f.Owner, t).Generation));
        }
    }

    [Fact]
    public void A_drawing_turned_faded_out_or_small_is_drawn_as_shapes()
    {
        var f = new Fixture();
        for (int i = 0; i < 5; i++) Assert.False(f.Frame(Matrix3x2.CreateRotation(0.1f)));
        for (int i = 0; i < 5; i++) Assert.False(f.Frame(tint: Rgba.Clear));

        var small = new StillLayers<Drawn>(TileSize, KeepFrames, new LayCost(1000, 0), 100, _ => throw new InvalidOperationException(), _ => { });
        for (int i = 0; i < 5; i++)
        {
            small.StartFrame();
            Assert.False(small.Prepare(f.Owner, f.Shapes, Matrix3x2.Identity, Rgba.White, true, View,
                () => f.Boxes, f.Visible, out _));
        }
        Assert.Empty(f.Drawn);
    }

    [Fact]
    public void Tiles_out_of_view_and_drawings_no_longer_drawn_are_let_go()
    {
        var f = new Fixture();
        f.Settle();
        var far = Matrix3x2.CreateTranslation(-400, 0);
        for (int i = 0; i <= KeepFrames + 1; i++) f.Frame(far);
        // The first columns have been out of view for longer than they are kept.
        Assert.Contains(f.Released, d => d.Tile.Column == 0);
        Assert.Equal(f.Drawn.Count - f.Released.Count, f.Layers.Tiles);

        for (int i = 0; i <= KeepFrames + 1; i++) f.Layers.StartFrame();
        Assert.Equal(0, f.Layers.Layers);
        Assert.Equal(f.Drawn.Count, f.Released.Count);
    }

    [Fact]
    public void A_drawing_that_comes_to_rest_between_pixels_is_drawn_again_where_it_rests()
    {
        var f = new Fixture();
        f.Settle();
        int before = f.Drawn.Count;
        // Moving by fractions of a pixel: laid whole pixels apart from the tiles already drawn.
        for (int i = 1; i <= 3; i++) Assert.True(f.Frame(Matrix3x2.CreateTranslation(0.1f * i, 0)));
        Assert.Equal(before, f.Drawn.Count);
        // At rest a quarter of a pixel over: the tiles are drawn again there.
        var rest = Matrix3x2.CreateTranslation(0.25f, 0);
        for (int i = 0; i <= StillLayers<Drawn>.RestFrames; i++) Assert.True(f.Frame(rest));
        Assert.True(f.Drawn.Count > before);
        Assert.Equal(0.25f, f.Drawn[^1].ToTile.M31 - MathF.Floor(f.Drawn[^1].ToTile.M31), 4);
        int rested = f.Drawn.Count;
        for (int i = 0; i < 5; i++) f.Frame(rest);
        Assert.Equal(rested, f.Drawn.Count);
    }

    [Fact]
    public void Tiles_are_judged_before_they_are_drawn_and_those_that_do_not_pay_or_hold_nothing_are_never_drawn()
    {
        // A dense patch at the left end, a thin strip along the bottom and nothing in between above it.
        // Laying costs 100 triangles a drawing and one per 100 pixels of tile.
        var f = new Fixture(new LayCost(100, 0.01f))
        {
            Boxes = [new(new Vector2(0, 0), new Vector2(50, 50), 1000), new(new Vector2(0, 180), new Vector2(1000, 190), 2)],
        };
        f.Settle();
        // In view at the left: the patch's tile pays for the rest; the tiles between reached by no shape are left out.
        Assert.All(f.Visible, t => Assert.True(t.Row == 0 && t.Column == 0 || t.Row == 1 || t.Row == 2, $"{t} holds nothing"));
        Assert.DoesNotContain(f.Visible, t => t is { Row: 0, Column: > 0 });
        Assert.Equal(f.Visible.Count, f.Drawn.Count);

        // Further along only the strip is in view: its few triangles do not pay for its tiles, and none is drawn.
        int before = f.Drawn.Count;
        var along = Matrix3x2.CreateTranslation(-600, 0);
        for (int i = 0; i < 5; i++) Assert.False(f.Frame(along));
        Assert.Equal(before, f.Drawn.Count);

        // Out of view past its end: nothing to draw and nothing drawn, laid as no tiles.
        var past = Matrix3x2.CreateTranslation(-2000, 0);
        Assert.True(f.Frame(past));
        Assert.Empty(f.Visible);
        Assert.Equal(before, f.Drawn.Count);
    }

    [Fact]
    public void A_few_tiles_are_drawn_a_frame_and_the_drawing_is_shapes_until_all_it_shows_are_there()
    {
        var f = new Fixture(tilesPerFrame: 3);
        // Eight tiles in view, drawn three, three and two a frame once the drawing has stood still: laid
        // in the third of those frames, so two more frames as shapes than with no limit.
        int frames = 0;
        while (!f.Frame()) Assert.True(++frames < 10, "never kept");
        Assert.Equal(8, f.Drawn.Count);
        Assert.Equal(8, f.Visible.Count);
        Assert.Empty(f.Released);
        Assert.Equal(StillLayers<Drawn>.SteadyFrames + 1 + 2, frames);

        // The view moves on by a column: two new tiles fit in a frame's share and are laid at once.
        Assert.True(f.Frame(Matrix3x2.CreateTranslation(-150, 0)));
        Assert.Equal(10, f.Drawn.Count);
    }

    [Fact]
    public void A_scenes_first_frame_draws_every_tile_that_pays_at_once_and_later_frames_keep_the_limits()
    {
        var f = new Fixture(tilesPerFrame: 3);
        // Unseen: kept in its very first frame, all eight tiles in view drawn there, no waiting.
        Assert.True(f.Frame(unseen: true));
        Assert.Equal(8, f.Drawn.Count);
        Assert.Equal(8, f.Visible.Count);
        // Seen frames lay them as they are, drawing nothing more.
        for (int i = 0; i < 3; i++) Assert.True(f.Frame());
        Assert.Equal(8, f.Drawn.Count);

        // What does not pay is not drawn even then.
        var thin = new Fixture(new LayCost(1000, 0), tilesPerFrame: 3);
        Assert.False(thin.Frame(unseen: true));
        Assert.Empty(thin.Drawn);

        // Once seen, an edit waits and is spread over frames again, never shown stale.
        f.Shapes[0].fill = Rgba.Black;
        f.Generation++;
        int frames = 0;
        while (!f.Frame()) Assert.True(++frames < 10, "never kept again");
        Assert.Equal(StillLayers<Drawn>.SteadyFrames + 1 + 2, frames);
        Assert.All(f.Visible, t => Assert.Contains(f.Drawn, d => d.Tile == t && d.Generation == 1));

        // A new scene that starts with the drawing a quarter pixel over: drawn again there at once.
        Assert.True(f.Frame(Matrix3x2.CreateTranslation(0.25f, 0), unseen: true));
        Assert.Equal(0.25f, f.Drawn[^1].ToTile.M31 - MathF.Floor(f.Drawn[^1].ToTile.M31), 4);
        Assert.Equal(8 + 8 + 8, f.Drawn.Count);
    }
}

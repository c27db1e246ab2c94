using System.Numerics;
using Koocheh.Desktop.Drawing;
using Koocheh.Engine.Visuals;
using Raylib_cs;

namespace Koocheh.Tests.Desktop;

/// <summary>
/// The bookkeeping under the still world's strips and the kept interface, without GL: a picture's
/// cells sorted by coverage, the cells merged into few quads, the farther pictures cut to what nearer
/// opaque ones leave showing, and the batch telling an unchanged interface from a changed one.
/// </summary>
public class KeptPicturesTests
{
    const int Cell = PictureCoverage.Cell;

    // RGBA rows stored bottom row first, as GL reads them back; alpha from the top-down picture given.
    static byte[] Pixels(int width, int height, Func<int, int, byte> alphaAt)
    {
        var p = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                p[((height - 1 - y) * width + x) * 4 + 3] = alphaAt(x, y);
        return p;
    }

    [Fact]
    public void Cells_are_empty_opaque_or_mixed_by_their_pixels_top_row_first()
    {
        int w = 2 * Cell, h = 2 * Cell + 5;
        // Top left opaque; top right opaque but one pixel half covered; bottom left clear but one
        // faint pixel; bottom right clear; the short last row opaque on the left only.
        var pixels = Pixels(w, h, (x, y) =>
            y < Cell ? (x == Cell + 3 && y == 7 ? (byte)128 : (byte)255)
            : y < 2 * Cell ? (x == 2 && y == Cell + 9 ? (byte)1 : (byte)0)
            : x < Cell ? (byte)255 : (byte)0);
        var cells = new CellCover[6];
        PictureCoverage.Sort(pixels, w, h, cells);
        Assert.Equal([CellCover.Opaque, CellCover.Mixed, CellCover.Mixed, CellCover.Empty, CellCover.Opaque, CellCover.Empty], cells);
    }

    [Fact]
    public void Cells_merge_along_rows_and_down_where_a_row_repeats_and_empty_ones_make_no_quad()
    {
        const CellCover E = CellCover.Empty, O = CellCover.Opaque, M = CellCover.Mixed;
        CellCover[] cells =
        [
            O, O, M, E,
            O, O, M, E,
            O, E, M, M,
        ];
        var rects = new List<(int X, int Y, int W, int H, CellCover Cover)>();
        StripRun.Merge(cells, 4 * Cell, 3 * Cell - 10, rects);
        Assert.Equal(new HashSet<(int, int, int, int, CellCover)>
        {
            (0, 0, 2 * Cell, 2 * Cell, O),
            (2 * Cell, 0, Cell, 2 * Cell, M),
            (0, 2 * Cell, Cell, Cell - 10, O),
            (2 * Cell, 2 * Cell, 2 * Cell, Cell - 10, M),
        }, rects.ToHashSet());
    }

    [Fact]
    public void Farther_pictures_are_cut_to_exactly_what_nearer_opaque_ones_leave_showing()
    {
        var random = new Random(5);
        const int X = 3, Y = 2, W = 150, H = 100;
        // One cover for every round, as the painter keeps one for every frame: nothing of the last may stay covered.
        var cover = new OpaqueCover();
        for (int round = 0; round < 200; round++)
        {
            cover.Start(X, Y, W, H);
            var hidden = new bool[W, H];
            for (int n = 0; n < 6; n++)
            {
                int x = random.Next(-30, W), y = random.Next(-30, H), w = random.Next(1, 90), h = random.Next(1, 70);
                bool opaque = random.Next(3) > 0;
                var pieces = new List<(int X, int Y, int W, int H)>();
                cover.Cut(x, y, w, h, opaque, pieces);
                // With nothing nearer, the part in the window is one piece, not a piece a block.
                if (n == 0) Assert.True(pieces.Count <= 1, $"round {round}: an uncovered picture is cut in {pieces.Count}");
                var drawn = new bool[W, H];
                foreach (var p in pieces)
                    for (int py = p.Y; py < p.Y + p.H; py++)
                        for (int px = p.X; px < p.X + p.W; px++)
                        {
                            int wx = x + px - X, wy = y + py - Y;
                            Assert.True(px >= 0 && py >= 0 && px < w && py < h, $"round {round}: a piece leaves its rectangle");
                            Assert.True(wx >= 0 && wy >= 0 && wx < W && wy < H, $"round {round}: a piece leaves the window");
                            Assert.False(drawn[wx, wy], $"round {round}: pieces overlap");
                            drawn[wx, wy] = true;
                        }
                // Every pixel of the rectangle in the window that nothing nearer hides is drawn; a
                // hidden one may be drawn only where its block was not wholly hidden.
                for (int wy = Math.Max(0, y - Y); wy < Math.Min(H, y + h - Y); wy++)
                    for (int wx = Math.Max(0, x - X); wx < Math.Min(W, x + w - X); wx++)
                        if (!hidden[wx, wy]) Assert.True(drawn[wx, wy], $"round {round}: a showing pixel is left out");
                        else Assert.False(drawn[wx, wy], $"round {round}: a pixel of a block nearer ones hide is drawn");
                if (!opaque) continue;
                // What this one covers wholly in a block is hidden from then on.
                for (int by = 0; by * OpaqueCover.Block < H; by++)
                    for (int bx = 0; bx * OpaqueCover.Block < W; bx++)
                    {
                        int bx0 = X + bx * OpaqueCover.Block, by0 = Y + by * OpaqueCover.Block;
                        int bx1 = Math.Min(bx0 + OpaqueCover.Block, X + W), by1 = Math.Min(by0 + OpaqueCover.Block, Y + H);
                        if (bx0 >= x && by0 >= y && bx1 <= x + w && by1 <= y + h)
                            for (int py = by0 - Y; py < Math.Min(H, by0 - Y + OpaqueCover.Block); py++)
                                for (int px = bx0 - X; px < Math.Min(W, bx0 - X + OpaqueCover.Block); px++)
                                    hidden[px, py] = true;
                    }
            }
        }
    }

    static readonly Vector2[] Triangle = [new(0, 0), new(10, 0), new(0, 10)];

    static void Shape(BatchPlan plan, uint color, float dx = 0) =>
        plan.Add(Triangle, new Vector2[3], [color, color, color], Matrix3x2.CreateTranslation(dx, 0), 0, Rgba.White, null, color >> 24 == 255 ? 3 : 0);

    static void Glyph(BatchPlan plan, float x) =>
        plan.AddTextured(new Texture2D { Id = 9, Width = 64, Height = 64 }, new Rectangle(0, 0, 8, 8), new Rectangle(x, 0, 8, 8), Color.White);

    [Fact]
    public void The_batch_tells_an_unchanged_interface_from_a_changed_one_whatever_was_drawn_before_it_and_takes_it_back()
    {
        var plan = new BatchPlan();
        var copy = new List<uint>();

        (bool Same, BatchPlan.Mark Mark) Frame(int worldPieces, uint buttonColor, float glyphX, uint translucent = 0x80FFFFFF)
        {
            plan.Clear();
            plan.StartFrame();
            for (int i = 0; i < worldPieces; i++) Shape(plan, 0x80102030, i);
            var mark = plan.Here();
            Shape(plan, buttonColor);
            Shape(plan, translucent);
            Glyph(plan, glyphX);
            return (plan.SameSince(mark, copy), mark);
        }

        Assert.False(Frame(3, 0xFF00A0A0, 20).Same);
        // The world before it drew more this time: the interface's depths moved, its pixels did not.
        Assert.True(Frame(7, 0xFF00A0A0, 20).Same);
        Assert.True(Frame(0, 0xFF00A0A0, 20).Same);
        // A pressed button's darker colour, a glyph moved, a fading piece: each is a change, once.
        Assert.False(Frame(0, 0xFF008080, 20).Same);
        Assert.True(Frame(0, 0xFF008080, 20).Same);
        Assert.False(Frame(0, 0xFF008080, 21).Same);
        Assert.False(Frame(0, 0xFF008080, 21, 0x70FFFFFF).Same);

        var (_, mark) = Frame(2, 0xFF008080, 21, 0x70FFFFFF);
        plan.Rewind(mark);
        Assert.Equal((2 * 3, 0, 0, 2), (plan.Count, plan.GlyphCount, plan.OpaqueCount, plan.Triangles));
        Assert.Single(plan.Runs);
    }
    public static TheoryData<string> Changes => new() { "none", "kind", "center", "size", "corner", "rotation", "fill", "outline", "outline width", "pose", "point moved in place", "points replaced", "shape added", "shape swapped" };

    // A still drawing is laid from its strip only while it is the drawing the strip was drawn from: any
    // change of a shape's values, of a point in place, or of which shapes there are, is a new drawing.
    [Theory, MemberData(nameof(Changes))]
    public void A_kept_drawing_is_the_same_only_while_nothing_of_its_shapes_changed(string change)
    {
        var shapes = new List<Koocheh.Engine.Visuals.Shape>
        {
            Koocheh.Engine.Visuals.Shape.Rect(new Vector2(1, 2), new Vector2(3, 4), Rgba.White),
            Koocheh.Engine.Visuals.Shape.Polygon(Rgba.White, new Vector2(0, 0), new Vector2(5, 0), new Vector2(0, 5)),
        };
        var copy = new DrawingCopy();
        copy.Take(shapes);
        Assert.True(copy.Same(shapes));
        Koocheh.Engine.Visuals.Shape rect = shapes[0], polygon = shapes[1];
        switch (change)
        {
            case "kind": rect.kind = ShapeKind.Ellipse; break;
            case "center": rect.center.X += 0.5f; break;
            case "size": rect.size.Y += 1; break;
            case "corner": rect.cornerRadius = 1; break;
            case "rotation": rect.rotation = 10; break;
            case "fill": rect.fill = Rgba.Clear; break;
            case "outline": rect.outline = Rgba.White; break;
            case "outline width": rect.outlineWidth = 2; break;
            case "pose": rect.pose = Matrix3x2.CreateTranslation(1, 0); break;
            case "point moved in place": polygon.points![2].Y = 6; break;
            case "points replaced": polygon.points = [new Vector2(0, 0), new Vector2(5, 0)]; break;
            case "shape added": shapes.Add(Koocheh.Engine.Visuals.Shape.Rect(Vector2.Zero, Vector2.One, Rgba.White)); break;
            case "shape swapped": shapes[0] = Koocheh.Engine.Visuals.Shape.Rect(new Vector2(1, 2), new Vector2(3, 4), Rgba.White); break;
        }
        Assert.Equal(change == "none", copy.Same(shapes));
        // Taken again, the changed drawing is the kept one.
        copy.Take(shapes);
        Assert.True(copy.Same(shapes));
    }
}

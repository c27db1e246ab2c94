using System.Numerics;
using Koocheh.Desktop.Drawing;

namespace Koocheh.Tests.Desktop;

/// <summary>
/// The bookkeeping of figures' part pictures: a part is drawn once per size step and reused at every
/// size within it, cells never overlap, and pages go when nothing in them is shown any more. Pages here
/// are plain records, so no GL is needed.
/// </summary>
public class SpriteAtlasTests
{
    const int PageSize = 64, KeepFrames = 3;

    sealed record Page(int Number, int Width, int Height);

    sealed class Fixture
    {
        public readonly List<Page> Made = new(), Released = new();
        public readonly SpriteAtlas<Page> Atlas;

        public Fixture() => Atlas = new SpriteAtlas<Page>(PageSize, KeepFrames, (w, h) =>
        {
            var p = new Page(Made.Count, w, h);
            Made.Add(p);
            return p;
        }, Released.Add);

        // One frame that shows the part at a size: true when its picture is there to lay; asked for when it is not.
        public bool Show(object part, float scaleX, float scaleY = 1, int width = 10, int height = 10)
        {
            int sx = SpriteAtlas<Page>.Step(scaleX), sy = SpriteAtlas<Page>.Step(scaleY);
            if (Atlas.TryGet(part, sx, sy, out _, out _)) return true;
            if (!Atlas.Has(part, sx, sy)) Atlas.Add(part, sx, sy, width, height, Vector2.Zero);
            return false;
        }

        // The start of the next frame: pages let go, the pictures asked for drawn.
        public void NextFrame()
        {
            Atlas.StartFrame();
            Atlas.PendingDrawn();
        }
    }

    [Fact]
    public void A_part_is_drawn_once_per_size_step_and_laid_at_every_size_within_it()
    {
        var f = new Fixture();
        var part = new object();
        Assert.False(f.Show(part, 1f));
        Assert.Equal(1, f.Atlas.PendingCount);
        f.NextFrame();
        // Walking, turning or breathing a little: the same step, the same picture.
        foreach (float scale in new[] { 1f, 1.01f, 0.99f })
        {
            Assert.True(f.Show(part, scale));
            f.NextFrame();
        }
        Assert.Equal(1, f.Atlas.Entries);
        // A new zoom, or a blink squeezing a feature along one axis: a variant of its own.
        Assert.False(f.Show(part, 1.5f));
        Assert.False(f.Show(part, 1f, 0.3f));
        f.NextFrame();
        Assert.True(f.Show(part, 1.5f) && f.Show(part, 1f, 0.3f) && f.Show(part, 1f));
        Assert.Equal(3, f.Atlas.Entries);
        Assert.Equal(0, f.Atlas.PendingCount);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.37f)]
    [InlineData(3.1f)]
    public void A_step_stands_for_a_scale_within_half_a_step(float scale)
    {
        float back = SpriteAtlas<Page>.Scale(SpriteAtlas<Page>.Step(scale));
        Assert.InRange(back / scale, MathF.Pow(2, -0.5f / SpriteAtlas<Page>.StepsPerOctave), MathF.Pow(2, 0.5f / SpriteAtlas<Page>.StepsPerOctave));
    }

    [Fact]
    public void Cells_never_overlap_and_keep_a_gap_and_a_picture_bigger_than_a_page_gets_its_own()
    {
        var f = new Fixture();
        var cells = new List<SpriteCell>();
        var rng = new Random(3);
        for (int i = 0; i < 40; i++)
            cells.Add(f.Atlas.Add(new object(), 0, 0, rng.Next(1, 30), rng.Next(1, 30), Vector2.Zero).Cell);
        var big = f.Atlas.Add(new object(), 0, 0, 100, 20, Vector2.Zero).Cell;
        Assert.Contains(f.Made, p => p.Width >= 100 + 2 * SpriteAtlas<Page>.Gap && p.Number == big.Page);
        cells.Add(big);
        foreach (var c in cells)
        {
            var page = f.Made[c.Page];
            Assert.True(c.X >= SpriteAtlas<Page>.Gap && c.Y >= SpriteAtlas<Page>.Gap
                && c.X + c.Width + SpriteAtlas<Page>.Gap <= page.Width && c.Y + c.Height + SpriteAtlas<Page>.Gap <= page.Height, $"{c} leaves its page");
        }
        for (int i = 0; i < cells.Count; i++)
            for (int j = i + 1; j < cells.Count; j++)
            {
                var (a, b) = (cells[i], cells[j]);
                if (a.Page != b.Page) continue;
                int g = SpriteAtlas<Page>.Gap;
                bool apart = a.X + a.Width + 2 * g <= b.X || b.X + b.Width + 2 * g <= a.X
                    || a.Y + a.Height + 2 * g <= b.Y || b.Y + b.Height + 2 * g <= a.Y;
                Assert.True(apart, $"{a} and {b} touch");
            }
        Assert.True(f.Made.Count(p => p.Width == PageSize) >= 2, "forty cells of up to 30 pixels fill more than one 64-pixel page");
    }

    [Fact]
    public void Pages_go_when_none_of_their_pictures_was_shown_for_a_while_and_a_shown_one_stays()
    {
        var f = new Fixture();
        object shown = new(), gone = new();
        f.Show(shown, 1f, width: 40, height: 40);
        // Too big to share the first page: on a page of its own.
        f.Show(gone, 1f, width: 40, height: 40);
        f.NextFrame();
        Assert.Equal(2, f.Atlas.Pages);
        for (int i = 0; i <= KeepFrames + 1; i++)
        {
            Assert.True(f.Show(shown, 1f));
            f.NextFrame();
        }
        Assert.Equal(1, f.Atlas.Pages);
        Assert.Single(f.Released);
        // Seen again, the part that went is drawn again.
        Assert.False(f.Show(gone, 1f, width: 40, height: 40));
        f.NextFrame();
        Assert.True(f.Show(gone, 1f));
        f.Atlas.Dispose();
        Assert.Equal(f.Made.Count, f.Released.Count);
    }
}

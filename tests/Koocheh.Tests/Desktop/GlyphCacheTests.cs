using System.Numerics;
using System.Runtime.InteropServices;
using Koocheh.Desktop.Text;
using Segment = Koocheh.Desktop.Text.GlyphOutlines.Segment;

namespace Koocheh.Tests.Desktop;

/// <summary>
/// The glyph atlas's bitmaps without a window: lines laid out as the window lays them out, each glyph
/// taken from the cache for its pen and blended over the last as GL blends them, against the whole
/// line's outline filled exactly at HarfBuzz's positions.
/// </summary>
public sealed class GlyphCacheTests : IDisposable
{
    const int Width = 1400, Height = 120;
    static readonly string[] Lines =
    [
        "بخور مادر، بخور. دو سال تو سربازی نون خشک خوردی، حالا جون بگیر.",
        "کار که خودش در خونه رو نمی‌زنه. تو این کوچه همه همو می‌شناسن.",
        "سلام پسرم، خوش آمدید. ببخشید، گرفتارم؛ کلیدم را جا گذاشته‌ام.",
    ];

    readonly HarfBuzzShaper? _shaper;
    readonly TextLayoutCache? _layout;
    readonly OpenTypeFace? _face;

    public GlyphCacheTests()
    {
        var path = Path.Combine(DesktopProcess.RepoRoot, ".cache", "fonts", FontFinder.RegularFile);
        if (!File.Exists(path)) return;
        _shaper = HarfBuzzShaper.FromFile(path)!;
        _face = new OpenTypeFace(_shaper, new GlyphAtlas(_shaper));
        _layout = new TextLayoutCache(new FontSet(_face, null));
    }

    void SkipWithoutFont() => Skip.If(_shaper == null, "Vazirmatn was not fetched by the build (npm missing or offline)");

    // The pens of a line as the painter places them: its start and baseline on whole pixels.
    List<(int Glyph, Vector2 Pen)> Pens(string text, float size, Vector2 origin)
    {
        var block = _layout!.Get(text, text, size, float.PositiveInfinity, rtl: true, bold: false);
        var line = block.Lines[0];
        float x = MathF.Round(origin.X), baseline = MathF.Round(origin.Y + _face!.Ascent(size));
        var pens = new List<(int, Vector2)>();
        for (int i = line.First; i < line.First + line.Count; i++)
            pens.Add((block.Glyphs[i].Glyph, new Vector2(x + block.Glyphs[i].X, baseline - block.Glyphs[i].Y)));
        return pens;
    }

    // Coverage of the line drawn from the cache, each glyph blended over what is there.
    static float[] Drawn(GlyphCache cache, List<(int Glyph, Vector2 Pen)> pens, float size, long frame)
    {
        var picture = new float[Width * Height];
        foreach (var (glyph, pen) in pens)
        {
            if (!cache.Find(glyph, pen, size, frame, out var p)) continue;
            Assert.Equal(1, p.Scale);
            Assert.True(p.Left == MathF.Floor(p.Left) && p.Top == MathF.Floor(p.Top), "a glyph off whole pixels");
            Assert.True(MathF.Abs(p.PenX - pen.X) <= 1f / 8 + 1e-4f, $"glyph {glyph} drawn for a pen at {p.PenX}, HarfBuzz's is at {pen.X}");
            var page = cache.PagePixels(p.Page)!;
            for (int row = 0; row < p.Height; row++)
                for (int col = 0; col < p.Width; col++)
                {
                    float a = page[(p.Y + row) * GlyphCache.PageSize + p.X + col] / 255f;
                    ref float to = ref picture[((int)p.Top + row) * Width + (int)p.Left + col];
                    to += a - to * a;
                }
        }
        return picture;
    }

    // The whole line's outline filled at once at the exact pens: no seams, no phases.
    float[] Exact(List<(int Glyph, Vector2 Pen)> pens, float size)
    {
        var all = new List<Segment>();
        var one = new List<Segment>();
        foreach (var (glyph, pen) in pens)
        {
            one.Clear();
            GlyphOutlines.Draw(_shaper!.Font, glyph, _shaper.PixelsPerUnit(size), one);
            foreach (var s in one) all.Add(new Segment(s.X0 + pen.X, s.Y0 + pen.Y, s.X1 + pen.X, s.Y1 + pen.Y));
        }
        var bitmap = OutlineRasterizer.Rasterize(CollectionsMarshal.AsSpan(all), 0);
        var picture = new float[Width * Height];
        for (int row = 0; row < bitmap.Height; row++)
            for (int col = 0; col < bitmap.Width; col++)
                picture[(bitmap.Top + row) * Width + bitmap.Left + col] = bitmap.Alpha[row * bitmap.Width + col] / 255f;
        return picture;
    }

    static (double Ink, double Solid) Ink(float[] picture)
    {
        double ink = 0, solid = 0;
        foreach (var a in picture)
        {
            ink += a;
            if (a >= 0.95f) solid += a;
        }
        return (ink, solid);
    }

    [SkippableTheory]
    [InlineData(16f)]
    [InlineData(20f)]
    [InlineData(30f)]
    public void Lines_from_the_cache_are_as_solid_as_their_outline_filled_whole_and_in_the_same_place(float size)
    {
        SkipWithoutFont();
        using var cache = new GlyphCache(_shaper!);
        double ours = 0, oursSolid = 0, exact = 0, exactSolid = 0, differing = 0;
        foreach (var text in Lines)
        {
            // A start off whole pixels, as a centred line's is: the painter takes it to a whole one.
            var pens = Pens(text, size, new Vector2(40.4f, 20.6f));
            var drawn = Drawn(cache, pens, size, frame: 1);
            var whole = Exact(pens, size);
            (double ink, double solid) = Ink(drawn);
            (double wholeInk, double wholeSolid) = Ink(whole);
            ours += ink;
            oursSolid += solid;
            exact += wholeInk;
            exactSolid += wholeSolid;
            for (int i = 0; i < drawn.Length; i++) differing += MathF.Abs(drawn[i] - whole[i]);
        }
        Assert.True(oursSolid / ours >= 0.9 * exactSolid / exact,
            $"at {size} px {oursSolid / ours:0.000} of the ink is solid, against {exactSolid / exact:0.000} for the outline filled whole");
        // Pens kept to a quarter pixel and joins carried to the pixel's edge move little ink.
        Assert.True(differing / exact < 0.12, $"at {size} px {differing / exact:P1} of the ink is elsewhere than the exact outline's");
    }

    [Theory]
    [InlineData(10f, 10, 0)]
    [InlineData(10.3f, 10, 1)]
    [InlineData(10.6f, 10, 2)]
    [InlineData(10.74f, 10, 3)]
    [InlineData(10.9f, 11, 0)]
    [InlineData(-0.3f, -1, 3)]
    public void A_pen_goes_down_to_a_whole_pixel_and_the_nearest_quarter_past_it(float at, int whole, int phase) =>
        Assert.Equal((whole, phase), GlyphCache.Split(at));

    [Theory]
    // 10.3 lies between the eighths 10 + 2/8 and 10 + 3/8: the less grey wins, the nearer on a tie.
    [InlineData(10.3f, 5f, 1f, 10, 3)]
    [InlineData(10.3f, 1f, 5f, 10, 2)]
    [InlineData(10.3f, 2f, 2f, 10, 2)]
    [InlineData(10.33f, 2f, 2f, 10, 3)]
    // Past the last eighth the upper one is the next pixel's first.
    [InlineData(10.95f, 3f, 1f, 11, 0)]
    // A pen on an eighth is drawn there whatever its neighbours.
    [InlineData(10.5f, 9f, 1f, 10, 4)]
    [InlineData(-0.3f, 1f, 2f, -1, 5)]
    public void A_pen_goes_across_to_the_less_grey_of_the_eighths_either_side(float at, float greyBelow, float greyAbove, int whole, int phase) =>
        Assert.Equal((whole, phase), GlyphCache.Across(at, greyBelow, greyAbove));

    [SkippableTheory]
    [InlineData(20f)]
    [InlineData(21f)]
    [InlineData(22.5f)]
    [InlineData(24f)]
    public void An_alef_a_pixel_wide_is_drawn_on_a_solid_column_wherever_one_is_within_an_eighth(float size)
    {
        SkipWithoutFont();
        using var cache = new GlyphCache(_shaper!);
        Assert.True(_shaper!.Font.TryGetGlyph('\u0627', out uint alef));
        const int pens = 64;
        int fitted = 0, exact = 0;
        var one = new List<Segment>();
        for (int i = 0; i < pens; i++)
        {
            float at = 30 + i / (float)pens;
            Assert.True(cache.Find((int)alef, new Vector2(at, 40), size, 1, out var p));
            var page = cache.PagePixels(p.Page)!;
            if (SolidColumn(p.Width, p.Height, (col, row) => page[(p.Y + row) * GlyphCache.PageSize + p.X + col])) fitted++;
            one.Clear();
            GlyphOutlines.Draw(_shaper.Font, (int)alef, _shaper.PixelsPerUnit(size), one);
            for (int k = 0; k < one.Count; k++) one[k] = one[k] with { X0 = one[k].X0 + at, X1 = one[k].X1 + at };
            var b = OutlineRasterizer.Rasterize(CollectionsMarshal.AsSpan(one), 0);
            if (SolidColumn(b.Width, b.Height, (col, row) => b.Alpha[row * b.Width + col])) exact++;
        }
        // The stem is 1.06 to 1.27 px wide: solid only within a tenth or two of a pixel of the grid, so
        // filled at HarfBuzz's very positions few pens give a solid column; drawn at the less grey eighth,
        // at least every pen within an eighth of a solid one does.
        Assert.True(fitted >= pens / 4 - 1 && fitted > exact, $"at {size} px a solid stem at {fitted} of {pens} pens, {exact} for the exact outline");
    }

    // Whether some column holds a run of at least five pixels 95 % covered.
    static bool SolidColumn(int width, int height, Func<int, int, byte> alpha)
    {
        for (int col = 0; col < width; col++)
        {
            int run = 0;
            for (int row = 0; row < height; row++)
                if ((run = alpha(col, row) >= 243 ? run + 1 : 0) >= 5) return true;
        }
        return false;
    }

    [SkippableFact]
    public void A_glyph_is_rasterised_once_for_each_eighth_it_is_weighed_or_drawn_at()
    {
        SkipWithoutFont();
        using var cache = new GlyphCache(_shaper!);
        Assert.True(_shaper!.Font.TryGetGlyph('\u0645', out uint meem));
        // Between 2/8 and 3/8: both are weighed, the one drawn is the one already made.
        cache.Find((int)meem, new Vector2(10.3f, 40), 20, 1, out _);
        Assert.Equal(2, cache.Rasterised);
        cache.Find((int)meem, new Vector2(10.36f, 40), 20, 1, out _);
        Assert.Equal(2, cache.Rasterised);
        // Between 1/8 and 2/8: only 1/8 is new.
        cache.Find((int)meem, new Vector2(10.2f, 40), 20, 1, out _);
        Assert.Equal(3, cache.Rasterised);
    }

    [SkippableFact]
    public void A_steady_frame_rasterises_nothing_and_allocates_nothing()
    {
        SkipWithoutFont();
        using var cache = new GlyphCache(_shaper!);
        var pens = Pens(Lines[0], 26, new Vector2(40, 20));
        void Frame(long frame)
        {
            foreach (var (glyph, pen) in pens) cache.Find(glyph, pen, 26 * 1.5f, frame, out _);
        }
        Frame(1);
        long rasterised = cache.Rasterised;
        Frame(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frame(3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(rasterised, cache.Rasterised);
    }

    [SkippableFact]
    public void A_window_dragged_through_many_sizes_keeps_the_atlas_bounded_and_every_glyph_drawn()
    {
        SkipWithoutFont();
        using var cache = new GlyphCache(_shaper!);
        var pens = Lines.Select(l => Pens(l, 30, new Vector2(40, 20))).ToArray();
        for (int frame = 1; frame <= 300; frame++)
        {
            // A new scale every frame, as while a window's corner is dragged from 1280 pixels wide to 3200:
            // every line at a size never drawn before.
            float scale = 1 + frame * 0.005f;
            foreach (var line in pens)
                foreach (var (glyph, pen) in line)
                {
                    bool inked = cache.Find(glyph, pen * scale, 30 * scale, frame, out var p);
                    Assert.True(!inked || p.Width > 0, $"glyph {glyph} got no room in frame {frame}");
                }
            Assert.True(cache.PageCount <= 4, $"{cache.PageCount} pages in frame {frame}");
        }
        // Still at the last size: after a while the pages past the first are given back.
        for (long frame = 301; frame <= 301 + GlyphCache.IdleFrames + 4; frame++)
        {
            foreach (var line in pens)
                foreach (var (glyph, pen) in line) cache.Find(glyph, pen * 2.5f, 30 * 2.5f, frame, out _);
            cache.ReleaseIdle(frame);
        }
        Assert.True(cache.PageCount == 1, $"{cache.PageCount} pages after the window stood still");
    }

    public void Dispose()
    {
        _face?.Dispose();
    }
}

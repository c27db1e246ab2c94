/*
 * Checks that laid-out text is kept for its owner and laid out again only when its text, size or
 * width changes. A face that draws nothing stands behind the cache, so no window is needed, and
 * Relayouts counts the work done.
 */
using System.Numerics;
using Koocheh.Desktop.Drawing;
using Koocheh.Desktop.Text;
using Koocheh.Engine.Text;
using Raylib_cs;

namespace Koocheh.Tests.Desktop;

public class TextLayoutCacheTests
{
    // A face without a window: one glyph per code point, drawing nothing.
    sealed class HeadlessFace : TextFace
    {
        public override IGlyphShaper Shaper => CodePointShaper.Instance;
        public override float Ascent(float fontSize) => 0;
        public override void DrawGlyph(GlBatch batch, int glyph, Vector2 pen, float pixelSize, Color tint) { }
        public override void Dispose() { }
    }

    [Fact]
    public void A_steady_frame_lays_out_nothing_and_allocates_nothing()
    {
        var cache = new TextLayoutCache(new FontSet(new HeadlessFace(), null));
        // The keys are made once, outside Frame, so that the measured frames allocate nothing of
        // their own.
        object title = new(), body = new(), sign = new();
        const string paragraph = "سلام، به کوچه خوش آمدی! ۱۲۳ 456 و (hello) مُحَمَّد";
        void Frame()
        {
            cache.Get(title, "کوچه", 48, 600, rtl: true, bold: true);
            cache.Get(body, paragraph, 26, 300, rtl: true, bold: false);
            cache.Get(sign, "Koocheh", 20, float.PositiveInfinity, rtl: false, bold: false);
        }
        Frame();
        Assert.Equal(3, cache.Relayouts);
        Assert.True(cache.Get(body, paragraph, 26, 300, true, false).Lines.Count > 1, "the paragraph should wrap");

        // Read after the first frame has filled the cache, and for this thread only, so tests
        // running on other threads do not add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3, cache.Relayouts);

        // A new text, size or width is laid out again, once; an equal string in a new instance is not.
        cache.Get(body, new string(paragraph.ToCharArray()), 26, 300, true, false);
        Assert.Equal(3, cache.Relayouts);
        // Wide enough for the whole paragraph, so the one new layout has a single line.
        var wide = cache.Get(body, paragraph, 26, 10_000, true, false);
        Assert.Equal(4, cache.Relayouts);
        Assert.Single(wide.Lines);
    }
}

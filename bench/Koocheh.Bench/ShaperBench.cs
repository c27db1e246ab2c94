using System.Diagnostics;

namespace Koocheh.Bench;

// Throughput of the window's shaper over a paragraph of the kind the game shows.
public static class ShaperBench
{
    public const string Paragraph =
        "در کوچهٔ ما یک بقالی کوچک هست که صاحبش، آقا رضا، هر روز ساعت 7:30 صبح درش را باز می‌کند "
        + "و به همه سلام می‌دهد. بچه‌های محل برای خریدن نان و پنیر و شیر به آنجا می‌آیند و او با حوصله "
        + "با همه حرف می‌زند. مادربزرگ می‌گوید این مغازه بیش از 40 سال است که اینجاست و هیچ‌وقت بسته "
        + "نبوده، حتی در روزهای برفی زمستان. امروز قرار است من هم برای اولین بار کنار او کار کنم و یاد "
        + "بگیرم چطور مشتری‌ها را راضی نگه دارم.";

    /// <summary>
    /// The shaper the window draws with (Vazirmatn through HarfBuzz), over the paragraph as one run; null
    /// without the font beside the bench. The engine's own presentation-form shaper, which the window
    /// does not use, is not what a player waits for.
    /// </summary>
    public static double? CharsPerSecond()
    {
        var font = Path.Combine(AppContext.BaseDirectory, "fonts", Koocheh.Desktop.Text.FontFinder.RegularFile);
        using var shaper = File.Exists(font) ? Koocheh.Desktop.Text.HarfBuzzShaper.FromFile(font) : null;
        if (shaper == null) return null;
        var glyphs = new List<Koocheh.Engine.Text.ShapedGlyph>();
        long sink = 0;
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < 300)
        {
            glyphs.Clear();
            shaper.Shape(Paragraph, 0, Paragraph.Length, rightToLeft: true, 26, glyphs);
            sink += glyphs.Count;
        }

        long chars = 0;
        clock.Restart();
        while (clock.ElapsedMilliseconds < 1000)
        {
            for (int k = 0; k < 100; k++)
            {
                glyphs.Clear();
                shaper.Shape(Paragraph, 0, Paragraph.Length, rightToLeft: true, 26, glyphs);
                sink += glyphs.Count;
            }
            chars += 100L * Paragraph.Length;
        }
        double seconds = clock.Elapsed.TotalSeconds;
        GC.KeepAlive(sink);
        return chars / seconds;
    }
}

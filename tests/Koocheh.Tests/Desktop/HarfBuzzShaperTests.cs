using Koocheh.Desktop.Text;
using Koocheh.Engine.Text;

namespace Koocheh.Tests.Desktop;

public class HarfBuzzShaperTests
{
    static string? Font()
    {
        var font = Path.Combine(DesktopProcess.RepoRoot, ".cache", "fonts", FontFinder.RegularFile);
        return File.Exists(font) ? font : null;
    }

    static List<ShapedGlyph> Shape(HarfBuzzShaper shaper, string text, bool rtl = true)
    {
        var glyphs = new List<ShapedGlyph>();
        shaper.Shape(text, 0, text.Length, rtl, 40, glyphs);
        return glyphs;
    }

    [SkippableFact]
    public void What_the_font_lacks_falls_back_to_the_letter_or_is_left_out_once_logged()
    {
        Skip.If(Font() == null, "Vazirmatn was not fetched by the build (npm missing or offline)");
        var log = new List<string>();
        using var shaper = HarfBuzzShaper.FromFile(Font()!, log.Add)!;

        // The isolated form of heh with hamza (the ezafe) is not in the font: the letter itself is drawn.
        var form = Shape(shaper, "\uFBA4", rtl: false);
        Assert.Equal(Shape(shaper, "\u06C0").Select(g => g.Glyph), form.Select(g => g.Glyph));
        Assert.NotEqual(0, form[0].Glyph);

        // A mark the font has no glyph for is left out: no glyph drawn, no advance, one log line.
        var marked = Shape(shaper, "ب\u06EDب");
        var plain = Shape(shaper, "بب");
        Assert.Equal(plain.Sum(g => g.Advance), marked.Sum(g => g.Advance), 3);
        Assert.Contains(marked, g => g.Glyph == 0 && g.Advance == 0);
        Shape(shaper, "\u06ED");
        Assert.True(log.SequenceEqual(["the font Vazirmatn-Regular.ttf has no glyph for U+06ED; it is left out"]), string.Join("; ", log));
    }

    [SkippableFact]
    public void Marks_take_no_advance_and_sit_over_or_under_their_letter()
    {
        Skip.If(Font() == null, "Vazirmatn was not fetched by the build (npm missing or offline)");
        using var shaper = HarfBuzzShaper.FromFile(Font()!)!;
        // Right to left: the glyphs come left to right, the mark before its letter, at the letter's cluster.
        foreach (var text in new[] { "بَ", "بًا", "مّ", "لَا" })
        {
            var glyphs = Shape(shaper, text);
            var mark = glyphs.Single(g => g.Advance == 0);
            Assert.Equal(0, mark.Cluster);
            Assert.True(mark.OffsetY != 0, $"{text}: the mark should be raised or lowered onto its letter");
        }
    }
}

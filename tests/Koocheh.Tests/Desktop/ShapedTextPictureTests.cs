using HarfBuzzSharp;
using Koocheh.Desktop.Text;
using Koocheh.Game.Scenes;
using Buffer = HarfBuzzSharp.Buffer;
using Segment = Koocheh.Desktop.Text.GlyphOutlines.Segment;

namespace Koocheh.Tests.Desktop;

/// <summary>
/// Hard lines drawn by the real window (under a virtual screen) against a reference drawn straight
/// from HarfBuzz's positions for the same runs, font and size: each run shaped on its own, placed
/// side by side in the display order written in the table, its outlines filled at the final size.
/// </summary>
[Collection(RealWindow.Name)]
public class ShapedTextPictureTests
{
    /// <summary>
    /// The window gets this size as the literal "40" among its arguments, so the two must change
    /// together.
    /// </summary>
    const float Size = 40;
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    // The logical line, and its runs from left to right: text and whether it is right to left.
    static readonly (string Why, string Text, (string Run, bool Rtl)[] Runs)[] Lines =
    [
        ("marks and tanween", "مَن بِسْمِ واقعاً فعلاً اصلاً", [("مَن بِسْمِ واقعاً فعلاً اصلاً", true)]),
        ("tanween between letters, stacked marks", "نسبتًا مُحَمَّد سَّلام", [("نسبتًا مُحَمَّد سَّلام", true)]),
        ("maddah, a mark on tatweel, a mid-word hamza", "آ ا\u0653ب ـَ هٔب", [("آ ا\u0653ب ـَ هٔب", true)]),
        ("lam-alef with and without a mark", "لَا لا کلاس", [("لَا لا کلاس", true)]),
        ("ZWNJ, ZWJ and a soft hyphen", "می\u200Cخواهم ب\u200Dا ب\u00ADب", [("می\u200Cخواهم ب\u200Dا ب\u00ADب", true)]),
        ("marks the old table lacked, and one the font lacks", "بٖ سؐلام علیٰ بۭب", [("بٖ سؐلام علیٰ بۭب", true)]),
        ("mirrored brackets and guillemets", "سلام (دنیا) و «خانه»", [("سلام (دنیا) و «خانه»", true)]),
        ("Latin and digits", "نسخه 2.0 از Koocheh", [("Koocheh", false), (" از ", true), ("2.0", false), ("نسخه ", true)]),
        ("an isolate", "سلام \u2066123 abc\u2069", [("123 abc", false), ("سلام ", true)]),
    ];

    [SkippableFact]
    public void The_window_draws_hard_lines_where_HarfBuzz_puts_their_glyphs()
    {
        var (png, fontPath) = DrawnByWindow(Lines.Select(l => l.Text), Size);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        using var reference = new Reference(fontPath);
        for (int i = 0; i < Lines.Length; i++)
        {
            float top = TextSampleScene.Top + i * TextSampleScene.Pitch(Size);
            var expected = reference.Draw(Lines[i].Runs, top, marksBeside: false);
            float difference = Difference(png, expected, top);
            Assert.True(difference < Tolerance, $"{Lines[i].Why}: {difference:P1} of the ink differs from HarfBuzz's picture");
            // The comparison is sharp enough to see marks drawn beside their letters, as they were.
            if (Lines[i].Text.Any(c => System.Globalization.CharUnicodeInfo.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.NonSpacingMark))
            {
                float beside = Difference(png, reference.Draw(Lines[i].Runs, top, marksBeside: true), top);
                Assert.True(beside > 2 * Tolerance, $"{Lines[i].Why}: marks beside their letters differ by only {beside:P1}");
            }
        }
    }

    [SkippableFact]
    public void Small_text_is_drawn_with_stems_as_solid_as_its_outline_gives()
    {
        const float small = 20;
        (string Text, (string, bool)[] Runs)[] lines =
        [
            ("بخور مادر، بخور. دو سال تو سربازی نون خشک خوردی، حالا جون بگیر.", [("بخور مادر، بخور. دو سال تو سربازی نون خشک خوردی، حالا جون بگیر.", true)]),
            ("کار که خودش در خونه رو نمی‌زنه. تو این کوچه همه همو می‌شناسن.", [("کار که خودش در خونه رو نمی‌زنه. تو این کوچه همه همو می‌شناسن.", true)]),
            ("پس‌انداز سربازیته. به یه قرونش هم دست نزدم، قربونت برم.", [("پس‌انداز سربازیته. به یه قرونش هم دست نزدم، قربونت برم.", true)]),
        ];

        var (png, fontPath) = DrawnByWindow(lines.Select(l => l.Text), small);

        using var reference = new Reference(fontPath);
        double ink = 0, solid = 0, expectedInk = 0, expectedSolid = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            var expected = reference.Draw(lines[i].Runs, TextSampleScene.Top + i * TextSampleScene.Pitch(small), marksBeside: false, small);
            for (int y = 0; y < png.Height; y++)
                for (int x = 0; x < png.Width; x++)
                {
                    float e = expected[x, y];
                    expectedInk += e;
                    if (e >= 0.95f) expectedSolid += e;
                }
        }
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                float a = 1 - png[x, y].R / 255f;
                ink += a;
                if (a >= 0.95f) solid += a;
            }
        // The same ink, and as much of it solid: a glyph drawn down from a larger bitmap spreads it over grey pixels.
        Assert.InRange(ink / expectedInk, 0.9, 1.1);
        Assert.True(solid / ink >= 0.9 * (expectedSolid / expectedInk),
            $"{solid / ink:0.000} of the ink is in solid pixels, against {expectedSolid / expectedInk:0.000} for the outline filled at size");
    }

    // The lines as the real window draws them with --text at the size, and the font file to draw the reference with.
    static (PngImage Png, string FontPath) DrawnByWindow(IEnumerable<string> lines, float size)
    {
        var xvfb = DesktopProcess.VirtualScreen("the picture test");
        var fontPath = Path.Combine(DesktopProcess.RepoRoot, ".cache", "fonts", FontFinder.RegularFile);
        Skip.IfNot(File.Exists(fontPath), "Vazirmatn was not fetched by the build (npm missing or offline)");
        var folder = Path.Combine(Path.GetTempPath(), "koocheh-text-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            var textFile = Path.Combine(folder, "lines.txt");
            File.WriteAllLines(textFile, lines);
            var shot = Path.Combine(folder, "text.png");
            var run = DesktopProcess.Run(xvfb, ["-a", "-s", "-screen 0 1280x720x24", DesktopProcess.Dotnet, DesktopProcess.Executable(),
                "--text", textFile, "--text-size", size.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "3",
                "--frame-time", "0.0166", "--screenshot", shot, "--save-dir", folder], Limit);
            Assert.True(run.ExitCode == 0 && File.Exists(shot), $"exit code {run.ExitCode}: {run.StandardError}");
            return (PngImage.Read(shot), fontPath);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // Share of the inked pixels of either picture, in the line's band, whose grey differs by more
    // than a quarter after a 3×3 blur (the window draws glyphs one by one, the reference the whole line at once).
    const float Tolerance = 0.04f;

    /// <summary>
    /// Needs a band that lies inside the picture, as rows are read without a bounds check; the
    /// loops stop one pixel short of the edges so that the blur's neighbours exist.
    /// </summary>
    static float Difference(PngImage png, float[,] expected, float top)
    {
        int y0 = (int)top - 8, y1 = (int)(top + TextSampleScene.Pitch(Size)) - 4;
        int inked = 0, differing = 0;
        for (int y = y0 + 1; y < y1 - 1; y++)
            for (int x = 1; x < png.Width - 1; x++)
            {
                float a = 0, b = 0;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        // Red stands for the grey, turned round so that 1 is ink, as in the
                        // reference.
                        a += 1 - png[x + dx, y + dy].R / 255f;
                        b += expected[x + dx, y + dy];
                    }
                a /= 9;
                b /= 9;
                // Pixels that are nearly paper in both pictures are left out, or the wide empty
                // band would dilute any difference to almost nothing.
                if (a < 0.1f && b < 0.1f) continue;
                inked++;
                if (MathF.Abs(a - b) > 0.25f) differing++;
            }
        // No ink in either picture counts as wholly different, so an empty comparison cannot pass.
        return inked == 0 ? 1 : (float)differing / inked;
    }

    sealed class Reference : IDisposable
    {
        readonly Blob _blob;
        readonly Face _face;
        readonly Font _font;
        readonly float _ascender, _height;

        public Reference(string path)
        {
            _blob = Blob.FromFile(path);
            _face = new Face(_blob, 0);
            _font = new Font(_face);
            _font.TryGetHorizontalFontExtents(out var e);
            _ascender = e.Ascender;
            // HarfBuzz gives the descender as a negative number below the baseline, so subtracting
            // it adds its depth.
            _height = e.Ascender - e.Descender;
        }

        // Coverage (0 paper, 1 ink) of a 1280×720 picture with the line right-aligned as the scene sets it.
        public float[,] Draw((string Run, bool Rtl)[] runs, float top, bool marksBeside, float size = Size)
        {
            float scale = size / _height;
            var glyphs = new List<(uint Glyph, float X, float Y)>();
            float pen = 0;
            foreach (var (text, rtl) in runs)
            {
                using var buffer = new Buffer();
                buffer.Flags = BufferFlags.RemoveDefaultIgnorables;
                buffer.AddUtf16(text);
                buffer.Direction = rtl ? Direction.RightToLeft : Direction.LeftToRight;
                buffer.GuessSegmentProperties();
                if (buffer.Script == Script.Arabic) buffer.Language = new Language("fa");
                _font.Shape(buffer);
                var info = buffer.GetGlyphInfoSpan();
                var pos = buffer.GetGlyphPositionSpan();
                for (int i = 0; i < info.Length; i++)
                {
                    // A character the font has no glyph for is left out.
                    if (info[i].Codepoint == 0) continue;
                    if (marksBeside && pos[i].XAdvance == 0)
                    {
                        // A mark with an advance of its own and no offset: the old drawing.
                        glyphs.Add((info[i].Codepoint, pen, 0));
                        _font.TryGetGlyphExtents(info[i].Codepoint, out var ext);
                        pen += Math.Max(ext.Width, 0) * scale;
                        continue;
                    }
                    glyphs.Add((info[i].Codepoint, pen + pos[i].XOffset * scale, pos[i].YOffset * scale));
                    pen += pos[i].XAdvance * scale;
                }
            }
            float left = MathF.Round(TextSampleScene.RightEdge - pen), baseline = MathF.Round(top + _ascender * scale);

            var segments = new List<Segment>();
            var one = new List<Segment>();
            foreach (var (glyph, x, y) in glyphs)
            {
                one.Clear();
                GlyphOutlines.Draw(_font, (int)glyph, scale, one);
                foreach (var s in one)
                    segments.Add(new Segment(s.X0 + left + x, s.Y0 + baseline - y, s.X1 + left + x, s.Y1 + baseline - y));
            }
            var bitmap = OutlineRasterizer.Rasterize(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(segments), 0);
            var picture = new float[1280, 720];
            for (int row = 0; row < bitmap.Height; row++)
                for (int col = 0; col < bitmap.Width; col++)
                {
                    int px = bitmap.Left + col, py = bitmap.Top + row;
                    if ((uint)px < 1280 && (uint)py < 720) picture[px, py] = bitmap.Alpha[row * bitmap.Width + col] / 255f;
                }
            return picture;
        }

        public void Dispose()
        {
            // The font was made from the face and the face from the blob, so they go in the
            // reverse order.
            _font.Dispose();
            _face.Dispose();
            _blob.Dispose();
        }
    }
}

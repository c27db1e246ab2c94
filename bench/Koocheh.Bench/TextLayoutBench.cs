using System.Diagnostics;
using System.Text;
using HarfBuzzSharp;
using Koocheh.Desktop.Text;
using Koocheh.Engine.Text;
using Buffer = HarfBuzzSharp.Buffer;

namespace Koocheh.Bench;

// The right-to-left layout as the window calls it: Vazirmatn through HarfBuzz, bidirectional
// ordering, wrapping at a dialogue's width and glyph placement; and the same runs through
// HarfBuzz's shaping alone, so the figure says what our part adds to the shaping itself.
public static class TextLayoutBench
{
    const float Size = 26, DialogueWidth = 900;

    static readonly string Sentence = ShaperBench.Paragraph + " «سلام» (hello) نسبتاً مُحَمَّد ۱۲۳ و 4.5 ";

    static string Text(int chars)
    {
        var sb = new StringBuilder(chars + Sentence.Length);
        while (sb.Length < chars) sb.Append(Sentence);
        return sb.ToString(0, chars);
    }

    static string? FontPath()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "fonts", FontFinder.RegularFile);
        return File.Exists(beside) ? beside : null;
    }

    public static IEnumerable<(string, double, string)> Measure()
    {
        if (FontPath() is not { } path)
        {
            Console.Error.WriteLine("text layout figures skipped: Vazirmatn is not beside the benchmark (npm missing at build?)");
            yield break;
        }
        using var shaper = HarfBuzzShaper.FromFile(path)!;
        var layout = new RtlLayout();
        var glyphs = new List<PlacedGlyph>();
        var lines = new List<GlyphLineSpan>();

        var paragraph = Text(2000);
        // The runs the layout shapes, each shaped again by HarfBuzz alone, with the same buffer settings.
        var recorder = new RunRecorder(shaper);
        layout.Layout(paragraph, DialogueWidth, Size, recorder, glyphs, lines);
        using var buffer = new Buffer();
        var persian = new Language("fa");
        Action ours = () => layout.Layout(paragraph, DialogueWidth, Size, shaper, glyphs, lines);
        Action shapingAlone = () =>
        {
            foreach (var (start, length, rtl) in recorder.Runs)
            {
                buffer.ClearContents();
                buffer.Flags = BufferFlags.RemoveDefaultIgnorables;
                buffer.AddUtf16(paragraph.AsSpan(), start, length);
                buffer.Direction = rtl ? Direction.RightToLeft : Direction.LeftToRight;
                buffer.GuessSegmentProperties();
                if (buffer.Script == Script.Arabic) buffer.Language = persian;
                shaper.Font.Shape(buffer);
            }
        };
        // Rounds of one then the other, so a busy machine slows both alike; the medians are reported.
        Warm(ours);
        Warm(shapingAlone);
        var oursTimes = new List<double>();
        var ratios = new List<double>();
        for (int round = 0; round < 41; round++)
        {
            double a = Seconds(ours, 10), b = Seconds(shapingAlone, 10);
            oursTimes.Add(a);
            ratios.Add(a / b);
        }
        yield return ("text_layout_chars_per_s", paragraph.Length / Median(oursTimes), "chars/s");
        yield return ("text_layout_overhead", Median(ratios), "x");

        // Wrapped and unwrapped, from a short line to a long page: chars/s stays level when the
        // work grows linearly with the text.
        foreach (int n in new[] { 250, 1000, 4000 })
        {
            var text = Text(n);
            yield return ($"text_layout_wrapped_{n}_us", 1e6 * Seconds(() => layout.Layout(text, DialogueWidth, Size, shaper, glyphs, lines)), "us");
            yield return ($"text_layout_unwrapped_{n}_us", 1e6 * Seconds(() => layout.Layout(text, float.PositiveInfinity, Size, shaper, glyphs, lines)), "us");
        }

        layout.Layout(paragraph, DialogueWidth, Size, shaper, glyphs, lines);
        long before = GC.GetAllocatedBytesForCurrentThread();
        layout.Layout(paragraph, DialogueWidth, Size, shaper, glyphs, lines);
        yield return ("text_layout_alloc_bytes", GC.GetAllocatedBytesForCurrentThread() - before, "bytes");
    }

    // Long enough for the runtime to have compiled the work at its best.
    static void Warm(Action work)
    {
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < 400) work();
    }

    static double Seconds(Action work, int calls)
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) work();
        return clock.Elapsed.TotalSeconds / calls;
    }

    // Median seconds of one call over 21 rounds.
    static double Seconds(Action work)
    {
        Warm(work);
        var samples = new List<double>();
        for (int round = 0; round < 21; round++) samples.Add(Seconds(work, 10));
        return Median(samples);
    }

    static double Median(List<double> samples)
    {
        samples.Sort();
        return samples[samples.Count / 2];
    }

    sealed class RunRecorder(IGlyphShaper inner) : IGlyphShaper
    {
        public readonly List<(int Start, int Length, bool Rtl)> Runs = new();

        public void Shape(ReadOnlySpan<char> paragraph, int start, int length, bool rightToLeft, float fontSize, List<ShapedGlyph> into)
        {
            Runs.Add((start, length, rightToLeft));
            inner.Shape(paragraph, start, length, rightToLeft, fontSize, into);
        }
    }
}

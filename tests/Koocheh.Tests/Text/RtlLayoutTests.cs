using Koocheh.Engine.Text;
using static Koocheh.Tests.Text.PersianCharShapingTests;

namespace Koocheh.Tests.Text;

public class RtlLayoutTests
{
    // With the approximate measure every glyph is 10 px wide at this size.
    const float Size = 20f;
    const float Wide = 10_000f;

    static readonly PersianChar Shaper = new();
    readonly RtlLayout layout = new(Shaper);
    readonly List<RtlLine> lines = new();

    // A right-to-left run as drawn: shaped, then reversed.
    static string Fa(string logical) => Reverse(Shaper.reshape(logical));

    string[] Lay(string? text, float width = Wide)
    {
        layout.Layout(text, width, Size, ApproximateTextMeasure.Instance, lines);
        foreach (var line in lines)
            Assert.Equal(ApproximateTextMeasure.Instance.Measure(line.Text, Size), line.Width);
        return lines.Select(l => Hex(l.Text)).ToArray();
    }

    static string[] Expect(params string[] drawn) => drawn.Select(Hex).ToArray();

    public static TheoryData<string, string> OneLine => new()
    {
        { "سلام، به کوچه خوش آمدی! ۱۲۳ 456", "456 ۱۲۳ " + Fa("آمدی!") + " " + Fa("خوش") + " " + Fa("کوچه") + " " + Fa("به") + " " + Fa("سلام،") },
        { "من hello world گفتم", Fa("گفتم") + " hello world " + Fa("من") },
        { "نسخه version 2 آماده", Fa("آماده") + " version 2 " + Fa("نسخه") },
        { "hello world", "hello world" },
        { "ساعت 12:30 و ۳٫۵ و 3.5 است", Fa("است") + " 3.5 " + Fa("و") + " ۳٫۵ " + Fa("و") + " 12:30 " + Fa("ساعت") },
        { "سلام (دنیا) و [کوچه] و «خانه»", "«" + Fa("خانه") + "» " + Fa("و") + " [" + Fa("کوچه") + "] " + Fa("و") + " (" + Fa("دنیا") + ") " + Fa("سلام") },
        { "گفت (hello) و رفت", Fa("رفت") + " " + Fa("و") + " (hello) " + Fa("گفت") },
        { "من hello (world) گفتم", Fa("گفتم") + " hello (world) " + Fa("من") },
        { "می\u200Cخواهم", "\uFEE2\uFEEB\uFE8D\uFEEE\uFEA7\uFBFD\uFEE3" },
        { "سلام 😀", "😀 " + Fa("سلام") },
        { "بَب", "\uFE90\uFE91\u064E" },
    };

    [Theory]
    [MemberData(nameof(OneLine))]
    public void A_line_is_ordered_for_drawing_left_to_right(string text, string drawn)
    {
        Assert.Equal(Expect(drawn), Lay(text));
    }

    [Fact]
    public void Wrapping_puts_the_first_words_on_the_first_line()
    {
        // 12 glyphs to a line; lam-alef is one glyph.
        Assert.Equal(
            Expect(Fa("کوچه") + " " + Fa("به") + " " + Fa("سلام،"),
                   Fa("آمدی!") + " " + Fa("خوش"),
                   "456 ۱۲۳"),
            Lay("سلام، به کوچه خوش آمدی! ۱۲۳ 456", 120f));
    }

    [Fact]
    public void Explicit_line_breaks_start_new_lines()
    {
        Assert.Equal(Expect(Fa("سلام"), "", "hello", Fa("دنیا")), Lay("سلام\n\nhello\r\nدنیا"));
    }

    [Fact]
    public void A_word_wider_than_the_line_is_broken_and_keeps_its_joined_forms()
    {
        Assert.Equal(Expect("abcde", "fgh x"), Lay("abcdefgh x", 50f));
        // The two halves of the word still join across the break.
        Assert.Equal(Expect("\uFEEE\uFB90", "\uFEEA\uFB7C"), Lay("کوچه", 20f));
        Assert.Equal(Expect("a", "b", "c"), Lay("abc", 1f));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void No_text_gives_no_lines(string? text)
    {
        lines.Add(new RtlLine("stale", 1));
        Assert.Empty(Lay(text));
    }

    [Fact]
    public void Any_text_lays_out_without_losing_a_glyph()
    {
        const string alphabet = "ابپتثجچحخدذرزژسشصضطظعغفقکگلمنوهیئأآءةىًٌٍَُِّْـ٠١۲۳ 012abcXYZ.,:;!?-+%$#/()[]{}<>«»،؛؟\u200C\u200D\u200E\u200F\t\n\r\uD83D\uDE00\uFEFF\u0000";
        var random = new Random(1234);
        for (int round = 0; round < 300; round++)
        {
            var text = new string(Enumerable.Range(0, random.Next(60)).Select(_ => alphabet[random.Next(alphabet.Length)]).ToArray());
            float width = random.Next(-10, 400);
            layout.Layout(text, width, Size, ApproximateTextMeasure.Instance, lines);

            // Everything shaped is drawn, once, but for line breaks, the spaces lines break at and
            // the invisible controls; brackets may come out mirrored.
            var shaped = Shaper.reshape(text).Where(c => c is not (' ' or '\n' or '\r' or '\u200C' or '\u200D' or '\u200E' or '\u200F' or '\uFEFF'));
            var drawn = lines.SelectMany(l => l.Text).Where(c => c != ' ');
            Assert.Equal(Sorted(shaped), Sorted(drawn));
        }
    }

    static string Sorted(IEnumerable<char> chars) =>
        new(chars.Select(c => c switch { ')' => '(', ']' => '[', '}' => '{', '>' => '<', '»' => '«', _ => c }).Order().ToArray());
}

/*
 * Lays out strings and compares what is drawn, line by line, with expected strings written from
 * left to right. Lay runs the layout into the shared glyph and line lists, checks the positions on
 * the way and returns each line as hex code points; Expect writes the expected strings the same
 * way, with R turning a right-to-left run into its drawn order. The tests cover order within a
 * line, wrapping, explicit breaks, plain left-to-right text and missing text. A last test feeds
 * random strings and checks only that no glyph is lost or doubled.
 */
using System.Text;
using Koocheh.Engine.Text;

namespace Koocheh.Tests.Text;

// The layout's order against the bidirectional algorithm, with one glyph per code point (a glyph
// is its code point, right-to-left runs come out reversed and mirrored, as a shaping engine gives
// them), so each line reads as the characters in the order they are drawn from the left.
public class RtlLayoutTests
{
    // Every glyph but marks is 10 px wide at this size.
    const float Size = 20f;
    /// <summary>
    /// Room for 1000 glyphs of 10 px, so lines break only where the text says so.
    /// </summary>
    const float Wide = 10_000f;

    /// <summary>
    /// One layout and one pair of lists serve all calls within a test, so each call must clear what
    /// the last one left.
    /// </summary>
    readonly RtlLayout layout = new();
    readonly List<PlacedGlyph> glyphs = new();
    readonly List<GlyphLineSpan> lines = new();

    /// <summary>
    /// Besides returning the drawn lines, this checks that each glyph starts where the one before
    /// it ended and that the line's width is their sum. ToArray runs these checks at once, before
    /// another call refills the lists.
    /// </summary>
    string[] Lay(string? text, float width = Wide, bool rightToLeft = true)
    {
        layout.Layout(text, width, Size, CodePointShaper.Instance, glyphs, lines, rightToLeft);
        return lines.Select(line =>
        {
            var drawn = new StringBuilder();
            float x = 0;
            for (int i = line.First; i < line.First + line.Count; i++)
            {
                // X starts from 0 on each line. Exact comparison works because widths are 0 or 10,
                // which floats add without rounding here.
                Assert.Equal(x, glyphs[i].X);
                drawn.Append(char.ConvertFromUtf32(glyphs[i].Glyph));
                x += CodePointWidth(glyphs[i].Glyph);
            }
            Assert.Equal(x, line.Width);
            return Hex(drawn.ToString());
        }).ToArray();
    }

    /// <summary>
    /// Size / 2 gives the 10 px, and a non-spacing mark takes no room. Code points above FFFF, such
    /// as the emoji, do not fit a char and so skip the category test and count as 10.
    /// </summary>
    static float CodePointWidth(int cp) =>
        cp <= 0xFFFF && System.Globalization.CharUnicodeInfo.GetUnicodeCategory((char)cp)
            is System.Globalization.UnicodeCategory.NonSpacingMark ? 0 : Size / 2;

    // A right-to-left run as drawn: reversed, brackets mirrored.
    static string R(string logical) => new(logical.Reverse().Select(c => c switch
    {
        '(' => ')', ')' => '(', '[' => ']', ']' => '[', '«' => '»', '»' => '«', _ => c,
    }).ToArray());

    /// <summary>
    /// Goes by runes, so a surrogate pair becomes one number, just as it is one glyph.
    /// </summary>
    static string Hex(string s) => string.Join(" ", s.EnumerateRunes().Select(r => r.Value.ToString("X4")));

    static string[] Expect(params string[] drawn) => drawn.Select(Hex).ToArray();

    /// <summary>
    /// Each row holds the reason, the text as typed and the text as drawn from the left. The
    /// paragraph runs right to left, so the word typed last is usually drawn first: in the "Latin
    /// words" row the closing Persian word comes first, then "hello world" in its own order, then
    /// the opening word. Spaces at the end take the paragraph's direction, which is why "abc " is
    /// drawn with its space on the left.
    /// </summary>
    public static TheoryData<string, string, string> OneLine => new()
    {
        { "words", "سلام، به کوچه خوش آمدی!", R("سلام، به کوچه خوش آمدی!") },
        { "numbers keep their order", "سلام ۱۲۳ و 456 تا", R("تا") + " 456 " + R("و") + " ۱۲۳ " + R("سلام") },
        { "separators inside numbers", "ساعت 12:30 و ۳٫۵ و 1,250.50 است", R("است") + " 1,250.50 " + R("و") + " ۳٫۵ " + R("و") + " 12:30 " + R("ساعت") },
        { "a sign after an Arabic-context number", "تخفیف 50%", "%50 " + R("تخفیف") },
        { "Latin words", "من hello world گفتم", R("گفتم") + " hello world " + R("من") },
        { "a number inside Latin", "نسخه version 2 آماده", R("آماده") + " version 2 " + R("نسخه") },
        { "Latin after a number", "نسخه 2.0 از Koocheh", "Koocheh " + R("از") + " 2.0 " + R("نسخه") },
        { "Latin alone", "hello world", "hello world" },
        { "mirrored brackets", "سلام (دنیا) و [کوچه] و «خانه»", R("سلام (دنیا) و [کوچه] و «خانه»") },
        { "brackets round Latin in Persian", "گفت (hello) و رفت", R("رفت") + " " + R("و") + " (hello) " + R("گفت") },
        { "brackets after Latin", "من hello (world) گفتم", R("گفتم") + " hello (world) " + R("من") },
        { "marks stay with their letters", "مَن بِسْمِ", R("مَن بِسْمِ") },
        { "stacked marks and tanween", "مُحَمَّد نسبتًا", R("مُحَمَّد نسبتًا") },
        { "maddah and Quranic marks", "آۤ قرآنٰ", R("آۤ قرآنٰ") },
        { "lam-alef with a mark", "لَا", R("لَا") },
        { "ZWNJ has no glyph", "می\u200Cخواهم", R("میخواهم") },
        { "ZWJ has no glyph", "ب\u200Dا", R("با") },
        { "a trailing space keeps the paragraph's direction", "abc ", " abc" },
        { "so do a tab and the spaces before it", "abc \tسلام x", "x " + R("سلام") + "\t abc" },
        { "an emoji is one glyph", "سلام 😀", "😀 " + R("سلام") },
        // Explicit controls have no glyph; their effect is on the order.
        { "an LTR isolate keeps its content in typed order", "سلام \u2066123 abc\u2069", "123 abc " + R("سلام") },
        { "the same without the isolate", "سلام 123 abc", "abc 123 " + R("سلام") },
        { "a first-strong isolate takes its first letter's direction", "سلام \u2068abc سلام\u2069", "abc " + R("سلام") + " " + R("سلام") },
        { "an RTL isolate inside Latin", "abc \u2067دنیا 12\u2069 xyz", "abc 12 " + R("دنیا") + " xyz" },
        { "an unmatched PDI is a neutral", "abc\u2069 سلام", R("سلام") + " abc" },
        { "a left-to-right override", "\u202Dسلام\u202C دنیا", R("دنیا") + " سلام" },
        { "a right-to-left override", "abc \u202Edef\u202C", "fed abc" },
        { "a left-to-right embedding", "\u202Aسلام دنیا\u202C", R("سلام دنیا") },
        { "a left-to-right embedding of mixed text", "\u202Aabc سلام def\u202C", "abc " + R("سلام") + " def" },
        { "an embedding left open", "abc \u202Bdef", "def abc" },
    };

    [Theory]
    [MemberData(nameof(OneLine))]
    public void A_line_is_ordered_for_drawing_left_to_right(string why, string text, string drawn)
    {
        // The message is built even when the check passes, so every row is laid out more than
        // once.
        Assert.True(Expect(drawn).SequenceEqual(Lay(text)), $"{why}: expected {Expect(drawn)[0]}, drawn {string.Join(" | ", Lay(text))}");
    }

    /// <summary>
    /// The first line holds 8 glyphs, and the next word with its space would make 13. The second
    /// also holds 8 and would reach 14; the third holds 9 and would reach 13. The space at each
    /// break is not drawn.
    /// </summary>
    [Fact]
    public void Wrapping_puts_the_first_words_on_the_first_line()
    {
        // 12 glyphs to a line.
        Assert.Equal(
            Expect(R("سلام، به"), R("کوچه خوش"), "۱۲۳ " + R("آمدی!"), "456"),
            Lay("سلام، به کوچه خوش آمدی! ۱۲۳ 456", 120f));
    }

    [Fact]
    public void Explicit_line_breaks_start_new_lines()
    {
        // Two breaks in a row leave an empty line between them, and "\r\n" counts as one break,
        // not two.
        Assert.Equal(Expect(R("سلام"), "", "hello", R("دنیا")), Lay("سلام\n\nhello\r\nدنیا"));
    }

    [Fact]
    public void A_word_wider_than_the_line_is_broken_at_clusters()
    {
        // At 50 px five glyphs fit: "abcde" is cut off, and the rest, "fgh x", fills the next line
        // exactly.
        Assert.Equal(Expect("abcde", "fgh x"), Lay("abcdefgh x", 50f));
        Assert.Equal(Expect(R("کو"), R("چه")), Lay("کوچه", 20f));
        // A mark never goes to a line without its letter.
        Assert.Equal(Expect(R("مَ"), R("ن")), Lay("مَن", 10f));
        // Even when no glyph fits, a line takes one, so the layout moves forward and ends.
        Assert.Equal(Expect("a", "b", "c"), Lay("abc", 1f));
    }

    [Fact]
    public void Plain_text_is_drawn_as_given_and_keeps_long_words_whole()
    {
        // "abc سلام" is 8 glyphs and fills the 80 px exactly, with the Persian word left in typed
        // order. The ten-letter word is wider than the line but stays whole, and the spaces after
        // it are dropped.
        Assert.Equal(Expect("abc سلام", "abcdefghij"), Lay("abc سلام abcdefghij  ", 80f, rightToLeft: false));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void No_text_gives_no_lines(string? text)
    {
        // A stale line is put in first, so the test fails if the layout returns early without
        // clearing the list.
        lines.Add(new GlyphLineSpan(0, 1, 1));
        Assert.Empty(Lay(text));
    }

    [Fact]
    public void Any_text_lays_out_without_losing_a_glyph()
    {
        const string alphabet = "ابپتثجچحخدذرزژسشصضطظعغفقکگلمنوهیئأآءةىًٌٍَُِّْـ٠١۲۳ 012abcXYZ.,:;!?-+%$#/()[]{}<>«»،؛؟\u200C\u200D\u200E\u200F\u202A\u202B\u202C\u202D\u202E\u2066\u2067\u2068\u2069\t\n\r\uD83D\uDE00\uFEFF\u0000";
        // The fixed seed gives the same texts on every run, so a failure can be repeated.
        var random = new Random(1234);
        for (int round = 0; round < 500; round++)
        {
            var text = new string(Enumerable.Range(0, random.Next(60)).Select(_ => alphabet[random.Next(alphabet.Length)]).ToArray());
            // Goes from -10 to 399, so zero and negative widths are tried too.
            float width = random.Next(-10, 400);
            layout.Layout(text, width, Size, CodePointShaper.Instance, glyphs, lines);

            // Everything typed is drawn, once, but for line breaks, the spaces lines break at and
            // the invisible controls; brackets may come out mirrored.
            var typed = CodePoints(text)
                .Where(c => c is not (' ' or '\n' or '\r') && !(c is (>= 0x200B and <= 0x200F) or (>= 0x202A and <= 0x202E) or (>= 0x2066 and <= 0x2069) or 0xFEFF));
            // Spaces are left out on both sides because those at line breaks vanish; tabs are
            // still counted.
            var drawn = lines.SelectMany(l => glyphs.Skip(l.First).Take(l.Count)).Select(g => g.Glyph).Where(c => c != ' ');
            Assert.Equal(Sorted(typed), Sorted(drawn));
        }
    }

    // Pairs as one code point, a lone surrogate as itself.
    static IEnumerable<int> CodePoints(string s)
    {
        // Random picks can split the emoji's surrogate pair, so lone halves do occur. When a pair
        // is found, ++i steps over its second half.
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) yield return char.ConvertToUtf32(s[i], s[++i]);
            else yield return s[i];
        }
    }

    /// <summary>
    /// Sorting takes the order out of the comparison, and closing brackets are folded into opening
    /// ones because a mirrored bracket is drawn as its partner.
    /// </summary>
    static string Sorted(IEnumerable<int> chars) =>
        string.Join(",", chars.Select(c => c switch { ')' => '(', ']' => '[', '}' => '{', '>' => '<', '»' => '«', _ => c }).Order());
}

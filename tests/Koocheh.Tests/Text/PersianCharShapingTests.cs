using Koocheh.Engine.Text;

namespace Koocheh.Tests.Text;

public class PersianCharShapingTests
{
    static readonly PersianChar Shaper = new();

    [Theory]
    [InlineData("\u0628", "\uFE8F")]                                  // lone letter: isolated
    [InlineData("\u0628\u0628\u0628", "\uFE91\uFE92\uFE90")]          // initial, medial, final
    [InlineData("\u0644\u0627", "\uFEFB")]                            // lam-alef alone
    [InlineData("\u0628\u0644\u0627", "\uFE91\uFEFC")]                // lam-alef after a joining letter
    [InlineData("\u0644\u0622", "\uFEF5")]
    [InlineData("\u0628\u0644\u0623", "\uFE91\uFEF8")]
    [InlineData("\u0644\u0628", "\uFEDF\uFE90")]                      // lam without alef is a plain letter
    [InlineData("\u0628\u0627\u0628", "\uFE91\uFE8E\uFE8F")]          // alef does not join forward
    [InlineData("\u0628\u064E\u0628", "\uFE91\u064E\uFE90")]          // diacritic looked through both ways
    [InlineData("\u0628\u0647\u0654 \u0628", "\uFE91\uFBA5 \uFE8F")] // the ezafe: heh and its hamza drawn as one, still joined
    [InlineData("\u0647\u0654", "\uFBA4")]
    [InlineData("\u0647\u0654\u0628", "\uFEEB\u0654\uFE90")]      // mid-word heh stays joined, not the ۀ that joins nothing after it
    [InlineData("\u0628\u06CC\u0654\u0628", "\uFE91\uFE8C\uFE90")]  // yeh and hamza: one letter that joins both ways
    [InlineData("\u0627\u0654", "\uFE83")]
    [InlineData("\u0628\u0654", "\uFE8F\u0654")]                  // a letter without such a form keeps the mark
    [InlineData("\u0628\u064E\u064E\u0628", "\uFE8F\u064E\u064E\uFE90")] // two: looked through backwards only
    [InlineData("\u0628\u064B\u0628", "\uFE8F\u064B\uFE8F")]          // nunation breaks the join
    [InlineData("\u0628\u0621\u0628", "\uFE8F\uFE80\uFE8F")]          // hamza breaks the join
    [InlineData("\u0628\u0640\u0628", "\uFE91\u0640\uFE90")]          // tatweel joins both sides
    [InlineData("\u0660\u0661\u0662\u0663\u0664\u0665\u0666\u0667\u0668\u0669", "\u0660\u0661\u0662\u0663\u0664\u0665\u0666\u0667\u0668\u0669")]
    [InlineData("\u066E\u066F", "\u065E\u065F")]
    [InlineData("کوچه", "\uFB90\uFEEE\uFB7C\uFEEA")]
    [InlineData("می\u200Cخواهم", "\uFEE3\uFBFD\u200C\uFEA7\uFEEE\uFE8D\uFEEB\uFEE2")] // ZWNJ: no join across
    [InlineData("abc ۱۲۳ \u060C", "abc ۱۲۳ \u060C")]                 // outside the table: unchanged
    [InlineData("", "")]
    public void Reshape_picks_the_form_the_neighbours_call_for(string logical, string expected)
    {
        Assert.Equal(Hex(expected), Hex(Shaper.reshape(logical)));
    }

    [Fact]
    public void Reshape_browser_writes_the_arabic_comma_as_a_latin_one()
    {
        Assert.Equal(Hex("\uFE8F, \uFE8F"), Hex(Shaper.reshape_browser("\u0628\u060C \u0628")));
        Assert.Equal(Hex("\uFE91\uFE90"), Hex(Shaper.reshape_browser("\u0628\u0628")));
    }

    [Theory]
    [InlineData("\u0628\u0628", "\uFE90\uFE91")]
    [InlineData("\u0627\u0644", "\uFEFB")]
    [InlineData("\u0627\u0644\u0628", "\uFEFC\uFE91")]
    [InlineData("\u0628\u064E\u0628", "\uFE90\u064E\uFE91")]
    public void Reshape_reverse_shapes_display_order_text(string display, string expected)
    {
        Assert.Equal(Hex(expected), Hex(Shaper.reshape_reverse(display)));
    }

    [Theory]
    [InlineData("سلام به کوچه خوش آمدی")]
    [InlineData("لالایی بلال")]
    [InlineData("پژوهشگاه چهارراه")]
    public void Reshape_reverse_of_reversed_text_is_the_reversed_shaping(string logical)
    {
        Assert.Equal(Hex(Reverse(Shaper.reshape(logical))), Hex(Shaper.reshape_reverse(Reverse(logical))));
    }

    [Theory]
    [InlineData("abc", "cba")]
    [InlineData("a 12 b", "b 12 a")]
    [InlineData("3.5%", "3.5%")]
    [InlineData("12 34", "34 12")]
    [InlineData("-5 x", "x -5")]
    [InlineData("کوچه", "\uFEEA\uFB7C\uFEEE\uFB90")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void DisplayPersianText_reverses_all_but_runs_of_number_signs(string? text, string expected)
    {
        Assert.Equal(Hex(expected), Hex(Shaper.DisplayPersianText(text)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(40)]   // longer than what is shaped on the stack
    public void DisplayPersianText_matches_the_holding_list_done_by_hand(int repeats)
    {
        string text = string.Concat(Enumerable.Repeat("ساعت 12:30 است، قیمت 3.5% کمتر -- 7 ", repeats));
        Assert.Equal(Hex(ByHand(Shaper.reshape(text))), Hex(Shaper.DisplayPersianText(text)));
    }

    // The reversal written out plainly with a list, to hold the buffered one to it.
    static string ByHand(string r)
    {
        var output = new List<char>();
        var holding = new List<char>();
        for (int j = r.Length - 1; j >= 0; j--)
        {
            if (!Shaper.isNumber(r[j]) && j != r.Length - 1 && Shaper.isNumber(r[j + 1]))
            {
                for (int k = holding.Count - 1; k >= 0; k--) output.Add(holding[k]);
                holding.Clear();
            }
            if (Shaper.isNumber(r[j])) holding.Add(r[j]);
            else output.Add(r[j]);
        }
        for (int k = holding.Count - 1; k >= 0; k--) output.Add(holding[k]);
        return new string(output.ToArray());
    }

    [Fact]
    public void Number_like_set_is_ascii_digits_and_number_signs_only()
    {
        var numberLike = Enumerable.Range(0, 0x10000).Where(c => Shaper.isNumber((char)c)).Select(c => (char)c);
        Assert.Equal("#$%*+-./0123456789", new string(numberLike.ToArray()));
    }

    internal static string Reverse(string s)
    {
        var a = s.ToCharArray();
        Array.Reverse(a);
        return new string(a);
    }

    // Presentation forms all look alike in a failure message; code points do not.
    internal static string Hex(string s) => string.Join(" ", s.Select(c => ((int)c).ToString("X4")));
}

using System.Text;
using Koocheh.Engine.Text;

namespace Koocheh.Tests.Text;

public class PersianCharTableTests
{
    static readonly PersianChar Shaper = new();

    static IEnumerable<char> Range() => Enumerable.Range(0x0621, 0x06D2 - 0x0621 + 1).Select(c => (char)c);

    static string Compatibility(char form) => form.ToString().Normalize(NormalizationForm.FormKC);

    [Fact]
    public void Joining_letters_have_their_consecutive_presentation_forms()
    {
        foreach (char letter in Range())
        {
            int cls = Shaper.getCase(letter) & 0x0F;
            var forms = Enumerable.Range(0, 4).Select(s => Shaper.getShape(letter, s)).ToArray();
            int joined = cls is 1 or 3 ? 4 : cls is 4 or 6 ? 2 : 0;
            for (int s = 0; s < joined; s++)
            {
                // Each letter's forms stand together in the order isolated, final, initial, medial.
                Assert.True(forms[s] == forms[0] + s && forms[s] >= 0xFB50 && forms[s] <= 0xFEFF,
                    $"U+{(int)letter:X4} shape {s} is U+{(int)forms[s]:X4}");
                Assert.Equal(letter.ToString(), Compatibility(forms[s]));
                Assert.Equal(letter, Shaper.BaseLetterOf(forms[s]));
            }
            if (cls == 6)
            {
                Assert.Equal("\u0644" + letter, Compatibility(forms[2]));
                Assert.Equal("\u0644" + letter, Compatibility(forms[3]));
            }
        }
    }

    [Fact]
    public void Every_code_point_of_the_range_has_its_class()
    {
        var byClass = Range().GroupBy(c => Shaper.getCase(c)).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(44, byClass[0x0881]);
        Assert.Equal(1, byClass[0x0883]);
        Assert.Equal(24, byClass[0x0804]);
        Assert.Equal(4, byClass[0x0806]);
        // The five short vowels and shadda, and the marks that sit on a letter the same way: the hamza
        // above and below and the dagger alef.
        Assert.Equal(8, byClass[PersianChar.TASHKEEL]);
        Assert.Equal(80, byClass[PersianChar.NOTUSED_CHAR]);
        Assert.Equal(PersianChar.NOTARABIC_CHAR, Shaper.getCase('\u0620'));
        Assert.Equal(PersianChar.NOTARABIC_CHAR, Shaper.getCase('\u06D3'));
        Assert.Equal('\u06D3', Shaper.getShape('\u06D3', 0));
    }

    [Theory]
    [InlineData('\uFBA4', '\u06C0')]
    [InlineData('\uFEEA', '\u0647')]
    [InlineData('\uFBFE', '\u06CC')]
    [InlineData('\uFEFB', '\u0644')]   // a ligature falls back to its lam
    [InlineData('\uFEFC', '\u0644')]
    [InlineData('\u065E', '\u065E')]   // a real mark, not a form of U+066E
    [InlineData('a', 'a')]
    [InlineData('\uFEFF', '\uFEFF')]
    public void BaseLetterOf_finds_the_letter_behind_a_form(char form, char letter)
    {
        Assert.Equal(letter, Shaper.BaseLetterOf(form));
    }
}

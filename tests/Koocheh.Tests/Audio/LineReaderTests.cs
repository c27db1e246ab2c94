using Koocheh.Engine.Audio;
using Koocheh.Game.Dialogue.Voices;

namespace Koocheh.Tests.Audio;

public class LineReaderTests
{
    [Theory]
    [InlineData("کتاب", 2)]       // ke-tâb
    [InlineData("سلام", 2)]       // sa-lâm
    [InlineData("دانشگاه", 3)]    // dâ-neš-gâh
    [InlineData("پسر", 2)]        // pe-sar: no vowel written at all
    [InlineData("مادر", 2)]       // mâ-dar
    [InlineData("خونه", 2)]       // xu-ne: a final ه is a vowel
    [InlineData("خونه‌ی", 3)]     // xu-ne-ye: the non-joiner parts the suffix
    [InlineData("این", 1)]        // the alef carries the vowel
    [InlineData("بیا", 2)]        // bi-â
    [InlineData("خواهر", 2)]      // xâ-har: the و of خوا is silent
    [InlineData("۱۴۰۲", 4)]       // a syllable a digit
    [InlineData("hello", 2)]
    public void A_word_has_about_as_many_syllables_as_it_is_spoken_with(string word, int syllables)
    {
        Assert.Equal(syllables, Read(word).Length);
    }

    [Fact]
    public void Punctuation_marks_the_syllable_before_it_and_the_strongest_mark_wins()
    {
        var line = Read("سلام، خوبی؟! بله. آره");

        Assert.Equal([Boundary.None, Boundary.Comma, Boundary.None, Boundary.Question, Boundary.None, Boundary.Stop, Boundary.None, Boundary.Stop],
            line.Select(s => s.After));
        Assert.Equal([false, true, false, true, false, true, false, true], line.Select(s => s.WordEnd));
    }

    [Theory]
    [InlineData("", nameof(Boundary.Stop))]
    [InlineData("...", nameof(Boundary.Stop))]
    [InlineData("؟", nameof(Boundary.Question))]
    public void A_line_with_no_words_is_a_murmur_that_keeps_its_tune(string text, string tune)
    {
        var line = Read(text);

        Assert.Equal(tune, Assert.Single(line).After.ToString());
    }

    static Syllable[] Read(string text)
    {
        var into = new Syllable[64];
        var noise = new SynthNoise(1);
        return into[..LineReader.Read(text, into, ref noise)];
    }
}

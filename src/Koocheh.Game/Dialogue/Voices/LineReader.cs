using Koocheh.Engine.Audio;

namespace Koocheh.Game.Dialogue.Voices;

/// <summary>
/// A line's text as syllables, each marked with the punctuation that follows it. A line with nothing
/// to say (only dots, say) still gets a murmur, so every line has a voice.
/// </summary>
internal static class LineReader
{
    const int LongestWord = 48;

    public static int Read(ReadOnlySpan<char> text, Span<Syllable> into, ref SynthNoise noise)
    {
        Span<char> word = stackalloc char[LongestWord];
        Span<Phone> phones = stackalloc Phone[2 * LongestWord];
        int count = 0, letters = 0;
        var unsaid = Boundary.None;
        foreach (char c in text)
        {
            if (Letters.Silent(c)) continue;
            if (c == Letters.NonJoiner)
            {
                count = Flush(word, ref letters, phones, into, count, ref noise);
                continue;
            }
            if (Letters.InWord(c))
            {
                if (letters == word.Length) count = Flush(word, ref letters, phones, into, count, ref noise);
                word[letters++] = c;
                continue;
            }
            count = Flush(word, ref letters, phones, into, count, ref noise);
            var boundary = Letters.BoundaryOf(c);
            // Of marks in a row («؟!», «...») the strongest wins: a question outranks all.
            if (count > 0 && boundary > into[count - 1].After) into[count - 1].After = boundary;
            if (boundary > unsaid) unsaid = boundary;
        }
        count = Flush(word, ref letters, phones, into, count, ref noise);
        if (count == 0 && !into.IsEmpty)
        {
            // «...» is a hm, and «؟» a hm? that rises.
            into[count++] = Syllable.Of(Consonant.Nasal, Vowel.Nasal, true);
            into[0].After = unsaid;
        }
        if (count > 0 && into[count - 1].After < Boundary.Stop) into[count - 1].After = Boundary.Stop;
        return count;
    }

    static int Flush(Span<char> word, ref int letters, Span<Phone> phones, Span<Syllable> into, int count, ref SynthNoise noise)
    {
        if (letters == 0) return count;
        int n = Phones.Read(word[..letters], phones, ref noise);
        letters = 0;
        return count + Syllables.Split(phones[..n], into[count..], ref noise);
    }
}

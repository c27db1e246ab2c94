using Koocheh.Engine.Audio;

namespace Koocheh.Game.Dialogue.Voices;

/// <summary>
/// Splits a word's sounds into syllables. Every written vowel makes one, with the consonant before it
/// as its onset; the consonants left between vowels make one more syllable for each pair, around an
/// unwritten short vowel (کتاب → ke-tâb, دانشگاه → dâ-neš-gâh). Codas are not sounded.
/// </summary>
internal static class Syllables
{
    public static int Split(ReadOnlySpan<Phone> phones, Span<Syllable> into, ref SynthNoise noise)
    {
        int count = 0, lastVowel = -1, n = phones.Length;
        if (n == 0 || into.IsEmpty) return 0;
        for (int i = 0; i < n && count < into.Length; i++)
        {
            if (!phones[i].IsVowel) continue;
            int run = i - lastVowel - 1;
            // At the start every pair of consonants is a syllable; between vowels the first of the run closes
            // the vowel before it.
            int implied = lastVowel < 0 ? run / 2 : Math.Max(0, run - 1) / 2;
            count = Implied(phones, lastVowel + 1, implied, into, count, ref noise, 2);
            if (count < into.Length)
            {
                var onset = run > 0 ? phones[i - 1].Consonant : Consonant.None;
                into[count++] = Syllable.Of(onset, phones[i].Vowel, phones[i].Long);
            }
            lastVowel = i;
        }
        int tail = n - lastVowel - 1;
        int last = lastVowel < 0 ? Math.Max(1, (tail + 1) / 2) : tail / 2;
        count = Implied(phones, lastVowel + 1, last, into, count, ref noise, lastVowel < 0 ? 1 : 2);
        if (count > 0) into[count - 1].WordEnd = true;
        return count;
    }

    /// <summary>
    /// <paramref name="how"/> syllables around unwritten vowels, their onsets <paramref name="stride"/>
    /// apart: every other consonant where a vowel follows, but one after another in a word with no
    /// written vowel at all (پسر → pe-sar).
    /// </summary>
    static int Implied(ReadOnlySpan<Phone> phones, int from, int how, Span<Syllable> into, int count, ref SynthNoise noise, int stride)
    {
        for (int k = 0; k < how && count < into.Length; k++)
        {
            float pick = noise.Unit();
            var vowel = pick < 0.45f ? Vowel.Ae : pick < 0.8f ? Vowel.E : Vowel.O;
            into[count++] = Syllable.Of(phones[from + stride * k].Consonant, vowel, false);
        }
        return count;
    }
}

using Koocheh.Engine.Audio;

namespace Koocheh.Game.Dialogue.Voices;

/// <summary>One sound of a word: a vowel (long when a letter spells it) or a consonant.</summary>
internal readonly record struct Phone(bool IsVowel, Vowel Vowel, bool Long, Consonant Consonant)
{
    public static Phone Of(Vowel v, bool isLong) => new(true, v, isLong, Consonant.None);

    public static Phone Of(Consonant c) => new(false, Vowel.A, false, c);
}

/// <summary>
/// The sounds of one written word. Persian writes its long vowels and leaves the short ones out, and
/// ا و ی are vowels or consonants by where they stand; the short vowels come later, from the syllables.
/// </summary>
internal static class Phones
{
    static readonly Vowel[] DigitVowels = [Vowel.E, Vowel.E, Vowel.O, Vowel.E, Vowel.A, Vowel.A, Vowel.E, Vowel.A, Vowel.A, Vowel.O];

    public static int Read(ReadOnlySpan<char> word, Span<Phone> phones, ref SynthNoise noise)
    {
        int n = 0;
        bool carried = false;
        for (int i = 0; i < word.Length && n + 1 < phones.Length; i++)
        {
            char c = word[i];
            char next = i + 1 < word.Length ? word[i + 1] : '\0';
            bool first = n == 0;
            bool afterVowel = n > 0 && phones[n - 1].IsVowel;
            bool vowelHere = carried;
            carried = false;

            if (Letters.PlainVowel(c) is { } plain) phones[n++] = Phone.Of(plain, c is 'آ' or '\u0670');
            else if (char.IsDigit(c))
            {
                phones[n++] = Phone.Of(Letters.ConsonantOf('t'));
                phones[n++] = Phone.Of(DigitVowels[(int)char.GetNumericValue(c) % 10], true);
            }
            else if (Letters.IsAlef(c))
            {
                // A word-initial alef carries the vowel that follows it (او, این), or stands for a short one (است).
                if (first && (Letters.IsWaw(next) || Letters.IsYeh(next))) carried = true;
                else phones[n++] = first ? Phone.Of(noise.Unit() < 0.6f ? Vowel.Ae : Vowel.E, false) : Phone.Of(Vowel.A, true);
            }
            else if (Letters.IsWaw(c))
            {
                if (i > 0 && word[i - 1] == 'خ' && Letters.IsAlef(next)) continue; // the silent و of خوا
                bool consonant = !vowelHere && (first || afterVowel || Letters.IsAlef(next) || next == 'آ');
                phones[n++] = consonant ? Phone.Of(Consonant.GlideV) : Phone.Of(noise.Unit() < 0.75f ? Vowel.U : Vowel.O, true);
            }
            else if (Letters.IsYeh(c))
                phones[n++] = !vowelHere && (first || afterVowel) ? Phone.Of(Consonant.GlideY) : Phone.Of(Vowel.I, true);
            else if (Letters.IsHeh(c) && i == word.Length - 1 && n > 0 && !afterVowel)
                phones[n++] = Phone.Of(Vowel.E, false);
            else phones[n++] = Phone.Of(Letters.ConsonantOf(c));
        }
        return n;
    }
}

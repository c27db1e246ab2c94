namespace Koocheh.Game.Dialogue.Voices;

internal enum Boundary : byte { None, Comma, Stop, Exclaim, Question }

/// <summary>What the letters of a line sound like, roughly: enough to pace and colour a babble.</summary>
internal static class Letters
{
    // Two letters may be written for one sound (ک and the Arabic ك); they sound alike here.
    static readonly Consonant VoicelessLabial = Consonant.Stop(false, 900, 1f, 0.6f);
    static readonly Consonant VoicedLabial = Consonant.Stop(true, 900, 1f, 0.45f);
    static readonly Consonant VoicelessDental = Consonant.Stop(false, 4200, 1.5f, 0.7f);
    static readonly Consonant VoicedDental = Consonant.Stop(true, 3800, 1.5f, 0.5f);
    static readonly Consonant VoicelessVelar = Consonant.Stop(false, 2300, 2f, 0.75f);
    static readonly Consonant VoicedVelar = Consonant.Stop(true, 2300, 2f, 0.55f);
    static readonly Consonant Uvular = Consonant.Stop(true, 1400, 2f, 0.5f);
    static readonly Consonant S = Consonant.Fricative(false, 6500, 3f, 0.75f);
    static readonly Consonant Z = Consonant.Fricative(true, 6000, 3f, 0.5f);
    static readonly Consonant Sh = Consonant.Fricative(false, 3200, 2.5f, 0.8f);
    static readonly Consonant Zh = Consonant.Fricative(true, 3000, 2.5f, 0.5f);
    static readonly Consonant F = Consonant.Fricative(false, 4500, 0.8f, 0.35f);
    static readonly Consonant Kh = Consonant.Fricative(false, 1500, 3f, 0.6f);
    static readonly Consonant Gh = Consonant.Fricative(true, 1300, 2.5f, 0.45f);
    static readonly Consonant Ch = Consonant.Affricate(false, 3400, 2.5f, 0.8f);
    static readonly Consonant J = Consonant.Affricate(true, 3200, 2.5f, 0.55f);

    public static Consonant ConsonantOf(char c) => char.ToLowerInvariant(c) switch
    {
        'ب' or 'b' => VoicedLabial,
        'پ' or 'p' => VoicelessLabial,
        'ت' or 'ط' or 't' => VoicelessDental,
        'د' or 'd' => VoicedDental,
        'ک' or 'ك' or 'k' or 'c' or 'q' => VoicelessVelar,
        'گ' or 'g' => VoicedVelar,
        'ق' => Uvular,
        'غ' => Gh,
        'س' or 'ص' or 'ث' or 's' => S,
        'ز' or 'ذ' or 'ض' or 'ظ' or 'z' => Z,
        'ش' => Sh,
        'ژ' => Zh,
        'ف' or 'f' => F,
        'خ' or 'x' => Kh,
        'چ' => Ch,
        'ج' or 'j' => J,
        'ح' or 'ه' or 'ة' or 'h' => Consonant.Aspirate,
        'م' or 'ن' or 'm' or 'n' => Consonant.Nasal,
        'ل' or 'l' => Consonant.Lateral,
        'ر' or 'r' => Consonant.Tap,
        'و' or 'v' or 'w' => Consonant.GlideV,
        'ی' or 'ي' or 'ى' or 'y' => Consonant.GlideY,
        _ => Consonant.Glottal,
    };

    public static bool IsAlef(char c) => c is 'ا' or 'أ' or 'إ';

    public static bool IsWaw(char c) => c == 'و';

    public static bool IsYeh(char c) => c is 'ی' or 'ي' or 'ى';

    public static bool IsHeh(char c) => c is 'ه' or 'ة';

    /// <summary>A vowel spelled out: long vowels, the short-vowel marks, Latin vowels. Null for the rest.</summary>
    public static Vowel? PlainVowel(char c) => char.ToLowerInvariant(c) switch
    {
        'آ' or '\u0670' => Vowel.A,
        '\u064E' or 'a' => Vowel.Ae,
        '\u0650' or 'ۀ' or 'e' => Vowel.E,
        '\u064F' or 'o' => Vowel.O,
        'i' => Vowel.I,
        'u' => Vowel.U,
        _ => null,
    };

    /// <summary>Letters read as part of a word; marks other than the three short vowels are dropped.</summary>
    public static bool InWord(char c) => char.IsLetterOrDigit(c) || c is '\u064E' or '\u064F' or '\u0650';

    /// <summary>The joiner, the tatweel and the marks with no vowel: inside a word, but not sounded.</summary>
    public static bool Silent(char c) => c is '\u200D' or '\u0640' or (>= '\u064B' and <= '\u0652' and not ('\u064E' or '\u064F' or '\u0650'));

    /// <summary>
    /// The zero-width non-joiner parts a word from its prefix or suffix (می‌آیم, خونه‌ی) without a space;
    /// each part is read as a word of its own, so a final ه before it is still a vowel.
    /// </summary>
    public const char NonJoiner = '\u200C';

    public static Boundary BoundaryOf(char c) => c switch
    {
        '،' or ',' or '؛' or ';' or ':' => Boundary.Comma,
        '.' or '…' or '\n' => Boundary.Stop,
        '!' => Boundary.Exclaim,
        '؟' or '?' => Boundary.Question,
        _ => Boundary.None,
    };
}

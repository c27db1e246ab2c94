namespace Koocheh.Game.Dialogue.Voices;

/// <summary>
/// One syllable of a line as it will be spoken: its onset and vowel, its place in the word and phrase,
/// then (once laid out) where it starts and how long it lasts in samples, and its pitch in semitones
/// from the speaker's base as it begins and as it ends.
/// </summary>
internal struct Syllable
{
    public Consonant Onset;
    public Vowel Vowel;
    public bool Long;
    public bool WordEnd;
    public Boundary After;

    public int Start;
    public int Length;
    public int OnsetLength;
    /// <summary>Silence before the next syllable, in samples; the voice lets go when it is long enough.</summary>
    public int Gap;
    public float PitchFrom;
    public float PitchTo;
    public float Level;

    public static Syllable Of(Consonant onset, Vowel vowel, bool isLong) =>
        new() { Onset = onset, Vowel = vowel, Long = isLong, Level = 1f };
}

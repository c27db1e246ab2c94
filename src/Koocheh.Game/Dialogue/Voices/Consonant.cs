namespace Koocheh.Game.Dialogue.Voices;

internal enum Manner : byte { None, Stop, Fricative, Affricate, Nasal, Lateral, Tap, Glide, Glottal, Aspirate }

/// <summary>
/// A syllable's onset: how it is made, whether the voice carries on through it, the band its noise
/// sits in (the place of a burst or the hiss of a fricative), and the shape the sonorants hold.
/// </summary>
internal readonly record struct Consonant(Manner Manner, bool Voiced, float NoiseHz, float NoiseQ, float NoiseLevel, Vowel Locus)
{
    public static readonly Consonant None = default;
    public static readonly Consonant Glottal = new(Manner.Glottal, false, 0, 1, 0, Vowel.A);
    public static readonly Consonant Aspirate = new(Manner.Aspirate, false, 0, 1, 0, Vowel.A);
    public static readonly Consonant Nasal = new(Manner.Nasal, true, 0, 1, 0, Vowel.Nasal);
    public static readonly Consonant Lateral = new(Manner.Lateral, true, 0, 1, 0, Vowel.Lateral);
    public static readonly Consonant Tap = new(Manner.Tap, true, 0, 1, 0, Vowel.Rhotic);
    public static readonly Consonant GlideV = new(Manner.Glide, true, 0, 1, 0, Vowel.U);
    public static readonly Consonant GlideY = new(Manner.Glide, true, 0, 1, 0, Vowel.I);

    public static Consonant Stop(bool voiced, float hz, float q, float level) => new(Manner.Stop, voiced, hz, q, level, Vowel.A);

    public static Consonant Fricative(bool voiced, float hz, float q, float level) => new(Manner.Fricative, voiced, hz, q, level, Vowel.A);

    public static Consonant Affricate(bool voiced, float hz, float q, float level) => new(Manner.Affricate, voiced, hz, q, level, Vowel.A);

    /// <summary>The share of its syllable an onset takes.</summary>
    public float Share => Manner switch
    {
        Manner.Stop => 0.30f,
        Manner.Fricative or Manner.Affricate => 0.38f,
        Manner.Nasal or Manner.Aspirate => 0.28f,
        Manner.Lateral or Manner.Glide => 0.22f,
        Manner.Tap => 0.16f,
        Manner.Glottal => 0.15f,
        _ => 0f,
    };
}

namespace Koocheh.Game.Dialogue.Voices;

/// <summary>
/// Mouth shapes: the six Persian vowels, and the shapes the sonorant consonants hold for an instant
/// before the vowel (a nasal murmur, an l, an r).
/// </summary>
internal enum Vowel : byte { A, Ae, E, O, I, U, Nasal, Lateral, Rhotic }

internal readonly record struct Formants(float F1, float F2, float F3)
{
    // An adult man's; a speaker's tract scale moves all three.
    static readonly Formants[] Shapes =
    [
        new(650, 1050, 2500),  // â, the long a written with alef
        new(720, 1550, 2550),  // a
        new(470, 1800, 2550),  // e
        new(450, 880, 2450),   // o
        new(290, 2250, 2950),  // i
        new(310, 780, 2300),   // u
        new(260, 1150, 2350),
        new(360, 1300, 2700),
        new(420, 1450, 2050),
    ];

    public static Formants Of(Vowel v) => Shapes[(int)v];
}

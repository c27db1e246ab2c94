namespace Koocheh.Game.Dialogue.Voices;

public readonly partial record struct VoiceProfile
{
    // The passers-by speak only in the street encounters; each sounds unlike the story's speakers
    // nearest to them in age and build (Sara, Shirzad, Mostafa, Esmal).
    //                                             Hz  range rate  tract  bw   open  source nasal jitter shimmer creak breath tremor level
    public static readonly VoiceProfile YoungWoman = new(238, 6.0f, 13.0f, 1.21f, 0.95f, 0.66f, 5200, 0.05f, 0.003f, 0.04f, 0.00f, 0.08f, 0.0f, -0.5f);
    public static readonly VoiceProfile OldMan = new(84, 3.5f, 9.5f, 1.03f, 1.25f, 0.58f, 3200, 0.20f, 0.022f, 0.18f, 0.10f, 0.15f, 0.45f, -1.0f);
    public static readonly VoiceProfile Student = new(144, 5.5f, 14.5f, 0.98f, 1.0f, 0.55f, 6000, 0.00f, 0.004f, 0.04f, 0.00f, 0.03f, 0.0f, 0.0f);
    public static readonly VoiceProfile Workman = new(96, 4.0f, 11.5f, 0.90f, 1.15f, 0.48f, 4200, 0.00f, 0.012f, 0.10f, 0.08f, 0.07f, 0.0f, 0.5f);
}

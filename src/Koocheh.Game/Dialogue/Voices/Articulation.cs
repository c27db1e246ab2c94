using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Dialogue.Voices;

/// <summary>What the mouth and throat aim for at one moment: the loudness of the voice, of hiss and of
/// breath, a stop's burst, and the mouth shape the formants move towards.</summary>
internal struct Aim
{
    public float Voice, Frication, Burst, Breath;
    public Vowel Shape;
}

/// <summary>
/// The aims through one syllable, sample <c>t</c> from its start: first its onset — a closure and a burst,
/// a hiss, a murmur, a tap — then the vowel. The renderer smooths every aim but the burst, so none of
/// these steps clicks.
/// </summary>
internal static class Articulation
{
    const float BurstSeconds = 0.004f;
    const float ReleaseSeconds = 0.04f;

    public static Aim At(in Syllable s, int t, bool letsGo)
    {
        var aim = new Aim { Shape = s.Vowel };
        var c = s.Onset;
        if (t < s.OnsetLength)
        {
            float u = t / (float)s.OnsetLength;
            float closure = c.Voiced ? 0.12f : 0f;
            switch (c.Manner)
            {
                case Manner.Stop:
                    aim.Voice = u < 0.7f ? closure : c.Voiced ? 0.5f : 0f;
                    if (u >= 0.7f) Burst(ref aim, c, t - 0.7f * s.OnsetLength);
                    if (u >= 0.7f && !c.Voiced) aim.Breath = 0.25f * c.NoiseLevel;
                    break;
                case Manner.Fricative:
                    aim.Voice = c.Voiced ? 0.35f : 0f;
                    aim.Frication = c.NoiseLevel * Bell(u, 0.3f);
                    break;
                case Manner.Affricate:
                    aim.Voice = closure;
                    if (u >= 0.35f) Burst(ref aim, c, t - 0.35f * s.OnsetLength);
                    aim.Frication = c.NoiseLevel * Bell((u - 0.35f) / 0.65f, 0.3f);
                    break;
                case Manner.Aspirate:
                    aim.Breath = 0.5f * Bell(u, 0.3f);
                    break;
                case Manner.Glottal:
                    break;
                default:
                    aim.Voice = c.Manner switch { Manner.Nasal => 0.3f, Manner.Lateral => 0.45f, Manner.Glide => 0.55f, _ => 1f - 0.8f * MathF.Sin(MathF.PI * u) };
                    aim.Shape = c.Locus;
                    break;
            }
        }
        else
        {
            // The vowel swells and eases, so syllables can be told apart even where their onsets are soft;
            // two vowels in a row dip between them.
            float v = (t - s.OnsetLength) / (float)Math.Max(1, s.Length - s.OnsetLength);
            aim.Voice = 0.8f + 0.2f * MathF.Sin(MathF.PI * v);
            if (c.Manner == Manner.None) aim.Voice *= 0.45f + 0.55f * Dsp.SmoothStep(t / (0.015f * Dsp.Rate));
            if (letsGo)
            {
                float release = MathF.Min(ReleaseSeconds * Dsp.Rate, 0.5f * (s.Length - s.OnsetLength));
                aim.Voice *= Math.Clamp((s.Length - t) / release, 0f, 1f);
            }
        }
        aim.Voice *= s.Level;
        return aim;
    }

    static void Burst(ref Aim aim, in Consonant c, float since) =>
        aim.Burst = 0.6f * c.NoiseLevel * MathF.Exp(-since / (BurstSeconds * Dsp.Rate));

    /// <summary>0 at both ends of [0, 1], 1 in the middle, with soft shoulders <paramref name="edge"/> wide.</summary>
    static float Bell(float u, float edge) =>
        u <= 0f || u >= 1f ? 0f : Dsp.SmoothStep(u / edge) * Dsp.SmoothStep((1f - u) / edge);
}

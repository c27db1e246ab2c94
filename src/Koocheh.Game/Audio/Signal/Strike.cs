using Koocheh.Engine.Audio;

namespace Koocheh.Game.Audio.Signal;

/// <summary>One resonance of a struck object: its pitch, its time to fall 60 dB, its share of the sound.</summary>
internal readonly record struct Mode(float Hz, float Decay, float Amplitude);

/// <summary>
/// Struck things for the effects: a bank of modes set ringing by a mallet, and short bands of noise.
/// Both add into a buffer from <c>start</c> and stop at its end (effects do not wrap).
/// </summary>
internal static class Strike
{
    /// <summary>
    /// Strikes <paramref name="modes"/>, each scaled by <paramref name="tune"/>, with a mallet in contact
    /// for <paramref name="malletSeconds"/>: a longer, softer contact rings less of the top.
    /// </summary>
    public static void Modes(float[] buffer, int start, ReadOnlySpan<Mode> modes, float velocity, float malletSeconds, float tune = 1f)
    {
        int width = Math.Max(1, Dsp.Samples(malletSeconds));
        foreach (var mode in modes)
        {
            if (mode.Hz * tune >= Dsp.Rate * 0.45f) continue;
            var resonator = new Resonator(mode.Hz * tune, mode.Decay);
            int total = Math.Min(buffer.Length - start, width + Dsp.Samples(mode.Decay));
            float gain = velocity * mode.Amplitude;
            for (int i = 0; i < total; i++)
                buffer[start + i] += gain * resonator.Process(i < width ? Mallet(i, width) : 0f);
        }
    }

    /// <summary>
    /// Noise through a band at <paramref name="hz"/>, dying away with time constant
    /// <paramref name="decaySeconds"/>: grit under a shoe, paper, the slap in a hit.
    /// </summary>
    public static void NoiseBand(float[] buffer, int start, float hz, float q, float decaySeconds, float amplitude, ref SynthNoise noise)
    {
        var band = new Svf(hz, q);
        // A band-pass alone falls only 6 dB an octave; the low-pass keeps the top soft.
        var soft = new Svf(MathF.Min(2.5f * hz, 9000f), 0.7f);
        var decay = new Decay(decaySeconds);
        int total = Math.Min(buffer.Length - start, Dsp.Samples(decaySeconds * 7));
        for (int i = 0; i < total; i++)
        {
            float rise = Dsp.SmoothStep(i / (0.0015f * Dsp.Rate));
            buffer[start + i] += amplitude * rise * decay.Next() * soft.Low(band.Band(noise.Next()));
        }
    }

    /// <summary>A raised-cosine push whose samples add up to one.</summary>
    static float Mallet(int i, int width) => (1f - MathF.Cos(Dsp.TwoPi * (i + 0.5f) / width)) / width;
}

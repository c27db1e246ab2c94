namespace Koocheh.Engine.Audio;

public static partial class Synth
{
    /// <summary>
    /// A short burst of noise, darkened by a low-pass at <paramref name="lowpassHz"/> and dying away
    /// exponentially: a drum's slap, a footstep on stone, the rattle in a coin jingle.
    /// </summary>
    public static AudioClip NoiseBurst(string name, float seconds, float lowpassHz = 4000f, float amplitude = 0.5f, int seed = 1)
    {
        var data = new float[SamplesFor(seconds)];
        var noise = new SynthNoise(seed);
        float smoothing = OnePole(lowpassHz);
        // Down by about 60 dB at the end, whatever the length.
        float decay = MathF.Pow(0.001f, 1f / MathF.Max(data.Length, 1));
        float env = 1, y = 0;
        for (int i = 0; i < data.Length; i++)
        {
            y += smoothing * (noise.Next() - y);
            data[i] = y * env;
            env *= decay;
        }
        FadeEdges(data, 0.0005f, 0.002f);
        return AudioClip.Own(name, Scaled(data, amplitude));
    }

    /// <summary>
    /// A soft wooden click, a few milliseconds: two damped body resonances struck by a tiny muffled
    /// transient, for buttons and keys.
    /// </summary>
    public static AudioClip Click(string name, float amplitude = 0.35f, int seed = 1)
    {
        const float seconds = 0.008f;
        var data = new float[SamplesFor(seconds)];
        var noise = new SynthNoise(seed);
        float smoothing = OnePole(3000f);
        float y = 0;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)AudioClip.SampleRate;
            float body = MathF.Sin(TwoPi * 1150f * t) * MathF.Exp(-t / 0.0018f)
                         + 0.4f * MathF.Sin(TwoPi * 2750f * t) * MathF.Exp(-t / 0.0009f);
            y += smoothing * (noise.Next() - y);
            float strike = y * MathF.Exp(-t / 0.0004f);
            data[i] = body + 0.6f * strike;
        }
        FadeEdges(data, 0.0002f, 0.001f);
        return AudioClip.Own(name, Scaled(data, amplitude));
    }

    /// <summary>Coefficient of a one-pole low-pass with its corner at <paramref name="hz"/>.</summary>
    static float OnePole(float hz) => 1f - MathF.Exp(-TwoPi * MathF.Min(hz, AudioClip.SampleRate / 2f) / AudioClip.SampleRate);
}

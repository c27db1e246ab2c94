namespace Koocheh.Engine.Audio;

/// <summary>
/// Clips made from code: the game ships no sound files, so its effects, voices and music are built
/// from these at load time. All of it is deterministic; noise takes a seed.
/// </summary>
public static partial class Synth
{
    const float TwoPi = MathF.PI * 2;

    public static int SamplesFor(float seconds)
    {
        if (!(seconds >= 0) || seconds > 600) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "expected 0 to 600 seconds");
        return (int)MathF.Round(seconds * AudioClip.SampleRate);
    }

    /// <summary>A plain tone at <paramref name="frequency"/> Hz, shaped by <paramref name="envelope"/> (soft by default).</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, Waveform waveform = Waveform.Sine,
        Envelope? envelope = null, float amplitude = 0.5f)
    {
        var env = envelope ?? Envelope.Soft;
        var data = new float[SamplesFor(seconds)];
        double phase = 0, step = frequency / (double)AudioClip.SampleRate;
        for (int i = 0; i < data.Length; i++)
        {
            float p = (float)phase;
            float wave = waveform == Waveform.Sine ? MathF.Sin(TwoPi * p) : 1f - 4f * MathF.Abs(p - 0.5f);
            data[i] = amplitude * wave * env.Gain(i / (float)AudioClip.SampleRate, seconds);
            phase += step;
            phase -= Math.Floor(phase);
        }
        return AudioClip.Own(name, data);
    }

    /// <summary>
    /// A plucked or hammered string (Karplus–Strong): a burst of noise circulating in a delay line one
    /// period long, softened a little on each pass. It rings down to about −40 dB by the end of the clip.
    /// </summary>
    public static AudioClip Pluck(string name, float frequency, float seconds, float amplitude = 0.5f, int seed = 1)
    {
        var data = new float[SamplesFor(seconds)];
        double period = AudioClip.SampleRate / (double)frequency;
        if (period < 4) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "too high for a string");
        float loss = MathF.Pow(0.01f, 1f / MathF.Max(seconds * frequency, 1f));
        var loop = new StringLoop(period, loss);
        int length = loop.Length;

        var line = new float[length];
        var noise = new SynthNoise(seed);
        float mean = 0;
        for (int i = 0; i < length; i++) mean += line[i] = noise.Next();
        mean /= length;
        for (int i = 0; i < length; i++) line[i] -= mean;

        for (int i = 0; i < data.Length; i++) data[i] = loop.Next(line);
        FadeEdges(data, 0.001f, 0.01f);
        return AudioClip.Own(name, Scaled(data, amplitude));
    }

    static void FadeEdges(float[] data, float inSeconds, float outSeconds)
    {
        int fadeIn = Math.Min(SamplesFor(inSeconds), data.Length);
        int fadeOut = Math.Min(SamplesFor(outSeconds), data.Length);
        for (int i = 0; i < fadeIn; i++) data[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) data[data.Length - 1 - i] *= i / (float)fadeOut;
    }

    /// <summary>Scales in place so the loudest sample is <paramref name="peak"/>; silence stays silence.</summary>
    static float[] Scaled(float[] data, float peak)
    {
        float max = 0;
        for (int i = 0; i < data.Length; i++) max = MathF.Max(max, MathF.Abs(data[i]));
        if (max == 0) return data;
        float k = peak / max;
        for (int i = 0; i < data.Length; i++) data[i] *= k;
        return data;
    }
}

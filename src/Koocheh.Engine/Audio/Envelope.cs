namespace Koocheh.Engine.Audio;

/// <summary>
/// Attack, decay to a sustain level, and a release that ends exactly at the end of the note, all in
/// seconds. Every synthesized note starts and ends at zero so clips never click at their edges.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A soft onset and a short tail: the default for tones.</summary>
    public static Envelope Soft => new(0.005f, 0.05f, 0.8f, 0.05f);

    /// <summary>Struck: no sustain, the note dies away from its first instant.</summary>
    public static Envelope Struck(float decay) => new(0.002f, decay, 0f, 0.01f);

    public float Gain(float t, float length)
    {
        if (t < 0 || t > length) return 0f;
        float g;
        if (t < Attack) g = t / Attack;
        else if (t < Attack + Decay) g = 1f - (1f - Sustain) * (t - Attack) / Decay;
        else g = Sustain;
        float untilEnd = length - t;
        if (untilEnd < Release) g *= untilEnd / Release;
        return g;
    }
}

public enum Waveform { Sine, Triangle }

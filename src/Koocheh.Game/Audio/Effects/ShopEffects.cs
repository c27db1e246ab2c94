using Koocheh.Engine.Audio;
using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Audio.Effects;

internal static class ShopEffects
{
    // A bell's partials are not harmonics: a hum below, close pairs that beat slowly, and a bright
    // minor-third partial that fades first, leaving the hum to ring on.
    static readonly Mode[] Bell =
    [
        new(0.56f, 1f, 1f), new(0.5611f, 0.9f, 0.67f), new(0.92f, 0.65f, 1f), new(0.9219f, 0.55f, 1.8f),
        new(1.19f, 0.325f, 2.67f), new(1.7f, 0.35f, 1.67f), new(2f, 0.25f, 1.46f), new(2.74f, 0.2f, 1.33f),
        new(3f, 0.15f, 1.33f), new(3.76f, 0.1f, 1f), new(4.07f, 0.075f, 1.33f),
    ];

    // A clock's escapement: a small metal click in a wooden case.
    static readonly Mode[] Tick = [new(2300f, 0.03f, 1f), new(3900f, 0.016f, 0.5f), new(1100f, 0.04f, 0.45f), new(5600f, 0.008f, 0.2f)];

    public static AudioClip ShopBell(string name)
    {
        const float ring = 1.6f;
        var data = new float[Dsp.Samples(ring)];
        var partials = new Mode[Bell.Length];
        for (int i = 0; i < Bell.Length; i++) partials[i] = Bell[i] with { Decay = Bell[i].Decay * ring };
        Strike.Modes(data, 0, partials, 1f, 0.0003f, 1000f);
        return Dsp.Effect(name, data, fadeOutSeconds: 0.15f);
    }

    /// <summary>One tick at the top of a second of silence: looped, it ticks once a second.</summary>
    public static AudioClip ClockTick(string name)
    {
        var data = new float[Dsp.Samples(1.0)];
        Strike.Modes(data, Dsp.Samples(0.002), Tick, 1f, 0.00025f);
        return Dsp.Effect(name, data);
    }

    /// <summary>A paper bag set down: a soft falling pop and a crinkle or two.</summary>
    public static AudioClip Serve(string name)
    {
        var data = new float[Dsp.Samples(0.3)];
        double phase = 0;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            phase += (160f + 440f * MathF.Exp(-t / 0.025f)) / Dsp.Rate;
            data[i] = Dsp.SmoothStep(t / 0.002f) * MathF.Exp(-t / 0.045f) * MathF.Sin(Dsp.TwoPi * (float)phase);
        }
        var noise = new SynthNoise(51);
        Strike.NoiseBand(data, 0, 3000f, 0.7f, 0.012f, 0.5f, ref noise);
        Strike.NoiseBand(data, Dsp.Samples(0.03), 2600f, 0.7f, 0.012f, 0.35f, ref noise);
        Strike.NoiseBand(data, Dsp.Samples(0.055), 3300f, 0.7f, 0.01f, 0.25f, ref noise);
        return Dsp.Effect(name, data, fadeOutSeconds: 0.03f);
    }

    /// <summary>
    /// A soft low "uh-uh": two hollow notes falling, a slight buzz in them, and a light thud. The notes
    /// are low, but they are said through an "uh" (its mouth resonances near 1.2 and 2.4 kHz), so a
    /// laptop's speaker, which plays nothing under 300 Hz, still carries the cue a fumbling player needs.
    /// </summary>
    public static AudioClip Wrong(string name)
    {
        var data = new float[Dsp.Samples(0.5)];
        Hollow(data, 0f, 0.19f, 185f);
        Hollow(data, 0.17f, 0.3f, 139f);
        Thump(data, 0, 110f, 0.45f);
        return Dsp.Effect(name, data, fadeOutSeconds: 0.03f);
    }

    /// <summary>
    /// A fist on the counter and a short low grumble; the words come from the voices. The grumble's
    /// throat is open up to 3 kHz, so it is heard on small speakers that lose the fist.
    /// </summary>
    public static AudioClip CustomerAngry(string name)
    {
        var data = new float[Dsp.Samples(0.5)];
        Thump(data, 0, 95f, 0.6f);
        Grumble(data, Dsp.Samples(0.04), Dsp.Samples(0.4));
        return Dsp.Effect(name, data, fadeOutSeconds: 0.04f);
    }

    static void Hollow(float[] data, float from, float seconds, float hz)
    {
        int start = Dsp.Samples(from), total = Math.Min(Dsp.Samples(seconds), data.Length - start);
        var soft = new OnePole(1100f);
        Svf second = new(1200f, 5f), third = new(2400f, 6f);
        for (int i = 0; i < total; i++)
        {
            float t = i / (float)Dsp.Rate;
            float p = Dsp.TwoPi * hz * t;
            float buzz = 0.8f + 0.2f * MathF.Sin(Dsp.TwoPi * 24f * t);
            float wave = MathF.Sin(p) + 0.3f * MathF.Sin(3 * p) + 0.12f * MathF.Sin(5 * p);
            // The voiced "uh" the resonances shape: every harmonic, falling gently.
            float voiced = 0;
            for (int h = 1; h <= 18; h++) voiced += MathF.Sin(h * p) / h;
            float mouth = 3.5f * second.Band(voiced) + 2.5f * third.Band(voiced);
            data[start + i] += 0.5f * buzz * Dsp.Edges(i, total, 0.01f) * MathF.Exp(-t / 0.25f) * (0.7f * soft.Low(wave) + mouth);
        }
    }

    static void Thump(float[] data, int start, float hz, float velocity)
    {
        int total = Math.Min(Dsp.Samples(0.25), data.Length - start);
        double phase = 0;
        for (int i = 0; i < total; i++)
        {
            float t = i / (float)Dsp.Rate;
            phase += (hz * 0.6f + hz * 0.4f * MathF.Exp(-t / 0.03f)) / Dsp.Rate;
            data[start + i] += velocity * Dsp.Edges(i, total, 0.002f) * MathF.Exp(-t / 0.06f) * MathF.Sin(Dsp.TwoPi * (float)phase);
        }
    }

    static void Grumble(float[] data, int start, int total)
    {
        total = Math.Min(total, data.Length - start);
        var noise = new SynthNoise(52);
        var throat = new Svf(550f, 2f);
        Svf second = new(1500f, 4f), third = new(2500f, 5f);
        var soft = new OnePole(3500f);
        double phase = 0;
        for (int i = 0; i < total; i++)
        {
            float t = i / (float)Dsp.Rate;
            float x = i / (float)total;
            phase += (120f - 25f * x + 3f * noise.Next()) / Dsp.Rate;
            float p = Dsp.TwoPi * (float)phase, buzz = 0;
            for (int h = 1; h <= 8; h++) buzz += MathF.Sin(h * p) / h;
            float flutter = 0.7f + 0.3f * MathF.Sin(Dsp.TwoPi * 13f * t + 2f * MathF.Sin(Dsp.TwoPi * 3f * t));
            float shape = Dsp.SmoothStep(t / 0.03f) * Dsp.SmoothStep((1f - x) / 0.3f);
            float mouth = 1.1f * second.Band(buzz) + 0.8f * third.Band(buzz);
            data[start + i] += 0.4f * shape * flutter * soft.Low(0.5f * buzz + 1.5f * throat.Band(buzz) + mouth);
        }
    }
}

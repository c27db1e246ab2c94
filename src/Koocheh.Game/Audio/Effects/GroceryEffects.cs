using Koocheh.Engine.Audio;
using Koocheh.Game.Audio.Instruments;
using Koocheh.Game.Audio.Music;
using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Audio.Effects;

/// <summary>
/// The grocery counter: what each item sounds like as it is served, the shift's happy ending and the
/// clock hurrying its last seconds. Items are heard many times a minute, so each is short, rounded at
/// the top and made of a different material, so the ear tells them apart without listening for it.
/// </summary>
internal static class GroceryEffects
{
    // A glass bottle's wall: a bright ring whose upper partials are gone in a blink.
    static readonly Mode[] Glass = [new(1640f, 0.22f, 1f), new(3810f, 0.12f, 0.45f), new(6350f, 0.06f, 0.2f), new(1652f, 0.2f, 0.5f)];

    // Thin plastic round a pocket of air: one hollow note and little else.
    static readonly Mode[] Tub = [new(560f, 0.07f, 1f), new(1380f, 0.04f, 0.3f), new(2260f, 0.025f, 0.15f)];

    // An eggshell is light and stiff: a tick high up with a faint body under it.
    static readonly Mode[] Shell = [new(2700f, 0.02f, 1f), new(4100f, 0.012f, 0.45f), new(1250f, 0.025f, 0.35f)];

    // A small cardboard box: soft walls, everything damped within a few tens of milliseconds.
    static readonly Mode[] Carton = [new(380f, 0.035f, 1f), new(910f, 0.025f, 0.6f), new(1720f, 0.018f, 0.4f), new(2950f, 0.01f, 0.18f)];

    // A tin can's shell: a low note with a close partner that beats, and inharmonic partials above.
    static readonly Mode[] Can =
    [
        new(430f, 0.32f, 1f), new(436f, 0.28f, 0.5f), new(1045f, 0.22f, 0.5f), new(1690f, 0.16f, 0.35f),
        new(2380f, 0.11f, 0.25f), new(3150f, 0.07f, 0.15f), new(4320f, 0.05f, 0.08f),
    ];

    // A sugar cube knocking another: hard, tiny and very short.
    static readonly Mode[] Cube = [new(3300f, 0.012f, 1f), new(5100f, 0.008f, 0.45f), new(2050f, 0.014f, 0.4f)];

    // The last seconds' clock: a harder pallet and a smaller case than the shop's clock, so it is brighter
    // and sharper without being louder.
    static readonly Mode[] Hurry = [new(3100f, 0.022f, 1f), new(5300f, 0.012f, 0.5f), new(1500f, 0.03f, 0.4f), new(7600f, 0.006f, 0.2f)];

    // Each good's sound by the kind of thing it is; a good in the shop's content picks one by its clip's name.
    static readonly (string kind, Func<string, AudioClip> make)[] Items =
    [
        ("bread", Bread), ("milk", Milk), ("cheese", Cheese), ("yogurt", Yogurt), ("eggs", Eggs),
        ("rice", Rice), ("tea", Tea), ("dates", Dates), ("oil", Oil), ("sugar", Sugar),
    ];

    public static IReadOnlyList<string> Kinds { get; } = Array.ConvertAll(Items, i => i.kind);

    public static AudioClip Item(string name, string kind)
    {
        foreach (var (k, make) in Items)
            if (k == kind) return make(name);
        throw new KeyNotFoundException($"no sound named '{name}'");
    }

    /// <summary>A sheet of flatbread laid down: the air pushed out from under it, falling in pitch, and a little paper.</summary>
    static AudioClip Bread(string name)
    {
        var data = new float[Dsp.Samples(0.3)];
        var noise = new SynthNoise(61);
        var band = new Svf(1400f, 0.8f);
        var body = new Svf(300f, 0.7f);
        var soft = new Svf(3500f, 0.7f);
        int total = Dsp.Samples(0.25);
        for (int i = 0; i < total; i++)
        {
            float t = i / (float)Dsp.Rate;
            if (i % 16 == 0) band.Tune(450f + 950f * MathF.Exp(-t / 0.03f), 0.8f);
            float n = noise.Next();
            data[i] += Dsp.SmoothStep(t / 0.006f) * MathF.Exp(-t / 0.04f) * soft.Low(band.Band(n) + 0.8f * body.Band(n));
        }
        Thud(data, 0.004f, 150f, 0.03f, 0.25f);
        Strike.NoiseBand(data, Dsp.Samples(0.022), 3200f, 1.2f, 0.006f, 0.12f, ref noise);
        Strike.NoiseBand(data, Dsp.Samples(0.05), 2800f, 1.2f, 0.005f, 0.08f, ref noise);
        return Dsp.Effect(name, data, fadeOutSeconds: 0.04f);
    }

    /// <summary>A bottle set down on wood: a light clink, and a smaller one as it settles on its base.</summary>
    static AudioClip Milk(string name)
    {
        var data = new float[Dsp.Samples(0.42)];
        Strike.Modes(data, Dsp.Samples(0.003), Glass, 1f, 0.0004f);
        Strike.Modes(data, Dsp.Samples(0.048), Glass, 0.3f, 0.0005f, 1.003f);
        Thud(data, 0.003f, 260f, 0.02f, 0.3f);
        return Dsp.Effect(name, data, fadeOutSeconds: 0.1f);
    }

    /// <summary>A small wrapped block: a soft thud and the wrapper crinkling for a moment after.</summary>
    static AudioClip Cheese(string name)
    {
        var data = new float[Dsp.Samples(0.25)];
        var noise = new SynthNoise(63);
        Thud(data, 0.003f, 210f, 0.035f, 0.6f);
        float at = 0.006f;
        for (int k = 0; k < 5; k++)
        {
            Strike.NoiseBand(data, Dsp.Samples(at), noise.Range(2400f, 3800f), 1f, noise.Range(0.004f, 0.008f), 0.7f * (1f - 0.15f * k), ref noise);
            at += noise.Range(0.01f, 0.025f);
        }
        return Dsp.Effect(name, data, fadeOutSeconds: 0.04f);
    }

    /// <summary>A plastic tub on the counter: a hollow pock, its pitch settling as the air inside bounces.</summary>
    static AudioClip Yogurt(string name)
    {
        var data = new float[Dsp.Samples(0.2)];
        double phase = 0;
        int total = Dsp.Samples(0.16);
        for (int i = 0; i < total; i++)
        {
            float t = i / (float)Dsp.Rate;
            phase += (620f + 280f * MathF.Exp(-t / 0.006f)) / Dsp.Rate;
            data[i] += 0.8f * Dsp.Edges(i, total, 0.0015f) * MathF.Exp(-t / 0.022f) * MathF.Sin(Dsp.TwoPi * (float)phase);
        }
        Strike.Modes(data, Dsp.Samples(0.001), Tub, 0.5f, 0.0008f);
        return Dsp.Effect(name, data, fadeOutSeconds: 0.03f);
    }

    /// <summary>A cardboard tray set down with care: its soft landing, then the eggs knocking each other, lightly.</summary>
    static AudioClip Eggs(string name)
    {
        var data = new float[Dsp.Samples(0.32)];
        var noise = new SynthNoise(65);
        Thud(data, 0.003f, 170f, 0.03f, 0.5f);
        Strike.NoiseBand(data, Dsp.Samples(0.003), 700f, 0.8f, 0.015f, 0.45f, ref noise);
        float[] when = [0.03f, 0.052f, 0.07f, 0.098f, 0.14f];
        for (int k = 0; k < when.Length; k++)
            Strike.Modes(data, Dsp.Samples(when[k] + noise.Range(0f, 0.004f)), Shell, 0.4f * (1f - 0.15f * k), 0.0004f, noise.Range(0.9f, 1.12f));
        return Dsp.Effect(name, data, fadeOutSeconds: 0.04f);
    }

    /// <summary>A sack of rice: the grains shift with a hiss, the sack lands, and the grains settle.</summary>
    static AudioClip Rice(string name)
    {
        var data = new float[Dsp.Samples(0.42)];
        var noise = new SynthNoise(66);
        var band = new Svf(4200f, 0.7f);
        var soft = new Svf(7000f, 0.7f);
        const float land = 0.1f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // Grains, not hiss: sparse single knocks, as many as a few thousand a second at the busiest.
            float density = t < land ? Dsp.SmoothStep(t / land) : MathF.Exp(-(t - land) / 0.05f);
            float grain = noise.Unit() < 0.07f * density ? noise.Next() : 0f;
            data[i] += 0.9f * soft.Low(band.Band(grain));
        }
        Thud(data, land, 100f, 0.05f, 0.6f);
        Strike.NoiseBand(data, Dsp.Samples(land), 700f, 0.8f, 0.02f, 0.7f, ref noise);
        return Dsp.Effect(name, data, fadeOutSeconds: 0.05f);
    }

    /// <summary>A box of tea: a dry tap on one corner and, a moment later, the flat of it.</summary>
    static AudioClip Tea(string name)
    {
        var data = new float[Dsp.Samples(0.18)];
        var noise = new SynthNoise(67);
        Strike.Modes(data, Dsp.Samples(0.002), Carton, 0.8f, 0.0006f, 1.07f);
        Strike.Modes(data, Dsp.Samples(0.014), Carton, 1f, 0.0007f);
        Strike.NoiseBand(data, Dsp.Samples(0.014), 2000f, 0.9f, 0.005f, 0.4f, ref noise);
        return Dsp.Effect(name, data, fadeOutSeconds: 0.03f);
    }

    /// <summary>
    /// A box of dates: a soft heavy thump, the box's cardboard, and the fruit inside giving with a low,
    /// sticky squash and the wet little tear of its skins, which is what a small speaker keeps of it.
    /// </summary>
    static AudioClip Dates(string name)
    {
        var data = new float[Dsp.Samples(0.32)];
        var noise = new SynthNoise(68);
        Thud(data, 0.003f, 160f, 0.045f, 0.35f);
        Strike.Modes(data, Dsp.Samples(0.003), Carton, 0.6f, 0.002f, 0.95f);
        Strike.NoiseBand(data, Dsp.Samples(0.02), 1700f, 1.6f, 0.03f, 0.5f, ref noise);
        Strike.NoiseBand(data, Dsp.Samples(0.05), 2300f, 1.6f, 0.02f, 0.2f, ref noise);
        var squash = new Svf(420f, 1.4f);
        int from = Dsp.Samples(0.012), total = Dsp.Samples(0.2);
        for (int i = 0; i < total; i++)
        {
            float t = i / (float)Dsp.Rate;
            data[from + i] += 2f * Dsp.SmoothStep(t / 0.015f) * MathF.Exp(-t / 0.045f) * squash.Band(noise.Next());
        }
        return Dsp.Effect(name, data, fadeOutSeconds: 0.05f);
    }

    /// <summary>A tin of oil: a metallic tonk, and its rim touching down a moment after.</summary>
    static AudioClip Oil(string name)
    {
        var data = new float[Dsp.Samples(0.45)];
        Strike.Modes(data, Dsp.Samples(0.003), Can, 1f, 0.0005f);
        Strike.Modes(data, Dsp.Samples(0.032), Can, 0.25f, 0.0004f, 1.01f);
        Thud(data, 0.003f, 200f, 0.02f, 0.25f);
        return Dsp.Effect(name, data, fadeOutSeconds: 0.1f);
    }

    /// <summary>Sugar cubes in a box: a rattle as it tips, the box set down, and a few cubes settling.</summary>
    static AudioClip Sugar(string name)
    {
        var data = new float[Dsp.Samples(0.4)];
        var noise = new SynthNoise(70);
        const float land = 0.13f;
        float at = 0.004f;
        for (int k = 0; k < 7; k++)
        {
            Cubes(data, at, noise.Range(0.35f, 0.6f), ref noise);
            at += noise.Range(0.012f, 0.022f);
        }
        Thud(data, land, 150f, 0.025f, 0.55f);
        Strike.Modes(data, Dsp.Samples(land), Carton, 0.35f, 0.001f, 1.3f);
        at = land + 0.015f;
        for (int k = 0; k < 5; k++)
        {
            Cubes(data, at, noise.Range(0.25f, 0.45f) * (1f - 0.15f * k), ref noise);
            at += noise.Range(0.018f, 0.035f);
        }
        return Dsp.Effect(name, data, fadeOutSeconds: 0.04f);
    }

    static void Cubes(float[] data, float at, float velocity, ref SynthNoise noise)
    {
        Strike.Modes(data, Dsp.Samples(at), Cube, velocity, 0.0002f, noise.Range(0.85f, 1.2f));
        // Every knock sounds the box a little too, so the rattle has a place it happens in.
        Strike.Modes(data, Dsp.Samples(at), Carton, 0.12f * velocity, 0.0004f, 1.6f);
    }

    /// <summary>
    /// The shift's result: santur strokes running up Shur from D through the koron to A, landing on the
    /// high D, rolled over the low one, with a few coins catching the light above it.
    /// </summary>
    public static AudioClip ShiftWin(string name)
    {
        var data = new float[Dsp.Samples(1.5)];
        var santur = new Santur(seed: 72, hammerHz: 4000f, harmonics: 14f, ringSeconds: 1.1f);
        var mode = Dastgah.ShurOnD;
        for (int degree = 0; degree <= 4; degree++)
            santur.Play(data, Dsp.Samples(0.004 + 0.075 * degree), mode.Frequency(degree), 0.55f + 0.05f * degree);
        const float landing = 0.4f;
        santur.Play(data, Dsp.Samples(landing), mode.Frequency(-7), 0.45f);
        santur.Play(data, Dsp.Samples(landing), mode.Frequency(7), 1f, hold: Dsp.Samples(0.45), rizSpacing: Dsp.Samples(0.065));
        var noise = new SynthNoise(73);
        for (int k = 0; k < 9; k++)
        {
            float when = landing + 0.03f + 0.6f * MathF.Pow(k / 9f, 1.2f) + noise.Range(0f, 0.02f);
            CoinEffects.Hit(data, when, noise.Range(2600f, 3600f), noise.Range(0.12f, 0.22f) * (1f - 0.05f * k));
        }
        return Dsp.Effect(name, data, fadeOutSeconds: 0.3f);
    }

    /// <summary>
    /// Two ticks a second, tick and a slightly lower tock, each at the top of its half: looped, the tock
    /// at the end has died away long before the tick at the start comes round again.
    /// </summary>
    public static AudioClip ClockWarning(string name)
    {
        var data = new float[Dsp.Samples(1.0)];
        Strike.Modes(data, Dsp.Samples(0.002), Hurry, 1f, 0.00015f);
        Strike.Modes(data, Dsp.Samples(0.502), Hurry, 0.85f, 0.00015f, 0.84f);
        return Dsp.Effect(name, data);
    }

    /// <summary>Something soft and heavy meeting the counter: a low note that drops as it is damped.</summary>
    static void Thud(float[] data, float at, float hz, float decaySeconds, float velocity)
    {
        int start = Dsp.Samples(at), total = Math.Min(Dsp.Samples(decaySeconds * 7), data.Length - start);
        double phase = 0;
        for (int i = 0; i < total; i++)
        {
            float t = i / (float)Dsp.Rate;
            phase += (hz * (0.7f + 0.3f * MathF.Exp(-t / 0.02f))) / Dsp.Rate;
            data[start + i] += velocity * Dsp.Edges(i, total, 0.003f) * MathF.Exp(-t / decaySeconds) * MathF.Sin(Dsp.TwoPi * (float)phase);
        }
    }
}

using Koocheh.Engine.Audio;
using Koocheh.Game.Audio.Instruments;
using Koocheh.Game.Audio.Music;
using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Audio.Effects;

internal static class CoinEffects
{
    // The first modes of a thin free disc; a coin rings briefly, its upper modes first to go.
    static readonly Mode[] Disc = [new(1f, 0.3f, 1f), new(1.73f, 0.22f, 0.6f), new(2.33f, 0.15f, 0.45f), new(3.91f, 0.08f, 0.15f)];

    public static AudioClip Coin(string name)
    {
        var data = new float[Dsp.Samples(0.55)];
        Hit(data, 0.004f, 2350f, 1f);
        Hit(data, 0.07f, 2800f, 0.75f);
        Hit(data, 0.125f, 2500f, 0.5f);
        return Dsp.Effect(name, data, fadeOutSeconds: 0.05f);
    }

    /// <summary>Coins poured into a hand: hits crowding in fast, then thinning out and getting quieter.</summary>
    public static AudioClip CoinsMany(string name)
    {
        const int hits = 24;
        var data = new float[Dsp.Samples(1.8)];
        var noise = new SynthNoise(41);
        for (int k = 0; k < hits; k++)
        {
            float when = 0.004f + 1.25f * MathF.Pow(k / (float)hits, 1.35f) + noise.Range(0f, 0.02f);
            float velocity = (1f - 0.5f * k / hits) * noise.Range(0.5f, 1f);
            Hit(data, when, noise.Range(1900f, 3000f), velocity);
        }
        return Dsp.Effect(name, data, fadeOutSeconds: 0.1f);
    }

    /// <summary>A quest taken: santur strokes climbing G, B, D to the high G, which is rolled.</summary>
    public static AudioClip Buy(string name)
    {
        var data = new float[Dsp.Samples(1.2)];
        var santur = new Santur(seed: 42, hammerHz: 4000f, harmonics: 14f, ringSeconds: 1.4f);
        var mode = Dastgah.HomayounOnG;
        santur.Play(data, Dsp.Samples(0.004), mode.Frequency(7), 0.7f);
        santur.Play(data, Dsp.Samples(0.094), mode.Frequency(9), 0.75f);
        santur.Play(data, Dsp.Samples(0.184), mode.Frequency(11), 0.8f);
        santur.Play(data, Dsp.Samples(0.3), mode.Frequency(14), 1f, hold: Dsp.Samples(0.3), rizSpacing: Dsp.Samples(0.07));
        return Dsp.Effect(name, data, fadeOutSeconds: 0.1f);
    }

    /// <summary>One coin struck: the shift's result sprinkles a few of these over its santur.</summary>
    internal static void Hit(float[] data, float seconds, float hz, float velocity) =>
        Strike.Modes(data, Dsp.Samples(seconds), Disc, velocity, 0.0002f, hz);
}

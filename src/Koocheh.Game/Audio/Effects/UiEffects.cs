using Koocheh.Engine.Audio;
using Koocheh.Game.Audio.Instruments;
using Koocheh.Game.Audio.Music;
using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Audio.Effects;

internal static class UiEffects
{
    // A small block of hard wood: a low body and a few quickly dying upper modes.
    static readonly Mode[] Wood = [new(820f, 0.045f, 1f), new(480f, 0.03f, 0.35f), new(1930f, 0.025f, 0.5f), new(3150f, 0.012f, 0.25f)];

    public static AudioClip Click(string name)
    {
        var data = new float[Dsp.Samples(0.08)];
        Strike.Modes(data, 0, Wood, 1f, 0.0004f);
        return Dsp.Effect(name, data);
    }

    /// <summary>The play button: the wooden click under two santur notes rising a fourth, A to D.</summary>
    public static AudioClip PlayClick(string name)
    {
        var data = new float[Dsp.Samples(0.8)];
        Strike.Modes(data, 0, Wood, 0.5f, 0.0004f);
        var santur = new Santur(seed: 31, hammerHz: 4000f, harmonics: 14f, ringSeconds: 1f);
        santur.Play(data, Dsp.Samples(0.004), Dastgah.ShurOnD.Frequency(4), 0.7f);
        santur.Play(data, Dsp.Samples(0.075), Dastgah.ShurOnD.Frequency(7), 0.9f);
        return Dsp.Effect(name, data, fadeOutSeconds: 0.05f);
    }

    /// <summary>Air swept up and back down through a soft band, louder in the middle: a panel sliding open.</summary>
    public static AudioClip Whoosh(string name)
    {
        var data = new float[Dsp.Samples(0.42)];
        var noise = new SynthNoise(32);
        var band = new Svf(400f, 0.9f);
        var body = new OnePole(500f);
        var soft = new Svf(3200f, 0.7f);
        for (int i = 0; i < data.Length; i++)
        {
            float x = MathF.Pow(i / (float)data.Length, 0.8f);
            float swell = MathF.Pow(MathF.Sin(MathF.PI * x), 2f);
            if (i % 16 == 0) band.Tune(350f + 1500f * swell, 0.9f);
            float n = noise.Next();
            data[i] = swell * soft.Low(band.Band(n) + 0.6f * body.Low(n));
        }
        return Dsp.Effect(name, data, fadeOutSeconds: 0.03f);
    }
}

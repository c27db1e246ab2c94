using Koocheh.Engine.Audio;
using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Audio.Effects;

internal static class PhoneEffects
{
    // Two small bells a little under a major third apart, as on an old desk telephone.
    static readonly Mode[] LowBell = [new(1120f, 0.6f, 1f), new(2600f, 0.4f, 0.45f), new(4030f, 0.25f, 0.25f)];
    static readonly Mode[] HighBell = [new(1390f, 0.6f, 1f), new(3220f, 0.4f, 0.45f), new(4990f, 0.25f, 0.2f)];

    const float StrikeEvery = 0.025f;
    const float Burst = 0.4f;
    const float BurstGap = 0.2f;
    const float Cycle = 3f;

    /// <summary>
    /// The clapper between the two bells, striking each in turn while the ring is on: two bursts, then a
    /// pause, three seconds in all so that the loop rings on and off like the real thing.
    /// </summary>
    public static AudioClip Ring(string name)
    {
        var data = new float[Dsp.Samples(Cycle)];
        var noise = new SynthNoise(61);
        int strike = 0;
        for (int burst = 0; burst < 2; burst++)
        {
            float from = 0.01f + burst * (Burst + BurstGap);
            for (float t = 0; t < Burst; t += StrikeEvery, strike++)
            {
                var bell = strike % 2 == 0 ? LowBell : HighBell;
                Strike.Modes(data, Dsp.Samples(from + t), bell, noise.Range(0.75f, 1f), 0.0002f);
            }
        }
        var soft = new OnePole(5000f);
        for (int i = 0; i < data.Length; i++) data[i] = soft.Low(data[i]);
        return Dsp.Effect(name, data, fadeOutSeconds: 0.05f);
    }

    /// <summary>
    /// A plain key tone; the phone panel plays it at a different pitch for each key. It holds briefly and
    /// then fades, since a steady sine at the effects' peak would be far louder than a click or a coin.
    /// </summary>
    public static AudioClip Key(string name)
    {
        var data = new float[Dsp.Samples(0.16)];
        int hold = Dsp.Samples(0.03);
        var fade = new Decay(0.035f);
        for (int i = 0; i < data.Length; i++)
        {
            float level = i < hold ? 1f : fade.Next();
            data[i] = level * Dsp.Edges(i, data.Length, 0.004f) * MathF.Sin(Dsp.TwoPi * 1000f * i / Dsp.Rate);
        }
        return Dsp.Effect(name, data, fadeOutSeconds: 0.005f);
    }
}

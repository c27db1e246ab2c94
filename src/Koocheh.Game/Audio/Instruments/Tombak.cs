using System.Runtime.CompilerServices;
using Koocheh.Engine.Audio;
using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Audio.Instruments;

/// <summary>
/// A tombak: the "dom" struck at the centre of the skin (a low thump whose pitch drops as the skin
/// settles, with a little skin noise), the "tak" at the rim (a short higher ring and a slap of noise).
/// Every stroke varies slightly in pitch and weight so a repeated pattern does not sound machine-made.
/// </summary>
internal sealed class Tombak
{
    static readonly int DomSamples = Dsp.Samples(0.45);
    static readonly int TakSamples = Dsp.Samples(0.14);

    SynthNoise _noise;

    public Tombak(int seed) => _noise = new SynthNoise(seed);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Dom(float[] buffer, int start, float velocity)
    {
        float tune = _noise.Range(0.97f, 1.03f);
        velocity *= _noise.Range(0.9f, 1.05f);
        var skin = new OnePole(380f);
        Decay drop = new(0.035f), body = new(0.16f), overtoneBody = new(0.05f), thud = new(0.025f);
        float phase = 0, overtone = 0;
        int j = Dsp.Wrap(start, buffer.Length);
        for (int i = 0; i < DomSamples; i++)
        {
            float f = tune * (72f + 85f * drop.Next());
            phase += f / Dsp.Rate;
            overtone += 1.58f * f / Dsp.Rate;
            if (phase >= 1f) phase -= 1f;
            if (overtone >= 1f) overtone -= 1f;
            float sound = MathF.Sin(Dsp.TwoPi * phase) * body.Next()
                          + 0.25f * MathF.Sin(Dsp.TwoPi * overtone) * overtoneBody.Next()
                          + 2.2f * skin.Low(_noise.Next()) * thud.Next();
            buffer[j] += velocity * Dsp.Edges(i, DomSamples, 0.002f) * sound;
            if (++j == buffer.Length) j = 0;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tak(float[] buffer, int start, float velocity)
    {
        float tune = _noise.Range(0.96f, 1.04f);
        velocity *= _noise.Range(0.85f, 1.08f);
        var slap = new Svf(2300f * tune, 1.1f);
        Decay drop = new(0.008f), ring = new(0.035f), noise = new(0.011f);
        float phase = 0;
        int j = Dsp.Wrap(start, buffer.Length);
        for (int i = 0; i < TakSamples; i++)
        {
            phase += tune * (480f + 160f * drop.Next()) / Dsp.Rate;
            if (phase >= 1f) phase -= 1f;
            float sound = 0.45f * MathF.Sin(Dsp.TwoPi * phase) * ring.Next() + 1.4f * slap.Band(_noise.Next()) * noise.Next();
            buffer[j] += velocity * Dsp.Edges(i, TakSamples, 0.0008f) * sound;
            if (++j == buffer.Length) j = 0;
        }
    }
}

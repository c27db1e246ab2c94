using Koocheh.Engine.Audio;
using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Audio.Effects;

/// <summary>
/// Two steps on stone, left then right, half a second apart: looped while a move button is held. Running
/// plays it at pitch 1.5, so a step is a third of a second and a little higher, which still sounds
/// like shoes rather than a sped-up tape because the step is mostly short noise and low thud.
/// </summary>
internal static class Footsteps
{
    // A heel on a paving stone: the dull body of the shoe and the slab under it.
    static readonly Mode[] Heel = [new(95f, 0.06f, 1f), new(210f, 0.05f, 0.6f), new(520f, 0.03f, 0.3f)];

    public static AudioClip Loop(string name)
    {
        var data = new float[Dsp.Samples(1.0)];
        var noise = new SynthNoise(71);
        Step(data, 0.01f, 1f, 1f, ref noise);
        Step(data, 0.51f, 0.92f, 0.85f, ref noise);
        return Dsp.Effect(name, data);
    }

    static void Step(float[] data, float at, float tune, float weight, ref SynthNoise noise)
    {
        int heel = Dsp.Samples(at), toe = Dsp.Samples(at + 0.06f);
        Strike.Modes(data, heel, Heel, 0.9f * weight, 0.003f, tune);
        Strike.NoiseBand(data, heel, 1800f * tune, 0.8f, 0.012f, 0.35f * weight, ref noise);
        Strike.Modes(data, toe, Heel, 0.35f * weight, 0.004f, tune * 1.2f);
        Strike.NoiseBand(data, toe, 2600f * tune, 0.8f, 0.02f, 0.18f * weight, ref noise);
    }
}

using System.Runtime.CompilerServices;
using Koocheh.Engine.Audio;
using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Dialogue.Voices;

/// <summary>
/// Speaks laid-out syllables into a buffer. Pitch, loudness and mouth shape move at a control rate of
/// one step every <see cref="Block"/> samples, smoothed, and ramp across each block; the throat runs
/// every sample. Everything lives on the stack.
/// </summary>
internal static class Voicing
{
    const int Block = 64;
    const float FricationGain = 0.5f;
    const float TremorHz = 5.5f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(float[] data, ReadOnlySpan<Syllable> line, in VoiceProfile voice, ref SynthNoise noise)
    {
        if (line.IsEmpty) return;
        var throat = new Throat(voice);
        float kLoud = Smoothing(0.005f), kShape = Smoothing(0.012f), kPitch = Smoothing(0.02f);

        var shape = Formants.Of(line[0].Vowel);
        float f1 = shape.F1, f2 = shape.F2, f3 = shape.F3;
        float loud = 0f, fric = 0f, breath = 0f, hiss = 0f, pitch = line[0].PitchFrom;
        float tremor = voice.TremorSemitones, tremorPhase = 0f;
        int si = 0, hissFor = -1;

        for (int at = 0; at < data.Length; at += Block)
        {
            while (si + 1 < line.Length && at >= line[si + 1].Start) si++;
            ref readonly var s = ref line[si];
            if (hissFor != si && s.Onset.NoiseHz > 0f)
            {
                throat.Hiss(s.Onset.NoiseHz, s.Onset.NoiseQ);
                hissFor = si;
            }
            int t = at - s.Start;
            var aim = t < 0 ? default : Articulation.At(s, t, s.Gap > 0 || si == line.Length - 1);

            float along = Math.Clamp(t / (float)s.Length, 0f, 1f);
            float pitchAim = s.PitchFrom + (s.PitchTo - s.PitchFrom) * along;
            // Out of silence a phrase starts on its own pitch, not gliding from where the last one fell.
            pitch = loud < 0.02f && aim.Voice == 0f ? pitchAim : pitch + (pitchAim - pitch) * kPitch;
            tremorPhase += Block * TremorHz / Dsp.Rate;
            float wobble = tremor == 0f ? 0f : MathF.Sin(Dsp.TwoPi * tremorPhase);
            float step = voice.BaseHz * MathF.Pow(2f, (pitch + tremor * wobble) / 12f) / Dsp.Rate;

            var target = Formants.Of(aim.Shape);
            f1 += (target.F1 - f1) * kShape;
            f2 += (target.F2 - f2) * kShape;
            f3 += (target.F3 - f3) * kShape;
            throat.Shape(f1, f2, f3);

            float loudTo = loud + (aim.Voice * (1f + 0.25f * tremor * wobble) - loud) * kLoud;
            float breathTo = breath + (aim.Breath - breath) * kLoud;
            fric += (aim.Frication - fric) * kLoud;
            // The burst is already a quick decay; smoothing it would blunt it.
            float hissTo = FricationGain * (fric + aim.Burst);
            var block = data.AsSpan(at, Math.Min(Block, data.Length - at));
            throat.Speak(block, step, (loud, loudTo), (breath, breathTo), (hiss, hissTo), ref noise);
            loud = loudTo;
            breath = breathTo;
            hiss = hissTo;
        }
    }

    static float Smoothing(float seconds) => 1f - MathF.Exp(-Block / (seconds * Dsp.Rate));
}

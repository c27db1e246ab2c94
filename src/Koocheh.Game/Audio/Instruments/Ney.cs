using System.Runtime.CompilerServices;
using Koocheh.Engine.Audio;
using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Audio.Instruments;

/// <summary>
/// A breathy ney: a soft near-sine with a little of its second and third harmonics, air that follows
/// the pitch (noise through a narrow band at the note), a puff of hiss as each breath begins, a slow
/// attack, a gentle vibrato that grows into long notes, and slides from one note into the next. One
/// call plays one breath, a run of notes with no rest between them.
/// </summary>
internal sealed class Ney
{
    public readonly record struct Tone(int Start, int Length, double Frequency);

    const float Attack = 0.14f;
    const float Release = 0.2f;
    const float Glide = 0.07f;
    const float Articulation = 0.045f;
    const int ControlEvery = 8;
    const float CentToLog = 0.693147f / 1200f;

    readonly float _vibratoHz;
    readonly float _vibratoCents;
    readonly float _air;
    SynthNoise _noise;

    public Ney(int seed, float vibratoHz, float vibratoCents, float air)
    {
        _noise = new SynthNoise(seed);
        _vibratoHz = vibratoHz;
        _vibratoCents = vibratoCents;
        _air = air;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Breath(float[] buffer, ReadOnlySpan<Tone> tones, float level)
    {
        if (tones.IsEmpty) return;
        int begin = tones[0].Start;
        int end = tones[^1].Start + tones[^1].Length;
        int total = end - begin + Dsp.Samples(Release * 0.5);
        float phraseSeconds = total / (float)Dsp.Rate;
        var pitchedAir = new Svf((float)tones[0].Frequency, 9f);
        var hiss = new Svf(1800f, 0.7f);
        var tone = new OnePole(4500f);
        int n = buffer.Length;
        int j = Dsp.Wrap(begin, n);
        int k = 0;
        double phase = 0, vibratoPhase = 0;
        float step = 0, env = 0, puffGain = 0;
        for (int i = 0; i < total; i++)
        {
            // Pitch and breath move slowly: worked out every few samples, the waveform every sample.
            if (i % ControlEvery == 0)
            {
                int at = begin + i;
                while (k + 1 < tones.Length && at >= tones[k + 1].Start) k++;
                float inNote = (at - tones[k].Start) / (float)Dsp.Rate;
                double f = tones[k].Frequency;
                if (k > 0 && inNote < Glide)
                {
                    double from = tones[k - 1].Frequency;
                    f = from * Math.Pow(f / from, Dsp.SmoothStep(inNote / Glide));
                }
                float depth = _vibratoCents * Dsp.SmoothStep((inNote - 0.3f) / 0.5f);
                vibratoPhase += ControlEvery * _vibratoHz / (double)Dsp.Rate;
                f *= MathF.Exp(depth * CentToLog * MathF.Sin(Dsp.TwoPi * (float)vibratoPhase));
                step = (float)(f / Dsp.Rate);
                pitchedAir.Tune((float)f, 9f);

                float t = i / (float)Dsp.Rate;
                env = Dsp.SmoothStep(t / Attack) * Dsp.SmoothStep((phraseSeconds - t) / Release);
                // Breath swells a little over the phrase and lifts between notes, as the player's tongue does.
                env *= 0.85f + 0.15f * MathF.Sin(MathF.PI * t / phraseSeconds);
                float toBoundary = k > 0 ? inNote : float.MaxValue;
                if (k + 1 < tones.Length) toBoundary = MathF.Min(toBoundary, (tones[k + 1].Start - at) / (float)Dsp.Rate);
                env *= level * (1f - 0.22f * (1f - Dsp.SmoothStep(toBoundary / Articulation)));
                puffGain = (0.08f + 0.35f * MathF.Exp(-t / 0.08f)) * _air;
            }
            phase += step;
            if (phase >= 1) phase -= 1;
            var (sin, cos) = MathF.SinCos(Dsp.TwoPi * (float)phase);
            // The second and third harmonics from the one sine and cosine, by the multiple-angle identities.
            float body = sin + 0.32f * sin * cos + 0.06f * sin * (3f - 4f * sin * sin);
            float air = pitchedAir.Band(_noise.Next()) * 3f * _air;
            float puff = hiss.Band(_noise.Next()) * puffGain;
            buffer[j] += env * (tone.Low(body + air) + puff);
            if (++j == n) j = 0;
        }
    }
}

using System.Runtime.CompilerServices;
using Koocheh.Engine.Audio;
using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Dialogue.Voices;

/// <summary>
/// Everything that runs every sample: the glottal pulse softened by the source's roll-off, breath that
/// flows while the folds are open, the formants, and the hiss of consonants in its own band. The
/// control loop hands it a block at a time with loudness ramps, so its loop stays small and tight.
/// </summary>
internal struct Throat
{
    const float BreathGain = 0.6f;

    Glottis _glottis;
    VocalTract _tract;
    Svf _hiss, _soft;
    OnePole _source;
    DcBlocker _dc;
    readonly float _breathiness;

    public Throat(in VoiceProfile voice)
    {
        _glottis = new Glottis(voice);
        _tract = new VocalTract(voice);
        _hiss = new Svf(3000f, 1f);
        // A band alone falls only 6 dB an octave; the low-pass keeps bursts and hiss from reaching the top.
        _soft = new Svf(7500f, 0.7f);
        _source = new OnePole(voice.SourceHz);
        _dc = default;
        _breathiness = voice.Breath;
    }

    public void Shape(float f1, float f2, float f3) => _tract.Shape(f1, f2, f3);

    public void Hiss(float hz, float q)
    {
        _hiss.Tune(hz, q);
        _soft.Tune(MathF.Min(2.5f * hz, 9000f), 0.7f);
    }

    /// <summary>
    /// Fills <paramref name="output"/> at pitch <paramref name="step"/> (cycles per sample), each level
    /// moving in a straight line from its first value to its second across the block.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Speak(Span<float> output, float step, (float from, float to) voice, (float from, float to) breath,
        (float from, float to) hiss, ref SynthNoise noise)
    {
        // Drawn up front in a loop of their own: inlined there, where in this crowded loop it would be a call.
        bool anyHiss = hiss.from > 0f || hiss.to > 0f;
        Span<float> white = stackalloc float[2 * output.Length];
        Draw(anyHiss ? white : white[..output.Length], ref noise);
        float inv = 1f / output.Length;
        float loud = voice.from, dLoud = (voice.to - voice.from) * inv;
        float air = breath.from, dAir = (breath.to - breath.from) * inv;
        float hissing = hiss.from, dHiss = (hiss.to - hiss.from) * inv;
        for (int i = 0; i < output.Length; i++)
        {
            loud += dLoud;
            air += dAir;
            float pulse = _source.Low(_glottis.Next(step, ref noise));
            float flow = white[i] * (air + _breathiness * loud * (_glottis.Open ? 1f : 0.35f));
            float y = _tract.Process(pulse * loud + BreathGain * flow);
            // Most blocks have no hiss at all; they skip its filters.
            if (anyHiss)
            {
                hissing += dHiss;
                y += hissing * _soft.Low(_hiss.Band(white[output.Length + i]));
            }
            output[i] = _dc.Process(y);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Draw(Span<float> into, ref SynthNoise noise)
    {
        for (int i = 0; i < into.Length; i++) into[i] = noise.Next();
    }
}

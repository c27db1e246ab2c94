using System.Runtime.CompilerServices;
using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Dialogue.Voices;

/// <summary>
/// Parallel formants: the first as a resonant low-pass (so the fundamental comes through and a man's
/// voice has a chest), the second and third as band-passes that follow the mouth shape, and a fixed
/// fourth for presence. A nasal voice adds a low murmur and takes a notch out near 1 kHz. A dark voice
/// (its source rolling off early) gets a little more presence between 1.5 and 3 kHz: a low man's
/// voice would otherwise be little but chest, which a small speaker does not play.
/// </summary>
internal struct VocalTract
{
    const float Second = 0.55f, Third = 0.3f, Fourth = 0.14f;

    readonly float _scale, _bandwidth, _nasality, _presence;
    Svf _f1, _f2, _f3, _f4, _murmur, _notch, _edge;
    float _invQ1;

    public VocalTract(in VoiceProfile voice)
    {
        _scale = voice.TractScale;
        _bandwidth = voice.Bandwidth;
        _nasality = voice.Nasality;
        _f4 = new Svf(3500f * _scale, 3500f / (260f * _bandwidth));
        _murmur = new Svf(250f * _scale, 3f);
        _notch = new Svf(1000f * _scale, 2.5f);
        _edge = new Svf(2200f, 1.2f);
        float dark = Math.Clamp((4800f - voice.SourceHz) / 2400f, 0f, 1f) + Math.Clamp((130f - voice.BaseHz) / 50f, 0f, 1f);
        _presence = 0.6f * dark;
        _f1 = _f2 = _f3 = default;
        _invQ1 = 0;
    }

    public void Shape(float f1, float f2, float f3)
    {
        float q1 = f1 / (80f * _bandwidth);
        _invQ1 = 1f / q1;
        _f1.Tune(f1 * _scale, q1);
        _f2.Tune(f2 * _scale, f2 / (100f * _bandwidth));
        _f3.Tune(f3 * _scale, f3 / (160f * _bandwidth));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        float y = _f1.Low(x) * _invQ1 + Second * _f2.Band(x) + Third * _f3.Band(x) + Fourth * _f4.Band(x) + _presence * _edge.Band(x);
        if (_nasality > 0f) y += _nasality * (0.5f * _murmur.Band(x) - 0.7f * _notch.Band(y));
        return y;
    }
}

using System.Runtime.CompilerServices;
using Koocheh.Engine.Audio;

namespace Koocheh.Game.Dialogue.Voices;

/// <summary>
/// The voice source: the derivative of a glottal flow pulse (the polynomial KLGLOTT88 shape: it opens,
/// then closes sharply and stays shut), with the step at closure band-limited by a polyBLEP so high
/// voices do not alias. Each period draws its own small change of length and strength (jitter and
/// shimmer); a creaky voice now and then lets a period run long and weak, which is what gravel is.
/// </summary>
internal struct Glottis
{
    readonly float _open, _invOpen, _jitter, _shimmer, _creak;
    float _phase, _pace, _strength;

    public Glottis(in VoiceProfile voice)
    {
        _open = voice.OpenQuotient;
        _invOpen = 1f / voice.OpenQuotient;
        _jitter = voice.Jitter;
        _shimmer = voice.Shimmer;
        _creak = voice.Creak;
        _pace = _strength = 1f;
    }

    /// <summary>True while the folds are apart: breath noise flows then.</summary>
    public readonly bool Open => _phase < _open;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(float step, ref SynthNoise noise)
    {
        float dt = step * _pace;
        _phase += dt;
        if (_phase >= 1f)
        {
            _phase -= 1f;
            NewPeriod(ref noise);
        }
        float x = _phase * _invOpen;
        float y = x < 1f ? x * (2f - 3f * x) : 0f;
        float since = _phase - _open;
        if (since < 0f) since += 1f;
        if (since < dt)
        {
            float t = since / dt;
            y += 0.5f * (t + t - t * t - 1f);
        }
        else if (since > 1f - dt)
        {
            float t = (since - 1f) / dt;
            y += 0.5f * (t * t + t + t + 1f);
        }
        return y * _strength;
    }

    void NewPeriod(ref SynthNoise noise)
    {
        _pace = 1f + _jitter * noise.Next();
        _strength = 1f + _shimmer * noise.Next();
        if (_creak > 0f && noise.Unit() < _creak)
        {
            _pace /= 1.35f;
            _strength *= 0.55f;
        }
    }
}

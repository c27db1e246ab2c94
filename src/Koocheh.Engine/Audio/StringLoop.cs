using System.Runtime.CompilerServices;

namespace Koocheh.Engine.Audio;

/// <summary>
/// The circulating delay line of a plucked or hammered string (Karplus–Strong). The two-point average
/// delays by half a sample and an all-pass filter takes the rest of the period's fraction, so the pitch
/// is exact to a fraction of a cent and quarter-tones land where a mode puts them. The line itself is
/// the caller's (one buffer reused for many strings); this holds the filter state and read position.
/// </summary>
public struct StringLoop
{
    readonly float _loss, _allpass;
    readonly int _length;
    int _at;
    float _last, _apIn, _apOut;

    /// <param name="period">The string's period in samples.</param>
    /// <param name="loss">The gain of one pass round the line (below 1: the string rings down).</param>
    public StringLoop(double period, float loss)
    {
        _length = (int)Math.Floor(period - 1.0);
        float fraction = (float)(period - 0.5 - _length);
        _allpass = (1f - fraction) / (1f + fraction);
        _loss = loss;
    }

    /// <summary>Samples in the delay line.</summary>
    public readonly int Length => _length;

    /// <summary>Where the next sample is read from the line.</summary>
    public readonly int Position => _at;

    /// <summary>One sample of the string; <paramref name="line"/> is at least <see cref="Length"/> long.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(Span<float> line)
    {
        float current = line[_at];
        float averaged = _loss * 0.5f * (current + _last);
        _last = current;
        float shifted = _allpass * averaged + _apIn - _allpass * _apOut;
        _apIn = averaged;
        _apOut = shifted;
        line[_at] = shifted;
        if (++_at == _length) _at = 0;
        return current;
    }
}

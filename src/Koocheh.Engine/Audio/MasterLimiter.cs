namespace Koocheh.Engine.Audio;

/// <summary>
/// The last stage of the mix: a soft limiter that keeps every sample under <see cref="Ceiling"/>
/// (about 1 dB under full scale) where a clamp would square off the wave. Below <see cref="Knee"/>
/// nothing is touched; above it the gain follows the loudest recent peak (at once as it rises, back
/// over <see cref="ReleaseSeconds"/>) along a curve that bends smoothly towards the ceiling and never
/// reaches it. No look-ahead, so the sound is not delayed, and both channels get the same gain so the
/// stereo picture holds.
/// </summary>
public sealed class MasterLimiter
{
    public const float Ceiling = 0.89f;
    public const float Knee = 0.7f;
    public const float ReleaseSeconds = 0.12f;

    static readonly float Release = MathF.Exp(-1f / (ReleaseSeconds * AudioClip.SampleRate));

    float _envelope;

    /// <summary>The gain now: 1 when idle, lower while a peak is being held down.</summary>
    public float Gain => GainFor(_envelope);

    public void Process(Span<float> interleavedStereo)
    {
        for (int i = 0; i + 1 < interleavedStereo.Length; i += 2)
        {
            float l = interleavedStereo[i], r = interleavedStereo[i + 1];
            // A broken source must not take the whole mix with it.
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            _envelope = MathF.Max(peak, _envelope * Release);
            if (_envelope <= Knee)
            {
                interleavedStereo[i] = l;
                interleavedStereo[i + 1] = r;
                continue;
            }
            float g = GainFor(_envelope);
            interleavedStereo[i] = l * g;
            interleavedStereo[i + 1] = r * g;
        }
    }

    /// <summary>Output peak over input peak: the peak above the knee is bent along a tanh towards the ceiling.</summary>
    static float GainFor(float peak)
    {
        if (peak <= Knee) return 1f;
        const float room = Ceiling - Knee;
        float bent = Knee + room * MathF.Tanh((peak - Knee) / room);
        return bent / peak;
    }
}

using Koocheh.Engine.Audio;

namespace Koocheh.Tests.Audio;

/// <summary>What a laptop's or a phone's speaker leaves of a sound: nothing much under 300 Hz.</summary>
static class SmallSpeaker
{
    /// <summary>Level lost, in dB of plain RMS, through a 300 Hz high-pass (second order, Butterworth).</summary>
    public static double Loss(ReadOnlySpan<float> clip)
    {
        var passed = new float[clip.Length];
        double k = Math.Tan(Math.PI * 300 / AudioClip.SampleRate), q = Math.Sqrt(0.5);
        double norm = 1 / (1 + k / q + k * k);
        double b0 = norm, b1 = -2 * norm, b2 = norm, a1 = 2 * (k * k - 1) * norm, a2 = (1 - k / q + k * k) * norm;
        double z1 = 0, z2 = 0;
        for (int i = 0; i < clip.Length; i++)
        {
            double x = clip[i], y = b0 * x + z1;
            z1 = b1 * x - a1 * y + z2;
            z2 = b2 * x - a2 * y;
            passed[i] = (float)y;
        }
        return 20 * Math.Log10(Rms(clip) / Rms(passed));
    }

    static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * (double)v;
        return Math.Sqrt(sum / s.Length);
    }
}

using Koocheh.Engine.Audio;

namespace Koocheh.Tests.Audio;

/// <summary>The fundamental of a voice, measured the way one checks a recording: by autocorrelation.</summary>
public static class PitchTrack
{
    const int Rate = AudioClip.SampleRate;
    const int Window = 1024;
    const double Lowest = 60, Highest = 450;

    /// <summary>
    /// F0 of the window centred on <paramref name="centre"/>, or 0 where it is too quiet or not periodic.
    /// Of lags that correlate almost as well as the best, the shortest wins, so a period is not mistaken
    /// for two.
    /// </summary>
    public static double At(ReadOnlySpan<float> s, int centre)
    {
        int start = centre - Window / 2, minLag = (int)(Rate / Highest), maxLag = (int)(Rate / Lowest);
        if (start < 0 || start + Window + maxLag + 2 > s.Length) return 0;
        var w = s.Slice(start, Window);
        double energy = Energy(w);
        if (energy / Window < 1e-5) return 0;
        Span<double> r = stackalloc double[maxLag + 2];
        double best = 0, shifted = Energy(s.Slice(start + minLag - 1, Window));
        for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
        {
            var other = s.Slice(start + lag, Window);
            double sum = 0;
            for (int i = 0; i < Window; i++) sum += w[i] * (double)other[i];
            r[lag] = sum / Math.Sqrt(energy * shifted + 1e-20);
            if (lag >= minLag && lag <= maxLag) best = Math.Max(best, r[lag]);
            // The shifted window's energy slides along with it.
            shifted += s[start + lag + Window] * (double)s[start + lag + Window] - other[0] * (double)other[0];
        }
        if (best < 0.5) return 0;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            if (r[lag] < 0.9 * best || r[lag] < r[lag - 1] || r[lag] < r[lag + 1]) continue;
            double a = r[lag - 1], b = r[lag], c = r[lag + 1], bend = a - 2 * b + c;
            return Rate / (lag + (bend != 0 ? 0.5 * (a - c) / bend : 0));
        }
        return 0;
    }

    /// <summary>The median F0 over the voiced windows between two samples, <paramref name="stepSeconds"/> apart.</summary>
    public static double Median(ReadOnlySpan<float> s, int from = 0, int to = int.MaxValue, double stepSeconds = 0.02)
    {
        var found = new List<double>();
        for (int at = from; at < Math.Min(to, s.Length); at += (int)(stepSeconds * Rate))
            if (At(s, at) is > 0 and var f) found.Add(f);
        if (found.Count == 0) return 0;
        found.Sort();
        return found[found.Count / 2];
    }

    /// <summary>How far the pitch ranges over a line: semitones from its 10th to its 90th percentile.</summary>
    public static double Spread(ReadOnlySpan<float> s, double stepSeconds = 0.02)
    {
        var found = new List<double>();
        for (int at = 0; at < s.Length; at += (int)(stepSeconds * Rate))
            if (At(s, at) is > 0 and var f) found.Add(f);
        if (found.Count < 10) return 0;
        found.Sort();
        return 12 * Math.Log2(found[found.Count * 9 / 10] / found[found.Count / 10]);
    }

    static double Energy(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * (double)v;
        return sum;
    }

    /// <summary>
    /// The autocorrelation peak within <paramref name="spread"/> of the expected period (in samples),
    /// refined between lags by a parabola.
    /// </summary>
    public static double Period(ReadOnlySpan<float> s, double expected, double spread)
    {
        int lo = (int)(expected * (1 - spread)), hi = (int)(expected * (1 + spread)) + 1;
        var r = new double[hi + 2];
        for (int lag = lo - 1; lag <= hi + 1; lag++)
        {
            double sum = 0;
            for (int i = 0; i + lag < s.Length; i++) sum += s[i] * s[i + lag];
            r[lag] = sum / (s.Length - lag);
        }
        int best = lo;
        for (int lag = lo; lag <= hi; lag++) if (r[lag] > r[best]) best = lag;
        double a = r[best - 1], b = r[best], c = r[best + 1];
        return best + 0.5 * (a - c) / (a - 2 * b + c);
    }
}

using System.Diagnostics;
using Koocheh.Game.Audio;

namespace Koocheh.Bench;

/// <summary>
/// Milliseconds to synthesize each looping piece. The first render in the process is the one a player
/// waits for when a scene first plays its music (the code is compiled then too); the rest are the mean
/// of a few more.
/// </summary>
public static class SoundBench
{
    const int Repeats = 3;

    public static IEnumerable<(string, double, string)> Measure()
    {
        foreach (var (figure, name) in new[] { ("street", SoundBank.MusicStreet), ("home", SoundBank.MusicHome) })
        {
            double first = Render(name);
            double sum = 0;
            for (int i = 0; i < Repeats; i++) sum += Render(name);
            yield return ($"music_{figure}_first_ms", first, "ms");
            yield return ($"music_{figure}_ms", sum / Repeats, "ms");
        }
    }

    static double Render(string name)
    {
        long start = Stopwatch.GetTimestamp();
        new SoundBank().Get(name);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}

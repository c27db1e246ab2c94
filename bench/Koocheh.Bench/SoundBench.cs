using System.Diagnostics;
using Koocheh.Game.Audio;

namespace Koocheh.Bench;

/// <summary>
/// Milliseconds to synthesize each looping piece. The first render, in a process of its own, is the
/// one a player waits for when a scene first plays its music (the code is compiled then too); the rest
/// are the mean of a few more renders made afresh, not the bank's kept clip.
/// </summary>
public static class SoundBench
{
    const int Repeats = 3;

    public static IEnumerable<(string, double, string)> Measure()
    {
        foreach (var (figure, name) in new[] { ("street", SoundBank.MusicStreet), ("home", SoundBank.MusicHome) })
        {
            double first = FreshProcess.Measure($"music_{figure}_first_ms");
            double sum = 0;
            for (int i = 0; i < Repeats; i++) sum += RenderOnce(name);
            yield return ($"music_{figure}_first_ms", first, "ms");
            yield return ($"music_{figure}_ms", sum / Repeats, "ms");
        }
    }

    public static double RenderOnce(string name)
    {
        long start = Stopwatch.GetTimestamp();
        SoundBank.Make(name);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}

using System.Diagnostics;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Dialogue.Voices;

namespace Koocheh.Bench;

/// <summary>
/// The voice of a line of about sixty characters, by every speaker in turn: milliseconds for the first
/// (in a process of its own, so it also compiles the synthesizer, as the first line of a game does), the mean of the rest, and the
/// bytes a line allocates, its samples included.
/// </summary>
public static class VoiceBench
{
    const string Line = "بیا اینجا پسر، این کیسه رو بردار و ببر خونه‌ی خانم توران.";
    const int Rounds = 10;

    /// <summary>The first line in a process: the synthesizer's code compiled with it.</summary>
    public static double First()
    {
        long start = Stopwatch.GetTimestamp();
        VoiceSynth.Line(Enum.GetValues<Character>()[0], Line);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public static IEnumerable<(string, double, string)> Measure()
    {
        var speakers = Enum.GetValues<Character>();
        double first = FreshProcess.Measure("voice_line_first_ms");
        VoiceSynth.Line(speakers[0], Line);

        int lines = 0;
        long extra = 0;
        long start = Stopwatch.GetTimestamp();
        for (int round = 0; round < Rounds; round++)
            foreach (var speaker in speakers)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                var clip = VoiceSynth.Line(speaker, Line);
                extra += GC.GetAllocatedBytesForCurrentThread() - before;
                GC.KeepAlive(clip);
                lines++;
            }
        double mean = Stopwatch.GetElapsedTime(start).TotalMilliseconds / lines;
        yield return ("voice_line_first_ms", first, "ms");
        yield return ("voice_line_ms", mean, "ms");
        yield return ("voice_line_alloc_bytes", extra / (double)lines, "bytes");
    }
}

using System.Runtime.InteropServices;
using Koocheh.Engine.Audio;
using Koocheh.Game.Audio.Instruments;
using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Audio.Music;

/// <summary>How the pieces turn their written lines into strokes and breaths.</summary>
internal static class Parts
{
    static readonly int RizSpacing = Dsp.Samples(0.075);

    public static string Rests(int bars) => string.Join(" | ", Enumerable.Repeat("r:6", bars));

    /// <summary>For each bar, whether any note of the line sounds in it.</summary>
    public static bool[] BarsPlayed(Note[] notes, int bars)
    {
        var played = new bool[bars];
        foreach (var note in notes)
            for (int e = note.Start; e < note.Start + note.Length; e++) played[e / Score.EighthsPerBar] = true;
        return played;
    }

    /// <summary>A player is never exactly on the grid: a few milliseconds either way.</summary>
    public static int Jitter(ref SynthNoise noise, double seconds) => (int)(noise.Next() * seconds * Dsp.Rate);

    /// <summary>The tune on the santur; notes of a dotted quarter or longer are rolled, as players do.</summary>
    public static void SanturLine(Santur santur, float[] buffer, Note[] notes, Dastgah mode, int eighth, int octaveDegrees, float velocity, ref SynthNoise time)
    {
        foreach (var note in notes)
        {
            int start = note.Start * eighth + Jitter(ref time, 0.005);
            bool roll = note.Length >= 3;
            int hold = roll ? note.Length * eighth - eighth / 2 : 0;
            santur.Play(buffer, start, mode.Frequency(note.Degree + octaveDegrees), velocity, hold, roll ? RizSpacing : 0);
        }
    }

    static readonly int Grace = Dsp.Samples(0.075);

    /// <summary>
    /// The tune on the ney, one breath per run of notes between rests. With <paramref name="graces"/>, a
    /// third of the long notes are reached from the degree above, slid down from a short grace, as a ney
    /// player ornaments a tune the second time round.
    /// </summary>
    public static void NeyLine(Ney ney, float[] buffer, Note[] notes, Dastgah mode, int eighth, int octaveDegrees, float level,
        SynthNoise? graces = null)
    {
        var breath = new List<Ney.Tone>();
        var pick = graces ?? default;
        for (int i = 0; i < notes.Length; i++)
        {
            var note = notes[i];
            int start = note.Start * eighth, length = note.Length * eighth;
            if (graces != null && note.Length >= 3 && pick.Unit() < 0.33f)
            {
                breath.Add(new Ney.Tone(start, Grace, mode.Frequency(note.Degree + 1 + octaveDegrees)));
                start += Grace;
                length -= Grace;
            }
            breath.Add(new Ney.Tone(start, length, mode.Frequency(note.Degree + octaveDegrees)));
            bool restFollows = i + 1 == notes.Length || notes[i + 1].Start != note.Start + note.Length;
            if (!restFollows) continue;
            ney.Breath(buffer, CollectionsMarshal.AsSpan(breath), level);
            breath.Clear();
        }
    }

    /// <summary>The drum's bars, a word of six strokes each, from bar <paramref name="firstBar"/> of the piece.</summary>
    public static void Tombak(Tombak drum, float[] buffer, string[] bars, int eighth, float level, ref SynthNoise time, int firstBar = 0)
    {
        for (int bar = 0; bar < bars.Length; bar++)
        {
            var pattern = bars[bar];
            if (pattern.Length != Score.EighthsPerBar) throw new FormatException($"drum bar {bar + 1} '{pattern}' is not six eighths");
            for (int e = 0; e < pattern.Length; e++)
            {
                // Never before the piece's start: an early first stroke would sound at the end of the lap before it.
                int start = Math.Max(0, ((firstBar + bar) * Score.EighthsPerBar + e) * eighth + Jitter(ref time, 0.004));
                // Beats one and four carry the weight of 6/8.
                float accent = e % 3 == 0 ? 1f : 0.8f;
                switch (pattern[e])
                {
                    case 'D': drum.Dom(buffer, start, level * accent); break;
                    case 't': drum.Tak(buffer, start, 0.7f * level * accent); break;
                    case '.': drum.Tak(buffer, start, 0.3f * level); break;
                    case 'r':
                        drum.Tak(buffer, start, 0.32f * level);
                        drum.Tak(buffer, start + eighth / 2, 0.26f * level);
                        break;
                    case '-': break;
                    default: throw new FormatException($"drum bar {bar + 1} has an unknown stroke '{pattern[e]}'");
                }
            }
        }
    }
}

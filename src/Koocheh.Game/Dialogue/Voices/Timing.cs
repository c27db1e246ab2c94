using Koocheh.Engine.Audio;
using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Dialogue.Voices;

/// <summary>
/// Lays a line's syllables out in time at the speaker's rate: written (long) vowels a little longer,
/// the stressed last syllable of a word longer still, the last of a phrase drawn out, and pauses at the
/// punctuation, longer for a slow speaker. A line that would run past the longest clip is spoken a little
/// faster, and what still does not fit is left unsaid; a very short one is drawn out a little.
/// </summary>
internal static class Timing
{
    public const float MinSeconds = 0.6f;
    public const float MaxSeconds = 8f;
    const float LeadSeconds = 0.015f;
    const float TailSeconds = 0.12f;
    const float ShortestSpeech = 0.45f;
    const float MostHurry = 1.25f;

    /// <summary>Sets start, length and onset of each syllable; returns how many fit and the clip's length in samples.</summary>
    public static (int count, int samples) Lay(Span<Syllable> line, in VoiceProfile voice, ref SynthNoise noise)
    {
        Span<float> seconds = stackalloc float[line.Length];
        float slow = MathF.Sqrt(12f / voice.SyllablesPerSecond);
        float speech = 0;
        for (int i = 0; i < line.Length; i++)
        {
            ref var s = ref line[i];
            float d = (s.Long ? 1.12f : 0.88f) * (s.WordEnd ? 1.1f : 1f) * (s.After != Boundary.None ? 1.4f : 1f);
            seconds[i] = d * noise.Range(0.9f, 1.1f) / voice.SyllablesPerSecond;
            speech += seconds[i] + (i + 1 < line.Length ? Pause(s.After) * slow : 0f);
        }
        float room = MaxSeconds - LeadSeconds - TailSeconds;
        float scale = speech > room ? MathF.Max(1f / MostHurry, room / speech)
            : speech < ShortestSpeech ? MathF.Min(1.6f, ShortestSpeech / speech) : 1f;

        int at = Dsp.Samples(LeadSeconds), last = Dsp.Samples(room + LeadSeconds), count = 0;
        for (int i = 0; i < line.Length; i++)
        {
            ref var s = ref line[i];
            s.Start = at;
            s.Length = Dsp.Samples(seconds[i] * scale);
            if (at + s.Length > last) break;
            s.OnsetLength = Math.Clamp((int)(s.Length * s.Onset.Share), s.Onset.Manner == Manner.None ? 0 : Dsp.Samples(0.012), s.Length * 45 / 100);
            s.Gap = i + 1 < line.Length ? Dsp.Samples(Pause(s.After) * slow * scale) : 0;
            at += s.Length + s.Gap;
            count++;
        }
        if (count == 0) return (0, Dsp.Samples(MinSeconds));
        if (count < line.Length && line[count - 1].After < Boundary.Stop) line[count - 1].After = Boundary.Stop;
        line[count - 1].Gap = 0;
        int end = line[count - 1].Start + line[count - 1].Length + Dsp.Samples(TailSeconds);
        return (count, Math.Max(end, Dsp.Samples(MinSeconds)));
    }

    static float Pause(Boundary b) => b switch
    {
        Boundary.Comma => 0.14f,
        Boundary.None => 0f,
        _ => 0.32f,
    };
}

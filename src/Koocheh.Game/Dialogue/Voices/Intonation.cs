using Koocheh.Engine.Audio;

namespace Koocheh.Game.Dialogue.Voices;

/// <summary>
/// The tune of a line, phrase by phrase, in fractions of the speaker's range: each phrase starts high
/// and declines; the stressed last syllable of every word is lifted; a full stop falls at the end, a
/// question rises over its last syllable from a low one before it, an exclamation is lifted throughout
/// and falls from high, a comma rises a little to say the line goes on. Planned to average near zero,
/// so the speaker's base pitch is the pitch one hears.
/// </summary>
internal static class Intonation
{
    // In semitones on top of the range: a narrow voice still asks and ends a sentence audibly.
    const float QuestionLift = 1.5f, StopDrop = 0.8f;

    public static void Shape(Span<Syllable> line, in VoiceProfile voice, ref SynthNoise noise)
    {
        int from = 0;
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i].After == Boundary.None && i + 1 < line.Length) continue;
            Phrase(line[from..(i + 1)], voice.RangeSemitones, ref noise);
            from = i + 1;
        }
    }

    static void Phrase(Span<Syllable> phrase, float range, ref SynthNoise noise)
    {
        var kind = phrase[^1].After;
        float lift = kind == Boundary.Exclaim ? 0.4f : 0f;
        int n = phrase.Length;
        for (int j = 0; j < n; j++)
        {
            ref var s = ref phrase[j];
            float x = n > 1 ? j / (float)(n - 1) : 0f;
            float level = 0.22f - 0.6f * x + lift + noise.Range(-0.12f, 0.12f);
            float accent = s.WordEnd ? 0.3f : 0f;
            s.PitchFrom = (level + 0.5f * accent) * range;
            s.PitchTo = (level + accent - 0.1f) * range;
            s.Level = 0.82f + 0.5f * accent + 0.5f * lift + noise.Range(-0.05f, 0.05f);
        }
        ref var end = ref phrase[^1];
        (end.PitchFrom, end.PitchTo) = kind switch
        {
            Boundary.Question => (-0.2f * range, 1.2f * range + QuestionLift),
            Boundary.Exclaim => (0.9f * range, -0.3f * range),
            Boundary.Comma => (-0.25f * range, 0.3f * range),
            _ => (-0.1f * range, -0.95f * range - StopDrop),
        };
        if (kind == Boundary.Question && n > 1)
        {
            ref var before = ref phrase[^2];
            before.PitchFrom = before.PitchTo = -0.3f * range;
        }
        if (kind == Boundary.Stop) end.Level *= 0.9f;
    }
}

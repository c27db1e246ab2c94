using Koocheh.Engine.Audio;
using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Dialogue.Voices;

/// <summary>
/// The voice of a dialogue line: a babble in the speaker's voice, paced and tuned by the line's text and
/// its mood, about as long as the line takes to say, at the voices' loudness. The same speaker, text
/// and mood always give the same samples.
/// </summary>
public static class VoiceSynth
{
    public const float MinSeconds = Timing.MinSeconds;
    public const float MaxSeconds = Timing.MaxSeconds;

    // Eight seconds at the quickest speaker's rate, hurried, with room to spare.
    const int MostSyllables = 192;

    static readonly string[] Names = Enum.GetNames<Character>().Select(n => "voice_" + n.ToLowerInvariant()).ToArray();

    public static AudioClip Line(Character speaker, string text, FaceState mood = FaceState.Idle) =>
        Line(VoiceProfile.For(speaker), LineSeed.Of(speaker, text), NameOf(speaker), text, mood);

    /// <summary>A line in a voice of its own, a customer's known by name; the same name, text and mood give the same samples.</summary>
    public static AudioClip Line(VoiceProfile voice, string who, string text, FaceState mood = FaceState.Idle) =>
        Line(voice, LineSeed.Of(who, text), "voice_" + who, text, mood);

    static AudioClip Line(VoiceProfile speaker, int seed, string name, string text, FaceState mood)
    {
        ArgumentNullException.ThrowIfNull(text);
        var voice = Prosody.Of(mood).On(speaker);
        var noise = new SynthNoise(seed);
        Span<Syllable> line = stackalloc Syllable[MostSyllables];
        int count = LineReader.Read(text, line, ref noise);
        (count, int samples) = Timing.Lay(line[..count], voice, ref noise);
        Intonation.Shape(line[..count], voice, ref noise);

        var data = new float[samples];
        Voicing.Render(data, line[..count], voice, ref noise);
        Dsp.Fade(data, 0.003f, 0.02f);
        Levels.Apply(data, Levels.Voice + voice.LevelDb);
        return AudioClip.Own(name, data);
    }

    static string NameOf(Character speaker) => (uint)speaker < (uint)Names.Length ? Names[(int)speaker] : "voice";
}

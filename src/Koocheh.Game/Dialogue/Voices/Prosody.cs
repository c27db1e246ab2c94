namespace Koocheh.Game.Dialogue.Voices;

/// <summary>
/// How a mood changes the way a line is said, on top of the speaker's own voice: where the pitch sits
/// and how far it moves, how fast the syllables come, how loud and how pressed the voice is. An angry
/// line comes faster, wider, louder and harder; a worried one slower, narrower and softer; a happy one
/// lifted and lively; surprise leaps high.
/// </summary>
internal readonly record struct Prosody(float PitchSemitones, float Range, float Rate, float LevelDb, float Pressed, float Brightness)
{
    static readonly Prosody Calm = new(0f, 1f, 1f, 0f, 1f, 1f);

    public static Prosody Of(FaceState mood) => mood switch
    {
        FaceState.Asabani => new(1.5f, 1.6f, 1.22f, 2.5f, 0.8f, 1.35f),
        FaceState.Narahat => new(-0.5f, 0.75f, 0.9f, -1.5f, 1.08f, 0.9f),
        FaceState.Khoshhal => new(1.5f, 1.35f, 1.08f, 1f, 1f, 1.1f),
        FaceState.Tajob => new(2.5f, 1.7f, 1f, 1f, 1f, 1.1f),
        _ => Calm,
    };

    /// <summary>The speaker's voice as this mood has it.</summary>
    public VoiceProfile On(in VoiceProfile voice) => voice with
    {
        BaseHz = voice.BaseHz * MathF.Pow(2f, PitchSemitones / 12f),
        RangeSemitones = voice.RangeSemitones * Range,
        SyllablesPerSecond = voice.SyllablesPerSecond * Rate,
        OpenQuotient = Math.Clamp(voice.OpenQuotient * Pressed, 0.3f, 0.85f),
        SourceHz = voice.SourceHz * Brightness,
        LevelDb = voice.LevelDb + LevelDb,
    };
}

using Koocheh.Engine.Audio;
using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Audio;

/// <summary>
/// How the game's sounds sit together, beyond the loudness each is made at (<see cref="Levels"/>): the
/// music makes room under a voice, a piece of music fades into the next, and a voice leans a little
/// towards the side of the dialogue window its speaker stands on.
/// </summary>
public static class GameMix
{
    /// <summary>The music goes this far down under a line, quickly, and comes back unhurried after it.</summary>
    public const float DuckDb = 7f, DuckDownSeconds = 0.15f, DuckUpSeconds = 0.4f;

    /// <summary>A piece of music fades out over this as the next fades in: the street and the home cross.</summary>
    public const float MusicFadeSeconds = 1.2f;

    /// <summary>How far a speaker's voice leans towards their side (the far speaker 3 dB down).</summary>
    public const float SidePan = 0.3f;

    public static void Apply(AudioMixer mixer) =>
        mixer.SetDucking(AudioMixer.Music, AudioMixer.Voice, DuckDb, DuckDownSeconds, DuckUpSeconds);

    /// <summary>Sets a music source up to fade and cross as music should.</summary>
    public static AudioSource AsMusic(AudioSource source)
    {
        source.fadeSeconds = MusicFadeSeconds;
        return source;
    }
}

using Koocheh.Engine.Audio;
using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Audio.Music;

/// <summary>
/// The laps of one piece, each brought to the music's loudness by one gain, the first lap's: a gain of
/// each lap's own would step the level at the join. The gain is found as the first lap is made (or made
/// for it, if another lap comes first); laps are made on workers, so it is found under a lock.
/// </summary>
sealed class LapLevel(Func<int, float[]> dry)
{
    readonly Lock _lock = new();
    float? _gain;

    public AudioClip Render(string name, int lap)
    {
        var data = dry(lap);
        Dsp.Scale(data, Gain(lap == 0 ? data : null));
        return AudioClip.Own(name, data);
    }

    float Gain(float[]? firstLap)
    {
        lock (_lock) return _gain ??= Levels.GainTo(firstLap ?? dry(0), Levels.Music);
    }
}

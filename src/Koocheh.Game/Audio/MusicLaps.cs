using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;

namespace Koocheh.Game.Audio;

/// <summary>
/// Keeps a piece of music from repeating: while its source plays one lap, the next is made on a
/// background thread and queued to follow it sample for sample. Making a lap takes a fraction of a
/// second and a lap lasts half a minute, so the next one is asked for once a quarter of the current is
/// played (not at once: a player who only crosses the street never costs one); if it is somehow not
/// ready in time the source, which loops, plays its lap again without a seam. Nothing is made while
/// the music is stopped, and a frame never waits for a lap.
/// </summary>
public sealed class MusicLaps : Component
{
    public AudioSource? source;
    /// <summary>Makes lap n (1, 2, …); called off the main thread.</summary>
    public Func<int, AudioClip>? makeLap;

    int _next = 1;
    Task<AudioClip>? _making;

    /// <summary>The lap that follows the one playing, made or being made.</summary>
    public int NextLap => _next;

    /// <summary>The lap being made, if one is.</summary>
    internal Task? Making => _making;

    protected override void OnFrame()
    {
        if (source == null || makeLap == null || !source.NeedsNext) return;
        if (_making == null)
        {
            if (source.clip is not { } playing || source.time < playing.length / 4) return;
            _making = Make(makeLap, _next);
            return;
        }
        if (!_making.IsCompleted) return;
        if (_making.IsCompletedSuccessfully) source.Queue(_making.Result);
        else Log.Line($"music lap {_next} could not be made: {_making.Exception?.GetBaseException().Message}");
        _making = null;
        _next++;
    }

    // Apart, so that the lambda's captures are allocated only when a lap is asked for, not every frame.
    static Task<AudioClip> Make(Func<int, AudioClip> make, int lap) => Task.Run(() => make(lap));
}

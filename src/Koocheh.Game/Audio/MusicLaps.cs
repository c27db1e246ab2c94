using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;

namespace Koocheh.Game.Audio;

/// <summary>
/// Keeps a piece of music from repeating: while its source plays one lap, the next is made on a
/// background thread and queued to follow it sample for sample. Making a lap takes a fraction of a
/// second and a lap lasts half a minute, so the next one is asked for only once the current is half
/// played; if it is somehow not ready in time the source, which loops, plays its lap again without a
/// seam. Nothing is made while the music is stopped, and a frame never waits for a lap.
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

    protected override void OnFrame()
    {
        if (source == null || makeLap == null || !source.NeedsNext) return;
        if (_making == null)
        {
            if (source.clip is not { } playing || source.time < playing.length / 2) return;
            int lap = _next;
            var make = makeLap;
            _making = Task.Run(() => make(lap));
            return;
        }
        if (!_making.IsCompleted) return;
        if (_making.IsCompletedSuccessfully) source.Queue(_making.Result);
        else Log.Line($"music lap {_next} could not be made: {_making.Exception?.GetBaseException().Message}");
        _making = null;
        _next++;
    }
}

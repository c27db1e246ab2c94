using Koocheh.Engine.Audio;

namespace Koocheh.Game.Audio;

/// <summary>
/// A clip held weakly: made when asked for while nothing holds one, once for all who ask meanwhile (on any
/// thread), and let go with the last of those who hold it. One made ahead is held until it is first taken.
/// </summary>
internal sealed class HeldWhilePlayed(Func<AudioClip> make)
{
    readonly Lock _lock = new();
    readonly WeakReference<AudioClip?> _made = new(null);
    AudioClip? _ahead;

    /// <summary>The clip if it is still held somewhere, taken; null when it went (or was never made).</summary>
    public AudioClip? Made
    {
        get
        {
            lock (_lock)
            {
                if (!_made.TryGetTarget(out var clip)) return null;
                _ahead = null;
                return clip;
            }
        }
    }

    /// <summary>The clip, made now when it went.</summary>
    public AudioClip Value => Take(ahead: false);

    /// <summary>Makes the clip unless it is held, and holds it until it is taken.</summary>
    public void MakeAhead() => Take(ahead: true);

    AudioClip Take(bool ahead)
    {
        lock (_lock)
        {
            if (!_made.TryGetTarget(out var clip))
            {
                clip = make();
                _made.SetTarget(clip);
            }
            _ahead = ahead ? clip : null;
            return clip;
        }
    }
}

namespace Koocheh.Desktop;

/// <summary>
/// Watches the first frames for whether the vsync wait took hold. Some drivers and virtual screens
/// ignore it, and the loop would then spin as fast as it can, burning a core and drawing frames nobody
/// sees; in that case the window is told to hold a frame rate itself.
/// </summary>
public sealed class FramePacing(int refreshRate)
{
    const int Skipped = 10, Sampled = 30;
    readonly float[] _times = new float[Sampled];
    int _seen;

    public int RefreshRate { get; } = refreshRate is > 0 and <= 1000 ? refreshRate : 60;

    /// <summary>True once, on the frame where the sample shows that vsync does not bind.</summary>
    public bool NeedsCap(float frameTime)
    {
        if (_seen >= Skipped + Sampled) return false;
        if (_seen >= Skipped) _times[_seen - Skipped] = frameTime;
        _seen++;
        if (_seen < Skipped + Sampled) return false;
        Array.Sort(_times);
        // Frames at well under half the refresh interval mean nothing waited for the screen.
        return _times[Sampled / 2] < 0.5f / RefreshRate;
    }
}

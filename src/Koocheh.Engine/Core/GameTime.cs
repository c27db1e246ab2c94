namespace Koocheh.Engine.Core;

/// <summary>
/// Frame and physics-step time. The time scale is engine-wide and survives scene loads; at 0 scaled
/// time stands still (waits, physics and game time stop) while unscaled time runs on.
/// </summary>
public sealed class GameTime
{
    public const float fixedDeltaTime = 0.02f;

    float _timeScale = 1f;
    // Who holds game time still now (a question over play); a handful at most, so a list will do.
    readonly List<object> _holds = new(4);

    /// <summary>
    /// The scale game time runs at: 0 while anything holds it (see <see cref="Hold"/>), whatever was set.
    /// A value set while held is kept and takes effect once every hold is let go.
    /// </summary>
    public float timeScale
    {
        get => _holds.Count > 0 ? 0 : _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>
    /// Stops game time until <paramref name="holder"/> lets go, without touching the scale others set: a
    /// question asked over a pause panel gives back the panel's 0, not a running game. Holding twice is one hold.
    /// </summary>
    public void Hold(object holder)
    {
        if (!_holds.Contains(holder)) _holds.Add(holder);
    }

    public void Release(object holder) => _holds.Remove(holder);

    public bool IsHeld => _holds.Count > 0;

    /// <summary>Scaled seconds of this frame (inside a physics step: the fixed step).</summary>
    public float deltaTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since start.</summary>
    public double time { get; internal set; }
    public double unscaledTime { get; internal set; }
    public long frameCount { get; internal set; }
    public bool inPhysicsStep { get; internal set; }

    internal double PhysicsAccumulator;
}

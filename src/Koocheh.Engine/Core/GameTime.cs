namespace Koocheh.Engine.Core;

/// <summary>
/// Frame and physics-step time. The time scale is engine-wide and survives scene loads; at 0 scaled
/// time stands still (waits, physics and game time stop) while unscaled time runs on.
/// </summary>
public sealed class GameTime
{
    public const float fixedDeltaTime = 0.02f;

    float _timeScale = 1f;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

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

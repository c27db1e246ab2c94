namespace Koocheh.Engine.Sequences;

/// <summary>
/// What a timed sequence may yield. <c>null</c> (or <see cref="Wait.Frame"/>) waits one frame; a
/// <see cref="WaitSeconds"/> waits scaled game time and stands still at time scale 0; a
/// <see cref="WaitUntil"/> waits for its condition; a nested iterator runs to its end first;
/// a <see cref="Sequence"/> handle waits until that sequence ends. Wait objects hold no per-use
/// state, so a sequence may keep one and yield it again and again without allocating.
/// </summary>
public static class Wait
{
    public static readonly object? Frame = null;
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

public sealed class WaitSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Waits unscaled time: runs on while the game is paused at time scale 0.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> condition { get; } = condition;
}

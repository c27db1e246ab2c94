using System.Collections;
using System.Numerics;
using Koocheh.Engine.Physics;
using Koocheh.Engine.Sequences;

namespace Koocheh.Game.World;

/// <summary>
/// The walk of the figure that carries the suitcase: the player's walk with buttons of its own, a run
/// from a quick second press, the "walk_ch" and "run_ch" parameters for the step, "idle-Ch", "walk-Ch"
/// and "run-Ch" for its idle and pose, and walks to points from 1.5 units away (the suitcase is slow
/// to pick up, so even short walks are made for it).
/// </summary>
public sealed class PlayerMovement_Chamedan : PlayerWalk
{
    public float missionPointerDistance;
    public readonly HashSet<Body2D> triggeredColliders = new();
    int tapCounter;
    readonly float resetTimer = 0.5f;

    protected override string WalkParameter => "walk_ch";
    protected override string RunParameter => "run_ch";
    protected override float ShortestWalk => 1.5f;

    public int TapCount => tapCounter;

    public void MoveRight() => Press(right: true);

    public void MoveLeft() => Press(right: false);

    void Press(bool right)
    {
        isMoving = true;
        if (right) _moveRight = true; else _moveLeft = true;
        StartSequence(ResetTimer());
        tapCounter++;
        if (tapCounter > 1) isRunning = true;
    }

    public void StopMovingRight() => Release(right: true);

    public void StopMovingLeft() => Release(right: false);

    void Release(bool right)
    {
        isMoving = false;
        if (right) _moveRight = false; else _moveLeft = false;
        isRunning = false;
        if (_rb != null) _rb.velocity = Vector2.Zero;
    }

    IEnumerator ResetTimer()
    {
        yield return Wait.Seconds(resetTimer);
        tapCounter = 0;
    }

    public void ResetAllChamedan()
    {
        _animator?.SetBool("idle-Ch", false);
        _animator?.SetBool("walk-Ch", false);
        _animator?.SetBool("run-Ch", false);
    }

    public void TriggerReset()
    {
        _animator?.SetBool("idle-Ch", true);
        _animator?.SetBool("walk-Ch", false);
        _animator?.SetBool("run-Ch", false);
    }
}

using System.Numerics;
using Koocheh.Engine.Core;

namespace Koocheh.Game.World;

/// <summary>
/// A tappable point of the street that walks the player to itself and then acts. The walk moves the
/// player's object directly at his walking speed (not through his body), towards the target copied at
/// the tap, and ends when his x is within <see cref="stopDistance"/> of the point's live position.
/// A press on the interface never reaches a point (the engine keeps it for the interface), and a walk
/// begun elsewhere takes the figure from the point: the newest walk has him.
/// </summary>
public abstract class ClickablePoint : Component
{
    /// <summary>The world's controller, whose walker the walk moves.</summary>
    [Needed] protected GameManager World = null!;

    protected bool isMoving;
    protected float stopDistance = 3.2f;

    /// <summary>Where the walk heads, as copied at the tap.</summary>
    protected abstract Vector2 WalkTarget { get; }

    /// <summary>The x the end test measures against, read afresh every frame; null while there is none.</summary>
    protected abstract float? LiveX { get; }

    protected virtual void WhileWalking(SceneObject player) { }

    protected abstract void Arrived(PlayerWalk mover);

    /// <summary>Starts this point's walk, taking the figure from any other walk; false when nobody can walk.</summary>
    protected bool BeginWalk()
    {
        if (World.Walker is not { } mover || !mover.PlayerObject.activeInHierarchy) return false;
        mover.TakeWalk(this);
        isMoving = true;
        return true;
    }

    protected override void OnFrame()
    {
        if (!isMoving || World.Walker is not { } mover || LiveX is not { } end) return;
        if (!mover.IsWalkedBy(this))
        {
            isMoving = false;
            return;
        }
        var player = mover.PlayerObject;
        var p = player.transform.position;
        if (MathF.Abs(p.X - end) <= stopDistance)
        {
            isMoving = false;
            mover.EndWalk(this);
            Arrived(mover);
            return;
        }
        float target = WalkTarget.X;
        player.transform.facing = p.X < target ? 0 : 180;
        player.transform.position = new Vector3(Approach.Towards(p.X, target, mover._speed * Time.deltaTime), p.Y, 0);
        mover.SetWalking(true);
        WhileWalking(player);
    }
}

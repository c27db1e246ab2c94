using System.Collections;
using System.Numerics;
using Koocheh.Engine.Sequences;

namespace Koocheh.Game.World;

/// <summary>
/// The work point at the grocery: a tap walks the player there and opens the work panel 0.8 s after
/// the tap, whether or not he has arrived by then.
/// </summary>
public sealed class ClickablePoint_Work : ClickablePoint
{
    static readonly WaitSeconds PanelDelay = new(0.8f);

    Vector2 workPos;

    WorkManager? Work => World.workManager;

    protected override Vector2 WalkTarget => workPos;
    protected override float? LiveX => Work?.workPointerPos.X;

    protected override void OnTapped()
    {
        if (Work is not { } work) return;
        workPos = new Vector2(work.workPointerPos.X, work.workPointerPos.Y);
        if (!BeginWalk()) return;
        StartSequence(OpenWorkWindowWithDelay(World.Walker!, World.Walker!.walkNumber));
    }

    public void MoveToWorkPointPosition(Vector2 _pos)
    {
        workPos = _pos;
        BeginWalk();
    }

    /// <summary>The panel opens unless another walk has been begun since this tap: that walk is the player's wish now.</summary>
    IEnumerator OpenWorkWindowWithDelay(PlayerWalk mover, int walk)
    {
        yield return PanelDelay;
        if (mover.walkNumber == walk) Work?.panel?.OpenWorkPanel();
    }

    protected override void Arrived(PlayerWalk mover) { }
}

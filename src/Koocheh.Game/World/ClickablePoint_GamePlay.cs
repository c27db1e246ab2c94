using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Game.Dialogue;

namespace Koocheh.Game.World;

/// <summary>
/// The street encounter's point: a tap walks the player to the waiting passer-by, who turns to him,
/// and the encounter's dialogue starts.
/// </summary>
public sealed class ClickablePoint_GamePlay : ClickablePoint
{
    [Needed] Oltra_DialogueManager _dialogue = null!;

    Vector2 aberPos;

    SceneObject? Point => World.gameplayManager?.gameplayPoint;

    protected override Vector2 WalkTarget => aberPos;
    protected override float? LiveX => Point?.transform.position.X;

    protected override void OnTapped()
    {
        if (Point is not { } point) return;
        var p = point.transform.position;
        aberPos = new Vector2(p.X, p.Y);
        BeginWalk();
    }

    public void MoveToAberPosition(Vector2 _pos)
    {
        aberPos = _pos;
        BeginWalk();
    }

    protected override void Arrived(PlayerWalk mover)
    {
        mover.SetWalking(false);
        World.newGameplay?.CheckAberRotation();
        _dialogue.StartDialogue_Gameplay(null);
    }
}

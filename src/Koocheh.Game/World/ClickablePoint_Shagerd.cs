using System.Numerics;
using Koocheh.Engine;
using Koocheh.Game.App;

namespace Koocheh.Game.World;

/// <summary>
/// The apprentice's point: a tap walks the player to the apprentice, who turns to watch him come; on
/// arrival the apprentice manager takes the conversation over.
/// </summary>
public sealed class ClickablePoint_Shagerd : ClickablePoint
{
    Vector2 shagerdPos;

    static Economy.ShagerdManager? Apprentice => GameManager.Instance?.shagerdManager;

    protected override Vector2 WalkTarget => shagerdPos;
    protected override float? LiveX => Apprentice?.shagerdPointerPos.X;

    protected override void OnTapped()
    {
        if (Apprentice is not { } manager) return;
        shagerdPos = new Vector2(manager.shagerdPointerPos.X, manager.shagerdPointerPos.Y);
        isMoving = true;
    }

    public void MoveToShagerdPosition(Vector2 _pos)
    {
        shagerdPos = _pos;
        isMoving = true;
    }

    protected override void WhileWalking(SceneObject player)
    {
        if (GameManager.Instance?.shagerdObj is not { } apprentice) return;
        apprentice.transform.facing = apprentice.transform.position.X < player.transform.position.X ? 0 : 180;
    }

    protected override void Arrived(PlayerMovement mover)
    {
        mover._animator?.SetBool("walk", false);
        Apprentice?.ShagerdReached();
    }
}

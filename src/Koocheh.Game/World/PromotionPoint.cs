using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Content;
using Koocheh.Game.World;

namespace Koocheh.Game.World;

/// <summary>
/// A board in the street, a member of the clickable points: a tap (or E near it) walks the player to the
/// board and its panel opens on arrival. The board itself is scenery and stays; this point's own object,
/// which carries the tap area, is what a dialogue hides and shows.
/// </summary>
public sealed class PromotionPoint : ClickablePoint
{
    public SceneObject? signboard;
    public PromotionEntry? board;
    /// <summary>The picture the panel shows for this board.</summary>
    public Sprite? picture;
    public PromotionPanel? panel;

    Vector2 promotionPos;

    protected override Vector2 WalkTarget => promotionPos;
    protected override float? LiveX => sceneObject.transform.position.X;

    protected override void OnTapped() => MoveToPromotionPointPosition(new Vector2(sceneObject.transform.position.X, sceneObject.transform.position.Y));

    public void MoveToPromotionPointPosition(Vector2 _pos)
    {
        promotionPos = _pos;
        BeginWalk();
    }

    protected override void Arrived(PlayerWalk mover)
    {
        mover.SetWalking(false);
        if (board != null) panel?.OpenPromotionPanel(board, picture);
    }
}

using Koocheh.Engine.Core;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.World;

/// <summary>
/// The herb shop's front in the street: shows the drawings of one stage on the wall and on the pavement,
/// with the rent note's words and the sign's words only at the stages that have them. The drawings are
/// made once when the street is built, so changing stage only swaps references.
/// </summary>
public sealed class ShopFrontLook : Component
{
    public SpriteVisual? front;
    public SpriteVisual? pavement;
    /// <summary>The wall's drawing of each stage, by <see cref="ShopFrontStage"/>.</summary>
    public Sprite?[] fronts = [];
    /// <summary>What stands on the pavement at each stage; null where nothing does.</summary>
    public Sprite?[] pavements = [];
    public SceneObject? rentNote;
    public SceneObject? signWords;

    public ShopFrontStage stage { get; private set; }

    public void Show(ShopFrontStage shown)
    {
        stage = shown;
        int i = (int)shown;
        if (front != null) front.sprite = i < fronts.Length ? fronts[i] : null;
        if (pavement != null) pavement.sprite = i < pavements.Length ? pavements[i] : null;
        rentNote?.SetActive(shown == ShopFrontStage.ForRent);
        signWords?.SetActive(shown >= ShopFrontStage.SignPainted);
    }
}

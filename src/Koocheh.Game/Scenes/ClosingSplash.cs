using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>
/// What the screen shows when the story ends: the closing picture over everything, the shop's sign and its
/// neighbours' in the interface's font, the people of the street standing in front and smiling, and the
/// closing words above. It takes every press, so nothing behind it is touched while the menu loads.
/// </summary>
public static class ClosingSplash
{
    const float PixelsPerUnit = 112f, FeetY = 686f;

    // Left of the door they face it, to the right they turn back to it; the door itself stays clear.
    static readonly (Character who, float x)[] Neighbours =
    [
        (Character.Gondedooz, 78), (Character.Faramarz, 186), (Character.Esmal, 292), (Character.Kh_Mansoor, 398), (Character.Mahmood, 506),
        (Character.Tooran, 778), (Character.Sara, 884), (Character.Sina, 978), (Character.Mostafa, 1080), (Character.Kilidsaz, 1196),
    ];

    public static SceneObject Build(Scene scene, SceneObject canvas)
    {
        var holder = scene.Create("End Splash", canvas);
        var picture = UiKit.Box(scene, holder, "Picture", new Vector2(640, 360), new Vector2(1280, 720), Rgba.White, catchesPresses: true);
        picture.sprite = ClosingArt.Picture();
        picture.preserveAspect = false;

        Words(scene, holder, "Shop Sign", ClosingArt.ShopSign, ClosingArt.ShopSignWidth, "عطاری بهار", TypeScale.Title * 0.8f, Palette.Panel);
        Words(scene, holder, "Cafe Sign", ClosingArt.CafeSign, 2.4f, "کافه", TypeScale.Body, Palette.Ink);
        Words(scene, holder, "Street Name", ClosingArt.StreetPlate, 2.3f, "کوچۀ بهار", TypeScale.Small, Palette.Panel);

        foreach (var (who, x) in Neighbours)
        {
            var spot = scene.Create(who.ToString(), holder);
            spot.transform.localPosition = new Vector3(x, FeetY, 0);
            if (x > 640) spot.transform.localEulerAngles = new Vector3(0, 180, 0);
            var view = spot.Add<RigView>(v =>
            {
                v.pixelsPerUnit = PixelsPerUnit;
                v.skeletonData = StoryFigures.Rig(scene.Runtime, who);
            });
            if (view.skeletonData == null) continue;
            view.AnimationState.SetAnimation(0, "idle-adi", loop: true);
            view.AnimationState.SetAnimation(1, "idle-khande", loop: true);
        }

        var plate = UiKit.Box(scene, holder, "Closing Plate", new Vector2(640, 58), new Vector2(400, 76), UiKit.Theme.Panel.WithAlpha(0.94f), 38);
        plate.outline = UiKit.Theme.PanelBorder;
        plate.outlineWidth = 3;
        UiKit.Label(scene, plate.sceneObject, "Closing Text", Vector2.Zero, new Vector2(380, 70), WorldHud.ClosingText, TypeScale.Title * 0.65f,
            bold: true, TextAlign.Center);
        holder.SetActive(false);
        return holder;
    }

    static void Words(Scene scene, SceneObject holder, string name, Vector2 at, float width, string words, float size, Rgba ink) =>
        UiKit.Label(scene, holder, name, ClosingArt.ToCanvas(at), new Vector2(ClosingArt.Pixels(width), size * 1.6f), words, size,
            bold: true, TextAlign.Center, ink);
}

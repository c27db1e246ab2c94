using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Visuals;
using Koocheh.Game.App;
using Koocheh.Game.Scenes.Art;
using Koocheh.Game.World;

namespace Koocheh.Game.Scenes;

/// <summary>
/// Mahmood carrying a suitcase, walked with move buttons of his own: hidden until a quest of the story
/// hands the walk over to him; his buttons and keys are there only while he is.
/// </summary>
public static class SuitcaseWalk
{
    /// <summary>The figure's walk, and the holder of its controls for the world's controls to hide in dialogues.</summary>
    public static (PlayerMovement_Chamedan Walk, SceneObject Controls) Build(Scene scene, SceneObject canvas)
    {
        // Slower than empty-handed: the suitcase is heavy.
        var walk = GamePlayScene.Walker<PlayerMovement_Chamedan>(scene, "Suitcase Walker", StreetFrame.HomeX + 3f, speed: 2.2f, runSpeed: 3.6f,
            "walk_ch", "run_ch");
        var figure = walk.sceneObject;
        var suitcase = StreetArt.Layer(scene, "Suitcase", 21, 1f, Suitcase());
        suitcase.SetParent(figure);
        suitcase.transform.localPosition = new Vector3(0.32f, 0.28f, 0);
        figure.SetActive(false);

        // The dialogue hides the world's controls by this holder; within it the buttons come and go with the figure.
        var controls = scene.Create("Suitcase Controls", canvas);
        var buttons = scene.Create("Suitcase Buttons", controls);
        var left = UiKit.IconButton(scene, buttons, "Suitcase Left", new Vector2(72, 648), 96, Icons.ArrowLeft(), UiKit.Theme.AccentButton);
        var right = UiKit.IconButton(scene, buttons, "Suitcase Right", new Vector2(1208, 648), 96, Icons.ArrowRight(), UiKit.Theme.AccentButton);
        left.onPress += walk.MoveLeft;
        left.onRelease += walk.StopMovingLeft;
        right.onPress += walk.MoveRight;
        right.onRelease += walk.StopMovingRight;
        buttons.SetActive(false);
        scene.Create("Suitcase Controls").Add<ShownWith>(s => { s.target = figure; s.shown = buttons; });
        scene.Create("Suitcase Keys").Add<KeyboardMoveButtons>(k => { k.leftButton = left.sceneObject; k.rightButton = right.sceneObject; k.walker = walk; });
        return (walk, controls);
    }

    /// <summary>An old brown suitcase with a handle and straps, held at the side.</summary>
    public static Sprite Suitcase()
    {
        var leather = Rgba.Hex("#8B5A2B");
        var s = new Sprite("suitcase", new Vector2(0.7f, 0.6f));
        s.Add(Shape.Rounded(new Vector2(0, 0.24f), new Vector2(0.22f, 0.12f), 0.05f, Palette.Ink.WithAlpha(0.85f)));
        s.Add(Shape.Rounded(new Vector2(0, 0), new Vector2(0.62f, 0.42f), 0.06f, leather).Outlined(leather.Darker(0.35f), 0.03f));
        s.Add(Shape.Rect(new Vector2(-0.16f, 0), new Vector2(0.05f, 0.42f), leather.Darker(0.25f)));
        s.Add(Shape.Rect(new Vector2(0.16f, 0), new Vector2(0.05f, 0.42f), leather.Darker(0.25f)));
        s.Add(Shape.Rounded(new Vector2(0, 0.12f), new Vector2(0.1f, 0.06f), 0.02f, Palette.SignOrange));
        return s;
    }
}

/// <summary>Shows one object exactly while another is shown (for controls that belong to a figure).</summary>
public sealed class ShownWith : Component
{
    public SceneObject? target;
    public SceneObject? shown;

    protected override void OnFrame()
    {
        if (target == null || shown == null) return;
        bool on = target.activeInHierarchy;
        if (shown.activeSelf != on) shown.SetActive(on);
    }
}

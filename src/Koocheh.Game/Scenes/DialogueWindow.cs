using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>
/// The dialogue window along the bottom of the screen: the line in Persian between the two speaker
/// slots, the speaker standing on the window's top edge at the left or right.
/// </summary>
public static class DialogueWindow
{
    public readonly record struct Parts(SceneObject Window, Label Text, SceneObject LeftSlot, SceneObject RightSlot,
        RigView Standing, RigView Seated, Label Mark);

    public const float Top = 720 - 24 - 220;

    public static Parts Build(Scene scene, SceneObject canvas)
    {
        var root = scene.Create("Dialogue Window", canvas);
        var window = scene.Create("Window", root);
        var panel = UiKit.Box(scene, window, "Panel", new Vector2(640, Top + 110), new Vector2(1232, 220), UiKit.Theme.Panel, 22,
            catchesPresses: true);
        panel.outline = UiKit.Theme.PanelBorder;
        panel.outlineWidth = 3;
        var text = UiKit.Label(scene, window, "Line", new Vector2(640, Top + 110), new Vector2(580, 190), "", TypeScale.Dialogue);
        text.alignment = TextAlign.Right;
        var hint = UiKit.Label(scene, window, "Hint", new Vector2(640, Top + 200), new Vector2(580, 30), "برای ادامه بزنید",
            TypeScale.Small, align: TextAlign.Center, colour: UiKit.Theme.QuietText.WithAlpha(0.7f));
        _ = hint;
        // Where the eye ends a line, at its lower left: a word while auto-forward or skipping moves the lines on.
        var mark = UiKit.Label(scene, window, "Reading Mark", new Vector2(410, Top + 200), new Vector2(120, 30), "", TypeScale.Small,
            bold: true, align: TextAlign.Left, colour: UiKit.Theme.Button);
        // The speaker stands on the window's top edge, in the left or right slot.
        var left = scene.Create("Left Slot", window);
        left.transform.localPosition = new Vector3(190, Top + 150, 0);
        var right = scene.Create("Right Slot", window);
        right.transform.localPosition = new Vector3(1090, Top + 150, 0);
        var standing = View(scene, window, "Standing");
        var seated = View(scene, window, "Seated");
        window.SetActive(false);
        return new Parts(window, text, left, right, standing, seated, mark);
    }

    static RigView View(Scene scene, SceneObject window, string name)
    {
        var holder = scene.Create(name + " Holder", window);
        var view = scene.Create(name + " View", holder);
        var rig = view.Add<RigView>(v => v.pixelsPerUnit = 150f);
        view.SetActive(false);
        return rig;
    }
}

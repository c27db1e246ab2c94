using System.Numerics;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Game.App;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>The banner that says progress is not being kept: under the top bar, over every panel but the black cover.</summary>
public static class SaveNoticeBanner
{
    static readonly Vector2 Size = new(820, 64);

    public static SaveNotice Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "Save Notice Canvas", sortOrder: 190);
        var back = UiKit.Box(scene, canvas, "Save Notice", new Vector2(640, 116), Size, UiKit.Theme.Panel, 18, catchesPresses: true);
        back.outline = UiKit.Theme.Danger;
        back.outlineWidth = 3;
        // The whole banner is one button: a press anywhere on it puts it away and reaches nothing behind.
        var close = back.sceneObject.Add<Button>(b => b.size = Size);
        UiKit.Label(scene, back.sceneObject, "Text", Vector2.Zero, Size - new Vector2(48, 12), SaveNotice.Text, TypeScale.Small,
            align: TextAlign.Center);
        return scene.Create("Save Notice Keeper").Add<SaveNotice>(n => { n.banner = back.sceneObject; n.close = close; });
    }
}

using System.Numerics;
using Koocheh.Engine;
using Koocheh.Game.App;
using Koocheh.Game.Audio;

namespace Koocheh.Game.Scenes;

/// <summary>The Marvak grocery: for now its interior and the way back to the street.</summary>
public static class MarvakScene
{
    public static void Build(Scene scene)
    {
        scene.Create("Shop Camera").Add<Camera>(c => { c.orthographicSize = 5f; c.background = Rgba.Hex("#EAD8B8"); });
        StreetArt.Layer(scene, "Interior", -50, 1f, ShopArt.Interior());
        var effects = scene.Create("Shop Sounds");
        var bell = SceneSounds.Source(scene, effects, "Bell", SoundBank.ShopBell, playOnCreate: true);
        effects.Add<Oltra_SFXManager>();

        var canvas = UiKit.Canvas(scene, "Shop Canvas", sortOrder: 10);
        var plate = UiKit.Box(scene, canvas, "Name Plate", new Vector2(640, 60), new Vector2(420, 70), Palette.SignOrange, 18);
        plate.outline = Palette.Wood;
        plate.outlineWidth = 3;
        UiKit.Label(scene, plate.sceneObject, "Name", Vector2.Zero, new Vector2(400, 64), "بقالی مروک", TypeScale.Dialogue, bold: true,
            TextAlign.Center);
        var back = UiKit.Button(scene, canvas, "Back Button", new Vector2(640, 640), new Vector2(320, 70), "بازگشت به کوچه");
        var coverCanvas = UiKit.Canvas(scene, "Cover Canvas", sortOrder: 200);
        var cover = UiKit.BlackScreen(scene, coverCanvas);
        var exit = scene.Create("Way Back").Add<ShopWayBack>(w => { w.blackScreen = cover; w.clickSource = bell; });
        back.onClick += exit.GoBack;
    }
}

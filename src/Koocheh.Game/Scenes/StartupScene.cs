/*
 * Assembles the opening scene in one pass, then leaves the running of it to the components it
 * adds. Build only creates objects and wires references; no fade is stepped here. The splash
 * picture is the shared link: Core receives it with the plate and emblem, and each label's
 * LabelFade takes it as source.
 */
using System.Numerics;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.App;
using Koocheh.Game.Audio;
using Koocheh.Game.Flow;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>The first scene: the volumes are applied, the splash shows and fades, the menu is laid over it.</summary>
public static class StartupScene
{
    public static void Build(Scene scene)
    {
        scene.Create("Splash Camera").Add<Camera>(c => c.background = Palette.SkyHorizon);
        var audio = scene.Create("Audio Manager");
        audio.Add<AudioManager>(a => a.mixer = audio.Runtime.Audio.Mixer);

        var canvas = UiKit.Canvas(scene, "Splash Canvas", sortOrder: 100);
        // Centred at (640, 360), a 1280 by 720 box spans 0–1280 by 0–720, so presses anywhere in
        // that area land on the picture.
        var picture = UiKit.Box(scene, canvas, "Splash Picture", new Vector2(640, 360), new Vector2(1280, 720), Rgba.White,
            catchesPresses: true);
        picture.sprite = SplashArt.Picture();
        picture.preserveAspect = false;

        // The plate spans y 255–505: the title (320–420) and subtitle (425–475) fit inside, while
        // the emblem (190–310) straddles its edge.
        var plate = UiKit.Box(scene, canvas, "Title Plate", new Vector2(640, 380), new Vector2(520, 250), UiKit.Theme.Panel, 28);
        plate.outline = UiKit.Theme.PanelBorder;
        plate.outlineWidth = 3;
        var emblem = UiKit.Box(scene, canvas, "Emblem", new Vector2(640, 250), new Vector2(120, 120), Rgba.White);
        emblem.sprite = SplashArt.Emblem();
        var title = UiKit.Label(scene, canvas, "Title", new Vector2(640, 370), new Vector2(500, 100), "کوچه",
            TypeScale.Title * 1.4f, bold: true, TextAlign.Center);
        var subtitle = UiKit.Label(scene, canvas, "Subtitle", new Vector2(640, 450), new Vector2(500, 50),
            "قصه‌ای از محلۀ ما", TypeScale.Body, align: TextAlign.Center, colour: UiKit.Theme.QuietText);
        // Labels are not in Core's subImages, so each needs its own link to the picture.
        title.sceneObject.Add<LabelFade>(f => { f.source = picture; f.target = title; });
        subtitle.sceneObject.Add<LabelFade>(f => { f.source = picture; f.target = subtitle; });

        scene.Create("Core").Add<Core>(c =>
        {
            c.mainSplashScreen = picture;
            c.subImages = [plate, emblem];
            c.fadeSplashDuration = 1f;
            c.fadeDuration = 1f;
        });
        scene.Create("Main Manager").Add<MainManager>();
    }
}

/*
 * Builds the whole main menu in one call. Build creates the camera, backdrop, sounds and canvases,
 * then hands the resulting buttons, panels and audio sources to a Menu component, which holds the
 * behaviour. The private helpers each make one group of objects and return only the handles the
 * wiring needs, as a tuple, a record struct or out parameters. Clicks are connected after that,
 * because the handlers are methods of components that must exist first. Sort orders keep the
 * layers apart: the phone at 70, the new-game questions at 160 and the black cover at 200.
 */
using System.Numerics;
using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.App;
using Koocheh.Game.Audio;
using Koocheh.Game.Economy;
using Koocheh.Game.Flow;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>The main menu over a living corner of the alley: play, the apprentice, the settings.</summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        // The scene starts running, whatever the one it replaces left the shared time scale at (a pause
        // pressed in the very frame it was leaving): its own pauses and tutorial set it again.
        scene.Runtime.Time.timeScale = 1;
        var camera = scene.Create("Menu Camera");
        camera.Add<Camera>(c => { c.orthographicSize = 5f; c.depth = 1; });
        MenuBackdrop.Build(scene);
        // Both sources go to Menu, and the first is also played directly by the phone button.
        var (click1, click2) = Sounds(scene);

        var canvas = UiKit.Canvas(scene, "Menu Canvas");
        TitlePlate(scene, canvas);
        // The version in the bottom left corner, small and quiet, for a player who reports a fault.
        UiKit.Label(scene, canvas, "Version", new Vector2(124, 694), new Vector2(200, 30), "نسخهٔ " + Text.PersianDigits.Of(GameVersion.Text),
            TypeScale.Small, align: TextAlign.Left, colour: UiKit.Theme.ButtonText);
        var buttons = Buttons(scene, canvas);
        var newGameQuestion = NewGameQuestion(scene, out var yes, out var no);
        var unkeptQuestion = UnkeptQuestion(scene, out var unkeptYes, out var unkeptNo);
        var panels = Panels(scene, canvas);
        // The cover needs a canvas of its own: at 200 it sorts above the questions (160) and the
        // phone (70), so a fade to black hides those too if they are open.
        var coverCanvas = UiKit.Canvas(scene, "Cover Canvas", sortOrder: 200);
        var cover = UiKit.BlackScreen(scene, coverCanvas);

        // The Play button's text is looked up by the child name "Label". If that child were
        // renamed, playLabel would be null and nothing here would report it.
        var menu = scene.Create("Menu").Add<Menu>(m =>
        {
            m._camera = camera.Get<Camera>();
            m.playButton = buttons.Play;
            m.shagerdPanel = panels.Apprentice.Panel.sceneObject;
            m.blackScreen = cover;
            m.fadeDuration = 1f;
            m.UIClick_1_Source = click1;
            m.UIClick_2_Source = click2;
            m.playLabel = buttons.Play.sceneObject.Find("Label")?.Get<Label>();
            m.newGameButton = buttons.NewGame;
            m.newGamePanel = newGameQuestion;
            m.newGameUnkeptPanel = unkeptQuestion;
        });
        // The two questions have separate yes and no handlers, so Menu can tell a new game that
        // keeps the finished one from a new game that loses it.
        buttons.Quit.onClick += menu.Quit;
        buttons.NewGame.onClick += menu.AskNewGame;
        yes.onClick += menu.StartNewGame;
        no.onClick += menu.DeclineNewGame;
        unkeptYes.onClick += menu.StartNewGameWithoutKeeping;
        unkeptNo.onClick += menu.DeclineNewGameWithoutKeeping;
        var settingPart = scene.Create("Settings").Add<SettingPart>(p => p.SettingPanel = panels.Settings);
        buttons.Play.onClick += menu.PlayGame;
        buttons.Apprentice.onClick += menu.OpenShagerdPanel;
        buttons.Settings.onClick += settingPart.OpenSettingPanel;
        // Menu takes no part in opening the phone, so the click sound is attached here as a
        // handler of its own, ahead of the one that activates the window.
        buttons.Phone.onClick += click1.Play;
        buttons.Phone.onClick += panels.Phone.Activate;
        SaveNoticeBanner.Build(scene);
    }

    /// <summary>
    /// All these members have the same type, so the compiler would not notice two swapped
    /// arguments; keep the order here and in the constructor call in Buttons the same.
    /// </summary>
    readonly record struct ButtonParts(Button Play, Button Apprentice, Button Phone, Button Settings, Button Quit, Button NewGame);

    readonly record struct PanelParts(ApprenticePanel.Parts Apprentice, SceneObject Settings, Tarnwell.FetchGifts Phone);

    static (AudioSource Click1, AudioSource Click2) Sounds(Scene scene)
    {
        var sounds = scene.Create("Menu Sounds");
        var click1 = SceneSounds.Source(scene, sounds, "UI Click 1", SoundBank.UiClick1);
        var click2 = SceneSounds.Source(scene, sounds, "UI Click 2", SoundBank.UiClick2);
        sounds.Add<Oltra_SFXManager>();
        var music = scene.Create("Menu Music");
        // The music starts by itself through playOnCreate and goes to AudioMixer.Music, while the
        // two click sources name no channel and wait for Play.
        SceneSounds.Source(scene, music, "Music", SoundBank.MusicHome, AudioMixer.Music, 0.8f, playOnCreate: true);
        music.Add<MusicSourceRegistration>();
        return (click1, click2);
    }

    static void TitlePlate(Scene scene, SceneObject canvas)
    {
        var plate = UiKit.Box(scene, canvas, "Title Plate", new Vector2(640, 150), new Vector2(460, 190), UiKit.Theme.Panel.WithAlpha(0.95f), 28);
        plate.outline = UiKit.Theme.PanelBorder;
        plate.outlineWidth = 3;
        // Positions inside the plate are measured from its centre, with y growing downwards. The
        // title covers -72 to 28 and the subtitle 30 to 74, so both fit the plate's half height of
        // 95 with 2 units between them.
        UiKit.Label(scene, plate.sceneObject, "Title", new Vector2(0, -22), new Vector2(440, 100), "کوچه",
            TypeScale.Title * 1.3f, bold: true, TextAlign.Center);
        UiKit.Label(scene, plate.sceneObject, "Subtitle", new Vector2(0, 52), new Vector2(440, 44), "داستان محمود و محله‌اش",
            TypeScale.Body, align: TextAlign.Center, colour: UiKit.Theme.QuietText);
    }

    /// <summary>
    /// Positions are centres on a grid with columns at x 390, 640 and 890. A width of 220 leaves
    /// gaps of 30 between columns, so a wider button needs the columns moved as well.
    /// </summary>
    static ButtonParts Buttons(Scene scene, SceneObject canvas)
    {
        var play = UiKit.Button(scene, canvas, "Play Button", new Vector2(640, 410), new Vector2(320, 80), "شروع بازی",
            fontSize: TypeScale.Dialogue);
        var apprentice = UiKit.Button(scene, canvas, "Apprentice Button", new Vector2(890, 520), new Vector2(220, 64), "شاگرد",
            UiKit.Theme.AccentButton);
        var phone = UiKit.Button(scene, canvas, "Phone Button", new Vector2(640, 520), new Vector2(220, 64), "تلفن",
            UiKit.Theme.QuietButton);
        var settings = UiKit.Button(scene, canvas, "Settings Button", new Vector2(390, 520), new Vector2(220, 64), "تنظیمات",
            UiKit.Theme.CoolButton);
        var quit = UiKit.Button(scene, canvas, "Quit Button", new Vector2(390, 615), new Vector2(220, 60), "خروج", UiKit.Theme.Danger);
        var newGame = UiKit.Button(scene, canvas, "New Game Button", new Vector2(890, 615), new Vector2(220, 60), "بازی تازه",
            UiKit.Theme.DeepButton);
        return new ButtonParts(play, apprentice, phone, settings, quit, newGame);
    }

    /// <summary>The coins with their wallet, and the panels the menu opens: the apprentice, the settings and the phone.</summary>
    static PanelParts Panels(Scene scene, SceneObject canvas)
    {
        var coins = UiKit.CoinCounter(scene, canvas);
        // The counter label is made first because the wallet's CoinManager is given it to write
        // to.
        scene.Create("Wallet").Add<CoinManager>(w => w._coinText = coins);
        var apprentice = ApprenticePanel.Build(scene, canvas);
        ApprenticePanel.Managers(scene, apprentice);
        var settings = AudioSettingsPanel.Build(scene);
        // The phone window gets a separate canvas, unlike the apprentice panel, which is built on
        // the menu's own.
        var phone = PhoneWindow.Build(scene, UiKit.Canvas(scene, "Phone Canvas", sortOrder: 70));
        return new PanelParts(apprentice, settings.Panel, phone);
    }

    /// <summary>
    /// Nothing is lost by this yes, so it keeps the default colour and stays the answer to Enter.
    /// </summary>
    static SceneObject NewGameQuestion(Scene scene, out Button yes, out Button no) =>
        Question(scene, "New Game Question", "داستان از اول شروع شود؟ بازی تمام‌شده کنار ذخیره جداگانه نگه داشته می‌شود.",
            out yes, out no);

    /// <summary>
    /// The variant for when the finished game cannot be set aside: yes turns to the danger colour
    /// and Enter goes to no.
    /// </summary>
    static SceneObject UnkeptQuestion(Scene scene, out Button yes, out Button no) =>
        Question(scene, "New Game Unkept Question",
            "بازی تمام‌شده را نمی‌شود کنار گذاشت: جا نیست یا پوشهٔ ذخیره‌ها نوشتنی نیست. باز هم از اول شروع شود؟ بازی تمام‌شده از دست می‌رود.",
            out yes, out no, UiKit.Theme.Danger, losesSomething: true);

    /// <summary>
    /// Builds either question and returns its holder hidden. The buttons do nothing until the
    /// caller attaches handlers to both out parameters, and the caller must also show the holder.
    /// </summary>
    static SceneObject Question(Scene scene, string name, string text, out Button yes, out Button no, Rgba? yesColour = null,
        bool losesSomething = false)
    {
        var canvas = UiKit.Canvas(scene, name + " Canvas", sortOrder: 160);
        // The dimming and the window both hang under this holder, so a single SetActive shows or
        // hides them together.
        var holder = scene.Create(name, canvas);
        UiKit.Dim(scene, holder, 0.5f);
        var panel = UiKit.Panel(scene, holder, "Window", new Vector2(600, 320));
        UiKit.Label(scene, panel, "Question", new Vector2(0, -60), new Vector2(520, 130), text, TypeScale.Body, align: TextAlign.Center);
        yes = UiKit.Button(scene, panel, "Yes", new Vector2(130, 90), new Vector2(220, 64), "بله، از اول", yesColour);
        no = UiKit.Button(scene, panel, "No", new Vector2(-130, 90), new Vector2(220, 64), "نه", UiKit.Theme.QuietButton);
        // Where yes loses the finished game, Enter on the question must not.
        UiKit.Modal(holder, no, losesSomething ? no : yes);
        holder.SetActive(false);
        return holder;
    }
}

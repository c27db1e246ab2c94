/*
 * Lays out the sample scene's panel, with one widget of each kind to look at and try. Build adds
 * the widgets back to front, shadow before panel and track before fill, and returns the start
 * button and the status label, which SampleLife uses to count clicks. The panel is placed at the
 * middle of the 1280 by 720 canvas; everything inside it is placed from the panel's own centre,
 * with y growing downwards.
 */
using System.Numerics;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>The sample's panel: a title, a paragraph, a slider, a toggle, fills, a button and a Latin line.</summary>
static class SampleUi
{
    /// <summary>
    /// Mixes joined Persian letters, Persian and Latin digits, a dash and half-spaces, and is too
    /// long for one line, so it tests shaping, direction and line breaking together.
    /// </summary>
    public const string Paragraph =
        "سلام، به کوچه خوش آمدی! ۱۲۳ 456 — این یک متن آزمایشی است تا ببینیم که خط‌ها درست می‌شکنند و حروف به هم می‌چسبند.";

    public readonly record struct Parts(Button StartButton, Label StatusLabel);

    public static Parts Build(Scene scene)
    {
        var canvas = scene.Create("Canvas");
        canvas.Add<Canvas>();

        // Made before the panel and on the canvas, so it lies behind; being 6 to the right and 8
        // down at the same size, it shows along two edges only.
        UiKit.Box(scene, canvas, "Panel Shadow", new Vector2(646, 368), new Vector2(720, 520), UiKit.Theme.Shade.WithAlpha(0.22f), 24);
        var panel = UiKit.Box(scene, canvas, "Panel", new Vector2(640, 360), new Vector2(720, 520), UiKit.Theme.Panel, 24).sceneObject;
        var panelImage = panel.Get<Image>()!;
        panelImage.outline = UiKit.Theme.PanelBorder;
        panelImage.outlineWidth = 3;
        // The panel catches presses so that they do not fall through to the street behind it.
        panelImage.raycastTarget = true;

        UiKit.Label(scene, panel, "Title", new Vector2(0, -192), new Vector2(600, 90), "کوچه", TypeScale.Title, bold: true, TextAlign.Center);
        UiKit.Box(scene, panel, "Title Rule", new Vector2(0, -144), new Vector2(120, 6), UiKit.Theme.Accent, 3);
        UiKit.Label(scene, panel, "Paragraph", new Vector2(0, -62), new Vector2(640, 130), Paragraph, TypeScale.Body);

        UiKit.Label(scene, panel, "Volume Label", new Vector2(262, 32), new Vector2(120, 40), "صدا", TypeScale.Body);
        var slider = scene.Create("Volume", panel);
        slider.transform.localPosition = new Vector3(-20, 32, 0);
        slider.Add<Slider>(s =>
        {
            s.size = new Vector2(400, 36);
            s.value = 0.7f;
        });

        UiKit.Label(scene, panel, "Music Label", new Vector2(262, 94), new Vector2(120, 40), "موسیقی", TypeScale.Body);
        var toggle = scene.Create("Music", panel);
        toggle.transform.localPosition = new Vector3(164, 94, 0);
        toggle.Add<Toggle>(t => t.size = new Vector2(38, 38));

        UiKit.Box(scene, panel, "Progress Back", new Vector2(-60, 94), new Vector2(300, 26), UiKit.Theme.Well, 13);
        // Same place and size as the track behind it; a fill of 0.6 covers 180 of the 300 across.
        var fill = UiKit.Box(scene, panel, "Progress Fill", new Vector2(-60, 94), new Vector2(300, 26), UiKit.Theme.Accent, 13);
        fill.fillAmount = 0.6f;
        // The percentage is fixed text and does not follow fillAmount, so change the two together.
        UiKit.Label(scene, panel, "Progress Label", new Vector2(-60, 94), new Vector2(300, 26), "۶۰٪", TypeScale.Small, bold: true, TextAlign.Center);

        UiKit.Box(scene, panel, "Timer Back", new Vector2(-290, 94), new Vector2(44, 44), UiKit.Theme.Well, 22);
        // A corner radius of 22 on a 44 square gives a circle, and the radial fill of 0.6 sweeps
        // 216 of its 360 degrees.
        var timer = UiKit.Box(scene, panel, "Timer", new Vector2(-290, 94), new Vector2(44, 44), UiKit.Theme.Button, 22);
        timer.fillAmount = 0.6f;
        timer.fillMethod = FillMethod.Radial;

        var button = UiKit.Box(scene, panel, "Start Button", new Vector2(210, 172), new Vector2(220, 64), UiKit.Theme.Button, 16).sceneObject;
        var buttonImage = button.Get<Image>()!;
        buttonImage.outline = UiKit.Theme.ButtonEdge(UiKit.Theme.Button);
        buttonImage.outlineWidth = 2;
        // Repeats the size of the box drawn above, so that the button's area and its picture
        // match.
        var start = button.Add<Button>(b => b.size = new Vector2(220, 64));
        UiKit.Label(scene, button, "Label", Vector2.Zero, new Vector2(220, 64), "شروع", TypeScale.Body, bold: true, TextAlign.Center)
            .color = UiKit.Theme.ButtonText;

        // SampleLife replaces this text with the click count on the first press.
        var status = UiKit.Label(scene, panel, "Status", new Vector2(-110, 172), new Vector2(400, 50), "هنوز دکمه را نزده‌ای", TypeScale.Body);
        status.color = UiKit.Theme.Text.WithAlpha(0.75f);

        var latin = UiKit.Label(scene, panel, "Latin Line", new Vector2(0, 228), new Vector2(640, 30),
            "Koocheh sample scene - plain text, left to right: 1280x720, 60 fps.", TypeScale.Small, bold: false, TextAlign.Left);
        latin.rightToLeft = false;
        latin.color = UiKit.Theme.QuietText;

        return new Parts(start, status);
    }
}

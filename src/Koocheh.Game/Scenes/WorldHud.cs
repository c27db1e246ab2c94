using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.App;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>The world's controls over the street: move buttons, pause, quest title, coins.</summary>
public static class WorldHud
{
    /// <summary>The closing words: in place of the quest title once the story is over, and over the closing picture.</summary>
    public const string ClosingText = "پایان داستان";

    public readonly record struct Parts(Button Left, Button Right, Button Pause, Label QuestTitle, Label EndText, Label Coins,
        SceneObject EndSplash, Image[] Pointers);

    public static Parts Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "World Canvas", sortOrder: 10);
        // The arrows walk the player here; Tab and Up and Down reach the other controls.
        canvas.Add<FocusLayer>(l => { l.modal = false; l.leftToGame = NavigationKeys.Horizontal; });
        var left = UiKit.IconButton(scene, canvas, "Move Left", new Vector2(72, 648), 96, Icons.ArrowLeft());
        var right = UiKit.IconButton(scene, canvas, "Move Right", new Vector2(1208, 648), 96, Icons.ArrowRight());
        var pause = UiKit.IconButton(scene, canvas, "Pause Button", new Vector2(56, 48), 64, Icons.Pause(), UiKit.Theme.FrameButton);

        var plate = UiKit.Box(scene, canvas, "Quest Plate", new Vector2(640, 46), new Vector2(560, 56), UiKit.Theme.Panel.WithAlpha(0.92f), 28);
        plate.outline = UiKit.Theme.PanelBorder;
        plate.outlineWidth = 2;
        var title = UiKit.Label(scene, plate.sceneObject, "Quest Title", Vector2.Zero, new Vector2(520, 50), "",
            TypeScale.Body, bold: true, TextAlign.Center);
        var end = UiKit.Label(scene, plate.sceneObject, "End Text", Vector2.Zero, new Vector2(520, 50), ClosingText,
            TypeScale.Body, bold: true, TextAlign.Center);
        end.sceneObject.SetActive(false);
        plate.sceneObject.Add<QuestPlate>(q => { q.title = title; q.endText = end; });

        var coins = UiKit.CoinCounter(scene, canvas);
        // Pointers at mid height: the quest's in the accent colour, the street encounter's in turquoise below it.
        Image Pointer(string name, float x, float y, bool right, Rgba disc)
        {
            var image = UiKit.Box(scene, canvas, name, new Vector2(x, y), new Vector2(64, 64), Rgba.White);
            image.sprite = Icons.Pointer(right, disc);
            image.sceneObject.SetActive(false);
            return image;
        }
        var pointers = new[]
        {
            Pointer("Quest Pointer Right", 1236, 330, true, UiKit.Theme.Accent),
            Pointer("Quest Pointer Left", 44, 330, false, UiKit.Theme.Accent),
            Pointer("Encounter Pointer Right", 1236, 420, true, UiKit.Theme.Button),
            Pointer("Encounter Pointer Left", 44, 420, false, UiKit.Theme.Button),
        };

        // The closing picture covers the street's controls, its panels and the dialogue; the pause panel
        // still opens over it, as pausing holds the way back to the menu.
        var endSplash = ClosingSplash.Build(scene, UiKit.Canvas(scene, "Closing Canvas", sortOrder: 90));
        return new Parts(left, right, pause, title, end, coins, endSplash, pointers);
    }

    /// <summary>
    /// The panel that shows the coins the apprentice hands over: «شاگردت ۵۴۰۰ سکه برایت جمع کرده!» read
    /// top to bottom, the amount large between the two halves of the sentence.
    /// </summary>
    public static (SceneObject Panel, Label Amount, Button Close) ApprenticeCoins(Scene scene, SceneObject canvas)
    {
        var size = new Vector2(520, 320);
        var holder = scene.Create("Apprentice Coins", canvas);
        var panel = UiKit.Panel(scene, holder, "Window", size);
        UiKit.Label(scene, panel, "Before", new Vector2(0, -92), new Vector2(440, 50), "شاگردت", TypeScale.Dialogue, bold: true,
            TextAlign.Center);
        var row = UiKit.Box(scene, panel, "Amount Row", new Vector2(0, -10), new Vector2(300, 84), UiKit.Theme.Well, 42);
        var amount = UiKit.Label(scene, row.sceneObject, "Amount", new Vector2(-22, 0), new Vector2(220, 80), "0", TypeScale.Title,
            bold: true, TextAlign.Center, UiKit.Theme.EmphasisText);
        amount.rightToLeft = false;
        scene.Create("Coin", row.sceneObject).Add<Image>(i =>
        {
            i.sprite = Icons.Coin();
            i.size = new Vector2(52, 52);
            i.raycastTarget = false;
        }).transform.localPosition = new Vector3(110, 0, 0);
        UiKit.Label(scene, panel, "After", new Vector2(0, 72), new Vector2(440, 50), "سکه برایت جمع کرده!", TypeScale.Dialogue, bold: true,
            TextAlign.Center);
        var close = UiKit.CloseButton(scene, panel, size);
        UiKit.Modal(holder, close).closesOnConfirm = true;
        holder.SetActive(false);
        return (holder, amount, close);
    }
}

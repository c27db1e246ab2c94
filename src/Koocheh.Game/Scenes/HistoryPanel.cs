using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>The dialogue history: five lines at a time with their speakers, scrolled by the arrows.</summary>
public static class HistoryPanel
{
    /// <summary>
    /// The layout is fitted to five rows: a sixth would be centred at 250 and its text would reach
    /// 287, past the window's half height of 270.
    /// </summary>
    const int Rows = 5;

    public static DialogueHistory Build(Scene scene, SceneObject dialogueWindow)
    {
        var canvas = UiKit.Canvas(scene, "History Canvas", sortOrder: 170);
        var holder = scene.Create("History Panel", canvas);
        UiKit.Dim(scene, holder);
        var size = new Vector2(780, 540);
        var panel = UiKit.Panel(scene, holder, "Window", size);
        UiKit.Label(scene, panel, "Title", new Vector2(0, -220), new Vector2(600, 60), "گفتگوهای گذشته", TypeScale.Title * 0.55f,
            bold: true, TextAlign.Center);
        var names = new Label[Rows];
        var texts = new Label[Rows];
        var replays = new Button[Rows];
        for (int i = 0; i < Rows; i++)
        {
            float y = -140 + i * 78;
            names[i] = UiKit.Label(scene, panel, "Name " + i, new Vector2(270, y), new Vector2(150, 70), "", TypeScale.Small, bold: true,
                colour: UiKit.Theme.EmphasisText);
            texts[i] = UiKit.Label(scene, panel, "Line " + i, new Vector2(-10, y), new Vector2(420, 74), "", TypeScale.Small);
            replays[i] = UiKit.IconButton(scene, panel, "Replay " + i, new Vector2(-270, y), 44, Icons.Play(), UiKit.Theme.Button);
        }
        var up = UiKit.IconButton(scene, panel, "Scroll Up", new Vector2(-340, -140), 44, Icons.ArrowUp(), UiKit.Theme.FrameButton);
        var down = UiKit.IconButton(scene, panel, "Scroll Down", new Vector2(-340, 172), 44, Icons.ArrowDown(), UiKit.Theme.FrameButton);
        var close = UiKit.CloseButton(scene, panel, size);
        var open = UiKit.IconButton(scene, dialogueWindow, "History Button", new Vector2(70, DialogueWindow.Top + 36), 44, Icons.Lines(),
            UiKit.Theme.QuietText);
        // In a dialogue Space and Enter go on with it: an arrow pressed there must not leave them opening the history.
        open.takesKeyFocus = false;
        // Up and Down scroll the lines, as they always have; Left, Right and Tab reach the buttons.
        UiKit.Modal(holder, close, replays[0]).leftToGame = NavigationKeys.Vertical;
        holder.SetActive(false);
        return scene.Create("Dialogue History").Add<DialogueHistory>(h =>
        {
            h.panel = holder;
            h.names = names;
            h.texts = texts;
            h.replays = replays;
            h.up = up;
            h.down = down;
            h.close = close;
            h.open = open;
        });
    }
}

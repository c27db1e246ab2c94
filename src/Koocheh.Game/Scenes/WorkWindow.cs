using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Game.Scenes.Art;
using Koocheh.Game.World;

namespace Koocheh.Game.Scenes;

/// <summary>The work panel that offers a shift at the grocery, and the street's shortcut button to work.</summary>
public static class WorkWindow
{
    public static WorkPanel Build(Scene scene, SceneObject canvas)
    {
        var size = new Vector2(600, 400);
        // The controller stays shown while its window is hidden: its load of the shop must outlive both.
        var holder = scene.Create("Work Panel", canvas);
        var window = scene.Create("Window", holder);
        UiKit.Dim(scene, window);
        var panel = UiKit.Panel(scene, window, "Frame", size);
        UiKit.Label(scene, panel, "Title", new Vector2(0, -140), new Vector2(500, 60), "بقالی مروک", TypeScale.Title * 0.6f,
            bold: true, TextAlign.Center);
        UiKit.Label(scene, panel, "Offer", new Vector2(0, -30), new Vector2(500, 130),
            "فرامرز آقا دست‌تنهاست. یک شیفت پشت پیشخوان بایست؛ هر سفارش درست، سکه روی سکه!", TypeScale.Body, align: TextAlign.Center);
        var go = UiKit.Button(scene, panel, "Go To Work", new Vector2(0, 120), new Vector2(280, 70), "برو سر کار");
        var close = UiKit.CloseButton(scene, panel, size);
        UiKit.Modal(window, close, go);
        var work = holder.Add<WorkPanel>(w => w.workPanel = window);
        go.onClick += work.GoToWork;
        close.onClick += work.CancelPanel;
        window.SetActive(false);
        return work;
    }

    /// <summary>A small button under the coin counter that goes straight to a shift.</summary>
    public static Button ShortcutButton(Scene scene, SceneObject hudCanvas)
    {
        var button = UiKit.Button(scene, hudCanvas, "Go To Marvak", new Vector2(1160, 112), new Vector2(180, 52), "سر کار",
            UiKit.Theme.QuietButton, TypeScale.Body);
        var shortcut = button.sceneObject.Add<Story.Oltra_GoToMarvakButton>();
        button.onClick += shortcut.GoToMarvak;
        return button;
    }
}

/*
 * Builds two hidden dialogs, the pause window and the question asked on closing, and ties each to
 * the component that controls it. Both follow the same steps: a canvas of their own, a holder with
 * dimming and a window, a call to UiKit.Modal, then SetActive(false). The component returned keeps
 * the holder, so callers work through it. The closing question sorts at 180 against 100 for the
 * pause window, and so lies over it when both are open.
 */
using System.Numerics;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Game.App;
using Koocheh.Game.Audio;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>The world's pause panel: resume, back to the menu, the two volume sliders and the reader's switches.</summary>
public static class PausePanel
{
    /// <summary>
    /// The pause button belongs to the caller; this only adds a handler to it, so calling twice
    /// with the same button would make one click pause through two components.
    /// </summary>
    public static Pause_GamePlay Build(Scene scene, Button pauseButton)
    {
        var canvas = UiKit.Canvas(scene, "Pause Canvas", sortOrder: 100);
        var holder = scene.Create("Pause Panel", canvas);
        UiKit.Dim(scene, holder, 0.5f);
        var size = new Vector2(640, 520);
        var panel = UiKit.Panel(scene, holder, "Window", size);
        UiKit.Label(scene, panel, "Title", new Vector2(0, -200), new Vector2(560, 70), "مکث", TypeScale.Title * 0.7f, bold: true,
            TextAlign.Center);
        var music = UiKit.SliderRow(scene, panel, "Music Volume", new Vector2(-60, -115), "موسیقی");
        var sfx = UiKit.SliderRow(scene, panel, "Effects Volume", new Vector2(-60, -45), "صدا و گفتگو");
        var resume = UiKit.Button(scene, panel, "Resume", new Vector2(140, 175), new Vector2(240, 70), "ادامه");
        var menu = UiKit.Button(scene, panel, "Back To Menu", new Vector2(-140, 175), new Vector2(240, 70), "منوی اصلی",
            UiKit.Theme.AccentButton);
        ReadingRows.Build(scene, panel, 40);
        // Resume fills both button roles of the modal, so Enter continues the game instead of
        // leaving for the menu.
        UiKit.Modal(holder, resume, resume);
        holder.SetActive(false);

        // The sliders have no effect until this component links them to the runtime's mixer.
        holder.Add<AudioManager_AI>(a =>
        {
            a.audioMixer = canvas.Runtime.Audio.Mixer;
            a.musicSlider = music;
            a.sfxSlider = sfx;
        });
        // The controller sits on its own object, not on the holder, so hiding the panel does not
        // deactivate it.
        var pause = scene.Create("Pause").Add<Pause_GamePlay>(p => p.pauseBG = holder);
        pauseButton.onClick += pause.Pause;
        resume.onClick += pause.Resume;
        menu.onClick += pause.BackToMenu;
        return pause;
    }
}

/// <summary>The question asked when the window is closed in the middle of something.</summary>
public static class ClosePanel
{
    /// <param name="unkeptQuestion">Asked instead while the store cannot keep progress, when the question promises it is saved.</param>
    public static CloseConfirmation Build(Scene scene, string question, Func<bool>? isBusy = null, string? unkeptQuestion = null)
    {
        var canvas = UiKit.Canvas(scene, "Close Canvas", sortOrder: 180);
        var holder = scene.Create("Close Panel", canvas);
        UiKit.Dim(scene, holder, 0.5f);
        var panel = UiKit.Panel(scene, holder, "Window", new Vector2(560, 300));
        var label = UiKit.Label(scene, panel, "Question", new Vector2(0, -50), new Vector2(480, 110), question, TypeScale.Body, align: TextAlign.Center);
        var yes = UiKit.Button(scene, panel, "Yes", new Vector2(-120, 80), new Vector2(200, 64), "بله، ببند", UiKit.Theme.Danger);
        var no = UiKit.Button(scene, panel, "No", new Vector2(120, 80), new Vector2(200, 64), "نه، ادامه");
        // Enter answers no here, so closing takes a deliberate choice of yes.
        UiKit.Modal(holder, no, no);
        holder.SetActive(false);
        // The buttons get no handlers here; they are handed to the component with the label and
        // both wordings, so one label can show either. isBusy and unkeptQuestion may be null.
        return scene.Create("Close Confirmation").Add<CloseConfirmation>(c =>
        {
            c.panel = holder;
            c.yes = yes;
            c.no = no;
            c.isBusy = isBusy;
            c.question = label;
            c.keptQuestion = question;
            c.unkeptQuestion = unkeptQuestion;
        });
    }
}

using System.Collections;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Sequences;
using Koocheh.Game.Flow;
using Koocheh.Game.World;

namespace Koocheh.Game.App;

/// <summary>The world's pause panel: freezes game time, resumes it, or leaves for the menu.</summary>
public sealed class Pause_GamePlay : Component
{
    [Needed] GameManager _world = null!;

    public SceneObject? pauseBG;

    static readonly WaitSeconds MenuDelay = new(2f);

    // A player who leaves the window comes back to the pause panel, with nothing moved meanwhile.
    protected override void OnCreated() => Runtime.FocusLost += PauseWhenAway;
    protected override void OnDestroyed() => Runtime.FocusLost -= PauseWhenAway;

    void PauseWhenAway()
    {
        if (pauseBG is { activeSelf: false }) Pause();
    }

    public void Pause()
    {
        pauseBG?.SetActive(true);
        Time.timeScale = 0;
        _world.SFX_AudioSource?.Play();
    }

    public void Resume()
    {
        pauseBG?.SetActive(false);
        Time.timeScale = 1;
    }

    public void BackToMenu()
    {
        _world.FadeToBlack();
        StartSequence(BackToMenuAfterFading());
        Time.timeScale = 1;
    }

    IEnumerator BackToMenuAfterFading()
    {
        yield return MenuDelay;
        Scenes.Load(SceneNames.Menu);
    }

    /// <summary>Esc toggles the panel on the desktop, unless it closed another panel (the history, a window) first.</summary>
    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Escape) || Runtime.Ui.Focus.Took(Key.Escape)) return;
        if (pauseBG is { activeSelf: true }) Resume(); else Pause();
    }
}

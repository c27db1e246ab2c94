using Koocheh.Engine.Core;
using Koocheh.Engine.Input;

namespace Koocheh.Game.Shop;

/// <summary>The shop's pause panel: freezes the shift and its ticking, resumes them, ends the day early or leaves.</summary>
public sealed class PauseMenu : Component
{
    [Needed] MarketManager _market = null!;

    public SceneObject? pauseMenu;
    public Timer? timer;

    // A player who leaves the window finds the shift paused, with nothing lost meanwhile.
    protected override void OnCreated() => Runtime.FocusLost += PauseWhenAway;
    protected override void OnDestroyed() => Runtime.FocusLost -= PauseWhenAway;

    void PauseWhenAway()
    {
        if (pauseMenu is { activeSelf: false } && CanPause) Pause();
    }

    // Nothing to pause once the result page is up, or while the tutorial holds the game.
    bool CanPause => Time.timeScale > 0 && timer?.gameOver_Page?.resultPage is not { activeSelf: true };

    public void Pause()
    {
        if (_market is { } m) m.isPaused = true;
        pauseMenu?.SetActive(true);
        Time.timeScale = 0;
        timer?.PauseTickTick();
    }

    public void Resume()
    {
        _market.isPaused = false;
        pauseMenu?.SetActive(false);
        Time.timeScale = 1;
        timer?.OnPauseTickTick();
    }

    public void EndDay()
    {
        _market.GameIsOver();
        timer?.gameOver_Page?.ShowCoin();
    }

    public void Home(int sceneID)
    {
        Time.timeScale = 1;
        Scenes.Load(sceneID);
    }

    /// <summary>Esc opens and closes the panel on the desktop, as the pause button does, unless it closed another panel first.</summary>
    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Escape) || Runtime.Ui.Focus.Took(Key.Escape) || pauseMenu == null) return;
        if (pauseMenu.activeSelf) Resume();
        else if (CanPause) Pause();
    }
}

/*
 * Exercises the pause panel and the handling of window focus in a small street scene, judging them
 * by the time scale, the panel's active flag, the mixer and the player's position. Each test owns
 * a WorldFixture and disposes of it at the end. Pausing works by setting the time scale to 0, so
 * the tests step the host to show what stands still and what moves on again.
 */
using Koocheh.Engine.Input;
using Koocheh.Game.Flow;

namespace Koocheh.Tests.App;

public class PauseTests
{
    [Fact]
    public void Pausing_freezes_game_time_twice_is_still_paused_and_one_resume_resumes()
    {
        using var w = new WorldFixture();
        w.Game.MoveRight();
        w.Pause.Pause();
        w.Pause.Pause();
        Assert.Equal(0, w.Host.Time.timeScale);
        Assert.True(w.Pause.pauseBG!.activeSelf);
        Assert.True(w.Sfx.isPlaying);
        // Taken after the pause, so the step below proves the freeze. It is also the baseline for
        // the end, where movement picks up without another MoveRight.
        float x = w.Player.transform.position.X;
        w.Host.StepSeconds(1);
        Assert.Equal(x, w.Player.transform.position.X);
        w.Pause.Resume();
        Assert.Equal(1, w.Host.Time.timeScale);
        Assert.False(w.Pause.pauseBG.activeSelf);
        w.Host.StepSeconds(0.2);
        Assert.True(w.Player.transform.position.X > x);
    }

    [Fact]
    public void Back_to_menu_while_paused_fades_at_normal_speed_and_loads_the_menu_two_seconds_later()
    {
        using var w = new WorldFixture();
        w.Pause.Pause();
        w.Pause.BackToMenu();
        Assert.Equal(1, w.Host.Time.timeScale);
        // 1.9 s and then 0.2 s more bracket the two-second wait: still in the street at 1.9, in
        // the menu by 2.1.
        w.Host.StepSeconds(1.9);
        Assert.Equal(SceneNames.GamePlay, w.Host.Runtime.Scenes.ActiveSceneName);
        w.Host.StepSeconds(0.2);
        Assert.Equal(SceneNames.Menu, w.Host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(1, w.Host.Time.timeScale);
    }

    [Fact]
    public void Escape_opens_and_closes_the_pause_panel()
    {
        using var w = new WorldFixture();
        w.Host.PressKey(Key.Escape);
        Assert.Equal(0, w.Host.Time.timeScale);
        w.Host.PressKey(Key.Escape);
        Assert.Equal(1, w.Host.Time.timeScale);
        Assert.False(w.Pause.pauseBG!.activeSelf);
    }
}

public class FocusTests
{
    [Fact]
    public void Leaving_the_window_opens_the_pause_panel_and_holds_the_sound_until_the_player_is_back()
    {
        using var w = new WorldFixture();
        w.Game.MoveRight();
        w.Host.Runtime.SetFocus(false);
        Assert.Equal(0, w.Host.Time.timeScale);
        Assert.True(w.Pause.pauseBG!.activeSelf);
        Assert.True(w.Host.Runtime.Audio.Mixer.masterPaused);
        Assert.False(w.Host.Runtime.Input.GetKey(Koocheh.Engine.Input.Key.Right));
        // Focus drives the mixer's pause both ways, but the panel only on the way out.
        w.Host.Runtime.SetFocus(true);
        Assert.False(w.Host.Runtime.Audio.Mixer.masterPaused);
        Assert.True(w.Pause.pauseBG.activeSelf); // the player resumes when ready
    }
}

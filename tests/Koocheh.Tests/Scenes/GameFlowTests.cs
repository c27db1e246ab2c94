using Koocheh.Engine;
using Koocheh.Game.App;
using Koocheh.Game.Audio;
using Koocheh.Game.Scenes;
using Koocheh.Tests.Hosting;
using Koocheh.Tests.Storage;

namespace Koocheh.Tests.Scenes;

/// <summary>The real scenes, from an empty store, as a player meets them.</summary>
public class GameFlowTests
{
    static TestHost Start(string? folder = null)
    {
        var host = new TestHost(GameScenes.Register, folder);
        host.Load(SceneNames.Startup);
        return host;
    }

    static void ToMenu(TestHost host) =>
        host.StepUntil(() => Menu.Instance is { } m && m.sceneObject.activeInHierarchy && host.Runtime.Scenes.GetLoaded(SceneNames.Menu) != null, 5);

    [Fact]
    public void The_splash_then_the_menu_over_it_then_play_fades_into_the_street()
    {
        using var host = Start();
        host.StepSeconds(2.9);
        Assert.Null(host.Runtime.Scenes.GetLoaded(SceneNames.Menu));
        host.StepSeconds(0.3);
        Assert.NotNull(host.Runtime.Scenes.GetLoaded(SceneNames.Menu));
        Assert.NotNull(host.Runtime.Scenes.GetLoaded(SceneNames.Startup));
        host.Step();

        var play = host.Runtime.Scenes.GetLoaded(SceneNames.Menu)!.Find("Play Button")!.Require<Button>();
        host.Tap(play);
        host.StepSeconds(2.9);
        Assert.Equal(SceneNames.Startup, host.Runtime.Scenes.ActiveSceneName);
        host.StepSeconds(0.2);
        Assert.Equal(SceneNames.GamePlay, host.Runtime.Scenes.ActiveSceneName);
        host.Step();
        Assert.NotNull(GameManager.Instance);
        Assert.Equal(1000, host.Runtime.Store.GetInt(SaveKeys.Coins));
    }

    [Fact]
    public void Escape_pauses_and_resumes_the_street()
    {
        using var host = new TestHost(GameScenes.Register);
        host.Load(SceneNames.GamePlay);
        host.Step();
        host.PressKey(Key.Escape);
        Assert.Equal(0, host.Time.timeScale);
        Assert.True(host.ActiveScene.Find("Pause Panel")!.activeSelf);
        host.PressKey(Key.Escape);
        Assert.Equal(1, host.Time.timeScale);
        Assert.False(host.ActiveScene.Find("Pause Panel")!.activeSelf);
    }

    static float Rms(TestHost host)
    {
        var block = new float[4096 * 2];
        host.Runtime.Audio.Render(block);
        double sum = 0;
        foreach (var s in block) sum += s * s;
        return (float)Math.Sqrt(sum / block.Length);
    }

    [Fact]
    public void The_settings_turn_the_music_down_and_off_audibly_and_are_back_at_the_next_start()
    {
        using var folder = new TempFolder();
        using (var host = Start(folder.Path))
        {
            ToMenu(host);
            host.Step(3);
            var settings = Oltra_AudioManager.instance!.settingsPanel!;
            float full = Rms(host);
            Assert.True(full > 0.005f, $"the menu music plays ({full})");

            host.Tap(host.Runtime.Scenes.GetLoaded(SceneNames.Menu)!.Find("Settings Button")!.Require<Button>());
            Assert.True(settings.activeInHierarchy);
            var music = settings.FindBelow("Music Volume")!.Require<Slider>();
            var r = music.ScreenRect;
            host.Tap(new System.Numerics.Vector2(r.X + r.Width * 0.25f, r.Y + r.Height / 2));
            Assert.Equal(0.25f, host.Runtime.Store.GetFloat(SaveKeys.MusicVolume), 2);
            float quarter = Rms(host);
            Assert.InRange(quarter / full, 0.15f, 0.35f);

            var musicSwitch = settings.FindBelow("Music Switch")!.Require<Toggle>();
            host.Tap(musicSwitch);
            Assert.False(musicSwitch.isOn);
            Assert.True(Rms(host) < 1e-4f);
            host.Runtime.Quit();
            host.Step();
        }

        using var again = Start(folder.Path);
        ToMenu(again);
        again.Step(3);
        var panel = Oltra_AudioManager.instance!.settingsPanel!;
        Assert.Equal(0.25f, panel.FindBelow("Music Volume")!.Require<Slider>().value, 2);
        Assert.False(panel.FindBelow("Music Switch")!.Require<Toggle>().isOn);
        Assert.True(Rms(again) < 1e-4f);
    }
}

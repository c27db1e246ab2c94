/*
 * Checks that the large text and mono switches of the settings panel take effect on the tap, are
 * stored as 1 and are applied again by a second host on the same save folder. The name parameter
 * selects both the state to probe and the key to read.
 */
using Koocheh.Engine.Ui;
using Koocheh.Game.App;
using Koocheh.Game.Audio;
using Koocheh.Game.Flow;
using Koocheh.Game.Scenes;
using Koocheh.Tests.Hosting;
using Koocheh.Tests.Storage;

namespace Koocheh.Tests.Scenes;

public class TextSizeTests
{
    // Both are switches of the settings panel that act at once and hold at the next start.
    [Theory]
    [InlineData("Large Text")]
    [InlineData("Mono Switch")]
    public void A_settings_switch_applies_at_once_and_again_at_the_next_start(string name)
    {
        using var folder = new TempFolder();
        // Probes the running engine rather than the toggle or the store, so a switch that only
        // saved its value would fail.
        Func<TestHost, bool> applied = name == "Large Text"
            ? h => h.Runtime.Ui.textScale == TextSizeSetting.Large
            : h => h.Runtime.Audio.Mixer.mono;
        string key = name == "Large Text" ? TextSizeSetting.Key : MonoSetting.Key;
        using (var host = new TestHost(GameScenes.Register, folder.Path))
        {
            host.Load(SceneNames.Menu);
            host.Step();
            Assert.False(applied(host));
            var panel = Oltra_AudioManager.instance!.settingsPanel!;
            panel.SetActive(true);
            host.Step();
            host.Tap(panel.FindBelow(name)!.Require<Toggle>());
            Assert.True(applied(host));
            Assert.Equal(1, host.Runtime.Store.GetInt(key));
            host.Runtime.Quit();
            host.Step();
        }
        // The first host has quit and been disposed by now, so the state can only come from the
        // folder.
        using var again = new TestHost(GameScenes.Register, folder.Path);
        again.Load(SceneNames.Menu);
        again.Step();
        Assert.True(applied(again));
        Assert.True(Oltra_AudioManager.instance!.settingsPanel!.FindBelow(name)!.Require<Toggle>().isOn);
    }
}

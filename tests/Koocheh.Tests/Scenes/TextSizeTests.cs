/*
 * Checks that the settings panel's large-text switch changes the running interface, is stored, and
 * is read back by a second host on the same save folder.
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
    [Fact]
    public void Large_text_from_the_settings_applies_at_once_and_again_at_the_next_start()
    {
        using var folder = new TempFolder();
        using (var host = new TestHost(GameScenes.Register, folder.Path))
        {
            host.Load(SceneNames.Menu);
            host.Step();
            // Starting from the normal scale shows that the tap made the change.
            Assert.Equal(1f, host.Runtime.Ui.textScale);
            var panel = Oltra_AudioManager.instance!.settingsPanel!;
            panel.SetActive(true);
            host.Step();
            host.Tap(panel.FindBelow("Large Text")!.Require<Toggle>());
            Assert.Equal(TextSizeSetting.Large, host.Runtime.Ui.textScale);
            Assert.Equal(1, host.Runtime.Store.GetInt(TextSizeSetting.Key));
            // The game quits and runs one more frame before its host is disposed, so the setting
            // is on disk when the next host opens the folder.
            host.Runtime.Quit();
            host.Step();
        }
        using var again = new TestHost(GameScenes.Register, folder.Path);
        again.Load(SceneNames.Menu);
        again.Step();
        Assert.Equal(TextSizeSetting.Large, again.Runtime.Ui.textScale);
        Assert.True(Oltra_AudioManager.instance!.settingsPanel!.FindBelow("Large Text")!.Require<Toggle>().isOn);
    }
}

/*
 * Runs the real game scenes on two kinds of save folder, one that cannot be written from the start
 * and one that stops taking saves during the run, and checks the notice banner and the wording of
 * the close question. Each test builds a temporary folder first and then a host that saves under
 * it, so the host is disposed before its folder. Frames move only when the host is stepped, so
 * each press or request is followed by a look at the scene it leaves.
 */
using Koocheh.Engine.Ui;
using Koocheh.Game.App;
using Koocheh.Game.Flow;
using Koocheh.Game.Scenes;
using Koocheh.Tests.Hosting;
using Koocheh.Tests.Storage;

namespace Koocheh.Tests.Scenes;

public class SaveNoticeTests
{
    [Fact]
    public void A_save_folder_that_cannot_be_written_is_told_once_a_run_and_the_close_question_promises_nothing()
    {
        using var dir = new TempFolder();
        var aFile = Path.Combine(dir.Path, "plain-file");
        File.WriteAllText(aFile, "x");
        // The save folder is placed below a plain file, so no such folder can be created and
        // nothing can be written there.
        using var host = new TestHost(GameScenes.Register, saveFolder: Path.Combine(aFile, "koocheh"));

        host.Load(SceneNames.GamePlay);
        host.Step();
        var banner = host.ActiveScene.Find("Save Notice")!;
        Assert.True(banner.activeInHierarchy);
        // The line is read before the tap so that it can be compared with the one shown after it.
        var line = Koocheh.Game.Dialogue.Oltra_DialogueManager.Instance!.dialoguePlace!.text;
        host.Tap(banner.Require<Button>());
        Assert.False(banner.activeInHierarchy);
        // The press was the banner's alone: the opening dialogue did not move on beneath it.
        Assert.Equal(line, Koocheh.Game.Dialogue.Oltra_DialogueManager.Instance!.dialoguePlace!.text);

        host.Runtime.RequestClose();
        host.Step();
        var question = host.ActiveScene.Find("Close Panel")!.FindBelow("Question")!.Require<Label>();
        Assert.Contains("ذخیره نمی‌شود", question.text);

        // Told once: a scene of its own later on does not tell again.
        host.Load(SceneNames.Menu);
        // Three frames give the menu's own banner time to come up, were it going to.
        host.Step(3);
        Assert.False(host.ActiveScene.Find("Save Notice")!.activeInHierarchy);
    }

    [Fact]
    public void A_writable_save_folder_shows_no_notice_and_the_banner_goes_by_itself_when_a_save_fails_later()
    {
        using var dir = new TempFolder();
        using var host = new TestHost(GameScenes.Register, saveFolder: dir.Path);
        host.Load(SceneNames.GamePlay);
        host.Step(5);
        var banner = host.ActiveScene.Find("Save Notice")!;
        Assert.False(banner.activeInHierarchy);
        var question = host.ActiveScene.Find("Close Panel")!.FindBelow("Question")!.Require<Label>();
        host.Runtime.RequestClose();
        host.Step();
        Assert.Contains("ذخیره می‌شود", question.text);
        // Answering No keeps the run going, since the rest of the test needs the same street and
        // banner.
        host.Tap(host.ActiveScene.Find("Close Panel")!.FindBelow("No")!.Require<Button>());

        // The file's place taken by a folder: the next save fails.
        Directory.CreateDirectory(dir.Main);
        host.Runtime.Store.SetInt("Coins", 1234);
        host.Runtime.Store.Save();
        host.Step();
        Assert.True(banner.activeInHierarchy);
        host.StepSeconds(SaveNotice.ShownSeconds / 2);
        Assert.True(banner.activeInHierarchy, "the banner stays up long enough to be read");
        // The two waits add up to ShownSeconds plus 0.1 with no tap between them, so only the
        // passing of time can have hidden the banner.
        host.StepSeconds(SaveNotice.ShownSeconds / 2 + 0.1);
        Assert.False(banner.activeInHierarchy);
    }
}

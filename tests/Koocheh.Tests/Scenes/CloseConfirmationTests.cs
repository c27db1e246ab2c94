/*
 * Checks what a request to close the window does in the street, which depends on whether a
 * dialogue is showing. With one on screen the request opens a panel whose No returns to the game
 * and whose Yes quits; without one the game quits directly. Both tests load the real scenes and
 * read the outcome from HasQuit.
 */
using Koocheh.Engine.Ui;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Scenes;

public class CloseConfirmationTests
{
    [Fact]
    public void Closing_during_a_dialogue_asks_first_and_no_goes_on()
    {
        using var host = new TestHost(GameScenes.Register);
        host.Load(SceneNames.GamePlay);
        host.Step(); // a new game: the opening dialogue is on screen
        host.Runtime.RequestClose();
        host.Step();
        Assert.False(host.Runtime.HasQuit);
        var panel = host.ActiveScene.Find("Close Panel")!;
        Assert.True(panel.activeSelf);
        // Remembered so that the text can be compared after No is tapped.
        var line = Koocheh.Game.Dialogue.Oltra_DialogueManager.Instance!.dialoguePlace!.text;
        host.Tap(panel.FindBelow("No")!.Require<Button>());
        Assert.False(panel.activeSelf);
        Assert.Equal(line, Koocheh.Game.Dialogue.Oltra_DialogueManager.Instance!.dialoguePlace!.text); // the answer is not a tap on the dialogue
        host.Runtime.RequestClose();
        host.Tap(panel.FindBelow("Yes")!.Require<Button>());
        Assert.True(host.Runtime.HasQuit);
    }

    [Fact]
    public void Closing_with_no_dialogue_on_screen_quits_at_once()
    {
        using var host = new TestHost(GameScenes.Register);
        // Marks the opening dialogue as already played. It must be stored before the scene loads,
        // or the street would open with the dialogue on screen.
        host.Runtime.Store.SetInt(SaveKeys.FirstDialogue, 1);
        host.Load(SceneNames.GamePlay);
        host.Step();
        host.Runtime.RequestClose();
        host.Step();
        Assert.True(host.Runtime.HasQuit);
    }
}

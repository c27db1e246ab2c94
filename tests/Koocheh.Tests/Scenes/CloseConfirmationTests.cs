/*
 * Drives the whole game headless to check what a request to close does: a running dialogue makes
 * it ask in the Close Panel, and without one the game quits. Each test has its own host, writes
 * any story state before loading the gameplay scene, calls RequestClose, then reads HasQuit, the
 * panels and timeScale. The saved state decides whether the opening dialogue is up, so it must be
 * written before Load.
 */
using Koocheh.Engine.Input;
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
        var line = Koocheh.Game.Dialogue.Oltra_DialogueManager.Instance!.dialoguePlace!.text;
        host.Tap(panel.FindBelow("No")!.Require<Button>());
        Assert.False(panel.activeSelf);
        Assert.Equal(line, Koocheh.Game.Dialogue.Oltra_DialogueManager.Instance!.dialoguePlace!.text); // the answer is not a tap on the dialogue
        host.Runtime.RequestClose();
        // Tap first steps until the button has settled, then spends one frame pressed and one
        // released, so the answer has been handled when HasQuit is read.
        host.Tap(panel.FindBelow("Yes")!.Require<Button>());
        Assert.True(host.Runtime.HasQuit);
    }

    [Fact]
    public void Closing_with_no_dialogue_on_screen_quits_at_once()
    {
        using var host = new TestHost(GameScenes.Register);
        // Marks the opening dialogue as seen; without it a new game would start talking, as in the
        // test above, and the request would ask instead of quitting.
        host.Runtime.Store.SetInt(SaveKeys.FirstDialogue, 1);
        host.Load(SceneNames.GamePlay);
        host.Step();
        host.Runtime.RequestClose();
        host.Step();
        Assert.True(host.Runtime.HasQuit);
    }

    [Fact]
    public void The_question_stops_game_time_and_gives_back_the_pace_it_found_even_a_pause_taken_meanwhile()
    {
        using var host = new TestHost(GameScenes.Register);
        SavedGame.InTheStory(host.Runtime.Store, 4, coins: 100);
        host.Load(SceneNames.GamePlay);
        host.Step();
        var dialogue = Koocheh.Game.Dialogue.Oltra_DialogueManager.Instance!;
        dialogue.StartDialogue_Gameplay(null); // a street encounter runs on game time
        string line = dialogue.dialoguePlace!.text;
        var panel = host.ActiveScene.Find("Close Panel")!;
        var no = panel.FindBelow("No")!.Require<Button>();
        var pause = host.ActiveScene.Find("Pause Panel")!;

        host.Runtime.RequestClose();
        // Read with no frame in between: game time must stop inside RequestClose itself, not on
        // the next frame.
        Assert.Equal(0, host.Time.timeScale);
        // StepSeconds counts unscaled time, so about 500 frames run here while game time stands
        // still.
        host.StepSeconds(10);
        Assert.Equal(line, dialogue.dialoguePlace.text);
        Assert.True(dialogue.isDialogueActive);
        host.Tap(no);
        Assert.Equal(1, host.Time.timeScale);

        // Asked over the pause panel, or left for another window while asked: the answer leaves it paused.
        host.PressKey(Key.Escape);
        Assert.True(pause.activeSelf);
        host.Runtime.RequestClose();
        host.Tap(no);
        Assert.Equal(0, host.Time.timeScale);
        host.PressKey(Key.Escape);
        Assert.Equal(1, host.Time.timeScale);
        host.Runtime.RequestClose();
        // Losing focus opens the pause panel under the question and regaining it does not close
        // it. The pace found when asking was 1, yet No must leave 0, because the pause came
        // meanwhile.
        host.Runtime.SetFocus(false);
        host.Runtime.SetFocus(true);
        host.Tap(no);
        Assert.True(pause.activeSelf);
        Assert.Equal(0, host.Time.timeScale);
        host.StepSeconds(10);
        Assert.Equal(line, dialogue.dialoguePlace.text);
    }
}

/*
 * Plays the street's opening dialogue through a test host and holds the dialogue history against
 * it. Taps first move the dialogue on, so that there are lines to list; only then is the panel
 * opened with H, a voice replayed and the panel closed with Esc. The history is read through
 * static members, while the panel's labels and buttons are found by name in the active scene.
 */
using System.Numerics;
using Koocheh.Engine.Input;
using Koocheh.Engine.Ui;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Flow;
using Koocheh.Game.Scenes;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Scenes;

public class DialogueHistoryTests
{
    [Fact]
    public void The_history_lists_the_lines_said_opens_with_h_replays_a_voice_and_esc_closes_it_without_pausing()
    {
        using var host = new TestHost(GameScenes.Register);
        host.Load(SceneNames.GamePlay);
        host.Step();
        var dialogue = Oltra_DialogueManager.Instance!;
        host.TapLine(new Vector2(640, 300));
        host.TapLine(new Vector2(640, 300));
        // Two taps from the first line leave three lines said. Only the end of the static list is
        // read, so lines already in it do not matter.
        var said = DialogueHistory.Lines.TakeLast(3).Select(l => l.dialogueText).ToList();
        Assert.Equal(dialogue.firstDialogue.SelectMany(b => b.dialogueDetails).Take(3).Select(l => l.dialogueText), said);

        host.PressKey(Key.H);
        Assert.True(DialogueHistory.IsShown);
        var panel = host.ActiveScene.Find("History Panel")!;
        var shownLine = panel.FindBelow("Line 0")!.Require<Label>().text;
        Assert.NotEqual("", shownLine);
        Assert.NotEqual("", panel.FindBelow("Name 0")!.Require<Label>().text);
        var current = dialogue.dialoguePlace!.text;
        host.Tap(panel.FindBelow("Replay 0")!.Require<Button>());
        Assert.True(GameManager.Instance!.dialogueAudioSource!.isPlaying);
        Assert.Equal(current, dialogue.dialoguePlace.text); // the replay did not advance the dialogue

        host.PressKey(Key.Escape);
        Assert.False(DialogueHistory.IsShown);
        // Esc in the street otherwise pauses, so a time scale of 1 shows the key was used up by
        // the history.
        Assert.Equal(1, host.Time.timeScale);
    }
}

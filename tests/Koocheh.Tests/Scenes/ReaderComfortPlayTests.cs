/*
 * Plays the shipped street and menu scenes through a TestHost and checks how lines are skipped,
 * forwarded and remembered. The first test starts three hosts in turn on one temporary folder, so
 * a later play knows only what an earlier one saved there. The second writes the read lines and
 * the setting into the store by hand, then follows a single quest through its price window.
 * Managers are reached through static instances, so each host block fetches them again after its
 * own load.
 */
using System.Numerics;
using Koocheh.Engine.Input;
using Koocheh.Engine.Ui;
using Koocheh.Game.Audio;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Game.Story;
using Koocheh.Tests.Hosting;
using Koocheh.Tests.Storage;

namespace Koocheh.Tests.Scenes;

/// <summary>Auto-forward and skipping in the real street, with the story's own lines.</summary>
public class ReaderComfortPlayTests
{
    /// <summary>
    /// Searched for on each call, because each host loads its own scene with its own label. An
    /// empty text means lines are neither being skipped nor forwarded.
    /// </summary>
    static Label Mark(TestHost host) => host.ActiveScene.Find("Reading Mark")!.Require<Label>();

    [Fact]
    public void A_second_play_skips_the_opening_lines_read_in_the_first_and_auto_forward_turned_on_by_the_pad_on_the_pause_panel_goes_on_and_is_on_at_the_next_start()
    {
        using var folder = new TempFolder();
        string fourth;
        using (var host = new TestHost(GameScenes.Register, folder.Path))
        {
            host.Load(SceneNames.GamePlay);
            host.Step();
            var dialogue = Oltra_DialogueManager.Instance!;
            Assert.True(dialogue.isDialogueActive);
            // Three taps leave three lines behind, so the text then on show is the fourth,
            // displayed but never passed.
            for (int i = 0; i < 3; i++) host.TapLine(new Vector2(640, 300));
            fourth = dialogue.dialoguePlace!.text;
            host.Runtime.Quit();
            host.Step();
        }

        using (var host = new TestHost(GameScenes.Register, folder.Path))
        {
            host.Load(SceneNames.GamePlay);
            host.Step();
            var dialogue = Oltra_DialogueManager.Instance!;
            Assert.True(dialogue.isDialogueActive); // left during it, the opening plays from its start
            Assert.NotEqual(fourth, dialogue.dialoguePlace!.text);
            host.KeyDown(Key.LeftControl);
            host.Step();
            // Ctrl is held down rather than pressed, and one frame of it is enough for the mark to
            // appear.
            Assert.Equal(Oltra_DialogueManager.SkipMark, Mark(host).text);
            host.StepSeconds(2);
            Assert.Equal(fourth, dialogue.dialoguePlace.text);
            // Skipping has stopped at the line the first play never passed. Ctrl is still down
            // here, so the mark follows the skipping itself and not the key.
            Assert.Equal("", Mark(host).text);
            host.KeyUp(Key.LeftControl);

            host.PressKey(Key.Escape);
            Assert.Equal(0, host.Time.timeScale);
            var auto = host.ActiveScene.Find("Pause Panel")!.FindBelow("Auto Forward")!.Require<Toggle>();
            Assert.False(auto.isOn);
            // Stops as soon as the toggle has the focus; the bound of six ends the search if it is
            // never reached, and the next assertion then fails.
            for (int i = 0; i < 6 && host.Runtime.Ui.Focus.Focused != auto; i++) host.PressKey(Key.GamepadUp);
            Assert.Same(auto, host.Runtime.Ui.Focus.Focused);
            host.PressKey(Key.GamepadA);
            Assert.Equal(1, host.Runtime.Store.GetInt(AutoForwardSetting.Key));
            host.PressKey(Key.Escape);
            Assert.Equal(1, host.Time.timeScale);
            host.Step();
            Assert.Equal(Oltra_DialogueManager.AutoMark, Mark(host).text);
            // No key or tap is given in this wait, so only auto-forward can change the line.
            host.StepUntil(() => dialogue.dialoguePlace.text != fourth, 15);
            Assert.Equal(Oltra_DialogueManager.AutoMark, Mark(host).text);
            host.Runtime.Quit();
            host.Step();
        }

        using (var host = new TestHost(GameScenes.Register, folder.Path))
        {
            host.Load(SceneNames.Menu);
            var panel = Oltra_AudioManager.instance!.settingsPanel!;
            panel.SetActive(true);
            host.Step();
            Assert.True(panel.FindBelow("Auto Forward")!.Require<Toggle>().isOn);
            var skip = panel.FindBelow("Skip Read")!.Require<Toggle>();
            Assert.True(skip.isOn);
            host.Tap(skip);
            // The default of 1 matters: a key that was never written would read as 1, so 0 proves
            // that the tap stored the choice.
            Assert.Equal(0, host.Runtime.Store.GetInt(SkipReadSetting.Key, 1));
        }
    }

    [Fact]
    public void Skipping_a_read_talk_before_a_price_with_auto_forward_on_stops_at_the_quest_window_never_buys_and_needs_a_new_hold_after_it()
    {
        using var host = KeyNavigationTests.Street(questIndex: 3);
        var quests = Oltra_QuestManager.Instance!;
        var dialogue = Oltra_DialogueManager.Instance!;
        var window = quests.questPanel!;
        var talk = quests.currentQuest!.beforeBuyDialogues!.SelectMany(b => b.dialogueDetails).Select(l => l.dialogueText).ToList();
        Assert.True(talk.Count > 1);
        var after = quests.currentQuest!.afterBuyDialogues!.SelectMany(b => b.dialogueDetails).Select(l => l.dialogueText).ToList();
        var store = host.Runtime.Store;
        // Lines are remembered by an id made from their text, so both talks can be marked as read
        // without being played.
        store.SetString(ReadLines.Key, ReadLines.Encode(talk.Concat(after).Select(ReadLines.Id)));
        store.SetInt(AutoForwardSetting.Key, 1);
        // As an earlier play would have left them: read from the store when the first line is shown.

        host.KeyDown(Key.LeftControl);
        host.Step();
        window.ShowQuestWindow(quests.currentQuest!);
        // One SkipStep for each line plus 0.2 seconds of slack: a talk of four lines gets four
        // steps and 0.2.
        host.StepSeconds(talk.Count * Oltra_DialogueManager.SkipStep + 0.2);
        Assert.False(dialogue.isDialogueActive);
        Assert.True(window.sceneObject.activeSelf);

        // Ctrl is still down and auto-forward still on, yet the quest index and the coins must
        // stay as they were.
        host.StepSeconds(10);
        Assert.True(window.sceneObject.activeSelf);
        Assert.Equal(3, quests.currentQuestIndex);
        Assert.Equal(850, store.GetInt(SaveKeys.Coins));

        // The window spent the hold: the talk after the deal, read too, waits for Ctrl to be pressed anew.
        host.Tap(host.ActiveScene.Find("Accept")!.Require<Button>());
        Assert.Equal(4, quests.currentQuestIndex);
        host.StepUntil(() => dialogue.isDialogueActive, 10);
        // Must stay shorter than the time auto-forward gives a line, since that setting is on and
        // would move the talk by itself.
        host.StepSeconds(1);
        Assert.Equal(after[0], dialogue.dialoguePlace!.text);
        host.KeyUp(Key.LeftControl);
        // A frame between release and press lets the game see the key up, which makes the next
        // press a new hold.
        host.Step();
        host.KeyDown(Key.LeftControl);
        host.StepSeconds(after.Count * Oltra_DialogueManager.SkipStep + 0.2);
        Assert.False(dialogue.isDialogueActive);
    }
}

/*
 * Drives the dialogue manager inside StoryFixture, a small story world on a test host, and reads
 * the results from its scene objects. A test starts a dialogue from blocks of lines, sends taps or
 * keys, then checks the text on screen, the completion callback and the world around it. A new
 * line ignores presses until it has settled: TapToGoOn and PressKeyOnLine get past that moment,
 * while the bare Tap and PressKey press at once. Street encounters also move on by timers and pay
 * coins at their end.
 */
using Koocheh.Engine.Input;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Saves;

namespace Koocheh.Tests.Story;

public class DialogueManagerTests
{
    [Fact]
    public void A_three_line_dialogue_takes_three_taps_and_then_runs_its_completion()
    {
        // Index 3 is a quest at which the apprentice is in the street, which the check on his
        // point after the dialogue depends on.
        using var w = new StoryFixture(savedIndex: 3);
        int done = 0;
        w.Dialogue.StartDialogue([StoryFixture.Block("b", "one", "two", "three")], () => done++);
        Assert.True(w.Dialogue.isDialogueActive);
        Assert.Equal("one", w.Line.text);
        Assert.False(w.Point.sceneObject.activeSelf);
        Assert.True(w.Dialogue.animator_UI!.GetBool("Disappear"));
        w.TapToGoOn();
        Assert.Equal("two", w.Line.text);
        w.TapToGoOn();
        Assert.Equal("three", w.Line.text);
        Assert.Equal(0, done);
        w.TapToGoOn();
        Assert.Equal(1, done);
        Assert.False(w.Dialogue.isDialogueActive);
        Assert.Equal("", w.Line.text);
        Assert.True(w.Point.sceneObject.activeSelf);
        Assert.True(w.Game.shagerdManager!.shagerdPoint!.activeSelf);
        Assert.True(w.Dialogue.animator!.GetBool("isClose"));
    }

    [Theory]
    [InlineData(Key.Space, false, true)]
    [InlineData(Key.Enter, false, true)]
    [InlineData(Key.Enter, true, false)]
    public void Space_and_enter_advance_but_alt_enter_does_not(Key key, bool alt, bool advances)
    {
        using var w = new StoryFixture();
        w.Dialogue.StartDialogue([StoryFixture.Block("b", "one", "two", "three")], null);
        if (alt) w.Host.KeyDown(Key.LeftAlt);
        w.Host.PressKeyOnLine(key);
        Assert.Equal(advances ? "two" : "one", w.Line.text);
    }

    [Fact]
    public void A_line_takes_no_press_in_its_first_moment_so_a_double_click_moves_on_one_line()
    {
        using var w = new StoryFixture();
        w.Dialogue.StartDialogue([StoryFixture.Block("b", "one", "two", "three")], null);
        w.Host.Tap(new System.Numerics.Vector2(5, 5));
        w.Host.PressKey(Key.Space);
        Assert.Equal("one", w.Line.text); // pressed before it could be read
        // The wait is four frames short of the settle time because the presses around it take
        // frames of their own.
        w.Host.StepSeconds(Oltra_DialogueManager.LineSettle - 4 * w.Host.FrameTime);
        w.Host.Tap(new System.Numerics.Vector2(5, 5));
        Assert.Equal("two", w.Line.text);
        // Three frames are fewer than a new line needs to settle, so the second press falls on
        // "two" and is dropped.
        w.Host.Step(3);
        w.Host.Tap(new System.Numerics.Vector2(5, 5)); // the double click's second press
        Assert.Equal("two", w.Line.text);
        w.TapToGoOn();
        Assert.Equal("three", w.Line.text);
    }

    [Fact]
    public void Starting_a_dialogue_over_another_replaces_it_and_the_first_completion_never_runs()
    {
        using var w = new StoryFixture();
        var ran = new List<string>();
        // No line of this dialogue is tapped through, so "a" could get into the list only if the
        // replacement ran the callback it throws away.
        w.Dialogue.StartDialogue([StoryFixture.Block("a", "a1", "a2")], () => ran.Add("a"));
        w.Dialogue.StartDialogue([StoryFixture.Block("b", "b1")], () => ran.Add("b"));
        Assert.Equal("b1", w.Line.text);
        w.TapToGoOn();
        Assert.Equal(new[] { "b" }, ran);
    }

    [Fact]
    public void An_empty_dialogue_ends_at_once_and_runs_its_completion()
    {
        using var w = new StoryFixture();
        bool done = false;
        // With no lines there is no tap to wait for: the callback has run by the time
        // StartDialogue returns.
        w.Dialogue.StartDialogue([], () => done = true);
        Assert.True(done);
        Assert.False(w.Dialogue.isDialogueActive);
    }

    [Fact]
    public void A_line_plays_its_voice_and_the_next_tap_cuts_it()
    {
        using var w = new StoryFixture();
        var voice = new Koocheh.Engine.Audio.AudioClip("voice", new float[44100]);
        w.Dialogue.voices = _ => voice; // lines without a clip get one from the voice bank
        w.Dialogue.StartDialogue([StoryFixture.Block("b", "one", "two")], null);
        Assert.True(w.Voice.isPlaying);
        w.TapToGoOn();
        Assert.True(w.Voice.isPlaying);
        // A position near zero shows that the clip was started again for "two", not left running
        // from "one".
        Assert.True(w.Voice.time < 0.1f);
        // There is no third line to bring a clip of its own, so this tap ends the dialogue and the
        // voice must fall silent.
        w.TapToGoOn();
        Assert.False(w.Voice.isPlaying);
    }

    [Fact]
    public void A_street_encounter_pays_twenty_after_both_lines_and_their_pauses()
    {
        using var w = new StoryFixture(savedIndex: 3, coins: 100);
        bool done = false;
        w.Dialogue.StartDialogue_Gameplay(() => done = true);
        Assert.Equal("could you help me?", w.Line.text);
        w.Host.StepSeconds(1.7 + 0.02); // the one-second clip plus 0.7 s
        Assert.Equal("thank you!", w.Line.text);
        // About 1.42 s into the second line nothing is paid yet; the next 0.2 s brings the end and
        // 100 + 20 = 120 coins.
        w.Host.StepSeconds(1.4);
        Assert.Equal(100, w.Wallet.Coins);
        w.Host.StepSeconds(0.2);
        Assert.True(done);
        Assert.Equal(120, w.Wallet.Coins);
        Assert.Equal("120", w.Wallet._coinText!.text);
        Assert.Equal(20f, w.Traffic.distanceToDelete);
        Assert.True(w.Traffic.clickablePoint!.activeSelf);
        // The apprentice stands in the street from this quest on: after the encounter he can be tapped again.
        Assert.True(w.Game.shagerdManager!.shagerdPoint!.activeSelf);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.None)] // a tap
    public void A_press_in_a_street_encounter_moves_its_line_on_as_in_any_dialogue_and_pays_the_same(Key key)
    {
        using var w = new StoryFixture(savedIndex: 3, coins: 100);
        bool done = false;
        w.Dialogue.StartDialogue_Gameplay(() => done = true);
        void GoOn()
        {
            if (key == Key.None) w.TapToGoOn(); else w.Host.PressKeyOnLine(key);
        }
        GoOn();
        Assert.Equal("thank you!", w.Line.text);
        Assert.Equal(100, w.Wallet.Coins);
        GoOn();
        Assert.True(done);
        Assert.False(w.Dialogue.isDialogueActive);
        Assert.Equal(120, w.Wallet.Coins);
        // Three seconds would let a line timer left over from before the presses run out. The
        // balance must still be 120, as the encounter pays once however it is moved on.
        w.Host.StepSeconds(3);
        Assert.Equal(120, w.Wallet.Coins);
    }

    [Fact]
    public void The_opening_dialogue_plays_until_it_is_heard_through_and_is_marked_then()
    {
        // The first world is closed before the second is built, since the managers are reached
        // through static instances.
        using (var w = new StoryFixture(savedIndex: 0, openingSeen: false))
        {
            Assert.True(w.Dialogue.isDialogueActive);
            Assert.Equal("one", w.Line.text);
            // The mark is still 0 while the opening plays, so leaving the game halfway would play
            // it again; it is 1 after the third tap.
            Assert.Equal(0, w.Host.Runtime.Store.GetInt(SaveKeys.FirstDialogue));
            w.TapToGoOn();
            w.TapToGoOn();
            w.TapToGoOn();
            Assert.False(w.Dialogue.isDialogueActive);
            Assert.Equal(1, w.Host.Runtime.Store.GetInt(SaveKeys.FirstDialogue));
        }
        using var again = new StoryFixture(savedIndex: 0, openingSeen: true);
        Assert.False(again.Dialogue.isDialogueActive);
    }

    [Fact]
    public void Moods_pick_their_animations()
    {
        Assert.Equal("idle-khande", Oltra_DialogueManager.GetAnimationName(FaceState.Khoshhal));
        Assert.Equal("idle-adi", Oltra_DialogueManager.GetAnimationName((FaceState)7));
    }
}

public class DialoguePauseTests
{
    [Fact]
    public void Taps_on_the_pause_panel_do_not_advance_the_dialogue_behind_it()
    {
        using var w = new StoryFixture();
        w.Dialogue.StartDialogue([StoryFixture.Block("b", "one", "two")], null);
        // A time scale of 0 is what a pause looks like to the dialogue. The same tap counts again
        // once the scale is back at 1.
        w.Host.Time.timeScale = 0;
        w.TapToGoOn();
        Assert.Equal("one", w.Line.text);
        w.Host.Time.timeScale = 1;
        w.TapToGoOn();
        Assert.Equal("two", w.Line.text);
    }
}

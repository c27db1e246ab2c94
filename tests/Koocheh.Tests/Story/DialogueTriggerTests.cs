/*
 * Checks the triggers that open a dialogue when the player comes near, and how they take part in
 * the story's progress. Completing a quest can make a trigger live; while it is live the player's
 * distance is measured as frames pass, and a trigger that fires hides itself, opens its dialogue
 * and advances the quest index when that dialogue ends. Two separate numbers are saved, the quest
 * index and the trigger index, and the restart tests combine them freely. The player is put in
 * place directly, except where the walk itself is under test.
 */
using System.Numerics;
using Koocheh.Engine.Audio;
using Koocheh.Game.Saves;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Story;

public class DialogueTriggerTests
{
    static void PlayerAt(StoryFixture w, float x) =>
        w.Game.playerMovement!.sceneObject.transform.position = new Vector3(x, 0, 0);

    [Fact]
    public void A_trigger_fires_only_closer_than_its_distance_and_its_end_advances_the_story()
    {
        using var w = new StoryFixture(savedIndex: 1);
        w.Quests.NextQuest(); // new index 2 makes trigger 1 live
        var trigger = w.TriggerObjects[1];
        Assert.True(trigger.activeSelf);
        PlayerAt(w, trigger.transform.position.X - 5f);
        // Exactly 5 units away is still too far, even over two frames, while 4.9 fires within one:
        // the limit itself does not count as near.
        w.Host.Step(2);
        Assert.False(w.Dialogue.isDialogueActive);
        PlayerAt(w, trigger.transform.position.X - 4.9f);
        w.Host.Step();
        Assert.True(w.Dialogue.isDialogueActive);
        Assert.Equal("trigger line", w.Line.text);
        Assert.False(trigger.activeSelf);
        // The trigger's dialogue has a single line, so one tap ends it, and its completion takes
        // the quest index from 2 to 3.
        w.TapToGoOn();
        Assert.Equal(3, w.Quests.currentQuestIndex);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void A_trigger_stood_at_through_a_dialogue_logs_that_it_fired_once_unless_the_log_is_verbose(bool verbose, int atLeast)
    {
        using var w = new StoryFixture(savedIndex: 1);
        w.Host.Log.Verbose = verbose;
        w.Quests.NextQuest();
        // This dialogue holds the trigger back while the player stands on it for three frames. A
        // message written per frame therefore shows up at least three times, which is right only
        // for a verbose log; otherwise one firing line and no distance lines may be found.
        w.Dialogue.StartDialogue([StoryFixture.Block("other", "other line")], null);
        PlayerAt(w, w.TriggerObjects[1].transform.position.X);
        w.Host.Step(3);
        w.TapToGoOn();
        w.Host.Step();
        int fired = w.Host.Log.Recent.Count(l => l.EndsWith("Active Dialogue Trigger !"));
        int distances = w.Host.Log.Recent.Count(l => l.Contains("dis = "));
        if (verbose) Assert.True(fired >= atLeast && distances >= atLeast, $"{fired} and {distances} lines");
        else Assert.Equal((1, 0), (fired, distances));
    }

    [Fact]
    public void A_trigger_reached_during_another_dialogue_fires_when_that_one_ends()
    {
        using var w = new StoryFixture(savedIndex: 1);
        w.Quests.NextQuest();
        w.Dialogue.StartDialogue([StoryFixture.Block("other", "other line")], null);
        PlayerAt(w, w.TriggerObjects[1].transform.position.X);
        w.Host.Step(3);
        Assert.Equal("other line", w.Line.text);
        // The trigger was not used up by being reached early: once the tap has closed the other
        // dialogue, the next frame finds the player still in range and fires it.
        w.TapToGoOn();
        w.Host.Step();
        Assert.Equal("trigger line", w.Line.text);
    }

    [Fact]
    public void A_ringing_quest_rings_once_hides_the_controls_and_talks_when_the_ring_is_over()
    {
        var ring = new AudioClip("ring", new float[44100 * 2]);
        // Quest 2 carries the ringing flag because it is the current quest once NextQuest has run
        // and trigger 1 is live.
        using var w = new StoryFixture(savedIndex: 1, configure: f => f.List[2].isRinging = true);
        w.Game.ringingAudioSource = w.Game.sceneObject.Add<AudioSource>(a => a.clip = ring);
        w.Game.ringingClip = ring;
        w.Quests.NextQuest();
        PlayerAt(w, w.TriggerObjects[1].transform.position.X);
        w.Host.Step();
        Assert.True(w.Dialogue.animator_UI!.GetBool("Disappear"));
        Assert.True(w.Game.ringingAudioSource.isPlaying);
        Assert.False(w.Dialogue.isDialogueActive);
        // The clip holds 2 × 44100 samples, two seconds of sound. After 1.9 s the phone is still
        // ringing and nobody may talk; 0.2 s later the ring is over and the dialogue must be open.
        w.Host.StepSeconds(1.9);
        Assert.False(w.Dialogue.isDialogueActive);
        w.Host.StepSeconds(0.2);
        Assert.True(w.Dialogue.isDialogueActive);
        Assert.True(w.TriggerComponents[1].isRingingStarted);
    }

    [Theory]
    [InlineData(0, false)] // shown, then switched off again: the story is past quest 0
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void At_start_only_a_saved_trigger_three_comes_back_this_far_into_the_story(int saved, bool shown)
    {
        // savedIndex sets how far the quests have come, while SaveKeys.CurrentIndex holds the
        // trigger that was live last. With the story at quest 12, only trigger 3 still lies ahead,
        // so the loop expects the other objects to be off in each row.
        using var w = new StoryFixture(savedIndex: 12, saved: s => s.SetInt(SaveKeys.CurrentIndex, saved));
        Assert.Equal(saved, w.Triggers.currentIndex);
        for (int i = 0; i < 4; i++) Assert.Equal(i == saved && shown, w.TriggerObjects[i].activeSelf);
    }

    [Theory]
    [InlineData(14, true)]
    [InlineData(15, false)] // its quest is done: walking past it must not complete the last quest unpaid
    public void A_trigger_shown_again_after_a_restart_fires_only_while_its_own_quest_is_current(int savedIndex, bool fires)
    {
        // Trigger 3 goes live with quest 14, so at 14 it fires and at 15 it stays visible but
        // silent. The quest index is unchanged in both rows, because in the firing one the
        // dialogue has only been opened, not tapped through.
        using var w = new StoryFixture(savedIndex: savedIndex, saved: s => s.SetInt(SaveKeys.CurrentIndex, 3));
        Assert.True(w.TriggerObjects[3].activeSelf);
        PlayerAt(w, w.TriggerObjects[3].transform.position.X);
        w.Host.Step(3);
        Assert.Equal(fires, w.Dialogue.isDialogueActive);
        Assert.Equal(savedIndex, w.Quests.currentQuestIndex);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_saved_trigger_index_outside_the_list_shows_none_logs_an_error_and_the_world_still_starts(int saved)
    {
        // The list has triggers 0 to 3, so 4 and -1 lie just outside either end. A bad value costs
        // one error line and no trigger; the quest point and the story must start as usual.
        using var w = new StoryFixture(savedIndex: 0, saved: s => s.SetInt(SaveKeys.CurrentIndex, saved));
        Assert.All(w.TriggerObjects, t => Assert.False(t.activeSelf));
        Assert.Equal(1, w.Host.Log.ErrorLines());
        w.Host.Step(5);
        Assert.True(w.Point.sceneObject.activeInHierarchy);
        Assert.Equal(0, w.Quests.currentQuestIndex);
    }

    [Fact]
    public void A_trigger_that_fires_ends_the_quest_points_walk_so_it_does_not_carry_on_after_the_dialogue()
    {
        using var w = new StoryFixture(savedIndex: 1);
        w.Quests.NextQuest();
        var trigger = w.TriggerObjects[1].transform.position.X;
        // The quest's spot is moved onto the trigger, so the walk from 20 units away must enter
        // the trigger's range before it can arrive.
        w.List[2].questPos = new Vector2(trigger, 0);
        PlayerAt(w, trigger - 20);
        w.Point.MoveToQuestPointPosition(w.List[2].questPos);
        w.Host.StepUntil(() => w.Dialogue.isDialogueActive, 10);
        Assert.False(w.Point.isMoving);
        w.TapToGoOn();
        Assert.Equal(3, w.Quests.currentQuestIndex);
        // The position is taken after the dialogue has ended and compared exactly two seconds
        // later: a walk that was only suspended would move the player on by then.
        float x = w.Game.playerMovement!.transform.position.X;
        w.Host.StepSeconds(2);
        Assert.Equal(x, w.Game.playerMovement!.transform.position.X);
    }
}

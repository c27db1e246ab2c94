/*
 * Checks what NextQuest does to the story when a quest is completed. It raises the quest index,
 * saves it at once, remembers the finished quest and switches on what the new index unlocks, such
 * as triggers, the apprentice or the traffic. The tests start a StoryFixture at a chosen saved
 * index, complete one or more quests and read both the live objects and the store. The end of the
 * story takes a further call, GameIsEnded, which saves the ended mark.
 */
using Koocheh.Engine.Storage;
using Koocheh.Game.Saves;
using Koocheh.Tests.Hosting;
using Koocheh.Tests.Storage;

namespace Koocheh.Tests.Story;

public class QuestProgressionTests
{
    static StoryFixture At(int index, Action<SavedStateStore>? saved = null) => new(savedIndex: index, saved: saved);

    [Theory]
    // the quest completed, the trigger its new index makes live (-1: none), whether the apprentice shows
    [InlineData(1, 1, false)]
    [InlineData(2, -1, true)]
    [InlineData(3, -1, true)]
    [InlineData(10, 2, true)]
    [InlineData(12, -1, true)]
    [InlineData(13, 3, true)]
    public void Each_completion_switches_on_what_the_new_index_unlocks(int k, int trigger, bool apprentice)
    {
        using var w = At(k);
        w.Quests.NextQuest();
        Assert.Equal(k + 1, w.Quests.currentQuestIndex);
        Assert.Equal(k + 1, w.Host.Runtime.Store.GetInt(SaveKeys.CurrentQuestIndex));
        // Nothing is left waiting to be written: the completion itself has flushed the save, so a
        // crash after it costs no progress.
        Assert.False(w.Host.Runtime.Store.IsDirty);
        if (trigger >= 0)
        {
            Assert.True(w.TriggerObjects[trigger].activeSelf);
            Assert.Equal(trigger, w.Host.Runtime.Store.GetInt(SaveKeys.CurrentIndex));
        }
        Assert.Equal(apprentice, w.Game.shagerdObj!.activeSelf);
        if (k > 1) Assert.True(w.Traffic.clickablePoint!.activeSelf);
        // The walk to the new quest's spot stops where the story's rules say for that quest, not where the last one stopped.
        Assert.Equal(w.Quests.rules.StopDistanceAt(k + 1), w.Point.stopDistance);
        // The title goes up with the next frame, as no dialogue of the completed quest follows here.
        w.Host.Step();
        Assert.Equal("quest " + (k + 1), w.Quests.questShowerText!.text);
        Assert.Same(w.List[k], w.Quests.previousQuest);
    }

    [Fact]
    public void Completing_quest_two_starts_the_traffic_and_quest_three_shows_the_street_tutorial()
    {
        using var w = At(2);
        w.Quests.NextQuest();
        // The log line is the sign that the traffic was started; changing its text breaks this
        // test.
        Assert.Contains("SPAWN MANAGER CALLED !!!!!!!!!!", w.Host.Log.Recent);
        Assert.True(w.Game.gameplayManager!.gameplayTutorial!.activeSelf);
        Assert.True(w.Game.shagerdManager!.shagerdPoint!.activeSelf);
    }

    [Fact]
    public void A_completion_leaves_the_apprentices_clock_mark_so_his_coins_are_kept()
    {
        using var w = At(0, saved: s => s.SetString(SaveKeys.LastExitTime, "2026-05-01 08:00:00"));
        // The clock is half an hour past the saved mark, so a completion that stamped the current
        // time would show up as a different string.
        w.Host.Clock.Now = new DateTime(2026, 5, 1, 8, 30, 15);
        w.Quests.NextQuest();
        w.Quests.NextQuest();
        Assert.Equal("2026-05-01 08:00:00", w.Host.Runtime.Store.GetString(SaveKeys.LastExitTime));
    }

    [Fact]
    public void Completing_the_last_quest_saves_the_end_hides_the_point_and_closes_the_window()
    {
        using var w = At(15);
        w.Quests.NextQuest();
        Assert.Equal(16, w.Host.Runtime.Store.GetInt(SaveKeys.CurrentQuestIndex));
        Assert.True(w.Quests.isGameEnded);
        Assert.False(w.Point.sceneObject.activeSelf);
        Assert.True(w.Dialogue.animator!.GetBool("isClose"));
        Assert.Equal("quest 15", w.Quests.questShowerText!.text);
        // Index 16 already counts as ended, but the saved mark waits for GameIsEnded.
        Assert.Equal(0, w.Host.Runtime.Store.GetInt(SaveKeys.IsGameEnded));
        w.Quests.GameIsEnded();
        Assert.Equal(1, w.Host.Runtime.Store.GetInt(SaveKeys.IsGameEnded));
        Assert.True(w.Quests.End_questText!.sceneObject.activeSelf);
    }

    /// <summary>
    /// Indexes run from 0 to 16, where 16 means that the story is over: -3 is raised to 0 and 99 is
    /// lowered to 16.
    /// </summary>
    [Theory]
    [InlineData(-3, 0, false)]
    [InlineData(99, 16, true)]
    public void A_saved_index_outside_the_story_starts_at_its_nearest_end_with_an_error_line(int saved, int index, bool ended)
    {
        using var w = At(saved);
        Assert.Equal(index, w.Quests.currentQuestIndex);
        Assert.Equal(ended, w.Quests.isGameEnded);
        Assert.Equal(1, w.Host.Log.ErrorLines());
    }

    [Fact]
    public void The_index_survives_a_quit_and_restart_after_every_completion()
    {
        using var folder = new TempFolder();
        for (int step = 0; step < 4; step++)
        {
            // A new world opens the same folder on each round and is disposed before the next, so
            // the index can only come from the save. The empty folder starts at 0, and the later
            // rounds find 1, 2 and 3.
            using var w = new StoryFixture(saveFolder: folder.Path);
            Assert.Equal(step, w.Quests.currentQuestIndex);
            w.Quests.NextQuest();
        }
    }
}

/*
 * Follows the quest point from the walk to the spot through arrival, dialogue, fades and changes
 * of camera or scene. StoryFixture starts the story at a saved quest index, and its configure
 * callback sets flags on a quest to pick the branch taken on arrival. Most tests put the player at
 * x 9, one unit from quest 2 and already within the stop distance, so a single step brings the
 * arrival. The timed branches are checked just before and just after their moment, and the quest
 * index shows when a quest counts as done.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Tests.Story;

namespace Koocheh.Tests.World;

/// <summary>The quest point's walk, its arrival by the quest's flags, and the changes of view behind the black.</summary>
public class QuestPointFlowTests
{
    static Transform Player(StoryFixture w) => w.Game.playerMovement!.transform;

    [Fact]
    public void The_walk_goes_at_walking_speed_facing_the_spot_and_arrives_below_the_stop_distance()
    {
        using var w = new StoryFixture(savedIndex: 2); // quest 2 stands at x 10
        Player(w).position = Vector3.Zero;
        w.Point.MoveToQuestPointPosition(w.List[2].questPos);
        w.Host.StepSeconds(0.5);
        Assert.Equal(0, Player(w).facing);
        Assert.InRange(Player(w).position.X, 2.4f, 2.6f); // _speed 5
        Assert.True(w.Game.playerMovement!._animator!.GetBool("walk"));
        w.Host.StepUntil(() => !w.Point.isMoving, 5);
        // The walk covers 0.1 per step at speed 5, so it ends at most one step below the stop
        // distance of 3.2.
        Assert.InRange(10 - Player(w).position.X, 3.0f, 3.2f);
        Assert.True(w.Dialogue.isDialogueActive);
        Assert.Equal("before 2", w.Line.text);
    }

    [Fact]
    public void Exactly_at_the_stop_distance_the_walk_ends_without_arrival()
    {
        using var w = new StoryFixture(savedIndex: 2);
        w.Point.stopDistance = 2.5f; // exact in binary, unlike 3.2
        // The quest is at 10, so the distance is exactly 2.5. Walking needs more than that and
        // arriving needs less, so equality stops the walk and starts no dialogue.
        Player(w).position = new Vector3(7.5f, 0, 0);
        w.Point.MoveToQuestPointPosition(w.List[2].questPos);
        w.Host.Step(2);
        Assert.False(w.Point.isMoving);
        Assert.False(w.Dialogue.isDialogueActive);
    }

    [Fact]
    public void The_home_quest_fades_shows_home_after_two_seconds_and_comes_back_to_the_street_two_and_a_half_after_its_dialogue()
    {
        // Both cameras are set by hand so that each later switch is a visible change from a known
        // state.
        using var w = new StoryFixture(savedIndex: 2, configure: f => f.List[2].isAtHome = true);
        w.StreetCamera.SetActive(true);
        w.HomeCamera.SetActive(false);
        Player(w).position = new Vector3(9, 0, 0);
        w.Point.MoveToQuestPointPosition(w.List[2].questPos);
        w.Host.Step();
        Assert.True(w.Dialogue.animator_UI!.GetBool("Disappear"));
        Assert.True(w.Game.blackScreen!.sceneObject.activeSelf);
        w.Host.StepSeconds(1.9);
        Assert.False(w.HomeCamera.activeSelf);
        w.Host.StepSeconds(0.2);
        Assert.True(w.HomeCamera.activeSelf);
        Assert.False(w.StreetCamera.activeSelf);
        // At home the quest goes straight to its after-buy line, once the view has changed.
        Assert.Equal("after 2", w.Line.text);

        w.TapToGoOn();
        Assert.Equal(180, Player(w).facing);
        // The end of the dialogue moves him to the home spawn point at once, while the view and
        // the quest index wait another 2.5 s.
        Assert.Equal(w.Game.homeSpawnPoint!.transform.position, Player(w).position);
        w.Host.StepSeconds(2.4);
        Assert.Equal(2, w.Quests.currentQuestIndex);
        w.Host.StepSeconds(0.2);
        Assert.True(w.StreetCamera.activeSelf);
        Assert.False(w.HomeCamera.activeSelf);
        Assert.Equal(3, w.Quests.currentQuestIndex);
    }

    [Fact]
    public void A_going_to_work_quest_completes_at_once_and_loads_the_shop_two_seconds_after_its_dialogue()
    {
        using var w = new StoryFixture(savedIndex: 2, configure: f => f.List[2].isGoingToWork = true);
        Player(w).position = new Vector3(9, 0, 0);
        w.Point.MoveToQuestPointPosition(w.List[2].questPos);
        w.Host.Step();
        Assert.Equal("before 2", w.Line.text);
        // The next index is already stored while the before-buy line is still showing, so progress
        // does not depend on the scene change that follows.
        Assert.Equal(3, w.Host.Runtime.Store.GetInt(SaveKeys.CurrentQuestIndex));
        // Waiting here changes nothing, because the two seconds to the shop count from the end of
        // the dialogue and not from arrival.
        w.Host.StepSeconds(3);
        Assert.Equal(SceneNames.GamePlay, w.Host.ActiveScene.name);

        w.TapToGoOn();
        Assert.Contains("GoToWork", w.Host.Log.Recent);
        w.Host.StepSeconds(1.9);
        Assert.Equal(SceneNames.GamePlay, w.Host.ActiveScene.name);
        w.Host.StepSeconds(0.2);
        Assert.Equal(SceneNames.Marvak, w.Host.ActiveScene.name);
    }

    [Fact]
    public void A_dialogue_only_quest_with_no_lines_completes_on_arrival()
    {
        // With no lines there is no dialogue end to wait for, so completion has to come from the
        // arrival itself.
        using var w = new StoryFixture(savedIndex: 2, configure: f => { f.List[2].isOnlyDialogue = true; f.List[2].beforeBuyDialogues = []; });
        Player(w).position = new Vector3(9, 0, 0);
        w.Point.MoveToQuestPointPosition(w.List[2].questPos);
        w.Host.Step();
        Assert.Equal(3, w.Quests.currentQuestIndex);
        Assert.False(w.Dialogue.isDialogueActive);
    }

    [Fact]
    public void A_black_page_clears_even_when_a_dialogue_opens_during_its_fade()
    {
        // Quest 2 completes on arrival without a line, which makes quest 3 current in the same
        // step, and its flag starts the black page.
        using var w = new StoryFixture(savedIndex: 2, configure: f =>
        {
            f.List[2].isOnlyDialogue = true;
            f.List[2].beforeBuyDialogues = [];
            f.List[3].isBlackPageAppear = true;
        });
        Player(w).position = new Vector3(9, 0, 0);
        w.Point.MoveToQuestPointPosition(w.List[2].questPos);
        w.Host.Step();
        var cover = w.Game.blackScreen!;
        Assert.True(cover.sceneObject.activeSelf, "the black page falls");
        // Someone speaks while it falls; the quest point hides for the dialogue.
        w.Dialogue.StartDialogue([StoryFixture.Block("neighbour", "a line")], null);
        // The fade must finish even though its quest point is hidden by the dialogue. The extra
        // 0.2 s leaves room for the last steps.
        w.Host.StepSeconds(w.Game.fadeDuration + 0.2);
        Assert.False(cover.sceneObject.activeSelf, "the street is not left dark");
    }

    [Fact]
    public void Accepting_a_cafe_quest_drops_the_street_behind_the_fade_talks_inside_and_comes_back_a_quest_further()
    {
        // The player has 500 coins and the quest costs 100, so accepting leaves 400.
        using var w = new StoryFixture(savedIndex: 2, coins: 500, configure: f => f.List[2].isAtCafe = true);
        w.StreetCamera.SetActive(true);
        Player(w).position = new Vector3(9, 0, 0);
        w.Point.MoveToQuestPointPosition(w.List[2].questPos);
        w.Host.Step();
        w.TapToGoOn(); // the before-buy line, then the window
        Assert.True(w.Panel.sceneObject.activeSelf);
        w.Panel.AcceptQuest();
        // Accepting pays and advances the index immediately, before the fade. That is why the talk
        // inside uses the lines of quest 3 and not of quest 2.
        Assert.Equal(3, w.Quests.currentQuestIndex);
        Assert.Equal(400, w.Wallet.Coins);
        Assert.False(w.Dialogue.isDialogueActive);

        w.Host.StepSeconds(0.9); // the fade lasts 1 s
        Assert.True(w.StreetCamera.activeSelf);
        w.Host.StepSeconds(0.2);
        Assert.False(w.StreetCamera.activeSelf);
        Assert.True(w.Dialogue.animator_UI!.GetBool("Disappear"));
        // The waits add up to 0.9 + 0.2 + 2.95 = 4.05 s, just past the start of the talk.
        w.Host.StepSeconds(2.95); // 4 s after accepting
        Assert.True(w.Dialogue.isDialogueActive);
        Assert.Equal("after 3", w.Line.text); // the talk inside is the next quest's

        w.TapToGoOn();
        Assert.Equal(0, Player(w).facing);
        // The return takes about two and a half seconds after the talk, and it completes quest 3
        // as well, so one visit moves the index from 2 to 4.
        w.Host.StepSeconds(2.6);
        Assert.True(w.StreetCamera.activeSelf);
        Assert.Equal(4, w.Quests.currentQuestIndex);
    }
}

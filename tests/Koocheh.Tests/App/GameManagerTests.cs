/*
 * Exercises the street world: its setup from a saved quest index, moving and running, the black
 * cover and the opening fade. WorldFixture builds the world, and the tests then call the
 * GameManager's button methods or send keys and step the host's clock. Presses and fades depend on
 * elapsed time, so the order and length of the steps are part of what is tested.
 */
using Koocheh.Engine.Input;
using Koocheh.Game.App;
using Koocheh.Game.Flow;

namespace Koocheh.Tests.App;

public class GameManagerTests
{
    /// <summary>
    /// Setup is cumulative: traffic starts at index 2 and the apprentice joins at 3. Index 0 has no
    /// previous quest, so null is expected there.
    /// </summary>
    [Theory]
    // index, street camera, traffic, apprentice shown (this world's opening has no lines: it is over at once)
    [InlineData(0, true, false, false)]
    [InlineData(1, true, false, false)]
    [InlineData(2, true, true, false)]
    [InlineData(3, true, true, true)]
    public void The_world_is_set_up_for_the_saved_quest_index(int index, bool street, bool traffic, bool apprentice)
    {
        using var w = new WorldFixture(questCount: 6, savedIndex: index);
        Assert.Equal(street, w.QuestPoint.mainCamera!.activeSelf);
        Assert.Equal(!street, w.QuestPoint.homeCamera!.activeSelf);
        Assert.Equal(traffic, w.Host.Log.Recent.Contains("SPAWN MANAGER CALLED !!!!!!!!!!"));
        Assert.Equal(apprentice, w.Game.shagerdObj!.activeSelf);
        Assert.Equal(apprentice, w.Shagerd.shagerdPoint!.activeSelf);
        Assert.Equal(index > 0 ? w.Quests.allQuests[index - 1] : null, w.Quests.previousQuest);
        Assert.False(w.Quests.isGameEnded);
        Assert.False(w.Game.blackScreen!.sceneObject.activeSelf);
        Assert.Equal(BlackCover.OpaqueBlack, w.Game.blackScreen.color);
        Assert.Equal("quest " + index, w.Quests.questShowerText!.text);
    }

    /// <summary>
    /// A saved index equal to the quest count means the story is over. The current quest then stays
    /// on the last entry, index 3 of 4, instead of running past the list.
    /// </summary>
    [Fact]
    public void With_the_story_over_the_closing_text_replaces_the_title_and_the_points_hide()
    {
        using var w = new WorldFixture(questCount: 4, savedIndex: 4);
        Assert.True(w.Quests.isGameEnded);
        Assert.Same(w.Quests.allQuests[3], w.Quests.currentQuest);
        Assert.False(w.Quests.questShowerText!.sceneObject.activeSelf);
        Assert.True(w.Quests.End_questText!.sceneObject.activeSelf);
        Assert.False(w.QuestPoint.sceneObject.activeSelf);
        Assert.False(w.Pointers.leftCircle!.sceneObject.activeSelf);
        Assert.False(w.Pointers.rightCircle!.sceneObject.activeSelf);
    }

    /// <summary>
    /// The gap is counted from press to press, so the 0.1 s the button is held is taken off the
    /// second wait. 0.3 s falls inside the window and 0.7 s outside it.
    /// </summary>
    [Theory]
    [InlineData(0.3, true)]
    [InlineData(0.7, false)]
    public void A_second_press_within_the_tap_window_runs(double secondsApart, bool runs)
    {
        using var w = new WorldFixture();
        w.Game.MoveRight();
        w.Host.StepSeconds(0.1);
        w.Game.StopMovingRight();
        w.Host.StepSeconds(secondsApart - 0.1);
        w.Game.MoveRight();
        Assert.Equal(runs, w.Player.isRunning);
        Assert.Equal(runs ? 1.5f : 1f, w.Footsteps.pitch);
        Assert.True(w.Footsteps.isPlaying);
        w.Host.StepSeconds(0.2);
        Assert.True(w.Player.transform.position.X > 0);
    }

    /// <summary>
    /// Left and right pressed with no time between them count as a double press, although the
    /// buttons differ. Releasing one zeroes the velocity at once and ends the run, yet the other
    /// button's flag stays set.
    /// </summary>
    [Fact]
    public void Releasing_stops_the_player_at_once_and_ends_running_with_the_other_button_held()
    {
        using var w = new WorldFixture();
        w.Game.MoveLeft();
        w.Game.MoveRight();
        Assert.True(w.Player.isRunning);
        w.Host.StepSeconds(0.2);
        w.Game.StopMovingRight();
        Assert.False(w.Player.isRunning);
        Assert.Equal(System.Numerics.Vector2.Zero, w.Player._rb!.velocity);
        Assert.False(w.Footsteps.isPlaying);
        Assert.True(w.Player._moveLeft);
    }

    [Fact]
    public void Arrow_keys_press_and_release_like_the_move_buttons()
    {
        using var w = new WorldFixture();
        w.Game.sceneObject.Add<KeyboardMoveButtons>();
        w.Host.Step();
        // This press and the held key right after it fall within the tap window, which is why the
        // player is running below.
        w.Host.PressKey(Key.Right);
        w.Host.KeyDown(Key.Right);
        w.Host.Step();
        Assert.True(w.Player._moveRight);
        Assert.True(w.Player.isRunning);
        w.Host.KeyUp(Key.Right);
        w.Host.Step();
        Assert.False(w.Player._moveRight);
    }

    /// <summary>
    /// With a 0.5 s fade, 0.24 s leaves the cover about half opaque. It must be seen fully black
    /// for a frame before it is switched off, so the last step is checked separately.
    /// </summary>
    [Fact]
    public void The_cover_fades_in_over_its_duration_then_clears_in_one_frame()
    {
        using var w = new WorldFixture();
        var cover = w.Game.blackScreen!;
        w.Game.FadeToBlack();
        Assert.True(cover.sceneObject.activeSelf);
        w.Host.StepSeconds(0.24);
        Assert.InRange(cover.color.a, 0.4f, 0.6f);
        w.Host.StepSeconds(0.24); // the first step ran at the call, so 0.5 s of steps are in
        Assert.True(cover.sceneObject.activeSelf);
        Assert.Equal(1f, cover.color.a);
        w.Host.Step();
        Assert.False(cover.sceneObject.activeSelf);
    }

    [Fact]
    public void The_opening_fade_switches_to_the_street_and_opens_the_dialogue_controls()
    {
        using var w = new WorldFixture(savedIndex: 0);
        w.Game.FadeToBlackGAME();
        // Long enough for the cover to finish and hide again, so the state behind it can be
        // checked.
        w.Host.StepSeconds(0.6);
        Assert.True(w.QuestPoint.mainCamera!.activeSelf);
        Assert.False(w.QuestPoint.homeCamera!.activeSelf);
        var ui = Koocheh.Game.Dialogue.Oltra_DialogueManager.Instance!;
        Assert.True(ui.animator_UI!.GetBool("Appear"));
        Assert.True(ui.animator!.GetBool("isClose"));
        Assert.False(w.Game.blackScreen!.sceneObject.activeSelf);
    }
}

/*
 * Follows a quest deal from the offer to what comes after it. ShowQuestWindow plays the quest's
 * before-dialogue, the window opens once that is tapped through, and AcceptQuest compares the
 * coins with the price: too few plays the shortfall dialogue, enough takes the coins, completes
 * the quest and starts its after-dialogue. Later tests look at special endings: a cafe quest, the
 * last quest, and a quest followed by a phone call. The phone call test loads the game's own scene
 * instead of the fixture, and so works with its quest data.
 */
using System.Numerics;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;

namespace Koocheh.Tests.Story;

public class QuestPanelTests
{
    /// <summary>
    /// The price is set on the quest that is current, so one index picks both the starting point of
    /// the story and the quest to be paid for.
    /// </summary>
    static StoryFixture With(int balance, int price, int index = 1) =>
        new(savedIndex: index, coins: balance, configure: f => f.List[index].coinRequirement = price);

    [Fact]
    public void Short_of_coins_the_window_still_opens_and_accepting_plays_the_shortfall_dialogue()
    {
        using var w = With(300, 500);
        w.Panel.ShowQuestWindow(w.List[1]);
        Assert.Equal("before 1", w.Line.text);
        w.TapToGoOn();
        Assert.True(w.Panel.sceneObject.activeSelf);
        w.Panel.AcceptQuest();
        Assert.False(w.Panel.sceneObject.activeSelf);
        // 300 is less than 500: the window closes, but the coins and the quest index stay as they
        // were and no buy sound plays.
        Assert.Equal("poor 1", w.Line.text);
        Assert.Equal(300, w.Wallet.Coins);
        Assert.Equal(1, w.Quests.currentQuestIndex);
        Assert.False(w.Buy.isPlaying);
    }

    /// <summary>
    /// Both rows are edges: a balance equal to the price is enough, and a free quest can be taken
    /// with an empty purse.
    /// </summary>
    [Theory]
    [InlineData(500, 500)]
    [InlineData(0, 0)]
    public void Paying_the_exact_price_completes_the_quest_with_the_buy_sound_and_its_after_dialogue(int balance, int price)
    {
        using var w = With(balance, price);
        w.Panel.ShowQuestWindow(w.List[1]);
        w.TapToGoOn();
        w.Panel.AcceptQuest();
        Assert.True(w.Buy.isPlaying);
        Assert.Equal(0, w.Wallet.Coins);
        Assert.Equal(2, w.Quests.currentQuestIndex);
        Assert.Equal("after 1", w.Line.text);
        Assert.True(w.Host.Log.Contains("Coins = 0"));
    }

    [Fact]
    public void The_title_names_the_accepted_quest_until_its_after_dialogue_is_over()
    {
        using var w = With(500, 100);
        // Two lines are needed, so that there is a moment with the quest completed and its
        // dialogue still running.
        w.List[1].afterBuyDialogues = [StoryFixture.Block("after 1", "after 1", "after 1 again")];
        w.Panel.ShowQuestWindow(w.List[1]);
        w.TapToGoOn();
        w.Panel.AcceptQuest();
        // The title normally changes with the next frame, so three frames show that the dialogue
        // is holding it back.
        w.Host.Step(3);
        Assert.Equal(2, w.Quests.currentQuestIndex);
        Assert.Equal("quest 1", w.Quests.questShowerText!.text);
        w.TapToGoOn();
        Assert.Equal("after 1 again", w.Line.text);
        Assert.Equal("quest 1", w.Quests.questShowerText.text);
        w.TapToGoOn();
        Assert.False(w.Dialogue.isDialogueActive);
        w.Host.Step();
        Assert.Equal("quest 2", w.Quests.questShowerText.text);
    }

    [Fact]
    public void Accepting_a_cafe_quest_pays_and_completes_without_an_after_dialogue()
    {
        using var w = new StoryFixture(savedIndex: 1, coins: 500, configure: f => f.List[1].isAtCafe = true);
        bool hook = false;
        w.Point.onStartCafeDialogue = () => hook = true;
        w.Panel.ShowQuestWindow(w.List[1]);
        w.TapToGoOn();
        w.Panel.AcceptQuest();
        Assert.True(hook);
        // The fixture's default price is 100, so 500 becomes 400. The hook has run and no
        // after-dialogue follows.
        Assert.Equal(400, w.Wallet.Coins);
        Assert.False(w.Dialogue.isDialogueActive);
    }

    [Fact]
    public void The_last_quest_ends_the_story_with_the_closing_picture_and_the_menu_four_seconds_later()
    {
        using var w = With(1000, 100, index: 15);
        w.Panel.ShowQuestWindow(w.List[15]);
        w.TapToGoOn();
        w.Panel.AcceptQuest();
        Assert.Equal("after 15", w.Line.text);
        w.TapToGoOn();
        Assert.True(w.Game.endSplash!.activeSelf);
        Assert.Equal(1, w.Host.Runtime.Store.GetInt(SaveKeys.IsGameEnded));
        Assert.True(w.Quests.End_questText!.sceneObject.activeSelf);
        // At 3.9 s the street is still loaded; 0.2 s more makes 4.1 s, just past the four-second
        // wait.
        w.Host.StepSeconds(3.9);
        Assert.Equal(SceneNames.GamePlay, w.Host.Runtime.Scenes.ActiveSceneName);
        w.Host.StepSeconds(0.2);
        Assert.Equal(SceneNames.Menu, w.Host.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Tapping_the_quest_point_walks_the_player_there_and_offers_the_quest()
    {
        using var w = new StoryFixture(savedIndex: 2, coins: 1000);
        var player = w.Game.playerMovement!.sceneObject;
        player.transform.position = new Vector3(0, 0, 0); // quest 2 stands at x = 10
        w.Point.MoveToQuestPointPosition(w.List[2].questPos);
        w.Host.Step(5);
        Assert.Equal(0, player.transform.facing);
        Assert.True(player.transform.position.X > 0);
        w.Host.StepSeconds(2);
        Assert.False(w.Point.isMoving);
        // The walk ends about 3.2 units short of the quest at x = 10; the range leaves room for
        // the length of a frame's step.
        Assert.InRange(player.transform.position.X, 6.7f, 6.9f);
        Assert.Equal("before 2", w.Line.text);
    }
}

/// <summary>A call that comes after a deal, in the real street: the phone rings once, then the call is talked through.</summary>
public class RingingAfterBuyTests
{
    [Fact]
    public void Accepting_a_quest_with_a_call_after_it_rings_once_and_then_plays_the_call()
    {
        using var host = new Koocheh.Tests.Hosting.TestHost(Koocheh.Game.Scenes.GameScenes.Register);
        var store = host.Runtime.Store;
        Koocheh.Tests.Hosting.SavedGame.InTheStory(store, 10, coins: 5000);
        host.Load(SceneNames.GamePlay);
        host.Step();
        var quests = Koocheh.Game.Story.Oltra_QuestManager.Instance!;
        var quest = quests.allQuests[10];
        Assert.True(quest.ringingAfterBuy);
        var world = Koocheh.Game.World.GameManager.Instance!;
        var dialogue = Koocheh.Game.Dialogue.Oltra_DialogueManager.Instance!;
        quests.questPanel!.ShowQuestWindow(quest);
        // The limit of 40 taps keeps a dialogue that doesn't end from hanging the test; the checks
        // after it then fail.
        for (int i = 0; i < 40 && dialogue.isDialogueActive; i++) host.TapLine(new System.Numerics.Vector2(640, 300));
        quests.questPanel.AcceptQuest();
        host.Step();
        Assert.True(world.ringingAudioSource!.isPlaying);
        Assert.False(dialogue.isDialogueActive, "talking already: " + dialogue.dialoguePlace?.text);
        // The call starts when the ring clip has run its length; 0.1 s on top gets past that
        // moment.
        host.StepSeconds(world.ringingClip!.length + 0.1);
        Assert.True(dialogue.isDialogueActive);
        host.StepSeconds(0.5);
        Assert.False(world.ringingAudioSource.isPlaying, "the phone stops ringing once answered");
        Assert.Equal(11, quests.currentQuestIndex);
        // The ring and the call are the paid quest's last words: its title stays up until they are over.
        Assert.Equal(quest.questName, quests.questShowerText!.text);
        for (int i = 0; i < 40 && dialogue.isDialogueActive; i++) host.TapLine(new System.Numerics.Vector2(640, 300));
        host.Step();
        Assert.Equal(quests.allQuests[11].questName, quests.questShowerText.text);
    }
}

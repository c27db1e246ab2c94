/*
 * Plays the shipped story in the real street scene with taps and arrow keys, from a new game and
 * from saves set part of the way in. TapQuestPoint brings the player to the current quest's marker
 * and taps it, then TapThrough clears the lines that follow, and the quest window's Accept button
 * is tapped where there is one. The tests read progress from the managers' static instances, which
 * exist only once the street is loaded, and compare it with the store. Waiting between these steps
 * matters, as a ring, a walk or a fade may stand between a tap and its outcome.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Ui;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Economy;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Game.Story;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;
using Koocheh.Tests.Storage;

namespace Koocheh.Tests.Scenes;

/// <summary>The real street and the real story, played from a new game as a player would.</summary>
public class StoryPlayTests
{
    /// <summary>
    /// Taps until the dialogue ends, at most the given number of times, so one that never ends
    /// fails with the caller's text instead of looping for good. With no dialogue active it passes
    /// at once, so a caller that needs one must wait for it or assert it first.
    /// </summary>
    static void TapThrough(TestHost host, int most = 40, string where = "")
    {
        for (int i = 0; i < most && Oltra_DialogueManager.Instance!.isDialogueActive; i++) host.TapLine(new Vector2(640, 300));
        Assert.False(Oltra_DialogueManager.Instance!.isDialogueActive, where);
    }

    /// <summary>
    /// Gets the current quest's marker on screen, taps it and returns when the point is no longer
    /// moving. That does not promise that a dialogue has begun, which is why several callers wait
    /// for one next. The point is fetched once, at the start, so a quest that advances during the
    /// walk does not change which one is waited on.
    /// </summary>
    static void TapQuestPoint(TestHost host)
    {
        var point = Oltra_QuestManager.Instance!.questPoint!;
        // He waits to see the street and its controls, as a player does after a fade.
        var moveRight = host.ActiveScene.Find("Move Right")!;
        host.StepUntil(() => point.sceneObject.activeInHierarchy && moveRight.activeInHierarchy, 10);
        // Walk with the arrow keys until the marker is well inside the view, as a player would.
        bool InView() => Runtime(host).MainCamera is { } c && Math.Abs(c.transform.position.X - point.transform.position.X) < c.HalfWidth - 2;
        // In view means more than 2 units inside the edge of the camera's half width, measured
        // from the camera and not from the player. A marker already there is tapped without
        // walking.
        if (!InView())
        {
            var player = GameManager.Instance!.playerMovement!.transform;
            var key = point.transform.position.X > player.position.X ? Key.Right : Key.Left;
            host.KeyDown(key);
            host.StepUntil(InView, 30);
            host.KeyUp(key);
            // The arrow is up for a second before the marker is tapped, so the tap is not made in
            // mid-walk.
            host.StepSeconds(1);
        }
        host.TapWorld(point.transform.position + new Vector3(0, 1.5f, 0));
        host.StepUntil(() => !point.isMoving, 30);
    }

    static Runtime Runtime(TestHost host) => host.Runtime;

    [Fact]
    public void A_new_game_plays_the_opening_the_call_the_home_the_neighbour_then_pays_for_the_key()
    {
        // The folder outlives both hosts. The first host sits in a block of its own so that it is
        // disposed before the second one opens the same saves.
        using var folder = new TempFolder();
        using (var host = new TestHost(GameScenes.Register, folder.Path))
        {
            host.Load(SceneNames.GamePlay);
            host.Step();
            var dialogue = Oltra_DialogueManager.Instance!;
            var quests = Oltra_QuestManager.Instance!;
            Assert.True(dialogue.isDialogueActive);
            Assert.NotEqual("", dialogue.dialoguePlace!.text);
            TapThrough(host);
            host.StepSeconds(3);
            Assert.True(quests.questPoint!.mainCamera!.activeSelf);

            // Quest 0: walking out of the door, the phone rings, and the call follows the ring.
            host.KeyDown(Key.Right);
            host.StepUntil(() => GameManager.Instance!.ringingAudioSource!.isPlaying, 10);
            host.KeyUp(Key.Right);
            // The phone is ringing but nobody speaks yet: the dialogue has to come after the ring,
            // not with it.
            Assert.False(dialogue.isDialogueActive);
            host.StepUntil(() => dialogue.isDialogueActive, 10);
            TapThrough(host);
            Assert.Equal(1, quests.currentQuestIndex);

            TapQuestPoint(host); // quest 1, at home
            host.StepUntil(() => dialogue.isDialogueActive, 5);
            TapThrough(host);
            host.StepUntil(() => quests.currentQuestIndex == 2, 5);
            // The store is checked as well as the manager, because the next run can only go on
            // from what was stored.
            Assert.Equal(2, host.Runtime.Store.GetInt(SaveKeys.CurrentQuestIndex));
            Assert.Equal(1, host.Runtime.Store.GetInt(SaveKeys.CurrentIndex));

            TapQuestPoint(host); // quest 2: the neighbour calls him over before he reaches her door
            // There is no wait here: her dialogue must already be up when the walk stops.
            Assert.True(dialogue.isDialogueActive);
            TapThrough(host);
            Assert.Equal(3, quests.currentQuestIndex);

            TapQuestPoint(host); // quest 3, through the window
            TapThrough(host);
            var panel = quests.questPanel!;
            Assert.True(panel.sceneObject.activeInHierarchy);
            // The price is read before Accept is tapped, because accepting moves the story on to
            // quest 4 and currentQuest with it.
            int price = quests.currentQuest!.coinRequirement;
            host.Tap(panel.sceneObject.FindBelow("Accept")!.Require<Button>());
            Assert.Equal(1000 - price, CoinManager.Instance!.Coins);
            Assert.Equal(4, quests.currentQuestIndex);
            TapThrough(host);
            host.Runtime.Quit();
            host.Step();
        }

        // A second host on the same folder stands for starting the game again: it must resume at
        // quest 4 and not replay the opening dialogue.
        using var again = new TestHost(GameScenes.Register, folder.Path);
        again.Load(SceneNames.GamePlay);
        again.Step();
        Assert.Equal(4, Oltra_QuestManager.Instance!.currentQuestIndex);
        Assert.False(Oltra_DialogueManager.Instance!.isDialogueActive);
    }

    /// <summary>
    /// Quest 3 is reached with only 10 coins, below its price. Accept must then start a dialogue
    /// instead of a purchase, leaving both the coins and the quest index as they were.
    /// </summary>
    [Fact]
    public void Short_of_coins_the_quest_window_plays_the_shortfall_dialogue_and_the_quest_stays()
    {
        using var host = new TestHost(GameScenes.Register);
        var store = host.Runtime.Store;
        SavedGame.InTheStory(store, 3, coins: 10);
        host.Load(SceneNames.GamePlay);
        host.Step();
        TapQuestPoint(host);
        TapThrough(host);
        var panel = Oltra_QuestManager.Instance!.questPanel!;
        host.Tap(panel.sceneObject.FindBelow("Accept")!.Require<Button>());
        Assert.True(Oltra_DialogueManager.Instance!.isDialogueActive);
        TapThrough(host);
        Assert.Equal(10, CoinManager.Instance!.Coins);
        Assert.Equal(3, Oltra_QuestManager.Instance.currentQuestIndex);
    }

    /// <summary>
    /// Each pass of the loop plays the current quest as its own flags describe it, then checks
    /// coins, followers, the stored index and the black page before the next pass. The loop ends
    /// when the index reaches the number of quests, and what follows checks the ending.
    /// </summary>
    [Fact]
    public void From_the_landlords_key_the_story_plays_through_to_the_opening_and_back_to_the_menu()
    {
        using var host = new TestHost(GameScenes.Register);
        var store = host.Runtime.Store;
        SavedGame.InTheStory(store, 8, coins: 6000, triggerIndex: 1);
        host.Load(SceneNames.GamePlay);
        host.Step();
        var quests = Oltra_QuestManager.Instance!;
        var dialogue = Oltra_DialogueManager.Instance!;
        var gm = GameManager.Instance!;
        var panel = quests.questPanel!;
        var suitcase = gm.mainCamera!.chamedanToFollow!;
        // The test keeps its own count of coins, lowered by each price paid, to hold against the
        // manager's balance.
        int coins = 6000, n = quests.allQuests.Count;

        while (quests.currentQuestIndex < n)
        {
            int k = quests.currentQuestIndex;
            var quest = quests.allQuests[k];
            Assert.Equal(quest.isJavadChamedoon, suitcase.activeSelf);
            bool between = quest.isBetweenDialogues;
            // Who followed the player through the last quest goes when the next day's black page falls.
            var followers = k > 0 && quests.allQuests[k - 1].isFollowing && k + 1 < n && quests.allQuests[k + 1].isBlackPageAppear
                ? Oltra_CharacterManager.Instance!._previousCharacter.Select(c => c.sceneObject).ToList()
                : [];
            TapQuestPoint(host);
            host.StepUntil(() => dialogue.isDialogueActive, 5);
            // Characters brought in for the dialogue are counted while it is running, since the
            // list must be empty again once it ends.
            if (between) Assert.Equal(quest.charactersBetweenDialogues.Count, dialogue.betweenChar.Count);
            TapThrough(host, where: $"quest {k}: {dialogue.dialoguePlace!.text}");
            Assert.Empty(dialogue.betweenChar);
            // Quests at home and those that are only dialogue open no window and cost nothing, so
            // they leave the count of coins alone.
            if (!quest.isAtHome && !quest.isOnlyDialogue)
            {
                Assert.True(panel.sceneObject.activeInHierarchy, $"quest {k}: no window");
                host.Tap(panel.sceneObject.FindBelow("Accept")!.Require<Button>());
                coins -= quest.coinRequirement;
                Assert.Equal(coins, CoinManager.Instance!.Coins);
                // A call after the deal rings once before it is talked through.
                if (quest.ringingAfterBuy) host.StepUntil(() => dialogue.isDialogueActive, 5);
                // After the last purchase the closing dialogue is left standing, because the
                // checks after the loop need to find it active.
                if (k < n - 1) TapThrough(host, where: $"quest {k}, after buying: {dialogue.dialoguePlace!.text}");
            }
            host.StepUntil(() => quests.currentQuestIndex > k, 10);
            // The followers were listed before this quest was played, so these are the same
            // characters even if the manager has since let go of them. For most quests the list
            // may be empty, and then this check passes without testing anything.
            Assert.All(followers, f => Assert.False(f.IsDestroyRequested, "a follower vanished before the black page"));
            if (followers.Count > 0)
            {
                host.StepUntil(() => gm.blackScreen!.sceneObject.activeSelf, 2);
                // The extra 0.1 seconds carry the clock just past the end of the fade, when the
                // followers must have been asked to go.
                host.StepSeconds(gm.fadeDuration + 0.1);
                Assert.All(followers, f => Assert.True(f.IsDestroyRequested));
            }
            // Where the suitcase was set down may lie within reach of the next quest's trigger, which
            // then fires at once: that quest is done too.
            int done = quests.currentQuestIndex - k;
            // A step of two is allowed only from quest 10 or 13, where quest 11 or 14 fires by
            // itself. From k = 10 the index may thus reach 12, and the next pass starts there.
            Assert.True(done == 1 || (done == 2 && k + 1 is 11 or 14), $"quest {k} moved the story on by {done}");
            Assert.Equal(quests.currentQuestIndex, store.GetInt(SaveKeys.CurrentQuestIndex));
            // At the end of the story the index equals n and the closing dialogue is rightly
            // active, so that case is left out.
            if (quests.currentQuestIndex < n) Assert.False(dialogue.isDialogueActive, $"quest {quests.currentQuestIndex} started inside a dialogue");
            // A black page that a dialogue cut short would stay over the street.
            host.StepSeconds(gm.fadeDuration + 0.5);
            Assert.False(gm.blackScreen!.sceneObject.activeSelf, $"the street is dark after quest {k}");
        }
        Assert.False(suitcase.activeSelf);
        Assert.True(gm.playerMovement!.PlayerObject.activeSelf);

        // The closing dialogue, then the closing picture and the menu.
        Assert.True(dialogue.isDialogueActive);
        TapThrough(host);
        // The game is marked as ended once the closing dialogue has been tapped through, while the
        // street is still loaded and before the menu comes.
        Assert.Equal(1, store.GetInt(SaveKeys.IsGameEnded));
        Assert.True(quests.End_questText!.sceneObject.activeSelf);
        Assert.True(gm.endSplash!.activeInHierarchy);
        host.StepSeconds(4.5);
        Assert.Equal(SceneNames.Menu, host.Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The last quest must work the same whether the street is loaded first or after the Marvak
    /// scene. Both loads share one host and one store, so the second case also shows that progress
    /// outlasts the change of scene.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_in_the_street_at_the_last_quest_the_walk_to_the_shop_opens_its_window(bool fromAShift)
    {
        using var host = new TestHost(GameScenes.Register);
        var store = host.Runtime.Store;
        SavedGame.InTheStory(store, 15, coins: 100, triggerIndex: 3);
        if (fromAShift)
        {
            host.Load(SceneNames.Marvak);
            host.Step();
        }
        host.Load(SceneNames.GamePlay);
        host.Step();
        var quests = Oltra_QuestManager.Instance!;
        TapQuestPoint(host);
        host.StepUntil(() => Oltra_DialogueManager.Instance!.isDialogueActive, 5);
        TapThrough(host);
        // Talking alone does not finish the quest: the index stays at 15 while the window waits
        // for an answer.
        Assert.Equal(15, quests.currentQuestIndex);
        Assert.True(quests.questPanel!.sceneObject.activeInHierarchy);
        Assert.False(quests.isGameEnded);
    }
}

/*
 * Checks that a street opened from a save matches the street reached by play. The main test
 * completes the quest before an index, describes the street as one string, then opens a second
 * street saved at that index and compares the two. The other tests follow the opening after a
 * quit, the marker once the story is over, and the fade from the home room to the street. Saves
 * are written before the scene is loaded, and the managers are then read through their static
 * instances.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Game.Story;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;
using Koocheh.Tests.Storage;

namespace Koocheh.Tests.Scenes;

/// <summary>Quitting and starting again at any point of the story leaves the street as playing on would have.</summary>
public class RestartTests
{
    /// <summary>
    /// The save goes into the store before the load, so the scene starts from it; the half second
    /// lets the start-up settle before anything is read. The caller owns the host and must dispose
    /// it.
    /// </summary>
    static TestHost Street(int questIndex, int triggerIndex, string? folder = null, int coins = 5000)
    {
        var host = new TestHost(GameScenes.Register, folder);
        SavedGame.InTheStory(host.Runtime.Store, questIndex, coins: coins, triggerIndex: triggerIndex);
        host.Load(SceneNames.GamePlay);
        host.StepSeconds(0.5);
        return host;
    }

    /// <summary>Puts the player a few steps from <paramref name="point"/>, with the view on him.</summary>
    static void NextTo(TestHost host, SceneObject point)
    {
        // The player lands 5 units to the right of the point, so a point at 15.5 puts him at 20.5.
        // The camera is set after the move because it has to find him at his new place.
        var player = GameManager.Instance!.playerMovement!.PlayerObject.transform;
        player.position = new Vector3(point.transform.position.X + 5f, StreetFrame.FeetY, 0);
        GameManager.Instance.mainCamera!.FixPos();
        host.Step();
    }

    /// <summary>What the quest index has switched on in the street, as a player would find it.</summary>
    static string Setup(TestHost host)
    {
        // Everything goes into one string so that a failed comparison shows at once which part
        // differs. A new thing that the quest index switches on has to be added here, or the
        // restart test will not notice it.
        var quests = Oltra_QuestManager.Instance!;
        var world = GameManager.Instance!;
        // A trigger that stays shown after its quest does nothing more; the ones that count can still fire.
        var manager = Oltra_DialogueTriggerManager.Instance!;
        var triggers = manager.dialoguesTrigger;
        // Lists the positions of triggers that are both shown and tied to the current quest: if
        // only 1 and 3 qualify the part reads "1,3", and with none it is empty.
        var live = string.Join(",", Enumerable.Range(0, triggers.Count)
            .Where(i => triggers[i].sceneObject.activeSelf && manager.BelongsToCurrentQuest(triggers[i])));
        return string.Join(" | ",
            $"index {quests.currentQuestIndex}",
            $"street {quests.questPoint!.mainCamera!.activeSelf}",
            $"stop {quests.questPoint.stopDistance}",
            $"apprentice {world.shagerdObj!.activeSelf}/{world.shagerdManager!.shagerdPoint!.activeSelf}",
            $"encounter {world.newGameplay!.Waiting != null}/{world.gameplayManager!.gameplayPoint!.activeSelf}",
            $"hint {world.gameplayManager.gameplayTutorial!.activeSelf}",
            $"triggers {live}",
            $"marker {quests.questPoint.sceneObject.activeSelf} at {quests.questPoint.questPosition!.transform.position.X}");
    }

    static int TriggerAt(int index) => ShippedStory.TriggerSavedAt(index);

    /// <summary>Every index but the one that is reached inside the café, where a continued game opens instead.</summary>
    public static TheoryData<int> Indices()
    {
        // Index i is reached by completing quest i - 1, so the count starts at 1 and the café
        // check looks at the quest before: if quest 4 were at the café, 5 would be left out.
        var d = new TheoryData<int>();
        for (int i = 1; i < 16; i++)
            if (!ShippedStory.Quests[i - 1].isAtCafe) d.Add(i);
        return d;
    }

    /// <summary>
    /// The played street starts one index earlier and is disposed before the restarted one opens,
    /// since both use the same static instances. The restarted street gets a fresh save written for
    /// the index, not the store the first one left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Indices))]
    public void A_restart_at_a_quest_sets_the_street_up_as_reaching_that_quest_did(int index)
    {
        string reached;
        using (var host = Street(index - 1, TriggerAt(index - 1)))
        {
            // The else belongs to the outer if: a running talk is tapped to its end, otherwise the
            // quest is completed directly. A talk that outlasts 60 taps shows up in the index
            // check below.
            var dialogue = Oltra_DialogueManager.Instance!;
            // Continued inside the café, the café's talk runs; its end takes him out and completes the quest.
            if (dialogue.isDialogueActive)
                for (int i = 0; i < 60 && dialogue.isDialogueActive; i++) host.TapLine(new Vector2(400, 620));
            else Oltra_QuestManager.Instance!.NextQuest();
            host.StepSeconds(3.5);
            Assert.Equal(index, Oltra_QuestManager.Instance!.currentQuestIndex);
            // What a dialogue in between leaves is part of the street the player walks in.
            Oltra_DialogueManager.Instance!.StartDialogue([Story.StoryFixture.Block("b", "one")], null);
            // The block holds a single line, so one tap ends the talk.
            host.Step();
            host.TapLine(new Vector2(400, 620));
            host.StepSeconds(0.5);
            reached = Setup(host);
        }
        using var restarted = Street(index, TriggerAt(index));
        Assert.Equal(reached, Setup(restarted));
    }

    [Fact]
    public void Left_during_the_opening_the_game_plays_it_again_and_then_the_street_is_reachable()
    {
        using var folder = new TempFolder();
        using (var first = new TestHost(GameScenes.Register, folder.Path))
        {
            first.Load(SceneNames.GamePlay);
            first.StepSeconds(1);
            Assert.True(Oltra_DialogueManager.Instance!.isDialogueActive);
            first.TapLine(new Vector2(400, 620));
            first.Runtime.Quit();
            first.Step();
        }
        using var host = new TestHost(GameScenes.Register, folder.Path);
        host.Load(SceneNames.GamePlay);
        host.StepSeconds(1);
        var dialogue = Oltra_DialogueManager.Instance!;
        Assert.True(dialogue.isDialogueActive);
        // The bound keeps a talk that never ends from hanging the test.
        for (int i = 0; i < 40 && dialogue.isDialogueActive; i++) host.TapLine(new Vector2(400, 620));
        host.StepSeconds(3);
        var quests = Oltra_QuestManager.Instance!;
        // All three must hold for the street to be visible: its camera on, the room's camera off
        // and the black cover gone.
        Assert.True(quests.questPoint!.mainCamera!.activeSelf);
        Assert.False(quests.questPoint.homeCamera!.activeSelf);
        Assert.False(GameManager.Instance!.blackScreen!.sceneObject.activeSelf);
        // The first quest's marker is reached by a tap on it.
        NextTo(host, quests.questPoint.sceneObject);
        host.TapObject(quests.questPoint.sceneObject);
        host.StepUntil(() => dialogue.isDialogueActive, 20);
    }

    [Fact]
    public void After_the_story_a_dialogue_does_not_bring_back_an_empty_quest_marker()
    {
        using var host = new TestHost(GameScenes.Register);
        // The count is one past the last quest's index, so no quest is current and the marker has
        // nothing to offer.
        int end = ShippedStory.Quests.Count;
        SavedGame.InTheStory(host.Runtime.Store, end, coins: 100, triggerIndex: ShippedStory.TriggerSavedAt(end));
        host.Runtime.Store.SetInt(SaveKeys.IsGameEnded, 1);
        host.Load(SceneNames.GamePlay);
        host.StepSeconds(0.5);
        var marker = Oltra_QuestManager.Instance!.questPoint!.sceneObject;
        Assert.False(marker.activeSelf);
        var dialogue = Oltra_DialogueManager.Instance!;
        dialogue.StartDialogue_Shagerd_IsActive(null);
        for (int i = 0; i < 20 && dialogue.isDialogueActive; i++) host.TapLine(new Vector2(400, 620));
        // Needed before the marker is checked again: were the talk still running, a hidden marker
        // would prove nothing about what its end does.
        Assert.False(dialogue.isDialogueActive);
        Assert.False(marker.activeSelf);
    }

    [Fact]
    public void Out_of_the_home_the_room_never_shows_again_once_the_cover_is_dark_and_no_control_shows_before_the_street()
    {
        using var host = Street(1, 0);
        var quests = Oltra_QuestManager.Instance!;
        var world = GameManager.Instance!;
        var dialogue = Oltra_DialogueManager.Instance!;
        NextTo(host, quests.questPoint!.sceneObject);
        host.TapObject(quests.questPoint!.sceneObject);
        host.StepUntil(() => dialogue.isDialogueActive && quests.questPoint.homeCamera!.activeSelf, 30);
        var cover = world.blackScreen!;
        var moveButton = host.ActiveScene.Find("Move Right")!;
        for (int i = 0; i < 60 && dialogue.isDialogueActive; i++) host.TapLine(new Vector2(400, 620));
        // The end of the talk does not complete the quest by itself; the index moves during the
        // fade, which is what lets the loop below watch each frame of it.
        Assert.Equal(1, quests.currentQuestIndex);
        bool darkened = false;
        for (int frame = 0; frame < 400 && quests.currentQuestIndex == 1; frame++)
        {
            host.Step();
            bool coverUp = cover.sceneObject.activeSelf;
            // Stays true once set. Until then the room may be seen through a cover that is still
            // fading in; afterwards it may be on only under a full cover. An alpha of 0.4 passes
            // before the first dark frame, while 0.9 after it fails if the home camera is on.
            if (coverUp && cover.color.a >= 0.999f) darkened = true;
            if (darkened && quests.questPoint.homeCamera!.activeSelf)
                Assert.True(coverUp && cover.color.a >= 0.999f, $"the home room shows through at frame {frame}");
            if (quests.questPoint.homeCamera!.activeSelf) Assert.False(moveButton.activeInHierarchy, $"a move button shows at frame {frame}");
        }
        Assert.False(dialogue.isDialogueActive);
        // Without this the loop could pass with the cover never dark, as its check on the room
        // applies only after that.
        Assert.True(darkened, $"never dark: index {quests.currentQuestIndex}, cover {cover.sceneObject.activeSelf} {cover.color.a}");
        Assert.Equal(2, quests.currentQuestIndex);
        Assert.True(quests.questPoint.mainCamera!.activeSelf);
    }
}

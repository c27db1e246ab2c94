/*
 * Plays the game to a chosen moment, ends the host, starts another on the same save folder and
 * checks that the place, the talk, the quest index and the coins carry over. The nested Game class
 * writes a starting save, walks to quests, taps through talks and restarts either with a quit or
 * without one. Later tests skip the playing: they write a player position or a kept dialogue
 * straight into the store, or parse the kept text alone. Game objects are reached through static
 * instances, so they must be fetched again after each restart.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Game.Story;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;
using Koocheh.Tests.Storage;

namespace Koocheh.Tests.Scenes;

/// <summary>Left in the middle of something and continued from the menu, the game takes up the place and the moment.</summary>
public class ContinueTests
{
    static readonly Vector2 OnTheDialogue = new(400, 620);

    /// <summary>
    /// One save folder shared by a succession of hosts. Continue replaces Host, so anything a test
    /// took from the scene before a restart belongs to a disposed host; plain values such as a line
    /// or a coin count can be kept and compared.
    /// </summary>
    sealed class Game : IDisposable
    {
        public readonly TempFolder Folder = new();
        public TestHost Host = null!;

        public Game(int questIndex, int coins)
        {
            // This host only writes the save. The inner block disposes it before Continue opens a
            // second host on the same folder.
            using (var first = new TestHost(GameScenes.Register, Folder.Path))
            {
                // The dialogue trigger has to agree with the quest index, so it is worked out from
                // the story's own rules instead of being fixed in each test.
                SavedGame.InTheStory(first.Runtime.Store, questIndex, coins: coins, triggerIndex: ShippedStory.TriggerSavedAt(questIndex));
                first.Runtime.Store.Save();
            }
            Continue();
        }

        /// <summary>From the menu, as «ادامه» does.</summary>
        public void Continue()
        {
            // The menu has to be loaded before the street: where the player stands on arrival
            // depends on the scene he comes from, and from Marvak he would be put at the grocery.
            Host = new TestHost(GameScenes.Register, Folder.Path);
            Host.Load(SceneNames.Menu);
            Host.Load(SceneNames.GamePlay);
            Host.StepSeconds(0.5);
        }

        /// <summary>
        /// Quits and runs one frame before disposing, so the quit is carried out; KillAndContinue
        /// leaves out both steps.
        /// </summary>
        public void QuitAndContinue()
        {
            Host.Runtime.Quit();
            Host.Step();
            Host.Dispose();
            Continue();
        }

        /// <summary>The process gone without a quit (a crash, a kill): only what was flushed is there.</summary>
        public void KillAndContinue()
        {
            Host.Dispose();
            Continue();
        }

        /// <summary>
        /// Looked up on each access and not stored, because every restart brings a new manager.
        /// </summary>
        public Oltra_QuestManager Quests => Oltra_QuestManager.Instance!;
        public Oltra_DialogueManager Dialogue => Oltra_DialogueManager.Instance!;
        public int Coins => Host.Runtime.Store.GetInt(SaveKeys.Coins);
        public string Line => Dialogue.dialoguePlace!.text;

        /// <summary>Walks to the current quest's spot and stays until its talk (or its window) comes.</summary>
        public void ReachTheQuest()
        {
            // Puts the player 5 units to the right of the spot to save most of the walk. The
            // camera is set and a frame stepped before the tap, since TapObject turns the world
            // position into a canvas point through the main camera.
            var point = Quests.questPoint!;
            var player = GameManager.Instance!.playerMovement!.PlayerObject.transform;
            player.position = new Vector3(point.questPosition!.transform.position.X + 5f, StreetFrame.FeetY, 0);
            GameManager.Instance.mainCamera!.FixPos();
            Host.Step();
            Host.TapObject(point.sceneObject);
            Host.StepUntil(() => Dialogue.isDialogueActive, 20);
        }

        public void TapThrough()
        {
            // Half a second between taps gives each new line time to accept a press. The cap of 80
            // taps makes a talk that never ends fail the assertion below instead of hanging the
            // run.
            for (int i = 0; i < 80 && Dialogue.isDialogueActive; i++)
            {
                Host.StepSeconds(0.5);
                Host.Tap(OnTheDialogue);
            }
            Assert.False(Dialogue.isDialogueActive);
        }

        /// <summary>
        /// The host goes before the folder it saves into.
        /// </summary>
        public void Dispose()
        {
            Host.Dispose();
            Folder.Dispose();
        }
    }

    [Fact]
    public void Left_in_the_cafe_the_game_continues_in_the_cafe_with_its_talk_and_no_second_price()
    {
        int cafe = ShippedStory.IndexOf("cafe_tea");
        using var game = new Game(cafe, coins: 500);
        game.ReachTheQuest();
        game.TapThrough();
        var window = game.Quests.questPanel!;
        Assert.True(window.sceneObject.activeSelf);
        game.Host.StepSeconds(0.5);
        game.Host.Tap(window.sceneObject.FindBelow("Accept")!.Require<Button>());
        // The price itself is not fixed here: the test only needs that something was taken from
        // the 500, and compares with this amount at the end to show it was taken once.
        int paid = game.Coins;
        Assert.True(paid < 500);
        game.Host.StepUntil(() => game.Dialogue.isDialogueActive, 10);
        string first = game.Line;
        // Moves on one line before quitting, so that finding the first line again proves the talk
        // restarts from its beginning and not from the line it was left on.
        game.Host.StepSeconds(0.5);
        game.Host.Tap(OnTheDialogue);
        Assert.NotEqual(first, game.Line);

        game.QuitAndContinue();

        var point = game.Quests.questPoint!;
        Assert.True(game.Dialogue.isDialogueActive);
        Assert.Equal(first, game.Line);
        Assert.False(point.mainCamera!.activeSelf);
        Assert.False(point.homeCamera!.activeSelf);
        Assert.Equal("Cafe Camera", game.Host.Runtime.MainCamera!.sceneObject.name);
        Assert.False(game.Quests.questPanel!.sceneObject.activeSelf);
        game.TapThrough();
        game.Host.StepSeconds(4);
        // Two past cafe_tea: the quest after it has been passed as well by the time the street
        // camera is back, with no window shown and no coins taken.
        Assert.Equal(cafe + 2, game.Quests.currentQuestIndex);
        Assert.True(point.mainCamera.activeSelf);
        Assert.False(game.Quests.questPanel.sceneObject.activeSelf);
        Assert.Equal(paid, game.Coins);
    }

    [Fact]
    public void Left_during_a_paid_quests_talk_the_talk_plays_again_in_the_street_and_nothing_is_paid_twice()
    {
        int key = ShippedStory.IndexOf("tooran_key");
        using var game = new Game(key, coins: 1000);
        game.ReachTheQuest();
        game.TapThrough();
        game.Host.StepSeconds(0.5);
        game.Host.Tap(game.Quests.questPanel!.sceneObject.FindBelow("Accept")!.Require<Button>());
        // The quest costs 300, so 1000 becomes 700 on accepting, and it must still be 700 after
        // the restart and the repeated talk.
        Assert.Equal(700, game.Coins);
        game.Host.StepUntil(() => game.Dialogue.isDialogueActive, 10);
        string first = game.Line;

        // Killed, not quit: the talk it was in is on disk as soon as it begins.
        game.KillAndContinue();

        Assert.True(game.Dialogue.isDialogueActive, "the talk of the quest paid for plays again");
        Assert.Equal(first, game.Line);
        // The index has already moved past the paid quest although its talk is still to be heard,
        // so the repeated talk has to come from the kept moment and not from the current quest.
        Assert.Equal(key + 1, game.Quests.currentQuestIndex);
        game.TapThrough();
        Assert.Equal(700, game.Coins);
        // The end of the talk removes the kept moment; that is what keeps the next continue
        // silent.
        Assert.False(game.Host.Runtime.Store.HasKey(SaveKeys.StoryDialogue));

        // Heard through, it is not played a third time.
        game.QuitAndContinue();
        Assert.False(game.Dialogue.isDialogueActive);
    }

    [Fact]
    public void Left_during_the_homes_talk_the_game_continues_in_the_home_and_its_end_leads_out()
    {
        int home = ShippedStory.IndexOf("home_envelope");
        using var game = new Game(home, coins: 1000);
        game.ReachTheQuest();
        // The talk can be active before the view has changed, so the home camera is waited for
        // before the line is noted and the game left.
        game.Host.StepUntil(() => game.Quests.questPoint!.homeCamera!.activeSelf, 10);
        string first = game.Line;

        game.QuitAndContinue();

        var point = game.Quests.questPoint!;
        Assert.True(game.Dialogue.isDialogueActive);
        Assert.Equal(first, game.Line);
        Assert.True(point.homeCamera!.activeSelf);
        Assert.False(point.mainCamera!.activeSelf);
        // A black screen still up would hide the home the game continues in.
        Assert.False(GameManager.Instance!.blackScreen!.sceneObject.activeSelf);
        game.TapThrough();
        game.Host.StepSeconds(4);
        Assert.Equal(home + 1, game.Quests.currentQuestIndex);
        Assert.True(point.mainCamera.activeSelf);
    }

    [Fact]
    public void Left_during_the_talk_before_a_quest_window_it_plays_again_where_he_stands_and_the_window_follows()
    {
        int shop = ShippedStory.IndexOf("mehrdad_shop");
        using var game = new Game(shop, coins: 5000);
        game.ReachTheQuest();
        string first = game.Line;
        // A plain number, so it outlives the host it was read from and can be compared after the
        // restart.
        float x = GameManager.Instance!.playerMovement!.PlayerObject.transform.position.X;

        game.QuitAndContinue();

        Assert.Equal(x, GameManager.Instance!.playerMovement!.PlayerObject.transform.position.X, 3);
        Assert.True(game.Dialogue.isDialogueActive);
        Assert.Equal(first, game.Line);
        game.TapThrough();
        Assert.True(game.Quests.questPanel!.sceneObject.activeSelf);
        // Accept was never tapped, so neither the repeated talk nor the window's appearance may
        // cost anything.
        Assert.Equal(5000, game.Coins);
    }

    /// <summary>
    /// A stored 20 is kept, while -100 lies off the street and becomes its left edge plus 2. NaN
    /// marks the row that expects the workplace, whose position is not a constant an attribute
    /// could hold; coming from Marvak, the stored 20 is ignored.
    /// </summary>
    [Theory]
    [InlineData(20f, SceneNames.Menu, 20f)]
    [InlineData(-100f, SceneNames.Menu, StreetFrame.Left + 2f)]
    [InlineData(20f, SceneNames.Marvak, float.NaN)]
    public void The_street_opens_where_he_stood_when_continued_and_at_the_grocery_after_a_shift(float stood, string from, float expected)
    {
        using var folder = new TempFolder();
        using var host = new TestHost(GameScenes.Register, folder.Path);
        SavedGame.InTheStory(host.Runtime.Store, ShippedStory.IndexOf("mehrdad_shop"), coins: 10);
        host.Runtime.Store.SetFloat(SaveKeys.PlayerX, stood);
        host.Load(from);
        host.Load(SceneNames.GamePlay);
        host.Step();
        float x = GameManager.Instance!.playerMovement!.PlayerObject.transform.position.X;
        Assert.Equal(float.IsNaN(expected) ? StreetPoints.WorkPlace.X : expected, x, 3);
        // And he is followed there by the view.
        Assert.InRange(MathF.Abs(host.Runtime.MainCamera!.transform.position.X - x), 0f, 20f);
    }

    // A kept dialogue that does not belong where the story stands now plays nowhere and is forgotten.
    [Theory]
    [InlineData("mansoor_key", "after:mehrdad_shop", true)]
    [InlineData("mansoor_key", "after:tooran_key", false)]
    [InlineData("mansoor_key", "home:mansoor_key", false)]
    [InlineData("mansoor_key", "work:mehrdad_shop", false)]
    [InlineData("mehrdad_shop", "work:marvak_first_shift", true)]
    [InlineData("cafe_news", "after:tooran_key", true)] // in the café its own talk plays, whatever else is kept
    [InlineData("mehrdad_shop", "before:mansoor_key", false)]
    [InlineData("mansoor_key", "later:7", false)]
    [InlineData("mansoor_key", "after", false)]
    public void A_kept_dialogue_plays_again_only_where_the_story_stands(string current, string kept, bool plays)
    {
        int index = ShippedStory.IndexOf(current);
        var parts = kept.Split(':');
        // Rows name quests for readability, but the store keeps indices: "after:mehrdad_shop"
        // becomes "after:" and that quest's index. Text without a known quest name, such as
        // "later:7" or "after", is written unchanged to test malformed input.
        string text = parts.Length == 2 && ShippedStory.Quests.Any(q => q.name == parts[1])
            ? parts[0] + ":" + ShippedStory.IndexOf(parts[1]) : kept;
        using var folder = new TempFolder();
        using (var first = new TestHost(GameScenes.Register, folder.Path))
        {
            SavedGame.InTheStory(first.Runtime.Store, index, coins: 5000, triggerIndex: ShippedStory.TriggerSavedAt(index));
            first.Runtime.Store.SetString(SaveKeys.StoryDialogue, text);
            first.Runtime.Store.Save();
        }
        using var host = new TestHost(GameScenes.Register, folder.Path);
        host.Load(SceneNames.Menu);
        host.Load(SceneNames.GamePlay);
        host.StepSeconds(0.5);

        Assert.Equal(plays, Oltra_DialogueManager.Instance!.isDialogueActive);
        // A moment that does not fit is removed from the store, not just skipped, and the quest
        // index stays as it was either way.
        Assert.Equal(plays, host.Runtime.Store.HasKey(SaveKeys.StoryDialogue));
        Assert.Equal(index, Oltra_QuestManager.Instance!.currentQuestIndex);
    }

    /// <summary>
    /// Accepted text is a kind's name, a colon and a quest index from 0 up. Case is ignored on
    /// reading but written back in lower case, so "HOME:0" returns as "home:0". "1:3" guards
    /// against a number passing as a kind, which plain enum parsing would allow.
    /// </summary>
    [Theory]
    [InlineData("after:3", true, MomentKind.After, 3)]
    [InlineData("HOME:0", true, MomentKind.Home, 0)]
    [InlineData(":3", false, default(MomentKind), 0)]
    [InlineData("after:", false, default(MomentKind), 0)]
    [InlineData("after:-1", false, default(MomentKind), 0)]
    [InlineData("1:3", false, default(MomentKind), 0)]
    [InlineData("later:3", false, default(MomentKind), 0)]
    [InlineData("after3", false, default(MomentKind), 0)]
    public void A_kept_moment_reads_back_only_as_the_game_writes_it(string text, bool ok, MomentKind kind, int quest)
    {
        Assert.Equal(ok, StoryMoment.TryParse(text, out var moment));
        // For refused text only the false result counts; the kind and quest in those rows are
        // fillers and are not compared.
        if (!ok) return;
        Assert.Equal(new StoryMoment(kind, quest), moment);
        Assert.Equal(text.ToLowerInvariant(), moment.Text);
    }
}

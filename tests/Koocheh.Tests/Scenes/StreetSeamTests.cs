/*
 * Checks the street scene at the points where walking, dialogue, quests, encounters, work, audio
 * and coins act on one another. A test usually seeds a saved state through Street, which loads
 * GamePlay and lets it settle, then places the player with StandAt, sends taps, keys or direct
 * manager calls, steps frames and asserts on scene objects or the store. The managers are reached
 * through static Instance properties, so a scene has to be loaded before World, Player or Dialogue
 * is read. Tests about restarts share a save folder between hosts, and the host that wrote it must
 * quit and step before another reads it.
 */
using System.Numerics;
using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Storage;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Audio;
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

/// <summary>Where the street's parts meet: walks that follow the newest wish, figures that go, settings that agree, coins with one writer.</summary>
public class StreetSeamTests
{
    /// <summary>
    /// Seeds the store before the scene loads, because the managers read their state from it on
    /// loading. The saved callback runs after the standard seeding, so it can add to or override
    /// those keys. The trigger index follows the quest: quest 8 is saved with 1, quest 13 with 2.
    /// The caller owns the returned host and disposes it.
    /// </summary>
    static TestHost Street(int questIndex = 8, int coins = 5000, Action<SavedStateStore>? saved = null, string? folder = null)
    {
        var host = new TestHost(GameScenes.Register, folder);
        var store = host.Runtime.Store;
        SavedGame.InTheStory(store, questIndex, coins: coins, triggerIndex: questIndex < 11 ? 1 : 2);
        saved?.Invoke(store);
        host.Load(SceneNames.GamePlay);
        host.StepSeconds(0.5);
        return host;
    }

    /// <summary>
    /// These are expression-bodied, so they look the instance up again at each use and follow a
    /// scene change instead of holding on to an object of the scene before.
    /// </summary>
    static GameManager World => GameManager.Instance!;
    static Transform Player => World.playerMovement!.PlayerObject.transform;
    static Oltra_DialogueManager Dialogue => Oltra_DialogueManager.Instance!;

    /// <summary>
    /// Writes the position directly, so no walk is played and nothing on the way is met. The camera
    /// is then put in place and one frame stepped, so that later taps and view checks start from
    /// the new position.
    /// </summary>
    static void StandAt(TestHost host, float x)
    {
        Player.position = new Vector3(x, StreetFrame.FeetY, 0);
        World.mainCamera!.FixPos();
        host.Step();
    }

    [Fact]
    public void A_tap_on_the_apprentice_after_one_on_the_grocery_door_takes_him_to_the_apprentice_and_no_work_panel_opens()
    {
        using var host = Street();
        // Midway between the two targets he has the same distance to either, so after three frames
        // the walk to the door should still be under way when the second tap comes.
        StandAt(host, (StreetFrame.MarvakX + StreetFrame.ApprenticeX) / 2);
        host.Runtime.Tap(host.ActiveScene.Find("Marvak Work Point")!);
        host.Step(3);
        host.Runtime.Tap(World.shagerdManager!.shagerdPoint!);
        host.StepUntil(() => Dialogue.isDialogueActive, 20);
        // Distance alone would not prove that the door was forgotten, so the work panel is checked
        // too: the first wish must leave nothing behind.
        Assert.InRange(MathF.Abs(StreetFrame.ApprenticeX - Player.position.X), 0f, 3.3f);
        Assert.False(World.workManager!.panel!.workPanel!.activeSelf);
    }

    /// <summary>
    /// The strings double as the switch labels in the test. "past the spot" is handled by the
    /// default arm, so a misspelt or new name would quietly run as that case.
    /// </summary>
    public static TheoryData<string> WalkedIn => new() { "among them", "at the spot", "past the spot" };

    [Theory]
    [MemberData(nameof(WalkedIn))]
    public void Walked_in_by_the_arrows_he_talks_to_the_quests_figures_face_to_face(string where)
    {
        // The spice delivery: the driver and the porter wait 5 and 6.5 right of the spot, he stops 8.5 from it.
        using var host = Street(questIndex: 13);
        var quests = Oltra_QuestManager.Instance!;
        float spot = quests.currentQuest!.questPos.X;
        var figures = Oltra_CharacterManager.Instance!._spawnedCharacter;
        // An empty list has to fail here: Average and figures[0] would throw on it, and Assert.All
        // would pass without checking anything.
        Assert.NotEmpty(figures);
        // Where the arrows leave him when he walks up to the marker and presses E.
        StandAt(host, where switch
        {
            "among them" => figures.Average(f => f.transform.position.X),
            "at the spot" => spot + 0.2f,
            _ => spot - 0.5f,
        });
        host.Runtime.Tap(quests.questPoint!.sceneObject);
        host.StepUntil(() => Dialogue.isDialogueActive, 20);

        float px = Player.position.X;
        // The first figure decides the side and the others must share it. With him at 10 and
        // figures at 13 and 14.5, he must face 0 (right) and they 180 (left); a figure at 8 would
        // fail as standing behind him.
        bool toTheRight = figures[0].transform.position.X > px;
        Assert.All(figures, f => Assert.True(f.transform.position.X > px == toTheRight, $"a figure at {f.transform.position.X} stands behind him at {px}"));
        Assert.Equal(toTheRight ? 0 : 180, Player.facing);
        Assert.All(figures, f => Assert.Equal(toTheRight ? 180 : 0, f.transform.facing));
    }

    [Fact]
    public void A_tap_that_goes_on_with_a_dialogue_over_the_grocery_door_opens_no_work_panel()
    {
        using var host = Street();
        StandAt(host, StreetFrame.MarvakX - 1f);
        Dialogue.StartDialogue([Story.StoryFixture.Block("b", "one", "two")], null);
        host.Step();
        var door = host.ActiveScene.Find("Marvak Work Point")!;
        // One tap for each of the two lines, each after LineSettle has passed so that it counts as
        // going on. The taps land 1.9 above the door's position, where they could also be taken as
        // a tap on the door.
        for (int i = 0; i < 2; i++)
        {
            host.StepSeconds(Oltra_DialogueManager.LineSettle);
            host.TapWorld(door.transform.position + new Vector3(0, 1.9f, 0));
        }
        // Leaves time for a walk of one unit to the door, so a tap that leaked through would have
        // opened the panel by now.
        host.StepSeconds(1.5);
        Assert.False(Dialogue.isDialogueActive);
        Assert.False(World.workManager!.panel!.workPanel!.activeSelf);
        Assert.True(door.activeSelf); // and the door is back for the next tap
    }

    [Fact]
    public void During_any_dialogue_no_pointer_and_no_work_badge_shows_and_the_ended_window_goes_at_once()
    {
        using var host = Street();
        StandAt(host, StreetFrame.Right - 5f); // the quest and the encounter far off to the left
        host.StepSeconds(0.5);
        var pointers = Oltra_QuestPointerShower.Instance!;
        // Proves that a pointer does show before the dialogues start; otherwise its absence during
        // them would say nothing.
        Assert.True(pointers.leftCircle!.sceneObject.activeSelf);
        // Covers three ways of starting a dialogue. Every round ends with the dialogue over and
        // half a second of free street, so the next one starts from the same state.
        foreach (var start in new Action[]
        {
            () => Dialogue.StartDialogue([Story.StoryFixture.Block("b", "one")], null),
            () => Dialogue.StartDialogue_Shagerd_IsActive(null),
            () => Dialogue.StartDialogue_Gameplay(null),
        })
        {
            start();
            host.Step(2);
            Assert.False(pointers.leftCircle.sceneObject.activeSelf || pointers.rightCircle!.sceneObject.activeSelf
                || pointers.leftCircleGameplay!.sceneObject.activeSelf || pointers.rightCircleGameplay!.sceneObject.activeSelf);
            Assert.False(World.workManager!.workPointerObject!.activeSelf);
            // A gameplay dialogue runs on by itself with the frames, while the others need a tap
            // per line. The limit of 400 rounds turns a dialogue that never ends into a failed
            // assert instead of a hang.
            for (int i = 0; i < 400 && Dialogue.isDialogueActive; i++)
                if (Dialogue.isGameplay) host.Step(); else host.TapLine(new Vector2(400, 620));
            Assert.False(Dialogue.isDialogueActive);
            // Only a single frame is allowed, so a window that faded out or waited for a timer
            // would fail.
            host.Step();
            Assert.False(host.ActiveScene.Find("Dialogue Window")!.Find("Window")!.activeSelf);
            host.StepSeconds(0.5);
        }
    }

    [Fact]
    public void Mahmood_stands_in_the_home_room_where_he_talks_with_his_parents()
    {
        using var host = Street(questIndex: 1);
        var son = host.ActiveScene.Find("Mahmood At Home")!;
        var home = Oltra_QuestManager.Instance!.questPoint!.homeCamera!.Get<Camera>()!;
        // Takes a point 1.5 above his position and projects it through the home camera, not the
        // street's. It must fall within the 1280 width and between 0 and the dialogue window's
        // Top, so that the window does not cover it.
        var onScreen = home.WorldToScreen(son.transform.position + new Vector3(0, 1.5f, 0));
        Assert.InRange(onScreen.X, 0, 1280);
        Assert.InRange(onScreen.Y, 0, Koocheh.Game.Scenes.DialogueWindow.Top);
        Assert.NotNull(son.Get<RigVisual>());
    }

    /// <summary>The world box a sign or marker covers, from its picture's size and pivot.</summary>
    static (float x0, float y0, float x1, float y1) Box(SceneObject o)
    {
        var sprite = o.Get<SpriteVisual>()!.sprite!;
        var p = o.transform.position;
        // The pivot is a fraction of the size: a picture 4 wide with pivot 0.5 at x 10 covers 8 to
        // 12. Only position, pivot and size enter the box.
        float x0 = p.X - sprite.pivot.X * sprite.size.X, y0 = p.Y - sprite.pivot.Y * sprite.size.Y;
        return (x0, y0, x0 + sprite.size.X, y0 + sprite.size.Y);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that merely touch do not overlap: 0 to 2 against 2 to 4
    /// fails on 2 &lt; 2.
    /// </summary>
    static bool Overlap((float x0, float y0, float x1, float y1) a, (float x0, float y0, float x1, float y1) b) =>
        a.x0 < b.x1 && b.x0 < a.x1 && a.y0 < b.y1 && b.y0 < a.y1;

    [Fact]
    public void Wherever_an_encounter_waits_its_hint_board_clears_the_signs_and_it_stands_off_the_quests_marker()
    {
        using var host = Street(questIndex: 3);
        var traffic = NewGameplay.Instance!;
        var board = host.ActiveScene.Find("Encounter Hint Board")!;
        // Signs are recognised by their make-up, a root object with a picture and a "Words" child,
        // and the hint board is left out since it would overlap itself. The count below guards
        // against a filter that finds too few and lets the loop pass unchecked.
        var signs = host.ActiveScene.Roots.Where(o => o.Find("Words") != null && o.Get<SpriteVisual>() != null && o != board).ToList();
        Assert.True(signs.Count >= 4);
        var marker = Oltra_QuestManager.Instance!.questPoint!.sceneObject;
        for (int i = 0; i < 40; i++)
        {
            NewEncounterFor(host, traffic);
            Assert.True(board.activeInHierarchy);
            foreach (var sign in signs)
                Assert.False(Overlap(Box(board), Box(sign)), $"the hint board over '{sign.name}' at x {board.transform.position.X}");
            Assert.False(Overlap(Box(board), Box(marker)), "the hint board over the quest's marker");
            Assert.True(MathF.Abs(traffic.Waiting!.transform.position.X - marker.transform.position.X) >= 3f);
        }
    }

    /// <summary>
    /// Replaces the waiting encounter through the traffic's own calls, paid first and spawned
    /// second, then steps a frame so that the board and the figure are read after the scene has
    /// updated.
    /// </summary>
    static void NewEncounterFor(TestHost host, NewGameplay traffic)
    {
        traffic.EncounterPaid();
        traffic.SpawnManager();
        host.Step();
    }

    [Fact]
    public void Helped_passers_by_go_once_he_walks_away_and_never_pile_up_in_the_street()
    {
        using var host = Street();
        var traffic = NewGameplay.Instance!;
        // Twelve rounds make a leak visible: if helped figures stayed, the count at the end would
        // be far above two. Each round also relies on a new encounter waiting after the last,
        // since Waiting is read afresh.
        for (int i = 0; i < 12; i++)
        {
            var waiting = traffic.Waiting!;
            StandAt(host, waiting.transform.position.X - 2f);
            Dialogue.StartDialogue_Gameplay(null);
            host.StepUntil(() => !Dialogue.isDialogueActive, 20);
            // He walks on, far from the one he helped.
            StandAt(host, waiting.transform.position.X + (waiting.transform.position.X < 0 ? 40 : -40));
            host.Step(2);
        }
        int figures = host.ActiveScene.Roots.Count(o => (o.Get<AberTransform>() != null || o.Get<CarTransform>() != null) && !o.IsDestroyed);
        // One figure is the encounter now waiting; a second may be there besides it, but no more.
        Assert.InRange(figures, 1, 2);
        Assert.NotNull(traffic.Waiting);
    }

    [Fact]
    public void Started_again_with_the_encounters_open_the_street_holds_one_encounter()
    {
        using var folder = new TempFolder();
        // The first host quits, steps and is disposed before the second opens the same folder, so
        // the second reads a finished save. The folder is declared first and therefore deleted
        // last.
        using (var first = Street(questIndex: 2, folder: folder.Path)) { first.Runtime.Quit(); first.Step(); }
        using var host = new TestHost(GameScenes.Register, folder.Path);
        host.Load(SceneNames.GamePlay);
        host.StepSeconds(0.5);
        // Moving from quest 2 to quest 3 after the restart is the moment at which a second
        // encounter could be added to one already there.
        Oltra_QuestManager.Instance!.NextQuest();
        host.StepSeconds(1);
        int figures = host.ActiveScene.Roots.Count(o => o.Get<AberTransform>() != null || o.Get<CarTransform>() != null);
        Assert.Equal(1, figures);
    }

    [Fact]
    public void While_the_suitcase_is_carried_the_work_badge_sends_nobody_off_and_nothing_pops_up_later()
    {
        using var host = Street(questIndex: 10);
        var suitcase = World.mainCamera!.chamedanToFollow!;
        Assert.True(suitcase.activeSelf);
        var badge = World.workManager!.workPointerObject!;
        // Two taps with frames between them, because a first tap that was only remembered might
        // take effect on the second.
        host.Runtime.Tap(badge);
        host.Step(5);
        host.Runtime.Tap(badge);
        host.Step(5);
        Assert.False(World.workManager.panel!.workPanel!.activeSelf);
        Assert.False(World.playerMovement!.IsAutoMoving);
        // The quest done, the player steps out where the suitcase stands and stays there.
        Oltra_QuestManager.Instance!.NextQuest();
        // Compared exactly, not within a range: a walk put off while the suitcase was carried
        // would shift him during these four seconds.
        float x = Player.position.X;
        host.StepSeconds(4);
        Assert.Equal(x, Player.position.X);
        Assert.False(World.workManager.panel.workPanel.activeSelf);
    }

    [Fact]
    public void A_quick_reversal_turns_him_round_before_he_runs()
    {
        using var host = Street();
        StandAt(host, 0);
        // Right is pressed and released, Left is pressed and held. The run has to come from the
        // pair of presses while the direction comes from the newer key, hence the checks on facing
        // 180 and a negative velocity.
        host.PressKey(Key.Right);
        host.KeyDown(Key.Left); // a second press within the run window: he runs, now to the left
        host.StepSeconds(0.3);
        Assert.True(World.playerMovement!.isRunning);
        Assert.Equal(180, Player.facing);
        Assert.True(World.playerMovement._rb!.velocity.X < 0);
        host.KeyUp(Key.Left);
    }

    [Fact]
    public void The_encounter_hint_shows_during_its_quest_only()
    {
        using var host = Street(questIndex: 3);
        var hint = World.gameplayManager!.gameplayTutorial!;
        Assert.True(hint.activeSelf);
        Oltra_QuestManager.Instance!.NextQuest();
        host.Step();
        Assert.False(hint.activeSelf);
    }

    [Fact]
    public void Music_set_on_the_pause_panel_shows_on_the_menus_settings_and_the_effects_switch_silences_the_phone()
    {
        // Builds its own host instead of using Street, because the menu has to be loaded both
        // before and after the street.
        using var host = new TestHost(GameScenes.Register);
        SavedGame.InTheStory(host.Runtime.Store, 8, coins: 100);
        host.Load(SceneNames.Menu);
        host.StepSeconds(0.5);
        host.Load(SceneNames.GamePlay);
        host.StepSeconds(0.5);
        // The pause panel is still closed at this point, so the slider is found only with
        // includeHidden; after the button tap it must be active.
        var pauseMusic = host.ActiveScene.Find("Pause Panel")!.FindBelow("Music Volume")!.GetInChildren<Slider>(includeHidden: true)!;
        host.Tap(host.ActiveScene.Find("Pause Button")!.Get<Button>()!);
        host.Step();
        Assert.True(pauseMusic.isActiveAndEnabled);
        pauseMusic.value = 0.3f;
        Assert.Equal(0.3f, host.Runtime.Store.GetFloat(SaveKeys.MusicVolume), 3);
        host.Load(SceneNames.Menu);
        host.StepSeconds(0.5);
        // The same value is read again after the menu has loaded, since a menu slider starting
        // from its own default could have written over it.
        Assert.Equal(0.3f, host.Runtime.Store.GetFloat(SaveKeys.MusicVolume), 3);
        var settings = Oltra_AudioManager.instance!.settingsPanel!;
        settings.SetActive(true);
        host.Step();
        var menuMusic = settings.FindBelow("Music Volume")!.GetInChildren<Slider>()!;
        Assert.Equal(0.3f, menuMusic.value, 3);

        var effects = settings.FindBelow("Effects Switch")!.GetInChildren<Toggle>()!;
        effects.isOn = false;
        host.Step();
        var tone = host.ActiveScene.Find("Key Tone")!.Get<AudioSource>()!;
        Assert.True(tone.mute);
    }

    /// <summary>
    /// The name picks the action in the switch below, and the reason is what the wallet must
    /// announce for it.
    /// </summary>
    public static TheoryData<string, CoinReason> Credits => new()
    {
        { "encounter", CoinReason.Encounter },
        { "gift", CoinReason.Gift },
        { "hand-over", CoinReason.HandOver },
        { "purchase", CoinReason.Purchase },
    };

    /// <summary>Every change of the balance is the wallet's, announced with its reason, and the counter follows it.</summary>
    [Theory]
    [MemberData(nameof(Credits))]
    public void Each_change_of_the_coins_goes_through_the_wallet_and_the_counter_follows(string what, CoinReason reason)
    {
        // Puts a hired apprentice and an earlier exit time in the store, so that the hand-over has
        // earnings to pay out. The encounter and purchase cases get it as well, which also shows
        // that those earnings do not mix into their single change.
        void Hired(SavedStateStore s)
        {
            s.SetString(SaveKeys.ShagerdType, "Normal");
            s.SetString(SaveKeys.LastExitTime, "2026-03-21 09:50:00");
        }
        // The gift is settled from the menu, the others in the street. Both hosts start at 1000
        // coins, the figure the sums at the end are built on.
        using var host = what == "gift" ? MenuWith(1000) : Street(questIndex: 5, coins: 1000, saved: Hired);
        var seen = new List<(int change, CoinReason reason)>();
        void Note(SavedStateStore store, int balance, int change, CoinReason r) => seen.Add((change, r));
        // Changed is static and outlives the host, so the handler is removed in a finally; left
        // attached, it would go on recording changes made by other tests. It is attached after
        // loading, so only the action under test is noted.
        CoinManager.Changed += Note;
        try
        {
            switch (what)
            {
                case "encounter":
                    Dialogue.StartDialogue_Gameplay(null);
                    host.StepUntil(() => !Dialogue.isDialogueActive, 20);
                    break;
                case "gift":
                    var store = host.Runtime.Store;
                    Tarnwell.GiftRequests.Settle(store, Tarnwell.GiftRequests.IdFor(store, host.Log, "*1#"), [new Tarnwell.GiftStruct(-1, 500, "", true)]);
                    break;
                case "hand-over": Oltra_NewShagerdManager.Instance!.CheckAndAddCoins(); break;
                case "purchase": CoinManager.Instance!.PurchaseOption(300, null); break;
            }
            host.Step();
        }
        finally { CoinManager.Changed -= Note; }
        // Fails on no announcement as well as on two. An encounter that pays 20 must give one
        // entry of 20, a stored balance of 1020 and the counter text "1020".
        var (change, why) = Assert.Single(seen);
        Assert.Equal(reason, why);
        Assert.NotEqual(0, change);
        Assert.Equal(1000 + change, host.Runtime.Store.GetInt(SaveKeys.Coins));
        Assert.Equal((1000 + change).ToString(System.Globalization.CultureInfo.InvariantCulture), CoinManager.Instance!._coinText!.text);
    }

    static TestHost MenuWith(int coins)
    {
        var host = new TestHost(GameScenes.Register);
        SavedGame.InTheStory(host.Runtime.Store, 5, coins: coins);
        host.Load(SceneNames.Menu);
        host.StepSeconds(0.5);
        return host;
    }

    [Fact]
    public void The_balance_stops_at_the_largest_int_rather_than_wrapping_round()
    {
        // Ten below the limit plus 500 would pass it by 490. No frame is stepped after the credit,
        // so the counter has to be updated within the call.
        using var host = Street(coins: int.MaxValue - 10);
        CoinManager.Credit(host.Runtime.Store, 500, CoinReason.Gift);
        Assert.Equal(int.MaxValue, host.Runtime.Store.GetInt(SaveKeys.Coins));
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), CoinManager.Instance!._coinText!.text);
    }

    [Fact]
    public void A_save_written_before_these_changes_loads_with_nothing_lost()
    {
        using var folder = new TempFolder();
        var fixture = Path.Combine(AppContext.BaseDirectory, "Storage", "Fixtures", "savedstate-earlier-game.json");
        // The copy has to be in place before the host is created, under the name the store loads.
        // The fixture itself is never handed to the game, so its text can serve as the reference
        // at the end.
        File.Copy(fixture, Path.Combine(folder.Path, "savedstate.json"));
        var before = File.ReadAllText(fixture);
        // A fixed clock makes the apprentice's earnings exact: one hour is 3600 seconds and he
        // holds 3600 coins. They are still his to hand over, which is why the counter stays at
        // 1000.
        using var host = new TestHost(GameScenes.Register, folder.Path, now: new DateTime(2026, 12, 24, 19, 56, 1, DateTimeKind.Local));
        var store = host.Runtime.Store;
        Assert.Equal(1000, store.GetInt(SaveKeys.Coins));
        host.Load(SceneNames.GamePlay);
        host.StepSeconds(1);
        // The opening was heard: the street, quest 0, the apprentice hired an hour ago with his hour's coins.
        Assert.False(Dialogue.isDialogueActive);
        Assert.True(Oltra_QuestManager.Instance!.questPoint!.mainCamera!.activeSelf);
        Assert.Equal(0, Oltra_QuestManager.Instance.currentQuestIndex);
        Assert.Equal(ShagerdType.Normal, Oltra_NewShagerdManager.Instance!.CurrentShagerd.Type);
        Assert.Equal(3600, Oltra_NewShagerdManager.Instance.CurrentShagerd.CollectedCoins);
        Assert.Equal("1000", CoinManager.Instance!._coinText!.text);
        host.Runtime.Quit();
        host.Step();
        // Every key of the earlier file is still there with its value.
        using var reread = new TestHost(saveFolder: folder.Path);
        using var doc = System.Text.Json.JsonDocument.Parse(before);
        foreach (var kind in new[] { "ints", "strings" })
            foreach (var p in doc.RootElement.GetProperty(kind).EnumerateObject())
            {
                if (p.Name.StartsWith("Window.", StringComparison.Ordinal) || p.Name == SaveKeys.LastQuit) continue; // the window's place and the quit time are rewritten at every exit
                if (kind == "ints") Assert.Equal(p.Value.GetInt32(), reread.Runtime.Store.GetInt(p.Name));
                else Assert.Equal(p.Value.GetString(), reread.Runtime.Store.GetString(p.Name));
            }
    }
}

/*
 * Runs the game's scenes from splash to menu to street, and checks what each passage does to the
 * save store, the clock and the sound. Most tests build a TestHost, fill its store where a saved
 * game is needed, load a scene, and then act by taps, keys and steps of time. The store has to be
 * filled before the load where the scene is to come up in that state. Tests about what reaches the
 * disk give the host a temporary folder, which a second host or store can then open again.
 */
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Ui;
using Koocheh.Game.App;
using Koocheh.Game.Audio;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;
using Koocheh.Tests.Storage;

namespace Koocheh.Tests.Scenes;

/// <summary>The real scenes, from an empty store, as a player meets them.</summary>
public class GameFlowTests
{
    /// <summary>
    /// The caller owns the host and disposes it. Passing the same folder to a later call lets that
    /// host start from what the earlier one saved.
    /// </summary>
    static TestHost Start(string? folder = null)
    {
        var host = new TestHost(GameScenes.Register, folder);
        host.Load(SceneNames.Startup);
        return host;
    }

    /// <summary>
    /// Waits for both the menu's object to be active and its scene to be loaded, since a test that
    /// taps a menu button needs the two together.
    /// </summary>
    static void ToMenu(TestHost host) =>
        host.StepUntil(() => Menu.Instance is { } m && m.sceneObject.activeInHierarchy && host.Runtime.Scenes.GetLoaded(SceneNames.Menu) != null, 5);

    [Fact]
    public void The_splash_then_the_menu_over_it_then_play_fades_into_the_street()
    {
        using var host = Start();
        // The two waits bracket the splash: no menu after 2.9 seconds, a menu by 3.2.
        host.StepSeconds(2.9);
        Assert.Null(host.Runtime.Scenes.GetLoaded(SceneNames.Menu));
        host.StepSeconds(0.3);
        Assert.NotNull(host.Runtime.Scenes.GetLoaded(SceneNames.Menu));
        Assert.NotNull(host.Runtime.Scenes.GetLoaded(SceneNames.Startup));
        host.Step();

        // The menu is loaded over the splash scene, which stays the active one, so its button is
        // looked up in the loaded menu scene and not in ActiveScene.
        var play = host.Runtime.Scenes.GetLoaded(SceneNames.Menu)!.Find("Play Button")!.Require<Button>();
        host.Tap(play);
        // The fade is bracketed the same way: the splash scene is still active 0.9 seconds after
        // the tap, and the street has replaced it 0.2 seconds later.
        host.StepSeconds(0.9);
        Assert.Equal(SceneNames.Startup, host.Runtime.Scenes.ActiveSceneName);
        host.StepSeconds(0.2);
        Assert.Equal(SceneNames.GamePlay, host.Runtime.Scenes.ActiveSceneName);
        host.Step();
        Assert.NotNull(GameManager.Instance);
        // The store began empty, so these coins are what a first start gives.
        Assert.Equal(1000, host.Runtime.Store.GetInt(SaveKeys.Coins));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    public void A_key_or_a_click_skips_the_splash_to_the_menu(string how)
    {
        using var host = Start();
        host.StepSeconds(0.5);
        if (how == "key") host.PressKey(Key.Space);
        else host.Tap(new System.Numerics.Vector2(640, 360));
        host.Step();
        Assert.NotNull(host.Runtime.Scenes.GetLoaded(SceneNames.Menu));
        // Left alone, the splash lasts more than 2.9 seconds, so a time under 1 can only come from
        // the skip.
        Assert.True(host.Time.time < 1, "the menu came at once");
    }

    /// <summary>
    /// Looks in the active scene, so it works only where the menu was loaded by itself and not over
    /// the splash.
    /// </summary>
    static Label PlayWord(TestHost host) =>
        host.ActiveScene.Find("Play Button")!.Find("Label")!.Require<Label>();

    [Fact]
    public void The_play_button_reads_continue_once_there_is_progress_and_the_menu_quits_through_the_close_path()
    {
        // Each case has its own host and disposes it before the next one starts, so two menus
        // never live at once.
        using (var host = new TestHost(GameScenes.Register))
        {
            host.Load(SceneNames.Menu);
            host.Step();
            Assert.Equal(Menu.PlayWord, PlayWord(host).text);
            Assert.False(host.ActiveScene.Find("New Game Button")!.activeSelf);
            host.Tap(host.ActiveScene.Find("Quit Button")!.Require<Button>());
            Assert.True(host.Runtime.HasQuit);
        }
        using (var host = new TestHost(GameScenes.Register))
        {
            // A quest index above zero is the only progress saved here, and it is enough to change
            // the word on the button.
            host.Runtime.Store.SetInt(SaveKeys.CurrentQuestIndex, 3);
            host.Load(SceneNames.Menu);
            host.Step();
            Assert.Equal(Menu.ContinueWord, PlayWord(host).text);
        }
    }

    [Fact]
    public void After_the_end_a_new_game_keeps_the_finished_one_beside_the_save_empties_the_wallet_and_plays_the_opening_again()
    {
        using var folder = new TempFolder();
        using var host = new TestHost(GameScenes.Register, folder.Path);
        var store = host.Runtime.Store;
        // The store mixes what must go with the old story (progress, coins, apprentice) and what
        // must outlive it (volume, digits, text size, reading settings, window width, gift
        // requests). The quest index equals the number of quests, one past the last, as in a story
        // played to its end.
        store.SetInt(SaveKeys.IsFirstTime, 1);
        store.SetInt(SaveKeys.FirstDialogue, 1);
        store.SetInt(SaveKeys.CurrentQuestIndex, ShippedStory.Quests.Count);
        store.SetInt(SaveKeys.IsGameEnded, 1);
        store.SetInt(SaveKeys.Coins, 55);
        store.SetFloat(SaveKeys.MusicVolume, 0.4f);
        store.SetString(DigitsSetting.Key, "Latin");
        store.SetInt(TextSizeSetting.Key, 1);
        store.SetInt(AutoForwardSetting.Key, 1);
        store.SetInt(SkipReadSetting.Key, 0);
        store.SetString(ReadLines.Key, ReadLines.Encode([ReadLines.Id("سلام")]));
        store.SetInt("Window.Width", 1600);
        store.SetString(SaveKeys.GiftRequests, "r1\t*123\n");
        // What the old game had that a first start has not: an apprentice, his clock, the shop's welcome seen.
        store.SetString(SaveKeys.ShagerdType, "VIP");
        store.SetString(SaveKeys.LastExitTime, Koocheh.Game.Saves.LocalTimeText.Format(host.Clock.Now.AddHours(-1)));
        store.SetInt(SaveKeys.CollectedCoins, 40);
        store.SetInt(SaveKeys.PurchaseType, 2);
        store.SetInt(SaveKeys.TutorialShown(SceneNames.Marvak), 1);
        host.Load(SceneNames.Menu);
        host.Step();

        var newGame = host.ActiveScene.Find("New Game Button")!;
        Assert.True(newGame.activeSelf);
        host.Tap(newGame.Require<Button>());
        var question = host.ActiveScene.Find("New Game Question")!;
        Assert.True(question.activeSelf);
        Assert.Equal(0, host.Time.timeScale); // the alley stands still behind the question
        // Answering No has to undo the question completely: it is hidden, time runs again, and the
        // finished game is still marked as ended. The button is then tapped a second time from
        // that same state.
        host.Tap(question.Find("Window")!.Find("Panel")!.Find("No")!.Require<Button>());
        Assert.False(question.activeSelf);
        Assert.Equal(1, host.Time.timeScale);
        Assert.Equal(1, store.GetInt(SaveKeys.IsGameEnded));

        host.Tap(newGame.Require<Button>());
        host.Tap(question.Find("Window")!.Find("Panel")!.Find("Yes")!.Require<Button>());
        var kept = Directory.GetFiles(folder.Path, "savedstate-finished-*.json");
        Assert.Single(kept);
        // The new game is on disk at once: a crash now starts the new story, not the finished one again.
        Assert.False(new Koocheh.Engine.Storage.SavedStateStore(folder.Path, folder.Log).HasKey(SaveKeys.IsGameEnded));
        // The copy is searched as raw text, which shows that it holds the state from before the
        // wipe, with the end mark still in it.
        Assert.Contains("\"isGameEnded\"", File.ReadAllText(kept[0]));
        Assert.Equal(0, store.GetInt(SaveKeys.IsGameEnded));
        Assert.Equal(0, store.GetInt(SaveKeys.CurrentQuestIndex));
        // The fallback differs from the kept value on purpose: had the key been deleted, this
        // would read 1 and fail. The skip setting below is read the same way, with 0 kept against
        // a fallback of 1.
        Assert.Equal(0.4f, store.GetFloat(SaveKeys.MusicVolume, 1));
        Assert.Equal("Latin", store.GetString(DigitsSetting.Key));
        Assert.Equal(1, store.GetInt(TextSizeSetting.Key));
        Assert.Equal(1, store.GetInt(AutoForwardSetting.Key));
        Assert.Equal(0, store.GetInt(SkipReadSetting.Key, 1));
        Assert.True(ReadLines.Of(host.Runtime).WasRead("سلام")); // a second play skips what the first one read
        Assert.Equal(1600, store.GetInt("Window.Width"));
        Assert.Equal("r1\t*123\n", store.GetString(SaveKeys.GiftRequests));
        // HasKey is asked because a number read from a missing key gives the fallback, which would
        // look the same as a stored zero.
        foreach (var gone in new[] { SaveKeys.ShagerdType, SaveKeys.LastExitTime, SaveKeys.CollectedCoins, SaveKeys.PurchaseType,
                     SaveKeys.TutorialShown(SceneNames.Marvak), SaveKeys.FirstDialogue, SaveKeys.IsFirstTime })
            Assert.False(store.HasKey(gone), gone + " is left from the old game");
        // The running manager is checked as well as the store, since an apprentice held in memory
        // could outlast his deleted key.
        Assert.Equal(Koocheh.Game.Economy.ShagerdType.None, Koocheh.Game.Economy.Oltra_NewShagerdManager.Instance!.CurrentShagerd.Type);
        // Emptied by the wallet, which says so: the menu's counter shows it at once, not the old balance.
        Assert.Equal(0, store.GetInt(SaveKeys.Coins));
        var balance = host.ActiveScene.Find("Coin Counter")!.Find("Balance")!.Require<Label>();
        Assert.Equal("0", balance.text);

        // No further tap is needed: the Yes above also starts the way into the street.
        host.StepUntil(() => host.Runtime.Scenes.ActiveSceneName == SceneNames.GamePlay, 3);
        host.StepSeconds(0.5);
        // The wallet was 0 in the menu and is 1000 here, so the street has treated the new game as
        // a first start.
        Assert.Equal(1000, store.GetInt(SaveKeys.Coins));
        Assert.True(Koocheh.Game.Dialogue.Oltra_DialogueManager.Instance!.isDialogueActive, "the opening plays");
    }

    [Fact]
    public void Two_new_games_in_one_second_keep_both_finished_games()
    {
        using var folder = new TempFolder();
        using var host = new TestHost(GameScenes.Register, folder.Path);
        var store = host.Runtime.Store;
        // The host is not stepped between the two rounds, so both copies are made at the same
        // moment and must still get different files. The coin count, 1 and then 2, marks which
        // game a copy came from.
        for (int game = 1; game <= 2; game++)
        {
            store.SetInt(SaveKeys.IsGameEnded, 1);
            store.SetInt(SaveKeys.Coins, game);
            Assert.True(NewGame.Begin(store, host.Clock.Now, host.Log));
        }
        var kept = Directory.GetFiles(folder.Path, "savedstate-finished-*.json").Select(File.ReadAllText).ToArray();
        Assert.Equal(2, kept.Length);
        // The match includes the space after the colon, so it depends on how the store lays out
        // its JSON.
        Assert.Contains(kept, k => k.Contains("\"Coins\": 1"));
        Assert.Contains(kept, k => k.Contains("\"Coins\": 2"));
    }

    [Fact]
    public void When_the_finished_game_cannot_be_kept_the_player_is_asked_and_no_changes_nothing()
    {
        using var folder = new TempFolder();
        using var host = new TestHost(GameScenes.Register, folder.Path);
        var store = host.Runtime.Store;
        SavedGame.InTheStory(store, ShippedStory.Quests.Count, coins: 55);
        store.SetInt(SaveKeys.IsGameEnded, 1);
        host.Load(SceneNames.Menu);
        host.Step();
        // The save file's place taken by a folder: nothing can be written, as on a full or read-only disk.
        File.Delete(folder.Main);
        // A directory cannot be created where a file of that name stands, which is why the save
        // file is deleted first.
        Directory.CreateDirectory(folder.Main);

        // Looked up once and kept for both rounds; Find also returns objects that are not active.
        var unkept = host.ActiveScene.Find("New Game Unkept Question")!;
        Button Answer(SceneObject q, string name) => q.Find("Window")!.Find("Panel")!.Find(name)!.Require<Button>();
        host.Tap(host.ActiveScene.Find("New Game Button")!.Require<Button>());
        host.Tap(Answer(host.ActiveScene.Find("New Game Question")!, "Yes"));
        Assert.True(unkept.activeSelf);
        // The first round ends with No: neither the end mark nor the 55 coins may have changed,
        // although the wipe had already been agreed to in the first question.
        host.Tap(Answer(unkept, "No"));
        Assert.False(unkept.activeSelf);
        Assert.Equal(1, store.GetInt(SaveKeys.IsGameEnded));
        Assert.Equal(55, store.GetInt(SaveKeys.Coins));

        host.Tap(host.ActiveScene.Find("New Game Button")!.Require<Button>());
        host.Tap(Answer(host.ActiveScene.Find("New Game Question")!, "Yes"));
        // Yes to the second question accepts the loss of the copy, so the new game begins even
        // though nothing can be written to the folder.
        host.Tap(Answer(unkept, "Yes"));
        Assert.Equal(0, store.GetInt(SaveKeys.IsGameEnded));
        host.StepUntil(() => host.Runtime.Scenes.ActiveSceneName == SceneNames.GamePlay, 3);
    }

    [Fact]
    public void Escape_pauses_and_resumes_the_street()
    {
        using var host = new TestHost(GameScenes.Register);
        host.Load(SceneNames.GamePlay);
        host.Step();
        // The same key pauses and resumes, so the time scale and the panel are checked after each
        // press; one could change without the other.
        host.PressKey(Key.Escape);
        Assert.Equal(0, host.Time.timeScale);
        Assert.True(host.ActiveScene.Find("Pause Panel")!.activeSelf);
        host.PressKey(Key.Escape);
        Assert.Equal(1, host.Time.timeScale);
        Assert.False(host.ActiveScene.Find("Pause Panel")!.activeSelf);
    }

    /// <summary>Over a second of sound: the music's own swell and fall evens out over that, a block's does not.</summary>
    static float Rms(TestHost host, int blocks = 11)
    {
        var block = new float[4096 * 2];
        double sum = 0;
        for (int b = 0; b < blocks; b++)
        {
            // Each call renders the next stretch of sound, so measuring also moves the music on,
            // and two calls in a row never measure the same samples.
            host.Runtime.Audio.Render(block);
            foreach (var s in block) sum += s * s;
        }
        // The root of the mean square over every sample of every block: with the default 11 blocks
        // that is 11 × 8192 = 90112 values. Dividing by the count makes results from different
        // block numbers comparable.
        return (float)Math.Sqrt(sum / (block.Length * blocks));
    }

    [Fact]
    public void The_settings_turn_the_music_down_and_off_audibly_and_are_back_at_the_next_start()
    {
        using var folder = new TempFolder();
        using (var host = Start(folder.Path))
        {
            ToMenu(host);
            // Past the music's fade-in.
            host.Step(75);
            var settings = Oltra_AudioManager.instance!.settingsPanel!;
            float full = Rms(host);
            // The floor matters twice: it shows there is music to turn down, and it keeps the
            // ratio below from being a division by near silence.
            Assert.True(full > 0.005f, $"the menu music plays ({full})");

            host.Tap(host.Runtime.Scenes.GetLoaded(SceneNames.Menu)!.Find("Settings Button")!.Require<Button>());
            Assert.True(settings.activeInHierarchy);
            var music = settings.FindBelow("Music Volume")!.Require<Slider>();
            var r = music.ScreenRect;
            // The slider fills from the right: a quarter of it is its right quarter.
            host.Tap(new System.Numerics.Vector2(r.X + r.Width * 0.75f, r.Y + r.Height / 2));
            Assert.Equal(0.25f, host.Runtime.Store.GetFloat(SaveKeys.MusicVolume), 2);
            // A change of level is ramped over one block, so the one after it is measured.
            Rms(host, blocks: 1);
            float quarter = Rms(host);
            // A level of 0.25 should give about a quarter of the loudness. The range leaves room
            // for the music itself being louder or softer in the two stretches measured.
            Assert.InRange(quarter / full, 0.15f, 0.35f);

            var musicSwitch = settings.FindBelow("Music Switch")!.Require<Toggle>();
            host.Tap(musicSwitch);
            Assert.False(musicSwitch.isOn);
            Rms(host, blocks: 1);
            Assert.True(Rms(host) < 1e-4f);
            // The quit is followed by a step and then by the host's disposal, all before the same
            // folder is opened by the second start.
            host.Runtime.Quit();
            host.Step();
        }

        using var again = Start(folder.Path);
        ToMenu(again);
        again.Step(3);
        var panel = Oltra_AudioManager.instance!.settingsPanel!;
        // The panel is read without being opened, so the saved values must reach its controls at
        // the start. The slider still shows 0.25 while the switch is off: level and switch are
        // kept apart, and silence does not overwrite the level.
        Assert.Equal(0.25f, panel.FindBelow("Music Volume")!.Require<Slider>().value, 2);
        Assert.False(panel.FindBelow("Music Switch")!.Require<Toggle>().isOn);
        Assert.True(Rms(again) < 1e-4f);
    }
}

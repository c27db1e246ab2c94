using System.Globalization;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Net;
using Koocheh.Engine.Ui;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Game.Story;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;
using Koocheh.Tests.Storage;
using Xunit.Abstractions;

namespace Koocheh.Tests.Scenes;

/// <summary>
/// The game played by a machine: random taps, keys, quits and kills for some minutes from each seed's
/// start, with every invariant checked after every frame. KOOCHEH_PLAY_SEEDS=N plays N seeds more
/// (from seed KOOCHEH_PLAY_FIRST, 100 by default, on) and KOOCHEH_PLAY_MINUTES sets each seed's minutes.
/// </summary>
public class RandomPlayTests(ITestOutputHelper output)
{
    const double Minutes = 2;

    /// <summary>One seed per start: a save at each quest index of the story, the story over, a new game.</summary>
    public static TheoryData<int> EveryStart()
    {
        var seeds = new TheoryData<int>();
        for (int seed = 0; seed < ShippedStory.Quests.Count + 2; seed++) seeds.Add(seed);
        return seeds;
    }

    [Theory]
    [MemberData(nameof(EveryStart))]
    // Seeds that found faults while exploring, kept as they were: a pause in the frame the street left
    // for the shop (130) or the menu (339), a passer-by over the quest's marker (301), the starting
    // grant over coins a shift had paid (305).
    [InlineData(130)]
    [InlineData(301)]
    [InlineData(305)]
    [InlineData(339)]
    public void Random_play_from_a_seed_keeps_every_invariant(int seed) => Play(seed, Minutes);

    [SkippableFact]
    public void More_seeds_from_the_environment_keep_every_invariant()
    {
        var more = Environment.GetEnvironmentVariable("KOOCHEH_PLAY_SEEDS");
        Skip.If(string.IsNullOrEmpty(more), "KOOCHEH_PLAY_SEEDS is not set");
        double minutes = double.TryParse(Environment.GetEnvironmentVariable("KOOCHEH_PLAY_MINUTES"), CultureInfo.InvariantCulture, out var m) ? m : Minutes;
        int first = int.TryParse(Environment.GetEnvironmentVariable("KOOCHEH_PLAY_FIRST"), CultureInfo.InvariantCulture, out var f) ? f : 100, count = int.Parse(more!, CultureInfo.InvariantCulture);
        var failed = new List<string>();
        for (int seed = first; seed < first + count; seed++)
        {
            using var player = new RandomPlayer(seed);
            player.Play(minutes);
            output.WriteLine(player.Summary());
            foreach (var fault in player.Faults) { output.WriteLine("  " + fault); failed.Add($"seed {seed}: {fault}"); }
        }
        Assert.Empty(failed);
    }

    // The machine's checks are live: each fault planted in the middle of play is the one it reports.
    [Theory]
    [InlineData("coins unaccounted")]
    [InlineData("dark")]
    [InlineData("quest index down")]
    [InlineData("error line")]
    public void A_fault_planted_in_play_is_reported(string kind)
    {
        using var player = new RandomPlayer(3, new PlayStart(5, 5000, SceneNames.GamePlay));
        player.Play(0.2);
        Assert.Empty(player.Faults);
        var rt = player.Host.Runtime;
        switch (kind)
        {
            case "coins unaccounted": rt.Store.SetInt(SaveKeys.Coins, rt.Store.GetInt(SaveKeys.Coins) + 7); break;
            case "dark": rt.Scenes.ActiveScene.Find("Black Screen")!.SetActive(true); break;
            case "quest index down": rt.Store.SetInt(SaveKeys.CurrentQuestIndex, 2); break;
            case "error line": rt.Log.Error("planted"); break;
        }
        player.Idle(RandomPlayer.DarkLimit + 1);
        Assert.Contains(player.Faults, f => f.StartsWith($"[{kind}]", StringComparison.Ordinal));
    }

    void Play(int seed, double minutes)
    {
        using var player = new RandomPlayer(seed);
        player.Play(minutes);
        output.WriteLine(player.Summary());
        foreach (var f in player.Faults) output.WriteLine("  " + f);
        Assert.Empty(player.Faults);
    }
}

/// <summary>What the machine found, each kept as the smallest play that shows it.</summary>
public class RandomPlayFindingsTests
{
    static Button ButtonIn(SceneObject panel, string name) => panel.FindBelow(name)!.Require<Button>();

    static TestHost Street(int questIndex, TempFolder? folder = null, int coins = 5000)
    {
        var host = new TestHost(GameScenes.Register, folder?.Path);
        SavedGame.InTheStory(host.Runtime.Store, questIndex, coins: coins, triggerIndex: questIndex >= 14 ? 3 : questIndex >= 11 ? 2 : questIndex >= 2 ? 1 : 0);
        host.Load(SceneNames.GamePlay);
        host.Step(2);
        return host;
    }

    // Frames from the press of «برو سر کار» to the one in which the shop is loaded.
    static int FramesToTheShop(TestHost host)
    {
        var panel = GameManager.Instance!.workManager!.panel!;
        panel.OpenWorkPanel();
        host.Step();
        host.Tap(ButtonIn(panel.workPanel!, "Go To Work"));
        int frames = 0;
        while (host.Runtime.Scenes.ActiveSceneName != SceneNames.Marvak && frames < 500) { host.Step(); frames++; }
        return frames;
    }

    [Fact]
    public void Paused_in_the_frame_the_street_leaves_for_the_shop_the_shift_still_runs()
    {
        int frames;
        using (var first = Street(4)) frames = FramesToTheShop(first);
        using var host = Street(4);
        var panel = GameManager.Instance!.workManager!.panel!;
        panel.OpenWorkPanel();
        host.Step();
        host.Tap(ButtonIn(panel.workPanel!, "Go To Work"));
        host.Step(frames - 1);
        host.PressKey(Key.Escape);
        Assert.Equal(SceneNames.Marvak, host.Runtime.Scenes.ActiveSceneName);
        host.StepSeconds(2);
        // Game time runs in the shop, or a panel says why it does not.
        Assert.True(host.Time.timeScale > 0 || host.Runtime.Ui.Focus.PanelOpen, "the shop is frozen with no panel open");
    }

    // Frames from the press of the pause panel's «منوی اصلی» to the one in which the menu is loaded.
    static int FramesToTheMenu(TestHost host, int pressEscapeAt = -1)
    {
        host.PressKey(Key.Escape);
        host.Tap(ButtonIn(host.ActiveScene.Find("Pause Panel")!, "Back To Menu"));
        // The panel stays over the fade; Esc closes it, and the next Esc pauses again.
        host.PressKey(Key.Escape);
        Assert.False(host.ActiveScene.Find("Pause Panel")!.activeSelf);
        int frames = 0;
        while (host.Runtime.Scenes.ActiveSceneName != SceneNames.Menu && frames < 500)
        {
            if (frames == pressEscapeAt) host.PressKey(Key.Escape);
            else host.Step();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void Paused_in_the_frame_the_street_leaves_for_the_menu_the_menu_still_plays()
    {
        int frames;
        using (var first = Street(4)) frames = FramesToTheMenu(first);
        using var host = Street(4);
        FramesToTheMenu(host, pressEscapeAt: frames - 1);
        Assert.Equal(SceneNames.Menu, host.Runtime.Scenes.ActiveSceneName);
        host.Step(2);
        host.Tap(host.ActiveScene.Find("Play Button")!.Require<Button>());
        host.StepUntil(() => host.Runtime.Scenes.ActiveSceneName == SceneNames.GamePlay, 10);
    }

    [Fact]
    public void Coins_earned_before_any_wallet_started_are_kept_by_the_starting_grant()
    {
        using var host = new TestHost(GameScenes.Register);
        // A new save whose first scene is the shop (as --scene Marvak opens it): the shift pays 2520.
        host.Runtime.Store.SetInt(SaveKeys.Coins, 2520);
        host.Load(SceneNames.Menu);
        host.Step(2);
        Assert.True(host.Runtime.Store.GetInt(SaveKeys.Coins) >= 2520, $"the balance is {host.Runtime.Store.GetInt(SaveKeys.Coins)}");
    }

    /// <summary>A service that grants 500 coins for any code.</summary>
    sealed class Granting : IFormPost
    {
        public Task<FormReply> PostAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, CancellationToken cancellationToken = default) =>
            Task.FromResult(FormReply.Ok("done\n-1\n500\nهدیه\n---\n"));
    }

    [Fact]
    public void A_gift_the_service_granted_reaches_the_wallet_though_the_window_is_closed_before_it_is_collected()
    {
        using var folder = new TempFolder();
        using (var host = new TestHost(r => { GameScenes.Register(r); r.Resources.Register(PhoneWindow.AddressResource, "http://127.0.0.1:9/gift"); }, folder.Path))
        {
            host.Runtime.Web = new Granting();
            host.Runtime.Store.SetInt(SaveKeys.IsFirstTime, 1);
            host.Load(SceneNames.Menu);
            host.Step();
            host.Tap(host.ActiveScene.Find("Phone Button")!.Require<Button>());
            host.Type("*500#");
            host.PressKey(Key.Enter);
            host.Step(3);
            Assert.True(Tarnwell.FetchGifts.Instance!.phone!.giftsWindow!.giftSection!.myObject!.activeInHierarchy);
            host.PressKey(Key.Escape);
            host.Runtime.Quit();
            host.Step();
        }
        using var again = new TestHost(GameScenes.Register, folder.Path);
        Assert.Equal(500, again.Runtime.Store.GetInt(SaveKeys.Coins));
    }

    [Fact]
    public void A_passer_by_waiting_where_the_next_quest_is_offered_leaves_its_marker_tappable()
    {
        using var host = new TestHost(GameScenes.Register);
        SavedGame.InTheStory(host.Runtime.Store, 7, coins: 5000, triggerIndex: 1);
        // Every draw of the start-up picks the fifth: a passer-by at the encounter spot by the café door,
        // which is free while the current quest is offered at the far end of the street.
        int spot = Array.IndexOf(StreetTraffic.EncounterX, 15.5f);
        host.Random.QueueValue(Enumerable.Repeat(0.1f, 200).ToArray()).QueueIndex(Enumerable.Repeat(spot, 200).ToArray());
        host.Load(SceneNames.GamePlay);
        host.Step(2);
        var met = GameManager.Instance!.gameplayManager!.gameplayPoint!;
        Assert.True(met.activeInHierarchy);
        Assert.Equal(15.5f, met.transform.position.X, 0.01f);
        var quests = Oltra_QuestManager.Instance!;
        quests.NextQuest();
        host.Step(2);
        var marker = quests.questPoint!.sceneObject;
        Assert.Equal(15.5f, marker.transform.position.X, 0.01f);
        var walker = GameManager.Instance.Walker!;
        walker.PlayerObject.transform.position = walker.PlayerObject.transform.position with { X = marker.transform.position.X - 3 };
        host.StepSeconds(3);
        Assert.True(marker.activeInHierarchy);
        Assert.NotNull(RandomPlayer.TapSpotOn(host.Runtime, marker));
    }

    [Fact]
    public void Restarted_at_the_first_quest_the_street_is_shown_and_its_marker_tappable()
    {
        using var folder = new TempFolder();
        using (var host = new TestHost(GameScenes.Register, folder.Path))
        {
            host.Load(SceneNames.GamePlay);
            host.Step();
            host.PressKey(Key.Space);
            host.Runtime.Quit();
            host.Step();
        }
        using var again = new TestHost(GameScenes.Register, folder.Path);
        again.Load(SceneNames.GamePlay);
        again.StepSeconds(3);
        // Whatever is said first is heard out; then the street is the player's.
        for (int i = 0; i < 40 && Oltra_DialogueManager.Instance!.isDialogueActive; i++) again.PressKeyOnLine(Key.Space);
        again.StepSeconds(3);
        Assert.False(Oltra_DialogueManager.Instance!.isDialogueActive);
        var world = GameManager.Instance!;
        Assert.Same(world.mainCamera!.sceneObject, again.Runtime.MainCamera!.sceneObject);
        Assert.NotNull(RandomPlayer.TapSpotOn(again.Runtime, Oltra_QuestManager.Instance!.questPoint!.sceneObject));
    }
}

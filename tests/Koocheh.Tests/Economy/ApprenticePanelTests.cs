/*
 * Checks hiring, raising and paying the apprentice through the managers, the panel and the saved
 * keys, with time moved by hand on the host's clock. Two sets of keys are in play: the record,
 * ShagerdType with its mark LastExitTime, and the older status, PurchaseType with its mark
 * LastQuit. Income is counted from a mark to the present, so expected sums are the seconds between
 * them. The menu tests load the real scene, while the others use ApprenticeFixture and must write
 * saved values before Open, because start-up reads them.
 */
using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;
using Koocheh.Game.App;
using Koocheh.Game.Economy;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Economy;

/// <summary>The apprentice panel's choices and ticks, and the older hire status behind them.</summary>
public class ApprenticePanelTests
{
    /// <summary>
    /// Both choices hold children with the same names, so the search goes to the choice first and
    /// then below it. Renaming either object makes FindBelow return null and the test fail here.
    /// </summary>
    static SceneObject Tick(SceneObject panel, string kind) => panel.FindBelow(kind + " Choice")!.FindBelow("Tick")!;
    static Button Hire(SceneObject panel, string kind) => panel.FindBelow(kind + " Choice")!.FindBelow("Hire")!.Get<Button>()!;

    [Fact]
    public void In_the_menu_a_choice_takes_him_on_ticks_his_kind_and_a_second_choice_raises_him_on_the_same_clock()
    {
        using var host = new TestHost(GameScenes.Register);
        host.Load(SceneNames.Menu);
        host.Step();
        var panel = Menu.Instance!.shagerdPanel!;
        host.Tap(host.ActiveScene.FindRoot("Menu Canvas")!.FindBelow("Apprentice Button")!.Get<Button>()!);
        Assert.True(panel.activeSelf);
        // With nobody taken on, the panel shows the text that ShagerdSavings.Line gives for -1.
        Assert.Equal(ShagerdSavings.Line(-1), Saved(panel));
        Assert.False(Tick(panel, "Normal").activeSelf);
        Assert.False(Tick(panel, "VIP").activeSelf);

        host.Tap(Hire(panel, "Normal"));
        Assert.True(Tick(panel, "Normal").activeSelf);
        Assert.False(Tick(panel, "VIP").activeSelf);
        Assert.Equal("Normal", host.Runtime.Store.GetString(SaveKeys.ShagerdType));
        // The host's clock stands at 10:00:00 here, and hiring writes that moment as the mark his
        // income is counted from.
        Assert.Equal("2026-03-21 10:00:00", host.Runtime.Store.GetString(SaveKeys.LastExitTime));

        host.Clock.Advance(TimeSpan.FromMinutes(5));
        host.Tap(Hire(panel, "VIP"));
        Assert.False(Tick(panel, "Normal").activeSelf);
        Assert.True(Tick(panel, "VIP").activeSelf);
        Assert.Equal("VIP", host.Runtime.Store.GetString(SaveKeys.ShagerdType));
        // Raising him changes the kind but leaves the mark, so the five minutes already worked are
        // kept.
        Assert.Equal("2026-03-21 10:00:00", host.Runtime.Store.GetString(SaveKeys.LastExitTime));
        Assert.Equal((int)PurchaseType.VIP, host.Runtime.Store.GetInt(SaveKeys.PurchaseType));
        // Five minutes are 300 seconds, at one coin a second.
        Assert.Equal(300, Oltra_NewShagerdManager.Instance!.CurrentShagerd.CollectedCoins);

        host.Tap(panel.FindBelow("Close")!.Get<Button>()!);
        Assert.False(panel.activeSelf);
        host.Clock.Advance(TimeSpan.FromMinutes(90));
        host.Load(SceneNames.Menu);
        host.Step();
        // The second load built a new menu, so the panel has to be fetched again. The old variable
        // still points into the scene that was replaced.
        panel = Menu.Instance!.shagerdPanel!;
        Assert.True(Tick(panel, "VIP").activeSelf);
        // What he has saved up since he was taken on, shown as the panel opens.
        panel.SetActive(true);
        host.Step();
        Assert.Equal(ShagerdSavings.Line(5700), Saved(panel)); // 95 minutes on the clock he was first taken on by
        // Left open, the panel keeps count as he goes on earning.
        host.Clock.Advance(TimeSpan.FromSeconds(30));
        // The line is recounted once a second, so 1.1 s of frames is sure to include a recount.
        // The 30 s on the clock turn 5700 into 5730.
        host.StepSeconds(1.1);
        Assert.Equal(ShagerdSavings.Line(5730), Saved(panel));
    }

    static string Saved(SceneObject panel) => panel.FindBelow("Saved")!.Get<Label>()!.text;

    [Fact]
    public void Without_an_apprentice_the_count_kept_every_second_allocates_nothing_and_reads_none()
    {
        using var host = new TestHost(GameScenes.Register);
        host.Load(SceneNames.Menu);
        host.Step();
        var manager = Oltra_NewShagerdManager.Instance!;
        // The savings line recounts every second the whole time the world or the menu is up.
        Assert.Equal(0, Allocations.Of(manager.Recount));
        Assert.Equal(ShagerdType.None, manager.CurrentShagerd.Type);
        Assert.Equal(0, manager.CurrentShagerd.CollectedCoins);
    }

    [Fact]
    public void When_the_hire_status_and_the_record_disagree_the_record_sets_the_ticks()
    {
        using var f = new ApprenticeFixture();
        // The two saved kinds differ on purpose: start-up keeps Normal as the older status, yet
        // the ticks must follow the record and show VIP.
        f.Store.SetInt(SaveKeys.PurchaseType, (int)PurchaseType.Normal);
        f.Store.SetString(SaveKeys.ShagerdType, "VIP"); // a gift code changed only the record
        f.Store.SetString(SaveKeys.LastExitTime, "2026-03-21 09:00:00");
        f.Open();
        Assert.Equal(PurchaseType.Normal, Oltra_ShagerdManager.Instance!.purchaseType);
        Assert.False(f.Panel.NormalTick.activeSelf);
        Assert.True(f.Panel.VIPTick.activeSelf);
    }

    [Fact]
    public void The_older_count_runs_from_its_own_mark_which_moves_at_every_count_hand_over_and_quit()
    {
        using var f = new ApprenticeFixture(coins: 100).Open();
        var older = Oltra_ShagerdManager.Instance!;
        // Choosing a kind through the button saves it and also sets LastQuit to the present, which
        // starts the older count.
        older.purchaseButton!.SetPurchaseType(PurchaseType.VIP);
        Assert.Equal((int)PurchaseType.VIP, f.Store.GetInt(SaveKeys.PurchaseType));
        Assert.Equal("2026-03-21 10:00:00", f.Store.GetString(SaveKeys.LastQuit));

        f.Host.Clock.Advance(TimeSpan.FromHours(2));
        older.CalculateCollectedCoins();
        // Two hours are 7200 seconds, so 7200 coins, and the mark moves to 12:00 so that they
        // cannot be counted twice.
        Assert.Equal(7200, older.coinsToCollect);
        Assert.Equal("2026-03-21 12:00:00", f.Store.GetString(SaveKeys.LastQuit));
        older.OnCharacterClick();
        Assert.True(f.CoinsPanel.activeSelf);
        Assert.Equal("7200", f.Amount.text);
        // The hand-over adds to the wallet at once: 100 + 7200 = 7300, both in the store and on
        // the counter.
        Assert.Equal(7300, f.Store.GetInt(SaveKeys.Coins));
        Assert.Equal("7300", f.Balance.text);
        older.CalculateCollectedCoins();
        // No time has passed on the clock since the hand-over, so a new count finds nothing.
        Assert.Equal(0, older.coinsToCollect);

        f.Host.Clock.Advance(TimeSpan.FromHours(30));
        older.CalculateCollectedCoins();
        // Thirty hours would make 108000 coins at that rate, and the count stops at the VIP limit
        // instead.
        Assert.Equal(older.VIP_maxCoin, older.coinsToCollect);

        f.Host.Clock.Advance(TimeSpan.FromMinutes(1));
        f.Host.Runtime.Quit();
        f.Host.Step();
        // From 10:00, two hours, thirty hours and one minute lead to 18:01 the next day. Quit only
        // takes effect in the step after it, which is when the mark is written.
        Assert.Equal("2026-03-22 18:01:00", f.Store.GetString(SaveKeys.LastQuit));
    }

    /// <summary>
    /// The rows are no saved key, a valid kind, and a number outside the known kinds. The last
    /// falls back to None and leaves one error line in the log, while a missing key is no error.
    /// </summary>
    [Theory]
    [InlineData(null, PurchaseType.None, false)]
    [InlineData(2, PurchaseType.VIP, false)]
    [InlineData(7, PurchaseType.None, true)]
    public void The_saved_hire_status_is_read_at_start_and_one_the_game_never_writes_is_none(int? saved, PurchaseType expected, bool error)
    {
        using var f = new ApprenticeFixture();
        if (saved is { } v) f.Store.SetInt(SaveKeys.PurchaseType, v);
        f.Open();
        Assert.Equal(expected, Oltra_ShagerdManager.Instance!.purchaseType);
        Assert.Equal(error ? 1 : 0, f.Host.Log.ErrorLines());
    }
}

/*
 * Checks the coins an apprentice earns by the clock, how they reach the wallet, and how his saved
 * kind and clock mark survive restarts. A test opens an ApprenticeFixture, hires through the
 * manager, moves the host's clock and either opens the scene again, which works out the income at
 * start-up, or asks for the hand-over directly. Two saved values carry the state between openings:
 * the kind under ShagerdType and the time he counts from under LastExitTime. The clock starts at
 * 2026-03-21 10:00:00, which is why that time keeps turning up in the expected marks.
 */
using System.Globalization;
using Koocheh.Game.Economy;
using Koocheh.Game.Saves;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Economy;

/// <summary>What the apprentice earns while the game is closed, and handing it over.</summary>
public class ApprenticeIncomeTests
{
    /// <summary>
    /// Any text but "VIP" hires the Normal kind. The manager is reached through its static
    /// Instance, so the fixture must have been opened first.
    /// </summary>
    static void Hire(string kind)
    {
        if (kind == "VIP") ApprenticeFixture.Manager.BuyVIPShagerd();
        else ApprenticeFixture.Manager.BuyNormalShagerd();
    }

    /// <summary>
    /// Ten hours are 36000 seconds: over the Normal cap of 20000 but under the VIP cap of 50000,
    /// which only the hundred-hour row reaches. The last row shows that a part second earns
    /// nothing, 59.9 giving 59.
    /// </summary>
    [Theory]
    [InlineData("Normal", 90 * 60.0, 5400)]
    [InlineData("Normal", 10 * 3600.0, 20000)]
    [InlineData("VIP", 10 * 3600.0, 36000)]
    [InlineData("VIP", 100 * 3600.0, 50000)]
    [InlineData("VIP", 59.9, 59)]
    public void Reopened_later_he_holds_a_coin_a_second_up_to_his_cap_and_hands_it_over_once(string kind, double away, int coins)
    {
        using var f = new ApprenticeFixture(coins: 850).Open();
        Hire(kind);
        f.Host.Clock.Advance(TimeSpan.FromSeconds(away));
        f.Open();
        Assert.Equal(coins, ApprenticeFixture.Record.CollectedCoins);
        Assert.False(f.CoinsPanel.activeSelf);

        // The hand-over pays the wallet at once, before the panel is closed: 850 + 5400 = 6250 in
        // the first row.
        ApprenticeFixture.Manager.CheckAndAddCoins();
        Assert.True(f.CoinsPanel.activeSelf);
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), f.Amount.text);
        Assert.Equal(850 + coins, f.Store.GetInt(SaveKeys.Coins));
        Assert.Equal((850 + coins).ToString(CultureInfo.InvariantCulture), f.Balance.text);

        f.Host.Tap(f.CloseCoins);
        Assert.False(f.CoinsPanel.activeSelf);
        // A second request with no time gone by finds nothing to pay, so it must neither open the
        // panel again nor change the wallet.
        ApprenticeFixture.Manager.CheckAndAddCoins();
        Assert.False(f.CoinsPanel.activeSelf);
        Assert.Equal(850 + coins, f.Store.GetInt(SaveKeys.Coins));
    }

    [Fact]
    public void What_he_handed_over_is_not_paid_again_at_the_next_start_but_the_time_after_it_is()
    {
        using var f = new ApprenticeFixture(coins: 0).Open();
        ApprenticeFixture.Manager.BuyNormalShagerd();
        f.Host.Clock.Advance(TimeSpan.FromSeconds(1830.9));
        f.Open();
        f.Host.Clock.Advance(TimeSpan.FromSeconds(120.2)); // walking up to him: he goes on earning meanwhile
        // The hand-over counts up to this moment, not up to the last opening: 1830.9 + 120.2 =
        // 1951.1 seconds, paid as 1951. Dropping the part seconds of the two stretches separately
        // would give only 1950.
        ApprenticeFixture.Manager.CheckAndAddCoins();
        Assert.Equal(1951, f.Store.GetInt(SaveKeys.Coins));

        f.Open();
        Assert.Equal(0, ApprenticeFixture.Record.CollectedCoins); // only the unpaid part second, nothing twice

        // Full at his cap, he earns nothing more until he hands over; the count starts again from then.
        f.Host.Clock.Advance(TimeSpan.FromHours(8));
        // Eight hours are 28800 seconds, so the cap cuts the income to 20000.
        f.Open();
        ApprenticeFixture.Manager.CheckAndAddCoins();
        Assert.Equal(1951 + 20000, f.Store.GetInt(SaveKeys.Coins));
        f.Host.Clock.Advance(TimeSpan.FromSeconds(10));
        f.Open();
        Assert.Equal(10, ApprenticeFixture.Record.CollectedCoins);
    }

    [Fact]
    public void Hired_and_met_half_an_hour_later_in_the_same_scene_he_hands_over_the_half_hour()
    {
        using var f = new ApprenticeFixture().Open();
        ApprenticeFixture.Manager.BuyNormalShagerd();
        f.Host.Clock.Advance(TimeSpan.FromMinutes(30));
        // The scene is not opened again here, so the half hour can only be counted by the
        // hand-over itself. It then moves the mark from 10:00 to 10:30, which keeps those 1800
        // seconds from being paid twice.
        ApprenticeFixture.Manager.CheckAndAddCoins();
        Assert.True(f.CoinsPanel.activeSelf);
        Assert.Equal(850 + 1800, f.Store.GetInt(SaveKeys.Coins));
        Assert.Equal("2026-03-21 10:30:00", f.Store.GetString(SaveKeys.LastExitTime));
    }

    /// <summary>
    /// 7200 is two full hours from the first hire and lies below both caps. If the second hire
    /// restarted the clock, only the 3600 seconds after it would be left.
    /// </summary>
    public static TheoryData<string, string, string, int> Rehired => new()
    {
        // hired first, then hired or given, the kind he keeps, the coins two hours hold for him
        { "Normal", "Normal", "Normal", 7200 },
        { "Normal", "VIP", "VIP", 7200 },
        { "VIP", "Normal", "VIP", 7200 },
        { "VIP", "VIP", "VIP", 7200 },
    };

    /// <summary>A second hire, or a gift of an apprentice (which calls the same operations), never costs him his savings or his kind.</summary>
    [Theory]
    [MemberData(nameof(Rehired))]
    public void Hiring_again_keeps_his_clock_and_never_lowers_his_kind(string first, string again, string kept, int coins)
    {
        using var f = new ApprenticeFixture(coins: 0).Open();
        Hire(first);
        f.Host.Clock.Advance(TimeSpan.FromHours(1));
        Hire(again);
        f.Host.Clock.Advance(TimeSpan.FromHours(1));
        f.Open();
        Assert.Equal(kept, f.Store.GetString(SaveKeys.ShagerdType));
        Assert.Equal(coins, ApprenticeFixture.Record.CollectedCoins);
    }

    [Fact]
    public void The_mark_reads_back_the_same_whatever_the_culture_that_wrote_it()
    {
        // The current culture outlasts the test body, so it is kept here and put back in the
        // finally block; otherwise later tests could run under a changed one.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            using var f = new ApprenticeFixture().Open();
            // This culture uses the Persian calendar, so a date formatted by it would carry the
            // year 1405 instead of 2026. Writing under one culture and reading under another shows
            // that the mark depends on neither.
            CultureInfo.CurrentCulture = new CultureInfo("fa-IR");
            ApprenticeFixture.Manager.BuyVIPShagerd();
            Assert.Equal("2026-03-21 10:00:00", f.Store.GetString(SaveKeys.LastExitTime));
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            f.Host.Clock.Advance(TimeSpan.FromMinutes(1));
            f.Open();
            Assert.Equal(60, ApprenticeFixture.Record.CollectedCoins);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_clock_set_back_hands_over_nothing_and_takes_nothing()
    {
        using var f = new ApprenticeFixture(coins: 850).Open();
        ApprenticeFixture.Manager.BuyNormalShagerd();
        // The clock now reads 07:00 against a mark of 10:00, so the count comes out below zero.
        // Paying that out would take coins from the wallet; instead both calls leave the 850 alone
        // and the count ends at 0.
        f.Host.Clock.Advance(TimeSpan.FromHours(-3));
        f.Open();
        Assert.Equal(ShagerdType.Normal, ApprenticeFixture.Record.Type);
        Assert.True(ApprenticeFixture.Record.CollectedCoins < 0);

        ApprenticeFixture.Manager.CheckAndAddCoins();
        ApprenticeFixture.Manager.CheckCoins();
        Assert.False(f.CoinsPanel.activeSelf);
        Assert.Equal(850, f.Store.GetInt(SaveKeys.Coins));
        Assert.Equal(0, ApprenticeFixture.Record.CollectedCoins);
    }

    /// <summary>
    /// A kind without a mark gives no working apprentice, though its tick still shows. A mark in
    /// another date format keeps the kind but logs an error. The last three rows hold texts that a
    /// lenient enum parse would accept, by ignoring case, by number or as a list, and that must be
    /// turned down here.
    /// </summary>
    public static TheoryData<string, string?, ShagerdType, bool, bool, bool> SavedStates => new()
    {
        // kind text, mark text, expected record kind, Normal tick, VIP tick, an error line
        { "", "2026-03-21 09:00:00", ShagerdType.None, false, false, false },
        { "VIP", null, ShagerdType.None, false, true, false },
        { "Normal", "21/03/2026 09:00:00", ShagerdType.Normal, true, false, true },
        { "Normal", "3/21/2026 9:00:00 AM", ShagerdType.Normal, true, false, true },
        { "vip", "2026-03-21 09:00:00", ShagerdType.None, false, false, true },
        { "2", "2026-03-21 09:00:00", ShagerdType.None, false, false, true },
        { "Normal, VIP", "2026-03-21 09:00:00", ShagerdType.None, false, false, true },
    };

    [Theory]
    [MemberData(nameof(SavedStates))]
    public void Start_up_reads_the_saved_apprentice_and_finishes_whatever_it_finds(string kind, string? mark, ShagerdType expected,
        bool normalTick, bool vipTick, bool error)
    {
        using var f = new ApprenticeFixture();
        // Saved values have to be in the store before Open, since start-up reads them. A kind of
        // length zero or a null mark leaves its key unwritten.
        if (kind.Length > 0) f.Store.SetString(SaveKeys.ShagerdType, kind);
        if (mark != null) f.Store.SetString(SaveKeys.LastExitTime, mark);
        f.Open();

        Assert.Equal(expected, ApprenticeFixture.Record.Type);
        Assert.Equal(0, ApprenticeFixture.Record.CollectedCoins);
        Assert.Equal(normalTick, f.Panel.NormalTick.activeSelf);
        Assert.Equal(vipTick, f.Panel.VIPTick.activeSelf);
        Assert.False(f.ApprenticePoint.activeSelf); // the controller's last step ran
        Assert.Equal(error, f.Host.Log.ErrorLines() > 0);
        // A hired apprentice whose clock mark cannot be read starts counting again from now.
        if (error && expected != ShagerdType.None)
        {
            Assert.Equal("2026-03-21 10:00:00", f.Store.GetString(SaveKeys.LastExitTime));
            f.Host.Clock.Advance(TimeSpan.FromSeconds(42));
            f.Open();
            Assert.Equal(42, ApprenticeFixture.Record.CollectedCoins);
        }
    }
}

/*
 * Covers the coin wallet: its first-time grant, the charge that checks the balance and the one
 * that does not. Wallet seeds a store, loads a scene with one CoinManager and its label, and hands
 * back the host, which the caller must dispose.
 */
using Koocheh.Engine.Storage;
using Koocheh.Engine.Ui;
using Koocheh.Game.Economy;
using Koocheh.Game.Saves;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.App;

public class CoinManagerTests
{
    /// <summary>
    /// The seeding callback runs before the scene loads, since the wallet decides on its grant
    /// while starting.
    /// </summary>
    static (TestHost, CoinManager, Label) Wallet(Action<SavedStateStore>? before = null)
    {
        Label? text = null;
        CoinManager? wallet = null;
        var host = new TestHost(rt => rt.Scenes.Register("T", 0, s =>
        {
            text = s.Create("t").Add<Label>();
            wallet = s.Create("w").Add<CoinManager>(c => c._coinText = text);
        }));
        before?.Invoke(host.Runtime.Store);
        host.Load("T");
        host.Step();
        return (host, wallet!, text!);
    }

    /// <summary>
    /// IsFirstTime set to 1 means the grant was already made. Loading again must leave 1000, not
    /// 2000, and a store with the flag but no coins shows 0.
    /// </summary>
    [Fact]
    public void The_first_wallet_grants_a_thousand_once()
    {
        var (host, _, text) = Wallet();
        using var _h = host;
        Assert.Equal("1000", text.Text());
        Assert.Equal(1, host.Runtime.Store.GetInt(SaveKeys.IsFirstTime));
        host.Load("T");
        host.Step();
        Assert.Equal(1000, host.Runtime.Store.GetInt(SaveKeys.Coins));

        var (second, _, secondText) = Wallet(s => s.SetInt(SaveKeys.IsFirstTime, 1));
        using var _s = second;
        Assert.Equal("0", secondText.Text());
    }

    /// <summary>
    /// The boundary is inclusive: 50 pays a price of 50 and leaves 0, while 49 is refused and stays
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(50, 50, true, 0)]
    [InlineData(49, 50, false, 49)]
    public void A_guarded_charge_needs_at_least_the_amount(int balance, int price, bool paid, int after)
    {
        var (host, wallet, _) = Wallet(s => { s.SetInt(SaveKeys.IsFirstTime, 1); s.SetInt(SaveKeys.Coins, balance); });
        using var _h = host;
        bool? result = null;
        wallet.PurchaseOption(price, r => result = r);
        Assert.Equal(paid, result);
        Assert.Equal(after, wallet.Coins);
    }

    [Fact]
    public void An_unguarded_charge_can_go_below_zero_and_says_so_in_the_log()
    {
        var (host, wallet, text) = Wallet(s => { s.SetInt(SaveKeys.IsFirstTime, 1); s.SetInt(SaveKeys.Coins, 30); });
        using var _h = host;
        // No balance check here: 30 - 100 is stored and shown as -70.
        wallet.DecreaseCoin(100);
        Assert.Equal("-70", text.Text());
        Assert.True(host.Log.Contains("Coins = -70"));
    }
}

static class LabelText
{
    public static string Text(this Label l) => l.text;
}

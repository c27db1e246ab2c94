using System.Globalization;
using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;
using Koocheh.Game.Saves;

namespace Koocheh.Game.Economy;

/// <summary>
/// The older hire status ("PurchaseType"): it sets the apprentice panel's ticks at start and tells the
/// panel whether closing it is a refusal. It keeps an earning count of its own from "LastQuit", which
/// moves on at every count and at every quit.
/// </summary>
// Before the menu and the world controller, whose start-up then lets the apprentice record set the
// ticks last when the two disagree (a gift code changes only the record).
[StartupOrder(-100)]
public sealed class Oltra_ShagerdManager : Component
{
    public static Oltra_ShagerdManager? Instance => Current<Oltra_ShagerdManager>.Instance;

    public PurchaseType purchaseType;
    public int Normal_maxCoin = ShagerdKinds.NormalMaxCoins;
    public int VIP_maxCoin = ShagerdKinds.VIPMaxCoins;
    public int coinsPerSecond = 1;
    public string lastQuitTimeKey = SaveKeys.LastQuit;
    public string purchaseTypeKey = SaveKeys.PurchaseType;
    public string coinsKey = SaveKeys.Coins;
    public SceneObject? shagerdPanel;
    public SceneObject? shagerActivePanel;
    public Label? collectedCoinText;
    public Oltra_ShagerdPurchaseButton? purchaseButton;
    public int coinsToCollect;
    /// <summary>This scene's apprentice panel ticks: Normal, VIP.</summary>
    public SceneObject? shagerd_1_Tick;
    public SceneObject? shagerd_2_Tick;

    protected override void OnCreated() => Runtime.Instances.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Instances.Release(this);
    }

    protected override void OnFirstFrame()
    {
        purchaseButton?.LoadShagerdPurchaseStatus();
        shagerActivePanel?.SetActive(false);
    }

    protected override void OnQuit() => ClockMark.Write(Store, lastQuitTimeKey, Runtime.Clock.Now);

    public void UpdateButtonInteractivity() => ShagerdTicks.Show(shagerd_1_Tick, shagerd_2_Tick, purchaseType switch
    {
        PurchaseType.Normal => ShagerdType.Normal,
        PurchaseType.VIP => ShagerdType.VIP,
        _ => ShagerdType.None,
    });

    public void CalculateCollectedCoins()
    {
        if (purchaseType == PurchaseType.None) return;
        var now = Runtime.Clock.Now;
        string markText = Store.GetString(lastQuitTimeKey);
        // No mark yet counts from now: nothing has been earned.
        if (markText.Length == 0) markText = LocalTimeText.Format(now);
        int seconds = ClockMark.TryRead(Store, Log, lastQuitTimeKey, markText, now, out var mark) ? ClockMark.WholeSeconds(mark, now) : 0;
        int earned = ClockMark.Coins(seconds, coinsPerSecond);
        int cap = purchaseType == PurchaseType.VIP ? VIP_maxCoin : Normal_maxCoin;
        coinsToCollect = Math.Min(earned, cap);
        ClockMark.Write(Store, lastQuitTimeKey, now);
    }

    public void OnCharacterClick()
    {
        if (coinsToCollect <= 0) return;
        shagerActivePanel?.SetActive(true);
        if (collectedCoinText != null) collectedCoinText.text = coinsToCollect.ToString(CultureInfo.InvariantCulture);
        CoinManager.Credit(Store, coinsToCollect, CoinReason.HandOver, flush: true);
        coinsToCollect = 0;
    }
}

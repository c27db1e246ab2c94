using System.Globalization;
using Koocheh.Engine.Core;
using Koocheh.Engine.Storage;
using Koocheh.Engine.Ui;
using Koocheh.Game.Saves;

namespace Koocheh.Game.Economy;

/// <summary>Why the balance moved; every change of "Coins" names one, so a change can be accounted for.</summary>
public enum CoinReason { StartingGrant, Purchase, Payout, Encounter, Gift, HandOver, Control, NewGame }

/// <summary>
/// The wallet, the one writer of "Coins": the balance lives only in the store and is read at every use;
/// every credit and debit of any scene goes through <see cref="Credit"/> or <see cref="Debit"/>, which
/// clamp at the ends of an int (never wrapping round) and announce the change, and each scene's coin
/// counter follows that announcement. The first wallet ever to start grants 1000 coins.
/// </summary>
public sealed class CoinManager : Component
{
    public static CoinManager? Instance => Current<CoinManager>.Instance;

    /// <summary>
    /// Every change of a store's balance in the current runtime: the store, the new balance, the change
    /// and its reason. Runtime-wide rather than the wallet's own, because a change can happen where no
    /// wallet stands (the shop pays out, the menu takes a gift); listeners compare the store with theirs.
    /// A listener joins the runtime current when it subscribes and goes with that runtime.
    /// </summary>
    public static event Action<SavedStateStore, int, int, CoinReason>? Changed
    {
        add => Runtime.Require().Instances.State<Announcements>().Changed += value;
        remove { if (Runtime.Current is { } r) r.Instances.State<Announcements>().Changed -= value; }
    }

    // The event's listeners live with the runtime, so two runtimes never hear each other's coins.
    sealed class Announcements
    {
        public event Action<SavedStateStore, int, int, CoinReason>? Changed;
        public void Raise(SavedStateStore store, int balance, int change, CoinReason reason) => Changed?.Invoke(store, balance, change, reason);
    }

    public Label? _coinText;

    public int Coins => Store.GetInt(SaveKeys.Coins);

    public bool initialCoin
    {
        get => Store.GetInt(SaveKeys.IsFirstTime) == 1;
        set => Store.SetInt(SaveKeys.IsFirstTime, value ? 1 : 0);
    }

    protected override void OnCreated()
    {
        Runtime.Instances.Claim(this);
        Runtime.Instances.State<Announcements>().Changed += Follow;
    }

    protected override void OnDestroyed()
    {
        Runtime.Instances.State<Announcements>().Changed -= Follow;
        Runtime.Instances.Release(this);
    }

    void Follow(SavedStateStore store, int balance, int change, CoinReason reason)
    {
        if (ReferenceEquals(store, Store) && _coinText != null) _coinText.text = Digits(balance);
    }

    protected override void OnFirstFrame()
    {
        if (!initialCoin)
        {
            // Added to what is there rather than set: coins earned before any wallet started (a shift
            // opened first) are kept. On a new game the balance is 0 and this is the 1000 it always was.
            Credit(Store, 1000, CoinReason.StartingGrant);
            initialCoin = true;
        }
        ShowBalance();
    }

    static string Digits(int balance) => balance.ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes the balance into the counter as a plain decimal integer.</summary>
    public void ShowBalance()
    {
        if (_coinText != null) _coinText.text = Digits(Coins);
    }

    public void IncreaseCoin(int amount) => Credit(Store, amount, CoinReason.Control);

    public void DecreaseCoin(int amount)
    {
        Debit(Store, amount, CoinReason.Purchase);
        Log.Line("Coins = " + Digits(Coins));
    }

    public void PurchaseOption(int amount, Action<bool>? result)
    {
        if (Coins < amount)
        {
            NotEnoughCoin();
            result?.Invoke(false);
            return;
        }
        DecreaseCoin(amount);
        result?.Invoke(true);
    }

    public void NotEnoughCoin() { }

    /// <summary>
    /// Adds coins to the balance of <paramref name="store"/> and announces it; the sum stops at the largest
    /// int rather than wrapping round to a negative balance. A credit that must survive a crash (a pay-out,
    /// a gift) asks for <paramref name="flush"/>; the rest is flushed by the next save of any kind.
    /// </summary>
    public static int Credit(SavedStateStore store, int amount, CoinReason reason, bool flush = false) =>
        Set(store, (int)Math.Clamp((long)store.GetInt(SaveKeys.Coins) + amount, int.MinValue, int.MaxValue), reason, flush);

    /// <summary>Takes coins; the caller has checked the balance (a charge below zero is not refused here).</summary>
    public static int Debit(SavedStateStore store, int amount, CoinReason reason, bool flush = false) =>
        Set(store, (int)Math.Clamp((long)store.GetInt(SaveKeys.Coins) - amount, int.MinValue, int.MaxValue), reason, flush);

    /// <summary>Empties the balance for a story started over; the new story's wallet grants the starting coins again.</summary>
    public static int Empty(SavedStateStore store) => Set(store, 0, CoinReason.NewGame);

    static int Set(SavedStateStore store, int balance, CoinReason reason, bool flush = false)
    {
        int before = store.GetInt(SaveKeys.Coins);
        store.SetInt(SaveKeys.Coins, balance);
        if (flush) store.Save();
        // Credits come from the frames and sequences of the store's own runtime, which is current then.
        Runtime.Current?.Instances.State<Announcements>().Raise(store, balance, balance - before, reason);
        return balance;
    }
}

using System.Globalization;
using Koocheh.Engine;
using Koocheh.Game.App;

namespace Koocheh.Game.Economy;

/// <summary>
/// The wallet: the balance lives only in the store under "Coins" and is read at every use. The first
/// wallet ever to start grants 1000 coins.
/// </summary>
public sealed class CoinManager : Component
{
    static CoinManager? _refrence;
    public static CoinManager? Instance => _refrence;

    public Label? _coinText;

    public int Coins
    {
        get => Store.GetInt(SaveKeys.Coins);
        set => Store.SetInt(SaveKeys.Coins, value);
    }

    public bool initialCoin
    {
        get => Store.GetInt(SaveKeys.IsFirstTime) == 1;
        set => Store.SetInt(SaveKeys.IsFirstTime, value ? 1 : 0);
    }

    protected override void OnCreated() => _refrence = this;

    protected override void OnDestroyed()
    {
        if (_refrence == this) _refrence = null;
    }

    protected override void OnFirstFrame()
    {
        if (!initialCoin)
        {
            Coins = 1000;
            initialCoin = true;
        }
        ShowBalance();
    }

    /// <summary>Writes the balance into the counter as a plain decimal integer.</summary>
    public void ShowBalance()
    {
        if (_coinText != null) _coinText.text = Coins.ToString(CultureInfo.InvariantCulture);
    }

    public void IncreaseCoin(int amount)
    {
        Coins += amount;
        ShowBalance();
    }

    public void DecreaseCoin(int amount)
    {
        Coins -= amount;
        ShowBalance();
        Log.Line("Coins = " + Coins.ToString(CultureInfo.InvariantCulture));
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
    /// Adds coins under <paramref name="key"/> (the balance's key unless a scene names another) and shows
    /// the new balance on this scene's counter, if it has one. The sum stops at the largest int rather
    /// than wrapping round to a negative balance.
    /// </summary>
    public static int Credit(SavedStateStore store, int amount, string key = SaveKeys.Coins)
    {
        int sum = (int)Math.Clamp((long)store.GetInt(key) + amount, int.MinValue, int.MaxValue);
        store.SetInt(key, sum);
        if (Instance?._coinText is { } text) text.text = sum.ToString(CultureInfo.InvariantCulture);
        return sum;
    }
}

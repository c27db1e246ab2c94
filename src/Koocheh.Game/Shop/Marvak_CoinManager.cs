using System.Globalization;
using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;
using Koocheh.Game.Economy;
using Koocheh.Game.Saves;

namespace Koocheh.Game.Shop;

/// <summary>
/// The shift's earnings, kept apart from the wallet under "GameplayCoins" and handed over once, when the
/// result page opens. Each shift starts from zero.
/// </summary>
public sealed class Marvak_CoinManager : Component
{
    public static Marvak_CoinManager? Instance => Current<Marvak_CoinManager>.Instance;

    public Label? coinText;

    public int GameplayCoins
    {
        get => Store.GetInt(SaveKeys.GameplayCoins);
        set => Store.SetInt(SaveKeys.GameplayCoins, value);
    }

    protected override void OnCreated() => Runtime.Instances.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Instances.Release(this);
    }

    protected override void OnFirstFrame()
    {
        GameplayCoins = 0;
        Show(0);
    }

    /// <summary>An order served: the good's price is earned.</summary>
    public void AddCoin(int price)
    {
        GameplayCoins += price;
        Show(GameplayCoins);
    }

    /// <summary>The shift's pay-out, flushed with the wallet: a shift worked is never lost to a crash.</summary>
    public void AddToMainCoins() => CoinManager.Credit(Store, GameplayCoins, CoinReason.Payout, flush: true);

    public int ShowCoinAtTheEnd() => GameplayCoins;

    void Show(int value)
    {
        if (coinText != null) coinText.text = value.ToString(CultureInfo.InvariantCulture);
    }
}

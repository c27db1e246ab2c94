using System.Globalization;
using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;
using Koocheh.Game.Saves;

namespace Koocheh.Game.Economy;

/// <summary>
/// The apprentice: takes him on, and works out what he has earned since the clock mark whenever the
/// menu or the world starts (a coin a second, up to his kind's cap, also while the game is closed).
/// The earnings are recomputed from the mark each time and never added up; taking him on and handing
/// the coins over move the mark, nothing else does, so what he has earned is never lost: not to a quest
/// advance, not to hiring him again, not to a gift of an apprentice he already is.
/// </summary>
public sealed class Oltra_NewShagerdManager : Component
{
    public static Oltra_NewShagerdManager? Instance => Current<Oltra_NewShagerdManager>.Instance;

    public Shagerd CurrentShagerd = new();
    public int TotalCoins;
    public int coinsPerSecond = 1;
    /// <summary>This scene's apprentice panel ticks: Normal, VIP.</summary>
    public SceneObject? shagerd_1_Tick;
    public SceneObject? shagerd_2_Tick;
    /// <summary>The street's coins-handed-over panel, its amount and its sound; a scene without them hands over silently.</summary>
    public SceneObject? handOverPanel;
    public Label? handOverText;
    public AudioSource? handOverSound;

    /// <summary>The moment up to which <see cref="Shagerd.CollectedCoins"/> pays, where a hand-over moves the mark.</summary>
    DateTime countedUntil;

    protected override void OnCreated() => Runtime.Instances.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Instances.Release(this);
    }

    public void LoadShagerd()
    {
        string kindText = Store.GetString(SaveKeys.ShagerdType);
        if (kindText.Length == 0)
        {
            // Read again after a new game, the old game's apprentice must not linger in memory. The
            // open panel recounts every second, so a record already empty is kept rather than made anew.
            if (CurrentShagerd is not { Type: ShagerdType.None, MaxCoins: 0, CollectedCoins: 0 }) CurrentShagerd = new();
            ShowTicks(ShagerdType.None);
            return;
        }
        if (!ShagerdKinds.TryParseName(kindText, out var kind))
        {
            // Not a name the game writes: no apprentice rather than a guess at one.
            Log.Error($"saved apprentice kind \"{kindText}\" is not Normal or VIP; no apprentice is active");
            ShowTicks(ShagerdType.None);
            return;
        }
        ShowTicks(kind);
        string markText = Store.GetString(SaveKeys.LastExitTime);
        if (markText.Length == 0) return;
        var now = Runtime.Clock.Now;
        int seconds = ClockMark.TryRead(Store, Log, SaveKeys.LastExitTime, markText, now, out var mark) ? ClockMark.WholeSeconds(mark, now) : 0;
        CurrentShagerd.Type = kind;
        CurrentShagerd.MaxCoins = kind.MaxCoins();
        int earned = ClockMark.Coins(seconds, coinsPerSecond);
        // A clock set back leaves this negative, and the hand-over then gives nothing.
        CurrentShagerd.CollectedCoins = Math.Min(earned, CurrentShagerd.MaxCoins);
        // What is handed over pays the whole seconds counted; a full apprentice earned nothing after his cap.
        countedUntil = earned > CurrentShagerd.MaxCoins ? now : mark.AddSeconds(seconds);
    }

    /// <summary>The apprentice record, with the clock mark at now; flushed at once.</summary>
    public void SaveShagerd()
    {
        countedUntil = Runtime.Clock.Now;
        ClockMark.Write(Store, SaveKeys.LastExitTime, countedUntil);
        Store.SetString(SaveKeys.ShagerdType, CurrentShagerd.Type.ToString());
        Store.SetInt(SaveKeys.CollectedCoins, CurrentShagerd.CollectedCoins);
        Store.Save();
    }

    public void BuyNormalShagerd() => Activate(ShagerdType.Normal);

    public void BuyVIPShagerd() => Activate(ShagerdType.VIP);

    void Activate(ShagerdType kind)
    {
        var saved = Store.GetString(SaveKeys.ShagerdType);
        bool working = ShagerdKinds.TryParseName(saved, out var now) && now != ShagerdType.None
            && Store.GetString(SaveKeys.LastExitTime).Length > 0;
        if (!working)
        {
            CurrentShagerd.Type = kind;
            CurrentShagerd.MaxCoins = kind.MaxCoins();
            SaveShagerd();
            ShowTicks(kind);
            return;
        }
        // Already at work: his clock runs on, and a kind is only ever raised (a Normal gift to a VIP
        // apprentice leaves him VIP), so neither a second hire nor a gift takes his savings away.
        var kept = (ShagerdType)Math.Max((int)now, (int)kind);
        CurrentShagerd.Type = kept;
        CurrentShagerd.MaxCoins = kept.MaxCoins();
        Store.SetString(SaveKeys.ShagerdType, kept.ToString());
        Store.Save();
        Recount();
        ShowTicks(kept);
    }

    /// <summary>Works out again what he has earned up to this moment (as at a start of the menu or the world).</summary>
    public void Recount() => LoadShagerd();

    /// <summary>The apprentice hands over what he holds: the world's panel shows the amount, the wallet takes it.</summary>
    public void CheckAndAddCoins()
    {
        // What is due now, not what was due when the scene started: he has gone on earning since.
        Recount();
        int amount = CurrentShagerd.CollectedCoins;
        if (amount <= 0) return;
        handOverPanel?.SetActive(true);
        if (handOverText != null) handOverText.text = amount.ToString(CultureInfo.InvariantCulture);
        handOverSound?.Play();
        TotalCoins = CoinManager.Credit(Store, amount, CoinReason.HandOver);
        HandedOver();
    }

    /// <summary>
    /// The mark moves on to what has been paid, and the coins and the mark are flushed together: left
    /// where it was, the same time would be paid again at every start of the menu or the world.
    /// </summary>
    void HandedOver()
    {
        CurrentShagerd.CollectedCoins = 0;
        // A quest advance since the start has already moved the mark further on.
        if (!LocalTimeText.TryParse(Store.GetString(SaveKeys.LastExitTime), out var saved) || saved < countedUntil)
            ClockMark.Write(Store, SaveKeys.LastExitTime, countedUntil);
        Store.Save();
    }

    /// <summary>Hands over without the panel, for a control that wants only the coins.</summary>
    public void CheckCoins()
    {
        Recount();
        if (CurrentShagerd.Type == ShagerdType.None) return;
        // What a clock set back leaves is not taken from the wallet.
        if (CurrentShagerd.CollectedCoins > 0)
        {
            TotalCoins = CoinManager.Credit(Store, CurrentShagerd.CollectedCoins, CoinReason.HandOver);
            HandedOver();
        }
        else
        {
            TotalCoins = Store.GetInt(SaveKeys.Coins);
            CurrentShagerd.CollectedCoins = 0;
        }
        Log.Line(string.Format(CultureInfo.InvariantCulture, "سکهها اضافه شدند. سکههای فعلی: {0}", TotalCoins));
    }

    public void CancelShagerdActivePanel() => handOverPanel?.SetActive(false);

    void ShowTicks(ShagerdType kind) => ShagerdTicks.Show(shagerd_1_Tick, shagerd_2_Tick, kind);
}

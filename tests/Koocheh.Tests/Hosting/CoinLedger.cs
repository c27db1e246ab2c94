using System.Globalization;
using Koocheh.Engine.Core;
using Koocheh.Engine.Storage;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Economy;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Story;
using Koocheh.Game.World;

namespace Koocheh.Tests.Hosting;

/// <summary>
/// Accounts for every change of the balance, frame by frame. The wallet announces each change with its
/// reason; what could have caused it is noted independently before the frame (an encounter on, the
/// apprentice's coins, the shop's earnings) and after it (the quest index one further, the hand-over's
/// panel, the gifts the service granted), and each announced change must match that evidence for its
/// reason. The balance must also move by exactly what was announced: a write past the wallet is a fault.
/// </summary>
public sealed class CoinLedger : IDisposable
{
    public const int EncounterPay = 20, StartingGrant = 1000;

    readonly GiftNetwork _gifts;
    readonly List<(int change, CoinReason reason)> _announced = new();
    readonly Action<SavedStateStore, int, int, CoinReason> _listen;
    SavedStateStore? _store;
    bool _granted, _encounter, _ended;
    int _questBefore = -1, _shopBefore;
    readonly List<int> _apprentice = new();

    public int Balance { get; private set; }
    public bool Known { get; private set; }
    public Dictionary<string, int> Taken { get; } = new();

    /// <summary>How many times the story was started over after its end.</summary>
    public int NewGames { get; private set; }

    /// <summary>What the balance may be after a restart: a kill loses what was never flushed.</summary>
    public HashSet<int> SinceFlush { get; } = new();

    public CoinLedger(GiftNetwork gifts)
    {
        _gifts = gifts;
        _listen = (store, _, change, reason) => { if (ReferenceEquals(store, _store)) _announced.Add((change, reason)); };
    }

    public void Dispose() => CoinManager.Changed -= _listen;

    /// <summary>A new runtime, current on this flow: the balance as it loaded. The ledger listens to it from now on.</summary>
    public string? Started(SavedStateStore store, bool afterKill)
    {
        CoinManager.Changed += _listen;
        _store = store;
        _announced.Clear();
        int loaded = store.GetInt(SaveKeys.Coins);
        string? fault = null;
        if (Known && loaded != Balance && !(afterKill && SinceFlush.Contains(loaded)))
            fault = $"the balance was {Balance} when the game closed{(afterKill ? " (killed)" : "")} and {loaded} when it started again";
        Balance = loaded;
        Known = true;
        SinceFlush.Clear();
        SinceFlush.Add(loaded);
        _granted = store.GetInt(SaveKeys.IsFirstTime) == 1;
        _questBefore = -1;
        return fault;
    }

    /// <summary>Notes, before a frame, what could move the balance during it.</summary>
    public void BeforeFrame(Runtime runtime)
    {
        _announced.Clear();
        _questBefore = Oltra_QuestManager.Instance?.currentQuestIndex ?? -1;
        _encounter = Oltra_DialogueManager.Instance is { isDialogueActive: true, isGameplay: true };
        _apprentice.Clear();
        if (Oltra_NewShagerdManager.Instance?.CurrentShagerd is { CollectedCoins: > 0 } s) _apprentice.Add(s.CollectedCoins);
        if (Oltra_ShagerdManager.Instance is { coinsToCollect: > 0 } old) _apprentice.Add(old.coinsToCollect);
        _shopBefore = runtime.Store.GetInt(SaveKeys.GameplayCoins);
        _ended = runtime.Store.GetInt(SaveKeys.IsGameEnded) == 1;
    }

    /// <summary>After a frame: every change announced and accounted for; the fault's text otherwise.</summary>
    public string? AfterFrame(Runtime runtime)
    {
        var store = runtime.Store;
        int now = store.GetInt(SaveKeys.Coins);
        int announced = 0;
        foreach (var (change, _) in _announced) announced += change;
        string? fault = null;
        if (now - Balance != announced)
            fault = $"the balance moved by {now - Balance} ({Balance} to {now}) in {runtime.Scenes.ActiveSceneName} but the wallet announced {announced}: written past the wallet";
        foreach (var (change, reason) in _announced)
        {
            if (Accounts(runtime, change, reason) is { } what) Taken[what] = Taken.GetValueOrDefault(what) + change;
            else fault ??= $"the wallet announced {change} for {reason} in {runtime.Scenes.ActiveSceneName} and nothing of that kind happened for that much";
        }
        if (!_granted && store.GetInt(SaveKeys.IsFirstTime) == 1) _granted = true;
        Balance = now;
        if (!store.IsDirty) SinceFlush.Clear();
        SinceFlush.Add(now);
        return fault;
    }

    // The evidence for one announced change, by its reason: the name it is counted under, or null.
    string? Accounts(Runtime runtime, int change, CoinReason reason)
    {
        var store = runtime.Store;
        switch (reason)
        {
            case CoinReason.StartingGrant:
                return !_granted && change == StartingGrant ? "the starting grant" : null;
            case CoinReason.Purchase:
                var quests = Oltra_QuestManager.Instance;
                return quests != null && _questBefore >= 0 && _questBefore < quests.allQuests.Count && quests.currentQuestIndex == _questBefore + 1
                    && change == -quests.allQuests[_questBefore].coinRequirement ? "a quest bought" : null;
            case CoinReason.Payout:
                return runtime.Scenes.ActiveSceneName == SceneNames.Marvak
                    && (change == _shopBefore || change == store.GetInt(SaveKeys.GameplayCoins)) ? "a shift" : null;
            case CoinReason.Encounter:
                return _encounter && change == EncounterPay ? "an encounter" : null;
            case CoinReason.HandOver:
                if (_apprentice.Contains(change)) return "the apprentice";
                return GameManager.Instance is { shagerdActivePanel.activeInHierarchy: true, collectedCoinText: { } shown }
                    && int.TryParse(Digits(shown.text), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int handed) && handed == change
                    ? "the apprentice" : null;
            case CoinReason.NewGame:
                // The story had ended and is over no more, the balance gone with it; the new story's wallet grants afresh.
                if (!_ended || store.GetInt(SaveKeys.IsGameEnded) != 0 || store.GetInt(SaveKeys.Coins) != 0) return null;
                _granted = false;
                NewGames++;
                return "a new game";
            case CoinReason.Gift:
                int at = _gifts.GrantedCoins.IndexOf(change);
                if (at < 0) return null;
                _gifts.GrantedCoins.RemoveAt(at);
                return "a gift";
            default:
                // A control that adds coins by itself is no part of play.
                return null;
        }
    }

    static string Digits(string text)
    {
        var s = new System.Text.StringBuilder();
        foreach (var c in text)
        {
            if (c is >= '۰' and <= '۹') s.Append((char)('0' + (c - '۰')));
            else if (c is >= '0' and <= '9' or '-') s.Append(c);
        }
        return s.ToString();
    }
}

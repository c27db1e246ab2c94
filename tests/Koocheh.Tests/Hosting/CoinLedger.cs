using System.Globalization;
using Koocheh.Engine;
using Koocheh.Game.App;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Economy;
using Koocheh.Game.Shop;
using Koocheh.Game.Story;

namespace Koocheh.Tests.Hosting;

/// <summary>
/// Accounts for every change of the balance, frame by frame: the game has no event that says why the
/// balance moved, so what could have moved it is noted before a frame and the change after it must be
/// made of those (a quest bought, a shift paid out, an encounter's 20, the apprentice's hand-over, a
/// gift the service granted, the starting grant). Anything else is a fault.
/// </summary>
public sealed class CoinLedger(GiftNetwork gifts)
{
    public const int EncounterPay = 20, StartingGrant = 1000;

    readonly List<(string what, int amount)> _could = new();
    readonly List<(string what, int amount)> _next = new();
    bool _granted;
    int _questBefore = -1;

    public int Balance { get; private set; }
    public bool Known { get; private set; }
    public Dictionary<string, int> Taken { get; } = new();

    /// <summary>What the balance may be after a restart: a kill loses what was never flushed.</summary>
    public HashSet<int> SinceFlush { get; } = new();

    /// <summary>A new runtime: the balance as it loaded.</summary>
    public string? Started(SavedStateStore store, bool afterKill)
    {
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
        _could.Clear();
        if (!_granted) _could.Add(("the starting grant", StartingGrant));
        var quests = Oltra_QuestManager.Instance;
        _questBefore = quests?.currentQuestIndex ?? -1;
        if (Oltra_DialogueManager.Instance is { isDialogueActive: true, isGameplay: true }) _could.Add(("an encounter", EncounterPay));
        if (Oltra_NewShagerdManager.Instance?.CurrentShagerd is { CollectedCoins: > 0 } s) _could.Add(("the apprentice", s.CollectedCoins));
        if (Oltra_ShagerdManager.Instance is { coinsToCollect: > 0 } old) _could.Add(("the apprentice", old.coinsToCollect));
        if (runtime.Scenes.ActiveSceneName == SceneNames.Marvak) _could.Add(("a shift", runtime.Store.GetInt(SaveKeys.GameplayCoins)));
    }

    /// <summary>After a frame: the change must be made of what could move it; the fault's text otherwise.</summary>
    public string? AfterFrame(Runtime runtime)
    {
        var store = runtime.Store;
        int now = store.GetInt(SaveKeys.Coins);
        if (!_granted && store.GetInt(SaveKeys.IsFirstTime) == 1) _granted = true;
        int delta = now - Balance;
        string? fault = null;
        if (delta != 0)
        {
            _next.Clear();
            _next.AddRange(_could);
            var quests = Oltra_QuestManager.Instance;
            if (quests != null && _questBefore >= 0 && quests.currentQuestIndex == _questBefore + 1 && _questBefore < quests.allQuests.Count)
                _next.Add(("a quest bought", -quests.allQuests[_questBefore].coinRequirement));
            if (runtime.Scenes.ActiveSceneName == SceneNames.Marvak) _next.Add(("a shift", store.GetInt(SaveKeys.GameplayCoins)));
            if (GameManager.Instance is { shagerdActivePanel.activeInHierarchy: true, collectedCoinText: { } shown }
                && int.TryParse(Digits(shown.text), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int handed))
                _next.Add(("the apprentice", handed));
            int firstGift = _next.Count;
            foreach (var g in gifts.GrantedCoins) _next.Add(("a gift", g));
            if (Explain(delta, firstGift) is not { } used)
                fault = $"the balance moved by {delta} ({Balance} to {now}) in {runtime.Scenes.ActiveSceneName} with nothing that pays or costs that much"
                    + $" (could have: {string.Join(", ", _next.Select(c => $"{c.what} {c.amount}"))})";
            else
                for (int i = used.Count - 1; i >= 0; i--)
                {
                    var (what, amount) = _next[used[i]];
                    Taken[what] = Taken.GetValueOrDefault(what) + amount;
                    if (used[i] >= firstGift) gifts.GrantedCoins.RemoveAt(used[i] - firstGift);
                }
            Balance = now;
        }
        if (!store.IsDirty) SinceFlush.Clear();
        SinceFlush.Add(now);
        return fault;
    }

    // The fewest of the candidates whose amounts add up to the change; the start grant and gifts may
    // come together with anything else. Candidates are few, so every subset is tried.
    List<int>? Explain(int delta, int firstGift)
    {
        int n = Math.Min(_next.Count, 16);
        List<int>? best = null;
        for (int mask = 1; mask < 1 << n; mask++)
        {
            long sum = 0;
            int count = 0;
            bool twice = false;
            for (int i = 0; i < n; i++)
            {
                if ((mask & 1 << i) == 0) continue;
                // One event pays once: the same kind twice in a frame is not an explanation (gifts aside).
                for (int j = 0; j < i && !twice; j++)
                    if ((mask & 1 << j) != 0 && j < firstGift && i < firstGift && _next[j].what == _next[i].what) twice = true;
                sum += _next[i].amount;
                count++;
            }
            if (twice || sum != delta) continue;
            if (best == null || count < best.Count)
            {
                best = new List<int>();
                for (int i = 0; i < n; i++) if ((mask & 1 << i) != 0) best.Add(i);
            }
        }
        return best;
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

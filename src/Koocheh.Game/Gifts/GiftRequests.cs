using Koocheh.Engine.Core;
using Koocheh.Engine.Storage;
using Koocheh.Game.Economy;
using Koocheh.Game.Saves;

namespace Tarnwell;

/// <summary>
/// The gift requests the service may have answered without the game having credited the answer yet.
/// Each dialled code gets an id that is flushed to the saved state before the code is posted and is
/// posted with it; the service records the id with the use it takes, so asking again with the same id
/// brings the same gifts and takes no second use. The id is dropped, in the same flush that credits the
/// gifts, once an answer has been read. A request cut short by a time-out, a lost network or a killed
/// game is asked again with its id, at the next start of the menu, and its gifts are credited once.
/// </summary>
public static class GiftRequests
{
    public const string RequestField = "request";
    /// <summary>Enough for every code one could dial while the service is away; past it the oldest goes.</summary>
    public const int MaxPending = 20;

    public readonly record struct Pending(string Id, string Code);

    /// <summary>The requests still waiting for an answer, oldest first; lines that cannot be read are dropped.</summary>
    public static List<Pending> All(SavedStateStore store)
    {
        var list = new List<Pending>();
        foreach (var line in store.GetString(SaveKeys.GiftRequests).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var tab = line.IndexOf('\t');
            if (tab <= 0 || tab == line.Length - 1) continue;
            list.Add(new Pending(line[..tab], line[(tab + 1)..]));
        }
        return list;
    }

    /// <summary>The id this code is asked under: the pending one if the code was asked before, else a new one, flushed before it is used.</summary>
    public static string IdFor(SavedStateStore store, EngineLog log, string code)
    {
        var list = All(store);
        foreach (var p in list)
            if (p.Code == code) return p.Id;
        var id = Guid.NewGuid().ToString("N");
        list.Add(new Pending(id, code));
        if (list.Count > MaxPending)
        {
            log.Error($"more than {MaxPending} gift requests wait for an answer; the oldest is given up");
            list.RemoveAt(0);
        }
        Write(store, list);
        store.Save();
        return id;
    }

    /// <summary>
    /// Takes the service's answer to a request: the gifts of a "done" reply are credited, and the id is
    /// dropped, all in one flush. An answer to an id that is no longer pending (already credited by an
    /// earlier answer) credits nothing; false then.
    /// </summary>
    public static bool Settle(SavedStateStore store, string id, ReadOnlySpan<GiftStruct> gifts)
    {
        var list = All(store);
        if (list.RemoveAll(p => p.Id == id) == 0) return false;
        Write(store, list);
        // Coins first: the apprentice's own operation flushes, and what it flushes must already hold them.
        foreach (var g in gifts)
            if (g.isFull && g.CategoryID == CoinCategory) CoinManager.Credit(store, g.ItemID, CoinReason.Gift);
        foreach (var g in gifts)
            if (g.isFull && g.CategoryID != CoinCategory) Grant(g.CategoryID);
        store.Save();
        return true;
    }

    public const int CoinCategory = -1;
    public const int NormalApprentice = 702;
    public const int VipApprentice = 703;

    static void Grant(int category)
    {
        switch (category)
        {
            case VipApprentice:
                Current<Oltra_NewShagerdManager>.Needed("a gift of an apprentice").BuyVIPShagerd();
                break;
            case NormalApprentice:
                Current<Oltra_NewShagerdManager>.Needed("a gift of an apprentice").BuyNormalShagerd();
                break;
        }
    }

    static void Write(SavedStateStore store, List<Pending> list) =>
        store.SetString(SaveKeys.GiftRequests, string.Concat(list.Select(p => p.Id + "\t" + p.Code + "\n")));
}

using System.Collections;
using Koocheh.Engine;

namespace Tarnwell;

/// <summary>
/// The gift codes' root: the service's address, the reward categories, the three messages for the
/// player, and the phone. The gifts of an answer are credited as it is read (see <see cref="GiftRequests"/>);
/// each gift the player then collects in the window is announced once through the class-wide
/// <see cref="OnCollected"/> (category, amount). At its start it asks again about every request that
/// was cut short before its answer was credited.
/// </summary>
public partial class FetchGifts : Component
{
    static FetchGifts? _refrence;
    public static FetchGifts? Instance => _refrence;

    public static event Action<int, int>? OnCollected;

    public string webserviceUrl = "";
    public RewardCategory[] categories = [];
    public string noInternetErrorMessage = "";
    public string serverNotAvailableErrorMessage = "";
    public string generalErrorMessage = "";
    public Phone? phone;
    public bool initialized;

    /// <summary>Announces one collected gift to every listener.</summary>
    public static void RaiseCollected(int categoryIndex, int item) => OnCollected?.Invoke(categoryIndex, item);

    internal static int ListenerCount => OnCollected?.GetInvocationList().Length ?? 0;

    protected override void OnCreated()
    {
        _refrence = this;
        phone?.Deactivate();
    }

    protected override void OnDestroyed()
    {
        if (_refrence == this) _refrence = null;
        if (initialized && phone?.giftsWindow?.giftSection is { } section) section.OnCollected -= giftSection_OnCollected;
    }

    protected override void OnFirstFrame()
    {
        Subscribe();
        foreach (var pending in GiftRequests.All(Store)) StartSequence(Replay(pending));
    }

    /// <summary>The form the service reads: the code as dialled and the request's id.</summary>
    public static Task<FormReply> Post(Runtime runtime, string code, string id)
    {
        var url = Instance?.webserviceUrl ?? "";
        try
        {
            return runtime.Web.PostAsync(url, [new KeyValuePair<string, string>(GiftsWindow.FormField, code), new KeyValuePair<string, string>(GiftRequests.RequestField, id)]);
        }
        catch (Exception e)
        {
            return Task.FromResult(FormReply.Fail(e.Message));
        }
    }

    IEnumerator Replay(GiftRequests.Pending pending)
    {
        var posting = Post(Runtime, pending.Code, pending.Id);
        yield return Wait.Until(() => posting.IsCompleted);
        var reply = posting.Result;
        var read = new GiftStruct[GiftReply.Slots];
        if (reply.Failed || !GiftReply.TryRead(reply.Body, read))
        {
            Log.Line("gift request asked again has no answer yet (" + (reply.Failed ? reply.Error : GiftsWindow.MalformedReply) + "); it is kept");
            yield break;
        }
        int count = read.Count(g => g.isFull);
        if (GiftRequests.Settle(Store, pending.Id, read))
            Log.Line($"gift request asked again: {count} gift(s) credited");
    }

    /// <summary>Opens the phone.</summary>
    public void Activate()
    {
        Subscribe();
        phone?.Activate();
    }

    void Subscribe()
    {
        if (initialized || phone?.giftsWindow?.giftSection is not { } section) return;
        section.OnCollected += giftSection_OnCollected;
        initialized = true;
    }

    public void giftSection_OnCollected(int categoryIndex, int item) => RaiseCollected(categoryIndex, item);

    /// <summary>The category that describes an id, or null.</summary>
    public RewardCategory? Category(int id)
    {
        foreach (var c in categories) if (c.categoryIndex == id) return c;
        return null;
    }
}

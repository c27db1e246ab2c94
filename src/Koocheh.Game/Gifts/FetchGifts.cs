using System.Collections;
using Koocheh.Engine.Core;
using Koocheh.Engine.Net;
using Koocheh.Engine.Sequences;

namespace Tarnwell;

/// <summary>
/// The gift codes' root: the service's address, the reward categories, the three messages for the
/// player, and the phone. The gifts of an answer are credited as it is read (see <see cref="GiftRequests"/>);
/// each gift the player then collects in the window is announced once, through <see cref="OnCollected"/>
/// (category, amount), to every listener in its runtime. At its start it asks again about every request that
/// was cut short before its answer was credited.
/// </summary>
public partial class FetchGifts : Component
{
    public static FetchGifts? Instance => Current<FetchGifts>.Instance;

    /// <summary>Each collected gift in the current runtime; a listener goes with the runtime it joined.</summary>
    public static event Action<int, int>? OnCollected
    {
        add => Runtime.Require().Instances.State<Listeners>().OnCollected += value;
        remove { if (Runtime.Current is { } r) r.Instances.State<Listeners>().OnCollected -= value; }
    }

    // The event's listeners live with the runtime, so two runtimes never hear each other's gifts.
    sealed class Listeners
    {
        public event Action<int, int>? OnCollected;
        public void Raise(int categoryIndex, int item) => OnCollected?.Invoke(categoryIndex, item);
    }

    public string webserviceUrl = "";
    public RewardCategory[] categories = [];
    public string noInternetErrorMessage = "";
    public string serverNotAvailableErrorMessage = "";
    public string generalErrorMessage = "";
    public Phone? phone;
    public bool initialized;

    /// <summary>Announces one collected gift to every listener.</summary>
    public static void RaiseCollected(int categoryIndex, int item) =>
        Runtime.Current?.Instances.State<Listeners>().Raise(categoryIndex, item);

    protected override void OnCreated()
    {
        Runtime.Instances.Claim(this);
        phone?.Deactivate();
    }

    protected override void OnDestroyed()
    {
        Runtime.Instances.Release(this);
        if (initialized && phone?.giftsWindow?.giftSection is { } section) section.OnCollected -= giftSection_OnCollected;
    }

    protected override void OnFirstFrame()
    {
        Subscribe();
        foreach (var pending in GiftRequests.All(Store)) StartSequence(Replay(pending));
    }

    /// <summary>What one request brought: the reply, and the gifts read from it (null when it could not be read).</summary>
    public readonly record struct Answer(FormReply Reply, GiftStruct[]? Gifts, bool Credited);

    /// <summary>
    /// Posts the code with its request id, waits for the reply, and credits the gifts of a reply that can
    /// be read (once per id, however often it is answered); then hands the answer on.
    /// </summary>
    public static IEnumerator Ask(Runtime runtime, string code, string id, Action<Answer> answered)
    {
        Task<FormReply> posting;
        try
        {
            posting = runtime.Web.PostAsync(Current<FetchGifts>.Needed("a gift request").webserviceUrl,
                [new KeyValuePair<string, string>(GiftsWindow.FormField, code), new KeyValuePair<string, string>(GiftRequests.RequestField, id)]);
        }
        catch (Exception e)
        {
            posting = Task.FromResult(FormReply.Fail(e.Message));
        }
        yield return Wait.Until(() => posting.IsCompleted);
        var reply = posting.IsCompletedSuccessfully ? posting.Result : FormReply.Fail(posting.Exception?.GetBaseException().Message ?? "Request failed");
        var read = new GiftStruct[GiftReply.Slots];
        if (reply.Failed || !GiftReply.TryRead(reply.Body, read))
        {
            answered(new Answer(reply, null, false));
            yield break;
        }
        bool credited = GiftRequests.Settle(runtime.Store, id, read);
        if (credited) runtime.Log.Line($"gift request answered: {read.Count(g => g.isFull)} gift(s) credited");
        answered(new Answer(reply, read, credited));
    }

    // What a request of an earlier run brought is shown as it arrives, unless the player is busy with the
    // phone already: the gifts are credited either way.
    IEnumerator Replay(GiftRequests.Pending pending) =>
        Ask(Runtime, pending.Code, pending.Id, answer =>
        {
            if (answer.Gifts == null)
                Log.Line("gift request asked again has no answer yet (" + (answer.Reply.Failed ? answer.Reply.Error : GiftsWindow.MalformedReply) + "); it is kept");
            else if (answer.Credited && answer.Gifts[0].isFull && phone is { myObject.activeSelf: false, giftsWindow: { } window })
            {
                Activate();
                window.ShowArrived(pending.Code, answer.Gifts);
            }
        });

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

    public void giftSection_OnCollected(int categoryIndex, int item) => Runtime.Instances.State<Listeners>().Raise(categoryIndex, item);

    /// <summary>The category that describes an id, or null.</summary>
    public RewardCategory? Category(int id)
    {
        foreach (var c in categories) if (c.categoryIndex == id) return c;
        return null;
    }
}

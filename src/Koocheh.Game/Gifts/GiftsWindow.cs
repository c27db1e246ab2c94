using System.Collections;
using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;

namespace Tarnwell;

/// <summary>
/// The gift window inside the phone: it asks the gift service about a dialled code, shows the gifts
/// one at a time, or says that there were none, or which of three faults stood in the way, with a
/// retry. A reply that comes after the window was closed shows nothing, but its gifts are credited
/// all the same: they are credited when the reply is read, and collecting one only moves on to the next.
/// </summary>
public sealed class GiftsWindow : Component
{
    [Needed] FetchGifts _gifts = null!;

    public const string FormField = "email";
    /// <summary>The error text of a reply the window could not read; it reads as the general message.</summary>
    public const string MalformedReply = "Malformed reply";

    public SceneObject? myObject;
    public SceneObject? downloadingObject;
    public SceneObject? errorSectionObject;
    public SceneObject? noGiftsObject;
    public SceneObject? closeButtonObject;
    public GiftSection? giftSection;
    public Label? errorText;
    public bool validRequest;
    public string code = "";
    public int currentGiftIndex;
    public GiftStruct[] gifts = new GiftStruct[GiftReply.Slots];

    bool _subscribed;
    // Each request's number: a late reply to an earlier request, even while a later one is open, is dropped.
    int _request;

    protected override void OnFirstFrame() => SubscribeSection();

    protected override void OnDestroyed()
    {
        if (_subscribed && giftSection != null) giftSection.OnCollected -= giftSection_OnCollected;
    }

    void SubscribeSection()
    {
        if (_subscribed || giftSection == null) return;
        giftSection.OnCollected += giftSection_OnCollected;
        _subscribed = true;
    }

    public void Activate(string code)
    {
        Open(code);
        downloadingObject?.SetActive(true);
        closeButtonObject?.SetActive(false);
        GetGifts(code, _GiftsDownloaded, _DownloadGiftsFailed);
        validRequest = true;
    }

    /// <summary>
    /// Shows gifts that have been credited without the window asking: a request of an earlier run whose
    /// answer came only now. The player sees what arrived, and collecting moves on as usual.
    /// </summary>
    public void ShowArrived(string code, GiftStruct[] arrived)
    {
        Open(code);
        _request++;   // whatever this window was waiting for shows no more
        arrived.CopyTo(gifts, 0);
        validRequest = true;
        _GiftsDownloaded();
    }

    void Open(string code)
    {
        myObject?.SetActive(true);
        // Shown for the first time the window has not had its first frame yet; the gift section's
        // event must be heard from the first gift on.
        SubscribeSection();
        this.code = code;
        errorSectionObject?.SetActive(false);
        noGiftsObject?.SetActive(false);
        giftSection?.Deactivate();
    }

    public void Deactivate()
    {
        validRequest = false;
        _request++;
        myObject?.SetActive(false);
    }

    public void RetryButton_Click() => Activate(code);

    public void CloseButton_Click() => Deactivate();

    /// <summary>Starts a request for the code; the handlers hear how it ended.</summary>
    /// <remarks>
    /// The request runs on the gift root, not on this window: a sequence stops with its object hidden,
    /// and closing the window must not stop the gifts of an answer from being credited.
    /// </remarks>
    public void GetGifts(string code, Action successMethod, Action<string> failMethod) =>
        _gifts.StartSequence(Request(code, ++_request, successMethod, failMethod));

    // The service took the code when it answered: its gifts are credited as the answer is read, whether
    // this window still shows, was closed or shows another code by now. Only the showing is dropped.
    IEnumerator Request(string code, int number, Action success, Action<string> fail) =>
        FetchGifts.Ask(Runtime, code, GiftRequests.IdFor(Store, Runtime.Log, code), answer =>
        {
            if (number != _request) return;
            if (answer.Reply.Failed)
            {
                fail(answer.Reply.Error);
            }
            else if (answer.Gifts == null)
            {
                Log.Line("gift reply could not be read; shown as a general fault");
                fail(MalformedReply);
            }
            else
            {
                answer.Gifts.CopyTo(gifts, 0);
                success();
            }
        });

    void _GiftsDownloaded()
    {
        if (!validRequest) return;
        downloadingObject?.SetActive(false);
        currentGiftIndex = 0;
        if (gifts[0].isFull) giftSection?.Activate(gifts[0]);
        else noGiftsObject?.SetActive(true);
        closeButtonObject?.SetActive(true);
    }

    void _DownloadGiftsFailed(string error)
    {
        if (!validRequest) return;
        if (errorText != null) errorText.text = GetErrorText(error);
        downloadingObject?.SetActive(false);
        errorSectionObject?.SetActive(true);
        closeButtonObject?.SetActive(true);
    }

    public void giftSection_OnCollected(int categoryIndex, int item)
    {
        currentGiftIndex++;
        if (currentGiftIndex < gifts.Length && gifts[currentGiftIndex].isFull) giftSection?.Activate(gifts[currentGiftIndex]);
        else Deactivate();
    }

    /// <summary>The player's message for a fault: no internet, the server out of reach, or anything else.</summary>
    public static string GetErrorText(string errorText)
    {
        var f = Current<FetchGifts>.Needed(nameof(GetErrorText));
        var text = errorText.ToLowerInvariant();
        if (text.Contains("resolve")) return f?.noInternetErrorMessage ?? "";
        if (text.Contains("couldn't connect") || text.Contains("not found") || text.Contains("notfound")) return f?.serverNotAvailableErrorMessage ?? "";
        return f?.generalErrorMessage ?? "";
    }
}

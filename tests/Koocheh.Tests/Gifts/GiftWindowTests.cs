/*
 * Plays the gift flow of the menu scene without a real service, from a dialled code to the
 * credited coins. Menu starts a host whose web is the fake Network, opens the phone and types
 * codes. Each post then stays pending until the test calls Answer or Fail, and Settle runs the
 * frames after which Shown names the visible panel. Because the test picks the moment and order of
 * replies, it can close windows, redial or answer out of turn in between. The reply parser is also
 * tested alone, through Read.
 */
using Koocheh.Engine.Core;
using Koocheh.Engine.Net;
using Koocheh.Engine.Storage;
using Koocheh.Engine.Ui;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Tests.Hosting;
using Tarnwell;

namespace Koocheh.Tests.Gifts;

/// <summary>Reading the service's reply, sorting faults into messages, and the gift window's states.</summary>
public class GiftWindowTests
{
    /// <summary>The network as a test decides it: each post waits until the test answers it.</summary>
    sealed class Network : IFormPost
    {
        /// <summary>
        /// Posts are never removed, so an index names the same post for the whole test: 0 is the
        /// first one sent, including those the menu sends by itself while it starts.
        /// </summary>
        public readonly List<(string url, string code, string request, TaskCompletionSource<FormReply> reply)> Posts = new();

        public Task<FormReply> PostAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, CancellationToken cancellationToken = default)
        {
            var tcs = new TaskCompletionSource<FormReply>();
            // Single throws when a field is missing or sent twice, so each post also proves that
            // the form carries exactly one email, which holds the dialled code, and one request
            // id.
            Posts.Add((url, fields.Single(f => f.Key == "email").Value, fields.Single(f => f.Key == "request").Value, tcs));
            return tcs.Task;
        }

        /// <summary>
        /// A negative index means the newest post. SetResult throws on a reply that is already set,
        /// so a post can be answered or failed only once.
        /// </summary>
        public void Answer(string body, int post = -1) => Posts[post < 0 ? Posts.Count - 1 : post].reply.SetResult(FormReply.Ok(body));
        public void Fail(string error) => Posts[^1].reply.SetResult(FormReply.Fail(error));
    }

    sealed class Menu : IDisposable
    {
        public readonly TestHost Host = new(r =>
        {
            GameScenes.Register(r);
            r.Resources.Register(PhoneWindow.AddressResource, "http://127.0.0.1:9/gift");
        });
        public readonly Network Net = new();
        public readonly List<(int, int)> Collected = new();
        readonly Action<int, int> _listen;

        /// <summary>
        /// The callback runs before the scene loads, so what it writes to the store looks to the
        /// menu like something left by an earlier run.
        /// </summary>
        public Menu(Action<SavedStateStore, EngineLog>? before = null)
        {
            // Must be set before the load, because the menu posts requests left unanswered as soon
            // as it starts.
            Host.Runtime.Web = Net;
            // Marks the starting grant as already given, so the balance begins at 0 and the tests
            // can compare it with exact sums.
            Host.Runtime.Store.SetInt(SaveKeys.IsFirstTime, 1);
            before?.Invoke(Host.Runtime.Store, Host.Log);
            Host.Load(SceneNames.Menu);
            Host.Step();
            _listen = (c, i) => Collected.Add((c, i));
            // The handler is kept in a field so that Dispose can remove the very same delegate
            // from the static event.
            FetchGifts.OnCollected += _listen;
            FetchGifts.Instance!.Activate();
            Host.Step();
        }

        public SavedStateStore Store => Host.Runtime.Store;
        public int Coins => Store.GetInt(SaveKeys.Coins);

        public GiftsWindow Window => FetchGifts.Instance!.phone!.giftsWindow!;
        public GiftSection Section => Window.giftSection!;

        public void Dial(string code)
        {
            // Keys add to what the screen already holds. Closing the gift window keeps that text
            // while Activate clears it, so Dial("") sends the previous code again.
            foreach (var c in code) FetchGifts.Instance!.phone!.KeypadButton_Click(c.ToString());
            FetchGifts.Instance!.phone!.DialButton_Click();
            Host.Step();
        }

        public void Settle() => Host.Step(2);

        /// <summary>
        /// The first match wins, so the order matters: a hidden window hides its panels whatever
        /// their own flags say, and "gift" also proves that the downloading, error and no-gifts
        /// panels are off.
        /// </summary>
        public string Shown =>
            !Window.myObject!.activeSelf ? "hidden"
            : Window.downloadingObject!.activeSelf ? "downloading"
            : Window.errorSectionObject!.activeSelf ? "error"
            : Window.noGiftsObject!.activeSelf ? "none"
            : Section.myObject!.activeSelf ? "gift" : "open";

        public void Dispose()
        {
            FetchGifts.OnCollected -= _listen;
            Host.Dispose();
        }
    }

    /// <summary>
    /// Asserts whether the body parses, then returns every slot; those without a record have isFull
    /// false.
    /// </summary>
    static GiftStruct[] Read(string body, bool wellFormed = true)
    {
        var gifts = new GiftStruct[GiftReply.Slots];
        Assert.Equal(wellFormed, GiftReply.TryRead(body, gifts));
        return gifts;
    }

    [Theory]
    [InlineData("DONE")]
    [InlineData(" Done.\r\n")]
    [InlineData("ok\n-1\n500\nwhy\n---")]
    [InlineData("done\n-1\n500\nwhy\n---\n\n  \n")]
    public void A_status_that_is_not_done_or_done_without_records_brings_nothing(string body)
    {
        var gifts = Read(body);
        // The expected count is worked out from the body: 0 when it contains "ok" or lacks "500",
        // otherwise 1. Only the fourth case gives 1, a done with one record followed by blank
        // lines. All four must parse, so a refusal is a valid reply and not a malformed one.
        Assert.Equal(body.Contains("ok") || !body.Contains("500") ? 0 : 1, gifts.Count(g => g.isFull));
    }

    [Fact]
    public void Records_are_read_with_their_reasons_up_to_ten()
    {
        // Spaces around a number and a leading plus are accepted. Records 11 and 12 find no slot
        // and are dropped, yet the reply still counts as well formed.
        var twelve = "done\n" + string.Concat(Enumerable.Range(1, 12).Select(i => $" {-i} \n+{i * 10}\nreason {i}\n---\n"));
        var gifts = Read(twelve);
        Assert.All(gifts, g => Assert.True(g.isFull));
        Assert.Equal(Enumerable.Range(1, 10).Select(i => (-i, i * 10, $"reason {i}")), gifts.Select(g => (g.CategoryID, g.ItemID, g.Reason)));

        // Mixes CRLF and lone CR line ends. The blank line before "abc" is dropped and the one
        // inside the reason kept; five dashes end a record as three do, but a line with a leading
        // space and more text after its dashes belongs to the reason.
        var reasons = Read("done\r\n702\r\n0\r\n\r\nabc\r\n\r\ndef\r\n-----\r\n-1\r\n5\r\nfirst\r ---not an end\r---\n");
        Assert.Equal("abc\n\ndef", reasons[0].Reason);
        Assert.Equal("first\n ---not an end", reasons[1].Reason);
        Assert.False(reasons[2].isFull);
    }

    /// <summary>
    /// One bad record spoils the whole reply. A bare "DONE" is valid, but once a record begins it
    /// needs two whole numbers and its closing dashes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("done\n-1\n500\nno terminator")]
    [InlineData("done\n-1")]
    [InlineData("done\ncoins\n500\n---")]
    [InlineData("done\n-1\n5.5\n---")]
    [InlineData("\n-1\n500\nno status line\n---")]
    [InlineData("d\0o\0n\0e\0\n\0-\01\0\n\0")]                 // UTF-16 read as UTF-8
    [InlineData("\u001f\u008b\b\0\0\0\0\0\0\u0003done")]         // gzip
    [InlineData("done\n-1\n500\nwhy\u0007\n---")]
    public void A_reply_that_is_empty_or_broken_off_or_has_a_bad_id_or_is_no_text_is_malformed(string body) => Read(body, wellFormed: false);

    [Theory]
    [InlineData("Cannot resolve destination host", PhoneWindow.NoInternet)]
    [InlineData("Couldn't connect to server", PhoneWindow.ServerAway)]
    [InlineData("HTTP/1.1 404 Not Found", PhoneWindow.ServerAway)]
    [InlineData("Request timeout", PhoneWindow.General)]
    [InlineData("HTTP/1.1 429 Too Many Requests", PhoneWindow.General)]
    [InlineData(GiftsWindow.MalformedReply, PhoneWindow.General)]
    public void Faults_are_told_to_the_player_as_one_of_three_messages(string error, string message)
    {
        using var menu = new Menu();
        // The mapping is checked directly and then through the window, so a failure tells whether
        // the wording or the display broke. Note that 404 counts as the server being away while
        // 429 gets the general message.
        Assert.Equal(message, GiftsWindow.GetErrorText(error));
        menu.Dial("*1#");
        menu.Net.Fail(error);
        menu.Settle();
        Assert.Equal("error", menu.Shown);
        Assert.Equal(message, menu.Window.errorText!.text);
        Assert.True(menu.Window.closeButtonObject!.activeSelf);
    }

    [Fact]
    public void Three_gifts_are_shown_one_at_a_time_and_each_collected_once_then_the_window_closes()
    {
        using var menu = new Menu();
        menu.Dial("*123#");
        Assert.Equal("downloading", menu.Shown);
        Assert.False(menu.Window.closeButtonObject!.activeSelf);
        Assert.Equal(("http://127.0.0.1:9/gift", "*123#"), (menu.Net.Posts[0].url, menu.Net.Posts[0].code));
        menu.Net.Answer("done\n-1\n250\nبرای کمک به همسایه\n---\n702\n0\nشاگرد\n---\n999\n7\nچیزی تازه\n---");
        menu.Settle();
        Assert.Equal("gift", menu.Shown);
        Assert.Equal("۲۵۰ سکه", menu.Section.itemNameText!.text);
        Assert.Equal("برای کمک به همسایه", menu.Section.reasonText!.text);

        // The first gift is collected by a tap on the real button, which also proves its wiring;
        // the next two call the handler directly.
        menu.Host.Tap(menu.Host.ActiveScene.Find("Collect")!.Get<Button>()!);
        Assert.Equal("شاگرد معمولی", menu.Section.itemNameText.text);
        menu.Section.CollectButton_Click();
        // A category no entry describes: a plain present and the bare number.
        Assert.Equal("7", menu.Section.itemNameText.text);
        Assert.Same(menu.Section.unknownIcon, menu.Section.itemImage!.sprite);
        menu.Section.CollectButton_Click();
        Assert.Equal("hidden", menu.Shown);
        Assert.Equal([(-1, 250), (702, 0), (999, 7)], menu.Collected);
        // Only category -1 moves the balance. The other two gifts are announced as collected but
        // leave the coins at 250.
        Assert.Equal(250, menu.Host.Runtime.Store.GetInt(SaveKeys.Coins));
    }

    [Fact]
    public void No_gifts_shows_its_panel_and_a_fault_can_be_retried()
    {
        using var menu = new Menu();
        menu.Dial("*9#");
        // Any status but done is a readable answer without gifts, so this leads to the empty panel
        // and not to the error.
        menu.Net.Answer("used");
        menu.Settle();
        Assert.Equal("none", menu.Shown);

        menu.Window.CloseButton_Click();
        // Closing the window left "*9#" on the screen, so this key makes the code "*9##", which
        // the retry must send again.
        menu.Dial("#");
        menu.Net.Fail("Couldn't connect to server");
        menu.Settle();
        Assert.Equal("error", menu.Shown);
        menu.Window.RetryButton_Click();
        Assert.Equal("downloading", menu.Shown);
        Assert.Equal("*9##", menu.Net.Posts[^1].code);
        // Would throw if the retry had not made a new post, because the failed one already has its
        // reply.
        menu.Net.Answer("done\n-1\n5\n---");
        menu.Settle();
        Assert.Equal("gift", menu.Shown);
    }

    [Fact]
    public void A_late_reply_shows_nothing_whether_the_window_was_closed_or_a_new_code_dialled()
    {
        using var menu = new Menu();
        menu.Dial("*1#");
        FetchGifts.Instance!.Activate();
        menu.Net.Answer("done\n-1\n100\n---", post: 0);
        menu.Settle();
        Assert.Equal("hidden", menu.Shown);

        menu.Dial("*2#");
        // Called directly, since the close button is not shown during a download.
        menu.Window.CloseButton_Click();
        menu.Dial("");
        Assert.Equal("downloading", menu.Shown);
        // Post 1 belongs to the closed window and post 2 to the redial. Only the newest may change
        // what is shown, so the window goes on downloading until post 2 brings its 300.
        menu.Net.Answer("done\n-1\n200\n---", post: 1);
        menu.Settle();
        Assert.Equal("downloading", menu.Shown);
        menu.Net.Answer("done\n-1\n300\n---", post: 2);
        menu.Settle();
        Assert.Equal("۳۰۰ سکه", menu.Section.itemNameText!.text);
    }

    // The service took the code when it answered: closing the window, a late answer, a closed phone
    // change what is shown, never what is credited, and the credit is flushed at once.
    [Fact]
    public void Gifts_are_credited_and_flushed_when_the_answer_arrives_whatever_the_window_does()
    {
        using var menu = new Menu();
        menu.Dial("*1#");
        menu.Net.Answer("done\n-1\n250\nr\n---\n-1\n50\nr\n---");
        menu.Settle();
        Assert.Equal("gift", menu.Shown);
        // Both records, 250 and 50, are credited before anything is collected; closing the window
        // afterwards neither adds nor takes back coins.
        Assert.Equal(300, menu.Coins);
        Assert.False(menu.Store.IsDirty);
        menu.Window.CloseButton_Click();
        Assert.Equal(300, menu.Coins);

        menu.Dial("*2#");
        menu.Window.CloseButton_Click();
        menu.Net.Answer("done\n-1\n70\n---");
        menu.Settle();
        Assert.Equal("hidden", menu.Shown);
        Assert.Equal(370, menu.Coins);

        FetchGifts.Instance!.Activate();
        menu.Dial("*3#");
        FetchGifts.Instance!.phone!.CloseButton_Click();
        menu.Net.Answer("done\n-1\n5\n---");
        menu.Settle();
        Assert.Equal(375, menu.Coins);
        Assert.Empty(menu.Collected);   // collecting is the player's moving on, not the credit
        Assert.Empty(GiftRequests.All(menu.Store));
    }

    [Fact]
    public void A_request_keeps_its_id_flushed_until_an_answer_is_read_and_asking_again_uses_the_same_id()
    {
        using var menu = new Menu();
        menu.Dial("*7#");
        var id = menu.Net.Posts[0].request;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal([new GiftRequests.Pending(id, "*7#")], GiftRequests.All(menu.Store));
        Assert.False(menu.Store.IsDirty);   // on disk before the code leaves

        menu.Net.Fail("Request timeout");
        menu.Settle();
        Assert.Equal("error", menu.Shown);
        menu.Window.RetryButton_Click();
        Assert.Equal(id, menu.Net.Posts[1].request);
        // The record lacks its closing dashes, so the reply is malformed and the request stays
        // pending with its id.
        menu.Net.Answer("done\n-1\n5");   // broken off: not an answer either
        menu.Settle();
        menu.Window.CloseButton_Click();
        menu.Dial("");
        Assert.Equal(id, menu.Net.Posts[2].request);   // the same code dialled again
        menu.Net.Fail("Couldn't connect to server");
        menu.Settle();
        menu.Window.CloseButton_Click();
        FetchGifts.Instance!.Activate();
        menu.Dial("*8#");
        Assert.NotEqual(id, menu.Net.Posts[3].request);
        Assert.Equal(["*7#", "*8#"], GiftRequests.All(menu.Store).Select(p => p.Code));

        // A refusal is an answer that was read, so it clears the request for "*8#", while "*7#",
        // which only ever met faults, stays.
        menu.Net.Answer("used");
        menu.Settle();
        Assert.Equal(["*7#"], GiftRequests.All(menu.Store).Select(p => p.Code));
    }

    // A game killed between the service's answer and the credit: the next start asks again with the kept
    // id, and an answer that comes twice for one id (the start's and the player's own dial) counts once.
    [Fact]
    public void Requests_left_unanswered_are_asked_again_at_the_menus_start_and_credited_once()
    {
        string five = "", six = "";
        using var menu = new Menu((store, log) =>
        {
            five = GiftRequests.IdFor(store, log, "*5#");
            six = GiftRequests.IdFor(store, log, "*6#");
        });
        // Both posts were made while the menu started, in the order the ids were stored, and
        // without opening the gift window.
        Assert.Equal([("*5#", five), ("*6#", six)], menu.Net.Posts.Select(p => (p.code, p.request)));
        Assert.Equal("hidden", menu.Shown);
        FetchGifts.Instance!.phone!.CloseButton_Click();
        menu.Net.Answer("done\n-1\n40\n---", post: 0);
        menu.Settle();
        // What arrived is shown, over the menu, with the phone that asked for it.
        Assert.Equal("gift", menu.Shown);
        Assert.True(FetchGifts.Instance.phone.myObject!.activeSelf);
        Assert.Equal("۴۰ سکه", menu.Section.itemNameText!.text);
        menu.Dial("*6#");
        Assert.Equal(six, menu.Net.Posts[2].request);
        // Posts 1 and 2 carry the same id. The player's own dial is answered first and credits 9;
        // the start's answer then adds nothing, so the balance is 40 + 9 = 49.
        menu.Net.Answer("done\n-1\n9\n---", post: 2);
        menu.Net.Answer("done\n-1\n9\n---", post: 1);
        menu.Settle();

        Assert.Equal(49, menu.Coins);
        Assert.Equal("gift", menu.Shown);
        Assert.Empty(GiftRequests.All(menu.Store));
    }
}

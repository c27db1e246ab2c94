/*
 * Drives the game's phone window against a running gift service, from typed code to saved coins. A
 * test host loads the menu, key presses dial the code, and the form post goes over real HTTP to
 * the service's address. Since the reply arrives outside the game's frames, a wrapper keeps the
 * task of the latest post: the tests await it and then step frames so that the game can take the
 * answer in. The second test restarts the game on the same save folder to check that an unread
 * answer is fetched again and credited once.
 */
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Net;
using Koocheh.Engine.Storage;
using Koocheh.Engine.Ui;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.GiftService;
using Koocheh.Tests.Hosting;
using Koocheh.Tests.Storage;
using Tarnwell;

namespace Koocheh.Tests.Gifts;

/// <summary>The menu's phone against the real gift service on loopback, seeded with the demo codes.</summary>
public class GiftRedeemTests
{
    /// <summary>The real form post, with a handle on the post in flight so the test can wait for the reply itself.</summary>
    sealed class Watched(IFormPost inner) : IFormPost
    {
        /// <summary>
        /// Starts as a finished failure, so awaiting it before any post returns at once, and its
        /// text proves that nothing was sent.
        /// </summary>
        public Task<FormReply> Last { get; private set; } = Task.FromResult(FormReply.Fail("nothing posted"));

        /// <summary>
        /// Keeps and returns the same task, so the test and the game wait for one and the same
        /// reply.
        /// </summary>
        public Task<FormReply> PostAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, CancellationToken cancellationToken = default) =>
            Last = inner.PostAsync(url, fields, cancellationToken);
    }

    static string Seed()
    {
        // Climbs from the test binaries until a folder holds content/gifts.json, so the working
        // directory doesn't matter.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var file = Path.Combine(d.FullName, "content", "gifts.json");
            if (File.Exists(file)) return file;
        }
        throw new FileNotFoundException("gifts.json");
    }

    [Fact]
    public async Task A_demo_code_dialled_gives_its_coins_once_and_the_apprentice_code_takes_him_on()
    {
        // Declared first and so disposed last, after the service has let go of the database inside
        // it.
        using var folder = new TempFolder();
        await using var service = await EmbeddedGiftService.StartAsync(Path.Combine(folder.Path, "gifts.db"), Seed());
        using var host = new TestHost(r =>
        {
            GameScenes.Register(r);
            r.Resources.Register(PhoneWindow.AddressResource, service.RedeemUrl);
        });
        using var web = new HttpFormPost();
        var watched = new Watched(web);
        // Set before the menu is loaded, so that no post can bypass the wrapper.
        host.Runtime.Web = watched;
        host.Runtime.Store.SetInt(SaveKeys.IsFirstTime, 1);
        host.Runtime.Store.SetInt(SaveKeys.Coins, 100);
        host.Load(SceneNames.Menu).Step();
        var phone = FetchGifts.Instance!.phone!;
        var window = phone.giftsWindow!;

        // Relies on Enter having started the post by the time PressKey returns; otherwise Last
        // would still be the previous reply. The steps after the await give the game frames in
        // which to handle the answer.
        async Task Dial(string code)
        {
            FetchGifts.Instance!.Activate();
            host.Type(code);
            host.PressKey(Key.Enter);
            await watched.Last;
            host.Step(2);
            Assert.False(window.downloadingObject!.activeSelf);
        }

        await Dial("*500#");
        Assert.True(window.giftSection!.myObject!.activeSelf);
        host.Tap(host.ActiveScene.Find("Collect")!.Get<Button>()!);
        // The 100 coins set at the start and the 500 from the code.
        Assert.Equal(600, host.Runtime.Store.GetInt(SaveKeys.Coins));
        Assert.False(window.myObject!.activeSelf);

        await Dial("*500#");
        // The code is used up now, so the window shows its no-gifts object instead of a gift.
        Assert.True(window.noGiftsObject!.activeSelf);

        await Dial("*702#");
        // Calls the button's handler directly; the way from a tap to the handler was covered with
        // the first code.
        window.giftSection.CollectButton_Click();
        Assert.Equal("Normal", host.Runtime.Store.GetString(SaveKeys.ShagerdType));
    }

    // The real service answers, and the game is gone before it reads the answer: the next start asks
    // again under the id it flushed, gets the same gifts, and credits them once; the code had one use.
    [Fact]
    public async Task A_game_killed_before_it_read_the_answer_gets_the_gifts_at_its_next_start_once()
    {
        using var folder = new TempFolder();
        var saves = Path.Combine(folder.Path, "save");
        Directory.CreateDirectory(saves);
        await using var service = await EmbeddedGiftService.StartAsync(Path.Combine(folder.Path, "gifts.db"), Seed());
        using var web = new HttpFormPost();

        // Each call is a new start of the game on the same save folder. The coins are deliberately
        // not set here, so the balance carries over from one start to the next.
        TestHost Start(Watched watched)
        {
            var host = new TestHost(r =>
            {
                GameScenes.Register(r);
                r.Resources.Register(PhoneWindow.AddressResource, service.RedeemUrl);
            }, saveFolder: saves);
            host.Runtime.Web = watched;
            host.Runtime.Store.SetInt(SaveKeys.IsFirstTime, 1);
            host.Load(SceneNames.Menu).Step();
            return host;
        }

        var first = new Watched(web);
        var killed = Start(first);
        int before = killed.Runtime.Store.GetInt(SaveKeys.Coins);
        FetchGifts.Instance!.Activate();
        killed.Type("*500#");
        killed.PressKey(Key.Enter);
        // The service has answered and spent the code's one use, but no Step follows, so the game
        // hasn't seen it.
        Assert.Equal("done", (await first.Last).Body.Split('\n')[0]);
        // No frame runs after the answer came: the process is gone as if killed. Only its file is left.
        Assert.Single(GiftRequests.All(new SavedStateStore(saves, new EngineLog { EchoToStandardError = false })));
        killed.Dispose();

        var second = new Watched(web);
        using (var next = Start(second))
        {
            // Nothing is dialled in this run: the start itself sends the saved request. The reply
            // is "done" and not "used" because it carries the same request id.
            Assert.Equal("done", (await second.Last).Body.Split('\n')[0]);
            next.Step(2);
            Assert.Equal(before + 500, next.Runtime.Store.GetInt(SaveKeys.Coins));
        }
        var third = new Watched(web);
        using (var after = Start(third))
        {
            after.Step(2);
            Assert.Equal(before + 500, after.Runtime.Store.GetInt(SaveKeys.Coins));
            // The request was settled in the run before, so this start finds nothing to send and
            // the balance stays the same.
            Assert.Equal("nothing posted", (await third.Last).Error);
        }
    }
}

using Koocheh.Engine;
using Koocheh.Game.App;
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
        public Task<FormReply> Last { get; private set; } = Task.FromResult(FormReply.Fail("nothing posted"));

        public Task<FormReply> PostAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, CancellationToken cancellationToken = default) =>
            Last = inner.PostAsync(url, fields, cancellationToken);
    }

    static string Seed()
    {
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
        using var folder = new TempFolder();
        await using var service = await EmbeddedGiftService.StartAsync(Path.Combine(folder.Path, "gifts.db"), Seed());
        using var host = new TestHost(r =>
        {
            GameScenes.Register(r);
            r.Resources.Register(PhoneWindow.AddressResource, service.RedeemUrl);
        });
        using var web = new HttpFormPost();
        var watched = new Watched(web);
        host.Runtime.Web = watched;
        host.Runtime.Store.SetInt(SaveKeys.IsFirstTime, 1);
        host.Runtime.Store.SetInt(SaveKeys.Coins, 100);
        host.Load(SceneNames.Menu).Step();
        var phone = FetchGifts.Instance!.phone!;
        var window = phone.giftsWindow!;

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
        Assert.Equal(600, host.Runtime.Store.GetInt(SaveKeys.Coins));
        Assert.False(window.myObject!.activeSelf);

        await Dial("*500#");
        Assert.True(window.noGiftsObject!.activeSelf);
        // One line for each code dialled, with only its end.
        Assert.Equal(["gift code …00# redeemed: 1 gift", "gift code …00#: nothing given"],
            host.Log.Recent.Where(l => l.Contains("gift code")).Select(l => l[(l.IndexOf("gift code", StringComparison.Ordinal))..]).ToArray());

        await Dial("*702#");
        window.giftSection.CollectButton_Click();
        Assert.Equal("Normal", host.Runtime.Store.GetString(SaveKeys.ShagerdType));
    }
}

using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.App;
using Koocheh.Game.Economy;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Tests.Hosting;
using Tarnwell;

namespace Koocheh.Tests.App;

public class MenuTests
{
    sealed class Flow : IDisposable
    {
        public TestHost Host = null!;
        public Core Core = null!;
        public Image Splash = null!;
        public Image Sub = null!;
        public Menu Menu = null!;
        public Label CoinText = null!;
        public float MenuFade = 1f;

        /// <summary>
        /// The fade is stored before the host is created because the menu's builder reads it later,
        /// when that scene loads. The scene objects stay null until their own scene has been built.
        /// </summary>
        public Flow(float menuFade = 1f)
        {
            MenuFade = menuFade;
            Host = new TestHost(rt =>
            {
                rt.Scenes.Register(SceneNames.Startup, 0, s =>
                {
                    var canvas = s.Create("canvas");
                    canvas.Add<Canvas>();
                    // Starts below full opacity, and the sub image at 1, so a test can tell whose
                    // alpha the fade starts from.
                    Splash = s.Create("splash", canvas).Add<Image>(i => i.color = new Rgba(1, 1, 1, 0.8f));
                    Sub = s.Create("sub", canvas).Add<Image>(i => i.color = new Rgba(1, 0, 0, 1));
                    Core = s.Create("core").Add<Core>(c =>
                    {
                        c.mainSplashScreen = Splash;
                        c.subImages = [Sub];
                        c.fadeSplashDuration = 1f;
                    });
                });
                rt.Scenes.Register(SceneNames.Menu, 1, s =>
                {
                    var canvas = s.Create("canvas");
                    canvas.Add<Canvas>();
                    var cover = s.Create("cover", canvas).Add<Image>();
                    CoinText = s.Create("coins", canvas).Add<Label>();
                    s.Create("wallet").Add<CoinManager>(c => c._coinText = CoinText);
                    s.Create("apprentice").Add<Oltra_NewShagerdManager>();
                    Menu = s.Create("menu").Add<Menu>(m => { m.blackScreen = cover; m.fadeDuration = MenuFade; });
                });
                rt.Scenes.Register(SceneNames.GamePlay, 2, s => s.Create("street"));
            });
            Host.Load(SceneNames.Startup);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The splash holds for 2 s, then fades for 1 s. At 2.5 s it is half gone, 0.8 × 0.5 = 0.4, and
    /// the sub image shares that value; fading from its own alpha would give 0.5. By 3.1 s the menu
    /// is loaded, with the startup scene still underneath.
    /// </summary>
    [Fact]
    public void The_splash_shows_two_seconds_plus_its_fade_then_the_menu_lies_over_it()
    {
        using var f = new Flow();
        f.Host.StepSeconds(1.9);
        Assert.Equal(0.8f, f.Splash.color.a);
        f.Host.StepSeconds(0.6);
        Assert.InRange(f.Splash.color.a, 0.3f, 0.5f);
        Assert.Equal(f.Splash.color.a, f.Sub.color.a); // from the splash's starting alpha, not its own
        Assert.Equal(new Rgba(1, 0, 0, f.Sub.color.a), f.Sub.color);
        f.Host.StepSeconds(0.6);
        Assert.NotNull(f.Host.Runtime.Scenes.GetLoaded(SceneNames.Menu));
        Assert.NotNull(f.Host.Runtime.Scenes.GetLoaded(SceneNames.Startup));
        Assert.False(f.Splash.sceneObject.activeSelf);
        Assert.True(f.Sub.sceneObject.activeSelf);
    }

    /// <summary>
    /// Waits for the menu scene instead of a fixed time, then steps once more so its components
    /// have had a frame. The caller disposes the result.
    /// </summary>
    static Flow AtMenu(float menuFade = 1f)
    {
        var f = new Flow(menuFade);
        f.Host.StepUntil(() => f.Host.Runtime.Scenes.GetLoaded(SceneNames.Menu) != null, 5);
        f.Host.Step();
        return f;
    }

    /// <summary>
    /// With a 1 s fade the street must be absent at 0.9 s and active by 1.05 s. A zero fade must be
    /// fully black at the call itself, without dividing by the duration going wrong. Loading the
    /// street also drops the startup scene.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Play_fades_to_black_and_the_street_loads_as_soon_as_the_cover_is_down(float fade)
    {
        using var f = AtMenu(fade);
        Assert.False(f.Menu.blackScreen!.sceneObject.activeSelf);
        f.Menu.PlayGame();
        Assert.True(f.Menu.blackScreen.sceneObject.activeSelf);
        if (fade == 0) Assert.Equal(1f, f.Menu.blackScreen.color.a);
        if (fade > 0)
        {
            f.Host.StepSeconds(fade - 0.1);
            Assert.Null(f.Host.Runtime.Scenes.GetLoaded(SceneNames.GamePlay));
        }
        f.Host.StepSeconds(0.15);
        Assert.Equal(SceneNames.GamePlay, f.Host.Runtime.Scenes.ActiveSceneName);
        Assert.Null(f.Host.Runtime.Scenes.GetLoaded(SceneNames.Startup));
    }

    // The gifts of an answer are credited the moment it is read, in one flush with the request dropped;
    // an answer to a request that is no longer pending (credited before) gives nothing.
    [Fact]
    public void An_answered_gift_request_credits_coins_and_an_apprentice_once_in_one_flush()
    {
        using var f = AtMenu();
        var store = f.Host.Runtime.Store;
        Assert.Equal("1000", f.CoinText.text);
        // Creating the request must reach the disk at once, so the store is already clean here;
        // the answer is later matched by this id.
        var id = GiftRequests.IdFor(store, f.Host.Log, "*1#");
        Assert.False(store.IsDirty);
        // Id -1 adds its amount in coins, 702 gives the Normal apprentice, and the 99 under id 0
        // is ignored: 1000 + 500 + 20 = 1520.
        GiftStruct[] gifts = [new(-1, 500, "", true), new(702, 0, "", true), new(0, 99, "", true), new(-1, 20, "", true)];

        Assert.True(GiftRequests.Settle(store, id, gifts));
        Assert.False(store.IsDirty);
        Assert.Equal("1520", f.CoinText.text);
        Assert.Equal(1520, store.GetInt(SaveKeys.Coins));
        Assert.Equal("Normal", store.GetString(SaveKeys.ShagerdType));
        Assert.Empty(GiftRequests.All(store));

        Assert.False(GiftRequests.Settle(store, id, gifts));
        Assert.Equal(1520, store.GetInt(SaveKeys.Coins));
        // A fresh request is needed, since the first is no longer pending. Its 703 raises the
        // apprentice from Normal to VIP, and 1520 plus int.MaxValue would overflow an int, so the
        // balance stops at the cap.
        var vip = GiftRequests.IdFor(store, f.Host.Log, "*2#");
        GiftRequests.Settle(store, vip, [new(703, 0, "", true), new(-1, int.MaxValue, "", true)]);
        Assert.Equal(ShagerdType.VIP, Oltra_NewShagerdManager.Instance!.CurrentShagerd.Type);
        Assert.Equal(int.MaxValue, store.GetInt(SaveKeys.Coins));   // the wallet's cap, never a wrap to minus
    }
}

using Koocheh.Engine.Scenes;
using Koocheh.Engine.Services;
using Koocheh.Engine.Storage;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Game.Shop;
using Koocheh.Tests.Hosting;
using ShiftTimer = Koocheh.Game.Shop.Timer;

namespace Koocheh.Tests.Shop;

/// <summary>The real grocery scene, opened as the way to work opens it, with the player's wallet at 100.</summary>
public sealed class ShopFixture : IDisposable
{
    public TestHost Host { get; }

    /// <param name="saveFolder">Keeps the store on disk there, written as the street leaves it before the shift.</param>
    /// <param name="seed">Draws the game's own random numbers from this seed, as a run with --seed does, in place of the test's.</param>
    /// <param name="contentRoot">Reads the shop from this content folder in place of the shipped one.</param>
    public ShopFixture(bool tutorialSeen = true, int coins = 100, string? saveFolder = null, int? seed = null, string? contentRoot = null)
    {
        Host = new TestHost(runtime =>
        {
            GameScenes.Register(runtime);
            if (seed is { } s) runtime.Random = new SystemRandomSource(s);
            if (contentRoot != null) runtime.Resources.ContentRoot = contentRoot;
        }, saveFolder);
        var store = Host.Runtime.Store;
        store.SetInt(SaveKeys.IsFirstTime, 1);
        store.SetInt(SaveKeys.FirstDialogue, 1);
        store.SetInt(SaveKeys.Coins, coins);
        if (tutorialSeen) store.SetInt(SaveKeys.TutorialShown(SceneNames.Marvak), 1);
        if (saveFolder != null) store.Save();
        Host.Load(SceneNames.Marvak);
        // The first orders are drawn before the first frame.
        Host.Step();
    }

    public MarketManager Market => MarketManager.Instance!;
    public ShiftTimer Timer => Market.timer!;
    public Marvak_GameOver GameOver => Timer.gameOver_Page!;
    public Marvak_DialoguesManager Voices => Marvak_DialoguesManager.Instance!;
    public SavedStateStore Store => Host.Runtime.Store;
    public Scene Scene => Host.ActiveScene;

    public T Find<T>(string objectName) where T : class =>
        Scene.Find(objectName)?.Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{objectName}'");

    /// <summary>Taps the shelf item that box <paramref name="box"/> asks for, as the player would.</summary>
    public MarketItems Serve(int box)
    {
        var item = Market.previousItems[box];
        Host.TapObject(item.sceneObject);
        return item;
    }

    public void Dispose() => Host.Dispose();
}

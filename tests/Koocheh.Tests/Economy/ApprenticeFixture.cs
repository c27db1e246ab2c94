using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Storage;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Economy;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Economy;

/// <summary>
/// A world scene with no more than the apprentice needs: the wallet and its counter, the apprentice
/// panel and managers as the game builds them, the coins-handed-over panel, and the world controller
/// whose start-up works out the income; its last step hides the apprentice point (no quest manager
/// here), which shows that start-up went past the income. Opening it again is reopening the game.
/// </summary>
public sealed class ApprenticeFixture : IDisposable
{
    public TestHost Host { get; }
    public Label Balance = null!, Amount = null!;
    public SceneObject CoinsPanel = null!, ApprenticePoint = null!;
    public Button CloseCoins = null!;
    public ApprenticePanel.Parts Panel;

    public SavedStateStore Store => Host.Runtime.Store;
    public static Oltra_NewShagerdManager Manager => Oltra_NewShagerdManager.Instance!;
    public static Shagerd Record => Manager.CurrentShagerd;

    public ApprenticeFixture(int coins = 850)
    {
        Host = new TestHost(rt => rt.Scenes.Register(SceneNames.GamePlay, SceneNames.GamePlayIndex, Build));
        Store.SetInt(SaveKeys.IsFirstTime, 1);
        Store.SetInt(SaveKeys.Coins, coins);
    }

    public ApprenticeFixture Open()
    {
        Host.Load(SceneNames.GamePlay);
        Host.Step();
        return this;
    }

    void Build(Scene s)
    {
        var canvas = UiKit.Canvas(s, "canvas");
        Balance = UiKit.CoinCounter(s, canvas);
        s.Create("wallet").Add<CoinManager>(w => w._coinText = Balance);
        (CoinsPanel, Amount, CloseCoins) = WorldHud.ApprenticeCoins(s, canvas);
        Panel = ApprenticePanel.Build(s, canvas);
        CloseCoins.onClick += ApprenticePanel.Managers(s, Panel, CoinsPanel, Amount).CancelShagerdActivePanel;
        ApprenticePoint = s.Create("apprentice point");
        var point = ApprenticePoint;
        s.Create("dialogue").Add<Oltra_DialogueManager>(d =>
        {
            d.animator_UI = d.sceneObject.Add<AnimationController>();
            d.animator = d.sceneObject.Add<AnimationController>();
        });
        s.Create("game").Add<GameManager>(g =>
        {
            g.shagerdActivePanel = CoinsPanel;
            g.collectedCoinText = Amount;
            g.shagerdManager = s.Create("apprentice").Add<ShagerdManager>(m => { m.shagerdPoint = point; m.shagerdPanel = Panel.Panel.sceneObject; });
        });
    }

    public void Dispose() => Host.Dispose();
}

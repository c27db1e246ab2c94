/*
 * Plays the apprentice's part in the real GamePlay scene by taps alone, with the outcome read from
 * the scene objects and the store. Street opens or reopens the scene with the player near him,
 * WalkUpToHim taps him and waits for the talk to begin, and TalkThrough taps it to its end. What
 * follows a talk depends on whether he is hired: the hiring panel if not, his coins if there are
 * some to hand over. These helpers go in that order, since each one asserts the state it leaves
 * for the next.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Storage;
using Koocheh.Engine.Ui;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Economy;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Economy;

/// <summary>The apprentice in the real street, played by taps: the offer, the panel, the greeting and his coins.</summary>
public class ApprenticeStreetTests
{
    static readonly Vector2 GoOn = new(400, 620); // on the dialogue window, clear of its buttons

    /// <summary>
    /// Without a host this starts a new game from a prepared save. With one it loads the scene
    /// again on the same store and clock, as if the game were reopened, and the saved callback is
    /// not used.
    /// </summary>
    static TestHost Street(TestHost? host = null, Action<SavedStateStore>? saved = null)
    {
        if (host == null)
        {
            host = new TestHost(GameScenes.Register);
            var store = host.Runtime.Store;
            // The callback runs before the story state is written, so a key set by both ends up
            // with the story's value.
            saved?.Invoke(store);
            SavedGame.InTheStory(store, 4, coins: 850, triggerIndex: 1);
        }
        host.Load(SceneNames.GamePlay);
        host.Step();
        // The player is put 8 units to the left of the apprentice, far enough that a tap makes him
        // walk. The camera is fixed after the move so that later world taps are aimed from the new
        // view.
        GameManager.Instance!.playerMovement!.transform.position = new Vector3(StreetFrame.ApprenticeX - 8f, StreetFrame.FeetY, 0);
        GameManager.Instance.mainCamera!.FixPos();
        host.Step();
        return host;
    }

    /// <summary>
    /// These look the instances up at each use because Street can load the scene again. A reference
    /// kept across that load would belong to the old scene.
    /// </summary>
    static Oltra_DialogueManager Dialogue => Oltra_DialogueManager.Instance!;
    static SceneObject Point => GameManager.Instance!.shagerdManager!.shagerdPoint!;
    static SceneObject Panel => GameManager.Instance!.shagerdManager!.shagerdPanel!;
    static string FirstLine(List<Oltra_DialogueData> dialogue) => dialogue[0].dialogueDetails[0].dialogueText;

    /// <summary>Taps the apprentice and steps until he starts talking, checking that he watches the player come.</summary>
    static void WalkUpToHim(TestHost host, bool fromAfar = true)
    {
        var player = GameManager.Instance!.playerMovement!.transform;
        float from = player.position.X;
        host.TapWorld(Point.transform.position + new Vector3(0.6f, 1.7f, 0));
        if (fromAfar)
        {
            // Only a player who starts at a distance has to move, so the return visit skips this
            // check.
            host.Step(5);
            Assert.True(player.position.X > from);
            Assert.Equal(180, GameManager.Instance.shagerdObj!.transform.facing); // the player faces right, he faces left
        }
        host.StepUntil(() => Dialogue.isDialogueActive, 10);
        // He must stop on the apprentice's left and no more than 3.2 units away.
        Assert.InRange(StreetFrame.ApprenticeX - player.position.X, 0f, 3.2f);
        // His tap point is hidden during the talk and comes back when it ends.
        Assert.False(Point.activeSelf);
    }

    /// <summary>
    /// At most 20 taps are made, so a dialogue that never closes fails at the assertion instead of
    /// looping for ever.
    /// </summary>
    static void TalkThrough(TestHost host)
    {
        for (int i = 0; i < 20 && Dialogue.isDialogueActive; i++) host.TapLine(GoOn);
        Assert.False(Dialogue.isDialogueActive);
    }

    [Fact]
    public void Unhired_he_makes_his_offer_the_panel_hires_him_and_later_he_hands_his_coins_over()
    {
        using var host = Street();
        WalkUpToHim(host);
        Assert.Equal(FirstLine(Dialogue.shagerdDialogueData), Dialogue.dialoguePlace!.text);
        TalkThrough(host);
        Assert.True(Point.activeSelf);
        Assert.False(Panel.activeSelf);
        // The panel opens a moment after the last line: still hidden when the talk closes, shown
        // once 0.32 s have been stepped.
        host.StepSeconds(0.32);
        Assert.True(Panel.activeSelf);

        var normal = Panel.FindBelow("Normal Choice")!;
        var vip = Panel.FindBelow("VIP Choice")!;
        host.Tap(normal.FindBelow("Hire")!.Get<Button>()!);
        Assert.True(normal.FindBelow("Tick")!.activeSelf);
        Assert.False(vip.FindBelow("Tick")!.activeSelf);
        Assert.Equal("Normal", host.Runtime.Store.GetString(SaveKeys.ShagerdType));
        Assert.Equal((int)PurchaseType.Normal, host.Runtime.Store.GetInt(SaveKeys.PurchaseType));
        host.Tap(Panel.FindBelow("Close")!.Get<Button>()!);
        Assert.False(Panel.activeSelf);
        host.Step();
        Assert.False(Dialogue.isDialogueActive); // hired: closing is no refusal

        host.Clock.Advance(TimeSpan.FromMinutes(90));
        // The reload keeps the hire in the store, while the 90 minutes on the clock become his
        // earnings.
        Street(host);
        Assert.True(Panel.FindBelow("Normal Choice")!.FindBelow("Tick")!.activeSelf);
        WalkUpToHim(host);
        Assert.Equal(FirstLine(Dialogue.shagerdDialogueData_Buy), Dialogue.dialoguePlace!.text);
        var coins = GameManager.Instance!.shagerdActivePanel!;
        TalkThrough(host);
        Assert.True(coins.activeSelf);
        // Ninety minutes are 5400 seconds at a coin each, and 850 + 5400 gives the 6250 in the
        // wallet.
        Assert.Equal("5400", GameManager.Instance.collectedCoinText!.text);
        Assert.Equal(6250, host.Runtime.Store.GetInt(SaveKeys.Coins));
        Assert.Equal("6250", CoinManager.Instance!._coinText!.text);
        host.Tap(coins.FindBelow("Close")!.Get<Button>()!);
        Assert.False(coins.activeSelf);

        // Straight back to him: a greeting, and nothing more to hand over.
        WalkUpToHim(host, fromAfar: false);
        TalkThrough(host);
        // Half a second is longer than the hiring panel's delay above, so a coins panel that
        // opened late in the same way would be seen.
        host.StepSeconds(0.5);
        Assert.False(coins.activeSelf);
        Assert.Equal(6250, host.Runtime.Store.GetInt(SaveKeys.Coins));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_panel_without_hiring_him_is_a_refusal_he_answers(bool kindSavedWithoutMark)
    {
        // A saved kind with no clock mark is no apprentice at work: he makes his offer all the same.
        using var host = Street(saved: kindSavedWithoutMark ? s => s.SetString(SaveKeys.ShagerdType, "VIP") : null);
        WalkUpToHim(host);
        Assert.Equal(FirstLine(Dialogue.shagerdDialogueData), Dialogue.dialoguePlace!.text);
        TalkThrough(host);
        host.StepSeconds(0.32);
        host.Tap(Panel.FindBelow("Close")!.Get<Button>()!);
        Assert.False(Panel.activeSelf);
        // The refusal starts within the closing tap itself, with no step in between.
        Assert.True(Dialogue.isDialogueActive);
        Assert.Equal(FirstLine(Dialogue.shagerdDialogueData_DontBuy), Dialogue.dialoguePlace!.text);
        TalkThrough(host);
        // Refusing leaves the saved kind alone. In the row that never saved one, the store reads
        // back an empty string.
        Assert.Equal(kindSavedWithoutMark ? "VIP" : "", host.Runtime.Store.GetString(SaveKeys.ShagerdType));
        // After the offer the panel opened by itself, but after the refusal it must stay shut.
        host.StepSeconds(1);
        Assert.False(Panel.activeSelf);
    }
}

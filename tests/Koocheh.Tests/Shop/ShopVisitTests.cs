/*
 * Drives the shop scene through ShopFixture, stepping game time by hand and checking both the
 * scene's objects and the saved values. Coins earned in a shift gather under GameplayCoins and are
 * added to the Coins wallet by the time the result page is open, so the payment tests compare the
 * two keys. ShopFixture has already loaded the scene and run one frame when a test begins. One
 * test also reads the save folder through a second store, and the last compares the scene with the
 * parsed content.
 */
using Koocheh.Engine.Ui;
using Koocheh.Game.Content;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Game.Shop;
using Koocheh.Game.World;
using Koocheh.Tests.Storage;

namespace Koocheh.Tests.Shop;

/// <summary>A visit as the player makes it: the tutorial the first time, a shift by taps, and the way back to the street.</summary>
public class ShopVisitTests
{
    [Fact]
    public void The_tutorial_opens_a_second_in_holds_the_game_and_once_closed_never_comes_again()
    {
        using var shop = new ShopFixture(tutorialSeen: false);
        var panel = shop.Scene.Find("Tutorial Panel")!;
        Assert.False(panel.activeSelf);
        // Just over the second after which the tutorial opens.
        shop.Host.StepSeconds(1.02);
        Assert.True(panel.activeSelf);
        Assert.Equal(0, shop.Host.Time.timeScale);
        // Frames go on being stepped while the time scale is 0, so the shift clock must read
        // exactly the same after three more seconds.
        float clock = shop.Timer.timeValue;
        shop.Host.StepSeconds(3);
        Assert.Equal(clock, shop.Timer.timeValue);

        // Leaving before closing it brings it back next time.
        shop.Host.Load(SceneNames.Marvak).Step();
        // The scene was left while the tutorial held time at 0. Time has to run at normal speed
        // for the wait before the panel to pass again.
        shop.Host.Time.timeScale = 1;
        shop.Host.StepSeconds(1.02);
        Assert.True(shop.Scene.Find("Tutorial Panel")!.activeSelf);

        shop.Host.Tap(shop.Find<Button>("Got It"));
        Assert.False(shop.Scene.Find("Tutorial Panel")!.activeSelf);
        Assert.Equal(1, shop.Host.Time.timeScale);
        // The key is spelled out instead of taken from SaveKeys, so a change to the stored name,
        // which would show the tutorial again to players who had closed it, fails here.
        Assert.Equal(1, shop.Store.GetInt("Marvak_TutorialShown"));

        shop.Host.Load(SceneNames.Marvak).Step();
        shop.Host.StepSeconds(3);
        Assert.False(shop.Scene.Find("Tutorial Panel")!.activeSelf);
        Assert.Equal(1, shop.Host.Time.timeScale);
    }

    [Fact]
    public void A_whole_shift_played_by_taps_credits_the_wallet_once_and_comes_out_at_the_grocery()
    {
        using var shop = new ShopFixture(coins: 100);
        int serves = 0;
        // The counter counts rounds of 1.5 seconds, including those that serve nobody: rounds 0, 1
        // and 2 serve boxes 0, 1 and 2, round 3 is skipped, and round 4 serves box 1.
        while (!shop.Timer.isBelling)
        {
            // Now and then a customer is left waiting, so some grow impatient and are replaced.
            if (serves % 4 != 3) shop.Serve(serves % 3);
            serves++;
            shop.Host.StepSeconds(1.5);
        }
        int earned = shop.Store.GetInt(SaveKeys.GameplayCoins);
        Assert.True(earned >= 300, $"earned {earned}");
        // The result page opens a moment after the bell, not with it.
        shop.Host.StepSeconds(2.1);
        Assert.True(shop.GameOver.resultPage!.activeSelf);
        Assert.Equal(earned.ToString(), shop.GameOver.coinText!.text);
        Assert.True(shop.GameOver.paidNote!.activeInHierarchy);
        Assert.False(shop.GameOver.unpaidNote!.activeInHierarchy);
        Assert.Equal(100 + earned, shop.Store.GetInt(SaveKeys.Coins));

        shop.Host.Tap(shop.Find<Button>("Back"));
        shop.Host.StepSeconds(1.6);
        Assert.Equal(SceneNames.GamePlay, shop.Host.Runtime.Scenes.ActiveSceneName);
        // The wallet is read again in the street, so a second payment made on the way out would be
        // caught.
        Assert.Equal(100 + earned, shop.Store.GetInt(SaveKeys.Coins));
        shop.Host.Step();
        var player = GameManager.Instance!.playerMovement!.transform.position;
        Assert.Equal(StreetPoints.WorkPlace.X, player.X, 0.5);
    }

    [Fact]
    public void A_shift_is_paid_onto_the_disk_as_its_result_page_opens_so_a_crash_right_after_loses_none_of_it()
    {
        // Declared before the shop because using locals are disposed in reverse order: the game
        // closes first, then its folder goes.
        using var folder = new TempFolder();
        using var shop = new ShopFixture(coins: 100, saveFolder: folder.Path);
        int price = shop.Serve(0).price;
        shop.Host.StepSeconds(1);
        price += shop.Serve(1).price;
        int earned = shop.Store.GetInt(SaveKeys.GameplayCoins);
        Assert.Equal(price, earned);
        // Winds the clock down to almost nothing, so the shift ends at once with only the two
        // serves to pay for.
        shop.Timer.timeValue = 0.01f;
        // Stepping stops as soon as the page is seen open, so a payment saved any later would be
        // missing from the disk below.
        shop.Host.StepUntil(() => shop.GameOver.resultPage!.activeSelf, 3);

        // The game is killed here: no quit, no further frame. What the next start finds is what is on disk.
        var afterTheCrash = folder.Open();
        Assert.Equal(100 + earned, afterTheCrash.GetInt(SaveKeys.Coins));
        Assert.Equal(0, folder.ErrorLines);
    }

    [Fact]
    public void Every_good_and_customer_of_the_content_is_on_the_shelf_and_in_the_line_with_its_sound_and_voices()
    {
        using var shop = new ShopFixture();
        var content = ShopContent.Of(shop.Host.Runtime);
        var m = shop.Market;
        // Compares the names in order, so a good in the wrong shelf place fails as well as a
        // missing one.
        Assert.Equal(content.Items.Select(i => i.Name), m.items.Select(i => i.farsiName));
        Assert.All(m.items, i => Assert.NotNull(i.audioClip));
        Assert.Equal(content.Customers.Count, m.customers.Count);
        Assert.All(m.customers, c =>
        {
            Assert.NotNull(c.head);
            foreach (var state in Enum.GetValues<CustomerState>())
            {
                // Single throws when a state has no entry or more than one, so each customer must
                // have exactly one set of lines per state.
                var lines = c.customerSound!.dialogs.Single(d => d.customerState == state);
                Assert.True(lines.audioClips.Length >= 2, "each state has alternatives");
                Assert.All(lines.audioClips, clip => Assert.InRange(clip.length, 0.3f, 4f));
            }
        });
    }
}

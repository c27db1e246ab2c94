using Koocheh.Engine.Input;
using Koocheh.Game.Saves;
using Koocheh.Game.Shop;
using Xunit.Abstractions;

namespace Koocheh.Tests.Shop;

/// <summary>
/// Whole shifts played by bots through the shelf's digit keys: one that reads an order box and
/// presses the good it names at a person's pace, and ones that press or tap the shelf in turn without
/// reading. Reading must pay best; the figures are the ones the story's prices are balanced against.
/// </summary>
public class ShopBotTests(ITestOutputHelper output)
{
    static readonly Key[] Digits =
        [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0];

    /// <summary>Plays until the bell; <paramref name="press"/> is asked each frame for the shelf place to press, or -1.</summary>
    static int Shift(ShopFixture shop, Func<double, int> press, bool tap = false)
    {
        var keys = shop.Scene.Find("Shelf Labels")!.Get<ShelfKeys>()!;
        double t = 0;
        while (!shop.Timer.isBelling)
        {
            int at = press(t);
            if (at >= 0 && tap) shop.Host.TapObject(keys.shelf[at].sceneObject);
            else if (at >= 0)
            {
                shop.Host.PressKey(Digits[at]);
            }
            else shop.Host.Step();
            t = shop.Host.Time.time;
        }
        return shop.Store.GetInt(SaveKeys.GameplayCoins);
    }

    /// <summary>Every <paramref name="seconds"/>, the first box's order read off the screen, and its good's digit.</summary>
    static Func<double, int> Reader(ShopFixture shop, double seconds)
    {
        var keys = shop.Scene.Find("Shelf Labels")!.Get<ShelfKeys>()!;
        double next = seconds;
        return t =>
        {
            if (t < next) return -1;
            next = t + seconds;
            for (int b = 0; b < MarketManager.BoxCount; b++)
            {
                string wanted = shop.Market.boxes[b].itemText!.text;
                int at = keys.shelf.FindIndex(g => g.farsiName == wanted);
                if (at >= 0) return at;
            }
            return -1;
        };
    }

    /// <summary>The shelf in turn, <paramref name="perSecond"/> presses a second, reading nothing.</summary>
    static Func<double, int> Masher(double perSecond)
    {
        double next = 0;
        int n = 0;
        return t =>
        {
            if (t < next) return -1;
            next = t + 1 / perSecond;
            return n++ % Digits.Length;
        };
    }

    [Fact]
    public void Reading_the_orders_pays_better_than_pressing_or_tapping_the_shelf_in_turn()
    {
        var earned = new Dictionary<string, int>();
        void Play(string who, Func<ShopFixture, Func<double, int>> bot, bool tap = false)
        {
            using var shop = new ShopFixture();
            earned[who] = Shift(shop, bot(shop), tap);
            output.WriteLine($"{who}: {earned[who]} coins a shift");
        }
        Play("reader", shop => Reader(shop, 2.5));
        Play("quick reader", shop => Reader(shop, 1.5));
        Play("digits in turn, 10 a second", _ => Masher(10));
        Play("digits in turn, 3 a second", _ => Masher(3));
        Play("goods tapped in turn, 4 a second", _ => Masher(4), tap: true);
        // Slow enough to wait out every fumble: a cycle of the shelf still finds each order, but a fumble
        // costs more than reading would have.
        Play("digits in turn, 1.5 a second", _ => Masher(1.5));
        Play("digits in turn, 1 a second", _ => Masher(1));

        // A customer served every two and a half seconds is the player the story's prices count on.
        int reader = earned["reader"];
        Assert.InRange(reader, 1800, 2600);
        foreach (var who in new[] { "digits in turn, 10 a second", "digits in turn, 3 a second", "goods tapped in turn, 4 a second" })
            Assert.True(earned[who] < reader / 2, $"{who} earned {earned[who]}, a reader {reader}");
        foreach (var who in new[] { "digits in turn, 1.5 a second", "digits in turn, 1 a second" })
            Assert.True(earned[who] < reader, $"{who} earned {earned[who]}, a reader {reader}");
    }

    [Fact]
    public void A_wrong_good_fumbles_a_moment_with_a_sound_takes_no_coins_and_pressing_on_prolongs_it()
    {
        using var shop = new ShopFixture();
        var market = shop.Market;
        var keys = shop.Scene.Find("Shelf Labels")!.Get<ShelfKeys>()!;
        var wrong = keys.shelf.First(g => !market.previousItems.Contains(g));
        shop.Host.PressKey(Digits[keys.shelf.IndexOf(wrong)]);
        Assert.True(market.IsFumbling);
        Assert.True(market.fumbleCover!.activeSelf);
        Assert.True(market.fumbleSound!.isPlaying);
        Assert.Equal(0, shop.Store.GetInt(SaveKeys.GameplayCoins));

        // A right good during the fumble serves nothing and starts the fumble again.
        float fumble = market.fumbleSeconds;
        shop.Host.StepSeconds(0.3);
        shop.Serve(0);
        Assert.Equal(0, shop.Store.GetInt(SaveKeys.GameplayCoins));
        shop.Host.StepSeconds(fumble - 0.1);
        Assert.True(market.IsFumbling);
        shop.Host.StepSeconds(0.1);
        Assert.False(market.IsFumbling);
        Assert.False(market.fumbleCover.activeSelf);

        var tapped = wrong == market.previousItems[0] ? 1 : 0;
        var served = shop.Serve(tapped);
        Assert.Equal(shop.Market.timer is null ? 0 : served.price, shop.Store.GetInt(SaveKeys.GameplayCoins));
    }
}

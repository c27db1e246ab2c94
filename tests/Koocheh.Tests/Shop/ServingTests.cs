/*
 * Taps goods on the shelf of a running shop and checks the effects at the moment of the tap and
 * again after set delays. A tap goes to the lowest box asking for that good, adds its price to the
 * shift's coins and gives that box a new order straight away. The coin, the new label and the end
 * of the flight follow later, while _relatedBox and _clickedItem hold the box and good last
 * served. Whatever concerns the old order must therefore be read before the tap.
 */
using Koocheh.Game.Saves;
using Koocheh.Game.Shop;

namespace Koocheh.Tests.Shop;

/// <summary>A tap on the shelf: which box it serves, what the player sees and hears, and when.</summary>
public class ServingTests
{
    [Fact]
    public void A_good_no_box_asks_for_changes_nothing()
    {
        using var shop = new ShopFixture();
        var m = shop.Market;
        var unasked = m.items.First(i => !m.previousItems.Contains(i));
        var orders = m.previousItems.ToList();
        shop.Host.TapObject(unasked.sceneObject);
        Assert.Equal(orders, m.previousItems);
        Assert.Equal(0, Marvak_CoinManager.Instance!.GameplayCoins);
        Assert.False(m.items_audioSource!.isPlaying);
        Assert.False(m.isTheCorrectItem);
    }

    [Fact]
    public void A_serve_earns_at_once_and_shows_the_coin_and_the_new_order_after_their_delays()
    {
        using var shop = new ShopFixture();
        var m = shop.Market;
        shop.Host.StepSeconds(0.7);
        // Read before the serve, which replaces the order in this place; the thanks must come from
        // the customer who was served.
        var customer = m.previousCustomers[1];
        var others = (m.previousItems[0], m.previousItems[2]);
        var item = shop.Serve(1);

        int price = item.price;
        Assert.True(price > 0);
        Assert.Equal(price, Marvak_CoinManager.Instance!.GameplayCoins);
        Assert.Equal(price.ToString(), Marvak_CoinManager.Instance.coinText!.text);
        Assert.Same(item.audioClip, m.items_audioSource!.clip);
        Assert.True(shop.Voices.source!.isPlaying);
        Assert.Contains(shop.Voices.source.clip, customer.customerSound!.dialogs.Single(d => d.customerState == CustomerState.ThanksLeft).audioClips);
        Assert.Same(m.boxes[1], m._relatedBox);
        Assert.True(item.oneSprite!.sceneObject.activeSelf, "the piece flies");
        Assert.False(m.animatorCoin!.GetBool(MarketManager.CoinAppear));
        Assert.False(m.getCoins!.isPlaying);
        // The draw left out only the other two boxes' orders.
        Assert.NotEqual(others.Item1, m.previousItems[1]);
        Assert.NotEqual(others.Item2, m.previousItems[1]);
        // The new order's clock restarts at once, although its label is not up yet; the margin
        // leaves room for time passing during the tap.
        Assert.Equal(-1, m.boxTimers[1], 0.05);

        // The coin's delay is bracketed between 0.62 and 0.66 seconds after the serve; by 0.72 the
        // label has changed and the flying piece is gone.
        shop.Host.StepSeconds(0.62);
        Assert.False(m.animatorCoin.GetBool(MarketManager.CoinAppear));
        shop.Host.StepSeconds(0.04);
        Assert.True(m.animatorCoin.GetBool(MarketManager.CoinAppear));
        Assert.True(m.getCoins.isPlaying);
        Assert.Equal(m.boxes[1].transform.position, m.animatorCoin.transform.position);
        shop.Host.StepSeconds(0.06);
        Assert.Equal(m.previousItems[1].farsiName, m.boxes[1].itemText!.text);
        Assert.False(item.oneSprite.sceneObject.activeSelf, "the piece has reached its box");
    }

    [Fact]
    public void Two_boxes_asking_for_the_same_good_are_served_one_tap_each_lowest_first()
    {
        using var shop = new ShopFixture();
        var m = shop.Market;
        var bread = m.items[0];
        m.previousItems[0] = m.items[1];
        m.previousItems[1] = bread;
        m.previousItems[2] = bread;
        var third = m.previousCustomers[2];
        // The new order of box 1 must not be bread, so the second tap has box 2 left to serve.
        shop.Host.Random.QueueIndex(0, 3, 3, 3, 0, 1, 2);
        // Of the queued numbers, 0 is bread, which box 2 still wants, so the draw passes over it
        // and box 1 gets items[3].
        shop.Host.TapObject(bread.sceneObject);
        Assert.Same(m.boxes[1], m._relatedBox);
        Assert.Same(m.items[3], m.previousItems[1]);
        Assert.Same(bread, m.previousItems[2]);
        Assert.Same(third, m.previousCustomers[2]);

        shop.Host.TapObject(bread.sceneObject);
        Assert.Same(m.boxes[2], m._relatedBox);
        Assert.Equal(2 * bread.price, Marvak_CoinManager.Instance!.GameplayCoins);
    }

    [Fact]
    public void A_second_serve_takes_over_the_flight_and_the_first_piece_is_put_away()
    {
        using var shop = new ShopFixture();
        var m = shop.Market;
        var first = shop.Serve(0);
        // Tapped with no time stepped in between, while the first piece is still in the air. It
        // has to be a different good, because the first one may be asked for again and would then
        // be its own successor.
        var second = m.previousItems.First(i => !ReferenceEquals(i, first));
        shop.Host.TapObject(second.sceneObject);
        Assert.False(first.oneSprite!.sceneObject.activeSelf);
        Assert.True(second.oneSprite!.sceneObject.activeSelf);
        Assert.Same(second, m._clickedItem);
    }

    [Fact]
    public void Once_the_bell_has_rung_a_tap_serves_nothing()
    {
        using var shop = new ShopFixture();
        // Two steps use up the last hundredth of a second and ring the bell. The tap then finds
        // the time over, so orders and stored coins stay as they are.
        shop.Timer.timeValue = 0.01f;
        shop.Host.Step(2);
        Assert.True(shop.Market.isTimeOver);
        var orders = shop.Market.previousItems.ToList();
        shop.Serve(0);
        Assert.Equal(orders, shop.Market.previousItems);
        Assert.Equal(0, shop.Store.GetInt(SaveKeys.GameplayCoins));
    }
}

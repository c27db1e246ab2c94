/*
 * Pins down the order board by building a whole shop, writing straight into the market's fields
 * and stepping the host frame by frame. Orders, customers, elapsed times and patience sit in
 * parallel collections where one index means one box, so a test can set up box 0 and leave the
 * others alone. Elapsed time starts at -1 and counts up towards the box's patience, and the bar
 * shows what remains. Random results are queued before the draw or frame that uses them, in the
 * order of use.
 */
using Koocheh.Game.Shop;
using Koocheh.Tests.Storage;

namespace Koocheh.Tests.Shop;

/// <summary>Drawing orders, patience and its colours, and replacing a customer who has waited too long.</summary>
public class OrderBoardTests
{
    /// <summary>
    /// Refused picks use up a queued index too. For the goods, 0, 2 and 1 are current orders and
    /// are passed over, which leaves 5, 5 and 7; for the customers, 4 and 3 are passed over, which
    /// leaves 0 three times.
    /// </summary>
    [Fact]
    public void A_draw_skips_the_current_orders_until_it_has_three_others_and_may_repeat_one()
    {
        using var shop = new ShopFixture();
        var m = shop.Market;
        m.previousItems = [m.items[0], m.items[1], m.items[2]];
        shop.Host.Random.QueueIndex(0, 5, 2, 5, 1, 7);
        Assert.Equal([m.items[5], m.items[5], m.items[7]], m.GetNewRandomItems());

        m.previousCustomers = [m.customers[3], m.customers[4], m.customers[5]];
        shop.Host.Random.QueueIndex(4, 0, 3, 0, 0);
        Assert.Equal([m.customers[0], m.customers[0], m.customers[0]], m.GetNewRandomCustomers());
    }

    /// <summary>
    /// The drawn lists are full from the start, while labels and faces follow after the delay, so
    /// reading a box's text too early gives an empty string.
    /// </summary>
    [Fact]
    public void The_first_orders_are_in_place_at_the_first_frame_and_shown_in_the_boxes_seven_tenths_of_a_second_later()
    {
        using var shop = new ShopFixture();
        var m = shop.Market;
        Assert.Equal(3, m.previousItems.Count);
        Assert.Equal(3, m.previousCustomers.Count);
        Assert.True(m.timer!.isCounting);
        Assert.Equal("", m.boxes[0].itemText!.text);
        shop.Host.StepSeconds(0.7);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(m.previousItems[i].farsiName, m.boxes[i].itemText!.text);
            Assert.Same(m.previousCustomers[i].head, m.boxes[i].Head!.sprite);
        }
    }

    [Fact]
    public void A_seeded_run_opens_each_shift_of_a_save_with_other_customers_and_the_same_shift_of_the_same_save_alike()
    {
        using var folder = new TempFolder();
        using var replay = new TempFolder();
        static string Opening(ShopFixture shop) =>
            string.Join(" ", shop.Market.previousItems.Select(i => i.farsiName).Concat(shop.Market.previousCustomers.Select(c => c.sceneObject.name)));

        string first;
        using (var shop = new ShopFixture(saveFolder: folder.Path, seed: 7))
        {
            first = Opening(shop);
            // Left as a quit leaves it: the store flushed.
            shop.Store.Save();
        }
        // Copied before the next shop opens the folder, so that both later shops start from the
        // same state after one shift. The seed is 7 throughout; what sets the second opening apart
        // from the first is the save, whose shift count reads 2 by then.
        foreach (var file in Directory.GetFiles(folder.Path)) File.Copy(file, Path.Combine(replay.Path, Path.GetFileName(file)));

        using var next = new ShopFixture(saveFolder: folder.Path, seed: 7);
        using var again = new ShopFixture(saveFolder: replay.Path, seed: 7);
        Assert.NotEqual(first, Opening(next));
        Assert.Equal(Opening(next), Opening(again));
        Assert.Equal(2, next.Store.GetInt(Koocheh.Game.Saves.SaveKeys.ShiftCount));
    }

    /// <summary>
    /// The limits scale with the patience: for 10 they lie at 6 and about 3.846, for 6 at 3.6 and
    /// about 2.308. Exactly six tenths still counts as green.
    /// </summary>
    [Theory]
    [InlineData(10.0, 6.0001, "green")]
    [InlineData(10.0, 6.0, "green")]
    [InlineData(10.0, 5.999, "yellow")]
    [InlineData(10.0, 3.847, "yellow")]
    [InlineData(10.0, 3.846, "red")]
    [InlineData(10.0, 0.0, "red")]
    [InlineData(6.0, 3.5, "yellow")]
    [InlineData(6.0, 2.4, "yellow")]
    [InlineData(6.0, 2.3, "red")]
    public void The_bar_turns_yellow_below_six_tenths_of_the_patience_and_red_below_one_in_two_point_six(float patience, double remaining, string colour)
    {
        var expected = colour switch { "green" => MarketManager.Green, "yellow" => MarketManager.Yellow, _ => MarketManager.Red };
        Assert.Equal(expected, MarketManager.PatienceColour(patience, remaining));
    }

    [Fact]
    public void A_new_order_keeps_its_bar_full_for_a_second_then_empties_it_over_the_patience()
    {
        using var shop = new ShopFixture();
        var m = shop.Market;
        var bar = m.timerSlider[0];
        // Elapsed time runs from -1 to 0 in the first second, so the full 10 remain. After 4.2
        // more, 5.8 remain, under the yellow limit of 6; after another 2.2, 3.6 remain, under the
        // red limit of about 3.846. The bar's maximum is set by hand to match the patience forced
        // on the box.
        m.randomTimes[0] = 10;
        m.boxTimers[0] = -1;
        bar.maxValue = 10;
        shop.Host.StepSeconds(1.0);
        Assert.Equal(10, bar.value, 0.05);
        Assert.Equal(MarketManager.Green, bar.fillColor);
        shop.Host.StepSeconds(4.2);
        Assert.Equal(MarketManager.Yellow, bar.fillColor);
        shop.Host.StepSeconds(2.2);
        Assert.Equal(MarketManager.Red, bar.fillColor);
    }

    [Fact]
    public void A_customer_out_of_patience_grumbles_on_each_losing_roll_and_on_a_winning_one_is_replaced_by_none_of_the_three()
    {
        using var shop = new ShopFixture();
        var m = shop.Market;
        // The other two boxes have time enough not to roll meanwhile.
        m.boxTimers[1] = m.boxTimers[2] = -100;
        // Taken as copies, since a replacement changes the live lists and the old trio is needed
        // for comparison.
        var before = (items: m.previousItems.ToList(), customers: m.previousCustomers.ToList());
        // Patience runs out within the first step, as 0.99 lies just short of 1, and from then on
        // each frame makes one roll. 0.5 and 0.2 lose, so the order stays; 0.51 wins, which puts
        // the limit between them with 0.5 on the losing side.
        m.randomTimes[0] = 1f;
        m.boxTimers[0] = 0.99f;
        shop.Host.Random.QueueValue(0.5f, 0.2f);
        shop.Host.Step(2);
        Assert.Same(before.items[0], m.previousItems[0]);
        Assert.True(shop.Voices.source!.isPlaying, "the grumble is heard");
        var grumble = shop.Voices.source.clip;
        Assert.Contains(grumble, before.customers[0].customerSound!.dialogs.Single(d => d.customerState == CustomerState.AngryLeft).audioClips);

        shop.Host.Random.QueueValue(0.51f);
        shop.Host.Step();
        // The box's own old order is ruled out along with the other two, and its clock restarts at
        // -1 with a freshly drawn patience.
        Assert.DoesNotContain(m.previousItems[0], before.items);
        Assert.DoesNotContain(m.previousCustomers[0], before.customers);
        Assert.Equal(before.items.Skip(1), m.previousItems.Skip(1));
        Assert.Equal(-1, m.boxTimers[0]);
        Assert.InRange(m.randomTimes[0], m.minTime, m.maxTime);
    }

    [Fact]
    public void While_paused_the_patience_stands_still()
    {
        using var shop = new ShopFixture();
        var m = shop.Market;
        float elapsed = m.boxTimers[0];
        // The host goes on running frames at time scale zero, so three seconds of stepping must
        // add nothing at all, hence the exact comparison.
        shop.Host.Time.timeScale = 0;
        shop.Host.StepSeconds(3);
        Assert.Equal(elapsed, m.boxTimers[0]);
    }
}

/*
 * Presses keys in a running shop and checks that the shelf answers them as it answers a tap. The
 * shelf list in ShelfKeys is the common thread: its order decides which key serves which good,
 * which badge hangs on the tag and how the arrows move the mark, with -1 meaning no mark. Results
 * are read from the stored shift coins, so a key that served nobody shows as an unchanged sum.
 * Further tests cover who gets Enter, the times when the keys must rest, and a shelf filled to its
 * limit.
 */
using Koocheh.Engine.Input;
using Koocheh.Engine.Ui;
using Koocheh.Game.Saves;
using Koocheh.Game.Content;
using Koocheh.Game.Shop;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Shop;

/// <summary>Serving from the shelf by the digit keys, the arrows and Enter, in the real grocery scene.</summary>
public class ShelfKeysTests
{
    /// <summary>
    /// A key's place here equals the shelf place it serves: Digit1 stands for place 0 and Digit0,
    /// at the end, for place 9.
    /// </summary>
    static readonly Key[] Digits =
        [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0];

    static ShelfKeys Keys(ShopFixture shop) => shop.Find<ShelfKeys>("Shelf Labels");
    static int Earned(ShopFixture shop) => shop.Store.GetInt(SaveKeys.GameplayCoins);
    /// <summary>
    /// Works for the first ten goods on the shelf; one that is missing or further along gives an
    /// index outside the array and throws.
    /// </summary>
    static Key DigitFor(ShopFixture shop, MarketItems good) => Digits[Keys(shop).shelf.IndexOf(good)];

    [Fact]
    public void The_digits_read_the_shelf_from_the_top_row_each_row_from_the_right()
    {
        using var shop = new ShopFixture();
        var shelf = Keys(shop).shelf;
        Assert.Equal(10, shelf.Count);
        for (int i = 1; i < shelf.Count; i++)
        {
            // Reading order means a smaller Y for the next row and a smaller X within a row. Goods
            // less than 0.01 apart in height count as one row.
            var a = shelf[i - 1].transform.position;
            var b = shelf[i].transform.position;
            Assert.True(b.Y < a.Y - 0.01f || (MathF.Abs(b.Y - a.Y) < 0.01f && b.X < a.X), $"good {i + 1} comes before good {i}");
        }
        Assert.Equal("۱", shop.Scene.Find("Tag " + shelf[0].name.Replace("Item ", ""))!.Find("Key")!.Find("Digit")!.Get<Label>()!.text);
    }

    [Fact]
    public void A_digit_serves_the_good_it_names_as_a_tap_does_and_a_good_nobody_asks_for_earns_nothing()
    {
        using var shop = new ShopFixture();
        int price = shop.Serve(0).price;
        Assert.Equal(price, Earned(shop));

        var wanted = shop.Market.previousItems[1];
        shop.Host.PressKey(DigitFor(shop, wanted));
        // Twice the first price is the right sum as long as both goods cost the same.
        Assert.Equal(2 * price, Earned(shop));
        Assert.Same(wanted, shop.Market._clickedItem);

        var idle = Keys(shop).shelf.First(g => !shop.Market.previousItems.Contains(g));
        shop.Host.PressKey(DigitFor(shop, idle));
        Assert.Equal(2 * price, Earned(shop));
    }

    [Fact]
    public void The_arrows_move_the_mark_over_the_shelf_and_enter_serves_the_marked_good()
    {
        using var shop = new ShopFixture();
        var keys = Keys(shop);
        var host = shop.Host;
        Assert.Equal(-1, keys.Marked);
        host.PressKey(Key.Left);
        Assert.Equal(0, keys.Marked); // the first arrow shows the mark where reading starts
        host.PressKey(Key.Left);
        Assert.Equal(1, keys.Marked);
        // Rows hold five goods, so down adds 5 and takes 1 to 6. Left adds 1 because reading runs
        // from the right; of the three presses of Right, the first goes from 6 to 5 and the others
        // stay there.
        host.PressKey(Key.GamepadDown);
        Assert.Equal(6, keys.Marked);
        host.PressKey(Key.Right);
        host.PressKey(Key.Right);
        host.PressKey(Key.Right);
        Assert.Equal(5, keys.Marked); // the shelf's edge holds it

        var wanted = shop.Market.previousItems[0];
        int target = keys.shelf.IndexOf(wanted);
        // The mark stands at 5, the right end of the second row. For a target of 3, Up gives 0 and
        // three presses of Left reach 3; for 8, Down changes nothing and three presses of Left
        // reach 8. The cap of five presses ends the loop if the mark gets stuck, so the assertion
        // fails instead of the test hanging.
        host.PressKey(target / 5 == 0 ? Key.Up : Key.Down);
        for (int i = 0; i < 5 && keys.Marked != target; i++) host.PressKey(keys.Marked % 5 < target % 5 ? Key.Left : Key.Right);
        Assert.Equal(target, keys.Marked);
        host.PressKey(Key.Enter);
        Assert.Equal(wanted.price, Earned(shop));

        host.Tap(new System.Numerics.Vector2(640, 680));
        Assert.Equal(-1, keys.Marked);
    }

    [Fact]
    public void Enter_on_the_focused_pause_button_pauses_until_an_arrow_hands_enter_to_the_shelf()
    {
        using var shop = new ShopFixture();
        var host = shop.Host;
        host.PressKey(Key.Tab);
        Assert.Equal("Pause Button", host.Runtime.Ui.Focus.Focused!.name);
        // The arrow drops the button's focus, so the Enter that follows no longer presses it and
        // time runs on.
        host.PressKey(Key.Left);
        Assert.Null(host.Runtime.Ui.Focus.Focused);
        host.PressKey(Key.Enter);
        Assert.Equal(1, host.Time.timeScale);
    }

    /// <summary>
    /// Each name must match a case in the switch below; one without a case would leave the shop
    /// open and the keys working.
    /// </summary>
    public static TheoryData<string> Resting => new() { "pause panel", "tutorial", "bell", "result page" };

    [Theory]
    [MemberData(nameof(Resting))]
    public void The_shelf_keys_do_nothing_under_a_panel_or_from_the_bell_on(string when)
    {
        using var shop = new ShopFixture(tutorialSeen: when != "tutorial");
        var host = shop.Host;
        switch (when)
        {
            case "pause panel": host.PressKey(Key.Escape); break;
            case "tutorial": host.StepUntil(() => shop.Scene.Find("Tutorial Panel")!.activeSelf, 3); break;
            case "bell": shop.Timer.FinishNow(); host.Step(); break;
            case "result page": shop.Timer.FinishNow(); host.StepUntil(() => shop.GameOver.resultPage!.activeSelf, 5); break;
        }
        // The digit belongs to a good somebody is asking for, so a key that got through would show
        // up as extra coins.
        int earned = Earned(shop);
        var wanted = shop.Market.previousItems[0];
        host.PressKey(DigitFor(shop, wanted));
        host.PressKey(Key.Left);
        Assert.Equal(-1, Keys(shop).Marked);
        // On the result page Enter is the way back to the street, which a press of it rightly takes.
        if (when != "result page") host.PressKey(Key.Enter);
        Assert.Equal(earned, Earned(shop));
    }

    [Fact]
    public void Every_good_of_a_full_shelf_has_a_key_of_its_own_down_to_minus_and_equals()
    {
        using var copy = new ContentCopy();
        var goods = "";
        // Numbering starts at the count of goods already in the content, which keeps the new ids
        // apart, and the leading comma lets each entry follow the one before it. The price rises
        // with the number: extra10 costs 20.
        for (int i = ShopContent.Parse(copy.Read(ShopContent.FileName), Koocheh.Game.Scenes.GameScenes.Art).Items.Count; i < ShelfKeys.Count; i++)
            goods += $$""", { "id": "extra{{i}}", "name": "جنس", "picture": "rice", "sound": "item_rice", "price": {{10 + i}} }""";
        // The text replaced is the last good's price with the list's closing bracket, so it must
        // match the content file to the letter. It has to happen before the shop is built from the
        // copy.
        copy.Replace(ShopContent.FileName, "\"price\": 40 }\n  ]", "\"price\": 40 }" + goods + "\n  ]");
        using var shop = new ShopFixture(contentRoot: copy.Path);
        var keys = Keys(shop);
        Assert.Equal(ShelfKeys.Count, keys.shelf.Count);

        var badges = keys.shelf.Select(good => shop.Scene.Find("Tag " + good.name.Replace("Item ", ""))!.Find("Key")!.Find("Digit")!.Get<Label>()!.text).ToList();
        Assert.Equal(ShelfKeys.Count, badges.Distinct().Count());
        Assert.Equal(["-", "="], badges[^2..]);

        // The good the last key names is served by it, as by a tap.
        shop.Market.previousItems[0] = keys.shelf[^1];
        shop.Host.PressKey(Key.Equal);
        Assert.Equal(keys.shelf[^1].price, Earned(shop));
    }
}

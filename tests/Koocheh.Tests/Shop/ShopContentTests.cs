/*
 * Checks that the content file makes a playable shop, that broken variants of it are refused, and
 * that a board built by hand with too few goods stops cleanly. Shipped finds the file on disk,
 * Node turns it into an editable tree, and each fault case changes that tree before it is written
 * out as text and given to ShopContent.Parse. The fault cases therefore lean on the shipped
 * entries, such as the item at index 1 being 'milk', and have to follow when those change. The
 * board test goes round the content and wires its components directly in a TestHost.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Koocheh.Engine.Ui;
using Koocheh.Game.Content;
using Koocheh.Game.Scenes;
using Koocheh.Game.Shop;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Shop;

/// <summary>The shop's content as shipped, the faults its loader names, and a board that refuses data that could never draw.</summary>
public class ShopContentTests
{
    /// <summary>
    /// Climbs from the folder of the test binaries towards the root and reads the first content
    /// folder that holds the file, so the depth of the build output does not matter. Running out of
    /// parents throws, which fails the test instead of letting it run on empty content.
    /// </summary>
    static string Shipped()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var file = Path.Combine(d.FullName, "content", ShopContent.FileName);
            if (File.Exists(file)) return File.ReadAllText(file);
        }
        throw new FileNotFoundException(ShopContent.FileName);
    }

    /// <summary>
    /// Parses afresh on each call, so a case can edit its tree without touching another's. Comments
    /// are skipped because the JSON parser refuses them by default.
    /// </summary>
    static JsonObject Node() => JsonNode.Parse(Shipped(), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();

    /// <summary>
    /// Removes from the end, so the entries that stay keep their indexes. A list already at or
    /// below the count is left as it is.
    /// </summary>
    static void Keep(JsonObject root, string list, int count)
    {
        var a = root[list]!.AsArray();
        while (a.Count > count) a.RemoveAt(a.Count - 1);
    }

    [Fact]
    public void The_shipped_shop_has_a_shift_that_plays_well_and_enough_goods_and_customers()
    {
        var shop = ShopContent.Parse(Shipped(), GameScenes.Art);
        Assert.InRange(shop.Shift.Seconds, 60, 120);
        Assert.Equal(10, shop.Shift.LastSeconds);
        // A serve pays enough that the story's shifts count: a few hundred coins a minute.
        Assert.All(shop.Items, good => Assert.InRange(good.Price, 20, 200));
        Assert.True(shop.Items.Count >= 8);
        Assert.True(shop.Customers.Count >= 6);
        // Distinct drops equal faces, so the two counts agree only when no two customers share a
        // face.
        Assert.Equal(shop.Customers.Count, shop.Customers.Select(c => c.Face).Distinct().Count());
        Assert.Equal(3, shop.BoxPlaces.Count);
    }

    /// <summary>
    /// Each row pairs a fault's name with text its error message must contain. The name must match
    /// a case in the switch below letter for letter: with no matching case the tree stays as
    /// shipped, Parse throws nothing and the row fails.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "three goods", "'items'" },
        { "a good twice", "appears twice" },
        { "three customers", "'customers'" },
        { "two boxes", "'boxes'" },
        { "a box without its bar", "2 patience bars" },
        { "no shift length", "'seconds'" },
        { "patience upside down", "'minPatience'" },
        { "an unknown state", "unknown state 'Bye'" },
        { "a colour that is not one", "'skin'" },
        { "a picture nobody draws", "unknown picture 'caviar'" },
        { "a sound the bank lacks", "unknown sound 'item_caviar'" },
        { "a hair style nobody draws", "unknown hair style 'mohawk'" },
        { "a good without a price", "item 'milk': needs its 'price'" },
        { "a good for nothing", "item 'milk': needs its 'price'" },
        { "a good dearer than a shift", "from 1 to 1000" },
        { "the one price of old", "each good has its own 'price'" },
        { "more goods than keys", "has 13 goods; the shelf holds at most 12" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Content_the_board_cannot_play_is_refused_with_the_file_and_the_entry(string fault, string named)
    {
        var root = Node();
        switch (fault)
        {
            case "three goods": Keep(root, "items", 3); break;
            case "a good twice":
                // Of the four goods left, the one at index 3 takes the id of the one at index 0,
                // and the message expected is about the repeated id, not the number of goods.
                Keep(root, "items", 4);
                root["items"]![3]!["id"] = root["items"]![0]!["id"]!.GetValue<string>();
                break;
            case "three customers": Keep(root, "customers", 3); break;
            case "two boxes": Keep(root, "boxes", 2); break;
            // Only the middle box loses its bar, so three boxes remain with two bars between them,
            // which is the count the message gives.
            case "a box without its bar": root["boxes"]![1]!.AsObject().Remove("bar"); break;
            case "no shift length": root["shift"]!.AsObject().Remove("seconds"); break;
            case "patience upside down": root["shift"]!["minPatience"] = 20; break;
            case "an unknown state": root["customers"]![0]!["lines"]!["Bye"] = new JsonArray("خداحافظ"); break;
            case "a colour that is not one": root["customers"]![2]!["face"]!["skin"] = "peach"; break;
            case "a picture nobody draws": root["items"]![1]!["picture"] = "caviar"; break;
            case "a sound the bank lacks": root["items"]![1]!["sound"] = "item_caviar"; break;
            case "a hair style nobody draws": root["customers"]![1]!["face"]!["hairStyle"] = "mohawk"; break;
            case "a good without a price": root["items"]![1]!.AsObject().Remove("price"); break;
            // The price is present but zero, and is refused with the same message as a missing
            // one, so zero cannot stand for a free good.
            case "a good for nothing": root["items"]![1]!["price"] = 0; break;
            case "a good dearer than a shift": root["items"]![1]!["price"] = 5000; break;
            case "the one price of old": root["shift"]!["itemsPrice"] = 60; break;
            case "more goods than keys":
                var items = root["items"]!.AsArray();
                // Fills the list to 13, one more than the shelf holds. With ten goods shipped, i
                // runs from 10 to 12 and copies indexes 0 to 2; with fewer than ten, the first
                // index would fall outside the list.
                for (int i = items.Count; i < 13; i++)
                {
                    // A JSON node can have only one parent, so the entry is cloned before it is
                    // added. The new id keeps the copy from being refused as a good that appears
                    // twice.
                    var copy = items[i % 10]!.DeepClone();
                    copy["id"] = "good" + i;
                    items.Add(copy);
                }
                break;
        }
        // The edited tree goes back to text first, so a fault passes through the same parsing as a
        // real file.
        var error = Assert.Throws<ContentError>(() => ShopContent.Parse(root.ToJsonString(), GameScenes.Art));
        Assert.Equal(ShopContent.FileName, error.File);
        Assert.Contains(named, error.Message);
    }

    [Fact]
    public void A_board_with_three_goods_says_so_once_and_draws_nothing_instead_of_drawing_forever()
    {
        using var host = new TestHost(r => r.Scenes.Register("Board", 0, scene =>
        {
            var goods = Enumerable.Range(0, 3).Select(i => scene.Create("Good " + i).Add<MarketItems>()).ToList();
            var people = Enumerable.Range(0, 4).Select(i => scene.Create("Customer " + i).Add<MarketCustomers>()).ToList();
            var boxes = Enumerable.Range(0, 3).Select(i => scene.Create("Box " + i).Add<MarketBox>()).ToList();
            var bars = Enumerable.Range(0, 3).Select(i => scene.Create("Bar " + i).Add<Slider>()).ToArray();
            scene.Create("Shift Coins").Add<Marvak_CoinManager>();
            scene.Create("Voices").Add<Marvak_DialoguesManager>();
            scene.Create("Market").Add<MarketManager>(m =>
            {
                m.items = goods;
                m.customers = people;
                m.boxes = boxes;
                m.timerSlider = bars;
            });
        }));
        host.Load("Board");
        // Several frames are run so that an error logged on each of them would show as more than
        // one line. A draw that never ended would hang here.
        host.Step(3);
        Assert.Empty(MarketManager.Instance!.previousItems);
        Assert.Equal(1, host.Log.ErrorLines());
    }
}

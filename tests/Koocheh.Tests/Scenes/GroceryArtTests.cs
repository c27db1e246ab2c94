/*
 * Checks the shop's drawn goods and the customers' faces, first as sprites and then as objects in
 * the shop gallery. Goods come in two pictures for each kind, a shelf display and a single piece,
 * looked up by a string name; faces are built from a FaceLook record. Size checks go through
 * AssertSize, bounds and comparisons through SpriteChecks, and Look supplies a plain face that
 * tests vary.
 */
using System.Numerics;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Scenes;
using Koocheh.Game.Scenes.Art;
using Koocheh.Tests.Hosting;
using static Koocheh.Tests.Scenes.SpriteChecks;

namespace Koocheh.Tests.Scenes;

public class GroceryArtTests
{
    /// <summary>
    /// Both lists are read from the art code itself, so a new kind or style is tested as soon as it
    /// is listed there.
    /// </summary>
    public static TheoryData<string> Kinds => new(GroceryArt.Kinds);
    public static TheoryData<string> Styles => new(FaceLook.Styles);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_draws_a_shelf_display_and_a_piece_inside_their_boxes(string kind)
    {
        var item = GroceryArt.Item(kind);
        var piece = GroceryArt.Piece(kind);
        // The slack allows displays 1.25 to 1.75 wide and 0.95 to 1.45 high, while pieces must be
        // 0.5 to 0.7 each way.
        AssertSize(new Vector2(1.5f, 1.2f), item.size, 0.25f);
        AssertSize(new Vector2(0.6f, 0.6f), piece.size, 0.1f);
        AssertInside(item);
        AssertInside(piece);
    }

    [Fact]
    public void The_kinds_come_in_the_shop_order_and_each_looks_different()
    {
        // Only the first ten places are fixed; kinds added after sugar do not break this line.
        Assert.Equal(["bread", "milk", "cheese", "yogurt", "eggs", "rice", "tea", "dates", "oil", "sugar"], GroceryArt.Kinds.Take(10));
        Assert.Equal(GroceryArt.Kinds.Count, GroceryArt.Kinds.Select(k => Signature(GroceryArt.Item(k))).Distinct().Count());
        Assert.Equal(GroceryArt.Kinds.Count, GroceryArt.Kinds.Select(k => Signature(GroceryArt.Piece(k))).Distinct().Count());
    }

    /// <summary>
    /// Covers a name that is not stocked, a known name in the wrong case, and the empty name, for
    /// which the message must still contain the two quotes.
    /// </summary>
    [Theory]
    [InlineData("caviar")]
    [InlineData("Bread")]
    [InlineData("")]
    public void An_unknown_kind_is_refused_by_name(string kind)
    {
        Assert.Contains($"'{kind}'", Assert.Throws<ArgumentException>(() => GroceryArt.Item(kind)).Message);
        Assert.Contains($"'{kind}'", Assert.Throws<ArgumentException>(() => GroceryArt.Piece(kind)).Message);
    }

    [Theory]
    [MemberData(nameof(Styles))]
    public void Every_hair_style_draws_a_head_inside_its_box(string style)
    {
        // Two passes spread the marks out: the old head wears a beard and no glasses, the young
        // one glasses and no beard, and both a mustache.
        foreach (var old in new[] { false, true })
        {
            var head = CustomerFaceArt.Head(Look(style) with { Old = old, Beard = old, Mustache = true, Glasses = !old });
            AssertSize(new Vector2(1.0f, 1.1f), head.size, 0.15f);
            AssertInside(head);
        }
    }

    [Fact]
    public void An_unknown_hair_style_is_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => CustomerFaceArt.Head(Look("mohawk")));
        Assert.Contains("'mohawk'", e.Message);
    }

    [Fact]
    public void The_gallery_customers_all_look_different()
    {
        var looks = ArtGallery.Customers;
        Assert.Equal(6, looks.Count);
        Assert.Equal(6, looks.Select(l => Signature(CustomerFaceArt.Head(l))).Distinct().Count());
        // Building a head twice gives the same picture: nothing random or left over from a call before.
        Assert.Equal(Signature(CustomerFaceArt.Head(looks[0])), Signature(CustomerFaceArt.Head(looks[0])));
        // One mark alone is enough to tell two customers apart.
        var boy = looks[4];
        foreach (var changed in new[] { boy with { Glasses = true }, boy with { Old = true }, boy with { Beard = true }, boy with { Mustache = true } })
            Assert.NotEqual(Signature(CustomerFaceArt.Head(boy)), Signature(CustomerFaceArt.Head(changed)));
    }

    [Fact]
    public void The_shop_gallery_shows_every_item_its_piece_and_six_customers()
    {
        using var host = new TestHost(ArtGallery.Register).Load(ArtGallery.ShopName);
        host.Step();
        var scene = host.ActiveScene;
        foreach (var kind in GroceryArt.Kinds)
        {
            Assert.NotNull(scene.Find($"Item {kind}")?.Get<SpriteVisual>()?.sprite);
            Assert.NotNull(scene.Find($"Piece {kind}")?.Get<SpriteVisual>()?.sprite);
        }
        // Customers are named by index from 0, so these are Customer 0 to Customer 5.
        for (int i = 0; i < 6; i++) Assert.NotNull(scene.Find($"Customer {i}")?.Get<SpriteVisual>()?.sprite);
    }

    /// <summary>
    /// All marks are off, so a test states just the ones it needs in a with expression, which
    /// copies the record.
    /// </summary>
    static FaceLook Look(string style) =>
        new(Palette.Skin[1], Palette.Hair[0], style, Palette.Tile, Beard: false, Mustache: false, Glasses: false, Old: false);

    /// <summary>
    /// The slack applies to each side separately: 1.0 with 0.15 accepts 0.85 to 1.15, ends
    /// included.
    /// </summary>
    static void AssertSize(Vector2 expected, Vector2 actual, float slack)
    {
        Assert.InRange(actual.X, expected.X - slack, expected.X + slack);
        Assert.InRange(actual.Y, expected.Y - slack, expected.Y + slack);
    }
}

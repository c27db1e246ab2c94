using System.Numerics;
using Koocheh.Engine;
using Koocheh.Game.App;
using Koocheh.Game.Scenes;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Scenes;

public class GroceryArtTests
{
    public static TheoryData<string> Kinds => new(GroceryArt.Kinds);
    public static TheoryData<string> Styles => new(FaceLook.Styles);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_draws_a_shelf_display_and_a_piece_inside_their_boxes(string kind)
    {
        var item = GroceryArt.Item(kind);
        var piece = GroceryArt.Piece(kind);
        AssertSize(new Vector2(1.5f, 1.2f), item.size, 0.25f);
        AssertSize(new Vector2(0.6f, 0.6f), piece.size, 0.1f);
        AssertInside(item);
        AssertInside(piece);
    }

    [Fact]
    public void The_kinds_come_in_the_shop_order_and_each_looks_different()
    {
        Assert.Equal(["bread", "milk", "cheese", "yogurt", "eggs", "rice", "tea", "dates", "oil", "sugar"], GroceryArt.Kinds.Take(10));
        Assert.Equal(GroceryArt.Kinds.Count, GroceryArt.Kinds.Select(k => Signature(GroceryArt.Item(k))).Distinct().Count());
        Assert.Equal(GroceryArt.Kinds.Count, GroceryArt.Kinds.Select(k => Signature(GroceryArt.Piece(k))).Distinct().Count());
    }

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
        for (int i = 0; i < 6; i++) Assert.NotNull(scene.Find($"Customer {i}")?.Get<SpriteVisual>()?.sprite);
    }

    static FaceLook Look(string style) =>
        new(Palette.Skin[1], Palette.Hair[0], style, Palette.Tile, Beard: false, Mustache: false, Glasses: false, Old: false);

    static void AssertSize(Vector2 expected, Vector2 actual, float slack)
    {
        Assert.InRange(actual.X, expected.X - slack, expected.X + slack);
        Assert.InRange(actual.Y, expected.Y - slack, expected.Y + slack);
    }

    // Every shape, with its outline or stroke width, stays inside the sprite's box around its pivot.
    static void AssertInside(Sprite sprite)
    {
        const float tolerance = 0.005f;
        var min = -sprite.pivot * sprite.size;
        var max = (Vector2.One - sprite.pivot) * sprite.size;
        Assert.NotEmpty(sprite.shapes);
        for (int i = 0; i < sprite.shapes.Count; i++)
        {
            var (lo, hi) = Bounds(sprite.shapes[i]);
            Assert.True(lo.X >= min.X - tolerance && lo.Y >= min.Y - tolerance && hi.X <= max.X + tolerance && hi.Y <= max.Y + tolerance,
                $"{sprite.name}: shape {i} ({sprite.shapes[i].kind}) spans {lo}–{hi}, outside {min}–{max}");
        }
    }

    static (Vector2 lo, Vector2 hi) Bounds(Shape s)
    {
        IEnumerable<Vector2> points;
        float grow;
        if (s.kind is ShapeKind.Polygon or ShapeKind.Stroke)
        {
            points = s.points!;
            grow = s.outlineWidth / 2;
        }
        else if (s.kind == ShapeKind.Ellipse)
        {
            // A turned ellipse's box is narrower than its turned rectangle's.
            float a = s.size.X / 2, b = s.size.Y / 2, c = MathF.Cos(s.rotation * MathF.PI / 180f), n = MathF.Sin(s.rotation * MathF.PI / 180f);
            var half = new Vector2(MathF.Sqrt(a * a * c * c + b * b * n * n), MathF.Sqrt(a * a * n * n + b * b * c * c));
            points = new[] { s.center - half, s.center + half };
            grow = s.outlineWidth / 2;
        }
        else
        {
            var turn = Matrix3x2.CreateRotation(s.rotation * MathF.PI / 180f);
            var h = s.size / 2;
            points = new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) }
                .Select(p => s.center + Vector2.Transform(p, turn));
            grow = s.outlineWidth / 2;
        }
        var list = points.ToList();
        var lo = list.Aggregate(Vector2.Min) - new Vector2(grow);
        var hi = list.Aggregate(Vector2.Max) + new Vector2(grow);
        return (lo, hi);
    }

    static string Signature(Sprite s) =>
        string.Join(";", s.shapes.Select(p => $"{p.kind}{p.center}{p.size}{p.rotation}{p.fill}{p.outline}{p.outlineWidth}" +
            (p.points == null ? "" : string.Join(",", p.points))));
}

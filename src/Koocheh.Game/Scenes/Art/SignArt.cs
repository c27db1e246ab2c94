using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>Signs on the walls: the blue enamel street-name plate and plain boards for shop names.</summary>
public static class SignArt
{
    public static Sprite StreetPlate()
    {
        var s = new Sprite("street plate", new Vector2(2.4f, 0.7f));
        var enamel = Rgba.Hex("#1F5E9C");
        s.Add(Shape.Rounded(Vector2.Zero, new Vector2(2.4f, 0.7f), 0.08f, Palette.Panel).Outlined(enamel.Darker(0.3f), 0.04f));
        s.Add(Shape.Rounded(Vector2.Zero, new Vector2(2.26f, 0.56f), 0.06f, enamel));
        return s;
    }

    public static Sprite Board(float width, Rgba colour) => new Sprite("board", new Vector2(width, 0.8f))
        .Add(Shape.Rounded(new Vector2(0.05f, -0.06f), new Vector2(width, 0.74f), 0.12f, Palette.Wood.Darker(0.3f).WithAlpha(0.35f)))
        .Add(Shape.Rounded(Vector2.Zero, new Vector2(width, 0.74f), 0.12f, colour).Outlined(Palette.Wood, 0.05f));

    /// <summary>The small plate of a key, square and rounded like the boards, for the key hint over a street point.</summary>
    public static Sprite KeyPlate() => new Sprite("key plate", new Vector2(0.66f, 0.66f))
        .Add(Shape.Rounded(new Vector2(0.04f, -0.06f), new Vector2(0.62f, 0.62f), 0.14f, Palette.Wood.Darker(0.3f).WithAlpha(0.35f)))
        .Add(Shape.Rounded(Vector2.Zero, new Vector2(0.62f, 0.62f), 0.14f, Palette.Panel).Outlined(Palette.Wood, 0.05f))
        .Add(Shape.Rounded(new Vector2(0, -0.2f), new Vector2(0.5f, 0.08f), 0.04f, Palette.Wood.WithAlpha(0.25f)));

    /// <summary>Marks the whole of <paramref name="picture"/> on <paramref name="o"/> as something the player reads.</summary>
    public static ReadArea Readable(SceneObject o, Sprite picture) => o.Add<ReadArea>(r =>
    {
        r.size = picture.size;
        r.offset = (new Vector2(0.5f, 0.5f) - picture.pivot) * picture.size;
    });

    /// <summary>A board with its words, standing at <paramref name="at"/> in the world.</summary>
    public static SceneObject Place(Scene scene, string name, Sprite board, string words, Vector2 at, Rgba ink, int order = -35,
        SceneObject? parent = null)
    {
        var o = StreetArt.Layer(scene, name, order, 1f, board, at);
        Readable(o, board);
        if (parent != null) o.SetParent(parent, keepWorldPosition: true);
        scene.Create("Words", o).Add<WorldText>(t =>
        {
            t.text = words;
            t.size = 0.42f;
            t.bold = true;
            t.color = ink;
            t.order = order + 1;
        });
        return o;
    }
}

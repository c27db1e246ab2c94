using System.Numerics;
using Koocheh.Engine;
using Koocheh.Game.App;

namespace Koocheh.Game.Scenes;

/// <summary>
/// Standing street boards, 1.6 × 2.4 units on the feet line, each telling of another game of ours with a
/// pictogram: a puzzle piece on an A-frame, a ball on a post, a star on an easel. The name goes on the
/// board's top band as world text (<see cref="Place"/>).
/// </summary>
public static class PromotionArt
{
    public const int Kinds = 3;
    const float Edge = 0.04f;
    const float BandY = 2.0f, PictureY = 1.3f;

    public static string Title(int kind) => kind switch
    {
        0 => "پازل کوچه",
        1 => "توپ‌بازی",
        2 => "ستاره‌ها",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "a board is of kind 0, 1 or 2"),
    };

    static Rgba Colour(int kind) => kind switch
    {
        0 => Palette.SignOrange,
        1 => Palette.AwningRed,
        2 => Palette.Tile,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "a board is of kind 0, 1 or 2"),
    };

    public static Sprite Signboard(int kind)
    {
        var colour = Colour(kind);
        var s = new Sprite("promotion board " + kind, new Vector2(1.6f, 2.4f)) { pivot = new Vector2(0.5f, 0) };
        s.Add(Shape.Ellipse(new Vector2(0, 0.02f), new Vector2(1.6f, 0.2f), Palette.Ink.WithAlpha(0.2f)));
        Stand(s, kind);
        if (kind == 0) Face(s, colour, new Vector2(1.4f, 2.15f), 1.27f);
        else Face(s, colour, new Vector2(1.5f, 1.5f), 1.62f);
        switch (kind)
        {
            case 0:
                PuzzlePiece(s, new Vector2(0, PictureY), 0.62f, colour);
                // The tall face has room for a few lines of small print under the picture.
                foreach (var (y, w) in new[] { (0.66f, 0.9f), (0.48f, 0.7f) })
                    s.Add(Shape.Rounded(new Vector2(0, y), new Vector2(w, 0.07f), 0.035f, Palette.Kerb));
                foreach (var side in new[] { -0.58f, 0.58f })
                    s.Add(Shape.Ellipse(new Vector2(side, 2.28f), new Vector2(0.08f, 0.08f), Palette.Accent.Darker(0.3f)));
                break;
            case 1: Ball(s, new Vector2(0, PictureY), 0.66f); break;
            default: Star(s, new Vector2(0, PictureY), 0.42f); break;
        }
        return s;
    }

    /// <summary>The board of <paramref name="kind"/> with its name, standing at <paramref name="at"/> (its feet) in the world.</summary>
    public static SceneObject Place(Scene scene, int kind, Vector2 at, int order = -5)
    {
        var o = StreetArt.Layer(scene, "Promotion " + kind, order, 1f, Signboard(kind), at);
        var words = scene.Create("Words", o);
        words.transform.localPosition = new Vector3(0, BandY, 0);
        words.Add<WorldText>(t =>
        {
            t.text = Title(kind);
            t.size = 0.3f;
            t.bold = true;
            t.color = Palette.Panel;
            t.order = order + 1;
        });
        return o;
    }

    // The cream face with a coloured band across its top for the name.
    static void Face(Sprite s, Rgba colour, Vector2 size, float middle)
    {
        var edge = Palette.Wood.Darker(0.3f);
        s.Add(Shape.Rounded(new Vector2(0.05f, middle - 0.06f), size, 0.12f, edge.WithAlpha(0.3f)));
        s.Add(Shape.Rounded(new Vector2(0, middle), size, 0.12f, Palette.Panel).Outlined(edge, Edge));
        s.Add(Shape.Rounded(new Vector2(0, BandY), new Vector2(size.X - 0.14f, 0.42f), 0.08f, colour).Outlined(colour.Darker(0.3f), 0.03f));
    }

    static void Stand(Sprite s, int kind)
    {
        var wood = Palette.Wood;
        var edge = wood.Darker(0.35f);
        switch (kind)
        {
            case 0:
                // A sandwich board: the face comes almost to the ground; the back leaf's feet show at its sides.
                foreach (var side in new[] { -1f, 1f })
                {
                    s.Add(Shape.Polygon(wood.Darker(0.25f), new(side * 0.74f, 0), new(side * 0.62f, 0), new(side * 0.56f, 0.4f), new(side * 0.66f, 0.4f))
                        .Outlined(edge, 0.03f));
                    s.Add(Shape.Polygon(wood, new(side * 0.7f, 0), new(side * 0.56f, 0), new(side * 0.56f, 0.3f), new(side * 0.7f, 0.3f))
                        .Outlined(edge, 0.03f));
                }
                break;
            case 1:
                s.Add(Shape.Rounded(new Vector2(0, 0.06f), new Vector2(0.8f, 0.12f), 0.05f, Palette.Kerb.Darker(0.2f)).Outlined(Palette.Ink.WithAlpha(0.5f), 0.025f));
                s.Add(Shape.Rect(new Vector2(0, 0.5f), new Vector2(0.14f, 0.85f), Palette.Asphalt).Outlined(Palette.Asphalt.Darker(0.4f), 0.03f));
                break;
            default:
                // An easel: two legs in front and one behind.
                s.Add(Shape.Stroke(wood.Darker(0.3f), 0.09f, new Vector2(0.05f, 0.0f), new Vector2(0.05f, 0.95f)));
                s.Add(Shape.Polygon(wood, new(-0.62f, 0), new(-0.5f, 0), new(-0.42f, 0.95f), new(-0.54f, 0.95f)).Outlined(edge, 0.03f));
                s.Add(Shape.Polygon(wood, new(0.62f, 0), new(0.5f, 0), new(0.42f, 0.95f), new(0.54f, 0.95f)).Outlined(edge, 0.03f));
                s.Add(Shape.Rect(new Vector2(0, 0.86f), new Vector2(1.2f, 0.08f), wood).Outlined(edge, 0.02f));
                break;
        }
    }

    // A jigsaw piece: a square with a knob on two sides and a socket in the other two.
    static void PuzzlePiece(Sprite s, Vector2 at, float side, Rgba colour)
    {
        float h = side / 2, knob = side * 0.36f;
        var edge = colour.Darker(0.35f);
        s.Add(Shape.Ellipse(at + new Vector2(h, 0), new Vector2(knob, knob), colour).Outlined(edge, 0.03f));
        s.Add(Shape.Ellipse(at + new Vector2(0, h), new Vector2(knob, knob), colour).Outlined(edge, 0.03f));
        s.Add(Shape.Rect(at, new Vector2(side, side), colour).Outlined(edge, 0.03f));
        s.Add(Shape.Ellipse(at + new Vector2(h, 0), new Vector2(knob - 0.06f, knob - 0.06f), colour));
        s.Add(Shape.Ellipse(at + new Vector2(0, h), new Vector2(knob - 0.06f, knob - 0.06f), colour));
        s.Add(Shape.Ellipse(at + new Vector2(-h, 0), new Vector2(knob, knob), Palette.Panel).Outlined(edge, 0.03f));
        s.Add(Shape.Ellipse(at + new Vector2(0, -h), new Vector2(knob, knob), Palette.Panel).Outlined(edge, 0.03f));
        s.Add(Shape.Rect(at + new Vector2(-h - knob / 4 - 0.02f, 0), new Vector2(knob / 2, knob + 0.1f), Palette.Panel));
        s.Add(Shape.Rect(at + new Vector2(0, -h - knob / 4 - 0.02f), new Vector2(knob + 0.1f, knob / 2), Palette.Panel));
        s.Add(Shape.Stroke(Rgba.White.WithAlpha(0.5f), 0.04f, at + new Vector2(-h + 0.1f, h - 0.18f), at + new Vector2(-h + 0.1f, h - 0.1f),
            at + new Vector2(-h + 0.2f, h - 0.1f)));
    }

    // A beach ball: red with a white band and a blue one, and a shine.
    static void Ball(Sprite s, Vector2 at, float d)
    {
        var red = Palette.AwningRed;
        s.Add(Shape.Ellipse(at + new Vector2(0, -d / 2 - 0.02f), new Vector2(d * 0.8f, 0.08f), Palette.Ink.WithAlpha(0.2f)));
        s.Add(Shape.Ellipse(at, new Vector2(d, d), red).Outlined(red.Darker(0.35f), 0.035f));
        s.Add(Shape.Ellipse(at, new Vector2(d * 0.42f, d - 0.04f), Palette.Panel));
        s.Add(Shape.Ellipse(at, new Vector2(d * 0.16f, d - 0.05f), Palette.SignBlue));
        s.Add(Shape.Ellipse(at, new Vector2(d, d), Rgba.Clear).Outlined(red.Darker(0.35f), 0.035f));
        s.Add(Shape.Ellipse(at + new Vector2(-d * 0.22f, d * 0.2f), new Vector2(d * 0.16f, d * 0.1f), Rgba.White.WithAlpha(0.7f)));
    }

    // A five-pointed star in the accent gold, outlined, with a small sparkle beside it.
    static void Star(Sprite s, Vector2 at, float r)
    {
        var p = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + MathF.PI * i / 5, rr = i % 2 == 0 ? r : r * 0.45f;
            p[i] = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
        }
        s.Add(Shape.Polygon(Palette.Accent, p).Outlined(Palette.Accent.Darker(0.35f), 0.035f));
        s.Add(Shape.Ellipse(at + new Vector2(-0.05f, 0.06f), new Vector2(0.12f, 0.12f), Rgba.White.WithAlpha(0.5f)));
        var spark = at + new Vector2(0.45f, 0.32f);
        s.Add(Shape.Polygon(Palette.Tile, spark + new Vector2(0, 0.1f), spark + new Vector2(0.03f, 0.03f), spark + new Vector2(0.1f, 0),
            spark + new Vector2(0.03f, -0.03f), spark + new Vector2(0, -0.1f), spark + new Vector2(-0.03f, -0.03f), spark + new Vector2(-0.1f, 0),
            spark + new Vector2(-0.03f, 0.03f)));
    }
}

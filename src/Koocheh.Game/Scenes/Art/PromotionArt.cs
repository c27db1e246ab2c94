using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>
/// Standing street boards, 1.6 × 2.4 units on the feet line: an A-frame, a board on a post and an easel,
/// each with a picture the content names (an open book, a reed pen, a letter) and the board's title
/// on its top band as world text (<see cref="Place"/>). The same pictures go on the boards' panel.
/// </summary>
public static class PromotionArt
{
    public const int Kinds = 3;
    const float Edge = 0.04f;
    const float BandY = 2.0f, PictureY = 1.3f;

    static readonly string[] Pictures = ["book", "pen", "letter"];

    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(Pictures);

    public static bool Knows(string picture) => Array.IndexOf(Pictures, picture) >= 0;

    static Rgba Colour(int kind) => kind switch
    {
        0 => Palette.SignOrange,
        1 => Palette.AwningRed,
        2 => Palette.Tile,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "a board is of kind 0, 1 or 2"),
    };

    public static Sprite Signboard(int kind, string picture)
    {
        var colour = Colour(kind);
        var s = new Sprite("promotion board " + kind, new Vector2(1.6f, 2.4f)) { pivot = new Vector2(0.5f, 0) };
        s.Add(Shape.Ellipse(new Vector2(0, 0.02f), new Vector2(1.6f, 0.2f), Palette.Ink.WithAlpha(0.2f)));
        Stand(s, kind);
        if (kind == 0) Face(s, colour, new Vector2(1.4f, 2.15f), 1.27f);
        else Face(s, colour, new Vector2(1.5f, 1.5f), 1.62f);
        if (kind == 0)
        {
            // The tall face has room for a few lines of small print under the picture.
            foreach (var (y, w) in new[] { (0.66f, 0.9f), (0.48f, 0.7f) })
                s.Add(Shape.Rounded(new Vector2(0, y), new Vector2(w, 0.07f), 0.035f, Palette.Kerb));
            foreach (var side in new[] { -0.58f, 0.58f })
                s.Add(Shape.Ellipse(new Vector2(side, 2.28f), new Vector2(0.08f, 0.08f), Palette.Accent.Darker(0.3f)));
        }
        Draw(s, picture, new Vector2(0, PictureY), 1f, colour);
        return s;
    }

    /// <summary>A board's picture on its own, for the panel: a unit square around its middle.</summary>
    public static Sprite Picture(int kind, string picture)
    {
        var s = new Sprite("promotion picture " + picture, new Vector2(1, 1));
        Draw(s, picture, Vector2.Zero, 1.25f, Colour(kind));
        return s;
    }

    /// <summary>The board of <paramref name="kind"/> with its picture and title, standing at <paramref name="at"/> (its feet) in the world.</summary>
    public static SceneObject Place(Scene scene, int kind, string title, string picture, Vector2 at, int order = -5)
    {
        var board = Signboard(kind, picture);
        var o = StreetArt.Layer(scene, "Promotion " + kind, order, 1f, board, at);
        SignArt.Readable(o, board);
        var words = scene.Create("Words", o);
        words.transform.localPosition = new Vector3(0, BandY, 0);
        words.Add<WorldText>(t =>
        {
            t.text = title;
            t.size = 0.3f;
            t.bold = true;
            t.color = Palette.Panel;
            t.order = order + 1;
        });
        return o;
    }

    static void Draw(Sprite s, string picture, Vector2 at, float scale, Rgba colour)
    {
        switch (picture)
        {
            case "book": Book(s, at, scale, colour); break;
            case "pen": Pen(s, at, scale); break;
            case "letter": Letter(s, at, scale, colour); break;
            default: throw new ArgumentException($"no board picture named '{picture}'", nameof(picture));
        }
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

    // An open book: two cream pages on a cover of the board's colour, a few lines of print on each.
    static void Book(Sprite s, Vector2 at, float k, Rgba colour)
    {
        Vector2 P(float x, float y) => at + new Vector2(x, y) * k;
        var edge = colour.Darker(0.35f);
        s.Add(Shape.Polygon(colour, P(0, -0.27f), P(-0.42f, -0.21f), P(-0.42f, 0.22f), P(0, 0.17f), P(0.42f, 0.22f), P(0.42f, -0.21f))
            .Outlined(edge, 0.03f * k));
        foreach (var side in new[] { -1f, 1f })
        {
            s.Add(Shape.Polygon(Palette.Panel, P(0, -0.22f), P(side * 0.37f, -0.17f), P(side * 0.37f, 0.25f), P(0, 0.2f))
                .Outlined(Palette.Kerb, 0.02f * k));
            for (int i = 0; i < 4; i++)
            {
                float y = 0.12f - i * 0.08f;
                s.Add(Shape.Stroke(Palette.Kerb, 0.025f * k, P(side * 0.07f, y - 0.01f), P(side * (i == 3 ? 0.2f : 0.3f), y + 0.01f)));
            }
        }
        s.Add(Shape.Stroke(edge, 0.025f * k, P(0, -0.22f), P(0, 0.2f)));
    }

    // A reed pen laid across, its cut nib wet with ink, over the swash it has just written.
    static void Pen(Sprite s, Vector2 at, float k)
    {
        Vector2 P(float x, float y) => at + new Vector2(x, y) * k;
        s.Add(Shape.Stroke(Palette.Ink, 0.05f * k, P(-0.38f, -0.1f), P(-0.3f, -0.2f), P(-0.12f, -0.25f), P(0.08f, -0.2f), P(0.18f, -0.08f)));
        s.Add(Shape.Ellipse(P(-0.02f, 0.02f), new Vector2(0.07f, 0.07f) * k, Palette.Ink));
        var reed = Palette.SignOrange.Darker(0.1f);
        s.Add(Shape.Polygon(reed, P(0.38f, 0.36f), P(0.44f, 0.3f), P(0.0f, -0.12f), P(-0.06f, -0.06f)).Outlined(reed.Darker(0.35f), 0.025f * k));
        s.Add(Shape.Polygon(Palette.Ink, P(0.0f, -0.12f), P(-0.06f, -0.06f), P(-0.12f, -0.16f)));
        foreach (var t in new[] { 0.25f, 0.5f, 0.75f })
            s.Add(Shape.Stroke(reed.Darker(0.3f), 0.02f * k, Vector2.Lerp(P(0.03f, -0.09f), P(0.41f, 0.33f), t) + new Vector2(-0.025f, 0.025f) * k,
                Vector2.Lerp(P(0.03f, -0.09f), P(0.41f, 0.33f), t) + new Vector2(0.025f, -0.025f) * k));
    }

    // A letter in its envelope, sealed with a drop of the board's colour: something to send.
    static void Letter(Sprite s, Vector2 at, float k, Rgba colour)
    {
        Vector2 P(float x, float y) => at + new Vector2(x, y) * k;
        // Darker than the board's cream face, so that the envelope stands out on it.
        var paper = Palette.Mortar;
        var edge = Palette.PanelBorder;
        s.Add(Shape.Rect(P(0.04f, -0.04f), new Vector2(0.8f, 0.52f) * k, Palette.Ink.WithAlpha(0.15f)));
        s.Add(Shape.Rect(at, new Vector2(0.8f, 0.52f) * k, paper).Outlined(edge, 0.03f * k));
        s.Add(Shape.Stroke(edge, 0.03f * k, P(-0.4f, -0.26f), P(-0.1f, 0.02f)));
        s.Add(Shape.Stroke(edge, 0.03f * k, P(0.4f, -0.26f), P(0.1f, 0.02f)));
        s.Add(Shape.Polygon(paper.Darker(0.06f), P(-0.4f, 0.26f), P(0.4f, 0.26f), P(0, -0.06f)).Outlined(edge, 0.03f * k));
        s.Add(Shape.Ellipse(P(0, -0.04f), new Vector2(0.16f, 0.16f) * k, colour).Outlined(colour.Darker(0.35f), 0.025f * k));
    }
}

using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>
/// Markers for the street's tappable points, each 2 × 3.4 units standing on the feet line. The quest
/// marker is an orange disc with "!" over a filled glow; these stand apart by shape and colour: a
/// turquoise badge for work, a blue speech bubble for an encounter, a stool and a fruit crate for the
/// apprentice, each over a ring of its own colour.
/// </summary>
public static class PointArt
{
    const float Edge = 0.05f;

    /// <summary>The way to work at the grocery: a turquoise badge with a briefcase, on a dotted stem.</summary>
    public static Sprite WorkPoint()
    {
        var s = Marker("work point", Palette.Tile);
        var at = new Vector2(0, 2.55f);
        DottedStem(s, 0.45f, 2.0f, Palette.Tile);
        s.Add(Shape.Ellipse(at, new Vector2(1.12f, 1.12f), Palette.TileLight).Outlined(Palette.Tile.Darker(0.35f), Edge));
        s.Add(Shape.Ellipse(at, new Vector2(0.9f, 0.9f), Palette.Tile));
        var bag = Palette.Panel;
        var strap = Palette.Tile.Darker(0.35f);
        s.Add(Shape.Rounded(at + new Vector2(0, 0.2f), new Vector2(0.24f, 0.16f), 0.05f, Rgba.Clear).Outlined(bag, 0.05f));
        s.Add(Shape.Rounded(at + new Vector2(0, -0.06f), new Vector2(0.56f, 0.38f), 0.07f, bag));
        s.Add(Shape.Rect(at + new Vector2(0, -0.02f), new Vector2(0.56f, 0.04f), strap));
        s.Add(Shape.Rounded(at + new Vector2(0, -0.02f), new Vector2(0.1f, 0.09f), 0.02f, Palette.Accent));
        return s;
    }

    /// <summary>A street encounter: a blue speech bubble with three dots, its tail pointing down at the spot.</summary>
    public static Sprite EncounterPoint()
    {
        var blue = Palette.SignBlue;
        var edge = blue.Darker(0.4f);
        var s = Marker("encounter point", blue);
        var at = new Vector2(0, 2.6f);
        s.Add(Shape.Polygon(blue, at + new Vector2(-0.28f, -0.3f), at + new Vector2(0.08f, -0.3f), at + new Vector2(-0.32f, -0.72f))
            .Outlined(edge, Edge));
        s.Add(Shape.Rounded(at, new Vector2(1.4f, 0.9f), 0.4f, blue).Outlined(edge, Edge));
        // The body covers the tail's outline where they meet, so the bubble reads as one shape.
        s.Add(Shape.Polygon(blue, at + new Vector2(-0.24f, -0.2f), at + new Vector2(0.04f, -0.2f), at + new Vector2(-0.27f, -0.64f)));
        s.Add(Shape.Rounded(at + new Vector2(-0.04f, 0.22f), new Vector2(0.9f, 0.16f), 0.08f, Rgba.White.WithAlpha(0.3f)));
        foreach (var dx in new[] { -0.34f, 0, 0.34f })
            s.Add(Shape.Ellipse(at + new Vector2(dx, -0.02f), new Vector2(0.2f, 0.2f), Palette.Panel));
        return s;
    }

    /// <summary>Where the apprentice stands: a low stool and a crate of fruit, with a small coin badge above.</summary>
    public static Sprite ApprenticeSpot()
    {
        var s = Marker("apprentice spot", Palette.LeavesLight);
        var wood = Palette.Wood;
        var woodEdge = wood.Darker(0.35f);
        // The stool, on the left, its legs splayed.
        foreach (var (foot, seat) in new[] { (-0.84f, -0.74f), (-0.26f, -0.36f) })
            s.Add(Shape.Polygon(wood.Darker(0.15f), new(foot - 0.05f, 0), new(foot + 0.05f, 0), new(seat + 0.045f, 0.56f), new(seat - 0.045f, 0.56f))
                .Outlined(woodEdge, 0.03f));
        s.Add(Shape.Rect(new Vector2(-0.55f, 0.24f), new Vector2(0.4f, 0.06f), wood.Darker(0.25f)));
        s.Add(Shape.Rounded(new Vector2(-0.55f, 0.6f), new Vector2(0.66f, 0.12f), 0.04f, wood).Outlined(woodEdge, 0.03f));

        // The crate of oranges, pomegranates and apples, on the right.
        var crate = new Vector2(0.42f, 0);
        var fruit = new[] { Palette.SignOrange, Palette.AwningRed, Palette.LeavesLight, Palette.SignOrange, Palette.AwningRed };
        for (int i = 0; i < fruit.Length; i++)
        {
            float fx = -0.4f + i * 0.2f, fy = 0.5f + (i % 2) * 0.08f;
            s.Add(Shape.Ellipse(crate + new Vector2(fx, fy), new Vector2(0.24f, 0.24f), fruit[i]).Outlined(fruit[i].Darker(0.3f), 0.025f));
        }
        s.Add(Shape.Rect(crate + new Vector2(0, 0.25f), new Vector2(0.96f, 0.5f), wood.Darker(0.05f)).Outlined(woodEdge, 0.035f));
        foreach (var y in new[] { 0.12f, 0.37f })
            s.Add(Shape.Rect(crate + new Vector2(0, y), new Vector2(0.96f, 0.03f), woodEdge));
        foreach (var dx in new[] { -0.36f, 0.36f })
            s.Add(Shape.Rect(crate + new Vector2(dx, 0.25f), new Vector2(0.08f, 0.5f), wood.Darker(0.2f)));

        // The badge: a green disc with a coin, the apprentice's earnings.
        var at = new Vector2(0, 2.55f);
        var green = Palette.Leaves;
        DottedStem(s, 1.0f, 2.1f, green);
        s.Add(Shape.Ellipse(at, new Vector2(0.8f, 0.8f), Palette.LeavesLight).Outlined(green.Darker(0.35f), Edge));
        s.Add(Shape.Ellipse(at, new Vector2(0.44f, 0.44f), Palette.Accent).Outlined(Palette.Accent.Darker(0.35f), 0.035f));
        s.Add(Shape.Ellipse(at, new Vector2(0.22f, 0.22f), Rgba.Clear).Outlined(Palette.Accent.Darker(0.25f), 0.03f));
        return s;
    }

    // The common foot: an open ring on the pavement in the marker's colour.
    static Sprite Marker(string name, Rgba colour)
    {
        var s = new Sprite(name, new Vector2(2, 3.4f)) { pivot = new Vector2(0.5f, 0) };
        s.Add(Shape.Ellipse(new Vector2(0, 0.02f), new Vector2(1.9f, 0.42f), colour.WithAlpha(0.15f)).Outlined(colour.WithAlpha(0.8f), 0.06f));
        s.Add(Shape.Ellipse(new Vector2(0, 0.02f), new Vector2(1.3f, 0.26f), Rgba.Clear).Outlined(colour.WithAlpha(0.5f), 0.04f));
        return s;
    }

    static void DottedStem(Sprite s, float from, float to, Rgba colour)
    {
        for (float y = from; y < to; y += 0.22f)
            s.Add(Shape.Ellipse(new Vector2(0, y), new Vector2(0.09f, 0.09f), colour.WithAlpha(0.4f + 0.5f * (y - from) / (to - from))));
    }
}

/*
 * Draws the quest pictures of the shop's story, one parameterless method to a picture, which `Get`
 * runs through the `Drawings` table whenever a quest asks for that name. Each method starts with
 * `Box`, which lays the round ground and the shadow, then adds shapes from back to front and
 * returns the finished sprite. The order of the calls is therefore the depth of the picture: a
 * shape added later covers what it overlaps. Coordinates are units in a 2 by 2 square with its
 * origin in the middle and y upward. The methods share only constants and helpers, so one picture
 * can change without touching another.
 */
using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>The shop taken on again: the deposit, the lease, the father's scales and suitcase, the sign and the paint.</summary>
public static partial class QuestPictures
{
    // The broker's deposit: the empty shop by the café, its shutter down, a paper "to let" taped on it.
    static Sprite ForRent()
    {
        var s = Box("for_rent", 1.7f, -0.8f);
        s.Solid(Shape.Rect(new Vector2(0, -0.06f), new Vector2(1.64f, 1.5f), Palette.Brick),
            Shape.Rect(new Vector2(0, 0.6f), new Vector2(1.64f, 0.18f), Palette.BrickLight));
        var shutter = Rgba.Hex("#A9ADB2");
        // The first entry is the shadow side, x 0.35 to 0.65, which ends flush with the shutter's
        // right edge (1.3 / 2). It goes in before the slats so that their lines run across it.
        var slats = new List<Shape> { Shape.Rect(new Vector2(0.5f, -0.18f), new Vector2(0.3f, 1.12f), Shade(shutter)) };
        // Ten slats, from y 0.32 down to -0.67; the next step, -0.78, would fall below the
        // shutter's foot at -0.74. The bottom bar is added after them and lies over the last one.
        for (float y = 0.32f; y > -0.7f; y -= 0.11f) slats.Add(Shape.Rect(new Vector2(0, y), new Vector2(1.3f, 0.025f), shutter.Darker(0.25f)));
        slats.Add(Shape.Rect(new Vector2(0, -0.7f), new Vector2(1.3f, 0.08f), shutter.Darker(0.3f)));
        // The slats go in as details of the shutter, not as shapes of their own, so that its
        // outline is drawn after them and closes over their ends.
        s.Solid(Shape.Rect(new Vector2(0, -0.18f), new Vector2(1.3f, 1.12f), shutter), slats.ToArray());
        s.Add(Edged(Shape.Rect(new Vector2(0, -0.8f), new Vector2(1.7f, 0.08f), Palette.Kerb)));
        // The paper, taped at its corners: a bold word and a telephone number.
        var paper = Turned(Shape.Rect(new Vector2(-0.05f, -0.08f), new Vector2(0.78f, 0.56f), Paper), -5);
        // The strokes are in picture coordinates and do not turn with the paper: their slope is
        // written into their end points, as in the first one, which drops 0.04 over 0.52, about 4
        // degrees. Turning the paper further means moving them by hand.
        s.Solid(paper, Shape.Stroke(Palette.Danger, 0.09f, new(-0.32f, 0.06f), new(0.2f, 0.02f)),
            Shape.Stroke(Palette.Danger, 0.05f, new(0.08f, 0.06f), new(0.08f, -0.02f)),
            Shape.Stroke(Palette.Ink.WithAlpha(0.55f), 0.035f, new(-0.3f, -0.12f), new(0.22f, -0.16f)),
            Shape.Stroke(Palette.Ink.WithAlpha(0.55f), 0.035f, new(-0.3f, -0.22f), new(0.04f, -0.25f)));
        // The tapes come after the paper so that they cover its outline. Their positions follow
        // the turned corners, which is why the left ones sit higher than the right ones (0.22
        // against 0.16 at the top).
        foreach (var corner in new Vector2[] { new(-0.42f, 0.22f), new(0.3f, 0.16f), new(-0.38f, -0.34f), new(0.34f, -0.38f) })
            s.Add(Turned(Shape.Rect(corner, new Vector2(0.18f, 0.07f), Palette.Mortar.WithAlpha(0.85f)), 35));
        return s;
    }

    // The lease of the shop by the café: the landlord's paper, signed and stamped, the pen beside it.
    static Sprite Lease()
    {
        var s = Box("lease", 1.5f, -0.8f);
        var page = Turned(Shape.Rect(new Vector2(-0.12f, 0), new Vector2(1.12f, 1.5f), Paper), 4);
        // The same 4 degrees and centre as the page above, and the two must change together or the
        // writing slides off the paper. The rotation comes first, about the page's own middle, and
        // only then the move to its place.
        var turn = Matrix3x2.CreateRotation(4 * MathF.PI / 180) * Matrix3x2.CreateTranslation(-0.12f, 0);
        // Takes a point measured from the middle of the upright page to its place in the picture.
        // The page's top right corner, (0.56, 0.75), lands at about (0.39, 0.79).
        Vector2 P(float x, float y) => Vector2.Transform(new Vector2(x, y), turn);
        var lines = new List<Shape>
        {
            Shape.Polygon(Shade(Paper), P(0.3f, 0.75f), P(0.56f, 0.75f), P(0.56f, -0.75f), P(0.3f, -0.75f)),
            Shape.Stroke(Palette.Ink.WithAlpha(0.75f), 0.08f, P(-0.2f, 0.56f), P(0.2f, 0.56f)),
        };
        // Lines of text from y 0.36 down to -0.29. The last stops at x 0.1 instead of 0.4, like
        // the end of a paragraph.
        for (int i = 0; i < 6; i++)
            lines.Add(Shape.Stroke(Palette.Ink.WithAlpha(0.32f), 0.035f, P(-0.4f, 0.36f - i * 0.13f), P(i == 5 ? 0.1f : 0.4f, 0.36f - i * 0.13f)));
        // The signature starts at x 0.02, clear of the stamp, whose right edge is at -0.09 (-0.26
        // + 0.17).
        lines.Add(Shape.Stroke(Rgba.Hex("#1F5E9C"), 0.035f, P(0.02f, -0.52f), P(0.1f, -0.44f), P(0.16f, -0.56f), P(0.22f, -0.46f), P(0.3f, -0.58f), P(0.4f, -0.5f)));
        s.Solid(page, lines.ToArray());
        // The round stamp in red ink.
        var stamp = Palette.Danger.WithAlpha(0.8f);
        // The ring has a clear fill so that the page shows between it and the smaller disc inside.
        s.Add(Shape.Ellipse(P(-0.26f, -0.5f), new Vector2(0.34f, 0.34f), Rgba.Clear).Outlined(stamp, 0.035f));
        s.Add(Shape.Ellipse(P(-0.26f, -0.5f), new Vector2(0.2f, 0.2f), stamp.WithAlpha(0.35f)));
        // The pen, lying across the paper's corner.
        Vector2 tip = new(0.34f, -0.7f), cap = new(0.86f, 0.02f);
        var ink = Rgba.Hex("#1F5E9C");
        // `d` points from the nib to the cap and `n` across the pen, 0.07 long, so a point plus
        // and minus `n` gives a pen 0.14 wide. Moving `tip` or `cap` carries the whole pen along.
        var d = Vector2.Normalize(cap - tip);
        var n = new Vector2(-d.Y, d.X) * 0.07f;
        Vector2 nibBase = tip + d * 0.16f;
        s.Solid(Shape.Polygon(Brass, tip, nibBase + n, nibBase - n));
        // The barrel starts on the same two points where the nib ends, so no gap opens between
        // them. The shade fills the `-n` half, the lower right side, and the brass band lies from
        // 62% to 68% of the barrel's length.
        s.Solid(Shape.Polygon(ink, nibBase + n, cap + n, cap - n, nibBase - n),
            Shape.Polygon(Shade(ink), nibBase, cap, cap - n, nibBase - n),
            Shape.Polygon(Brass, Along(nibBase, cap, 0.62f) + n, Along(nibBase, cap, 0.68f) + n, Along(nibBase, cap, 0.68f) - n, Along(nibBase, cap, 0.62f) - n));
        return s;
    }

    // The father's brass scales from the old herb shop, saffron in one pan, the weights before it.
    static Sprite Scales()
    {
        var s = Box("scales", 1.5f, -0.78f);
        s.Solid(Shape.Rounded(new Vector2(0, -0.7f), new Vector2(0.9f, 0.16f), 0.05f, Palette.Wood),
            Shape.Rect(new Vector2(0, -0.75f), new Vector2(0.86f, 0.05f), Shade(Palette.Wood)));
        // The column's foot, at y -0.65, reaches below the base's top at -0.62, so that it stands
        // in the wood and not on its outline.
        s.Solid(Shape.Rect(new Vector2(0, -0.1f), new Vector2(0.1f, 1.1f), Brass), Shape.Rect(new Vector2(0.025f, -0.1f), new Vector2(0.05f, 1.1f), Shade(Brass)));
        s.Solid(Shape.Rounded(new Vector2(0, 0.48f), new Vector2(1.5f, 0.08f), 0.04f, Brass));
        s.Solid(Shape.Ellipse(new Vector2(0, 0.56f), new Vector2(0.18f, 0.18f), Brass));
        s.Add(Shape.Polygon(Brass, new(-0.05f, 0.62f), new(0.05f, 0.62f), new(0, 0.8f)).Outlined(Edge(Brass), Line));
        // Both arms come from the same numbers, mirrored by the sign of `side`; only the left one
        // carries saffron.
        foreach (var side in new[] { -1f, 1f })
        {
            float x = side * 0.68f;
            var top = new Vector2(x, 0.48f);
            s.Add(Shape.Stroke(Edge(Brass), 0.025f, new Vector2(x - 0.28f, -0.04f), top, new Vector2(x + 0.28f, -0.04f)));
            // The heap goes in before the pan, whose front then hides everything below the rim at
            // y -0.04 and leaves a low mound showing.
            if (side < 0)
                s.Add(Edged(Shape.Ellipse(new Vector2(x, -0.02f), new Vector2(0.4f, 0.16f), SpiceArt.Saffron)));
            // `Bowl` runs from the right rim under to the left one, and the polygon closes it with
            // a flat top. The shade is a narrower bowl moved 0.08 to the right, so both end at x +
            // 0.31.
            s.Solid(Shape.Polygon(Brass, Bowl(new Vector2(x, -0.04f), 0.62f, 0.18f)),
                Shape.Polygon(Shade(Brass), Bowl(new Vector2(x + 0.08f, -0.04f), 0.46f, 0.14f)));
        }
        // The set of weights, smallest on the right.
        float wx = 0.26f;
        // `wx` is the left edge of the next weight, moving on by its size and a gap of 0.04: 0.26,
        // 0.52, 0.73. Adding half the size to -0.78 stands each one on the level of the base's
        // foot.
        foreach (var size in new[] { 0.22f, 0.17f, 0.13f })
        {
            s.Solid(Shape.Rounded(new Vector2(wx + size / 2, -0.78f + size / 2), new Vector2(size, size), 0.03f, Brass),
                Shape.Rect(new Vector2(wx + size * 0.8f, -0.78f + size / 2), new Vector2(size * 0.3f, size * 0.9f), Shade(Brass)));
            s.Solid(Shape.Ellipse(new Vector2(wx + size / 2, -0.78f + size + 0.03f), new Vector2(size * 0.45f, size * 0.35f), Brass));
            wx += size + 0.04f;
        }
        return s;
    }

    // The father's old suitcase, and the rusty padlock that kept the shop shut for thirty years.
    static Sprite Suitcase()
    {
        var leather = Rgba.Hex("#9A6B3F");
        var s = Box("suitcase", 1.7f, -0.76f);
        // The handle's legs end at y 0.26, the top of the case (-0.24 + 0.5), so the two must move
        // together.
        s.Add(Shape.Stroke(Edge(leather), 0.09f, new(-0.26f, 0.26f), new(-0.26f, 0.46f), new(0.26f, 0.46f), new(0.26f, 0.26f)));
        // The straps are 0.98 high on a case of 1.0, which keeps them inside the outline drawn
        // after them.
        s.Solid(Shape.Rounded(new Vector2(0, -0.24f), new Vector2(1.64f, 1.0f), 0.12f, leather),
            Shape.Rect(new Vector2(0, -0.62f), new Vector2(1.6f, 0.2f), Shade(leather)),
            Shape.Rect(new Vector2(0, 0.14f), new Vector2(1.6f, 0.05f), Edge(leather)),
            Shape.Rect(new Vector2(-0.5f, -0.24f), new Vector2(0.14f, 0.98f), Edge(leather).WithAlpha(0.7f)),
            Shape.Rect(new Vector2(0.5f, -0.24f), new Vector2(0.14f, 0.98f), Edge(leather).WithAlpha(0.7f)));
        // The brass corners are added after the case is outlined, so that they cover its line as
        // fittings would.
        foreach (var c in new Vector2[] { new(-0.74f, 0.18f), new(0.74f, 0.18f), new(-0.74f, -0.66f), new(0.74f, -0.66f) })
            s.Add(Edged(Shape.Rounded(c, new Vector2(0.16f, 0.16f), 0.05f, Brass)));
        // The padlock, rust over its steel.
        var rust = Rgba.Hex("#A45A32");
        // The shackle goes first and its ends reach y -0.22, below the lock's top at -0.18, so the
        // body hides them.
        s.Add(Shape.Stroke(Rgba.Hex("#7B6A5E"), 0.08f, new(-0.14f, -0.22f), new(-0.14f, 0.04f), new(-0.08f, 0.14f), new(0.08f, 0.14f),
            new(0.14f, 0.04f), new(0.14f, -0.22f)));
        // The keyhole comes last, over shade and rust. Its round part and its slot overlap between
        // y -0.375 and -0.36 and so read as one hole.
        s.Solid(Shape.Rounded(new Vector2(0, -0.38f), new Vector2(0.46f, 0.4f), 0.07f, rust),
            Shape.Rect(new Vector2(0.14f, -0.38f), new Vector2(0.14f, 0.36f), Shade(rust)),
            Shape.Ellipse(new Vector2(-0.12f, -0.28f), new Vector2(0.1f, 0.07f), rust.Darker(0.35f)),
            Shape.Ellipse(new Vector2(0.12f, -0.48f), new Vector2(0.12f, 0.08f), rust.Darker(0.35f)),
            Shape.Ellipse(new Vector2(-0.08f, -0.5f), new Vector2(0.06f, 0.05f), Rgba.Hex("#C98A4B")),
            Shape.Ellipse(new Vector2(0, -0.34f), new Vector2(0.07f, 0.07f), Palette.Ink),
            Shape.Rect(new Vector2(0, -0.41f), new Vector2(0.03f, 0.1f), Palette.Ink));
        return s;
    }

    // Sara's sign: the board half painted, her brush still wet, the paint pot beside it.
    static Sprite Brush()
    {
        var s = Box("brush", 1.6f, -0.74f);
        // The easel's legs run up to y -0.1, behind the board's lower edge at -0.19, and so have
        // to be drawn before it.
        s.Add(Shape.Stroke(Palette.Wood, 0.06f, new(-0.5f, -0.74f), new(-0.42f, -0.1f)));
        s.Add(Shape.Stroke(Palette.Wood, 0.06f, new(0.4f, -0.74f), new(0.32f, -0.1f)));
        var board = Palette.Tile;
        // The letter's long stroke runs at y 0.08 and is 0.08 thick, so its lower edge rests
        // exactly on the guide at 0.04. Move the two together.
        s.Solid(Shape.Rounded(new Vector2(-0.06f, 0.2f), new Vector2(1.6f, 0.78f), 0.08f, board),
            Shape.Rect(new Vector2(-0.06f, -0.12f), new Vector2(1.56f, 0.12f), Shade(board)),
            Shape.Rounded(new Vector2(-0.06f, 0.2f), new Vector2(1.44f, 0.62f), 0.05f, Rgba.Clear).Outlined(Brass, 0.025f),
            // The painter's pencil guides across the board, and the first broad sweep of a letter on them,
            // begun from the right as Persian is written.
            Shape.Stroke(Palette.Panel.WithAlpha(0.3f), 0.015f, new(-0.74f, 0.36f), new(0.62f, 0.36f)),
            Shape.Stroke(Palette.Panel.WithAlpha(0.3f), 0.015f, new(-0.74f, 0.04f), new(0.62f, 0.04f)),
            Shape.Stroke(Palette.Panel, 0.08f, new(0.56f, 0.3f), new(0.5f, 0.18f), new(0.36f, 0.08f), new(-0.2f, 0.08f), new(-0.3f, 0.12f),
                new(-0.34f, 0.24f)),
            Shape.Ellipse(new Vector2(0.12f, -0.05f), new Vector2(0.1f, 0.1f), Palette.Panel));
        s.Solid(Shape.Polygon(Steel, new(-0.78f, -0.42f), new(-0.42f, -0.42f), new(-0.46f, -0.76f), new(-0.74f, -0.76f)),
            Shape.Polygon(Shade(Steel), new(-0.56f, -0.42f), new(-0.42f, -0.42f), new(-0.46f, -0.76f), new(-0.58f, -0.76f)));
        // The paint has the rim's width, 0.36, and is added after the pot so that it covers the
        // straight line across the top.
        s.Add(Edged(Shape.Ellipse(new Vector2(-0.6f, -0.42f), new Vector2(0.36f, 0.1f), Palette.Panel)));
        // The brush, leaning in from the right, its tip in cream paint.
        Vector2 tip = new(0.26f, -0.36f), end = new(0.9f, -0.86f);
        // The parts share out the line from `tip` to `end`: bristles from 4% to 22%, the steel
        // collar to 38%, the handle for the rest. They meet at equal fractions, so a change to one
        // bound needs the same change in its neighbour.
        s.Add(Shape.Stroke(Palette.Wood, 0.08f, Along(tip, end, 0.38f), end));
        s.Add(Shape.Stroke(Steel, 0.1f, Along(tip, end, 0.22f), Along(tip, end, 0.38f)));
        s.Add(Shape.Stroke(Palette.Ink, 0.09f, tip + (end - tip) * 0.04f, Along(tip, end, 0.22f)));
        s.Add(Shape.Ellipse(tip, new Vector2(0.1f, 0.1f), Palette.Panel).Outlined(Palette.Mortar.Darker(0.3f), 0.02f));
        return s;
    }
}

/*
 * Draws the quest pictures of the first day in the street, from the ringing phone to the grocer's
 * apron. `Get` finds a method by its quest name in the `Drawings` table and calls it, and a new
 * sprite is built from the ground up on every call. After `Box` has laid the ground and the
 * shadow, a picture is stacked from back to front, so moving a statement changes what hides what.
 * `Solid` serves bodies with shading or details on them, since it draws the outline after those,
 * while `Edged` serves plain pieces. Positions are fixed numbers in a 2 by 2 square around the
 * origin, with y upward, and many of them depend on a neighbour's edge.
 */
using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>The first day in the street: the call, the envelope, the neighbour's door, the café, the grocery.</summary>
public static partial class QuestPictures
{
    // Mother's call: the old dial phone on the shelf, its receiver jumping as it rings.
    static Sprite Phone()
    {
        var red = Palette.Danger;
        var s = Box("phone", 1.5f);
        // The ringing marks fan out at 15, 40 and 65 degrees on each side, with `side` mirroring
        // them. They run from 0.68 to 0.8 away from (0, 0.22); the highest ends near y 0.94, just
        // inside the picture's edge at 1.
        foreach (var side in new[] { -1f, 1f })
            for (int i = 0; i < 3; i++)
            {
                float a = (15 + i * 25) * MathF.PI / 180;
                var dir = new Vector2(side * MathF.Cos(a), MathF.Sin(a));
                s.Add(Shape.Stroke(Palette.Accent, 0.06f, new Vector2(0, 0.22f) + dir * 0.68f, new Vector2(0, 0.22f) + dir * 0.8f));
            }
        // The coiled cord from the body round to the receiver.
        var cord = new Vector2[41];
        // The cord rises evenly from y -0.46 to 0.32 while the first sine bows it out to the left,
        // to x -0.8 halfway, and the second adds nine small waves for the coils. Its 41 points
        // give between four and five to a wave; far fewer would flatten the coils.
        for (int i = 0; i < cord.Length; i++)
        {
            // The divisor is one less than the count so that `t` reaches exactly 1 at the last
            // point, and it is a float because whole-number division would give 0 all the way up
            // to there.
            float t = i / (cord.Length - 1f);
            cord[i] = new Vector2(-0.5f - 0.3f * MathF.Sin(MathF.PI * t) + 0.045f * MathF.Sin(t * 18 * MathF.PI), -0.46f + 0.78f * t);
        }
        // The cord is drawn before the body and the receiver, which hide its ends: the lower at
        // (-0.5, -0.46), the upper at (-0.5, 0.32) under the left earpiece.
        s.Add(Shape.Stroke(Palette.Ink.WithAlpha(0.75f), 0.03f, cord));
        s.Solid(Shape.Polygon(red, new(-0.62f, -0.68f), new(0.62f, -0.68f), new(0.44f, 0.08f), new(-0.44f, 0.08f)),
            Shape.Polygon(Shade(red), new(0.22f, -0.68f), new(0.62f, -0.68f), new(0.44f, 0.08f), new(0.18f, 0.08f)));
        s.Add(Edged(Shape.Rounded(new Vector2(0, -0.3f), new Vector2(0.7f, 0.62f), 0.3f, Paper)));
        // Ten finger holes, 36 degrees apart, on an oval slightly wider than it is high, like the
        // dial plate beneath. The 0.3 radians turn the whole set, so the first hole sits at about
        // (0.21, -0.24) and not level with the middle.
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.Tau * i / 10 + 0.3f;
            s.Add(Shape.Ellipse(new Vector2(0.22f * MathF.Cos(a), -0.3f + 0.2f * MathF.Sin(a)), new Vector2(0.09f, 0.09f), Shade(red)));
        }
        s.Add(Shape.Ellipse(new Vector2(0, -0.3f), new Vector2(0.16f, 0.16f), red));
        // The receiver, lifted off its cradle and tipped by the ring.
        var lift = new Vector2(0.02f, 0.36f);
        // The cradle stays level on top of the body at y 0.1 while the receiver is centred at
        // 0.36; that gap is what shows it lifted.
        s.Add(Shape.Rounded(new Vector2(0, 0.1f), new Vector2(0.9f, 0.08f), 0.04f, Shade(red)));
        s.Solid(Turned(Shape.Rounded(lift, new Vector2(1.2f, 0.16f), 0.08f, red), -8));
        foreach (var side in new[] { -1f, 1f })
        {
            // The ends follow the receiver's tilt by hand: 0.07 down over 0.52 across is close to
            // 8 degrees. The left end comes to (-0.5, 0.37) and the right to (0.54, 0.23), each
            // 0.06 lower than the handle's line so that it hangs from it. A new angle for the
            // handle needs a new drop here.
            var end = lift + new Vector2(side * 0.52f, -side * 0.07f - 0.06f);
            s.Solid(Turned(Shape.Rounded(end, new Vector2(0.34f, 0.24f), 0.1f, red), -8),
                Shape.Rect(end + new Vector2(0, -0.06f), new Vector2(0.28f, 0.06f), Shade(red)));
        }
        return s;
    }

    // The envelope of army savings left on the shelf, the coins showing over its edge.
    static Sprite Envelope()
    {
        var kraft = Rgba.Hex("#D8B37A");
        var s = Box("envelope", 1.6f, -0.66f);
        // The raised flap stands behind everything else, its base on the envelope's top edge at y
        // 0.3.
        s.Add(Edged(Shape.Polygon(Shade(kraft), new(-0.75f, 0.3f), new(0.75f, 0.3f), new(0, 0.88f))));
        // The back has no outline of its own: the front has the same sides and foot, and its
        // outline comes later.
        s.Add(Shape.Rect(new Vector2(0, -0.15f), new Vector2(1.5f, 0.9f), Shade(kraft)));
        // The coins go between back and front. Each overlaps the one before it a little, so their
        // order decides which lies on top.
        Coin(s, new Vector2(-0.28f, 0.36f), new Vector2(0.42f, 0.42f));
        Coin(s, new Vector2(0.1f, 0.46f), new Vector2(0.42f, 0.42f));
        Coin(s, new Vector2(0.42f, 0.33f), new Vector2(0.42f, 0.42f));
        // The front's top edge dips to (0, -0.12), and the two lower folds meet in that same
        // point. Both shapes need the change if the dip moves.
        s.Solid(Shape.Polygon(kraft, new(-0.75f, -0.6f), new(0.75f, -0.6f), new(0.75f, 0.3f), new(0, -0.12f), new(-0.75f, 0.3f)),
            Shape.Polygon(Shade(kraft), new(0.25f, -0.6f), new(0.75f, -0.6f), new(0.75f, 0.3f), new(0.25f, 0.04f)),
            Shape.Stroke(Edge(kraft).WithAlpha(0.6f), 0.025f, new(-0.75f, -0.6f), new(0, -0.12f), new(0.75f, -0.6f)));
        // Two coins that slid out onto the shelf.
        for (int i = 0; i < 3; i++) Coin(s, new Vector2(0.62f, -0.62f + i * 0.07f), new Vector2(0.4f, 0.14f));
        // The loop before this stacks three flat coins from the bottom up, 0.07 apart, so each
        // covers part of the one below. This coin is as wide as it is high and so shows its full
        // face, away from the stack.
        Coin(s, new Vector2(-0.72f, -0.5f), new Vector2(0.3f, 0.3f));
        return s;
    }

    // Tooran's old street door: two wooden leaves in a tiled arch, a knocker on each, a geranium by the step.
    static Sprite Door()
    {
        var s = Box("door", 1.7f, -0.8f);
        s.Add(Shape.Polygon(Palette.Tile, FacadeArt.Arch(1.46f, -0.8f, 0.2f, 0.62f)).Outlined(Edge(Palette.Tile), Line));
        // Five diamonds on each side, at y -0.62 to 0.18. Their x of 0.64 is about the middle of
        // the tiled strip between the door's edge at 0.54 and the arch's at 0.73.
        for (float y = -0.62f; y < 0.3f; y += 0.2f)
            foreach (var x in new[] { -0.64f, 0.64f })
                s.Add(Shape.Polygon(Palette.TileLight, new(x, y + 0.06f), new(x + 0.06f, y), new(x, y - 0.06f), new(x - 0.06f, y)));
        var wood = Palette.Wood;
        // The darker right leaf retraces half the arch by hand: 0.54 is half of 1.08, and -0.8 and
        // 0.16 are the arch's own numbers. Change the arch and these points must follow, or the
        // shade leaves the door.
        s.Solid(Shape.Polygon(wood, FacadeArt.Arch(1.08f, -0.8f, 0.16f, 0.46f)),
            Shape.Polygon(Shade(wood), new(0, -0.8f), new(0.54f, -0.8f), new(0.54f, 0.16f), new(0.4f, 0.46f), new(0, 0.62f)),
            Shape.Rect(new Vector2(0, -0.1f), new Vector2(0.03f, 1.4f), Edge(wood)));
        // Each leaf is 0.54 wide, so 0.27 centres its two panels. They are half transparent, which
        // lets the lit and the shaded leaf keep their different tones.
        foreach (var x in new[] { -0.27f, 0.27f })
        {
            s.Add(Shape.Rounded(new Vector2(x, 0.12f), new Vector2(0.34f, 0.42f), 0.05f, Edge(wood).WithAlpha(0.5f)));
            s.Add(Shape.Rounded(new Vector2(x, -0.5f), new Vector2(0.34f, 0.42f), 0.05f, Edge(wood).WithAlpha(0.5f)));
        }
        // A ring knocker on one leaf and a hammer knocker on the other, as old doors have.
        s.Add(Shape.Ellipse(new Vector2(-0.14f, -0.08f), new Vector2(0.07f, 0.07f), Brass));
        // The ring is a line that returns to its first point to close. It starts at y -0.1, within
        // the boss, so that it seems to hang from it.
        s.Add(Shape.Stroke(Brass, 0.035f, new(-0.14f, -0.1f), new(-0.2f, -0.17f), new(-0.2f, -0.25f), new(-0.14f, -0.31f),
            new(-0.08f, -0.25f), new(-0.08f, -0.17f), new(-0.14f, -0.1f)));
        s.Add(Edged(Shape.Rounded(new Vector2(0.14f, -0.2f), new Vector2(0.07f, 0.26f), 0.03f, Brass)));
        s.Add(Edged(Shape.Ellipse(new Vector2(0.14f, -0.33f), new Vector2(0.11f, 0.09f), Brass)));
        // The step comes after the door and reaches up to y -0.79, covering the outline along the
        // door's foot at -0.8.
        s.Add(Edged(Shape.Rect(new Vector2(0, -0.84f), new Vector2(1.56f, 0.1f), Palette.Kerb)));
        // The geranium in its clay pot.
        var clay = Palette.BrickLight;
        // Leaves, then flowers, then the pot: the leaves reach down to y -0.5, and the pot's rim
        // at -0.48 has to cover that edge.
        s.Add(Edged(Shape.Ellipse(new Vector2(0.78f, -0.36f), new Vector2(0.36f, 0.28f), Palette.Leaves)));
        foreach (var p in new Vector2[] { new(0.7f, -0.26f), new(0.86f, -0.3f), new(0.78f, -0.18f) })
            s.Add(Edged(Shape.Ellipse(p, new Vector2(0.12f, 0.12f), Palette.AwningRed)));
        s.Solid(Shape.Polygon(clay, new(0.62f, -0.48f), new(0.94f, -0.48f), new(0.88f, -0.8f), new(0.68f, -0.8f)),
            Shape.Polygon(Shade(clay), new(0.8f, -0.48f), new(0.94f, -0.48f), new(0.88f, -0.8f), new(0.8f, -0.8f)));
        return s;
    }

    // The locksmith's big brass key, a small steel one on its ring.
    static Sprite Key()
    {
        var s = Box("key", 1.5f, -0.6f);
        s.Add(Shape.Stroke(Edge(Steel), 0.04f, new(-0.62f, -0.16f), new(-0.5f, -0.3f), new(-0.34f, -0.3f), new(-0.26f, -0.18f)));
        // The small key's shaft begins at x -0.34, where its bow (centre -0.44, radius 0.1) ends;
        // the bow is drawn after it.
        s.Solid(Shape.Rounded(new Vector2(0.02f, -0.46f), new Vector2(0.72f, 0.1f), 0.05f, Steel),
            Shape.Rect(new Vector2(0.02f, -0.49f), new Vector2(0.66f, 0.03f), Shade(Steel)));
        s.Add(Edged(Shape.Rect(new Vector2(0.28f, -0.55f), new Vector2(0.08f, 0.12f), Steel)));
        s.Add(Shape.Stroke(Edge(Steel), 0.04f, new(-0.44f, -0.38f), new(-0.38f, -0.46f)));
        s.Solid(Shape.Ellipse(new Vector2(-0.44f, -0.46f), new Vector2(0.2f, 0.2f), Steel));
        // The big key: its bow, the shaft and the bits.
        s.Solid(Shape.Ellipse(new Vector2(-0.48f, 0.2f), new Vector2(0.74f, 0.74f), Shade(Brass)),
            Shape.Ellipse(new Vector2(-0.51f, 0.23f), new Vector2(0.66f, 0.66f), Brass),
            Shape.Ellipse(new Vector2(-0.48f, 0.2f), new Vector2(0.3f, 0.3f), Ground).Outlined(Edge(Brass), Line));
        // The bow's hole is no opening but a disc in the ground's colour, so anything placed
        // behind it would not show through. The shaft starts at x -0.15, inside the bow's edge at
        // -0.11 and clear of the hole's at -0.33, which joins the two.
        s.Solid(Shape.Rect(new Vector2(0.3f, 0.2f), new Vector2(0.9f, 0.16f), Brass),
            Shape.Rect(new Vector2(0.3f, 0.15f), new Vector2(0.9f, 0.05f), Shade(Brass)));
        // The bits begin at y 0.12, the shaft's lower edge (0.2 - 0.08), and hang down by
        // different lengths, 0.22 and 0.14.
        s.Solid(Shape.Polygon(Brass, new(0.5f, 0.12f), new(0.62f, 0.12f), new(0.62f, -0.1f), new(0.5f, -0.1f)));
        s.Solid(Shape.Polygon(Brass, new(0.66f, 0.12f), new(0.74f, 0.12f), new(0.74f, -0.02f), new(0.66f, -0.02f)));
        s.Add(Shape.Ellipse(new Vector2(-0.62f, 0.4f), new Vector2(0.12f, 0.07f), Rgba.White.WithAlpha(0.55f)));
        return s;
    }

    // A glass of fresh tea on its saucer, steaming, two sugar cubes beside it.
    static Sprite Tea()
    {
        var tea = Rgba.Hex("#B5402A");
        var s = Box("tea", 1.5f, -0.74f);
        s.Add(Shape.Ellipse(new Vector2(0, -0.66f), new Vector2(1.4f, 0.34f), Paper).Outlined(Palette.Mortar.Darker(0.3f), Line));
        s.Add(Shape.Ellipse(new Vector2(0, -0.63f), new Vector2(0.9f, 0.18f), Palette.Mortar));
        // One list of points serves both the tea's fill and the glass's outline, so the two cannot
        // drift apart.
        Vector2[] glass = [new(-0.36f, 0.42f), new(0.36f, 0.42f), new(0.24f, 0.04f), new(0.3f, -0.36f), new(0.2f, -0.62f),
            new(-0.2f, -0.62f), new(-0.3f, -0.36f), new(-0.24f, 0.04f)];
        s.Add(Shape.Polygon(tea, glass));
        s.Add(Shape.Polygon(tea.Darker(0.2f), new(0.1f, 0.3f), new(0.33f, 0.3f), new(0.24f, 0.04f), new(0.3f, -0.36f), new(0.2f, -0.62f), new(0.08f, -0.62f)));
        // A pale band over the top of the tea makes the glass look filled only to y 0.3. Its lower
        // corners, at x 0.32, are on the glass's slanting sides.
        s.Add(Shape.Polygon(Palette.Glass.WithAlpha(0.85f), new(-0.36f, 0.42f), new(0.36f, 0.42f), new(0.32f, 0.3f), new(-0.32f, 0.3f)));
        s.Add(Shape.Stroke(Rgba.White.WithAlpha(0.55f), 0.05f, new(-0.22f, 0.22f), new(-0.17f, 0.04f), new(-0.21f, -0.32f)));
        // The outline is a second, clear polygon, drawn after the shade and the sheen so that
        // neither covers it. `Solid` would give it a darker tea colour, where this one is the
        // glass's.
        s.Add(Shape.Polygon(Rgba.Clear, glass).Outlined(Palette.Glass.Darker(0.35f), Line));
        s.Add(Shape.Stroke(Brass, 0.04f, new(-0.36f, 0.42f), new(0.36f, 0.42f)));
        foreach (var x in new[] { -0.12f, 0.1f })
            s.Add(Shape.Stroke(Rgba.White.WithAlpha(0.75f), 0.045f, new(x, 0.52f), new(x - 0.07f, 0.64f), new(x + 0.03f, 0.76f), new(x - 0.04f, 0.88f)));
        s.Add(Edged(Shape.Rounded(new Vector2(0.5f, -0.58f), new Vector2(0.16f, 0.14f), 0.03f, Rgba.White)));
        // The second cube's foot, at y -0.51, is exactly the top of the first, so it rests on it,
        // a little to the right.
        s.Add(Edged(Shape.Rounded(new Vector2(0.58f, -0.44f), new Vector2(0.16f, 0.14f), 0.03f, Rgba.White)));
        return s;
    }

    // The café's news: Esmal's folded paper on the table, and the talk over it.
    static Sprite Newspaper()
    {
        var s = Box("newspaper", 1.6f, -0.7f);
        // The sheet behind turns 6 degrees one way and the front page 4 the other, so that its
        // corners show round the page.
        s.Add(Edged(Turned(Shape.Rect(new Vector2(-0.04f, -0.16f), new Vector2(1.3f, 1.06f), Shade(Paper)), 6)));
        var page = Turned(Shape.Rect(new Vector2(-0.12f, -0.12f), new Vector2(1.3f, 1.06f), Paper), -4);
        var ink = Palette.Ink.WithAlpha(0.8f);
        // Repeats the page's angle and centre, because the print is placed through `P` and does
        // not turn with the page by itself. Under it the headline's ends, both at y 0.36 on the
        // page, come to about 0.28 on the left and 0.20 on the right.
        var turn = Matrix3x2.CreateRotation(-4 * MathF.PI / 180) * Matrix3x2.CreateTranslation(-0.12f, -0.12f);
        Vector2 P(float x, float y) => Vector2.Transform(new Vector2(x, y), turn);
        var onPage = new List<Shape>
        {
            Shape.Polygon(Shade(Paper), P(0.15f, 0.53f), P(0.65f, 0.53f), P(0.65f, -0.53f), P(0.15f, -0.53f)),
            Shape.Stroke(ink, 0.1f, P(-0.52f, 0.36f), P(0.52f, 0.36f)),
            Shape.Polygon(Palette.SignBlue.Darker(0.1f), P(-0.52f, 0.2f), P(-0.06f, 0.2f), P(-0.06f, -0.2f), P(-0.52f, -0.2f)),
            Shape.Polygon(Palette.Tile, P(-0.42f, -0.2f), P(-0.42f, -0.02f), P(-0.29f, 0.08f), P(-0.16f, -0.02f), P(-0.16f, -0.2f)),
        };
        // Six rows of print from y 0.18 to -0.42. The right column has all of them; the left has
        // only the last two, -0.30 and -0.42, because the photograph fills it down to -0.2.
        for (int i = 0; i < 6; i++)
        {
            float y = 0.18f - i * 0.12f;
            onPage.Add(Shape.Stroke(Palette.Ink.WithAlpha(0.35f), 0.035f, P(0.06f, y), P(0.52f, y)));
            if (y < -0.26f) onPage.Add(Shape.Stroke(Palette.Ink.WithAlpha(0.35f), 0.035f, P(-0.52f, y), P(-0.06f, y)));
        }
        // The print is passed along with the page so that the page's outline, which `Solid` turns
        // by the same angle, is drawn after it.
        s.Solid(page, onPage.ToArray());
        // A word bubble over the paper: the whole café is talking.
        var bubble = Palette.Accent;
        s.Solid(Shape.Rounded(new Vector2(0.46f, 0.58f), new Vector2(0.78f, 0.46f), 0.2f, bubble),
            Shape.Polygon(bubble, new(0.22f, 0.4f), new(0.4f, 0.4f), new(0.16f, 0.2f)));
        for (int i = -1; i <= 1; i++) s.Add(Shape.Ellipse(new Vector2(0.46f + i * 0.2f, 0.58f), new Vector2(0.11f, 0.11f), Paper));
        return s;
    }

    // The grocery's apron on its hook behind the door, a pencil in its pocket: Faramarz's first shift.
    static Sprite Apron()
    {
        var green = Rgba.Hex("#3E7F52");
        var s = Box("apron", 1.2f, -0.86f);
        s.Solid(Shape.Rounded(new Vector2(0, 0.76f), new Vector2(1.2f, 0.12f), 0.04f, Palette.Wood));
        s.Add(Shape.Stroke(Edge(Steel), 0.05f, new(0, 0.72f), new(0, 0.62f), new(0.06f, 0.56f)));
        // The neck strap's ends, at y 0.44, are just below the bib's top at 0.46, and the bib
        // drawn next covers them.
        s.Add(Shape.Stroke(Edge(green), 0.05f, new(-0.24f, 0.44f), new(-0.06f, 0.62f), new(0.06f, 0.62f), new(0.24f, 0.44f)));
        // The cut goes clockwise from the bib's top left corner, and each point on the right has
        // its mirror on the left. The shade below repeats the right-hand points, so a new cut has
        // to be made in both.
        Vector2[] cut = [new(-0.28f, 0.46f), new(0.28f, 0.46f), new(0.3f, 0.04f), new(0.56f, -0.04f), new(0.52f, -0.84f),
            new(-0.52f, -0.84f), new(-0.56f, -0.04f), new(-0.3f, 0.04f)];
        s.Solid(Shape.Polygon(green, cut),
            Shape.Polygon(Shade(green), new(0.12f, 0.46f), new(0.28f, 0.46f), new(0.3f, 0.04f), new(0.56f, -0.04f), new(0.52f, -0.84f), new(0.2f, -0.84f)),
            Shape.Stroke(Palette.Panel.WithAlpha(0.5f), 0.025f, new(-0.5f, -0.76f), new(0.5f, -0.76f)));
        // The waist ties hanging loose at each side.
        s.Add(Shape.Stroke(Edge(green), 0.05f, new(-0.55f, -0.04f), new(-0.62f, -0.12f), new(-0.6f, -0.3f)));
        s.Add(Shape.Stroke(Edge(green), 0.05f, new(0.55f, -0.04f), new(0.63f, -0.12f), new(0.64f, -0.28f)));
        // The pencil goes in before the pocket, whose top at y -0.25 hides its lower end at -0.28
        // and makes it stand inside.
        s.Add(Edged(Shape.Polygon(Palette.SignOrange, new(0.05f, -0.28f), new(0.13f, -0.28f), new(0.15f, 0.02f), new(0.11f, 0.1f), new(0.07f, 0.02f))));
        // The pocket's fill is already the shaded green, so the outline `Solid` derives from it is
        // darker than the apron's own and sets it off from the cloth.
        s.Solid(Shape.Rounded(new Vector2(0, -0.42f), new Vector2(0.6f, 0.34f), 0.05f, Shade(green)),
            Shape.Stroke(Palette.Panel.WithAlpha(0.45f), 0.02f, new(-0.26f, -0.3f), new(0.26f, -0.3f)));
        return s;
    }
}

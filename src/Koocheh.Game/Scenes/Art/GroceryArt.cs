/*
 * Draws ten kinds of goods as layers of simple shapes. Item and Piece are the way in: both pass
 * the kind through Check, make a new sprite, and let a switch hand it to helpers that add shapes
 * from back to front, so a later shape hides an earlier one. Several shelf displays are
 * arrangements of smaller helpers such as Tub, Can, Cube and OneDate, which Piece calls again at
 * another scale. The shared fields are only read, and irregular details come from index
 * arithmetic, not randomness, so a kind looks the same on each call.
 */
using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>
/// The grocery's goods for the shop counter: each kind as a small display standing on a shelf
/// (<see cref="Item"/>, 1.5 × 1.2 units, its foot on the box's bottom edge) and as one piece of it
/// (<see cref="Piece"/>, 0.6 × 0.6 units) that flies from the shelf to the customer. Every kind keeps a
/// silhouette and a main colour of its own so a glance tells them apart.
/// </summary>
public static class GroceryArt
{
    /// <summary>
    /// The layouts below are centred on the origin: an item has x from -0.75 to 0.75 and y from
    /// -0.6 to 0.6, a piece has 0.3 each way. Coordinates are placed by hand within these limits,
    /// so changing a size here does not rescale the drawings.
    /// </summary>
    public static readonly Vector2 ItemSize = new(1.5f, 1.2f), PieceSize = new(0.6f, 0.6f);

    /// <summary>
    /// The names Check accepts. A new one also needs a case in both switches, which have no
    /// default: without it Item would return a bare shadow and Piece an empty sprite.
    /// </summary>
    static readonly string[] KindList = ["bread", "milk", "cheese", "yogurt", "eggs", "rice", "tea", "dates", "oil", "sugar"];

    /// <summary>
    /// Has to stay below KindList, because static initializers run in the order they are written
    /// and AsReadOnly throws on a null array. The wrapper refuses writes, so callers cannot alter
    /// the list that Check reads.
    /// </summary>
    public static IReadOnlyList<string> Kinds { get; } = Array.AsReadOnly(KindList);

    /// <summary>
    /// Outline width in sprite units. Helpers that take a scale do not multiply it, so a can at 1.2
    /// and a can at 0.8 get the same line; OneDate and Cube thin it themselves.
    /// </summary>
    const float Edge = 0.022f;
    // The items stand on the bottom edge of their box, less room for the soft shadow under them.
    const float Foot = -0.55f;

    static readonly Rgba Crust = Rgba.Hex("#D9A15A");
    static readonly Rgba Milk = Rgba.Hex("#F7F4EC");
    static readonly Rgba MilkBlue = Rgba.Hex("#4A90C8");
    static readonly Rgba CheeseWhite = Rgba.Hex("#FBF8EE");
    static readonly Rgba TinGrey = Rgba.Hex("#C3CED2");
    static readonly Rgba YogurtRed = Rgba.Hex("#D9534F");
    static readonly Rgba EggShell = Rgba.Hex("#F2DEC0");
    static readonly Rgba EggBrown = Rgba.Hex("#E3BF92");
    static readonly Rgba Carton = Rgba.Hex("#BDB09A");
    static readonly Rgba Burlap = Rgba.Hex("#CDB07E");
    static readonly Rgba Rice = Rgba.Hex("#FAF6EA");
    static readonly Rgba TeaRed = Rgba.Hex("#A93226");
    static readonly Rgba TeaBlack = Rgba.Hex("#3A2A24");
    static readonly Rgba Gold = Rgba.Hex("#E8B84A");
    static readonly Rgba Date = Rgba.Hex("#5E2C16");
    static readonly Rgba DateBox = Rgba.Hex("#C8742E");
    static readonly Rgba OilYellow = Rgba.Hex("#F2CB3A");
    static readonly Rgba OilGreen = Rgba.Hex("#3E8E41");
    static readonly Rgba SugarPaper = Rgba.Hex("#2F5597");
    static readonly Rgba Sugar = Rgba.Hex("#FFFFFF");

    public static Sprite Item(string kind)
    {
        // Check runs while the name is being built, so an unknown kind throws before the sprite is
        // made and the switch below only sees names from the list.
        var s = new Sprite($"{Check(kind)} on the shelf", ItemSize);
        // One soft shadow on the shelf under the whole display.
        s.Add(Shape.Ellipse(new Vector2(0, Foot), new Vector2(1.36f, 0.08f), Palette.Ink.WithAlpha(0.16f)));
        switch (kind)
        {
            case "bread": BreadStack(s); break;
            case "milk": MilkShelf(s); break;
            case "cheese": CheeseShelf(s); break;
            case "yogurt": YogurtPyramid(s); break;
            case "eggs": EggTrays(s); break;
            case "rice": RiceSack(s); break;
            case "tea": TeaBoxes(s); break;
            case "dates": DateBoxShelf(s); break;
            case "oil": OilTins(s); break;
            case "sugar": SugarShelf(s); break;
        }
        return s;
    }

    public static Sprite Piece(string kind)
    {
        var s = new Sprite($"a piece of {Check(kind)}", PieceSize);
        switch (kind)
        {
            // A sheet lying flat with a radius of 0.3 would touch the sides of the piece's box,
            // and its wavy edge would cross them. Turned by 30 degrees it reaches only about 0.27
            // sideways, or 0.28 with the wobble.
            case "bread": Sangak(s, Vector2.Zero, 0.3f, 0.14f, 30f); break;
            case "milk": Bottle(s, new Vector2(0, -0.28f), 0.7f); break;
            case "cheese": WrappedCheese(s); break;
            case "yogurt": Tub(s, new Vector2(0, -0.24f), 1.15f); break;
            case "eggs": Egg(s, Vector2.Zero, new Vector2(0.38f, 0.5f)); break;
            case "rice": TiedSack(s); break;
            // Shifted left by 0.03 to make room for the side face: the box runs from -0.21 to
            // about 0.24 and so looks centred.
            case "tea": TeaBox(s, new Vector2(-0.03f, -0.28f), new Vector2(0.36f, 0.48f), TeaRed); break;
            case "dates": OneDate(s, Vector2.Zero, 1.9f, -24f); break;
            // The offset evens out the margins. At scale 1.2 the can reaches 0.018 below its foot
            // point and 0.552 above it, so it spans -0.286 to 0.284.
            case "oil": Can(s, new Vector2(0, -0.268f), 1.2f); break;
            case "sugar": Cube(s, new Vector2(-0.04f, -0.05f), 0.34f); break;
        }
        return s;
    }

    /// <summary>
    /// Matching is exact, so a different letter case, an empty string or null counts as unknown and
    /// throws. It returns the kind unchanged so that callers can use it inside an expression.
    /// </summary>
    static string Check(string kind) =>
        Array.IndexOf(KindList, kind) >= 0 ? kind
            : throw new ArgumentException($"'{kind}' is not a kind of the grocery's goods", nameof(kind));

    /// <summary>
    /// The outline colour comes from the fill argument, not from the shape's own colour. Callers
    /// use this to give faces of different shades one common edge colour, as TeaBox does with its
    /// side, top and front.
    /// </summary>
    static Shape Lined(Shape shape, Rgba fill) => shape.Outlined(fill.Darker(0.3f), Edge);

    static Shape Gloss(float width, params Vector2[] points) => Shape.Stroke(Rgba.White.WithAlpha(0.6f), width, points);

    // An uneven oval, as dough bakes: radii wobble by a few lobes; turned by rotation degrees.
    static Vector2[] Blob(Vector2 c, float rx, float ry, float wobble, int lobes, float rotationDegrees, int n = 28)
    {
        var p = new Vector2[n];
        float turn = rotationDegrees * MathF.PI / 180f;
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            // Scales both radii between 1 - wobble and 1 + wobble: with rx 0.58 and wobble 0.05
            // the half-width varies from 0.551 to 0.609. The lobe count is an integer, so the wave
            // meets itself after a full turn and the outline closes without a step.
            float k = 1 + wobble * MathF.Sin(a * lobes + 0.7f);
            var v = new Vector2(rx * k * MathF.Cos(a), ry * k * MathF.Sin(a));
            // Turns the point about the blob's own centre before moving it to c, so the wobble
            // pattern turns along with the oval.
            p[i] = c + new Vector2(v.X * MathF.Cos(turn) - v.Y * MathF.Sin(turn), v.X * MathF.Sin(turn) + v.Y * MathF.Cos(turn));
        }
        return p;
    }

    // ---- bread: sangak, pebble-dimpled and golden, one leaning up behind a stack of them.

    static void BreadStack(Sprite s)
    {
        // The leaning sheet goes in first because the stack has to hide its lower part.
        Sangak(s, new Vector2(0.06f, 0.2f), 0.58f, 0.24f, 7f);
        var tones = new[] { Crust.Darker(0.08f), Crust, Crust.Darker(0.12f), Crust.Darker(0.04f) };
        for (int i = 0; i < 4; i++)
        {
            // Sheets rise by 0.11 but are about 0.14 thick, so each covers the top of the one
            // below. The first is centred 0.07 above Foot, which puts its underside on the shelf.
            // The sideways shift alternates to keep the pile uneven.
            float y = Foot + 0.07f + i * 0.11f, dx = (i % 2 == 0 ? -0.03f : 0.03f);
            var c = tones[i];
            s.Add(Lined(Shape.Polygon(c, Blob(new Vector2(dx, y), 0.66f, 0.07f, 0.03f, 5, 0)), c));
            // Pebble dents along the edge show each sheet in the stack.
            for (float x = -0.5f; x <= 0.5f; x += 0.2f)
                s.Add(Shape.Ellipse(new Vector2(x + dx + i * 0.03f, y - 0.01f), new Vector2(0.06f, 0.03f), c.Darker(0.2f)));
        }
        // The top sheet, seen from a little above.
        float top = Foot + 0.5f;
        // Nearly twice as thick as the sheets below, so that its face shows and has room for the
        // two rows of dents.
        s.Add(Lined(Shape.Polygon(Crust, Blob(new Vector2(0, top), 0.64f, 0.13f, 0.04f, 6, 0)), Crust));
        Dimples(s, new Vector2(0, top), 0.5f, 0.08f, 6, 2);
    }

    // A long sheet of sangak: a wavy edge, toasted on the rim, pebble dents in rows and a few dark blisters.
    static void Sangak(Sprite s, Vector2 c, float rx, float ry, float rotation)
    {
        // The darker, larger oval is the toasted rim; the next one covers its middle. Nine lobes
        // here against seven there make the visible rim vary in width.
        s.Add(Lined(Shape.Polygon(Crust.Darker(0.16f), Blob(c, rx, ry, 0.05f, 9, rotation, 40)), Crust.Darker(0.1f)));
        s.Add(Shape.Polygon(Crust, Blob(c + new Vector2(-rx * 0.03f, ry * 0.05f), rx * 0.88f, ry * 0.76f, 0.05f, 7, rotation, 32)));
        // The same turn that Blob applies to the outline, kept as a matrix so that dents and
        // blisters can be worked out on an unturned sheet and then follow its lean.
        var turn = Matrix3x2.CreateRotation(rotation * MathF.PI / 180f);
        const int cols = 7, rows = 3;
        for (int i = 0; i < cols; i++)
            for (int j = 0; j < rows; j++)
            {
                // A fixed jitter so the dents look pressed by hand, not stamped.
                float jx = ((i * 7 + j * 3) % 5 - 2) * 0.02f, jy = ((i * 3 + j * 5) % 3 - 1) * 0.12f;
                // Position as a fraction of the radii, with the grid centred on the sheet. For i =
                // 0, j = 0 the jitter is -0.04 and -0.12, giving (-0.683, -0.56); on the shelf
                // sheet that is about (-0.40, -0.13). Even this corner stays inside the outline,
                // since 0.683² + 0.56² is about 0.78.
                var local = new Vector2(((i - (cols - 1) / 2f) / cols * 1.5f + jx) * rx, ((j - (rows - 1) / 2f) * 0.5f + jy * 0.5f) * ry);
                var at = c + Vector2.Transform(local, turn);
                s.Add(Shape.Ellipse(at, new Vector2(rx * 0.1f, ry * 0.18f), Crust.Darker(0.28f)));
                s.Add(Shape.Ellipse(at + new Vector2(-rx * 0.015f, ry * 0.04f), new Vector2(rx * 0.05f, ry * 0.08f), Rgba.Hex("#F1C98A")));
            }
        // Hand-picked spots, again as fractions of the radii. Each is a small eight-point blob,
        // turned 40 degrees further than the sheet so it does not lie parallel to it.
        foreach (var (bx, by) in new[] { (-0.55f, 0.25f), (0.2f, -0.45f), (0.6f, 0.2f), (-0.15f, 0.5f) })
            s.Add(Shape.Polygon(Crust.Darker(0.45f), Blob(c + Vector2.Transform(new Vector2(bx * rx, by * ry), turn), rx * 0.05f, ry * 0.09f, 0.2f, 3, rotation + 40, 8)));
    }

    static void Dimples(Sprite s, Vector2 c, float halfWidth, float halfHeight, int cols, int rows)
    {
        for (int i = 0; i < cols; i++)
            for (int j = 0; j < rows; j++)
            {
                // Each dent sits in the middle of its cell, and odd rows move on by 0.3 of a
                // column. With six columns over a half-width of 0.5, the first row starts at
                // -0.417 and the second at -0.367; the last dent, at 0.467, still falls inside.
                float x = c.X - halfWidth + 2 * halfWidth * (i + 0.5f + (j % 2) * 0.3f) / cols;
                float y = c.Y - halfHeight + 2 * halfHeight * (j + 0.5f) / rows;
                s.Add(Shape.Ellipse(new Vector2(x, y), new Vector2(0.07f, 0.035f), Crust.Darker(0.3f)));
                s.Add(Shape.Ellipse(new Vector2(x - 0.01f, y + 0.008f), new Vector2(0.035f, 0.016f), Rgba.Hex("#F1C98A")));
            }
    }

    // ---- milk: white bottles with blue caps and labels, a gable-topped carton behind them.

    static void MilkShelf(Sprite s)
    {
        // The carton stands 0.02 higher than the bottles, which makes it look further back. The
        // bottles are 0.36 wide at scale 1.2 and 0.4 apart, so a narrow gap stays between them.
        MilkCarton(s, new Vector2(-0.42f, Foot + 0.02f));
        Bottle(s, new Vector2(0.06f, Foot), 1.2f);
        Bottle(s, new Vector2(0.46f, Foot), 1.2f);
    }

    static void Bottle(Sprite s, Vector2 at, float k)
    {
        // P places a point measured from the bottle's foot, S only scales a size. Passing a size
        // through P would add the bottle's position to it.
        Vector2 P(float x, float y) => at + new Vector2(x, y) * k;
        Vector2 S(float x, float y) => new Vector2(x, y) * k;
        s.Add(Lined(Shape.Polygon(Milk, P(-0.15f, 0.5f), P(0.15f, 0.5f), P(0.07f, 0.66f), P(-0.07f, 0.66f)), Milk));
        s.Add(Lined(Shape.Rect(P(0, 0.7f), S(0.13f, 0.1f), Milk), Milk));
        s.Add(Lined(Shape.Rounded(P(0, 0.77f), S(0.17f, 0.09f), 0.025f * k, MilkBlue), MilkBlue));
        // The body follows the shoulders because it reaches 0.54, a little above their base at
        // 0.5, and so hides the joint. Shoulders, neck and cap overlap in the same way.
        s.Add(Lined(Shape.Rounded(P(0, 0.27f), S(0.3f, 0.54f), 0.07f * k, Milk), Milk));
        s.Add(Shape.Rounded(P(0.09f, 0.27f), S(0.08f, 0.48f), 0.04f * k, Milk.Darker(0.1f)));
        s.Add(Shape.Rect(P(0, 0.25f), S(0.3f, 0.2f), MilkBlue));
        // A white wave across the label, the way milk labels splash.
        s.Add(Shape.Stroke(Milk, 0.035f * k, P(-0.15f, 0.24f), P(-0.06f, 0.29f), P(0.04f, 0.23f), P(0.15f, 0.28f)));
        // The label has covered the body's shaded strip, so the shade is repeated on it in a
        // darker blue.
        s.Add(Shape.Rect(P(0.09f, 0.25f), S(0.06f, 0.2f), MilkBlue.Darker(0.15f)));
        s.Add(Gloss(0.025f * k, P(-0.1f, 0.42f), P(-0.1f, 0.1f)));
    }

    static void MilkCarton(Sprite s, Vector2 at)
    {
        float w = 0.42f, h = 0.62f;
        var face = Milk;
        s.Add(Lined(Shape.Polygon(face.Darker(0.06f), at + new Vector2(-w / 2, h), at + new Vector2(w / 2, h),
            at + new Vector2(0.1f, h + 0.16f), at + new Vector2(-0.1f, h + 0.16f)), face));
        s.Add(Lined(Shape.Rect(at + new Vector2(0, h + 0.2f), new Vector2(0.22f, 0.07f), face), face));
        s.Add(Lined(Shape.Rect(at + new Vector2(0, h / 2), new Vector2(w, h), face), face));
        s.Add(Shape.Rect(at + new Vector2(0, h * 0.3f), new Vector2(w, h * 0.42f), MilkBlue));
        // A see-through layer, so one strip darkens both the white face and the blue band. It ends
        // at the carton's right edge and starts to the right of the drawn glass, which therefore
        // keeps its plain white.
        s.Add(Shape.Rect(at + new Vector2(w * 0.38f, h / 2), new Vector2(w * 0.24f, h), Palette.Ink.WithAlpha(0.1f)));
        // A glass of milk drawn on the carton's face.
        s.Add(Shape.Polygon(Milk, at + new Vector2(-0.08f, h * 0.12f), at + new Vector2(0.04f, h * 0.12f),
            at + new Vector2(0.06f, h * 0.46f), at + new Vector2(-0.1f, h * 0.46f)));
    }

    // ---- cheese: a low open tin of white brine cheese, wrapped packs stacked beside it.

    static void CheeseShelf(Sprite s)
    {
        // The tin's layout hangs on these values: x is its middle and rim the height of its front
        // edge. What lies above rim is the view into the open top; the front wall below it is
        // added later.
        float x = -0.2f, w = 0.98f, h = 0.34f, rim = Foot + h;
        // The inside of the tin, brine at the back, then the blocks rising out of it.
        s.Add(Lined(Shape.Polygon(TinGrey.Darker(0.2f), new(x - w / 2, rim), new(x + w / 2, rim), new(x + w / 2 - 0.08f, rim + 0.2f),
            new(x - w / 2 + 0.08f, rim + 0.2f)), TinGrey));
        s.Add(Shape.Polygon(Rgba.Hex("#E9ECDD"), new(x - w / 2 + 0.04f, rim), new(x + w / 2 - 0.04f, rim), new(x + w / 2 - 0.1f, rim + 0.16f),
            new(x - w / 2 + 0.1f, rim + 0.16f)));
        CheeseBlock(s, new Vector2(x - 0.25f, rim + 0.02f), 1f);
        CheeseBlock(s, new Vector2(x + 0.12f, rim + 0.04f), 1f);
        // Added after the inside of the tin, so the front wall and the rim strip further down
        // cover the near edge of the opening.
        s.Add(Lined(Shape.Rounded(new Vector2(x, Foot + h / 2), new Vector2(w, h), 0.04f, TinGrey), TinGrey));
        s.Add(Shape.Rect(new Vector2(x + w * 0.4f, Foot + h / 2), new Vector2(w * 0.16f, h - 0.04f), TinGrey.Darker(0.12f)));
        s.Add(Shape.Rect(new Vector2(x, Foot + h * 0.45f), new Vector2(w, 0.16f), Palette.Tile));
        s.Add(Shape.Ellipse(new Vector2(x, Foot + h * 0.45f), new Vector2(0.3f, 0.12f), CheeseWhite).Outlined(Palette.Tile.Darker(0.3f), Edge));
        s.Add(Shape.Ellipse(new Vector2(x, Foot + h * 0.45f), new Vector2(0.1f, 0.06f), Palette.Leaves));
        s.Add(Shape.Rect(new Vector2(x, rim - 0.02f), new Vector2(w, 0.04f), TinGrey.Darker(0.25f)));

        // Two wrapped packs with a green lid, stacked.
        for (int i = 0; i < 3; i++)
        {
            // Three packs, centred 0.1, 0.3 and 0.5 above Foot. Each is 0.19 tall on a step of
            // 0.2, which leaves a thin line between them and sets the lowest one on the shelf.
            var c = new Vector2(0.5f, Foot + 0.1f + i * 0.2f);
            s.Add(Lined(Shape.Rounded(c, new Vector2(0.44f, 0.19f), 0.05f, CheeseWhite), CheeseWhite));
            s.Add(Shape.Rounded(c + new Vector2(0, 0.06f), new Vector2(0.44f, 0.07f), 0.03f, Palette.Tile.Darker(0.05f)));
            s.Add(Shape.Ellipse(c + new Vector2(0, -0.02f), new Vector2(0.16f, 0.07f), Palette.LeavesLight));
        }
    }

    // A block of white cheese seen from a little above, its brine holes showing; at is its bottom middle.
    static void CheeseBlock(Sprite s, Vector2 at, float k)
    {
        Vector2 P(float x, float y) => at + new Vector2(x, y) * k;
        // Front width, front height, and the depth by which the side and top faces are pushed
        // right and up. The whole block is therefore 0.33 by 0.25 before scaling, about 0.51 by
        // 0.39 at the 1.55 used for the single piece.
        float w = 0.26f, h = 0.18f, d = 0.07f;
        var top = CheeseWhite;
        var side = Rgba.Hex("#E6E1CF");
        s.Add(Lined(Shape.Polygon(side, P(w / 2, 0), P(w / 2 + d, d), P(w / 2 + d, h + d), P(w / 2, h)), side));
        s.Add(Lined(Shape.Polygon(top, P(-w / 2, h), P(w / 2, h), P(w / 2 + d, h + d), P(-w / 2 + d, h + d)), top));
        // The front goes in last of the three faces, so its outline lies over the edges it shares
        // with the side and the top.
        s.Add(Lined(Shape.Rect(P(0, h / 2), new Vector2(w, h) * k, Rgba.Hex("#F4F0E2")), top));
        foreach (var (hx, hy, r) in new[] { (-0.07f, 0.12f, 0.035f), (0.05f, 0.06f, 0.025f), (0.07f, 0.13f, 0.02f), (-0.04f, 0.04f, 0.02f) })
            s.Add(Shape.Ellipse(P(hx, hy), new Vector2(r, r * 1.2f) * k, Rgba.Hex("#DCD6C0")));
        s.Add(Shape.Ellipse(P(0.02f, h + d / 2), new Vector2(0.03f, 0.015f) * k, Rgba.Hex("#DCD6C0")));
    }

    // One block of white cheese, wider than tall, on its opened green paper.
    static void WrappedCheese(Sprite s)
    {
        var paper = Palette.Tile;
        s.Add(Lined(Shape.Polygon(paper, new(-0.28f, -0.16f), new(0.2f, -0.22f), new(0.29f, -0.08f), new(0.22f, 0.06f), new(-0.2f, 0.1f), new(-0.29f, -0.02f)), paper));
        s.Add(Shape.Polygon(paper.Lighter(0.25f), new(-0.28f, -0.16f), new(0.2f, -0.22f), new(0.1f, -0.15f), new(-0.2f, -0.11f)));
        // The block has to come after the paper and its folded edge, which then seem to lie
        // beneath it.
        CheeseBlock(s, new Vector2(-0.04f, -0.13f), 1.55f);
        s.Add(Shape.Ellipse(new Vector2(0.21f, -0.14f), new Vector2(0.1f, 0.06f), CheeseWhite.Darker(0.04f)).Outlined(CheeseWhite.Darker(0.3f), Edge));
    }

    // ---- yogurt: a pyramid of tubs with red foil lids.

    static void YogurtPyramid(Sprite s)
    {
        // Lids are 0.45 wide and stand 0.46 apart, so neighbours almost touch.
        foreach (var x in new[] { -0.46f, 0f, 0.46f }) Tub(s, new Vector2(x, Foot), 1f);
        // The upper tubs stand over the gaps, half a step across. A lid's top is 0.405 above its
        // tub's foot, so a lift of 0.41 just clears it; a change to the height in Tub has to be
        // carried over here.
        foreach (var x in new[] { -0.23f, 0.23f }) Tub(s, new Vector2(x, Foot + 0.41f), 1f);
    }

    // A tub wider at the rim than at the foot; at is its bottom middle.
    static void Tub(Sprite s, Vector2 at, float k)
    {
        Vector2 P(float x, float y) => at + new Vector2(x, y) * k;
        float foot = 0.17f, rim = 0.21f, h = 0.36f;
        var white = Milk;
        s.Add(Lined(Shape.Polygon(white, P(-foot, 0), P(foot, 0), P(rim, h), P(-rim, h)), white));
        s.Add(Shape.Polygon(white.Darker(0.1f), P(foot * 0.5f, 0.01f), P(foot - 0.01f, 0.01f), P(rim - 0.01f, h - 0.01f), P(rim * 0.5f, h - 0.01f)));
        // The red band of the label with a white cow's-milk drop on it.
        s.Add(Shape.Polygon(YogurtRed, P(-foot - 0.015f, 0.09f), P(foot + 0.015f, 0.09f), P(rim - 0.015f, 0.26f), P(-rim + 0.015f, 0.26f)));
        s.Add(Shape.Ellipse(P(-0.02f, 0.175f), new Vector2(0.12f, 0.09f) * k, white));
        s.Add(Shape.Ellipse(P(-0.02f, 0.175f), new Vector2(0.05f, 0.04f) * k, Palette.SignBlue));
        // Sits across the rim and hides the upper edge of the body, so it must come after the body
        // and its shading.
        s.Add(Lined(Shape.Ellipse(P(0, h), new Vector2(rim * 2 + 0.03f, 0.09f) * k, YogurtRed.Darker(0.1f)), YogurtRed));
        s.Add(Shape.Ellipse(P(-0.03f, h + 0.01f), new Vector2(rim * 1.3f, 0.04f) * k, Rgba.Hex("#F08A85")));
        s.Add(Gloss(0.02f * k, P(-0.14f, 0.07f), P(-0.17f, 0.3f)));
    }

    // ---- eggs: two cardboard trays, the top one full of eggs.

    static void EggTrays(Sprite s)
    {
        // Front is the top of the upper tray's lip: two trays of 0.12 each above Foot. Eggs and
        // the inside of the tray are measured from it.
        float half = 0.7f, front = Foot + 0.24f;
        s.Add(Lined(Shape.Rounded(new Vector2(0, Foot + 0.06f), new Vector2(half * 2, 0.12f), 0.03f, Carton.Darker(0.08f)), Carton));
        s.Add(Lined(Shape.Polygon(Carton.Darker(0.15f), new(-half, front), new(half, front), new(half - 0.12f, front + 0.42f),
            new(-half + 0.12f, front + 0.42f)), Carton));
        // Back row first, so each nearer egg overlaps the one behind it.
        for (int row = 2; row >= 0; row--)
        {
            // Rows further back are higher, narrower and smaller, which gives depth: the spread is
            // 0.56, 0.51 and 0.46, the scale 1, 0.92 and 0.84.
            float y = front + 0.06f + row * 0.13f, spread = half - 0.14f - row * 0.05f;
            float scale = 1 - row * 0.08f;
            for (int i = 0; i < 5; i++)
            {
                // Spreads five eggs evenly from -spread to +spread. The colour test then puts
                // brown ones at places 0 and 3 in the front row, 2 in the middle row, 1 and 4 at
                // the back, so they never line up.
                float x = -spread + 2 * spread * i / 4;
                Egg(s, new Vector2(x, y + 0.08f), new Vector2(0.2f, 0.26f) * scale, (i + row) % 3 == 0 ? EggBrown : EggShell);
            }
        }
        // The tray's front lip with its cup bumps.
        s.Add(Lined(Shape.Rect(new Vector2(0, front - 0.06f), new Vector2(half * 2, 0.12f), Carton), Carton));
        for (int i = 0; i < 5; i++)
        {
            // Uses the front row's spread, 0.7 - 0.14, so a bump lies under each front egg. The
            // bumps reach 0.04 above front while those eggs start at 0.01, so the eggs seem to sit
            // in the cups.
            float x = -(half - 0.14f) + 2 * (half - 0.14f) * i / 4;
            s.Add(Shape.Ellipse(new Vector2(x, front - 0.02f), new Vector2(0.22f, 0.12f), Carton.Darker(0.06f)).Outlined(Carton.Darker(0.3f), 0.015f));
        }
    }

    static void Egg(Sprite s, Vector2 c, Vector2 size) => Egg(s, c, size, EggShell);

    /// <summary>
    /// Offsets and inner sizes are fractions of the egg's size, so a small tray egg and the large
    /// single one are shaded alike. The lighter oval is moved up and left, leaving the dark shell
    /// visible at the right and bottom.
    /// </summary>
    static void Egg(Sprite s, Vector2 c, Vector2 size, Rgba shell)
    {
        s.Add(Lined(Shape.Ellipse(c, size, shell.Darker(0.12f)), shell));
        s.Add(Shape.Ellipse(c + new Vector2(-size.X * 0.07f, size.Y * 0.04f), size * new Vector2(0.82f, 0.88f), shell));
        s.Add(Shape.Ellipse(c + new Vector2(-size.X * 0.2f, size.Y * 0.2f), size * new Vector2(0.2f, 0.22f), Rgba.White.WithAlpha(0.7f)));
    }

    // ---- rice: an open burlap sack, the white grain heaped in its mouth, a brass scoop in it.

    static void RiceSack(Sprite s)
    {
        // Middle line of the sack, left of centre to make room for the small bag. The sack's
        // widest point reaches 0.38 and the bag starts at 0.39.
        var x = -0.14f;
        s.Add(Lined(Shape.Polygon(Burlap, new(x - 0.44f, Foot), new(x + 0.44f, Foot), new(x + 0.52f, Foot + 0.2f), new(x + 0.5f, Foot + 0.6f),
            new(x + 0.44f, Foot + 0.78f), new(x - 0.44f, Foot + 0.78f), new(x - 0.5f, Foot + 0.6f), new(x - 0.52f, Foot + 0.2f)), Burlap));
        s.Add(Shape.Polygon(Burlap.Darker(0.12f), new(x + 0.22f, Foot + 0.01f), new(x + 0.43f, Foot + 0.01f), new(x + 0.5f, Foot + 0.2f),
            new(x + 0.48f, Foot + 0.6f), new(x + 0.42f, Foot + 0.76f), new(x + 0.26f, Foot + 0.76f)));
        // The weave, as a few faint threads.
        for (float y = Foot + 0.1f; y < Foot + 0.72f; y += 0.1f)
            s.Add(Shape.Stroke(Burlap.Darker(0.2f).WithAlpha(0.5f), 0.01f, new Vector2(x - 0.44f, y), new Vector2(x + 0.44f, y + 0.01f)));
        // A printed badge: a red stamp with an ear of rice.
        var badge = new Vector2(x - 0.02f, Foot + 0.34f);
        s.Add(Lined(Shape.Ellipse(badge, new Vector2(0.42f, 0.3f), Palette.AwningRed), Palette.AwningRed));
        s.Add(Shape.Stroke(Gold, 0.025f, badge + new Vector2(0.02f, -0.1f), badge + new Vector2(0, 0.02f), badge + new Vector2(-0.06f, 0.1f)));
        // Four pairs of grains, each 0.015 further left and 0.04 higher than the last, so that
        // they follow the bent stalk.
        for (int i = 0; i < 4; i++)
        {
            var g = badge + new Vector2(-0.015f - i * 0.015f, -0.03f + i * 0.04f);
            s.Add(Shape.Ellipse(g + new Vector2(-0.03f, 0), new Vector2(0.045f, 0.025f), Gold));
            s.Add(Shape.Ellipse(g + new Vector2(0.03f, 0.01f), new Vector2(0.045f, 0.025f), Gold));
        }
        // The rolled-down mouth and the heap of grain.
        s.Add(Shape.Ellipse(new Vector2(x, Foot + 0.86f), new Vector2(0.78f, 0.26f), Rice).Outlined(Rice.Darker(0.2f), Edge));
        for (int i = 0; i < 14; i++)
        {
            // The remainders scatter the grains while holding them within 0.28 of the middle and
            // between 0.82 and 0.94 above Foot, inside the heap's oval. For i = 5, 1.85 % 0.56 is
            // 0.17 and 0.65 % 0.12 is 0.05, so the grain lies at x - 0.11, Foot + 0.87.
            float gx = x - 0.28f + (i * 0.37f % 0.56f), gy = Foot + 0.82f + (i * 0.13f % 0.12f);
            s.Add(Shape.Ellipse(new Vector2(gx, gy), new Vector2(0.035f, 0.018f), Rice.Darker(0.12f)));
        }
        // The rolled edge goes over the lower part of the heap and any grains there, which makes
        // the rice look as if it sits inside the sack.
        s.Add(Lined(Shape.Rounded(new Vector2(x, Foot + 0.79f), new Vector2(0.98f, 0.13f), 0.06f, Burlap.Darker(0.08f)), Burlap));
        // The scoop stuck in the grain.
        s.Add(Shape.Stroke(Palette.Wood, 0.05f, new Vector2(x + 0.16f, Foot + 0.9f), new Vector2(x + 0.34f, Foot + 1.1f)));
        // Covers the lower end of the handle, which starts within the scoop's outline.
        s.Add(Lined(Shape.Polygon(Palette.Accent, new(x + 0.02f, Foot + 0.86f), new(x + 0.2f, Foot + 0.86f), new(x + 0.18f, Foot + 0.98f),
            new(x + 0.04f, Foot + 0.98f)), Palette.Accent));

        // A small sealed bag of rice beside the sack.
        var b = new Vector2(0.55f, Foot);
        s.Add(Lined(Shape.Rounded(b + new Vector2(0, 0.26f), new Vector2(0.32f, 0.52f), 0.05f, Rice), Rice));
        s.Add(Shape.Rect(b + new Vector2(0, 0.5f), new Vector2(0.32f, 0.06f), Palette.AwningRed));
        s.Add(Shape.Rect(b + new Vector2(0.11f, 0.24f), new Vector2(0.08f, 0.44f), Rice.Darker(0.08f)));
        s.Add(Shape.Ellipse(b + new Vector2(0, 0.25f), new Vector2(0.18f, 0.14f), Palette.Leaves));
        s.Add(Shape.Ellipse(b + new Vector2(0, 0.25f), new Vector2(0.08f, 0.05f), Rice));
    }

    // One small sack of rice tied at the neck.
    static void TiedSack(Sprite s)
    {
        s.Add(Lined(Shape.Polygon(Burlap, new(-0.07f, 0.14f), new(-0.16f, 0.26f), new(-0.06f, 0.22f), new(0, 0.27f), new(0.06f, 0.22f),
            new(0.17f, 0.26f), new(0.07f, 0.14f)), Burlap));
        s.Add(Lined(Shape.Polygon(Burlap, new(-0.07f, 0.12f), new(0.07f, 0.12f), new(0.2f, 0.04f), new(0.26f, -0.12f), new(0.22f, -0.26f),
            new(-0.22f, -0.26f), new(-0.26f, -0.12f), new(-0.2f, 0.04f)), Burlap));
        s.Add(Shape.Polygon(Burlap.Darker(0.12f), new(0.06f, 0.1f), new(0.18f, 0.03f), new(0.23f, -0.12f), new(0.2f, -0.24f), new(0.08f, -0.24f)));
        // The tie spans 0.105 to 0.155 and so closes the gap between the body, which ends at 0.12,
        // and the tuft above, which starts at 0.14.
        s.Add(Shape.Rounded(new Vector2(0, 0.13f), new Vector2(0.18f, 0.05f), 0.02f, Palette.AwningRed.Darker(0.2f)));
        s.Add(Lined(Shape.Ellipse(new Vector2(-0.02f, -0.1f), new Vector2(0.24f, 0.17f), Palette.AwningRed), Palette.AwningRed));
        s.Add(Shape.Stroke(Gold, 0.02f, new Vector2(0, -0.16f), new Vector2(-0.02f, -0.1f), new Vector2(-0.06f, -0.04f)));
        s.Add(Shape.Ellipse(new Vector2(-0.05f, -0.08f), new Vector2(0.04f, 0.022f), Gold));
        s.Add(Shape.Ellipse(new Vector2(0.01f, -0.06f), new Vector2(0.04f, 0.022f), Gold));
    }

    // ---- tea: tall boxes in red and black, a gold band and a glass of tea on each.

    static void TeaBoxes(Sprite s)
    {
        TeaBox(s, new Vector2(-0.46f, Foot), new Vector2(0.38f, 0.74f), TeaBlack);
        TeaBox(s, new Vector2(0.4f, Foot), new Vector2(0.38f, 0.74f), TeaBlack);
        // The red box is added last because it overlaps both neighbours: its front covers about
        // 0.06 of the left box's side face, and its own side face covers about 0.05 of the right
        // box's front.
        TeaBox(s, new Vector2(-0.04f, Foot), new Vector2(0.4f, 0.88f), TeaRed);
    }

    // A box seen a little from the right and above; at is the bottom middle of its front.
    static void TeaBox(Sprite s, Vector2 at, Vector2 size, Rgba colour)
    {
        // Depth follows the width, so a box 0.4 wide gets a side face of about 0.1. That face adds
        // to the full width and height, which callers have to allow for.
        float w = size.X, h = size.Y, d = w * 0.24f;
        var l = at + new Vector2(-w / 2, 0);
        s.Add(Lined(Shape.Polygon(colour.Darker(0.25f), l + new Vector2(w, 0), l + new Vector2(w + d, d), l + new Vector2(w + d, h + d), l + new Vector2(w, h)), colour));
        s.Add(Lined(Shape.Polygon(colour.Lighter(0.15f), l + new Vector2(0, h), l + new Vector2(w, h), l + new Vector2(w + d, h + d), l + new Vector2(d, h + d)), colour));
        s.Add(Lined(Shape.Rect(at + new Vector2(0, h / 2), size, colour), colour));
        s.Add(Shape.Rect(at + new Vector2(0, h * 0.62f), new Vector2(w, h * 0.1f), Gold));
        s.Add(Shape.Rect(at + new Vector2(0, h * 0.12f), new Vector2(w, h * 0.04f), Gold));
        // Carries the upper band round the corner. The band on the front is centred at 0.62 of the
        // height and 0.1 thick, hence 0.57 to 0.67; the far end rises by d like the rest of the
        // side.
        s.Add(Shape.Polygon(Gold.Darker(0.25f), l + new Vector2(w, h * 0.57f), l + new Vector2(w + d, h * 0.57f + d), l + new Vector2(w + d, h * 0.67f + d), l + new Vector2(w, h * 0.67f)));
        // A waisted glass of tea on a saucer, gold on the box's face.
        var g = at + new Vector2(0, h * 0.3f);
        // The glass scales with the width, while its position and the bands follow the height. On
        // the single piece, 0.36 by 0.48, k is 0.9: the glass's rim reaches 0.234 and the band
        // starts at 0.274, so a squatter box would bring them together.
        float k = w / 0.4f;
        s.Add(Shape.Ellipse(g + new Vector2(0, -0.07f) * k, new Vector2(0.22f, 0.05f) * k, Gold));
        s.Add(Shape.Polygon(Gold, g + new Vector2(-0.05f, -0.06f) * k, g + new Vector2(0.05f, -0.06f) * k, g + new Vector2(0.035f, 0) * k,
            g + new Vector2(0.075f, 0.1f) * k, g + new Vector2(-0.075f, 0.1f) * k, g + new Vector2(-0.035f, 0) * k));
        s.Add(Shape.Polygon(Rgba.Hex("#C0502A"), g + new Vector2(-0.03f, -0.04f) * k, g + new Vector2(0.03f, -0.04f) * k, g + new Vector2(0.02f, 0) * k,
            g + new Vector2(0.055f, 0.08f) * k, g + new Vector2(-0.055f, 0.08f) * k, g + new Vector2(-0.02f, 0) * k));
        s.Add(Shape.Stroke(Gold.WithAlpha(0.8f), 0.015f * k, g + new Vector2(-0.02f, 0.13f) * k, g + new Vector2(0.01f, 0.17f) * k, g + new Vector2(-0.01f, 0.21f) * k));
    }

    // ---- dates: an open box of glossy dark dates, its lid with a palm tree leaning behind.

    static void DateBoxShelf(Sprite s)
    {
        var lid = new Vector2(0.02f, Foot + 0.58f);
        // Built through the initializer to set a rotation; the gold panel has the same centre and
        // the same 4 degrees so that its border stays even. The lid comes before the box, which
        // hides its lower edge.
        s.Add(new Shape { kind = ShapeKind.RoundedRect, center = lid, size = new Vector2(1.16f, 0.46f), cornerRadius = 0.04f, rotation = 4f, fill = DateBox }
            .Outlined(DateBox.Darker(0.3f), Edge));
        s.Add(new Shape { kind = ShapeKind.RoundedRect, center = lid, size = new Vector2(1.04f, 0.36f), cornerRadius = 0.03f, rotation = 4f, fill = Gold });
        Palm(s, lid + new Vector2(0.02f, -0.16f), 0.3f);

        float half = 0.66f, front = Foot + 0.26f;
        s.Add(Lined(Shape.Polygon(DateBox.Darker(0.3f), new(-half, front), new(half, front), new(half - 0.1f, front + 0.26f), new(-half + 0.1f, front + 0.26f)), DateBox));
        s.Add(Shape.Polygon(Rgba.Hex("#F3E3C0"), new(-half + 0.04f, front), new(half - 0.04f, front), new(half - 0.12f, front + 0.22f), new(-half + 0.12f, front + 0.22f)));
        // Back row first, as nearer dates must overlap those behind.
        for (int row = 2; row >= 0; row--)
        {
            // Rows narrow towards the back, from 0.5 to 0.42 either side. In front the dates are
            // 0.2 apart and about 0.2 long, so they nearly touch; the middle row is moved by 0.05,
            // and angles repeat -12, 0, 12 degrees along a row.
            float y = front + 0.05f + row * 0.07f, spread = half - 0.16f - row * 0.04f;
            for (int i = 0; i < 6; i++)
                OneDate(s, new Vector2(-spread + 2 * spread * i / 5 + (row % 2) * 0.05f, y + 0.03f), 0.72f - row * 0.06f, (i % 3 - 1) * 12f);
        }
        s.Add(Lined(Shape.Rect(new Vector2(0, Foot + 0.13f), new Vector2(half * 2, 0.26f), DateBox), DateBox));
        s.Add(Shape.Rect(new Vector2(half - 0.1f, Foot + 0.13f), new Vector2(0.2f, 0.24f), DateBox.Darker(0.12f)));
        s.Add(Shape.Rect(new Vector2(0, Foot + 0.13f), new Vector2(0.7f, 0.14f), Gold));
        foreach (var dx in new[] { -0.22f, 0f, 0.22f })
            OneDate(s, new Vector2(dx, Foot + 0.13f), 0.45f, 0);
    }

    // A date palm as a badge: trunk and drooping fronds; at is the trunk's foot.
    static void Palm(Sprite s, Vector2 at, float k)
    {
        var green = Palette.Leaves.Darker(0.1f);
        s.Add(Shape.Stroke(Palette.Trunk, 0.09f * k, at, at + new Vector2(0.03f, 0.5f) * k, at + new Vector2(0, 0.9f) * k));
        var crown = at + new Vector2(0, 0.92f) * k;
        // Mirrors one long drooping frond and one shorter, higher one to each side. All start at
        // the crown, where the red oval added afterwards covers the joint.
        foreach (var side in new[] { -1f, 1f })
        {
            s.Add(Shape.Stroke(green, 0.09f * k, crown, crown + new Vector2(side * 0.4f, 0.12f) * k, crown + new Vector2(side * 0.7f, -0.12f) * k));
            s.Add(Shape.Stroke(green, 0.08f * k, crown, crown + new Vector2(side * 0.26f, 0.26f) * k, crown + new Vector2(side * 0.5f, 0.2f) * k));
        }
        s.Add(Shape.Ellipse(crown + new Vector2(0, -0.06f) * k, new Vector2(0.2f, 0.16f) * k, Palette.AwningRed.Darker(0.2f)));
    }

    // One date: a long glossy oval with a wrinkle and its pale cap; k scales it, turned by rotation degrees.
    static void OneDate(Sprite s, Vector2 c, float k, float rotation)
    {
        // CreateRotation wants radians and the shapes' rotation is given in degrees. Both come
        // from the same argument, so highlight, wrinkle and cap turn together with the body.
        var turn = Matrix3x2.CreateRotation(rotation * MathF.PI / 180f);
        Vector2 P(float x, float y) => c + Vector2.Transform(new Vector2(x, y) * k, turn);
        // Dates with k under about 0.67 get a thinner outline, so that the line does not swamp
        // them: 0.45 on the box's label gives 0.675 of Edge, while 0.72 in the front row keeps it
        // whole.
        s.Add(new Shape { kind = ShapeKind.Ellipse, center = c, size = new Vector2(0.28f, 0.16f) * k, rotation = rotation, fill = Date }
            .Outlined(Date.Darker(0.35f), Edge * MathF.Min(1, k * 1.5f)));
        s.Add(new Shape { kind = ShapeKind.Ellipse, center = P(-0.015f, 0.02f), size = new Vector2(0.22f, 0.09f) * k, rotation = rotation, fill = Rgba.Hex("#7A3B1E") });
        s.Add(Shape.Stroke(Rgba.White.WithAlpha(0.55f), 0.018f * k, P(-0.07f, 0.04f), P(0.02f, 0.05f)));
        s.Add(Shape.Stroke(Date.Darker(0.3f), 0.01f * k, P(0.0f, -0.02f), P(0.06f, 0.0f), P(0.09f, -0.03f)));
        s.Add(new Shape { kind = ShapeKind.Ellipse, center = P(0.135f, 0), size = new Vector2(0.03f, 0.05f) * k, rotation = rotation, fill = Rgba.Hex("#C9A267") });
    }

    // ---- oil: a tall yellow square tin with a green band and a sunflower, round cans before it.

    static void OilTins(Sprite s)
    {
        float x = -0.3f, w = 0.6f, h = 0.86f, d = 0.12f;
        var l = new Vector2(x - w / 2, Foot);
        // Side, lid and front are built as in TeaBox, but with a fixed depth of 0.12. The handle
        // and cap are added between lid and front, so the front's edge is drawn over them where
        // they meet.
        s.Add(Lined(Shape.Polygon(OilYellow.Darker(0.22f), l + new Vector2(w, 0), l + new Vector2(w + d, d), l + new Vector2(w + d, h + d), l + new Vector2(w, h)), OilYellow));
        s.Add(Lined(Shape.Polygon(OilYellow.Lighter(0.1f), l + new Vector2(0, h), l + new Vector2(w, h), l + new Vector2(w + d, h + d), l + new Vector2(d, h + d)), OilYellow));
        // The spout and the wire handle on the lid.
        s.Add(Shape.Stroke(Palette.Kerb.Darker(0.2f), 0.025f, l + new Vector2(0.12f, h + 0.04f), l + new Vector2(0.3f, h + 0.2f), l + new Vector2(0.52f, h + 0.08f)));
        s.Add(Lined(Shape.Rounded(l + new Vector2(0.2f, h + 0.08f), new Vector2(0.1f, 0.08f), 0.02f, OilGreen), OilGreen));
        s.Add(Lined(Shape.Rect(new Vector2(x, Foot + h / 2), new Vector2(w, h), OilYellow), OilYellow));
        s.Add(Shape.Rect(new Vector2(x, Foot + h * 0.48f), new Vector2(w, h * 0.4f), OilGreen));
        // Continues the green band on the side face. It has to match the front band, which is
        // centred at 0.48 of the height and 0.4 tall, hence 0.28 to 0.68.
        s.Add(Shape.Polygon(OilGreen.Darker(0.22f), l + new Vector2(w, h * 0.28f), l + new Vector2(w + d, h * 0.28f + d), l + new Vector2(w + d, h * 0.68f + d), l + new Vector2(w, h * 0.68f)));
        Sunflower(s, new Vector2(x, Foot + h * 0.48f), 0.26f);
        s.Add(Shape.Rect(new Vector2(x, Foot + 0.04f), new Vector2(w, 0.04f), OilYellow.Darker(0.2f)));

        Can(s, new Vector2(0.32f, Foot), 1f);
        // Scaled down to fit: it spans 0.48 to 0.72, just clear of the first can's edge at 0.47
        // and inside the box's 0.75.
        Can(s, new Vector2(0.6f, Foot), 0.8f);
    }

    // A round can; at is its bottom middle.
    static void Can(Sprite s, Vector2 at, float k)
    {
        Vector2 P(float x, float y) => at + new Vector2(x, y) * k;
        float w = 0.3f, h = 0.4f;
        // The bottom oval goes in before the straight body, so only its lower curve shows; the lid
        // ovals come after the body and show whole. This is what makes the rectangle look round.
        s.Add(Lined(Shape.Ellipse(P(0, 0.02f), new Vector2(w, 0.07f) * k, OilYellow.Darker(0.1f)), OilYellow));
        s.Add(Lined(Shape.Rect(P(0, 0.02f + h / 2), new Vector2(w, h) * k, OilYellow), OilYellow));
        s.Add(Shape.Rect(P(0, 0.02f + h * 0.48f), new Vector2(w, h * 0.5f) * k, OilGreen));
        // See-through shade over yellow and green alike, ending at the can's right edge. The
        // flower is added afterwards and stays unshaded.
        s.Add(Shape.Rect(P(w * 0.36f, 0.02f + h / 2), new Vector2(w * 0.28f, h) * k, Palette.Ink.WithAlpha(0.12f)));
        Sunflower(s, P(-0.02f, 0.02f + h * 0.48f), 0.12f * k);
        s.Add(Lined(Shape.Ellipse(P(0, 0.02f + h), new Vector2(w, 0.08f) * k, OilYellow.Lighter(0.08f)), OilYellow));
        s.Add(Shape.Ellipse(P(0, 0.02f + h), new Vector2(w * 0.7f, 0.045f) * k, OilYellow.Darker(0.12f)));
        s.Add(Gloss(0.02f * k, P(-0.1f, 0.08f), P(-0.1f, 0.36f)));
    }

    static void Sunflower(Sprite s, Vector2 c, float size)
    {
        for (int i = 0; i < 8; i++)
        {
            // Petals stand 45 degrees apart and point outwards, their angle turned from radians
            // into degrees below. A petal reaches 0.3 + 0.19 = 0.49 of size from the centre, so
            // size is close to the full width of the flower.
            float a = MathF.Tau * i / 8;
            s.Add(new Shape
            {
                kind = ShapeKind.Ellipse, center = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * size * 0.3f,
                size = new Vector2(size * 0.38f, size * 0.18f), rotation = a * 180f / MathF.PI, fill = OilYellow,
            });
        }
        // Reaches 0.17 of size outwards and so hides the petals' inner ends, which start at 0.11.
        s.Add(Shape.Ellipse(c, new Vector2(size * 0.34f, size * 0.34f), Palette.Trunk));
    }

    // ---- sugar: a sugar cone in its blue paper, a heap of cubes beside it.

    static void SugarShelf(Sprite s)
    {
        float x = -0.36f, half = 0.26f, tip = Foot + 1.04f;
        // The fill is white, so the outline is derived from a light grey instead.
        s.Add(Lined(Shape.Polygon(Sugar, new(x - half, Foot + 0.02f), new(x + half, Foot + 0.02f), new(x + 0.03f, tip), new(x - 0.03f, tip)), Rgba.Hex("#D8D8D8")));
        s.Add(Shape.Polygon(Rgba.Hex("#E9E9EC"), new(x + 0.06f, Foot + 0.02f), new(x + half, Foot + 0.02f), new(x + 0.03f, tip), new(x + 0.01f, tip)));
        // The paper wraps the lower part and is tied with a string.
        float paper = Foot + 0.62f, at = (paper - Foot) / (tip - Foot);
        // Half-width of the cone where the paper stops, taken between 0.26 at the foot and 0.03 at
        // the tip. With at = 0.62 / 1.04, about 0.6, it is about 0.12; the paper is drawn 0.03
        // wider so that it wraps round the sugar.
        float ph = half + (0.03f - half) * at;
        s.Add(Lined(Shape.Polygon(SugarPaper, new(x - half - 0.02f, Foot), new(x + half + 0.02f, Foot), new(x + ph + 0.03f, paper),
            new(x + 0.04f, paper - 0.05f), new(x - 0.06f, paper + 0.02f), new(x - ph - 0.03f, paper - 0.03f)), SugarPaper));
        s.Add(Shape.Polygon(SugarPaper.Darker(0.25f), new(x + 0.08f, Foot + 0.01f), new(x + half + 0.01f, Foot + 0.01f), new(x + ph + 0.02f, paper - 0.01f), new(x + 0.04f, paper - 0.06f)));
        s.Add(Shape.Stroke(Palette.AwningRed, 0.025f, new Vector2(x - half + 0.08f, Foot + 0.36f), new Vector2(x + half - 0.06f, Foot + 0.38f)));
        s.Add(Shape.Stroke(Palette.AwningRed, 0.02f, new Vector2(x - half + 0.1f, Foot + 0.33f), new Vector2(x - half + 0.03f, Foot + 0.22f)));

        // Cubes heaped: three, two, one.
        float size = 0.2f, cx = 0.33f;
        // Filled from left to right and then upwards, because a cube's side and top reach 0.07
        // beyond its front while the gap to the next is 0.03. The next front therefore covers the
        // excess and the cubes look packed.
        for (int i = 0; i < 3; i++) Cube(s, new Vector2(cx - 0.24f + i * 0.23f, Foot + 0.1f), size);
        for (int i = 0; i < 2; i++) Cube(s, new Vector2(cx - 0.13f + i * 0.23f, Foot + 0.33f), size);
        Cube(s, new Vector2(cx - 0.02f, Foot + 0.56f), size);
    }

    // A sugar cube a little from the right and above; c is the middle of its front face.
    static void Cube(Sprite s, Vector2 c, float a)
    {
        // Half the edge and the depth of the side and top faces. A cube takes up 1.35 times its
        // edge each way, all the excess to the right and above; Piece moves its centre left and
        // down to balance that.
        float h = a / 2, d = a * 0.35f;
        var edge = Rgba.Hex("#C9C6C0");
        s.Add(Shape.Polygon(Rgba.Hex("#E4E1DA"), c + new Vector2(h, -h), c + new Vector2(h + d, -h + d), c + new Vector2(h + d, h + d), c + new Vector2(h, h))
            .Outlined(edge, Edge * 0.8f));
        s.Add(Shape.Polygon(Sugar, c + new Vector2(-h, h), c + new Vector2(h, h), c + new Vector2(h + d, h + d), c + new Vector2(-h + d, h + d))
            .Outlined(edge, Edge * 0.8f));
        // Front face last, over the inner edges of the other two. The three faces differ only
        // slightly in tone, so they share one grey outline, thinner than Edge.
        s.Add(Shape.Rounded(c, new Vector2(a, a), a * 0.06f, Rgba.Hex("#F6F4EF")).Outlined(edge, Edge * 0.8f));
        // Sparkles of the grain.
        s.Add(Shape.Ellipse(c + new Vector2(-a * 0.2f, a * 0.15f), new Vector2(a * 0.08f, a * 0.08f), edge.WithAlpha(0.6f)));
        s.Add(Shape.Ellipse(c + new Vector2(a * 0.18f, -a * 0.2f), new Vector2(a * 0.06f, a * 0.06f), edge.WithAlpha(0.6f)));
        s.Add(Shape.Ellipse(c + new Vector2(a * 0.05f, h + d * 0.5f), new Vector2(a * 0.07f, a * 0.04f), edge.WithAlpha(0.6f)));
    }
}

/// <summary>
/// Adds Lighter to colours as an extension method, for the lit faces of the goods. Both ends of the
/// blend have the same alpha, so a see-through colour gets paler without becoming more solid.
/// </summary>
static class ArtTones
{
    /// <summary>The lit side of a fill: towards white, keeping its alpha.</summary>
    public static Rgba Lighter(this Rgba c, float amount) => Rgba.Lerp(c, Rgba.White with { a = c.a }, amount);
}

/*
 * Builds a shop front by appending flat shapes to the caller's Sprite; the methods return nothing
 * and keep no state, so the order of the calls is the layering, with later shapes covering earlier
 * ones. Draw runs DrawFront, which works outwards from the wall to the ribbon, and then adds the
 * pavement sacks. Window and Door put their backgrounds down first, then the goods, and close with
 * WindowGlaze and DoorFinish so that outlines stay on top. The shared constants hold the edges
 * these pieces must agree on. Draw does not call FlowerStand; a caller places a stand by passing
 * the position of its feet.
 */
using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>
/// The herb shop's front on its opening day, in street units around x = 0: the sign board over a striped
/// awning, two windows of jars and sacks either side of the open door, the cut ribbon across it, a flower
/// stand at each side. Its parts are shared with the street's front, which reaches this look by stages
/// (<see cref="ShopFrontArt"/>).
/// </summary>
public static class HerbShop
{
    internal const float Line = 0.04f;
    /// <summary>
    /// The front runs from y = -2.4 to 1.15, so it is 3.55 high and centred on -0.625; HalfWidth is
    /// measured from x = 0, giving a width of 6.6.
    /// </summary>
    internal const float Foot = -2.4f, FrameTop = 1.15f, HalfWidth = 3.3f;
    /// <summary>
    /// A window spans 2.05 ± 0.95, that is 1.1 to 3.0, which leaves 0.3 of wall both to the door's
    /// edge at 0.8 and to the front's edge at 3.3.
    /// </summary>
    internal const float DoorHalf = 0.8f, DoorTop = 0.78f, WindowX = 2.05f;
    /// <summary>
    /// WindowBottom is also the top of the plinth, which Plinth writes as plain numbers (-1.98 +
    /// 0.42 = -1.56), so moving one means moving the other.
    /// </summary>
    internal const float WindowBottom = -1.56f, WindowTop = 0.82f, WindowHalf = 0.95f;
    internal const float FlowerStandX = 3.85f;
    internal static readonly Rgba Inside = Rgba.Hex("#FFE3AE");

    public static void Draw(Sprite s)
    {
        DrawFront(s);
        OutsideSacks(s);
    }

    /// <summary>Everything on the wall on the opening day, without what stands on the pavement.</summary>
    internal static void DrawFront(Sprite s)
    {
        // The frame is a filled rectangle over the whole front, so it has to come first or it
        // would hide the rest. The ribbon comes last because it hangs in front of the open door.
        Frame(s, Palette.Wood);
        Plinth(s);
        foreach (var side in new[] { -1f, 1f }) Window(s, side * WindowX);
        Door(s);
        Awning(s);
        Sign(s);
        foreach (var side in new[] { -1f, 1f }) Bunting(s, side);
        Ribbon(s);
    }

    internal static void OutsideSacks(Sprite s)
    {
        // The lift of 0.33 is half the sack's height of 0.66, so the two numbers change together.
        // At x = ±1.25 with a width of 0.62, the sacks stay outside the doorway's edge at 0.8.
        SpiceArt.Sack(s, new Vector2(-1.25f, StreetFrame.FeetY + 0.33f), new Vector2(0.62f, 0.66f), SpiceArt.Turmeric, Line);
        SpiceArt.Sack(s, new Vector2(1.25f, StreetFrame.FeetY + 0.33f), new Vector2(0.62f, 0.66f), SpiceArt.Saffron, Line);
    }

    internal static void Frame(Sprite s, Rgba wood)
    {
        s.Add(Shape.Rect(new Vector2(0, (Foot + FrameTop) / 2), new Vector2(HalfWidth * 2, FrameTop - Foot), wood).Outlined(wood.Darker(0.3f), Line));
        // Shifted right and down by half of what it is narrowed and shortened by, this darker
        // panel shares the frame's right and bottom edges and leaves a lighter strip 0.24 wide at
        // the left and 0.12 high along the top.
        s.Add(Shape.Rect(new Vector2(0.12f, (Foot + FrameTop) / 2 - 0.06f), new Vector2(HalfWidth * 2 - 0.24f, FrameTop - Foot - 0.12f), wood.Darker(0.12f)));
    }

    internal static void Plinth(Sprite s)
    {
        var stone = Palette.Mortar.Darker(0.08f);
        foreach (var side in new[] { -1f, 1f })
        {
            // Repeats the value of WindowX, so each stone block sits centred under its window.
            float x = side * 2.05f;
            s.Add(Shape.Rect(new Vector2(x, -1.98f), new Vector2(2.2f, 0.84f), stone).Outlined(stone.Darker(0.3f), Line));
            for (int i = 0; i < 4; i++)
            {
                // The four tile centres fall at -0.78, -0.26, 0.26 and 0.78 from the block's
                // middle; each diamond is 0.44 wide, which leaves gaps of 0.08.
                var c = new Vector2(x - 0.78f + i * 0.52f, -1.98f);
                s.Add(Shape.Polygon(Palette.Tile, c + new Vector2(0, 0.26f), c + new Vector2(0.22f, 0), c + new Vector2(0, -0.26f), c - new Vector2(0.22f, 0))
                    .Outlined(Palette.Tile.Darker(0.3f), 0.025f));
                s.Add(Shape.Ellipse(c, new Vector2(0.1f, 0.1f), Palette.Mortar));
            }
        }
    }

    // A shop window lit from inside: two shelves of jars, and open sacks standing on its floor.
    internal static void Window(Sprite s, float x)
    {
        WindowPane(s, x, Rgba.Lerp(Palette.Glass, Inside, 0.65f));
        s.Add(Shape.Rect(new Vector2(x, WindowTop - 0.3f), new Vector2(WindowHalf * 2, 0.6f), Inside.Darker(0.05f).WithAlpha(0.6f)));
        // The counter picks the kind and height of each jar and runs on across both shelves: 0 to
        // 7 in the left window, 3 to 10 in the right, so the two do not start alike.
        int k = x < 0 ? 0 : 3;
        foreach (var shelf in Shelves)
        {
            Shelf(s, x, shelf, Palette.Wood);
            for (int j = 0; j < 4; j++, k++)
            {
                // The remainder cycles 0, 2, 1 as k grows, giving heights 0.44, 0.56 and 0.50. The
                // shelves are 0.7 apart and 0.08 thick, so 0.62 is the most a jar can have on the
                // lower one.
                float h = 0.44f + (k * 5 % 3) * 0.06f;
                SpiceArt.Jar(s, new Vector2(x - 0.66f + j * 0.44f, shelf), new Vector2(0.34f, h), SpiceArt.Kinds[k % SpiceArt.Kinds.Length], 0.025f);
            }
        }
        // Here k has moved on to 8 or 11, and the sacks step through the kinds by two from there.
        // They are added after the jars and so stand in front of them.
        for (int j = 0; j < 3; j++)
            SpiceArt.Sack(s, new Vector2(x - 0.6f + j * 0.6f, WindowBottom + 0.26f), new Vector2(0.56f, 0.52f), SpiceArt.Kinds[(j * 2 + k) % SpiceArt.Kinds.Length], 0.025f);
        WindowGlaze(s, x);
    }

    /// <summary>
    /// Heights of the boards' upper faces, where the jars stand; Shelf draws its board downwards
    /// from this value.
    /// </summary>
    internal static readonly float[] Shelves = [0.08f, -0.62f];

    /// <summary>The window's frame and the room seen through it, in <paramref name="inside"/>.</summary>
    internal static void WindowPane(Sprite s, float x, Rgba inside)
    {
        var centre = new Vector2(x, (WindowBottom + WindowTop) / 2);
        // The extra 0.16 leaves a wooden border 0.08 wide on each side; WindowGlaze uses the same
        // figure to trace its outline, so both must change together.
        s.Add(Shape.Rect(centre, new Vector2(WindowHalf * 2 + 0.16f, WindowTop - WindowBottom + 0.16f), Palette.Wood.Darker(0.25f)));
        s.Add(Shape.Rect(centre, new Vector2(WindowHalf * 2, WindowTop - WindowBottom), inside));
    }

    internal static void Shelf(Sprite s, float x, float y, Rgba wood) =>
        s.Add(Shape.Rect(new Vector2(x, y - 0.04f), new Vector2(WindowHalf * 2, 0.08f), wood).Outlined(wood.Darker(0.3f), 0.025f));

    /// <summary>The glass's gleam, the frame's outline and the sill, over whatever the window shows.</summary>
    internal static void WindowGlaze(Sprite s, float x)
    {
        const float bottom = WindowBottom, top = WindowTop, half = WindowHalf;
        var frame = Palette.Wood.Darker(0.25f);
        s.Add(Shape.Polygon(Rgba.White.WithAlpha(0.2f), new(x - half, top - 0.2f), new(x - half + 0.5f, top), new(x - half + 0.85f, top), new(x - half, top - 1.1f)));
        // The clear fill lets the outline be drawn over the contents without hiding them.
        s.Add(Shape.Rect(new Vector2(x, (bottom + top) / 2), new Vector2(half * 2 + 0.16f, top - bottom + 0.16f), Rgba.Clear).Outlined(frame.Darker(0.3f), Line));
        s.Add(Shape.Rect(new Vector2(x, bottom - 0.06f), new Vector2(half * 2 + 0.36f, 0.12f), Palette.Mortar).Outlined(Palette.Kerb, 0.025f));
    }

    // The door stands open on the warm shop: shelves and the counter inside, the two leaves folded back.
    internal static void Door(Sprite s)
    {
        var wood = Palette.Wood;
        s.Add(Shape.Rect(new Vector2(0, (Foot + DoorTop) / 2), new Vector2(DoorHalf * 2, DoorTop - Foot), Inside));
        // The shelf's upper face is at 0.28 + 0.03 = 0.31, the height given to the jars below.
        s.Add(Shape.Rect(new Vector2(0, 0.28f), new Vector2(DoorHalf * 2, 0.06f), Palette.Wood.Darker(0.1f)));
        for (int i = 0; i < 4; i++)
            SpiceArt.Jar(s, new Vector2(-0.48f + i * 0.32f, 0.31f), new Vector2(0.22f, 0.3f), SpiceArt.Kinds[(i + 2) % SpiceArt.Kinds.Length], 0.02f);
        // The counter rises from Foot to -1.10 and its dark top ends at -1.08, where the post of
        // the scales begins.
        s.Add(Shape.Rect(new Vector2(0, -1.75f), new Vector2(DoorHalf * 2, 1.3f), wood.Darker(0.05f)));
        s.Add(Shape.Rect(new Vector2(0, -1.12f), new Vector2(DoorHalf * 2, 0.08f), wood.Darker(0.3f)));
        // The brass scales on the counter.
        s.Add(Shape.Stroke(Palette.Accent.Darker(0.1f), 0.04f, new(0.3f, -1.08f), new(0.3f, -0.62f)));
        s.Add(Shape.Stroke(Palette.Accent.Darker(0.1f), 0.035f, new(0.04f, -0.62f), new(0.56f, -0.62f)));
        foreach (var px in new[] { 0.06f, 0.54f })
            s.Add(Shape.Ellipse(new Vector2(px, -0.86f), new Vector2(0.24f, 0.07f), Palette.Accent).Outlined(Palette.Accent.Darker(0.3f), 0.02f));
        foreach (var side in new[] { -1f, 1f })
        {
            // Each leaf runs from its hinge at ±0.8 to ±0.46. Both values carry the sign of the
            // side, so the same polygons serve left and right, and the shorter free edge makes the
            // leaf look turned inwards.
            float edge = side * DoorHalf, fold = side * (DoorHalf - 0.34f);
            s.Add(Shape.Polygon(wood, new(edge, Foot), new(fold, Foot + 0.12f), new(fold, DoorTop - 0.16f), new(edge, DoorTop))
                .Outlined(wood.Darker(0.3f), Line));
            // The pane covers the middle of the leaf, from 20% to 80% of the way between hinge and
            // free edge: 0.732 to 0.528 on the right.
            s.Add(Shape.Polygon(Palette.Glass.Darker(0.1f), new(Lerp(edge, fold, 0.2f), -0.2f), new(Lerp(edge, fold, 0.8f), -0.16f),
                new(Lerp(edge, fold, 0.8f), DoorTop - 0.34f), new(Lerp(edge, fold, 0.2f), DoorTop - 0.26f)));
        }
        DoorFinish(s, wood);
    }

    /// <summary>The doorway's outline and its stone step, over the door whichever way it stands.</summary>
    internal static void DoorFinish(Sprite s, Rgba wood)
    {
        s.Add(Shape.Rect(new Vector2(0, (Foot + DoorTop) / 2), new Vector2(DoorHalf * 2, DoorTop - Foot), Rgba.Clear).Outlined(wood.Darker(0.35f), Line * 1.5f));
        s.Add(Shape.Rect(new Vector2(0, Foot - 0.05f), new Vector2(DoorHalf * 2 + 0.3f, 0.12f), Palette.Kerb).Outlined(Palette.Kerb.Darker(0.2f), 0.025f));
    }

    /// <summary>
    /// Does not clamp t: 0 gives a, 1 gives b, and values outside that range run past the ends.
    /// </summary>
    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    internal static void Awning(Sprite s)
    {
        const int stripes = 14;
        const float high = 1.6f, low = 1.12f;
        for (int i = 0; i < stripes; i++)
        {
            // Divides 6.8 into 14 stripes of about 0.486, starting at -3.4. The float product is
            // formed before the division by stripes, so no integer division cuts the result to
            // whole steps.
            float x0 = -HalfWidth - 0.1f + (HalfWidth * 2 + 0.2f) * i / stripes, x1 = -HalfWidth - 0.1f + (HalfWidth * 2 + 0.2f) * (i + 1) / stripes;
            var c = i % 2 == 0 ? Palette.Tile : Palette.Panel;
            s.Add(Shape.Polygon(c, new(x0 * 0.96f, high), new(x1 * 0.96f, high), new(x1, low), new(x0, low)));
            // An ellipse as wide as its stripe, centred on the lower edge and in the same colour,
            // so only its lower half shows as a scallop 0.1 deep.
            s.Add(Shape.Ellipse(new Vector2((x0 + x1) / 2, low), new Vector2(x1 - x0, 0.2f), c));
        }
        s.Add(Shape.Rect(new Vector2(0, high + 0.03f), new Vector2(HalfWidth * 2 * 0.96f, 0.07f), Palette.Tile.Darker(0.3f)));
        s.Add(Shape.Rect(new Vector2(0, low - 0.16f), new Vector2(HalfWidth * 2, 0.05f), Palette.Ink.WithAlpha(0.12f)));
    }

    // The board whose words the closing splash writes over it; its gilt edge and corner knots.
    internal static void Sign(Sprite s)
    {
        var board = Palette.Tile.Darker(0.35f);
        // Position and width come from ClosingArt, so the board follows any change made there, and
        // Bunting's inner ends follow with it.
        var at = ClosingArt.ShopSign;
        var size = new Vector2(ClosingArt.ShopSignWidth, 0.82f);
        s.Add(Shape.Rounded(at + new Vector2(0.06f, -0.08f), size, 0.12f, Palette.Ink.WithAlpha(0.25f)));
        s.Add(Shape.Rounded(at, size, 0.12f, board).Outlined(board.Darker(0.3f), Line));
        s.Add(Shape.Rounded(at, size - new Vector2(0.2f, 0.2f), 0.08f, Rgba.Clear).Outlined(Palette.Accent, 0.035f));
        foreach (var side in new[] { -1f, 1f })
        {
            var knot = at + new Vector2(side * (size.X / 2 - 0.32f), 0);
            s.Add(Shape.Polygon(Palette.Accent, knot + new Vector2(0, 0.16f), knot + new Vector2(0.12f, 0), knot + new Vector2(0, -0.16f), knot - new Vector2(0.12f, 0)));
        }
    }

    // A string of little flags from the sign's top corner out to the cornice, for the day.
    internal static void Bunting(Sprite s, float side)
    {
        Rgba[] flags = [Palette.AwningRed, Palette.Accent, Palette.TileLight, Palette.Panel, Palette.SignBlue];
        Vector2 from = ClosingArt.ShopSign + new Vector2(side * (ClosingArt.ShopSignWidth / 2 - 0.2f), 0.4f), to = new(side * 4.9f, 2.62f);
        const int count = 7;
        // Two segments for each flag, so 15 points for 7 flags: flag i hangs between points 2i and
        // 2i + 2, and the last one uses 12 and 14.
        var line = new Vector2[count * 2 + 1];
        for (int i = 0; i < line.Length; i++)
        {
            float t = i / (line.Length - 1f);
            // The sine is 0 at both ends and 1 halfway, so the string stays fixed at its ends and
            // sags by 0.18 at point 7.
            line[i] = Vector2.Lerp(from, to, t) - new Vector2(0, 0.18f * MathF.Sin(MathF.PI * t));
        }
        s.Add(Shape.Stroke(Palette.Ink.WithAlpha(0.6f), 0.025f, line));
        for (int i = 0; i < count; i++)
        {
            Vector2 a = line[i * 2], b = line[i * 2 + 2], tip = (a + b) / 2 - new Vector2(0, 0.26f);
            // With five colours for seven flags, the last two repeat the first two.
            var c = flags[i % flags.Length];
            s.Add(Shape.Polygon(c, a, b, tip).Outlined(c.Darker(0.3f), 0.02f));
        }
    }

    // The red ribbon across the door, cut: each half hangs from its post, a bow on the left.
    static void Ribbon(Sprite s)
    {
        var red = Palette.AwningRed;
        // The height at which both halves meet the door's edges; all the ribbon's points are
        // offsets from it, so changing it moves ribbon and bow together.
        float y = -0.55f;
        s.Add(Shape.Polygon(red, new(-DoorHalf, y + 0.08f), new(-0.42f, y - 0.2f), new(-0.2f, y - 0.56f), new(-0.28f, y - 0.6f),
            new(-0.18f, y - 0.7f), new(-0.5f, y - 0.32f), new(-DoorHalf, y - 0.08f)).Outlined(red.Darker(0.3f), 0.03f));
        s.Add(Shape.Polygon(red, new(DoorHalf, y + 0.08f), new(0.6f, y - 0.3f), new(0.5f, y - 0.86f), new(0.44f, y - 0.94f), new(0.38f, y - 0.84f),
            new(0.44f, y - 0.3f), new(DoorHalf, y - 0.08f)).Outlined(red.Darker(0.3f), 0.03f));
        var bow = new Vector2(-DoorHalf, y);
        s.Add(Shape.Polygon(red, bow, bow + new Vector2(-0.3f, 0.2f), bow + new Vector2(-0.3f, -0.16f)).Outlined(red.Darker(0.3f), 0.03f));
        s.Add(Shape.Polygon(red, bow, bow + new Vector2(0.3f, 0.2f), bow + new Vector2(0.3f, -0.16f)).Outlined(red.Darker(0.3f), 0.03f));
        s.Add(Shape.Stroke(red, 0.08f, bow, bow + new Vector2(-0.12f, -0.36f), bow + new Vector2(-0.06f, -0.5f)));
        // The knot goes on last to cover the point where loops, tails and ribbon meet.
        s.Add(Shape.Ellipse(bow, new Vector2(0.14f, 0.14f), red.Darker(0.15f)).Outlined(red.Darker(0.3f), 0.03f));
    }

    /// <summary>A flower stand for the opening: a wreath of flowers on three legs, its sash across.</summary>
    public static void FlowerStand(Sprite s, Vector2 feet)
    {
        var wood = Palette.Wood;
        // The wreath's centre, from which all but the lower ends of the legs are measured.
        var ring = feet + new Vector2(0, 2.5f);
        // The legs lean in from ±0.45 at the ground to ±0.09 behind the wreath, which is added
        // afterwards and hides their tops.
        foreach (var dx in new[] { -0.45f, 0f, 0.45f })
            s.Add(Shape.Stroke(dx == 0 ? wood.Darker(0.2f) : wood, 0.07f, feet + new Vector2(dx, 0), ring + new Vector2(dx * 0.2f, -0.2f)));
        s.Add(Shape.Ellipse(ring, new Vector2(1.3f, 1.3f), Palette.Leaves).Outlined(Palette.Leaves.Darker(0.3f), Line));
        s.Add(Shape.Ellipse(ring, new Vector2(0.56f, 0.56f), Palette.LeavesLight).Outlined(Palette.Leaves.Darker(0.3f), Line));
        // Panel is listed twice so that every second flower has that colour; twelve flowers make
        // three full rounds, so the pattern closes without a break.
        Rgba[] flowers = [Palette.AwningRed, Palette.Panel, Palette.SignOrange, Palette.Panel];
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.Tau * i / 12;
            // Flowers sit 30 degrees apart at radius 0.48, on the green between the inner disc's
            // 0.28 and the wreath's edge at 0.65.
            var at = ring + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.48f;
            var c = flowers[i % flowers.Length];
            s.Add(Shape.Ellipse(at, new Vector2(0.26f, 0.26f), c).Outlined(c.Darker(0.3f), 0.025f));
            s.Add(Shape.Ellipse(at, new Vector2(0.08f, 0.08f), Palette.Accent));
        }
        // Two white sashes hanging from the foot of the wreath, as the neighbours' good wishes are written on.
        var sash = Palette.Panel;
        foreach (var side in new[] { -1f, 1f })
            s.Add(Shape.Polygon(sash, ring + new Vector2(side * 0.04f, -0.5f), ring + new Vector2(side * 0.2f, -0.46f), ring + new Vector2(side * 0.32f, -1.2f),
                ring + new Vector2(side * 0.22f, -1.12f), ring + new Vector2(side * 0.14f, -1.22f)).Outlined(Palette.Mortar.Darker(0.3f), 0.025f));
        s.Add(Shape.Ellipse(ring + new Vector2(0, -0.5f), new Vector2(0.2f, 0.16f), sash).Outlined(Palette.Mortar.Darker(0.3f), 0.025f));
    }
}

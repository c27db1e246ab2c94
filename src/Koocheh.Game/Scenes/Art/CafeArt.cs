/*
 * Paints the tea-house interior as one sprite made of flat coloured shapes. Room creates the
 * sprite and hands it to one helper after another; each appends its shapes, and later shapes cover
 * earlier ones, so the order of calls is the depth order from wall to lamplight. Coordinates run
 * from the middle of the 18 by 10 canvas, x from −9 to 9 and y from −5 to 5, with y pointing up.
 * CafeFurniture draws the furniture and glasses, and reads FloorLine back from here to stand its
 * pieces on the same floor.
 */
using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>
/// Inside the old tea-house: a plaster wall between two bands of turquoise tiles, an arched window, two
/// carpeted takhts, the counter with its samovar and the shelves of glasses, a hanging lamp. Everything
/// that matters sits between y −1.5 and +4.5, above where the dialogue window covers the room.
/// </summary>
public static class CafeArt
{
    /// <summary>
    /// The dado, the skirting, the floor and CafeFurniture's feet and seat height are all measured
    /// from this line, so they move with it. The window, picture, clock, shelves and frieze have
    /// heights of their own and stay put.
    /// </summary>
    public const float FloorLine = -1.4f;
    /// <summary>
    /// CounterX centres both the counter and the shelves behind it. The samovar, tray and sugar
    /// bowl take only their height from CounterTop; their x values are written out in Room and have
    /// to be moved along with the counter.
    /// </summary>
    const float CounterX = 5.8f, CounterTop = -0.05f;
    /// <summary>
    /// Shared by the lamp, the takht beneath it and the tray and qalyan on that takht, so the group
    /// shifts as one.
    /// </summary>
    const float LampX = 0.7f;
    /// <summary>
    /// Heights of the middle of each board. A board is 0.12 thick, so things stand on it at the
    /// shelf's height plus 0.06.
    /// </summary>
    const float ShelfLow = 2.0f, ShelfHigh = 3.05f;

    internal static readonly Rgba Plaster = Rgba.Hex("#E8C49A");
    internal static readonly Rgba Glow = Rgba.Hex("#FFF1CF");

    /// <summary>
    /// Builds a new sprite on each call. The wall goes first and hides nothing; the furniture then
    /// covers the lower parts of what hangs on it.
    /// </summary>
    public static Sprite Room()
    {
        var s = new Sprite("cafe room", new Vector2(18, 10));
        Wall(s);
        Window(s, new Vector2(-7.6f, 0.1f));
        Picture(s, new Vector2(-4.3f, 2.3f));
        Clock(s, new Vector2(-1.7f, 2.7f));
        Shelves(s);

        // The counter precedes what stands on it, as its top board would otherwise be painted over
        // their feet.
        CafeFurniture.Counter(s, CounterX, CounterTop, 5.4f);
        CafeFurniture.Samovar(s, new Vector2(4.1f, CounterTop + 0.1f), 1.05f);
        CafeFurniture.Tray(s, new Vector2(6.3f, CounterTop + 0.1f), 4);
        CafeFurniture.SugarBowl(s, new Vector2(7.8f, CounterTop + 0.1f));

        // Spans x −6.3 to −2.3, in front of the patch of window light already on the floor. Each
        // takht must also come before anything set on its seat.
        CafeFurniture.Takht(s, -4.3f, 4.0f, Palette.AwningRed.Darker(0.15f), Palette.Tile, bolsters: 3);
        CafeFurniture.Takht(s, LampX, 3.2f, Rgba.Hex("#2E3A59"), Palette.SignOrange, bolsters: 0);
        CafeFurniture.Tray(s, new Vector2(LampX - 0.6f, CafeFurniture.SeatY), 2);
        CafeFurniture.Qalyan(s, new Vector2(LampX + 0.9f, CafeFurniture.SeatY));

        // Drawn after the furniture because its light is a translucent layer that has to tint the
        // takht and counter as well as the wall.
        Lamp(s, new Vector2(LampX, 2.7f));
        // The corners fall into shade, so the warm middle of the room reads as lit by the lamp.
        for (int i = 1; i <= 3; i++)
            foreach (var side in new[] { -1f, 1f })
                s.Add(Shape.Rect(new Vector2(side * (9 - i * 0.3f), 0), new Vector2(i * 0.6f, 10), Palette.Ink.WithAlpha(0.04f)));
        return s;
    }

    static void Wall(Sprite s)
    {
        // Reaches down to −1.8, below the floor line at −1.4; the floor painted next covers the
        // overlap, leaving no gap at the joint.
        s.Add(Shape.Rect(new Vector2(0, 1.6f), new Vector2(18, 6.8f), Plaster));
        s.Add(Shape.Rect(new Vector2(0, 3.6f), new Vector2(18, 0.5f), Plaster.Darker(0.06f)));
        // Floor of worn terracotta bricks, laid in rows that narrow toward the wall.
        var floor = Palette.Brick.Darker(0.12f);
        s.Add(Shape.Rect(new Vector2(0, (FloorLine - 5) / 2), new Vector2(18, FloorLine + 5), floor));
        // The step h grows by a quarter before y drops by it, which gives the floor its depth:
        // lines fall at about −1.8, −2.3, −2.93, −3.71 and −4.68, and the next would lie below the
        // canvas.
        for (float y = FloorLine - 0.4f, h = 0.4f; y > -5; h *= 1.25f, y -= h)
            s.Add(Shape.Rect(new Vector2(0, y), new Vector2(18, 0.035f), Palette.Mortar.WithAlpha(0.3f)));
        // The joints fan out toward the viewer: one with x = 6 starts at 5.1 on the wall and ends
        // at 7.5 on the bottom edge, while the one at 0 stays upright.
        for (float x = -9; x <= 9; x += 1.2f)
            s.Add(Shape.Stroke(Palette.Mortar.WithAlpha(0.25f), 0.035f, new Vector2(x * 0.85f, FloorLine), new Vector2(x * 1.25f, -5)));
        s.Add(Shape.Rect(new Vector2(0, FloorLine - 0.1f), new Vector2(18, 0.2f), floor.Darker(0.25f).WithAlpha(0.5f)));

        // The tiled dado, its wooden rail, and the skirting on the floor line.
        TileRow(s, FloorLine + 0.3f, 0.6f);
        // Rows are placed by their middles, so 0.6 tiles at 0.3 and 0.9 above the floor line meet
        // exactly at 0.6. The rail added next hides the top row's upper grout line.
        TileRow(s, FloorLine + 0.9f, 0.6f);
        s.Add(Shape.Rect(new Vector2(0, FloorLine + 1.24f), new Vector2(18, 0.1f), Palette.Wood).Outlined(Palette.Wood.Darker(0.3f), 0.025f));
        s.Add(Shape.Rect(new Vector2(0, FloorLine + 0.02f), new Vector2(18, 0.08f), Palette.Wood.Darker(0.3f)));

        // A frieze of smaller tiles under the ceiling, then the beams.
        s.Add(Shape.Rect(new Vector2(0, 4.13f), new Vector2(18, 0.52f), Palette.Tile.Darker(0.2f)));
        // Tiles of 0.42 on a band of 0.52 leave a dark margin of 0.05 above and below.
        TileRow(s, 4.13f, 0.42f);
        s.Add(Shape.Rect(new Vector2(0, 4.78f), new Vector2(18, 0.44f), Palette.Wood.Darker(0.3f)));
        for (float x = -8.4f; x < 9; x += 2.1f)
            s.Add(Shape.Rounded(new Vector2(x, 4.52f), new Vector2(0.42f, 0.22f), 0.05f, Palette.Wood.Darker(0.1f)).Outlined(Palette.Wood.Darker(0.4f), 0.025f));
    }

    // One row of square tiles: a pale diamond with a cream eye on each, and grout between.
    static void TileRow(Sprite s, float y, float size)
    {
        // The diamond reaches 0.36 of a tile from its middle, short of the half tile, so turquoise
        // shows around it.
        float half = size / 2, d = size * 0.36f;
        s.Add(Shape.Rect(new Vector2(0, y), new Vector2(18, size), Palette.Tile));
        // Starts half a tile in from the left edge. Size 0.6 fits the 18 width with 30 tiles; 0.42
        // does not divide it, so the last tile, centred near 8.85, runs slightly past the right
        // edge.
        for (float x = -9 + half; x < 9; x += size)
        {
            s.Add(Shape.Polygon(Palette.TileLight, new(x, y + d), new(x + d, y), new(x, y - d), new(x - d, y)));
            s.Add(Shape.Ellipse(new Vector2(x, y), new Vector2(size * 0.2f, size * 0.2f), Palette.Panel));
            s.Add(Shape.Rect(new Vector2(x + half, y), new Vector2(0.025f, size), Palette.Mortar.WithAlpha(0.6f)));
        }
        s.Add(Shape.Rect(new Vector2(0, y + half), new Vector2(18, 0.025f), Palette.Mortar.WithAlpha(0.6f)));
    }

    // An arched window onto the alley, with its lattice and the afternoon light falling from it.
    static void Window(Sprite s, Vector2 sill)
    {
        var edge = Palette.Wood.Darker(0.35f);
        s.Add(Shape.Polygon(Palette.Wood, Arch(sill, 1.9f, 2.6f, 0.9f)).Outlined(edge, 0.04f));
        // Narrower and lower than the wooden arch beneath it, so about 0.18 of wood stays visible
        // as a frame at the sides and top.
        s.Add(Shape.Polygon(Palette.Glass, Arch(sill + new Vector2(0, 0.12f), 1.55f, 2.45f, 0.75f)));
        s.Add(Shape.Ellipse(sill + new Vector2(0.3f, 2.5f), new Vector2(1.3f, 1.0f), Palette.LeavesLight.WithAlpha(0.8f)));
        s.Add(Shape.Ellipse(sill + new Vector2(-0.35f, 2.1f), new Vector2(0.9f, 0.8f), Palette.Leaves.WithAlpha(0.8f)));
        s.Add(Shape.Rect(sill + new Vector2(0, 0.55f), new Vector2(1.55f, 0.9f), Palette.BrickLight.WithAlpha(0.7f)));
        s.Add(Shape.Rect(sill + new Vector2(0, 1.55f), new Vector2(0.07f, 3.0f), Palette.Wood));
        foreach (var y in new[] { 1.05f, 2.05f })
            s.Add(Shape.Rect(sill + new Vector2(0, y), new Vector2(1.55f, 0.07f), Palette.Wood));
        s.Add(Shape.Polygon(Rgba.White.WithAlpha(0.3f), sill + new Vector2(-0.65f, 2.6f), sill + new Vector2(-0.35f, 2.9f),
            sill + new Vector2(-0.65f, 1.2f)));
        s.Add(Shape.Rect(sill, new Vector2(2.1f, 0.16f), Palette.Mortar).Outlined(Palette.Kerb, 0.03f));
        // Subtracting sill.Y cancels the sill's own height, so the light ends at y = −3 in the
        // room wherever the window sits. Its lower corners are shifted right, which slants the
        // beam.
        s.Add(Shape.Polygon(Glow.WithAlpha(0.16f), sill + new Vector2(-0.8f, 0), sill + new Vector2(0.8f, 0),
            sill + new Vector2(2.6f, FloorLine - 1.6f - sill.Y), sill + new Vector2(0.4f, FloorLine - 1.6f - sill.Y)));
    }

    // Straight sides up to the spring line, then a half-ellipse: convex, so one polygon.
    static Vector2[] Arch(Vector2 bottom, float width, float springLine, float rise)
    {
        const int steps = 16;
        // Seventeen points of the curve, both ends included, plus the two bottom corners.
        var p = new Vector2[steps + 3];
        p[0] = bottom + new Vector2(width / 2, 0);
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.PI * i / steps;
            p[i + 1] = bottom + new Vector2(width / 2 * MathF.Cos(a), springLine + rise * MathF.Sin(a));
        }
        p[steps + 2] = bottom + new Vector2(-width / 2, 0);
        return p;
    }

    // The tea-house painting: a turquoise dome and a cypress under a late sky, in a gilt frame.
    static void Picture(Sprite s, Vector2 at)
    {
        var gilt = Palette.Accent.Darker(0.1f);
        // The cord's ends lie 0.05 below the frame's top edge, so the frame drawn later hides them
        // and the picture seems to hang from the nail.
        s.Add(Shape.Stroke(Palette.Wood.Darker(0.3f), 0.03f, at + new Vector2(-0.6f, 0.7f), at + new Vector2(0, 1.15f), at + new Vector2(0.6f, 0.7f)));
        s.Add(Shape.Ellipse(at + new Vector2(0, 1.15f), new Vector2(0.08f, 0.08f), Palette.Wood.Darker(0.4f)));
        s.Add(Shape.Rect(at + new Vector2(0.05f, -0.06f), new Vector2(2.1f, 1.5f), Palette.Wood.Darker(0.3f).WithAlpha(0.3f)));
        s.Add(Shape.Rect(at, new Vector2(2.1f, 1.5f), gilt).Outlined(gilt.Darker(0.35f), 0.04f));
        s.Add(Shape.Rect(at + new Vector2(0, 0.2f), new Vector2(1.7f, 0.7f), Palette.SkyTop));
        // Overlaps the upper sky by 0.1 so that no gilt shows between the two.
        s.Add(Shape.Rect(at + new Vector2(0, -0.3f), new Vector2(1.7f, 0.5f), Palette.SkyHorizon));
        s.Add(Shape.Rect(at + new Vector2(-0.2f, -0.35f), new Vector2(0.7f, 0.4f), Palette.BrickLight));
        s.Add(Shape.Ellipse(at + new Vector2(-0.2f, -0.12f), new Vector2(0.64f, 0.62f), Palette.Tile));
        s.Add(Shape.Stroke(Palette.Accent, 0.03f, at + new Vector2(-0.2f, 0.19f), at + new Vector2(-0.2f, 0.34f)));
        s.Add(Shape.Ellipse(at + new Vector2(0.5f, -0.1f), new Vector2(0.26f, 0.8f), Palette.Leaves.Darker(0.2f)));
        s.Add(Shape.Rect(at + new Vector2(0, -0.5f), new Vector2(1.7f, 0.1f), Palette.Leaves));
        // A clear fill leaves just the outline, a thin inner moulding laid over the edges of the
        // finished painting.
        s.Add(Shape.Rect(at, new Vector2(1.7f, 1.1f), Rgba.Clear).Outlined(gilt.Darker(0.25f), 0.03f));
    }

    /// <summary>
    /// Here the given point is the middle of the dial. The case and pendulum hang below it and are
    /// drawn first, so the dial covers the case's top and the start of the rod.
    /// </summary>
    static void Clock(Sprite s, Vector2 at)
    {
        var edge = Palette.Wood.Darker(0.35f);
        s.Add(Shape.Rounded(at + new Vector2(0, -0.55f), new Vector2(0.46f, 0.8f), 0.1f, Palette.Wood).Outlined(edge, 0.03f));
        s.Add(Shape.Rounded(at + new Vector2(0, -0.6f), new Vector2(0.28f, 0.6f), 0.08f, Palette.Wood.Darker(0.25f)));
        s.Add(Shape.Stroke(Palette.Accent, 0.03f, at + new Vector2(0, -0.3f), at + new Vector2(0.04f, -0.72f)));
        s.Add(Shape.Ellipse(at + new Vector2(0.04f, -0.76f), new Vector2(0.14f, 0.14f), Palette.Accent));
        s.Add(Shape.Ellipse(at, new Vector2(0.72f, 0.72f), Palette.Wood).Outlined(edge, 0.03f));
        s.Add(Shape.Ellipse(at, new Vector2(0.56f, 0.56f), Palette.Panel));
        // One stroke makes both hands, bending at the dial's middle: straight up, then right and
        // slightly down, which reads as about four o'clock.
        s.Add(Shape.Stroke(Palette.Ink, 0.035f, at + new Vector2(0, 0.19f), at, at + new Vector2(0.13f, -0.06f)));
    }

    // Two shelves behind the counter: upturned glasses on saucers below, jars and a radio above.
    static void Shelves(Sprite s)
    {
        var edge = Palette.Wood.Darker(0.35f);
        foreach (var y in new[] { ShelfLow, ShelfHigh })
        {
            s.Add(Shape.Rect(new Vector2(CounterX, y), new Vector2(5.0f, 0.12f), Palette.Wood).Outlined(edge, 0.03f));
            foreach (var dx in new[] { -2.1f, 2.1f })
                s.Add(Shape.Polygon(Palette.Wood.Darker(0.15f), new(CounterX + dx - 0.1f, y - 0.06f), new(CounterX + dx + 0.1f, y - 0.06f),
                    new(CounterX + dx, y - 0.4f)));
        }
        // Nine glasses 0.52 apart run from x 3.7 to 7.86, inside the board's 3.3 to 8.3.
        for (int i = 0; i < 9; i++)
            CafeFurniture.TeaGlass(s, new Vector2(CounterX - 2.1f + i * 0.52f, ShelfLow + 0.06f), 1f, full: false);
        // One jar is drawn per colour. They stand 0.62 apart from x 3.8, so a fourth would still
        // fit, but a fifth would touch the radio, whose left side is at 6.5.
        var jars = new[] { Palette.SignOrange, Palette.AwningRed, Palette.LeavesLight };
        for (int i = 0; i < jars.Length; i++)
        {
            float x = CounterX - 2.0f + i * 0.62f;
            s.Add(Shape.Rounded(new Vector2(x, ShelfHigh + 0.32f), new Vector2(0.48f, 0.52f), 0.12f, Palette.Glass.WithAlpha(0.7f)).Outlined(Palette.Glass.Darker(0.3f), 0.025f));
            // The contents are narrower and shorter than the glass, so a clear rim and an empty
            // top remain under the lid.
            s.Add(Shape.Rounded(new Vector2(x, ShelfHigh + 0.25f), new Vector2(0.38f, 0.34f), 0.08f, jars[i]));
            s.Add(Shape.Rect(new Vector2(x, ShelfHigh + 0.61f), new Vector2(0.3f, 0.08f), Palette.Wood.Darker(0.2f)));
        }
        // A wooden valve radio, the tea-house's evening news.
        var radio = new Vector2(CounterX + 1.3f, ShelfHigh + 0.37f);
        s.Add(Shape.Rounded(radio, new Vector2(1.2f, 0.62f), 0.14f, Palette.Wood).Outlined(edge, 0.03f));
        s.Add(Shape.Rounded(radio + new Vector2(-0.18f, 0), new Vector2(0.62f, 0.44f), 0.08f, Palette.Mortar));
        for (int i = 0; i < 4; i++)
            s.Add(Shape.Rect(radio + new Vector2(-0.18f, -0.15f + i * 0.1f), new Vector2(0.56f, 0.025f), Palette.Wood.Darker(0.2f)));
        s.Add(Shape.Ellipse(radio + new Vector2(0.35f, 0.08f), new Vector2(0.18f, 0.18f), Palette.Accent).Outlined(edge, 0.02f));
        s.Add(Shape.Ellipse(radio + new Vector2(0.35f, -0.16f), new Vector2(0.12f, 0.12f), Palette.Wood.Darker(0.4f)));
    }

    // A brass lamp on a chain; its light lies over the wall, the takht under it and the counter's end.
    static void Lamp(Sprite s, Vector2 at)
    {
        var brass = Palette.Accent;
        // Three translucent ellipses, each smaller and stronger than the last, add up toward the
        // bulb. This widest one spans x −3.05 to 4.45, past the counter's left side at 3.1.
        s.Add(Shape.Ellipse(at + new Vector2(0, -1.4f), new Vector2(7.5f, 5.2f), Glow.WithAlpha(0.1f)));
        s.Add(Shape.Ellipse(at + new Vector2(0, -0.5f), new Vector2(3.8f, 3.0f), Glow.WithAlpha(0.14f)));
        s.Add(Shape.Stroke(Palette.Wood.Darker(0.4f), 0.035f, at + new Vector2(0, 0.5f), at + new Vector2(0, 1.85f)));
        // Links every 0.18 along the cord, seven in all, the last at 1.68 above the lamp's point.
        for (float y = 0.6f; y < 1.85f; y += 0.18f)
            s.Add(Shape.Ellipse(at + new Vector2(0, y), new Vector2(0.06f, 0.11f), Palette.Wood.Darker(0.4f)));
        s.Add(Shape.Ellipse(at + new Vector2(0, -0.2f), new Vector2(1.2f, 1.2f), Glow.WithAlpha(0.35f)));
        s.Add(Shape.Ellipse(at + new Vector2(0, -0.2f), new Vector2(0.56f, 0.62f), Rgba.Hex("#FFE7A8")).Outlined(brass.Darker(0.2f), 0.03f));
        // Painted after the bulb, so the shade covers its top and the glow seems to come from
        // underneath.
        s.Add(Shape.Polygon(brass, at + new Vector2(-0.42f, 0.05f), at + new Vector2(0.42f, 0.05f), at + new Vector2(0.16f, 0.5f),
            at + new Vector2(-0.16f, 0.5f)).Outlined(brass.Darker(0.35f), 0.03f));
        s.Add(Shape.Rounded(at + new Vector2(0, -0.54f), new Vector2(0.3f, 0.12f), 0.05f, brass.Darker(0.2f)));
    }
}

/*
 * Builds the still pictures of a street front: a brick wall, an arched door, a blank sign board, a
 * window with an awning, and a tree. Each public method makes a new sprite, adds shapes from back
 * to front and returns it, so moving an Add call changes what is hidden. Nothing is kept between
 * calls and nothing is random, so the same width gives the same wall. In these layouts y grows
 * upwards; the tree is measured from its foot at the origin, the others from a point near their
 * middle.
 */
using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>The near façade of the sample street and what stands against it.</summary>
public static class FacadeArt
{
    const float Outline = 0.04f;

    public static Sprite Wall(float wide)
    {
        var s = new Sprite("facade", new Vector2(wide, 5.4f));
        s.Add(Shape.Rect(new Vector2(0, 0.1f), new Vector2(wide, 5f), Palette.Brick));
        // Courses of brick: mortar lines, and a scattering of lighter bricks picked by a fixed pattern.
        int row = 0;
        // Courses rise by 0.3 from -2.1 to about 2.4. The bricks of the top course end up behind
        // the two trims added after the loop, so the trims have to follow it.
        for (float y = -2.1f; y < 2.5f; y += 0.3f, row++)
        {
            s.Add(Shape.Rect(new Vector2(0, y), new Vector2(wide, 0.035f), Palette.Mortar.WithAlpha(0.4f)));
            // Odd courses start half a brick in, so that the bricks of neighbouring courses
            // overlap instead of standing in columns.
            float offset = row % 2 == 0 ? 0 : 0.3f;
            int col = 0;
            // Bricks repeat every 0.6 but are drawn 0.56 wide, which leaves a 0.04 joint. The test
            // picks one brick in nine and shifts from course to course: columns 0, 9 and 18 in row
            // 0, columns 5 and 14 in row 1 (7 + 65 = 72).
            for (float x = -wide / 2 + offset; x < wide / 2; x += 0.6f, col++)
                if ((row * 7 + col * 13) % 9 == 0)
                    s.Add(Shape.Rect(new Vector2(x + 0.3f, y + 0.15f), new Vector2(0.56f, 0.26f), Palette.BrickLight));
        }
        s.Add(Shape.Rect(new Vector2(0, 2.47f), new Vector2(wide, 0.12f), Palette.Brick.Darker(0.25f)));
        s.Add(Shape.Rect(new Vector2(0, 2.67f), new Vector2(wide, 0.28f), Palette.BrickLight).Outlined(Palette.Brick.Darker(0.2f), Outline));
        s.Add(Shape.Rect(new Vector2(0, -2.27f), new Vector2(wide, 0.3f), Palette.Kerb));
        return s;
    }

    public static Sprite Door()
    {
        var s = new Sprite("grocer door", new Vector2(2.2f, 4));
        var frameEdge = Palette.Tile.Darker(0.25f);
        s.Add(Shape.Polygon(Palette.Tile, Arch(2.0f, -2.4f, 0.6f, 0.7f)).Outlined(frameEdge, Outline));
        // Tile diamonds on the frame.
        for (float y = -2.2f; y < 1.0f; y += 0.26f)
            for (float x = -0.87f; x < 0.9f; x += 0.26f)
            {
                // The door leaf added later is 0.65 wide on each side of the middle; 0.72 leaves a
                // margin so no diamond is cut by its edge.
                bool inOpening = MathF.Abs(x) < 0.72f && y < 0.2f;
                // True for diamonds close to or past the frame's curved rim, measured on its
                // ellipse (half-width 1, rise 0.7, hence 0.49). At y = 0.92 the column x = -0.87
                // gives about 0.97 and is skipped, while x = -0.61 gives 0.58 and stays.
                bool inArch = y >= 0.6f && (x * x) / 1f + (y - 0.6f) * (y - 0.6f) / 0.49f > 0.8f;
                if (inOpening || inArch) continue;
                s.Add(Shape.Polygon(Palette.TileLight,
                    new Vector2(x, y + 0.09f), new Vector2(x + 0.09f, y), new Vector2(x, y - 0.09f), new Vector2(x - 0.09f, y)));
            }
        s.Add(Shape.Polygon(Palette.Wood, Arch(1.3f, -2.4f, 0.0f, 0.45f)).Outlined(Palette.Wood.Darker(0.3f), Outline));
        s.Add(Shape.Rect(new Vector2(0, -0.95f), new Vector2(0.04f, 2.4f), Palette.Wood.Darker(0.3f)));
        foreach (var side in new[] { -0.32f, 0.32f })
        {
            s.Add(Shape.Rounded(new Vector2(side, -0.4f), new Vector2(0.42f, 0.9f), 0.06f, Palette.Glass).Outlined(Palette.Wood.Darker(0.3f), 0.03f));
            s.Add(Shape.Rounded(new Vector2(side, -1.6f), new Vector2(0.42f, 0.9f), 0.06f, Palette.Wood.Darker(0.12f)));
        }
        s.Add(Shape.Ellipse(new Vector2(0.14f, -1.1f), new Vector2(0.09f, 0.09f), Palette.Accent));
        // Added last to cover the feet of both arches: they end at -2.4, and the step spans -2.53
        // to -2.37.
        s.Add(Shape.Rect(new Vector2(0, -2.45f), new Vector2(2.3f, 0.16f), Palette.Kerb).Outlined(Palette.Kerb.Darker(0.2f), 0.03f));
        return s;
    }

    // A doorway: straight sides up to the spring line, then a half-ellipse; convex, so one polygon.
    internal static Vector2[] Arch(float width, float bottom, float springLine, float rise)
    {
        const int steps = 16;
        // Sixteen steps give 17 curve points, and the two feet make 19. They run from bottom right
        // over the top to bottom left: i = 0 and i = 16 fall on the spring line at each side, i =
        // 8 at springLine + rise.
        var p = new Vector2[steps + 3];
        p[0] = new Vector2(width / 2, bottom);
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.PI * i / steps;
            p[i + 1] = new Vector2(width / 2 * MathF.Cos(a), springLine + rise * MathF.Sin(a));
        }
        p[steps + 2] = new Vector2(-width / 2, bottom);
        return p;
    }

    public static Sprite SignBoard()
    {
        var s = new Sprite("grocer sign", new Vector2(3.1f, 0.8f));
        s.Add(Shape.Rounded(new Vector2(0.05f, -0.06f), new Vector2(3.0f, 0.74f), 0.12f, Palette.Wood.Darker(0.3f).WithAlpha(0.35f)));
        s.Add(Shape.Rounded(Vector2.Zero, new Vector2(3.0f, 0.74f), 0.12f, Palette.SignOrange).Outlined(Palette.Wood, 0.05f));
        return s;
    }

    public static Sprite Window()
    {
        var s = new Sprite("window", new Vector2(2.2f, 3.4f));
        var edge = Palette.Wood.Darker(0.3f);
        s.Add(Shape.Rect(new Vector2(0, 0.2f), new Vector2(1.8f, 2.2f), Palette.Wood).Outlined(edge, Outline));
        s.Add(Shape.Rect(new Vector2(0, 0.2f), new Vector2(1.5f, 1.9f), Palette.Glass));
        s.Add(Shape.Polygon(Rgba.White.WithAlpha(0.35f), new Vector2(-0.7f, 0.9f), new Vector2(-0.35f, 1.1f), new Vector2(-0.7f, -0.2f)));
        s.Add(Shape.Rect(new Vector2(0, 0.2f), new Vector2(0.08f, 1.9f), Palette.Wood));
        s.Add(Shape.Rect(new Vector2(0, 0.6f), new Vector2(1.5f, 0.08f), Palette.Wood));
        s.Add(Shape.Rect(new Vector2(0, -0.95f), new Vector2(2.0f, 0.15f), Palette.Mortar).Outlined(Palette.Kerb, 0.03f));
        // A striped awning with a scalloped edge.
        const int stripes = 6;
        for (int i = 0; i < stripes; i++)
        {
            // The float factor comes first, so i / stripes is not cut to an integer. Neighbours
            // compute their shared edge with the same formula: stripe 0 runs from -1.1 to about
            // -0.73, where stripe 1 begins.
            float x0 = -1.1f + 2.2f * i / stripes, x1 = -1.1f + 2.2f * (i + 1) / stripes;
            var c = i % 2 == 0 ? Palette.AwningRed : Palette.Panel;
            s.Add(Shape.Polygon(c, new Vector2(x0 * 0.85f, 1.85f), new Vector2(x1 * 0.85f, 1.85f), new Vector2(x1, 1.45f), new Vector2(x0, 1.45f)));
            // Half of this ellipse hangs below the stripe's lower edge and makes one scallop; the
            // other half disappears into the stripe, which has the same colour.
            s.Add(Shape.Ellipse(new Vector2((x0 + x1) / 2, 1.45f), new Vector2(x1 - x0, 0.22f), c));
        }
        s.Add(Shape.Rect(new Vector2(0, 1.88f), new Vector2(1.95f, 0.07f), Palette.AwningRed.Darker(0.25f)));
        return s;
    }

    public static Sprite PlaneTree()
    {
        var s = new Sprite("plane tree", new Vector2(3, 6));
        s.Add(Shape.Ellipse(new Vector2(0, 0), new Vector2(1.0f, 0.2f), Palette.Kerb.Darker(0.2f)));
        // Trunk and branch go in before the leaves, so the left leaf mass covers the trunk's cut
        // end at y = 4.2.
        s.Add(Shape.Stroke(Palette.Trunk, 0.3f, new Vector2(0, 0), new Vector2(0.05f, 2.6f), new Vector2(-0.1f, 4.2f)));
        s.Add(Shape.Stroke(Palette.Trunk, 0.14f, new Vector2(0.05f, 3.0f), new Vector2(0.7f, 3.9f)));
        s.Add(Shape.Stroke(Palette.Trunk.Darker(0.2f), 0.06f, new Vector2(0.1f, 0.3f), new Vector2(0.12f, 2.4f)));
        var edge = Palette.Leaves.Darker(0.2f);
        s.Add(Shape.Ellipse(new Vector2(-0.5f, 4.6f), new Vector2(1.9f, 1.5f), Palette.Leaves).Outlined(edge, Outline));
        s.Add(Shape.Ellipse(new Vector2(0.7f, 4.8f), new Vector2(1.9f, 1.6f), Palette.Leaves).Outlined(edge, Outline));
        s.Add(Shape.Ellipse(new Vector2(0.1f, 5.5f), new Vector2(2.0f, 1.5f), Palette.Leaves).Outlined(edge, Outline));
        s.Add(Shape.Ellipse(new Vector2(-0.2f, 5.6f), new Vector2(1.0f, 0.7f), Palette.LeavesLight));
        s.Add(Shape.Ellipse(new Vector2(0.9f, 5.0f), new Vector2(0.8f, 0.55f), Palette.LeavesLight));
        return s;
    }
}

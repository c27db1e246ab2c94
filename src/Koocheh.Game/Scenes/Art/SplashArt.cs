using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>
/// The splash picture: the alley at late afternoon seen down its length — sky, a turquoise dome, brick
/// walls closing in from both sides, an arched doorway at the end — in a 16:9 box.
/// </summary>
public static class SplashArt
{
    public static Sprite Picture()
    {
        var s = new Sprite("splash", new Vector2(16, 9));
        const int bands = 18;
        for (int i = 0; i < bands; i++)
        {
            float y = 4.5f - (i + 0.5f) * 9f / bands;
            s.Add(Shape.Rect(new Vector2(0, y), new Vector2(16, 9f / bands + 0.02f),
                Rgba.Lerp(Palette.SkyTop, Palette.SkyHorizon, i / (bands - 1f))));
        }
        s.Add(Shape.Ellipse(new Vector2(3.6f, 1.6f), new Vector2(3.4f, 3.4f), Rgba.Hex("#FFF1CF").WithAlpha(0.35f)));
        s.Add(Shape.Ellipse(new Vector2(3.6f, 1.6f), new Vector2(1.7f, 1.7f), Rgba.Hex("#FFF4D6")));
        // The dome and minarets far off at the end of the alley.
        var far = Rgba.Hex("#A9BACB");
        s.Add(Shape.Rect(new Vector2(0, -0.2f), new Vector2(2.4f, 1.8f), far));
        s.Add(Shape.Ellipse(new Vector2(0, 0.9f), new Vector2(2.3f, 2.1f), Palette.TileLight.WithAlpha(0.85f)));
        s.Add(Shape.Stroke(far, 0.06f, new Vector2(0, 1.9f), new Vector2(0, 2.35f)));
        foreach (var x in new[] { -1.7f, 1.7f })
        {
            s.Add(Shape.Rect(new Vector2(x, 0.6f), new Vector2(0.36f, 3.4f), far));
            s.Add(Shape.Polygon(far, new Vector2(x - 0.22f, 2.3f), new Vector2(x + 0.22f, 2.3f), new Vector2(x, 2.8f)));
        }
        // Walls in perspective, left and right, with lighter brick courses.
        Wall(s, -1);
        Wall(s, 1);
        // The paving running to the end of the alley.
        s.Add(Shape.Polygon(Palette.Pavement, new(-8, -4.5f), new(8, -4.5f), new(1.4f, -1.1f), new(-1.4f, -1.1f)));
        for (int i = -3; i <= 3; i++)
            s.Add(Shape.Stroke(Palette.Kerb.WithAlpha(0.5f), 0.04f, new Vector2(i * 2.4f, -4.5f), new Vector2(i * 0.42f, -1.1f)));
        // A plane tree leaning in from the right.
        s.Add(Shape.Stroke(Palette.Trunk, 0.28f, new Vector2(6.2f, -4.5f), new Vector2(5.6f, 0.2f), new Vector2(4.8f, 2.2f)));
        s.Add(Shape.Ellipse(new Vector2(4.6f, 3.0f), new Vector2(4.2f, 2.8f), Palette.Leaves));
        s.Add(Shape.Ellipse(new Vector2(5.8f, 2.3f), new Vector2(3.0f, 2.2f), Palette.LeavesLight));
        return s;
    }

    static void Wall(Sprite s, float side)
    {
        var face = side < 0 ? Palette.Brick : Palette.BrickLight;
        s.Add(Shape.Polygon(face,
            new Vector2(8 * side, 4.5f), new Vector2(8 * side, -4.5f), new Vector2(1.4f * side, -1.1f), new Vector2(1.4f * side, 1.6f)));
        for (int i = 1; i < 8; i++)
        {
            float t = i / 8f;
            float x = 8 * side + (1.4f * side - 8 * side) * t;
            float top = 4.5f + (1.6f - 4.5f) * t, bottom = -4.5f + (-1.1f + 4.5f) * t;
            s.Add(Shape.Stroke(Palette.Mortar.WithAlpha(0.35f), 0.05f, new Vector2(x, top), new Vector2(x, bottom)));
        }
        // An arched doorway with turquoise tiles on each wall.
        float dx = 4.6f * side;
        s.Add(Shape.Polygon(Palette.Tile, new(dx - 0.9f * side, -3.0f), new(dx + 0.9f * side, -2.5f), new(dx + 0.9f * side, 0.9f),
            new(dx, 1.7f), new(dx - 0.9f * side, 1.2f)));
        s.Add(Shape.Polygon(Palette.Wood, new(dx - 0.6f * side, -2.9f), new(dx + 0.6f * side, -2.55f), new(dx + 0.6f * side, 0.6f),
            new(dx, 1.2f), new(dx - 0.6f * side, 0.85f)));
    }

    /// <summary>The emblem above the title: a doorway arch in tiles.</summary>
    public static Sprite Emblem()
    {
        var s = new Sprite("emblem", new Vector2(2, 2));
        s.Add(Shape.Ellipse(Vector2.Zero, new Vector2(2, 2), Palette.Panel).Outlined(Palette.PanelBorder, 0.06f));
        s.Add(Shape.Polygon(Palette.Tile, new(-0.55f, -0.7f), new(0.55f, -0.7f), new(0.55f, 0.2f), new(0, 0.75f), new(-0.55f, 0.2f)));
        s.Add(Shape.Polygon(Palette.Wood, new(-0.32f, -0.7f), new(0.32f, -0.7f), new(0.32f, 0.12f), new(0, 0.45f), new(-0.32f, 0.12f)));
        s.Add(Shape.Ellipse(new Vector2(0.18f, -0.2f), new Vector2(0.08f, 0.08f), Palette.Accent));
        return s;
    }
}

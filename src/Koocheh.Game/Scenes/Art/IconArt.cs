using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>
/// The game's icon: a brick gateway with a pointed arch on a turquoise tile, the evening sky and a
/// turquoise dome through it, a lamp hanging in it. Bold shapes, so that it still reads at 16 pixels.
/// </summary>
public static class IconArt
{
    public static Sprite Build()
    {
        var s = new Sprite("icon", new Vector2(1, 1));
        var tile = Palette.Tile;
        s.Add(Shape.Rounded(Vector2.Zero, new Vector2(0.94f, 0.94f), 0.2f, tile).Outlined(tile.Darker(0.35f), 0.035f));
        s.Add(Shape.Rounded(new Vector2(0, 0.3f), new Vector2(0.8f, 0.08f), 0.04f, Palette.TileLight));

        var brick = Palette.Brick;
        s.Add(Shape.Polygon(brick, Arch(0.64f, -0.4f, -0.02f)).Outlined(brick.Darker(0.35f), 0.03f));
        s.Add(Shape.Polygon(Palette.SkyHorizon, Arch(0.4f, -0.4f, -0.06f)));
        s.Add(Shape.Rect(new Vector2(0, -0.36f), new Vector2(0.4f, 0.08f), Palette.Pavement));
        s.Add(Shape.Rect(new Vector2(0, -0.42f), new Vector2(0.7f, 0.06f), brick.Darker(0.35f)));

        // Through the gateway: a turquoise dome down the alley, and a lamp hanging in the arch.
        s.Add(Shape.Ellipse(new Vector2(0, -0.17f), new Vector2(0.24f, 0.24f), Palette.TileLight).Outlined(tile.Darker(0.2f), 0.02f));
        s.Add(Shape.Rect(new Vector2(0, -0.26f), new Vector2(0.26f, 0.16f), Palette.TileLight).Outlined(tile.Darker(0.2f), 0.02f));
        s.Add(Shape.Stroke(tile.Darker(0.2f), 0.02f, new Vector2(0, -0.05f), new Vector2(0, 0.01f)));
        s.Add(Shape.Stroke(Palette.Ink, 0.02f, new Vector2(0, 0.2f), new Vector2(0, 0.13f)));
        s.Add(Shape.Ellipse(new Vector2(0, 0.09f), new Vector2(0.09f, 0.09f), Palette.Accent).Outlined(Palette.Accent.Darker(0.35f), 0.02f));
        return s;
    }

    /// <summary>A pointed arch of <paramref name="width"/>: upright sides from <paramref name="bottom"/> to the spring line, two arcs meeting above.</summary>
    static Vector2[] Arch(float width, float bottom, float spring)
    {
        const int PerArc = 12;
        float h = width / 2, e = h * 0.45f, r = h + e;
        float apexAngle = MathF.Acos(-e / r);
        var points = new List<Vector2> { new(-h, bottom), new(-h, spring) };
        for (int i = 1; i <= PerArc; i++)
        {
            float a = MathF.PI + (apexAngle - MathF.PI) * i / PerArc;
            points.Add(new Vector2(e + r * MathF.Cos(a), spring + r * MathF.Sin(a)));
        }
        for (int i = PerArc - 1; i >= 1; i--)
        {
            float a = MathF.PI + (apexAngle - MathF.PI) * i / PerArc;
            points.Add(new Vector2(-(e + r * MathF.Cos(a)), spring + r * MathF.Sin(a)));
        }
        points.Add(new Vector2(h, spring));
        points.Add(new Vector2(h, bottom));
        return points.ToArray();
    }
}

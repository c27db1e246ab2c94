using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>
/// Inside the Marvak grocery, seen from behind the counter: the shop window onto the street on the left,
/// where the customers come in, and on the right the wooden shelving whose planks carry the goods.
/// </summary>
public static class ShopArt
{
    const float Wide = 18f, High = 10f;

    /// <param name="rows">World y of each row of goods; a plank runs beneath each.</param>
    /// <param name="left">World x where the shelving starts.</param>
    /// <param name="right">World x where it ends.</param>
    public static Sprite Interior(float[] rows, float left, float right)
    {
        var s = new Sprite("shop interior", new Vector2(Wide, High));
        var wall = Rgba.Hex("#EAD8B8");
        s.Add(Shape.Rect(Vector2.Zero, new Vector2(Wide, High), wall));
        // A band of turquoise tiles along the lower wall, as old shops have.
        s.Add(Shape.Rect(new Vector2(0, -2.9f), new Vector2(Wide, 1.4f), Palette.Tile));
        for (int i = 0; i < 26; i++)
        {
            float x = -Wide / 2 + 0.35f + i * 0.7f;
            s.Add(Shape.Rounded(new Vector2(x, -2.9f), new Vector2(0.6f, 0.6f), 0.08f, Palette.TileLight).Outlined(Palette.Tile.Darker(0.25f), 0.03f));
            s.Add(Shape.Ellipse(new Vector2(x, -2.9f), new Vector2(0.22f, 0.22f), Palette.Mortar.WithAlpha(0.8f)));
        }
        ShopWindow(s, new Vector2(-5.6f, 0.9f));
        Shelving(s, rows, left, right);
        Counter(s);
        return s;
    }

    static void ShopWindow(Sprite s, Vector2 at)
    {
        var frame = Palette.Wood;
        var size = new Vector2(5.4f, 5.6f);
        s.Add(Shape.Rounded(at, size + new Vector2(0.4f, 0.4f), 0.1f, frame.Darker(0.15f)));
        // The street outside: sky, a brick façade across the way, the pavement.
        s.Add(Shape.Rect(at + new Vector2(0, 1.2f), new Vector2(size.X, size.Y - 2.4f), Palette.SkyHorizon));
        s.Add(Shape.Rect(at + new Vector2(0, 2.3f), new Vector2(size.X, 1.0f), Palette.SkyTop.WithAlpha(0.7f)));
        s.Add(Shape.Rect(at + new Vector2(0, -0.5f), new Vector2(size.X, 2.6f), Palette.BrickLight));
        for (int i = 0; i < 3; i++)
            s.Add(Shape.Rounded(at + new Vector2(-1.7f + i * 1.7f, -0.2f), new Vector2(0.9f, 1.3f), 0.4f, Palette.Glass.Darker(0.1f))
                .Outlined(Palette.Brick.Darker(0.2f), 0.05f));
        s.Add(Shape.Rect(at + new Vector2(0, -2.3f), new Vector2(size.X, 1.0f), Palette.Pavement));
        s.Add(Shape.Ellipse(at + new Vector2(1.9f, 0.9f), new Vector2(1.3f, 1.1f), Palette.Leaves));
        s.Add(Shape.Rect(at + new Vector2(1.9f, -0.6f), new Vector2(0.16f, 1.8f), Palette.Trunk));
        // Glass sheen and the window's bars.
        s.Add(Shape.Polygon(Rgba.White.WithAlpha(0.16f), at + new Vector2(-2.7f, 1.6f), at + new Vector2(-1.6f, 2.8f),
            at + new Vector2(-0.8f, 2.8f), at + new Vector2(-2.7f, 0.8f)));
        s.Add(Shape.Rect(at, new Vector2(0.16f, size.Y), frame));
        s.Add(Shape.Rect(at + new Vector2(0, 0.6f), new Vector2(size.X, 0.14f), frame));
        s.Add(Shape.Rect(at + new Vector2(0, -size.Y / 2 - 0.1f), new Vector2(size.X + 0.7f, 0.25f), frame.Darker(0.25f)));
    }

    static void Shelving(Sprite s, float[] rows, float left, float right)
    {
        float top = rows.Max() + 1.9f, bottom = rows.Min() - 0.95f;
        float width = right - left, mid = (left + right) / 2;
        var wood = Palette.Wood;
        s.Add(Shape.Rect(new Vector2(mid, (top + bottom) / 2), new Vector2(width, top - bottom), wood.Darker(0.35f)));
        s.Add(Shape.Rect(new Vector2(mid, (top + bottom) / 2), new Vector2(width - 0.3f, top - bottom - 0.2f), Rgba.Hex("#6E4624")));
        // Spare stock high up, out of reach of the counter: jars and tins, behind the goods' rows.
        var spare = new[] { Palette.AwningRed, Palette.SignOrange, Palette.TileLight, Palette.SignBlue, Palette.Leaves, Palette.Mortar };
        float high = rows.Max() + 1.2f;
        for (int i = 0; i * 0.62f < width - 0.8f; i++)
        {
            var c = spare[(i * 5) % spare.Length].Darker(0.15f);
            float x = left + 0.55f + i * 0.62f;
            float h = 0.42f + (i * 7 % 3) * 0.08f;
            s.Add(Shape.Rounded(new Vector2(x, high - 0.3f + h / 2), new Vector2(0.46f, h), 0.08f, c).Outlined(c.Darker(0.3f), 0.025f));
        }
        Plank(s, mid, width, high - 0.3f);
        foreach (float y in rows) Plank(s, mid, width, y - 0.78f);
        s.Add(Shape.Rect(new Vector2(left + 0.1f, (top + bottom) / 2), new Vector2(0.2f, top - bottom), wood.Darker(0.15f)));
        s.Add(Shape.Rect(new Vector2(right - 0.1f, (top + bottom) / 2), new Vector2(0.2f, top - bottom), wood.Darker(0.15f)));
    }

    static void Plank(Sprite s, float mid, float width, float y)
    {
        s.Add(Shape.Rect(new Vector2(mid, y - 0.04f), new Vector2(width, 0.18f), Palette.Wood).Outlined(Palette.Wood.Darker(0.3f), 0.03f));
        s.Add(Shape.Rect(new Vector2(mid, y - 0.18f), new Vector2(width - 0.2f, 0.08f), Palette.Ink.WithAlpha(0.18f)));
    }

    static void Counter(Sprite s)
    {
        var wood = Palette.Wood;
        s.Add(Shape.Rect(new Vector2(0, -4.3f), new Vector2(Wide, 1.5f), wood).Outlined(wood.Darker(0.35f), 0.05f));
        s.Add(Shape.Rect(new Vector2(0, -3.5f), new Vector2(Wide, 0.22f), wood.Darker(0.12f)));
        for (int i = -4; i <= 4; i++)
            s.Add(Shape.Rounded(new Vector2(i * 2f, -4.45f), new Vector2(1.7f, 0.9f), 0.06f, wood.Darker(0.1f)).Outlined(wood.Darker(0.3f), 0.03f));
    }
}

using System.Numerics;
using Koocheh.Engine;
using Koocheh.Game.App;

namespace Koocheh.Game.Scenes;

/// <summary>Inside the Marvak grocery: shelves of goods behind a wooden counter.</summary>
public static class ShopArt
{
    public static Sprite Interior()
    {
        var s = new Sprite("shop interior", new Vector2(18, 10));
        s.Add(Shape.Rect(new Vector2(0, 0.5f), new Vector2(18, 9), Rgba.Hex("#EAD8B8")));
        s.Add(Shape.Rect(new Vector2(0, -4.5f), new Vector2(18, 1.2f), Palette.Wood.Darker(0.2f)));
        var goods = new[] { Palette.AwningRed, Palette.SignOrange, Palette.TileLight, Palette.SignBlue, Palette.Leaves, Palette.Mortar };
        for (int shelf = 0; shelf < 3; shelf++)
        {
            float y = 2.6f - shelf * 1.7f;
            s.Add(Shape.Rect(new Vector2(0, y - 0.7f), new Vector2(15, 0.16f), Palette.Wood).Outlined(Palette.Wood.Darker(0.3f), 0.03f));
            for (int i = 0; i < 14; i++)
            {
                var c = goods[(i * 5 + shelf * 3) % goods.Length];
                float x = -6.8f + i * 1.05f;
                float h = 0.6f + (i * 7 + shelf) % 4 * 0.12f;
                s.Add(Shape.Rounded(new Vector2(x, y - 0.62f + h / 2), new Vector2(0.7f, h), 0.08f, c).Outlined(c.Darker(0.3f), 0.03f));
            }
        }
        // The counter.
        s.Add(Shape.Rect(new Vector2(0, -2.9f), new Vector2(12, 2.2f), Palette.Wood).Outlined(Palette.Wood.Darker(0.35f), 0.05f));
        s.Add(Shape.Rect(new Vector2(0, -1.75f), new Vector2(12.4f, 0.25f), Palette.Wood.Darker(0.1f)));
        for (int i = -2; i <= 2; i++)
            s.Add(Shape.Rect(new Vector2(i * 2.3f, -3.0f), new Vector2(1.9f, 1.5f), Palette.Wood.Darker(0.12f)));
        return s;
    }
}

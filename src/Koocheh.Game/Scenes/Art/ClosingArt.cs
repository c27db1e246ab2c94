using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>
/// The closing picture: «عطاری بهار» open on its first late afternoon, between the café and a plane tree,
/// the ribbon across its door cut, spices in its windows and flower stands at its sides. It is laid out in
/// the street's own units with the street's own façade, sky and shopfronts, then fitted to the 16:9 box;
/// the sign's words and the neighbours in front are added by the closing splash over it.
/// </summary>
public static class ClosingArt
{
    // The street's units shown at nine tenths, the road's lower edge on the picture's lower edge.
    const float Scale = 0.9f;
    static readonly Vector2 Offset = new(0, 0.09f);
    const float PixelsPerUnit = 80f;

    public static readonly Vector2 ShopSign = new(0, 2.02f), CafeSign = new(-6.4f, 2.05f), StreetPlate = new(NeighbourWindowX, 2.2f);
    public const float ShopSignWidth = 5.4f;
    /// <summary>Across the street from the shop's middle: the café's window and door, the plane tree, the neighbour's window.</summary>
    public const float CafeWindowX = -7.7f, CafeDoorX = -5.1f, TreeX = 4.75f, NeighbourWindowX = 7.55f;

    /// <summary>A point of the picture's street, in design-canvas pixels of the full-screen picture.</summary>
    public static Vector2 ToCanvas(Vector2 street)
    {
        var p = street * Scale + Offset;
        return new Vector2(DesignCanvas.Width / 2f + p.X * PixelsPerUnit, DesignCanvas.Height / 2f - p.Y * PixelsPerUnit);
    }

    /// <summary>Street units to canvas pixels, for sizes.</summary>
    public static float Pixels(float street) => street * Scale * PixelsPerUnit;

    public static Sprite Picture()
    {
        var street = new Sprite("closing street", new Vector2(20, 10.4f));
        Stamp(street, StreetArt.Sky(), Vector2.Zero);
        street.Add(Shape.Rect(new Vector2(0, 1.9f), new Vector2(20, 1.6f), Palette.Accent.WithAlpha(0.12f)));
        // The far dome stands against the low sun, clear of the closing words.
        Stamp(street, StreetArt.FarSkyline(40), new Vector2(-2.6f, -0.6f));
        Stamp(street, StreetArt.NearRoofs(40), new Vector2(0, -0.3f));
        Stamp(street, FacadeArt.Wall(40), Vector2.Zero);
        // A wide paved alley before the shop, so the neighbours in front stand on stone, the kerb at the foot.
        street.Add(Shape.Rect(new Vector2(0, -3.75f), new Vector2(20, 2.6f), Palette.Pavement));
        street.Add(Shape.Rect(new Vector2(0, -2.53f), new Vector2(20, 0.06f), Palette.Pavement.Darker(0.08f)));
        int course = 0;
        for (float y = -2.5f; y > -4.9f; y -= 0.6f, course++)
        {
            street.Add(Shape.Rect(new Vector2(0, y - 0.6f), new Vector2(20, 0.03f), Palette.Kerb.WithAlpha(0.45f)));
            for (float x = -10 + (course % 2) * 0.7f; x < 10; x += 1.4f)
                street.Add(Shape.Rect(new Vector2(x, y - 0.3f), new Vector2(0.03f, 0.6f), Palette.Kerb.WithAlpha(0.35f)));
        }
        street.Add(Shape.Rect(new Vector2(0, -4.98f), new Vector2(20, 0.18f), Palette.Kerb));
        // The café on the left, a neighbour's window and a plane tree on the right.
        Stamp(street, FacadeArt.Window(), new Vector2(CafeWindowX, 0));
        Stamp(street, FacadeArt.Door(), new Vector2(CafeDoorX, 0));
        Stamp(street, SignArt.Board(2.4f, Palette.SignBlue), CafeSign);
        Stamp(street, FacadeArt.Window(), new Vector2(NeighbourWindowX, 0));
        Stamp(street, SignArt.StreetPlate(), StreetPlate);
        HerbShop.Draw(street);
        Stamp(street, FacadeArt.PlaneTree(), new Vector2(TreeX, StreetFrame.FeetY + 0.2f));
        foreach (var side in new[] { -1f, 1f }) HerbShop.FlowerStand(street, new Vector2(side * HerbShop.FlowerStandX, StreetFrame.FeetY));
        // Late light: the street warms towards the ground, the far right falls a little into shade.
        street.Add(Shape.Rect(new Vector2(0, -1.5f), new Vector2(20, 2.4f), Palette.Accent.WithAlpha(0.06f)));
        street.Add(Shape.Polygon(Palette.Ink.WithAlpha(0.07f), new(6.2f, 2.8f), new(10, 2.8f), new(10, -5.2f), new(3.8f, -5.2f)));

        var picture = new Sprite("closing", new Vector2(16, 9));
        Stamp(picture, street, Offset, Scale);
        return picture;
    }

    /// <summary>Copies every shape of a drawing into another, moved to <paramref name="at"/> and scaled.</summary>
    static void Stamp(Sprite into, Sprite from, Vector2 at, float scale = 1f)
    {
        foreach (var s in from.shapes)
        {
            Vector2[]? points = null;
            if (s.points != null)
            {
                points = new Vector2[s.points.Length];
                for (int i = 0; i < points.Length; i++) points[i] = s.points[i] * scale + at;
            }
            into.Add(new Shape
            {
                kind = s.kind, center = s.center * scale + at, size = s.size * scale, cornerRadius = s.cornerRadius * scale,
                rotation = s.rotation, points = points, fill = s.fill, outline = s.outline, outlineWidth = s.outlineWidth * scale,
            });
        }
    }
}

using System.Numerics;
using Koocheh.Engine.Scenes;
using Koocheh.Game.Scenes.Art;
using Koocheh.Game.World;

namespace Koocheh.Game.Scenes;

/// <summary>
/// The long street of the world scene: sky and two far layers that slide slower than the street, the
/// brick façades with the player's home, the café, the herb shop and the Marvak grocery, trees, pavement
/// and road. The café, the herb shop and what stands to its right keep the closing picture's layout, so
/// the street at the story's end looks like the picture that closes it.
/// </summary>
public static class StreetFrame
{
    public const float Left = -30f, Right = 60f;
    public const float FeetY = -2.85f;
    public const float HomeX = -20f, CafeX = 10f, HerbShopX = 15.5f, MarvakX = 38f, ApprenticeX = 26f;

    /// <summary>Builds the street; the herb shop's front comes back for the story to move on.</summary>
    public static ShopFrontLook Build(Scene scene)
    {
        float length = Right - Left + 30f, middle = (Left + Right) / 2;
        StreetArt.Layer(scene, "Sky", -100, 0f, StreetArt.Sky());
        // Far layers slide at 0.3 and 0.6 of the camera: wide enough to cover the whole walk at that pace.
        StreetArt.Layer(scene, "Far Skyline", -90, 0.3f, StreetArt.FarSkyline(length * 0.3f + 30f), new Vector2(middle * 0.3f, 0));
        StreetArt.Layer(scene, "Near Roofs", -70, 0.6f, StreetArt.NearRoofs(length * 0.6f + 30f), new Vector2(middle * 0.6f, 0));
        StreetArt.Layer(scene, "Facade", -50, 1f, FacadeArt.Wall(length), new Vector2(middle, 0));
        StreetArt.Layer(scene, "Street", -10, 1f, StreetArt.Street(length), new Vector2(middle, 0));

        StreetArt.Layer(scene, "Home Door", -40, 1f, FacadeArt.Door(), new Vector2(HomeX, 0));
        SignArt.Place(scene, "Home Sign", SignArt.Board(1.6f, Palette.Panel), "خانه", new Vector2(HomeX, 1.9f), Palette.Ink);
        SignArt.Place(scene, "Street Name", SignArt.StreetPlate(), "کوچۀ بهار", new Vector2(HomeX - 4.2f, 1.9f), Palette.Panel);

        var closing = new Vector2(HerbShopX, 0);
        StreetArt.Layer(scene, "Cafe Window", -40, 1f, FacadeArt.Window(), closing + new Vector2(ClosingArt.CafeWindowX, 0));
        StreetArt.Layer(scene, "Cafe Door", -40, 1f, FacadeArt.Door(), closing + new Vector2(ClosingArt.CafeDoorX, 0));
        SignArt.Place(scene, "Cafe Sign", SignArt.Board(2.4f, Palette.SignBlue), "کافه", closing + ClosingArt.CafeSign, Palette.Ink);
        var shop = ShopFront.Place(scene, "Herb Shop", closing, ShopFrontStage.ForRent);
        StreetArt.Layer(scene, "Window Beside The Herb Shop", -40, 1f, FacadeArt.Window(), closing + new Vector2(ClosingArt.NeighbourWindowX, 0));
        SignArt.Place(scene, "Street Name By The Herb Shop", SignArt.StreetPlate(), "کوچۀ بهار", closing + ClosingArt.StreetPlate, Palette.Panel);

        StreetArt.Layer(scene, "Marvak Window", -40, 1f, FacadeArt.Window(), new Vector2(MarvakX + 2.4f, 0));
        StreetArt.Layer(scene, "Marvak Door", -40, 1f, FacadeArt.Door(), new Vector2(MarvakX, 0));
        SignArt.Place(scene, "Marvak Sign", FacadeArt.SignBoard(), "بقالی مروک", new Vector2(MarvakX, 1.78f), Palette.Ink);

        foreach (var x in new[] { -27f, -9f, 0f, 31f, 47f, 56f })
            StreetArt.Layer(scene, "Window " + x, -40, 1f, FacadeArt.Window(), new Vector2(x, 0));
        foreach (var x in new[] { -14f, 4.5f, HerbShopX + ClosingArt.TreeX, 44f })
            StreetArt.Layer(scene, "Plane Tree " + x, -20, 1f, FacadeArt.PlaneTree(), new Vector2(x, FeetY + 0.2f));
        return shop;
    }
}

using System.Numerics;
using Koocheh.Engine;
using Koocheh.Game.App;

namespace Koocheh.Game.Scenes;

/// <summary>
/// The long street of the world scene: sky and two far layers that slide slower than the street, the
/// brick façades with the player's home, the café and the Marvak grocery, trees, pavement and road.
/// </summary>
public static class StreetFrame
{
    public const float Left = -30f, Right = 60f;
    public const float FeetY = -2.85f;
    public const float HomeX = -20f, CafeX = 10f, MarvakX = 38f, ApprenticeX = 26f;

    public static void Build(Scene scene)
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

        StreetArt.Layer(scene, "Cafe Window", -40, 1f, FacadeArt.Window(), new Vector2(CafeX - 1.3f, 0));
        StreetArt.Layer(scene, "Cafe Door", -40, 1f, FacadeArt.Door(), new Vector2(CafeX + 1.3f, 0));
        SignArt.Place(scene, "Cafe Sign", SignArt.Board(2.4f, Palette.SignBlue), "کافه", new Vector2(CafeX, 2.05f), Palette.Ink);

        StreetArt.Layer(scene, "Marvak Window", -40, 1f, FacadeArt.Window(), new Vector2(MarvakX + 2.4f, 0));
        StreetArt.Layer(scene, "Marvak Door", -40, 1f, FacadeArt.Door(), new Vector2(MarvakX, 0));
        SignArt.Place(scene, "Marvak Sign", FacadeArt.SignBoard(), "بقالی مروک", new Vector2(MarvakX, 1.78f), Palette.Ink);

        foreach (var x in new[] { -27f, -9f, 0f, 19f, 31f, 47f, 56f })
            StreetArt.Layer(scene, "Window " + x, -40, 1f, FacadeArt.Window(), new Vector2(x, 0));
        foreach (var x in new[] { -14f, 4.5f, 23f, 44f })
            StreetArt.Layer(scene, "Plane Tree " + x, -20, 1f, FacadeArt.PlaneTree(), new Vector2(x, FeetY + 0.2f));
    }
}

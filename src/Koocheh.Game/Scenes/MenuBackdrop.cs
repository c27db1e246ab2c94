/*
 * Fills a scene with the street picture behind the menu. Build adds the still layers, from the sky
 * down to the plane tree, then calls Walker for two figures that each carry a Stroller. Everything
 * goes into the scene passed in, and nothing is kept here or returned.
 */
using System.Numerics;
using Koocheh.Engine.Scenes;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>The corner of the alley behind the menu, with two neighbours walking by.</summary>
public static class MenuBackdrop
{
    const float Wide = 26f;
    const float FeetY = -2.85f;

    public static void Build(Scene scene)
    {
        StreetArt.Layer(scene, "Sky", -100, 0f, StreetArt.Sky());
        StreetArt.Layer(scene, "Far Skyline", -90, 0.3f, StreetArt.FarSkyline(Wide));
        StreetArt.Layer(scene, "Near Roofs", -70, 0.6f, StreetArt.NearRoofs(Wide));
        StreetArt.Layer(scene, "Facade", -50, 1f, FacadeArt.Wall(Wide));
        StreetArt.Layer(scene, "Door", -40, 1f, FacadeArt.Door(), new Vector2(-7.6f, 0));
        StreetArt.Layer(scene, "Window", -40, 1f, FacadeArt.Window(), new Vector2(7.6f, 0));
        SignArt.Place(scene, "Street Name", SignArt.StreetPlate(), "کوچۀ بهار", new Vector2(-4.95f, 1.9f), Palette.Panel);
        StreetArt.Layer(scene, "Street", -10, 1f, StreetArt.Street(Wide));
        StreetArt.Layer(scene, "Plane Tree", -20, 1f, FacadeArt.PlaneTree(), new Vector2(4.6f, FeetY + 0.2f));

        Walker(scene, "Neighbour", new Vector2(-9f, FeetY), -10f, 10f, 1.3f);
        Walker(scene, "Student", new Vector2(6f, FeetY), -10f, 10f, 1.7f);
    }

    /// <summary>
    /// The feet height comes from the starting point, so at.Y places the figure and also sets the
    /// Stroller's feetY. Both figures start inside their range: the student at 6, between -10 and
    /// 10.
    /// </summary>
    static void Walker(Scene scene, string name, Vector2 at, float left, float right, float speed)
    {
        var o = StreetArt.Layer(scene, name, 10, 1f, PasserByArt.Build(), at);
        o.Add<Stroller>(s =>
        {
            s.leftX = left;
            s.rightX = right;
            s.speed = speed;
            s.feetY = at.Y;
        });
    }
}

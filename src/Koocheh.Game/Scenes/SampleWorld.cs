/*
 * Assembles the sample street from drawn layers and returns the passer-by, which SampleLife then
 * moves. Each layer gets a drawing order, from -100 at the back to 10 in front, and a factor from
 * 0 for the sky to 1 at street level, which sets the pace of the far layers as the camera sways.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>The sample's street: sky, two far layers, a brick façade with the grocer's door, pavement, street.</summary>
static class SampleWorld
{
    /// <summary>
    /// Shared with SampleLife, which adds the walking bob to it every frame, so the figure starts
    /// and walks at one height.
    /// </summary>
    public const float WalkerFeetY = -2.85f;
    const float Wide = 26f;

    public static SceneObject Build(Scene scene)
    {
        StreetArt.Layer(scene, "Sky", -100, 0f, StreetArt.Sky());
        StreetArt.Layer(scene, "Far Skyline", -90, 0.3f, StreetArt.FarSkyline(Wide));
        StreetArt.Layer(scene, "Near Roofs", -70, 0.6f, StreetArt.NearRoofs(Wide));
        StreetArt.Layer(scene, "Facade", -50, 1f, FacadeArt.Wall(Wide));
        StreetArt.Layer(scene, "Grocer Door", -40, 1f, FacadeArt.Door(), new Vector2(-7f, 0));
        StreetArt.Layer(scene, "Window", -40, 1f, FacadeArt.Window(), new Vector2(7.8f, 0));
        var sign = StreetArt.Layer(scene, "Grocer Sign", -35, 1f, FacadeArt.SignBoard(), new Vector2(-7f, 1.78f));
        scene.Create("Sign Text", sign).Add<WorldText>(t =>
        {
            t.text = "بقالی مروک";
            t.size = 0.44f;
            t.bold = true;
            t.color = Palette.Ink;
            // One above the board's -35, so the words are drawn over it.
            t.order = -34;
        });
        StreetArt.Layer(scene, "Street", -10, 1f, StreetArt.Street(Wide));
        // Order decides the depth, not the order of creation: at -20 the tree stands behind the
        // street at -10.
        StreetArt.Layer(scene, "Plane Tree", -20, 1f, FacadeArt.PlaneTree(), new Vector2(5.5f, WalkerFeetY + 0.2f));
        // Starts at x 6, inside SampleLife's default limit of 8.2.
        return StreetArt.Layer(scene, "Passer-by", 10, 1f, PasserByArt.Build(), new Vector2(6.0f, WalkerFeetY));
    }

    public static void SwingLegs(SceneObject walker, float swing) => PasserByArt.Swing(walker, swing);
}

using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>
/// The tea-house, built off to the side of the street like the home view: the room and a camera of its
/// own. The camera comes back hidden; showing it (it has the higher depth) puts the player inside.
/// </summary>
public static class CafeView
{
    public static SceneObject Build(Scene scene, float x)
    {
        StreetArt.Layer(scene, "Cafe Room", -60, 1f, CafeArt.Room(), new Vector2(x, 0));
        var camera = scene.Create("Cafe Camera");
        camera.transform.position = new Vector3(x, 0, -10);
        camera.Add<Camera>(c => { c.orthographicSize = 5f; c.depth = 1; c.background = CafeArt.Plaster; });
        camera.SetActive(false);
        return camera;
    }
}

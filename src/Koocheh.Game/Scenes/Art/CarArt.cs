using System.Numerics;
using Koocheh.Engine;
using Koocheh.Game.App;

namespace Koocheh.Game.Scenes;

public static class CarArt
{
    public const int Kinds = 4;

    public static Sprite Car(int kind) =>
        new Sprite("car", new Vector2(3.6f, 1.5f)) { pivot = new Vector2(0.5f, 0) }.Add(Shape.Rounded(new Vector2(0, 0.7f), new Vector2(3.4f, 1.2f), 0.2f, Palette.AwningRed));

    public static SceneObject Place(Scene scene, string name, int kind, Vector2 at, int order)
    {
        var o = scene.Create(name);
        o.transform.position = new Vector3(at, 0);
        o.Add<SpriteVisual>(v => { v.sprite = Car(kind); v.order = order; });
        return o;
    }
}

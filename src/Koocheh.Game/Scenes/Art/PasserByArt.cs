using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>A student walking by: 1.8 units tall, feet at the origin, facing right.</summary>
public static class PasserByArt
{
    // Indices of the limbs in the sprite, moved each frame by <see cref="Swing"/>.
    const int BackLeg = 0, BackArm = 1, FrontLeg = 3, FrontArm = 4;
    static readonly Vector2 Hip = new(0, 0.82f), Shoulder = new(0, 1.26f);

    public static Sprite Build()
    {
        var skin = Palette.Skin[1];
        var shirt = Palette.SignBlue.Darker(0.3f);
        var trousers = Rgba.Hex("#3E4A5C");
        var edge = Palette.Ink.WithAlpha(0.8f);
        var s = new Sprite("passer-by", new Vector2(0.8f, 1.85f)) { pivot = new Vector2(0.5f, 0) };
        s.Add(Leg(trousers.Darker(0.2f)));
        s.Add(Arm(shirt.Darker(0.2f)));
        s.Add(Shape.Rounded(new Vector2(0, 1.06f), new Vector2(0.46f, 0.58f), 0.14f, shirt).Outlined(shirt.Darker(0.35f), 0.03f));
        s.Add(Leg(trousers));
        s.Add(Arm(shirt));
        s.Add(Shape.Rounded(new Vector2(0.02f, 0.8f), new Vector2(0.44f, 0.14f), 0.05f, trousers));
        s.Add(Shape.Ellipse(new Vector2(0.03f, 1.55f), new Vector2(0.5f, 0.56f), skin).Outlined(skin.Darker(0.3f), 0.03f));
        s.Add(Shape.Ellipse(new Vector2(0.27f, 1.52f), new Vector2(0.08f, 0.1f), skin.Darker(0.08f)));
        s.Add(Shape.Polygon(Palette.Hair[0],
            new Vector2(-0.24f, 1.52f), new Vector2(-0.22f, 1.74f), new Vector2(-0.05f, 1.86f), new Vector2(0.18f, 1.84f),
            new Vector2(0.3f, 1.7f), new Vector2(0.12f, 1.72f), new Vector2(-0.06f, 1.62f), new Vector2(-0.14f, 1.5f)));
        s.Add(Shape.Ellipse(new Vector2(0.16f, 1.57f), new Vector2(0.055f, 0.075f), Palette.Ink));
        s.Add(Shape.Stroke(Palette.Hair[0], 0.025f, new Vector2(0.11f, 1.65f), new Vector2(0.2f, 1.66f)));
        s.Add(Shape.Stroke(edge, 0.022f, new Vector2(0.13f, 1.42f), new Vector2(0.18f, 1.4f), new Vector2(0.22f, 1.42f)));
        s.Add(Shape.Rounded(new Vector2(-0.26f, 1.08f), new Vector2(0.14f, 0.42f), 0.05f, Palette.SignOrange.Darker(0.2f)));
        return s;
    }

    static Shape Leg(Rgba colour) => Shape.Stroke(colour, 0.15f, Hip, new Vector2(0, 0.08f), new Vector2(0.12f, 0.05f));

    static Shape Arm(Rgba colour) => Shape.Stroke(colour, 0.11f, Shoulder, new Vector2(0, 0.98f), new Vector2(0.02f, 0.82f));

    /// <summary>Sets the stride: -1 to 1, the front leg forward at 1; arms swing against the legs.</summary>
    public static void Swing(SceneObject walker, float swing)
    {
        var shapes = walker.Get<SpriteVisual>()?.sprite?.shapes;
        if (shapes == null || shapes.Count <= FrontArm) return;
        Limb(shapes[FrontLeg], Hip, swing * 0.24f, 0.74f, 0.12f);
        Limb(shapes[BackLeg], Hip, -swing * 0.24f, 0.74f, 0.12f);
        Limb(shapes[FrontArm], Shoulder, -swing * 0.16f, 0.44f, 0.04f);
        Limb(shapes[BackArm], Shoulder, swing * 0.16f, 0.44f, 0.04f);
    }

    // A two-part limb hanging from its joint; the end piece (foot or hand) points forward. Its points
    // stay those of the limb hanging straight down, and the swing is its pose: the map that carries the
    // joint, the bend and the tip to their swung places, so the limb's mesh is built once.
    static void Limb(Shape limb, Vector2 root, float reach, float length, float tip)
    {
        var p = limb.points!;
        var end = new Vector2(tip, tip > 0.1f ? 0 : -0.12f);
        p[0] = root;
        p[1] = root + new Vector2(0, -length);
        p[2] = p[1] + end;
        var bend = root + new Vector2(reach, -length);
        limb.pose = Through(p[0], p[1], p[2], root, bend, bend + end);
    }

    // The affine map taking a0, a1, a2 to b0, b1, b2 (a's not in a line).
    static Matrix3x2 Through(Vector2 a0, Vector2 a1, Vector2 a2, Vector2 b0, Vector2 b1, Vector2 b2)
    {
        Vector2 d1 = a1 - a0, d2 = a2 - a0, e1 = b1 - b0, e2 = b2 - b0;
        if (!Matrix3x2.Invert(new Matrix3x2(d1.X, d1.Y, d2.X, d2.Y, 0, 0), out var fromA)) return Matrix3x2.Identity;
        return Matrix3x2.CreateTranslation(-a0) * fromA * new Matrix3x2(e1.X, e1.Y, e2.X, e2.Y, 0, 0) * Matrix3x2.CreateTranslation(b0);
    }
}

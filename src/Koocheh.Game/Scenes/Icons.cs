/*
 * Composes each symbol from simple shapes, and every call makes a new sprite. Shapes added later
 * cover earlier ones, so the order of the `Add` calls matters wherever colours overlap. Here y
 * grows upwards, unlike on the canvas where the buttons are placed. Most symbols are plain white,
 * while the coin, the pointer and the gear's centre take palette or caller colours.
 */
using System.Numerics;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>Small drawn symbols for buttons and counters, in a unit box centred on the origin.</summary>
public static class Icons
{
    /// <summary>
    /// The shaft spans x from 0.1 to 0.4 and the head ends at 0.2, so they overlap by 0.1 and no
    /// seam shows between them.
    /// </summary>
    public static Sprite ArrowLeft() => new Sprite("arrow-left", Vector2.One)
        .Add(Shape.Polygon(Rgba.White, new(-0.45f, 0), new(0.2f, 0.45f), new(0.2f, -0.45f)))
        .Add(Shape.Rect(new Vector2(0.25f, 0), new Vector2(0.3f, 0.32f), Rgba.White));

    /// <summary>
    /// The mirror of `ArrowLeft`, with each x negated; change the two together to keep them a pair.
    /// </summary>
    public static Sprite ArrowRight() => new Sprite("arrow-right", Vector2.One)
        .Add(Shape.Polygon(Rgba.White, new(0.45f, 0), new(-0.2f, -0.45f), new(-0.2f, 0.45f)))
        .Add(Shape.Rect(new Vector2(-0.25f, 0), new Vector2(0.3f, 0.32f), Rgba.White));

    /// <summary>
    /// The bars reach from 0.09 to 0.31 on either side of the centre, leaving a gap of 0.18.
    /// </summary>
    public static Sprite Pause() => new Sprite("pause", Vector2.One)
        .Add(Shape.Rounded(new Vector2(-0.2f, 0), new Vector2(0.22f, 0.8f), 0.06f, Rgba.White))
        .Add(Shape.Rounded(new Vector2(0.2f, 0), new Vector2(0.22f, 0.8f), 0.06f, Rgba.White));

    public static Sprite Close() => new Sprite("close", Vector2.One)
        .Add(Shape.Stroke(Rgba.White, 0.16f, new(-0.35f, -0.35f), new(0.35f, 0.35f)))
        .Add(Shape.Stroke(Rgba.White, 0.16f, new(-0.35f, 0.35f), new(0.35f, -0.35f)));

    /// <summary>
    /// A single stroke through three points, so the short and long legs meet at the low corner
    /// (-0.1, -0.28).
    /// </summary>
    public static Sprite Tick() => new Sprite("tick", Vector2.One)
        .Add(Shape.Stroke(Rgba.White, 0.17f, new(-0.36f, 0.02f), new(-0.1f, -0.28f), new(0.38f, 0.3f)));

    /// <summary>
    /// The inner disc leaves a rim 0.17 wide, (0.96 - 0.62) / 2, and the bar in the rim's colour
    /// has to come last to show on it.
    /// </summary>
    public static Sprite Coin() => new Sprite("coin", Vector2.One)
        .Add(Shape.Ellipse(Vector2.Zero, new Vector2(0.96f, 0.96f), Palette.SignOrange).Outlined(Palette.Wood, 0.06f))
        .Add(Shape.Ellipse(Vector2.Zero, new Vector2(0.62f, 0.62f), Palette.Accent))
        .Add(Shape.Rect(new Vector2(0, 0), new Vector2(0.12f, 0.36f), Palette.SignOrange));

    /// <summary>An off-screen pointer: a warm disc with an arrow towards the goal.</summary>
    public static Sprite Pointer(bool right, Rgba disc) => new Sprite(right ? "pointer-right" : "pointer-left", Vector2.One)
        .Add(Shape.Ellipse(Vector2.Zero, new Vector2(0.96f, 0.96f), disc).Outlined(Palette.Wood, 0.05f))
        .Add(right
            ? Shape.Polygon(Palette.Panel, new(0.32f, 0), new(-0.12f, 0.26f), new(-0.12f, -0.26f))
            : Shape.Polygon(Palette.Panel, new(-0.32f, 0), new(0.12f, -0.26f), new(0.12f, 0.26f)));

    public static Sprite ArrowUp() => new Sprite("arrow-up", Vector2.One)
        .Add(Shape.Polygon(Rgba.White, new(0, 0.4f), new(-0.4f, -0.25f), new(0.4f, -0.25f)));

    /// <summary>
    /// `ArrowUp` turned by half a circle: both coordinates of each point are negated.
    /// </summary>
    public static Sprite ArrowDown() => new Sprite("arrow-down", Vector2.One)
        .Add(Shape.Polygon(Rgba.White, new(0, -0.4f), new(0.4f, 0.25f), new(-0.4f, 0.25f)));

    /// <summary>Three lines of a list: the dialogue history.</summary>
    public static Sprite Lines() => new Sprite("lines", Vector2.One)
        .Add(Shape.Rounded(new Vector2(0, 0.3f), new Vector2(0.8f, 0.14f), 0.07f, Rgba.White))
        .Add(Shape.Rounded(new Vector2(0, 0), new Vector2(0.8f, 0.14f), 0.07f, Rgba.White))
        .Add(Shape.Rounded(new Vector2(0, -0.3f), new Vector2(0.8f, 0.14f), 0.07f, Rgba.White));

    /// <summary>A play triangle, pointing the way Persian text reads.</summary>
    public static Sprite Play() => new Sprite("play", Vector2.One)
        .Add(Shape.Polygon(Rgba.White, new(-0.35f, 0), new(0.3f, 0.38f), new(0.3f, -0.38f)));

    /// <summary>
    /// The crossed bars reach 0.49 from the centre and the disc 0.37, so four teeth stand out by
    /// 0.12. The hole is painted in `Palette.Button`, not cut out, so it passes for a hole only on
    /// a background of that colour.
    /// </summary>
    public static Sprite Gear() => new Sprite("gear", Vector2.One)
        .Add(Shape.Ellipse(Vector2.Zero, new Vector2(0.74f, 0.74f), Rgba.White))
        .Add(Shape.Rect(Vector2.Zero, new Vector2(0.22f, 0.98f), Rgba.White))
        .Add(Shape.Rect(Vector2.Zero, new Vector2(0.98f, 0.22f), Rgba.White))
        .Add(Shape.Ellipse(Vector2.Zero, new Vector2(0.3f, 0.3f), Palette.Button));
}

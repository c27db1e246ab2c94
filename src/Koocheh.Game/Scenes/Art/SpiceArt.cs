/*
 * Paints sacks and jars of spice into a sprite the caller supplies, adding shapes from back to
 * front so later ones cover earlier ones. Both drawing methods scale their proportions from the
 * given size, but the outline width is taken as passed, so callers must choose it to suit the
 * size. A sack is placed by its centre, a jar by the middle of its base.
 */
using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>The herb shop's goods: the spices' colours, open sacks and glass jars, drawn at any size.</summary>
public static class SpiceArt
{
    public static readonly Rgba Jute = Rgba.Hex("#C9A46A");
    public static readonly Rgba Saffron = Rgba.Hex("#C8361F");
    public static readonly Rgba Turmeric = Rgba.Hex("#E2A72E");
    public static readonly Rgba Cardamom = Rgba.Hex("#8CA35A");
    public static readonly Rgba Cinnamon = Rgba.Hex("#8A4B2A");
    public static readonly Rgba Rose = Rgba.Hex("#D9728A");
    public static readonly Rgba Sumac = Rgba.Hex("#7E2B35");
    public static readonly Rgba DriedLime = Rgba.Hex("#C9B27A");

    /// <summary>
    /// Must stay below the colours: static fields initialise in textual order, so a colour declared
    /// later would enter this array still unset.
    /// </summary>
    public static readonly Rgba[] Kinds = [Saffron, Turmeric, Rose, Cardamom, Cinnamon, DriedLime, Sumac];

    /// <summary>An open jute sack, its top rolled down over a heap of <paramref name="spice"/>; <paramref name="line"/> is its outline.</summary>
    public static void Sack(Sprite s, Vector2 at, Vector2 size, Rgba spice, float line)
    {
        var jute = Jute;
        var shade = jute.Darker(0.15f);
        var edge = jute.Darker(0.3f);
        float top = at.Y + size.Y / 2, bottom = at.Y - size.Y / 2, half = size.X / 2, rim = size.Y * 0.1f;
        // Corners run clockwise from the top left; the shading below picks the right side out by
        // index 1 to 3, so keep this order.
        Vector2[] body = [new(at.X - half * 0.86f, top - rim), new(at.X + half * 0.86f, top - rim), new(at.X + half, bottom + rim),
            new(at.X + half * 0.8f, bottom), new(at.X - half * 0.8f, bottom), new(at.X - half, bottom + rim)];
        s.Add(Shape.Polygon(jute, body));
        s.Add(Shape.Polygon(shade, new(at.X + half * 0.35f, top - rim), body[1], body[2], body[3], new(at.X + half * 0.35f, bottom)));
        s.Add(Shape.Stroke(edge.WithAlpha(0.45f), line * 0.7f, new(at.X - half * 0.6f, at.Y), new(at.X + half * 0.2f, at.Y + size.Y * 0.04f)));
        // The outline goes on after the shading, with a clear fill, so the shaded side does not
        // cover it.
        s.Add(Shape.Polygon(Rgba.Clear, body).Outlined(edge, line));
        s.Add(Shape.Ellipse(new Vector2(at.X, top - rim * 0.6f), new Vector2(size.X * 0.78f, size.Y * 0.27f), spice).Outlined(spice.Darker(0.3f), line));
        s.Add(Shape.Ellipse(new Vector2(at.X - size.X * 0.08f, top - rim * 0.2f), new Vector2(size.X * 0.3f, size.Y * 0.08f), Rgba.White.WithAlpha(0.25f)));
        // The rolled rim hides the body's top edge and the heap's lower part. With a height of 1
        // the heap spans 0.195 below the top to 0.075 above it, and the rim 0.235 to 0.085 below.
        s.Add(Shape.Rounded(new Vector2(at.X, top - rim * 1.6f), new Vector2(size.X * 0.92f, size.Y * 0.15f), size.Y * 0.06f, jute.Darker(0.04f))
            .Outlined(edge, line));
        s.Add(Shape.Rect(new Vector2(at.X, top - rim * 1.9f), new Vector2(size.X * 0.86f, size.Y * 0.04f), shade));
    }

    /// <summary>A glass jar of <paramref name="spice"/> standing on <paramref name="foot"/>, its brass lid on.</summary>
    public static void Jar(Sprite s, Vector2 foot, Vector2 size, Rgba spice, float line)
    {
        var glass = Palette.Glass;
        // Half of the body's 0.9 height, so the glass rests exactly on the foot.
        var centre = foot + new Vector2(0, size.Y * 0.45f);
        s.Add(Shape.Rounded(centre, new Vector2(size.X, size.Y * 0.9f), size.X * 0.18f, glass.WithAlpha(0.9f)));
        // Fills from 0.04 to 0.66 of the height, leaving clear glass under the lid.
        s.Add(Shape.Rounded(centre - new Vector2(0, size.Y * 0.1f), new Vector2(size.X * 0.84f, size.Y * 0.62f), size.X * 0.14f, spice));
        s.Add(Shape.Rect(centre + new Vector2(size.X * 0.22f, -size.Y * 0.1f), new Vector2(size.X * 0.26f, size.Y * 0.62f), spice.Darker(0.15f)));
        s.Add(Shape.Rect(centre - new Vector2(size.X * 0.28f, size.Y * 0.02f), new Vector2(size.X * 0.1f, size.Y * 0.5f), Rgba.White.WithAlpha(0.35f)));
        s.Add(Shape.Rounded(centre, new Vector2(size.X, size.Y * 0.9f), size.X * 0.18f, Rgba.Clear).Outlined(glass.Darker(0.35f), line));
        s.Add(Shape.Rounded(foot + new Vector2(0, size.Y * 0.94f), new Vector2(size.X * 0.8f, size.Y * 0.14f), size.Y * 0.04f, Palette.Accent)
            .Outlined(Palette.Accent.Darker(0.3f), line));
    }
}

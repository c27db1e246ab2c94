/*
 * Composes the sitting room and its seated figures from flat shapes, each method filling and
 * returning a new Sprite that belongs to the caller. Shapes are added from back to front, so later
 * ones cover earlier ones, and moving a line can hide a detail. The two methods do not call each
 * other and share no state beyond the Palette colours; the room holds no figures, so a caller
 * places the parents itself.
 */
using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>The family's sitting room: a warm wall, a window on the alley, a carpet, and the parents seated.</summary>
public static class HomeArt
{
    public static Sprite Room()
    {
        var s = new Sprite("home room", new Vector2(18, 12));
        var wall = Rgba.Hex("#E9C9A0");
        // The wall reaches down to 1 - 4.1 = -3.1, exactly where the floor's upper edge lies (-5.3
        // + 2.2), so no gap opens between them.
        s.Add(Shape.Rect(new Vector2(0, 1), new Vector2(18, 8.2f), wall));
        s.Add(Shape.Rect(new Vector2(0, -1.6f), new Vector2(18, 0.18f), Palette.Wood));
        // Wainscot and floor.
        s.Add(Shape.Rect(new Vector2(0, -2.4f), new Vector2(18, 1.5f), wall.Darker(0.12f)));
        s.Add(Shape.Rect(new Vector2(0, -5.3f), new Vector2(18, 4.4f), Palette.Wood.Darker(0.15f)));
        // A carpet with a turquoise border and a red field.
        s.Add(Shape.Polygon(Palette.Tile, new(-6.5f, -4.9f), new(6.5f, -4.9f), new(5.2f, -3.3f), new(-5.2f, -3.3f)));
        s.Add(Shape.Polygon(Palette.AwningRed.Darker(0.15f), new(-6.0f, -4.75f), new(6.0f, -4.75f), new(4.9f, -3.45f), new(-4.9f, -3.45f)));
        s.Add(Shape.Polygon(Palette.SignOrange, new(-1.2f, -4.1f), new(0, -3.6f), new(1.2f, -4.1f), new(0, -4.6f)));
        // The window onto the alley, with a curtain.
        s.Add(Shape.Rect(new Vector2(-4.8f, 1.6f), new Vector2(3.0f, 3.2f), Palette.Wood).Outlined(Palette.Wood.Darker(0.3f), 0.05f));
        // The glass is 0.4 smaller than the wood behind it, leaving a frame 0.2 wide; the thin bar
        // then splits it into two panes.
        s.Add(Shape.Rect(new Vector2(-4.8f, 1.6f), new Vector2(2.6f, 2.8f), Palette.Glass));
        s.Add(Shape.Rect(new Vector2(-4.8f, 1.6f), new Vector2(0.1f, 2.8f), Palette.Wood));
        // The curtain runs slightly above and below the frame (3.3 to -0.2 against 3.2 to 0) and
        // lets a little of the window show through.
        s.Add(Shape.Polygon(Palette.AwningRed.WithAlpha(0.85f), new(-6.4f, 3.3f), new(-5.4f, 3.3f), new(-5.9f, -0.2f), new(-6.5f, -0.2f)));
        // A framed picture and a lamp.
        s.Add(Shape.Rect(new Vector2(4.6f, 2.4f), new Vector2(1.8f, 1.3f), Palette.Wood).Outlined(Palette.Wood.Darker(0.3f), 0.05f));
        s.Add(Shape.Rect(new Vector2(4.6f, 2.4f), new Vector2(1.5f, 1.0f), Palette.TileLight));
        s.Add(Shape.Ellipse(new Vector2(4.6f, 2.2f), new Vector2(0.9f, 0.6f), Palette.Leaves));
        // The cord ends at 3.6, the top of the shade. The pale glow is added last and reaches up
        // to 3.15, tinting the shade's lower rim.
        s.Add(Shape.Stroke(Palette.Wood.Darker(0.2f), 0.06f, new Vector2(0.8f, 5f), new Vector2(0.8f, 3.6f)));
        s.Add(Shape.Polygon(Palette.SignOrange, new(0.3f, 3.0f), new(1.3f, 3.0f), new(1.0f, 3.6f), new(0.6f, 3.6f)));
        s.Add(Shape.Ellipse(new Vector2(0.8f, 2.7f), new Vector2(1.6f, 0.9f), Rgba.Hex("#FFF1CF").WithAlpha(0.35f)));
        return s;
    }

    /// <summary>A parent seated on a floor cushion; <paramref name="mother"/> wears a patterned scarf.</summary>
    public static Sprite SeatedParent(bool mother)
    {
        var s = new Sprite(mother ? "mother seated" : "father seated", new Vector2(1.4f, 1.5f)) { pivot = new Vector2(0.5f, 0) };
        // The palette's skin and hair lists are read up to index 2, so each needs at least three
        // entries.
        var skin = Palette.Skin[mother ? 0 : 2];
        var clothes = mother ? Rgba.Hex("#6C4A7A") : Rgba.Hex("#5D6B4A");
        var edge = Palette.Ink.WithAlpha(0.7f);
        // Cushion, legs, body and head are stacked upwards from y = 0, each overlapping the one
        // before, so this order hides the joins.
        s.Add(Shape.Rounded(new Vector2(0, 0.12f), new Vector2(1.5f, 0.3f), 0.14f, Palette.SignOrange.Darker(0.15f)));
        s.Add(Shape.Rounded(new Vector2(0, 0.42f), new Vector2(1.3f, 0.42f), 0.2f, clothes.Darker(0.15f)).Outlined(edge, 0.03f));
        s.Add(Shape.Rounded(new Vector2(0, 0.86f), new Vector2(0.62f, 0.72f), 0.2f, clothes).Outlined(edge, 0.03f));
        s.Add(Shape.Ellipse(new Vector2(0, 1.45f), new Vector2(0.56f, 0.6f), skin).Outlined(skin.Darker(0.3f), 0.03f));
        if (mother)
        {
            // The outline goes over the head and returns along the brow at 1.55, so the scarf
            // frames the face and stays above the eyes, whose tops are at 1.51.
            s.Add(Shape.Polygon(Rgba.Hex("#2E3A59"), new(-0.36f, 1.2f), new(-0.32f, 1.7f), new(0, 1.86f), new(0.32f, 1.7f), new(0.36f, 1.2f),
                new(0.22f, 1.55f), new(-0.22f, 1.55f)));
        }
        else
        {
            s.Add(Shape.Polygon(Palette.Hair[2], new(-0.28f, 1.52f), new(-0.2f, 1.74f), new(0.2f, 1.74f), new(0.28f, 1.52f), new(0.1f, 1.66f), new(-0.1f, 1.66f)));
            s.Add(Shape.Rounded(new Vector2(0, 1.3f), new Vector2(0.3f, 0.08f), 0.04f, Palette.Hair[2]));
        }
        s.Add(Shape.Ellipse(new Vector2(-0.11f, 1.47f), new Vector2(0.06f, 0.08f), Palette.Ink));
        s.Add(Shape.Ellipse(new Vector2(0.11f, 1.47f), new Vector2(0.06f, 0.08f), Palette.Ink));
        // The middle point is 0.03 lower than the ends, which gives a slight smile. It is added
        // after the father's bar of hair at 1.3, which would otherwise cover it.
        s.Add(Shape.Stroke(Palette.Ink.WithAlpha(0.8f), 0.025f, new Vector2(-0.08f, 1.32f), new Vector2(0, 1.29f), new Vector2(0.08f, 1.32f)));
        return s;
    }
}

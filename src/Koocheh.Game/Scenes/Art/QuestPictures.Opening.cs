/*
 * Draws the quest pictures for the days around the opening, one method to a picture, each building
 * a fresh sprite and returning it. Shapes are painted in the order they are added, so each method
 * works from back to front and often hides the loose end of one piece under the next. The methods
 * share no changing state and can be called in any order. Positions are mostly plain numbers that
 * must agree with each other, so moving one piece usually means moving its neighbours.
 */
using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>The last days before the opening: the ladder and plaster, the spices, the gathering, the ribbon.</summary>
public static partial class QuestPictures
{
    // Paint day: Mostafa's step ladder, a bucket of plaster with its trowel.
    static Sprite Ladder()
    {
        var s = Box("ladder", 1.6f, -0.82f);
        var wood = Palette.SignOrange.Darker(0.15f);
        // The rear prop goes in first, so that the steps and rails cover it where they cross.
        s.Add(Shape.Stroke(Shade(wood).Darker(0.1f), 0.08f, new(0.4f, -0.82f), new(-0.04f, 0.78f)));
        // Foot and top of the left rail, then of the right. The rails lean together, from 0.72
        // apart at the feet to 0.24 at the top.
        Vector2 l0 = new(-0.6f, -0.82f), l1 = new(-0.3f, 0.8f), r0 = new(0.12f, -0.82f), r1 = new(-0.06f, 0.8f);
        for (int i = 0; i < 5; i++)
        {
            // Five steps at 0.12, 0.31, 0.5, 0.69 and 0.88 of the way up. Taking the same fraction
            // on both rails keeps each step level and makes the higher ones narrower.
            float t = 0.12f + i * 0.19f;
            s.Add(Edged(Shape.Polygon(Shade(wood), Along(l0, l1, t) + new Vector2(0, 0.04f), Along(r0, r1, t) + new Vector2(0, 0.04f),
                Along(r0, r1, t) - new Vector2(0, 0.04f), Along(l0, l1, t) - new Vector2(0, 0.04f))));
        }
        // The rails come after the steps to cover their ends. The second polygon shades the right
        // half of each rail, from its centre line to its edge.
        foreach (var (a, b) in new[] { (l0, l1), (r0, r1) })
        {
            var n = new Vector2(0.045f, 0);
            s.Solid(Shape.Polygon(wood, a - n, a + n, b + n, b - n), Shape.Polygon(Shade(wood), a, a + n, b + n, b));
        }
        // Plaster splashes on the treads: 0.5 is the middle step's own fraction and 0.3 is close
        // to the second step's 0.31, so they must follow if the steps are respaced.
        s.Add(Shape.Ellipse(Along(l0, l1, 0.5f) + new Vector2(0.16f, 0.04f), new Vector2(0.1f, 0.05f), Palette.Panel));
        s.Add(Shape.Ellipse(Along(r0, r1, 0.3f) + new Vector2(-0.12f, 0.05f), new Vector2(0.08f, 0.04f), Palette.Panel));
        // The bucket of wet plaster, a trowel stuck in it.
        var pail = Palette.SignBlue;
        // Handle and trowel are added before the pail, whose body then hides their lower ends.
        s.Add(Shape.Stroke(Edge(pail), 0.035f, new(0.36f, -0.32f), new(0.42f, -0.1f), new(0.62f, -0.04f), new(0.82f, -0.1f), new(0.88f, -0.32f)));
        s.Add(Shape.Stroke(Palette.Wood, 0.07f, new(0.7f, -0.28f), new(0.86f, 0.04f)));
        s.Add(Edged(Turned(Shape.Rect(new Vector2(0.64f, -0.36f), new Vector2(0.24f, 0.04f), Steel), 62)));
        // The white ellipse is 0.56 wide, just the span of the pail's mouth from 0.34 to 0.9. The
        // last polygon is a drip running down from it.
        s.Solid(Shape.Polygon(pail, new(0.34f, -0.32f), new(0.9f, -0.32f), new(0.84f, -0.82f), new(0.4f, -0.82f)),
            Shape.Polygon(Shade(pail), new(0.68f, -0.32f), new(0.9f, -0.32f), new(0.84f, -0.82f), new(0.68f, -0.82f)),
            Shape.Ellipse(new Vector2(0.62f, -0.32f), new Vector2(0.56f, 0.1f), Rgba.White),
            Shape.Polygon(Rgba.White, new(0.4f, -0.32f), new(0.5f, -0.32f), new(0.48f, -0.48f), new(0.44f, -0.5f)));
        return s;
    }

    // The spices for the herb shop: sacks with their tops rolled down, saffron, turmeric and cardamom heaped in them.
    static Sprite Sacks()
    {
        var s = Box("sacks", 1.8f, -0.8f);
        // The saffron sack stands higher and further back, so it is added first and the two front
        // sacks overlap it.
        SpiceArt.Sack(s, new Vector2(0, -0.02f), new Vector2(0.76f, 0.96f), SpiceArt.Saffron, Line);
        SpiceArt.Sack(s, new Vector2(-0.5f, -0.36f), new Vector2(0.72f, 0.84f), SpiceArt.Turmeric, Line);
        SpiceArt.Sack(s, new Vector2(0.5f, -0.38f), new Vector2(0.7f, 0.8f), SpiceArt.Cardamom, Line);
        // A brass scoop in the turmeric, cinnamon sticks leaning on the front.
        s.Add(Shape.Stroke(Palette.Wood, 0.06f, new(-0.54f, 0.1f), new(-0.74f, 0.4f)));
        s.Add(Edged(Shape.Polygon(Brass, Bowl(new Vector2(-0.46f, 0.12f), 0.26f, 0.12f, 8))));
        // The sticks are 0.07 wide and 0.08 apart, and share one turn so that they stay parallel.
        foreach (var x in new[] { 0.02f, 0.1f, 0.18f })
            s.Add(Edged(Turned(Shape.Rounded(new Vector2(x, -0.6f), new Vector2(0.07f, 0.44f), 0.03f, SpiceArt.Cinnamon), -12)));
        return s;
    }

    // Mostafa's news: the street gathering at the shop, Esmal's samovar and Faramarz's box of sweets.
    static Sprite Samovar()
    {
        var s = Box("samovar", 1.6f, -0.8f);
        var pot = Rgba.Hex("#F5F1E8");
        // The samovar is built from the teapot downwards, everything centred on x -0.14.
        s.Solid(Shape.Ellipse(new Vector2(-0.14f, 0.66f), new Vector2(0.44f, 0.3f), pot),
            Shape.Ellipse(new Vector2(-0.1f, 0.62f), new Vector2(0.14f, 0.1f), Palette.Tile),
            Shape.Ellipse(new Vector2(-0.24f, 0.7f), new Vector2(0.09f, 0.07f), Palette.AwningRed));
        s.Add(Shape.Stroke(Edge(pot), 0.05f, new(0.08f, 0.66f), new(0.22f, 0.74f)));
        s.Add(Edged(Shape.Ellipse(new Vector2(-0.14f, 0.83f), new Vector2(0.1f, 0.06f), pot)));
        // This collar overlaps the pot's bottom by 0.03, and the urn added later overlaps the
        // collar by 0.02, so no gap opens between them.
        s.Solid(Shape.Rounded(new Vector2(-0.14f, 0.49f), new Vector2(0.36f, 0.1f), 0.04f, Brass));
        // The urn on its foot, handles at its shoulders and the tap in front.
        foreach (var side in new[] { -1f, 1f })
            s.Add(Shape.Stroke(Edge(Brass), 0.05f, new Vector2(-0.14f + side * 0.36f, 0.3f), new Vector2(-0.14f + side * 0.5f, 0.26f),
                new Vector2(-0.14f + side * 0.5f, 0.1f), new Vector2(-0.14f + side * 0.42f, 0.04f)));
        s.Solid(Shape.Polygon(Brass, new(-0.42f, -0.7f), new(0.14f, -0.7f), new(0.04f, -0.56f), new(-0.32f, -0.56f)));
        s.Solid(Shape.Rect(new Vector2(-0.14f, -0.5f), new Vector2(0.2f, 0.14f), Brass));
        // The full body is in the shaded tone, with a smaller lit ellipse set 0.05 to the left.
        // That leaves a shadow 0.11 wide on the right and only 0.01 on the left.
        s.Solid(Shape.Ellipse(new Vector2(-0.14f, -0.02f), new Vector2(0.8f, 0.96f), Shade(Brass)),
            Shape.Ellipse(new Vector2(-0.19f, 0.02f), new Vector2(0.68f, 0.88f), Brass),
            Shape.Rect(new Vector2(-0.14f, 0.18f), new Vector2(0.74f, 0.05f), Edge(Brass).WithAlpha(0.7f)),
            Shape.Ellipse(new Vector2(-0.34f, 0.18f), new Vector2(0.1f, 0.24f), Rgba.White.WithAlpha(0.4f)));
        s.Add(Edged(Shape.Polygon(Brass, new(-0.22f, -0.24f), new(-0.06f, -0.24f), new(-0.1f, -0.34f), new(-0.12f, -0.42f), new(-0.16f, -0.42f), new(-0.18f, -0.34f))));
        s.Add(Shape.Rounded(new Vector2(-0.14f, -0.21f), new Vector2(0.2f, 0.05f), 0.02f, Palette.Ink));
        // The box of sweets, tied with a string.
        var box = Palette.Panel;
        s.Solid(Shape.Rounded(new Vector2(0.56f, -0.58f), new Vector2(0.6f, 0.34f), 0.05f, box),
            Shape.Rect(new Vector2(0.56f, -0.7f), new Vector2(0.58f, 0.1f), Shade(box)),
            Shape.Rect(new Vector2(0.56f, -0.58f), new Vector2(0.03f, 0.34f), Palette.Danger),
            Shape.Rect(new Vector2(0.56f, -0.54f), new Vector2(0.6f, 0.03f), Palette.Danger));
        // One stroke makes both loops of the bow by passing through (0.56, -0.41), the middle of
        // the box's top edge, at its start, middle and end.
        s.Add(Shape.Stroke(Palette.Danger, 0.03f, new(0.56f, -0.41f), new(0.48f, -0.34f), new(0.5f, -0.42f), new(0.56f, -0.41f),
            new(0.64f, -0.34f), new(0.62f, -0.42f), new(0.56f, -0.41f)));
        return s;
    }

    // The opening: the red ribbon across the door between two brass posts, its bow, the scissors about to cut.
    static Sprite Ribbon()
    {
        var red = Palette.AwningRed;
        var s = Box("ribbon", 1.7f, -0.78f);
        Rgba[] bits = [Palette.Accent, Palette.TileLight, Palette.SignBlue, red, Palette.LeavesLight];
        Vector2[] confetti = [new(-0.5f, 0.7f), new(-0.18f, 0.82f), new(0.14f, 0.66f), new(0.44f, 0.76f), new(-0.66f, 0.48f), new(0.64f, 0.5f), new(-0.3f, 0.52f)];
        // Seven pieces share five colours, so the remainder starts the list again: pieces 5 and 6
        // take the first two. Multiplying the turn by the index gives each piece its own tilt.
        for (int i = 0; i < confetti.Length; i++)
            s.Add(Turned(Shape.Rect(confetti[i], new Vector2(0.07f, 0.11f), bits[i % bits.Length]), i * 47));
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            s.Solid(Shape.Rect(new Vector2(x, -0.18f), new Vector2(0.09f, 1.1f), Brass), Shape.Rect(new Vector2(x + 0.025f, -0.18f), new Vector2(0.04f, 1.1f), Shade(Brass)));
            s.Solid(Shape.Ellipse(new Vector2(x, 0.4f), new Vector2(0.16f, 0.16f), Brass));
            s.Add(Edged(Shape.Ellipse(new Vector2(x, -0.74f), new Vector2(0.3f, 0.1f), Brass)));
        }
        // The band sags a little between the posts.
        const int steps = 16;
        // Holds 17 points for the top edge and 17 for the bottom. The bottom is filled from the
        // array's end backwards, so the outline runs right along the top and back left below;
        // filled forwards, it would cross itself.
        var band = new Vector2[steps * 2 + 2];
        for (int i = 0; i <= steps; i++)
        {
            // The sine is zero at both posts and one in the middle, where the band hangs 0.12
            // lower, from y 0.14 down to 0.
            float t = i / (float)steps, x = -0.8f + 1.6f * t, sag = 0.12f * MathF.Sin(MathF.PI * t);
            band[i] = new Vector2(x, 0.26f - sag);
            band[band.Length - 1 - i] = new Vector2(x, 0.12f - sag);
        }
        s.Solid(Shape.Polygon(red, band));
        // The knot sits on the sagging band by a fixed position, so a change to the sag means
        // moving it too. Tails come first, then loops, and the knot last to cover the point where
        // they meet.
        var bow = new Vector2(-0.26f, 0.1f);
        s.Add(Shape.Stroke(Shade(red), 0.08f, bow, bow + new Vector2(-0.1f, -0.36f), bow + new Vector2(-0.04f, -0.5f)));
        s.Add(Shape.Stroke(Shade(red), 0.08f, bow, bow + new Vector2(0.12f, -0.34f), bow + new Vector2(0.1f, -0.48f)));
        s.Solid(Shape.Polygon(red, bow, bow + new Vector2(-0.32f, 0.2f), bow + new Vector2(-0.3f, -0.16f)));
        s.Solid(Shape.Polygon(red, bow, bow + new Vector2(0.32f, 0.2f), bow + new Vector2(0.3f, -0.16f)));
        s.Solid(Shape.Ellipse(bow, new Vector2(0.14f, 0.14f), Shade(red)));
        // The scissors, blades open round the band, their gilt rings below.
        Vector2 pivot = new(0.36f, -0.14f);
        // Only the blades' inner corners are measured from the pivot. Their tips and the ring
        // centres are fixed points, so moving the pivot alone would stretch the scissors instead
        // of shifting them.
        s.Solid(Shape.Polygon(Steel, pivot + new Vector2(-0.04f, 0.03f), new(0.12f, 0.46f), new(0.18f, 0.46f), pivot + new Vector2(0.04f, 0.02f)),
            Shape.Polygon(Shade(Steel), pivot, new(0.15f, 0.46f), new(0.18f, 0.46f), pivot + new Vector2(0.04f, 0.02f)));
        s.Solid(Shape.Polygon(Steel, pivot + new Vector2(-0.04f, 0.02f), new(0.0f, 0.0f), new(0.02f, -0.05f), pivot + new Vector2(0.03f, -0.04f)),
            Shape.Polygon(Shade(Steel), pivot, new(0.01f, -0.025f), new(0.02f, -0.05f), pivot + new Vector2(0.03f, -0.04f)));
        foreach (var ring in new[] { new Vector2(0.46f, -0.5f), new Vector2(0.66f, -0.36f) })
        {
            // The shank stops at 0.6 of the way to the ring's centre, which keeps the open middle
            // of the ring clear.
            s.Add(Shape.Stroke(Brass, 0.07f, pivot, Along(pivot, ring, 0.6f)));
            s.Add(Shape.Ellipse(ring, new Vector2(0.24f, 0.2f), Rgba.Clear).Outlined(Brass, 0.07f));
            // This outline's size is the ring's plus its 0.07 stroke, 0.24 to 0.31 and 0.2 to
            // 0.27, so it follows the outside of the brass.
            s.Add(Shape.Ellipse(ring, new Vector2(0.31f, 0.27f), Rgba.Clear).Outlined(Edge(Brass), 0.02f));
        }
        // The screw goes on last, over the joint of blades and shanks.
        s.Add(Edged(Shape.Ellipse(pivot, new Vector2(0.08f, 0.08f), Steel)));
        return s;
    }
}

/*
 * Turns a small record of looks into a layered portrait sprite. Head is the only entry for
 * drawing: it checks the hair style, then calls the private helpers, each of which adds shapes to
 * the one sprite passed to it. Later shapes lie over earlier ones, so the order of calls is the
 * picture's depth: cloth or hair behind, then shoulders, neck and ears, the face, the front hair
 * or cover, and glasses last. Arc supplies the curved outlines, Lined the edges, and HeadAt the
 * point that most features are measured from.
 */
using System.Numerics;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>
/// How a customer of the grocery looks. <see cref="Cover"/> is the colour of the scarf, the chador or the
/// cap, and unused with the other hair styles.
/// </summary>
public sealed record FaceLook(Rgba Skin, Rgba Hair, string HairStyle, Rgba Cover, bool Beard, bool Mustache, bool Glasses, bool Old)
{
    /// <summary>
    /// The order matters as well as the names: ClothesOf uses a style's position here to pick a
    /// coat, so inserting or moving a name changes what existing customers wear. A new name also
    /// needs its case in Head's switch, or it passes the check there and gets no front hair.
    /// </summary>
    public static IReadOnlyList<string> Styles { get; } = Array.AsReadOnly(new[] { "short", "bald", "long", "curly", "scarf", "chador", "cap" });
}

/// <summary>
/// A customer's head and shoulders facing the viewer, about 1.0 × 1.1 units around its middle, with a big
/// calm face: the counter shows it large while the customer waits for the order.
/// </summary>
public static class CustomerFaceArt
{
    /// <summary>
    /// The box runs from -0.5 to 0.5 across and from -0.55 to 0.55 up. The hood, the chador and the
    /// upper curls come within about 0.02 of its top, so there is little room to enlarge them.
    /// </summary>
    public static readonly Vector2 Size = new(1.0f, 1.1f);

    /// <summary>
    /// Outline width that Lined gives to the main shapes. Half of it, 0.011, falls outside a
    /// shape's own edge and has to be allowed for near the box's border.
    /// </summary>
    const float Edge = 0.022f;
    // Inside the box by half an outline, so the outline is drawn whole.
    const float Bottom = -0.538f;
    /// <summary>
    /// The head reaches 0.28 to each side of HeadAt and 0.33 above and below it. Moving HeadAt
    /// carries the face, hair and hood along, but the neck, coat, scarf ends and the chador's lower
    /// part use fixed coordinates and would stay behind.
    /// </summary>
    static readonly Vector2 HeadAt = new(0, 0.09f), HeadSize = new(0.56f, 0.66f);
    /// <summary>
    /// Starting tone only: Face lightens it within a beard and darkens it on darker skin.
    /// </summary>
    static readonly Rgba Lips = Rgba.Hex("#A4503F");
    static readonly Rgba Iris = Rgba.Hex("#3B2414");
    /// <summary>
    /// Brows of old customers take this whatever their hair colour, so they look aged even under a
    /// scarf or chador, where the hair itself is not greyed.
    /// </summary>
    static readonly Rgba GreyBrow = Rgba.Hex("#D0CCC6");

    // Coats, manteaus and jackets, picked by the look so that the same customer always wears the same.
    static readonly Rgba[] Clothes =
    [
        Rgba.Hex("#3E5C76"), Rgba.Hex("#3D4F7A"), Rgba.Hex("#7A4E2D"), Rgba.Hex("#6B6258"),
        Rgba.Hex("#8C3B3B"), Rgba.Hex("#5B7A3A"), Rgba.Hex("#4F4A6B"), Rgba.Hex("#B07A2A"),
    ];

    /// <summary>
    /// Builds a new sprite on each call and throws ArgumentException for an unknown hair style. The
    /// steps run from back to front, so moving one changes what covers what.
    /// </summary>
    public static Sprite Head(FaceLook look)
    {
        // The match is exact, including case. Without this check an unknown style would get
        // position -1 in ClothesOf, which can make the index into Clothes negative, and the switch
        // below would silently draw no hair.
        if (!FaceLook.Styles.Contains(look.HairStyle))
            throw new ArgumentException($"'{look.HairStyle}' is not a hair style ({string.Join(", ", FaceLook.Styles)})", nameof(look));

        var s = new Sprite($"customer ({look.HairStyle})", Size);
        var style = look.HairStyle;
        // Age moves the hair six tenths of the way to the palette's third hair colour. The result
        // also colours beard and mustache, so they match the head. Under a scarf or chador the
        // given colour is kept.
        var hair = look.Old && style is not ("chador" or "scarf") ? Rgba.Lerp(look.Hair, Palette.Hair[2], 0.6f) : look.Hair;

        // Behind the head.
        if (style == "chador") ChadorBack(s, look.Cover, look.Skin);
        if (style == "scarf") ScarfBack(s, look.Cover);
        if (style == "long") LongHairBack(s, hair);

        // The chador's back piece already reaches the bottom of the box and stands in for the
        // coat.
        if (style != "chador") Shoulders(s, look, ClothesOf(look));
        if (style == "scarf") ScarfDrape(s, look.Cover);
        // Neck and ears are left out under a scarf or chador, where cloth fills those places.
        if (style is not ("chador" or "scarf"))
        {
            // The neck spans -0.30 to -0.06 in height. It comes after the coat so that it overlaps
            // the collar, and before the face so that the chin, at -0.24, covers its upper part.
            s.Add(Lined(Shape.Rounded(new Vector2(0, -0.18f), new Vector2(0.2f, 0.24f), 0.08f, look.Skin.Darker(0.12f)), look.Skin));
            foreach (var side in new[] { -1f, 1f })
            {
                // Centred exactly on the head's side edge, so the face drawn next hides the inner
                // half and only the outer half stands out.
                s.Add(Lined(Shape.Ellipse(HeadAt + new Vector2(side * 0.28f, -0.02f), new Vector2(0.1f, 0.16f), look.Skin), look.Skin));
                s.Add(Shape.Ellipse(HeadAt + new Vector2(side * 0.285f, -0.02f), new Vector2(0.04f, 0.08f), look.Skin.Darker(0.18f)));
            }
        }

        // Must follow the ears and neck and precede the front hair, which overlaps the forehead
        // and temples.
        Face(s, look, hair);

        // The cap goes over a full head of short hair, so that hair still shows at the temples
        // below it.
        switch (style)
        {
            case "short": ShortHair(s, hair); break;
            case "bald": BaldFringe(s, hair); break;
            case "long": LongHairFront(s, hair); break;
            case "curly": CurlyHair(s, hair); break;
            case "scarf": ScarfFront(s, look.Cover, hair); break;
            case "chador": ChadorFront(s, look.Cover); break;
            case "cap": ShortHair(s, hair); Cap(s, look.Cover); break;
        }
        if (look.Glasses) Glasses(s);
        return s;
    }

    /// <summary>
    /// The edge colour comes from the fill argument, not from the shape's own colour. Callers pass
    /// the base tone with a shaded shape, so the shaded and plain parts of one material share the
    /// same edge.
    /// </summary>
    static Shape Lined(Shape shape, Rgba fill) => shape.Outlined(fill.Darker(0.3f), Edge);

    // By style and the face's marks, weighted so that customers who differ in any of them tend to
    // differ in clothes too.
    static Rgba ClothesOf(FaceLook look)
    {
        // For example, an old customer with a cap and glasses gives 6 * 3 + 1 + 4 = 23, and 23 % 8
        // = 7 picks the last colour. Skin, hair and cover colours play no part, and different
        // looks can meet on one coat: a mustache adds 5, just as old age with glasses does.
        int i = FaceLook.Styles.ToList().IndexOf(look.HairStyle) * 3 + (look.Old ? 1 : 0) + (look.Beard ? 2 : 0)
            + (look.Glasses ? 4 : 0) + (look.Mustache ? 5 : 0);
        // The remainder keeps the index in range for any number of colours above zero, but
        // changing that number gives many customers a different coat.
        return Clothes[i % Clothes.Length];
    }

    // Points of an ellipse's arc from one angle to another, in degrees, counter-clockwise when to > from.
    static IEnumerable<Vector2> Arc(Vector2 c, float rx, float ry, float from, float to, int steps)
    {
        // Both ends are included, so there are steps + 1 points: 180 to 90 in 6 steps gives 180,
        // 165 and so on down to 90. With zero steps the division would yield NaN, so steps must be
        // positive.
        for (int i = 0; i <= steps; i++)
        {
            float a = (from + (to - from) * i / steps) * MathF.PI / 180f;
            yield return c + new Vector2(rx * MathF.Cos(a), ry * MathF.Sin(a));
        }
    }

    static void Shoulders(Sprite s, FaceLook look, Rgba coat)
    {
        // Walks from the lower left corner up over the left shoulder, straight across at -0.22,
        // and down the right shoulder. Both arcs run clockwise to keep that order; turning one
        // round would make the outline cross itself.
        var outline = new List<Vector2> { new(-0.47f, Bottom) };
        outline.AddRange(Arc(new Vector2(-0.25f, -0.42f), 0.22f, 0.2f, 180, 90, 6));
        outline.AddRange(Arc(new Vector2(0.25f, -0.42f), 0.22f, 0.2f, 90, 0, 6));
        outline.Add(new Vector2(0.47f, Bottom));
        s.Add(Lined(Shape.Polygon(coat, outline.ToArray()), coat));
        // Shade on the right side, held in by 0.01 so that it leaves most of the coat's outline
        // showing.
        s.Add(Shape.Polygon(coat.Darker(0.15f), new(0.2f, Bottom + 0.01f), new(0.46f, Bottom + 0.01f), new(0.46f, -0.42f), new(0.4f, -0.3f), new(0.28f, -0.23f)));
        // An open collar with a light shirt in it.
        var shirt = look.HairStyle == "scarf" ? look.Cover.Lighter(0.5f) : Palette.Panel;
        s.Add(Lined(Shape.Polygon(shirt, new(-0.13f, -0.23f), new(0.13f, -0.23f), new(0, -0.42f)), shirt));
        foreach (var side in new[] { -1f, 1f })
            s.Add(Lined(Shape.Polygon(coat.Lighter(0.1f), new(side * 0.02f, -0.43f), new(side * 0.12f, -0.22f), new(side * 0.2f, -0.25f), new(side * 0.17f, -0.4f)), coat));
    }

    /// <summary>
    /// Draws skin, eyes, nose, facial hair and mouth, in that order. The hair colour passed in has
    /// already been greyed for age by Head.
    /// </summary>
    static void Face(Sprite s, FaceLook look, Rgba hair)
    {
        var skin = look.Skin;
        // The head, its shadow side on the right, then the lit part over it.
        s.Add(Lined(Shape.Ellipse(HeadAt, HeadSize, skin.Darker(0.1f)), skin));
        // The lit ellipse is smaller and shifted left, so it stops about 0.06 short of the head's
        // right edge but only 0.01 short of the left. That uneven rim is the shadow.
        s.Add(Shape.Ellipse(HeadAt + new Vector2(-0.025f, 0.01f), HeadSize * new Vector2(0.88f, 0.95f), skin));
        foreach (var side in new[] { -1f, 1f })
            s.Add(Shape.Ellipse(HeadAt + new Vector2(side * 0.16f, -0.13f), new Vector2(0.11f, 0.06f), Palette.AwningRed.WithAlpha(0.16f)));

        var brow = look.Old ? GreyBrow : hair.Darker(0.1f);
        // Taken from the skin, so eye edges and wrinkles keep their contrast on every tone.
        var line = skin.Darker(0.35f);
        foreach (var side in new[] { -1f, 1f })
        {
            // Glasses repeats these offsets to centre its lenses, so change both together. Below,
            // an x multiplied by side points away from the nose and one by -side towards it.
            var eye = HeadAt + new Vector2(side * 0.115f, 0.02f);
            float open = look.Old ? 0.07f : 0.085f;
            s.Add(Shape.Ellipse(eye, new Vector2(0.12f, open), Rgba.Hex("#FDFBF6")).Outlined(line, 0.012f));
            // The height is capped by the eye's opening: 0.072 normally, 0.07 for an old customer.
            // The small shift is not mirrored, so both eyes look the same way.
            s.Add(Shape.Ellipse(eye + new Vector2(0.004f, -0.004f), new Vector2(0.066f, Math.Min(0.072f, open)), Iris));
            // Also unmirrored, so the glint sits on the same side of both eyes, as from one light.
            s.Add(Shape.Ellipse(eye + new Vector2(0.02f, 0.015f), new Vector2(0.022f, 0.022f), Rgba.White));
            // The upper lid, heavier than the rest of the eye's edge, and the brow above it.
            s.Add(Shape.Stroke(Palette.Ink, 0.02f, eye + new Vector2(-side * 0.065f, -0.005f), eye + new Vector2(-side * 0.03f, open * 0.5f),
                eye + new Vector2(side * 0.03f, open * 0.5f), eye + new Vector2(side * 0.068f, 0.004f)));
            s.Add(Shape.Stroke(brow, look.Old ? 0.04f : 0.034f, eye + new Vector2(-side * 0.06f, 0.085f), eye + new Vector2(side * 0.0f, 0.11f),
                eye + new Vector2(side * 0.07f, 0.095f)));
            if (look.Old)
            {
                // Crow's feet, bags under the eyes and the lines from nose to mouth.
                s.Add(Shape.Stroke(line.WithAlpha(0.7f), 0.01f, eye + new Vector2(side * 0.085f, 0.02f), eye + new Vector2(side * 0.12f, 0.035f)));
                s.Add(Shape.Stroke(line.WithAlpha(0.7f), 0.01f, eye + new Vector2(side * 0.085f, -0.01f), eye + new Vector2(side * 0.12f, -0.025f)));
                s.Add(Shape.Stroke(line.WithAlpha(0.6f), 0.01f, eye + new Vector2(-side * 0.04f, -0.06f), eye + new Vector2(0, -0.068f), eye + new Vector2(side * 0.04f, -0.06f)));
                s.Add(Shape.Stroke(line.WithAlpha(0.7f), 0.012f, HeadAt + new Vector2(side * 0.07f, -0.1f), HeadAt + new Vector2(side * 0.1f, -0.16f),
                    HeadAt + new Vector2(side * 0.1f, -0.2f)));
            }
        }
        // These lines go on before the front hair, so a low hairline may cover them, while a bald
        // head shows them whole.
        if (look.Old)
            foreach (var y in new[] { 0.22f, 0.26f })
                s.Add(Shape.Stroke(line.WithAlpha(0.55f), 0.011f, HeadAt + new Vector2(-0.1f, y), HeadAt + new Vector2(0, y + 0.01f), HeadAt + new Vector2(0.1f, y)));

        // The nose: a soft shade down its right side and the round of its tip.
        s.Add(Shape.Stroke(skin.Darker(0.2f), 0.02f, HeadAt + new Vector2(0.025f, -0.02f), HeadAt + new Vector2(0.04f, -0.1f)));
        s.Add(Shape.Ellipse(HeadAt + new Vector2(0.008f, -0.115f), new Vector2(0.09f, 0.055f), skin.Darker(0.14f)));
        // Smaller than the dark ellipse beneath and set up and to the left, which leaves a shaded
        // rim mainly below and on the right.
        s.Add(Shape.Ellipse(HeadAt + new Vector2(0f, -0.108f), new Vector2(0.06f, 0.035f), skin.Lighter(0.12f)));

        // Facial hair comes before the mouth because the beard's shape covers the place where the
        // lips are drawn.
        if (look.Beard) Beard(s, hair);
        if (look.Mustache) Mustache(s, hair);

        // A calm, friendly mouth: a gentle smile and the shade of the lower lip.
        float my = look.Mustache ? -0.215f : -0.2f;
        // Lightened within a beard so that the lips stand out from the hair around them.
        var lips = look.Beard ? Lips.Lighter(0.15f) : Lips;
        // On darker skin the lips need a deeper tone to keep the smile readable.
        float light = 0.3f * skin.r + 0.59f * skin.g + 0.11f * skin.b;
        // Skin with a lightness of 0.72 or more leaves the lips as they are. At 0.5 they move 0.22
        // * 1.6 = 0.35 of the way to ink, and below about 0.38 the share stays at 0.55, so some
        // red remains.
        lips = Rgba.Lerp(lips, Palette.Ink, Math.Clamp((0.72f - light) * 1.6f, 0, 0.55f));
        s.Add(Shape.Ellipse(HeadAt + new Vector2(0, my - 0.022f), new Vector2(0.09f, 0.03f), Rgba.Lerp(skin, lips, 0.45f)));
        // The corners lie 0.02 above the middle, which makes the smile. With a mustache the whole
        // mouth sits 0.015 lower, to clear the mustache's lower edge.
        s.Add(Shape.Stroke(lips, 0.022f, HeadAt + new Vector2(-0.075f, my + 0.012f), HeadAt + new Vector2(-0.03f, my - 0.008f),
            HeadAt + new Vector2(0.03f, my - 0.008f), HeadAt + new Vector2(0.075f, my + 0.012f)));
    }

    static void Beard(Sprite s, Rgba hair)
    {
        var c = HeadAt + new Vector2(0, -0.02f);
        // Runs from the left cheek under the chin to the right, about 0.07 below the head's own
        // edge. The points added next return from right to left over the cheeks and upper lip,
        // closing the outline without a crossing.
        var points = Arc(c, 0.295f, 0.38f, 188, 352, 18).ToList();
        points.AddRange(new Vector2[]
        {
            HeadAt + new Vector2(0.25f, -0.05f), HeadAt + new Vector2(0.16f, -0.11f), HeadAt + new Vector2(0.09f, -0.16f),
            HeadAt + new Vector2(0, -0.16f), HeadAt + new Vector2(-0.09f, -0.16f), HeadAt + new Vector2(-0.16f, -0.11f), HeadAt + new Vector2(-0.25f, -0.05f),
        });
        s.Add(Lined(Shape.Polygon(hair, points.ToArray()), hair));
        s.Add(Shape.Polygon(hair.Darker(0.12f), HeadAt + new Vector2(0.1f, -0.3f), HeadAt + new Vector2(0.2f, -0.25f), HeadAt + new Vector2(0.27f, -0.12f),
            HeadAt + new Vector2(0.25f, -0.06f), HeadAt + new Vector2(0.16f, -0.12f)));
        // A few strands so it reads as hair and not a mask.
        foreach (var x in new[] { -0.12f, -0.04f, 0.05f, 0.13f })
            s.Add(Shape.Stroke(hair.Darker(0.2f), 0.01f, HeadAt + new Vector2(x, -0.27f), HeadAt + new Vector2(x * 1.1f, -0.34f)));
    }

    static void Mustache(Sprite s, Rgba hair)
    {
        // Lets the points be written relative to the head's middle. They follow the top edge from
        // left to right, then the lower edge back.
        Vector2 P(float x, float y) => HeadAt + new Vector2(x, y);
        s.Add(Lined(Shape.Polygon(hair, P(-0.11f, -0.2f), P(-0.08f, -0.15f), P(-0.02f, -0.14f), P(0, -0.15f), P(0.02f, -0.14f), P(0.08f, -0.15f),
            P(0.11f, -0.2f), P(0.06f, -0.185f), P(0, -0.19f), P(-0.06f, -0.185f)), hair));
    }

    static void ShortHair(Sprite s, Rgba hair)
    {
        // The arc passes over the skull from right to left, rising 0.04 above the head, and the
        // added points come back along the hairline from left to right. The curly and cap styles
        // build on this shape too.
        var points = Arc(HeadAt + new Vector2(0, 0.04f), 0.3f, 0.33f, -8, 188, 20).ToList();
        points.AddRange(new Vector2[]
        {
            HeadAt + new Vector2(-0.285f, -0.02f), HeadAt + new Vector2(-0.255f, 0.02f), HeadAt + new Vector2(-0.25f, 0.14f), HeadAt + new Vector2(-0.17f, 0.22f),
            HeadAt + new Vector2(-0.05f, 0.24f), HeadAt + new Vector2(0.06f, 0.21f), HeadAt + new Vector2(0.16f, 0.24f), HeadAt + new Vector2(0.25f, 0.14f),
            HeadAt + new Vector2(0.255f, 0.02f), HeadAt + new Vector2(0.285f, -0.02f),
        });
        s.Add(Lined(Shape.Polygon(hair, points.ToArray()), hair));
        s.Add(Shape.Stroke(hair.Lighter(0.2f), 0.02f, HeadAt + new Vector2(-0.14f, 0.3f), HeadAt + new Vector2(-0.02f, 0.34f), HeadAt + new Vector2(0.08f, 0.33f)));
    }

    static void BaldFringe(Sprite s, Rgba hair)
    {
        foreach (var side in new[] { -1f, 1f })
            s.Add(Lined(Shape.Polygon(hair, HeadAt + new Vector2(side * 0.262f, 0.13f), HeadAt + new Vector2(side * 0.29f, 0.04f),
                HeadAt + new Vector2(side * 0.285f, -0.05f), HeadAt + new Vector2(side * 0.245f, -0.02f), HeadAt + new Vector2(side * 0.235f, 0.09f)), hair));
        // A translucent highlight that makes the bare scalp look rounded.
        s.Add(Shape.Ellipse(HeadAt + new Vector2(-0.08f, 0.26f), new Vector2(0.14f, 0.06f), Rgba.White.WithAlpha(0.35f)));
    }

    static void LongHairBack(Sprite s, Rgba hair)
    {
        // Drawn before the shoulders, so the coat hides its lower part; the front locks are added
        // later and lie over the coat.
        s.Add(Lined(Shape.Rounded(HeadAt + new Vector2(0, -0.19f), new Vector2(0.72f, 0.84f), 0.3f, hair.Darker(0.1f)), hair));
    }

    static void LongHairFront(Sprite s, Rgba hair)
    {
        // Parted on one side, the locks falling past the cheeks onto the shoulders.
        var points = Arc(HeadAt + new Vector2(0, 0.03f), 0.32f, 0.34f, -10, 190, 20).ToList();
        // Continues from the arc's left end: down the outside of the left lock, up its inside,
        // across the forehead, then down and up the right lock.
        points.AddRange(new Vector2[]
        {
            HeadAt + new Vector2(-0.32f, -0.2f), HeadAt + new Vector2(-0.36f, -0.5f), HeadAt + new Vector2(-0.24f, -0.48f), HeadAt + new Vector2(-0.26f, -0.1f),
            HeadAt + new Vector2(-0.25f, 0.12f), HeadAt + new Vector2(-0.12f, 0.22f), HeadAt + new Vector2(0.06f, 0.26f), HeadAt + new Vector2(0.2f, 0.2f),
            HeadAt + new Vector2(0.26f, 0.08f), HeadAt + new Vector2(0.26f, -0.1f), HeadAt + new Vector2(0.24f, -0.48f), HeadAt + new Vector2(0.36f, -0.5f),
            HeadAt + new Vector2(0.32f, -0.2f),
        });
        s.Add(Lined(Shape.Polygon(hair, points.ToArray()), hair));
        s.Add(Shape.Stroke(hair.Lighter(0.2f), 0.02f, HeadAt + new Vector2(-0.2f, 0.26f), HeadAt + new Vector2(-0.06f, 0.33f), HeadAt + new Vector2(0.06f, 0.34f)));
    }

    static void CurlyHair(Sprite s, Rgba hair)
    {
        // A solid base, so that no scalp shows between the separate curls.
        ShortHair(s, hair);
        // Nine steps give ten overlapping curls about 21 degrees apart; the four lighter ones
        // added after them fill the crown.
        foreach (var p in Arc(HeadAt + new Vector2(0, 0.07f), 0.28f, 0.3f, -5, 185, 9))
            s.Add(Lined(Shape.Ellipse(p, new Vector2(0.15f, 0.14f), hair), hair));
        foreach (var p in Arc(HeadAt + new Vector2(0, 0.1f), 0.16f, 0.22f, 30, 150, 3))
            s.Add(Lined(Shape.Ellipse(p, new Vector2(0.13f, 0.12f), hair.Lighter(0.08f)), hair));
    }

    static void ScarfBack(Sprite s, Rgba cover)
    {
        // As wide as the hood's outer round, 0.74, and darker, so it looks like the inside of the
        // cloth behind the face.
        s.Add(Lined(Shape.Rounded(HeadAt + new Vector2(0, -0.04f), new Vector2(0.74f, 0.84f), 0.34f, cover.Darker(0.15f)), cover));
    }

    // The scarf's ends crossing under the chin and lying on the shoulders.
    static void ScarfDrape(Sprite s, Rgba cover)
    {
        // Its straight top edge at -0.12 lies behind the chin, because the face is drawn later and
        // reaches down to -0.24.
        s.Add(Lined(Shape.Polygon(cover, new(-0.33f, -0.12f), new(0.33f, -0.12f), new(0.36f, -0.3f), new(0.12f, -0.5f), new(-0.06f, -0.52f), new(-0.36f, -0.32f)), cover));
        s.Add(Shape.Polygon(cover.Darker(0.15f), new(0.05f, -0.2f), new(0.34f, -0.16f), new(0.35f, -0.3f), new(0.12f, -0.49f)));
        s.Add(Shape.Stroke(cover.Darker(0.3f), 0.014f, new Vector2(-0.2f, -0.22f), new Vector2(0.02f, -0.38f), new Vector2(0.1f, -0.48f)));
    }

    static void ScarfFront(Sprite s, Rgba cover, Rgba hair)
    {
        // A fringe of hair shows at the forehead, swept to one side.
        var fringe = Arc(HeadAt, 0.27f, 0.32f, 25, 155, 10).ToList();
        fringe.AddRange(new Vector2[] { HeadAt + new Vector2(-0.22f, 0.2f), HeadAt + new Vector2(-0.06f, 0.21f), HeadAt + new Vector2(0.1f, 0.24f), HeadAt + new Vector2(0.24f, 0.2f) });
        // Turns the list round in place; the outline is the same, walked the other way.
        fringe.Reverse();
        s.Add(Lined(Shape.Polygon(hair, fringe.ToArray()), hair));
        // The hood comes after the fringe and closes over its outer edge. The dots that follow lie
        // about midway between this opening and the hood's outer round, so they need to move if
        // either changes.
        Hood(s, cover, 0.27f, 0.33f, HeadAt + new Vector2(0, 0.0f));
        // The scarf's pattern: a row of small dots along its edge.
        foreach (var p in Arc(HeadAt, 0.32f, 0.38f, 30, 150, 6))
            s.Add(Shape.Ellipse(p, new Vector2(0.035f, 0.035f), cover.Lighter(0.45f)));
    }

    // A cloth framing the face: the outer round of the head cover and the opening around the face.
    static void Hood(Sprite s, Rgba cover, float innerX, float innerY, Vector2 innerAt)
    {
        // The outer arc runs counter-clockwise and the inner one back clockwise, so a single
        // polygon forms a band round the face. It stays open for 56 degrees at the bottom of the
        // outer round, where the scarf's ends or the chador's front show.
        var points = Arc(HeadAt + new Vector2(0, -0.01f), 0.37f, 0.45f, -62, 242, 26).ToList();
        points.AddRange(Arc(innerAt, innerX, innerY, 248, -68, 26));
        s.Add(Lined(Shape.Polygon(cover, points.ToArray()), cover));
        // The shadow side of the cloth.
        var shade = Arc(HeadAt + new Vector2(0, -0.01f), 0.37f, 0.45f, -62, 40, 10).ToList();
        shade.AddRange(Arc(HeadAt + new Vector2(0.06f, -0.01f), 0.3f, 0.42f, 40, -62, 10));
        s.Add(Shape.Polygon(cover.Darker(0.15f), shade.ToArray()));
        s.Add(Shape.Stroke(cover.Lighter(0.15f), 0.015f, HeadAt + new Vector2(-0.22f, 0.34f), HeadAt + new Vector2(-0.05f, 0.42f), HeadAt + new Vector2(0.1f, 0.42f)));
    }

    static void ChadorBack(Sprite s, Rgba cover, Rgba skin)
    {
        var points = new List<Vector2> { new(-0.48f, Bottom) };
        points.Add(new Vector2(-0.46f, -0.32f));
        // Clockwise from left to right over the head, to fit between the left and right edge
        // points. Its top is at 0.53, which just leaves room for the outline within the box.
        points.AddRange(Arc(HeadAt + new Vector2(0, -0.02f), 0.38f, 0.46f, 200, -20, 20));
        points.Add(new Vector2(0.46f, -0.32f));
        points.Add(new Vector2(0.48f, Bottom));
        s.Add(Lined(Shape.Polygon(cover, points.ToArray()), cover));
        s.Add(Shape.Polygon(cover.Darker(0.25f), new(0.14f, Bottom + 0.01f), new(0.47f, Bottom + 0.01f), new(0.45f, -0.32f), new(0.34f, -0.12f), new(0.2f, -0.3f)));
        // Folds falling from the chin, where the hand holds it closed.
        foreach (var x in new[] { -0.22f, -0.08f, 0.1f })
            s.Add(Shape.Stroke(cover.Lighter(0.12f), 0.014f, new Vector2(x * 0.4f, -0.3f), new Vector2(x, Bottom + 0.02f)));
        // The hand: a knuckled back and the fingers curled over the cloth.
        var hand = new Vector2(-0.05f, -0.36f);
        // Placed below the chin and inside the gap at the bottom of the hood, so neither the face
        // nor the hood, both drawn later, covers it.
        s.Add(Shape.Rounded(hand, new Vector2(0.15f, 0.1f), 0.045f, skin.Darker(0.05f)).Outlined(skin.Darker(0.35f), 0.014f));
        foreach (var fx in new[] { -0.035f, 0f, 0.035f })
            s.Add(Shape.Stroke(skin.Darker(0.35f), 0.01f, hand + new Vector2(fx, -0.05f), hand + new Vector2(fx + 0.005f, -0.015f)));
    }

    static void ChadorFront(Sprite s, Rgba cover)
    {
        // A smaller opening than the scarf's: at 0.26 against the head's 0.28 it overlaps the
        // cheeks and hides the head's outline. No fringe is drawn.
        Hood(s, cover, 0.26f, 0.31f, HeadAt + new Vector2(0, -0.005f));
    }

    static void Cap(Sprite s, Rgba cover)
    {
        // A flat cloth cap: its crown over the top of the head, a short brim over the brow.
        var crown = Arc(HeadAt + new Vector2(0.0f, 0.2f), 0.32f, 0.2f, -5, 185, 16).ToList();
        // The crown's arc ends on the left, so the left base point has to come before the right
        // one.
        crown.Add(HeadAt + new Vector2(-0.31f, 0.17f));
        crown.Add(HeadAt + new Vector2(0.31f, 0.17f));
        s.Add(Lined(Shape.Polygon(cover, crown.ToArray()), cover));
        s.Add(Shape.Polygon(cover.Darker(0.15f), Arc(HeadAt + new Vector2(0.0f, 0.2f), 0.32f, 0.2f, -5, 60, 8).Append(HeadAt + new Vector2(0.1f, 0.17f))
            .Append(HeadAt + new Vector2(0.31f, 0.17f)).ToArray()));
        s.Add(Shape.Stroke(cover.Darker(0.3f), 0.014f, HeadAt + new Vector2(-0.02f, 0.4f), HeadAt + new Vector2(0.02f, 0.2f)));
        // Drawn after the crown and its seam, to cover the crown's flat base and the seam's lower
        // end.
        s.Add(Lined(Shape.Rounded(HeadAt + new Vector2(0.02f, 0.17f), new Vector2(0.6f, 0.08f), 0.04f, cover.Darker(0.25f)), cover));
        s.Add(Shape.Ellipse(HeadAt + new Vector2(-0.02f, 0.4f), new Vector2(0.05f, 0.03f), cover.Darker(0.3f)));
    }

    static void Glasses(Sprite s)
    {
        var frame = Palette.Ink;
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = HeadAt + new Vector2(side * 0.115f, 0.02f);
            s.Add(Shape.Rounded(eye, new Vector2(0.17f, 0.13f), 0.045f, Palette.Glass.WithAlpha(0.22f)).Outlined(frame, 0.02f));
            // Starts at the lens's outer edge, half of 0.17 from its middle, and ends at 0.275,
            // just inside the head's side.
            s.Add(Shape.Stroke(frame, 0.016f, eye + new Vector2(side * 0.085f, 0.03f), eye + new Vector2(side * 0.16f, 0.04f)));
        }
        // The bridge spans exactly the gap between the lenses: 0.115 - 0.085 = 0.03 on each side
        // of the middle.
        s.Add(Shape.Stroke(frame, 0.018f, HeadAt + new Vector2(-0.03f, 0.04f), HeadAt + new Vector2(0, 0.05f), HeadAt + new Vector2(0.03f, 0.04f)));
    }
}

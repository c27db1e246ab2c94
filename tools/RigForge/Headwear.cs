/*
 * Draws glasses, caps, headscarves and chadors over the head, as far as the person's values ask
 * for them. Build makes the caps itself and sends both the scarf and the chador through Wrap,
 * which needs two bones because the cloth passes behind the face as well as over the forehead.
 * Points are measured in the head bone's space, mostly from the face centre, so the pieces scale
 * with the face and turn with the head.
 */
using System.Numerics;
using Koocheh.Engine.Visuals;
using static RigForge.Geo;

namespace RigForge;

/// <summary>What covers the head: caps, a headscarf or a chador, and glasses.</summary>
static class Headwear
{
    /// <summary>
    /// The caps and the front of a wrap all go on the one bone name Front; Back belongs to wraps
    /// alone.
    /// </summary>
    const string Back = "head_back", Front = "head_front", Glasses = "glasses";

    public static void Build(Sketch k, Person p, Figure f)
    {
        var c = f.Face;
        if (p.Glasses) Spectacles(k, f);
        if (p.FlatCap is { } flat)
        {
            // A flat cap: a low crown sloping forward onto a short peak.
            k.Bone(Front, B.Head, 0, 0, Layer.Hat);
            float rx = f.Rx, ry = f.Ry;
            // Goes over the crown from left to right, out to the tip of the peak at rx + 0.125,
            // then back along the lower edge.
            k.Shaded(Front, [c + V(-rx - 0.03f, 0.09f), c + V(-rx - 0.025f, 0.17f), c + V(-0.17f, ry + 0.005f), c + V(-0.05f, ry + 0.04f),
                c + V(0.09f, ry + 0.03f), c + V(rx - 0.02f, 0.2f), c + V(rx + 0.08f, 0.15f), c + V(rx + 0.125f, 0.125f), c + V(rx + 0.1f, 0.1f),
                c + V(rx - 0.02f, 0.105f), c + V(0.05f, 0.115f), c + V(-0.1f, 0.1f)], flat, c.X + 0.1f);
            k.Line(Front, Tone.Shade(flat, 0.25f), 0.014f, c + V(-rx - 0.02f, 0.12f), c + V(0.05f, 0.145f), c + V(rx - 0.01f, 0.14f), c + V(rx + 0.09f, 0.13f));
            for (int i = 0; i < 6; i++)
                k.Oval(Front, c + V(-0.17f + 0.065f * i, 0.2f + 0.03f * (i % 2)), V(0.014f, 0.014f), Tone.Shade(flat));
        }
        if (p.Cap is { } cap)
        {
            k.Bone(Front, B.Head, 0, 0, Layer.Hat);
            k.Shaded(Front, [c + V(0.06f, 0.16f), c + V(f.Rx + 0.19f, 0.13f), c + V(f.Rx + 0.17f, 0.1f), c + V(0.08f, 0.12f)], Tone.Shade(cap), 10f);
            // The upper half of an ellipse, whose last two points bring the lower edge up to 0.13
            // above the face centre to keep the brow clear.
            k.Shaded(Front, [.. Arc(c + V(0, 0.03f), f.Rx + 0.028f, f.Ry + 0.025f, 180, 0, 16), c + V(f.Rx + 0.02f, 0.13f),
                c + V(-f.Rx - 0.03f, 0.13f)], cap, c.X + 0.1f);
            k.Line(Front, Tone.Edge(cap), 0.012f, c + V(0.02f, f.Ry + 0.05f), c + V(0.0f, 0.14f));
            k.Oval(Front, c + V(0.01f, f.Ry + 0.055f), V(0.04f, 0.025f), Tone.Shade(cap), Tone.FineLine);
        }
        if (p.Scarf is { } scarf) Wrap(k, p, f, scarf, p.ScarfPattern, toGround: false);
        if (p.Top == Top.Chador) Wrap(k, p, f, p.TopColour, pattern: false, toGround: true);
    }

    static void Spectacles(Sketch k, Figure f)
    {
        k.Bone(Glasses, B.Head, 0, 0, Layer.Glasses);
        var frame = Rgba.Hex("#3B2A20");
        var glass = Rgba.Hex("#9CC9D6").WithAlpha(0.22f);
        // The far lens is narrower because the face is turned away on that side.
        foreach (var (at, w) in new[] { (f.EyeNear, 0.13f), (f.EyeFar, 0.115f) })
            k.Add(Glasses, Shape.Polygon(glass, RoundRect(at + V(0, 0.005f), w, 0.115f, 0.04f)).Outlined(frame, 0.015f));
        // Joins the inner edges of the lenses: 0.065 and 0.058 are about half their widths.
        k.Line(Glasses, frame, 0.014f, f.EyeNear + V(0.065f, 0.02f), f.EyeFar + V(-0.058f, 0.02f));
        // Only the near side shows an arm, running back to the edge of the face.
        k.Line(Glasses, frame, 0.014f, f.EyeNear + V(-0.065f, 0.03f), f.Face + V(-f.Rx + 0.01f, 0.035f));
    }

    // A headscarf or chador: a back piece round the head and down over the shoulders (behind the face),
    // and a front band over the forehead with a little hair showing below it.
    static void Wrap(Sketch k, Person p, Figure f, Rgba cloth, bool pattern, bool toGround)
    {
        var c = f.Face;
        k.Bone(Back, B.Head, 0, 0, Layer.HeadBack);
        // NeckY is ShoulderY + 0.03, so height cancels out and drop is -0.16 for a scarf and -0.23
        // for a chador. Despite its name, toGround only lowers this hem by 0.07 and widens it by
        // 0.05 on each side.
        float drop = -f.NeckY + f.ShoulderY - (toGround ? 0.2f : 0.13f), spread = toGround ? 0.1f : 0.05f;
        var round = c + V(-0.01f, 0.02f);
        float rx = f.Rx + 0.065f, ry = f.Ry + 0.06f;
        // Starts low on the right and ends low on the left, so back[0] and back[^1] are the two
        // ends from which the cloth falls.
        var back = new List<Vector2>(Arc(round, rx, ry, -30, 210, 24));
        // Down from the sides of the head, flaring over the shoulders, with a rounded hem.
        var leftStart = back[^1];
        var left = V(-f.TopW / 2 - spread, drop + 0.06f);
        var right = V(f.TopW / 2 + spread, drop + 0.06f);
        back.AddRange(Body.Bend(leftStart, V(leftStart.X - 0.02f, left.Y + 0.08f), left, 6));
        back.AddRange(Arc(V(0.02f, drop + 0.06f), (right.X - left.X) / 2, 0.07f, 180, 360, 12)[1..]);
        // Leaves out the last point, since the outline already begins at back[0].
        back.AddRange(Body.Bend(right, V(back[0].X + 0.03f, right.Y + 0.08f), back[0], 6)[..^1]);
        k.Shaded(Back, back.ToArray(), cloth, c.X + 0.16f);

        k.Bone(Front, B.Head, 0, 0, Layer.Hat);
        k.Flat(Front, Arc(c + V(0, 0.17f), 0.14f, 0.05f, 200, 340, 8), p.Hair);
        var band = new List<Vector2>(Arc(c + V(-0.01f, 0.02f), f.Rx + 0.06f, f.Ry + 0.055f, -28, 208, 22));
        // Walks back along a smaller ellipse, making a band open under the chin, about 0.115 deep
        // at the top and thinner at the sides.
        band.AddRange(Arc(c + V(0.0f, -0.005f), f.Rx - 0.005f, f.Ry - 0.035f, 208, -28, 22));
        k.Shaded(Front, band.ToArray(), cloth, c.X + 0.17f);
        if (!pattern) return;
        var dot = Tone.Light(cloth, 0.55f);
        for (int i = 0; i < 9; i++)
        {
            // Nine flowers from 200 down to 24 degrees, on an ellipse between the band's two
            // edges.
            float a = 200 - 22 * i;
            var at = c + V(-0.01f, 0.02f) + V((f.Rx + 0.03f) * MathF.Cos(a * MathF.PI / 180), (f.Ry + 0.03f) * MathF.Sin(a * MathF.PI / 180));
            Flower(k, Front, at, dot);
        }
        for (int i = 0; i < 4; i++) Flower(k, Back, c + V(-f.Rx + 0.1f * i, -0.27f - 0.02f * (i % 2)), dot);
    }

    static void Flower(Sketch k, string bone, Vector2 at, Rgba colour)
    {
        for (int q = 0; q < 4; q++)
        {
            float a = q * MathF.PI / 2;
            k.Oval(bone, at + 0.013f * new Vector2(MathF.Cos(a), MathF.Sin(a)), V(0.014f, 0.014f), colour);
        }
        // Comes after the four petals so that the heart lies over the place where they meet.
        k.Oval(bone, at, V(0.01f, 0.01f), Tone.Amber);
    }
}

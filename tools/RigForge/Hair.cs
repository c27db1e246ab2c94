/*
 * Draws a person's hair as closed outlines on a bone that follows the head, after leaving beards
 * and moustaches to Beards. Build picks the style; most styles give Cap an outer edge, made by
 * Scalloped, Swept, Spikes or a plain arc, and a fringe to close it. The outer edge runs from the
 * left side over the top to the right and the fringe runs back to the left; a style that breaks
 * this order gets an outline that crosses itself.
 */
using System.Numerics;
using Koocheh.Engine.Visuals;
using static RigForge.Geo;

namespace RigForge;

/// <summary>Hair on its own bone over the head, and moustaches and beards.</summary>
static class Hair
{
    const string Bone = "hair";

    public static void Build(Sketch k, Person p, Figure f)
    {
        // Done before the early return, so a person with HairStyle.None still gets their facial
        // hair.
        Beards.Build(k, p, f);
        if (p.HairStyle == HairStyle.None) return;
        k.Bone(Bone, B.Head, 0, 0, Layer.Hair);
        var c = f.Face;
        // Larger than the face ellipse by 0.022 at the sides and 0.04 on top, so the hair stands
        // out past the head.
        float rx = f.Rx + 0.022f, ry = f.Ry + 0.04f;
        var hair = p.Hair;
        switch (p.HairStyle)
        {
            case HairStyle.Short or HairStyle.Quiff or HairStyle.Messy:
                // The three styles share one fringe and differ in this edge: Quiff rises in a
                // smooth wave, Messy has bumps 0.022 deep and Short only 0.008.
                var outer = p.HairStyle == HairStyle.Quiff ? Swept(c, rx, ry, 200, -18)
                    : Scalloped(c, rx, ry, 200, -18, p.HairStyle == HairStyle.Messy ? 0.022f : 0.008f, 9);
                Cap(k, hair, c, outer,
                    [c + V(f.Rx * 0.96f, 0.07f), c + V(0.17f, 0.15f), c + V(0.1f, 0.125f), c + V(0.02f, 0.165f), c + V(-0.07f, 0.135f),
                     c + V(-0.15f, 0.16f), c + V(-f.Rx * 0.9f, 0.06f), c + V(-f.Rx - 0.005f, -0.05f)]);
                if (p.HairStyle == HairStyle.Quiff)
                    k.Line(Bone, Tone.Edge(hair).WithAlpha(0.7f), 0.012f, c + V(-0.12f, ry - 0.02f), c + V(0.02f, ry + 0.04f), c + V(0.16f, ry + 0.02f));
                if (p.HairStyle == HairStyle.Messy)
                {
                    k.Line(Bone, hair, 0.03f, c + V(-0.02f, ry - 0.005f), c + V(0.0f, ry + 0.055f), c + V(0.04f, ry + 0.07f));
                    k.Line(Bone, hair, 0.026f, c + V(0.08f, ry - 0.01f), c + V(0.12f, ry + 0.04f));
                }
                break;
            case HairStyle.Neat:
                Cap(k, hair, c, Arc(c, rx, ry, 200, -16, 18),
                    [c + V(f.Rx * 0.97f, 0.08f), c + V(0.14f, 0.2f), c + V(-0.02f, 0.215f), c + V(-0.16f, 0.17f),
                     c + V(-f.Rx * 0.93f, 0.06f), c + V(-f.Rx - 0.005f, -0.05f)]);
                k.Line(Bone, Tone.Edge(hair), 0.014f, c + V(-0.11f, ry - 0.005f), c + V(-0.07f, 0.225f));
                break;
            case HairStyle.Curly:
                Cap(k, hair, c, Scalloped(c, rx + 0.02f, ry + 0.02f, 202, -22, 0.035f, 11),
                    [c + V(f.Rx + 0.01f, 0.05f), c + V(0.16f, 0.16f), c + V(0.06f, 0.14f), c + V(-0.04f, 0.16f), c + V(-0.14f, 0.14f),
                     c + V(-f.Rx - 0.01f, 0.02f), c + V(-f.Rx - 0.02f, -0.06f)]);
                // Five small curls, 0.065 apart and centred on the face, every second one 0.02
                // lower so they don't form a straight row.
                for (int i = 0; i < 5; i++)
                    k.Line(Bone, Tone.Edge(hair).WithAlpha(0.6f), 0.012f, Arc(c + V(-0.13f + 0.065f * i, ry - 0.06f - 0.02f * (i % 2)), 0.022f, 0.02f, 200, 340, 5));
                break;
            case HairStyle.Spiky:
                Cap(k, hair, c, Spikes(c, rx, ry, 200, -18, 10),
                    [c + V(f.Rx * 0.96f, 0.08f), c + V(0.12f, 0.17f), c + V(0.08f, 0.13f), c + V(0.0f, 0.17f), c + V(-0.06f, 0.135f),
                     c + V(-0.14f, 0.16f), c + V(-f.Rx * 0.9f, 0.06f), c + V(-f.Rx - 0.005f, -0.05f)]);
                break;
            case HairStyle.Receding:
                // The inner fringe points lie 0.18 to 0.245 above the face centre, against 0.125
                // to 0.165 for Short, which bares more forehead.
                Cap(k, hair, c, Arc(c, rx, ry, 200, -16, 18),
                    [c + V(f.Rx * 0.97f, 0.07f), c + V(0.15f, 0.19f), c + V(0.08f, 0.24f), c + V(0.0f, 0.225f), c + V(-0.08f, 0.245f),
                     c + V(-0.16f, 0.18f), c + V(-f.Rx * 0.93f, 0.06f), c + V(-f.Rx - 0.005f, -0.05f)]);
                break;
            case HairStyle.Balding:
                // A shining crown, and hair only round the sides, hugging the head above the ears.
                k.Oval(B.Head, c + V(-0.05f, f.Ry - 0.06f), V(0.12f, 0.05f), Tone.Light(p.Skin, 0.35f));
                // Each side is a crescent: an outer arc, then a smaller arc walked backwards, its
                // centre moved towards the middle of the face. At 180 degrees this one reaches
                // from Rx + 0.025 in to Rx - 0.055, so it is 0.08 thick.
                k.Shaded(Bone, [.. Arc(c, f.Rx + 0.025f, f.Ry + 0.02f, 118, 190, 10), .. Arc(c + V(0.03f, 0), f.Rx - 0.025f, f.Ry - 0.03f, 185, 128, 8)], hair, 10f);
                k.Shaded(Bone, [.. Arc(c, f.Rx + 0.02f, f.Ry + 0.02f, -12, 52, 9), .. Arc(c + V(-0.02f, 0), f.Rx - 0.015f, f.Ry - 0.02f, 48, -8, 8)], hair, 10f);
                k.Line(Bone, hair, 0.01f, c + V(-0.12f, f.Ry + 0.0f), c + V(0.0f, f.Ry + 0.015f), c + V(0.1f, f.Ry - 0.02f));
                break;
        }
    }

    // The hair over the head: the outer edge over the top, then the fringe back along the forehead.
    static void Cap(Sketch k, Rgba hair, Vector2 c, Vector2[] outer, Vector2[] fringe) =>
        k.Shaded(Bone, [.. outer, .. fringe], hair, c.X + 0.12f);

    static Vector2[] Scalloped(Vector2 c, float rx, float ry, float from, float to, float depth, int bumps)
    {
        // Four steps to a bump, plus the closing point: 9 bumps take 37 points.
        int n = bumps * 4 + 1;
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / (n - 1), a = (from + (to - from) * t) * MathF.PI / 180f;
            // The sine's absolute value falls to zero between bumps, so every fourth point lies on
            // the plain ellipse. With depth 0.022 the points of one bump stand out by 0, 0.016,
            // 0.022, 0.016 and 0.
            float bulge = depth * MathF.Abs(MathF.Sin(t * bumps * MathF.PI));
            pts[i] = c + new Vector2((rx + bulge) * MathF.Cos(a), (ry + bulge) * MathF.Sin(a));
        }
        return pts;
    }

    // A full head of hair swept up into a wave over the front of the forehead.
    static Vector2[] Swept(Vector2 c, float rx, float ry, float from, float to)
    {
        var pts = new Vector2[24];
        for (int i = 0; i < pts.Length; i++)
        {
            float deg = from + (to - from) * i / (pts.Length - 1), a = deg * MathF.PI / 180f;
            // A bell curve centred on 62 degrees, up and to the right, where the radius grows by
            // 1.3. At 32 and 92 degrees it is still about 1.11, and at the ends, 200 and -18,
            // practically 1, so the wave doesn't shift where the hair meets the fringe.
            float lift = 1 + 0.3f * MathF.Exp(-MathF.Pow((deg - 62) / 30, 2));
            pts[i] = c + new Vector2(rx * lift * MathF.Cos(a), ry * lift * MathF.Sin(a));
        }
        return pts;
    }

    static Vector2[] Spikes(Vector2 c, float rx, float ry, float from, float to, int spikes)
    {
        var pts = new Vector2[spikes * 2 + 1];
        for (int i = 0; i < pts.Length; i++)
        {
            // Odd points are tips, 0.055 outside the ellipse, and even points are the valleys on
            // it. The odd point count makes the edge start and end in a valley.
            float a = (from + (to - from) * i / (pts.Length - 1)) * MathF.PI / 180f, up = i % 2 == 1 ? 0.055f : 0;
            pts[i] = c + new Vector2((rx + up) * MathF.Cos(a), (ry + up) * MathF.Sin(a));
        }
        return pts;
    }
}

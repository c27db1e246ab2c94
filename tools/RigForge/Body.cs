/*
 * Lays down a person's skeleton from the root up and draws the body on it. Build makes the root
 * and hips, then either standing legs or a cushion with crossed shins, then the torso and both
 * arms. A bone's points are in its own space, so limbs are drawn downwards from their joint, and
 * each child bone is placed relative to its parent. The layer given to a bone sets where its
 * drawing lies among the others, and sizes come from the Figure and colours from the Person and
 * Outfit.
 */
using System.Numerics;
using Koocheh.Engine.Visuals;
using static RigForge.Geo;

namespace RigForge;

/// <summary>The bones every person has, with the body drawn on them: legs or a cushion, torso, arms, hands.</summary>
static class Body
{
    public static void Build(Sketch k, Person p, Figure f, Outfit o)
    {
        k.Bone(B.Root, null, 0, 0, Layer.Shadow);
        // The shadow is wide and fixed for a seated person, to go with the cushion, and follows
        // the build of a standing one.
        k.Add(B.Root, Shape.Ellipse(V(0.02f, 0.005f), V(p.Seated ? 1.25f : 0.72f * p.Build, 0.09f), Tone.Shadow));
        k.Bone(B.Hips, B.Root, 0, f.HipY, Layer.Hips);
        if (p.Seated) Seat(k, p, f, o);
        else Legs(k, f, o);
        k.Bone(B.Torso, B.Hips, 0, 0, Layer.Torso);
        Torso(k, p, f, o);
        Arm(k, p, f, o, near: false);
        Arm(k, p, f, o, near: true);
    }

    static void Legs(Sketch k, Figure f, Outfit o)
    {
        k.Shaded(B.Hips, RoundRect(V(0.01f, -0.03f * f.S), f.BottomW * 1.02f, 0.17f, 0.06f), o.Legs, f.BottomW * 0.2f);
        // top is measured from the hips, but ground is measured from the knee, because the shoe
        // and its sole line are drawn on the shin bone.
        float top = -0.03f * f.S, ground = -f.Shin - 0.05f * f.S;
        foreach (bool near in new[] { false, true })
        {
            string leg = near ? B.LegNear : B.LegFar, shin = near ? B.ShinNear : B.ShinFar;
            // The near leg lies on the left, at negative x, as the front of the figure is to the
            // right; the far one is shaded darker to tell them apart.
            float x = (near ? -f.LegX : f.LegX) + 0.01f;
            k.Bone(leg, B.Hips, x, top, near ? Layer.LegNear : Layer.LegFar);
            k.Bone(shin, leg, 0, -f.Thigh, near ? Layer.ShinNear : Layer.ShinFar);
            var legColour = near ? o.Legs : Tone.Shade(o.Legs);
            k.Shaded(leg, Capsule(V(0, 0.02f), V(0, -f.Thigh), f.LegR, f.LegR * 0.9f), legColour, f.LegR * 0.35f);
            k.Shaded(shin, Capsule(V(0, 0), V(0, -f.Shin + 0.03f), f.LegR * 0.9f, f.LegR * 0.78f), legColour, f.LegR * 0.3f);
            // The shoe is 0.086 high and centred 0.043 above the ground, so its underside lies
            // exactly on it.
            k.Shaded(shin, RoundRect(V(0.035f, ground + 0.043f), 0.19f, 0.086f, 0.04f), o.Shoes, 0.07f);
            k.Line(shin, Tone.Edge(o.Shoes), 0.014f, V(-0.05f, ground + 0.012f), V(0.12f, ground + 0.012f));
        }
    }

    // Cross-legged on a floor cushion: the shins cross in front of the hips, the soles showing.
    static void Seat(Sketch k, Person p, Figure f, Outfit o)
    {
        k.Shaded(B.Root, RoundRect(V(0, 0.1f), 1.2f, 0.2f, 0.09f), p.Cushion, 0.3f);
        k.Line(B.Root, Tone.Light(p.Cushion, 0.35f), 0.025f, V(-0.52f, 0.1f), V(0.52f, 0.1f));
        foreach (float x in new[] { -0.6f, 0.6f })
            k.Oval(B.Root, V(x, 0.04f), V(0.06f, 0.08f), Tone.Shade(p.Cushion), Tone.FineLine);

        k.Shaded(B.Hips, RoundRect(V(0.01f, 0.02f), f.BottomW * 1.1f, 0.2f, 0.08f), o.Legs, f.BottomW * 0.25f);
        k.Bone(B.Lap, B.Hips, 0, 0, Layer.Lap);
        // The darker shin and its foot are drawn first, and the other pair crosses over them on
        // the same bone, so swapping the order swaps which leg is in front.
        k.Shaded(B.Lap, Capsule(V(0.46f, 0.02f), V(-0.14f, -0.1f), 0.095f, 0.075f), Tone.Shade(o.Legs), 0.3f);
        k.Oval(B.Lap, V(-0.19f, -0.11f), V(0.13f, 0.085f), o.Shoes, Tone.Line);
        k.Shaded(B.Lap, Capsule(V(-0.46f, 0.02f), V(0.16f, -0.1f), 0.095f, 0.075f), o.Legs, 0.45f);
        k.Oval(B.Lap, V(0.21f, -0.11f), V(0.13f, 0.085f), o.Shoes, Tone.Line);
    }

    static void Torso(Sketch k, Person p, Figure f, Outfit o)
    {
        float top = f.ShoulderY + 0.03f, bottom = -0.06f, w1 = f.TopW / 2, w0 = f.BottomW / 2, r = 0.085f;
        // The neck goes first, so the collar and the head both lie over it.
        k.Shaded(B.Torso, RoundRect(V(0.025f, f.NeckY + 0.02f), 0.13f, 0.16f, 0.05f), p.Skin, 0.05f);
        // A belly pushes the front (right) side out and a little of the back.
        float front = 0.2f * p.Belly, back = 0.05f * p.Belly, waist = 0.15f * f.S;
        // The outline goes round once: along the hem to the right, up the front, over both
        // shoulders and down the back. The pieces must stay in this order or the shape crosses
        // itself.
        var outline = new List<Vector2> { V(-w0 + 0.03f, bottom), V(w0 - 0.03f, bottom) };
        // The belly moves only the pulling point. With Belly at 1 that point goes out by 0.2, and
        // the curve halfway up by 0.1, since it takes half of the pull there.
        outline.AddRange(Bend(V(w0, bottom + 0.03f), V(w0 + front, waist), V(w1, top - r), 8));
        outline.AddRange(Arc(V(w1 - r, top - r), r, r, 0, 90, 6));
        outline.AddRange(Arc(V(-w1 + r, top - r), r, r, 90, 180, 6));
        outline.AddRange(Bend(V(-w1, top - r), V(-w0 - back, waist), V(-w0, bottom + 0.03f), 8));
        k.Shaded(B.Torso, outline.ToArray(), o.Torso, w0 * 0.4f + front * 0.4f);
        if (p.Belly > 0.5f)
            k.Line(B.Torso, Tone.Shade(o.Torso, 0.25f), 0.012f, Bend(V(-w0 * 0.4f, bottom + 0.015f), V(w0 * 0.5f, bottom + 0.03f), V(w0 + front * 0.35f, waist * 0.45f), 6));
    }

    /// <summary>A curve from a to b pulled towards c (a quadratic bend), without its first point.</summary>
    public static Vector2[] Bend(Vector2 a, Vector2 c, Vector2 b, int n)
    {
        var pts = new Vector2[n];
        for (int i = 1; i <= n; i++)
        {
            // t runs from 1/n to 1, so the last point is exactly b and a is left to the caller.
            // With n = 2 the points are a quarter of a, half of c and a quarter of b, then b
            // itself.
            float t = (float)i / n, u = 1 - t;
            pts[i - 1] = u * u * a + 2 * u * t * c + t * t * b;
        }
        return pts;
    }

    static void Arm(Sketch k, Person p, Figure f, Outfit o, bool near)
    {
        string upper = near ? B.ArmNear : B.ArmFar, lower = near ? B.ForearmNear : B.ForearmFar;
        float x = near ? -f.ArmX : f.ArmX;
        k.Bone(upper, B.Torso, x, f.ShoulderY - 0.045f, near ? Layer.ArmNear : Layer.ArmFar, Figure.ArmRest(near, p.Seated));
        // A seated person's far forearm gets a layer of its own for resting on the lap; the near
        // one keeps the same layer in both poses.
        int lowerLayer = near ? Layer.ForearmNear : p.Seated ? Layer.ForearmOnLap : Layer.ForearmFar;
        // The forearm hangs from the upper arm's lower end, so turning the upper arm carries the
        // forearm with it.
        k.Bone(lower, upper, 0, -f.UpperArm, lowerLayer, Figure.ForearmRest(near, p.Seated));
        var sleeve = near ? o.Sleeve : Tone.Shade(o.Sleeve);
        float r = f.ArmR;
        if (o.BareForearms)
        {
            // The bare arm is drawn to its full length first, then a slightly wider sleeve covers
            // a little over its upper half.
            k.Shaded(upper, Capsule(V(0, 0), V(0, -f.UpperArm), r * 0.92f, r * 0.85f), p.Skin, r * 0.3f);
            k.Shaded(upper, Capsule(V(0, 0.01f), V(0, -f.UpperArm * 0.55f), r * 1.12f, r * 1.08f), sleeve, r * 0.35f);
            k.Shaded(lower, Capsule(V(0, 0.01f), V(0, -f.Forearm), r * 0.85f, r * 0.72f), p.Skin, r * 0.3f);
        }
        else
        {
            k.Shaded(upper, Capsule(V(0, 0.01f), V(0, -f.UpperArm), r, r * 0.92f), sleeve, r * 0.35f);
            k.Shaded(lower, Capsule(V(0, 0.01f), V(0, -f.Forearm + 0.01f), r * 0.92f, r * 0.8f), sleeve, r * 0.3f);
            k.Line(lower, Tone.Edge(sleeve), 0.014f, V(-r * 0.8f, -f.Forearm + 0.015f), V(r * 0.8f, -f.Forearm + 0.015f));
        }
        // The hand is built on the forearm bone just made and is handed its layer too, so this has
        // to come last.
        Hands.Build(k, p, f, lower, near, lowerLayer);
    }
}

/*
 * Paints pieces of clothing by appending shapes to a Sketch's bones, sized from Figure. Most go
 * onto B.Torso, where a later shape covers an earlier one, so the order of calls decides what
 * shows on top. Skirt and ChadorBody bring bones of their own, while Stripes runs along the limbs.
 * The bones drawn on must already exist, because Sketch finds them with First, which throws when
 * there is no match.
 */
using System.Numerics;
using Koocheh.Engine.Visuals;
using static RigForge.Geo;

namespace RigForge;

/// <summary>The pieces clothes are cut from: openings, collars, lapels, pockets, hems, a chador, stripes.</summary>
static class Tailoring
{
    public static void Opening(Sketch k, Person p, Figure f, float halfWidth, float depth)
    {
        float top = f.ShoulderY + 0.035f;
        k.Flat(B.Torso, [V(0.025f - halfWidth, top), V(0.025f + halfWidth, top), V(0.025f, top - depth)], p.Skin);
    }

    /// <summary>
    /// The two flaps mirror each other about x = 0.025, the same centre line Opening uses; the
    /// right one is darker because the light comes from the upper left.
    /// </summary>
    public static void Collar(Sketch k, Figure f, Rgba c)
    {
        float top = f.ShoulderY + 0.035f;
        k.Part(B.Torso, [V(-0.06f, top + 0.01f), V(0.015f, top - 0.07f), V(-0.04f, top - 0.08f), V(-0.1f, top - 0.01f)], Tone.Light(c, 0.15f), Tone.FineLine);
        k.Part(B.Torso, [V(0.11f, top + 0.01f), V(0.035f, top - 0.07f), V(0.09f, top - 0.08f), V(0.15f, top - 0.01f)], Tone.Shade(c), Tone.FineLine);
    }

    /// <summary>
    /// Narrows from 0.55 to 0.25 of halfWidth on each side: 0.2 gives x from -0.085 to 0.135 at the
    /// top and -0.03 to 0.08 at the bottom.
    /// </summary>
    public static void Inner(Sketch k, Figure f, Rgba c, float halfWidth)
    {
        float top = f.ShoulderY + 0.03f;
        k.Flat(B.Torso, [V(0.025f - halfWidth * 0.55f, top), V(0.025f + halfWidth * 0.55f, top), V(0.03f + halfWidth * 0.25f, -0.05f),
            V(0.02f - halfWidth * 0.25f, -0.05f)], c);
    }

    /// <summary>
    /// The inner edges reuse the corners of Inner, so pass both the same halfWidth or a gap or
    /// overlap appears between them.
    /// </summary>
    public static void Lapel(Sketch k, Figure f, Rgba c, float halfWidth, bool wide)
    {
        float top = f.ShoulderY + 0.03f, w = wide ? 0.07f : 0.03f;
        var shade = Tone.Shade(c);
        k.Part(B.Torso, [V(0.025f - halfWidth * 0.55f, top), V(0.02f - halfWidth * 0.25f, -0.05f), V(0.02f - halfWidth * 0.25f - w * 0.5f, -0.05f),
            V(0.025f - halfWidth * 0.55f - w, top - 0.14f), V(0.025f - halfWidth * 0.55f - w * 0.3f, top)], shade, Tone.FineLine);
        k.Part(B.Torso, [V(0.025f + halfWidth * 0.55f, top), V(0.03f + halfWidth * 0.25f, -0.05f), V(0.03f + halfWidth * 0.25f + w * 0.5f, -0.05f),
            V(0.025f + halfWidth * 0.55f + w, top - 0.14f), V(0.025f + halfWidth * 0.55f + w * 0.3f, top)], Tone.Shade(shade), Tone.FineLine);
    }

    /// <summary>
    /// Runs downwards from the first button: from 0.3, step 0.1 and count 3 give y = 0.3, 0.2 and
    /// 0.1.
    /// </summary>
    public static void Buttons(Sketch k, float x, float from, float step, int count, Rgba colour)
    {
        for (int i = 0; i < count; i++) k.Oval(B.Torso, V(x, from - step * i), V(0.02f, 0.02f), colour);
    }

    public static void Pocket(Sketch k, Vector2 at, Rgba c, bool flap = false)
    {
        k.Part(B.Torso, RoundRect(at, 0.09f, 0.08f, 0.015f), Tone.Shade(c), Tone.FineLine);
        if (flap) k.Part(B.Torso, RoundRect(at + V(0, 0.035f), 0.1f, 0.03f, 0.01f), c, Tone.FineLine);
    }

    public static void Skirt(Sketch k, Figure f, Rgba c, float length)
    {
        var outline = new[] { V(-f.BottomW / 2 - 0.005f, 0.02f), V(f.BottomW / 2 + 0.005f, 0.02f), V(f.BottomW / 2 + 0.06f, -length),
            V(-f.BottomW / 2 - 0.06f, -length) };
        // The bone is made only once, so a second skirt layer is painted over the first on the
        // same bone.
        if (!k.Has("skirt")) k.Bone("skirt", B.Hips, 0, 0, Layer.Skirt);
        k.Shaded("skirt", outline, c, f.BottomW * 0.25f);
        k.Line("skirt", Tone.Edge(c), 0.012f, V(0.03f, 0.0f), V(0.04f, -length + 0.01f));
    }

    /// <summary>
    /// Call once per sketch: the bone is added without a check, and lookups by name would keep
    /// finding the first one.
    /// </summary>
    public static void ChadorBody(Sketch k, Figure f, Rgba c)
    {
        // The hem is placed HipY below the torso bone's origin, less 0.005.
        float top = f.ShoulderY + 0.02f, ground = -f.HipY + 0.005f;
        var outline = new[] { V(-f.TopW / 2 - 0.06f, top), V(f.TopW / 2 + 0.05f, top), V(f.TopW / 2 + 0.2f, ground + 0.02f),
            V(f.TopW / 2 + 0.18f, ground), V(-f.TopW / 2 - 0.2f, ground), V(-f.TopW / 2 - 0.21f, ground + 0.02f) };
        k.Bone("chador", B.Torso, 0, 0, Layer.Chador);
        k.Shaded("chador", outline, c, 0.1f, Tone.Line, 0.1f);
        var fold = Tone.Light(c, 0.12f);
        k.Line("chador", fold, 0.014f, V(0.03f, top - 0.05f), V(0.06f, ground + 0.04f));
        k.Line("chador", fold, 0.012f, V(-0.12f, top - 0.15f), V(-0.2f, ground + 0.05f));
        k.Line("chador", fold, 0.012f, V(0.15f, top - 0.2f), V(0.22f, ground + 0.06f));
    }

    public static void Stripes(Sketch k, Person p, Figure f)
    {
        if (p.Top != Top.Tracksuit) return;
        foreach (var bone in new[] { B.ArmNear, B.ForearmNear, B.ArmFar, B.ForearmFar })
        {
            // The length is chosen by the text of the bone's name, so renaming a limb bone can
            // change its stripe.
            float len = bone.Contains("upper") ? f.UpperArm : f.Forearm;
            k.Line(bone, Rgba.White, 0.016f, V(f.ArmR * 0.55f, 0), V(f.ArmR * 0.5f, -len + 0.02f));
        }
        // Seated rigs may have no leg bones, and painting on a missing bone throws.
        if (p.Seated) return;
        foreach (var bone in new[] { B.LegNear, B.ShinNear, B.LegFar, B.ShinFar })
        {
            float len = bone.Contains("upper") ? f.Thigh : f.Shin - 0.03f;
            k.Line(bone, Rgba.White, 0.018f, V(f.LegR * 0.6f, 0), V(f.LegR * 0.55f, -len));
        }
    }
}

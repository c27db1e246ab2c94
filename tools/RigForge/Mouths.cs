using System.Numerics;
using Koocheh.Engine.Visuals;
using static RigForge.Geo;

namespace RigForge;

/// <summary>One mouth per mood on its own bone at the same place; a mood shows its own and scales the rest to 0.</summary>
static class Mouths
{
    public static void Build(Sketch k, Person p, Figure f)
    {
        var line = p.Woman ? Rgba.Hex("#A84A45") : Rgba.Hex("#6B3A2E");
        foreach (var m in B.Mouths)
        {
            var bone = k.Bone(m, B.Head, f.Mouth.X, f.Mouth.Y, Layer.Mouth);
            if (m != B.MouthCalm) bone.scaleX = bone.scaleY = 0;
        }
        if (p.Woman) k.Oval(B.MouthCalm, V(0.003f, -0.02f), V(0.05f, 0.022f), Rgba.Hex("#D98C7E"));
        k.Line(B.MouthCalm, line, 0.02f, V(-0.055f, 0.012f), V(-0.02f, -0.007f), V(0.025f, -0.007f), V(0.06f, 0.014f));

        Open(k, B.MouthSmile,
            [V(-0.088f, 0.024f), V(-0.045f, 0.012f), V(0, 0.009f), V(0.045f, 0.012f), V(0.092f, 0.026f),
             .. Arc(V(0.002f, 0.024f), 0.09f, 0.09f, 355, 185, 12)], teethAbove: 0.0f, lowerTeethBelow: null, tongueBelow: -0.045f);
        // Angry: open with the corners pulled down, both rows of teeth showing.
        Open(k, B.MouthShout,
            [V(-0.078f, -0.024f), V(-0.045f, 0.018f), V(0.0f, 0.026f), V(0.045f, 0.02f), V(0.082f, -0.02f),
             V(0.055f, -0.046f), V(0.0f, -0.052f), V(-0.05f, -0.048f)], teethAbove: 0.004f, lowerTeethBelow: -0.036f, tongueBelow: null);

        k.Line(B.MouthSad, line, 0.021f, V(-0.058f, -0.026f), V(-0.03f, -0.002f), V(0.02f, 0.004f), V(0.062f, -0.02f));

        k.Add(B.MouthO, Shape.Ellipse(V(0.004f, -0.014f), V(0.074f, 0.098f), Tone.Mouth).Outlined(Tone.Edge(Tone.Mouth), 0.013f));
        k.Oval(B.MouthO, V(0.006f, -0.044f), V(0.042f, 0.026f), Tone.Tongue);
    }

    // An open mouth: dark inside, teeth along the top, the tongue at the bottom, the outline over all.
    static void Open(Sketch k, string bone, Vector2[] outline, float teethAbove, float? lowerTeethBelow, float? tongueBelow)
    {
        k.Flat(bone, outline, Tone.Mouth);
        k.Flat(bone, Clip(outline, V(0, 1), teethAbove), Tone.EyeWhite);
        if (lowerTeethBelow is { } lt) k.Flat(bone, Clip(outline, V(0, -1), -lt), Tone.EyeWhite);
        if (tongueBelow is { } t) k.Flat(bone, Clip(outline, V(0, -1), -t), Tone.Tongue);
        k.Add(bone, Shape.Polygon(Rgba.Clear, outline).Outlined(Tone.Edge(Tone.Mouth), 0.013f));
    }
}

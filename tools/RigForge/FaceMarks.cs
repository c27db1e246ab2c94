/*
 * Hangs three marks for strong feeling on the head, each on a bone of its own, so that
 * FaceState.Apply can show or hide a whole mark by its bone name.
 */
using System.Numerics;
using static RigForge.Geo;

namespace RigForge;

static class FaceMarks
{
    // Cheeks for joy, a flush and a throbbing mark for anger, a tear for sorrow: all hidden at first.
    public static void Build(Sketch k, Figure f)
    {
        var blush = k.Bone(B.Blush, B.Head, f.Face.X, f.Face.Y, Layer.Blush);
        k.Oval(B.Blush, f.EyeNear - f.Face + V(-0.02f, -0.088f), V(0.095f, 0.05f), Tone.Blush);
        k.Oval(B.Blush, f.EyeFar - f.Face + V(0.025f, -0.088f), V(0.075f, 0.05f), Tone.Blush);

        var flush = k.Bone(B.Flush, B.Head, f.Face.X, f.Face.Y, Layer.Flush);
        k.Oval(B.Flush, V(0.0f, 0.13f), V(f.Rx * 1.55f, 0.17f), Tone.Anger.WithAlpha(0.2f));
        var vein = V(-0.135f, 0.175f);
        for (int q = 0; q < 4; q++)
        {
            // One angled stroke is repeated at 45, 135, 225 and 315 degrees about the centre of
            // the vein, giving a mark with four corners.
            float a = 45 + 90 * q;
            k.Line(B.Flush, Tone.Anger, 0.014f, Turn([vein + V(0.008f, 0.028f), vein + V(0.012f, 0.012f), vein + V(0.028f, 0.008f)], vein, a));
        }

        var tear = k.Bone(B.Tear, B.Head, f.EyeNear.X - 0.02f, f.EyeNear.Y - 0.075f, Layer.Tear);
        var drop = new List<Vector2> { V(0, 0.045f) };
        // Going from 15 down to -195 degrees takes the arc under the drop and leaves the top open
        // for the point.
        drop.AddRange(Arc(Vector2.Zero, 0.021f, 0.023f, 15, -195, 12));
        k.Part(B.Tear, drop.ToArray(), Tone.Tear, 0.01f);
        k.Oval(B.Tear, V(0.007f, 0.004f), V(0.008f, 0.012f), Tone.EyeWhite);

        foreach (var b in new[] { blush, flush, tear }) b.scaleX = b.scaleY = 0;
    }
}

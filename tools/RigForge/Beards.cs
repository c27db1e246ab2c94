using System.Numerics;
using static RigForge.Geo;

namespace RigForge;

/// <summary>Beards and stubble over the jaw, and a moustache on its own bone that the moods lift and drop.</summary>
static class Beards
{
    public static void Build(Sketch k, Person p, Figure f)
    {
        var c = f.Face;
        var m = f.Mouth;
        // Along the jaw from ear to ear, and back over the cheeks below the cheekbones, round the mouth.
        var jaw = new List<Vector2>();
        jaw.AddRange(Arc(c, f.Rx + 0.015f, f.Ry + 0.04f, 198, 342, 16));
        jaw.AddRange([c + V(f.Rx - 0.012f, -0.08f), m + V(0.11f, 0.01f), m + V(0.085f, -0.045f), m + V(0.0f, -0.062f),
            m + V(-0.085f, -0.045f), m + V(-0.11f, 0.01f), c + V(-f.Rx + 0.012f, -0.08f)]);
        if (p.Beard) k.Shaded(B.Head, jaw.ToArray(), p.Hair, c.X + 0.1f);
        else if (p.Stubble) k.Flat(B.Head, jaw.ToArray(), p.Hair.WithAlpha(0.22f));
        if (!p.Moustache) return;
        k.Bone(B.Moustache, B.Head, m.X, m.Y + 0.045f, Layer.Moustache);
        float big = p.ThickBrows ? 1.25f : 1f;
        k.Shaded(B.Moustache, Geo.Scale([V(-0.1f, -0.035f), V(-0.075f, 0.01f), V(-0.02f, 0.028f), V(0.005f, 0.02f), V(0.03f, 0.03f),
            V(0.085f, 0.014f), V(0.11f, -0.03f), V(0.06f, -0.012f), V(0.005f, -0.006f), V(-0.05f, -0.014f)], Vector2.Zero, V(big, big)),
            p.Hair, 0.06f, Tone.FineLine);
    }
}

using static RigForge.Geo;

namespace RigForge;

static class Hands
{
    // Two hands per arm at the wrist, one shown at a time: a loose fist, and an open palm for waving
    // and for surprise. The far fist can point a finger, which the angry mood shows.
    public static void Build(Sketch k, Person p, Figure f, string lower, bool near, int layer)
    {
        string fist = near ? B.HandNear : B.HandFar, open = near ? B.HandNearOpen : B.HandFarOpen;
        float side = near ? 1 : -1;
        k.Bone(fist, lower, 0, -f.Forearm, layer);
        k.Shaded(fist, Ellipse(V(0, -0.03f), 0.05f, 0.056f, 20), p.Skin, 0.015f);
        k.Oval(fist, V(side * 0.035f, -0.015f), V(0.035f, 0.05f), p.Skin, Tone.FineLine);

        var palm = k.Bone(open, lower, 0, -f.Forearm, layer);
        palm.scaleX = palm.scaleY = 0;
        for (int i = 0; i < 4; i++)
        {
            float x = side * (-0.03f + 0.02f * i), len = i is 1 or 2 ? 0.13f : 0.115f;
            k.Part(open, Capsule(V(x, -0.04f), V(x * 1.7f, -len), 0.013f, 0.012f), p.Skin, Tone.FineLine);
        }
        k.Part(open, Capsule(V(side * 0.025f, -0.025f), V(side * 0.08f, -0.065f), 0.014f, 0.012f), p.Skin, Tone.FineLine);
        k.Shaded(open, Ellipse(V(0, -0.038f), 0.042f, 0.04f, 18), p.Skin, 0.015f);

        if (near) return;
        var finger = k.Bone(B.Finger, fist, 0, -0.05f, layer);
        finger.scaleX = finger.scaleY = 0;
        k.Part(B.Finger, Capsule(V(0, 0), V(0, -0.085f), 0.02f, 0.017f), p.Skin, Tone.FineLine);
    }
}

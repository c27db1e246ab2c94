namespace RigForge;

/// <summary>Walking and running in the street: legs and arms swinging against each other, the body bobbing.</summary>
static class Gaits
{
    public static void Build(Sketch k, Figure f)
    {
        float leg = f.Thigh + f.Shin;
        Gait(k, "walk", 0.8f, leg, legSwing: 24, armSwing: 18, lift: 0.01f, lean: -3, elbow: 12,
            knee: [(0, 0), (0.2f, -6), (0.5f, -12), (0.7f, -50), (1, 0)]);
        Gait(k, "run", 0.56f, leg, legSwing: 40, armSwing: 36, lift: 0.04f, lean: -10, elbow: 80,
            knee: [(0, -10), (0.2f, -22), (0.5f, -28), (0.72f, -100), (1, -10)]);
    }

    // One stride is the loop: the near leg forward at its start, the far leg half a loop behind.
    static void Gait(Sketch k, string name, float d, float leg, float legSwing, float armSwing, float lift, float lean, float elbow,
        (float at, float bend)[] knee)
    {
        var m = new Motion(k, name, d);
        new FaceState().Apply(m);
        m.Hands(false, false);
        m.TurnBy(B.LegNear, m.Wave(0, legSwing, 1)).TurnBy(B.LegFar, m.Wave(0, legSwing, 1, 0.5f));
        m.TurnBy(B.ShinNear, knee.Select(x => (x.at * d, x.bend)).ToArray());
        m.TurnBy(B.ShinFar, Shifted(knee, d));
        m.Turn(B.ArmNear, m.Wave(0, armSwing, 1, 0.5f)).Turn(B.ArmFar, m.Wave(0, armSwing, 1));
        m.Turn(B.ForearmNear, m.Wave(elbow, elbow * 0.3f, 1, 0.5f)).Turn(B.ForearmFar, m.Wave(elbow, elbow * 0.3f, 1));
        // Legs spread at each step reach less far down, so the hips sink there and rise as the legs pass.
        float drop = leg * (1 - MathF.Cos(legSwing * MathF.PI / 180));
        m.Move(B.Hips, m.WaveXY(0, (lift - drop) / 2, 0, -(lift + drop) / 2, 2));
        m.TurnBy(B.Torso, m.Wave(lean, 1, 2));
        m.TurnBy(B.Head, m.Wave(-lean * 0.6f, 1, 2, 0.25f));
    }

    // The same knee curve half a stride later, wrapped round the loop.
    static (float t, float v)[] Shifted((float at, float bend)[] knee, float d)
    {
        static float At((float at, float bend)[] k, float u)
        {
            for (int i = 1; i < k.Length; i++)
                if (u <= k[i].at)
                {
                    float s = (u - k[i - 1].at) / (k[i].at - k[i - 1].at);
                    s = s * s * (3 - 2 * s);
                    return k[i - 1].bend + (k[i].bend - k[i - 1].bend) * s;
                }
            return k[^1].bend;
        }
        var times = knee.Select(x => (x.at + 0.5f) % 1f).Append(0f).Append(1f).Distinct().OrderBy(u => u);
        return times.Select(u => (u * d, At(knee, (u + 0.5f) % 1f))).ToArray();
    }
}

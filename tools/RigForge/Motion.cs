using Koocheh.Engine.Rigs;

namespace RigForge;

/// <summary>
/// Writes one animation of a rig. Angles given to <see cref="Turn"/> are the bone's rotation under its
/// parent; the keys store them as a change from the set-up pose. Bones a person lacks (a moustache,
/// legs when seated) are passed over, so one mood fits every rig. Setting a channel twice keeps the last.
/// </summary>
sealed class Motion
{
    readonly Sketch _k;
    public readonly RigAnimation Animation;
    public readonly float D;

    public Motion(Sketch k, string name, float duration)
    {
        _k = k;
        D = duration;
        Animation = new RigAnimation { name = name, duration = duration };
        k.Rig.animations.Add(Animation);
    }

    BoneTimeline? T(string bone)
    {
        if (!_k.Has(bone)) return null;
        var t = Animation.timelines.FirstOrDefault(x => x.bone == bone);
        if (t == null) Animation.timelines.Add(t = new BoneTimeline { bone = bone });
        return t;
    }

    public Motion Turn(string bone, params (float t, float v)[] keys) =>
        TurnBy(bone, keys.Select(k => (k.t, k.v - (_k.Has(bone) ? _k[bone].rotation : 0))).ToArray());

    public Motion TurnBy(string bone, params (float t, float v)[] keys)
    {
        if (T(bone) is not { } t) return this;
        t.rotate.Clear();
        foreach (var (time, v) in keys) t.rotate.Add(new RotateKey(time, v, RigCurve.Smooth));
        return this;
    }

    public Motion Move(string bone, params (float t, float x, float y)[] keys) => Vector(bone, k => k.offset, keys, RigCurve.Smooth);

    public Motion Size(string bone, params (float t, float x, float y)[] keys) => Vector(bone, k => k.scale, keys, RigCurve.Smooth);

    /// <summary>Scale keys that go straight from one to the next: blinks and quick pops.</summary>
    public Motion SizeSharp(string bone, params (float t, float x, float y)[] keys) => Vector(bone, k => k.scale, keys, RigCurve.Linear);

    public Motion Show(string bone, bool shown) => Size(bone, (0, shown ? 1 : 0, shown ? 1 : 0), (D, shown ? 1 : 0, shown ? 1 : 0));

    /// <summary>Open palms or loose fists.</summary>
    public Motion Hands(bool nearOpen, bool farOpen) =>
        Show(B.HandNear, !nearOpen).Show(B.HandNearOpen, nearOpen).Show(B.HandFar, !farOpen).Show(B.HandFarOpen, farOpen);

    public Motion TurnHold(string bone, float angle) => Turn(bone, (0, angle), (D, angle));

    public Motion MoveHold(string bone, float x, float y) => Move(bone, (0, x, y), (D, x, y));

    public Motion SizeHold(string bone, float x, float y) => Size(bone, (0, x, y), (D, x, y));

    Motion Vector(string bone, Func<BoneTimeline, List<VectorKey>> channel, (float t, float x, float y)[] keys, RigCurve curve)
    {
        if (T(bone) is not { } t) return this;
        var list = channel(t);
        list.Clear();
        foreach (var (time, x, y) in keys) list.Add(new VectorKey(time, x, y, curve));
        return this;
    }

    /// <summary>
    /// A cosine swing, <paramref name="cycles"/> times over the loop, keyed at its turning points (the
    /// smooth curve between them is close to the cosine) and at both ends so the loop closes.
    /// </summary>
    public (float t, float v)[] Wave(float mid, float amp, int cycles, float phase = 0)
    {
        var keys = new List<(float, float)>();
        float Value(float t) => mid + amp * MathF.Cos(MathF.Tau * (cycles * t / D - phase));
        keys.Add((0, Value(0)));
        for (int k = -2; k <= cycles * 2 + 2; k++)
        {
            float t = D * (k / 2f + phase) / cycles;
            if (t > 1e-4f && t < D - 1e-4f) keys.Add((t, Value(t)));
        }
        keys.Add((D, Value(D)));
        return keys.OrderBy(k => k.Item1).ToArray();
    }

    public (float t, float x, float y)[] WaveXY(float midX, float midY, float ampX, float ampY, int cycles, float phase = 0)
    {
        var xs = Wave(midX, ampX, cycles, phase);
        var ys = Wave(midY, ampY, cycles, phase);
        return xs.Select((k, i) => (k.t, k.v, ys[i].v)).ToArray();
    }
}

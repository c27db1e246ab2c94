namespace Koocheh.Engine.Rigs;

/// <summary>
/// A rig-data asset: a tree of bones carrying flat shapes, and named animations. It is shared by every
/// view that shows it and never changed by posing. <see cref="Resolve"/> checks it and readies it for
/// posing: parents come before their children, names are turned into indices, the draw order is fixed.
/// </summary>
public sealed class RigData
{
    public string name = "";
    public readonly List<RigBone> bones = new();
    public readonly List<RigAnimation> animations = new();

    int[] _drawOrder = [];

    public bool IsResolved { get; private set; }

    /// <summary>Bone indices from the first drawn to the last.</summary>
    public ReadOnlySpan<int> DrawOrder => _drawOrder;

    public int FindBone(string boneName)
    {
        for (int i = 0; i < bones.Count; i++)
            if (bones[i].name == boneName) return i;
        return -1;
    }

    public RigAnimation? FindAnimation(string animationName)
    {
        for (int i = 0; i < animations.Count; i++)
            if (animations[i].name == animationName) return animations[i];
        return null;
    }

    /// <summary>Checks the rig and readies it; throws <see cref="RigDataException"/> naming the fault.</summary>
    public RigData Resolve()
    {
        if (string.IsNullOrEmpty(name)) throw new RigDataException("the rig has no name");
        if (bones.Count == 0) throw new RigDataException("the rig has no bones");
        RigTreeOrder.Sort(bones);
        for (int i = 0; i < animations.Count; i++) RigAnimationCheck.Check(this, animations, i);
        _drawOrder = RigTreeOrder.DrawOrder(bones);
        IsResolved = true;
        return this;
    }
}

namespace Koocheh.Engine.Rigs;

/// <summary>
/// A named animation: per bone, keyed rotation, offset and scale over <see cref="duration"/> seconds.
/// Rotation and offset are added to the set-up pose, so a face feature moves from where it was drawn;
/// scale replaces the set-up scale, so a feature hidden in the set-up pose (scale 0) can be shown. A
/// looping animation is seamless when its last key equals its first.
/// </summary>
public sealed class RigAnimation
{
    public string name = "";
    public float duration;
    public readonly List<BoneTimeline> timelines = new();
}

public sealed class BoneTimeline
{
    public string bone = "";
    public readonly List<RotateKey> rotate = new();
    public readonly List<VectorKey> offset = new();
    public readonly List<VectorKey> scale = new();

    public int boneIndex { get; internal set; } = -1;
}

using System.Numerics;

namespace Koocheh.Engine.Rigs;

/// <summary>A bone's transform under its parent: offset in the parent's units, degrees, scale.</summary>
public record struct BoneTransform(float x, float y, float rotation, float scaleX, float scaleY);

/// <summary>
/// A rig posed: each bone's local transform and its matrix into rig space (y up, feet at the origin),
/// kept in arrays that are only replaced when a larger rig comes, so posing a frame allocates nothing.
/// Views and visuals each own one; the rig data they pose is shared and never changed.
/// </summary>
public sealed class RigPose
{
    BoneTransform[] _local = [];
    Matrix3x2[] _world = [];

    public RigPose() => AnimationState = new AnimationState(this);

    public RigData? Data { get; private set; }
    public AnimationState AnimationState { get; }
    public int BoneCount => Data?.bones.Count ?? 0;

    /// <summary>Back to the set-up pose of <paramref name="data"/> with no animation on any track.</summary>
    /// <summary>This pose for <paramref name="data"/>: rig data not yet posed here is initialised first.</summary>
    public RigPose For(RigData? data)
    {
        if (!ReferenceEquals(Data, data)) Initialize(data);
        return this;
    }

    public void Initialize(RigData? data)
    {
        if (data is { IsResolved: false }) data.Resolve();
        Data = data;
        AnimationState.ClearTracks();
        int n = BoneCount;
        if (_local.Length < n)
        {
            _local = new BoneTransform[n];
            _world = new Matrix3x2[n];
        }
        Apply();
    }

    /// <summary>Advances the tracks by <paramref name="seconds"/> of game time and poses the bones.</summary>
    public void Update(float seconds)
    {
        if (Data == null) return;
        AnimationState.Update(seconds);
        Apply();
    }

    /// <summary>Poses the bones from the set-up pose and the tracks where they are now.</summary>
    public void Apply()
    {
        var rig = Data;
        if (rig == null) return;
        var bones = rig.bones;
        for (int i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            _local[i] = new BoneTransform(b.x, b.y, b.rotation, b.scaleX, b.scaleY);
        }
        AnimationState.ApplyTo(this);
        for (int i = 0; i < bones.Count; i++)
        {
            ref readonly var l = ref _local[i];
            var m = Matrix3x2.CreateScale(l.scaleX, l.scaleY)
                * Matrix3x2.CreateRotation(l.rotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(l.x, l.y);
            int p = bones[i].parentIndex;
            _world[i] = p < 0 ? m : m * _world[p];
        }
    }

    internal void ApplyAnimation(RigAnimation animation, float time)
    {
        var bones = Data!.bones;
        var timelines = animation.timelines;
        for (int i = 0; i < timelines.Count; i++)
        {
            var t = timelines[i];
            var setUp = bones[t.boneIndex];
            ref var l = ref _local[t.boneIndex];
            if (t.rotate.Count > 0) l.rotation = setUp.rotation + RigSampling.Sample(t.rotate, time);
            if (t.offset.Count > 0)
            {
                var (dx, dy) = RigSampling.Sample(t.offset, time);
                l.x = setUp.x + dx;
                l.y = setUp.y + dy;
            }
            if (t.scale.Count > 0) (l.scaleX, l.scaleY) = RigSampling.Sample(t.scale, time);
        }
    }

    public BoneTransform GetLocal(int bone) => _local[bone];

    /// <summary>The bone's units into rig space.</summary>
    public Matrix3x2 GetWorldMatrix(int bone) => _world[bone];
}

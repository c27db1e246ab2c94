using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Visuals;

namespace Koocheh.Engine.Rigs;

/// <summary>
/// A character rig standing in the street: rig units are world units, the feet at the object's
/// position, mirrored when the object faces left, drawn among the world by <see cref="order"/>.
/// </summary>
public sealed class RigVisual : Component, IWorldDrawable
{
    public RigData? skeletonData;
    public int order;
    public Rgba color = Rgba.White;
    /// <summary>Parallax: 1 moves with the world, 0 stays fixed to the camera.</summary>
    public float parallax = 1f;

    readonly RigPose _pose = new();

    public int sortingOrder => order;

    /// <summary>The pose of the current rig data; new rig data not yet initialised is initialised here.</summary>
    public RigPose Pose => _pose.For(skeletonData);

    public AnimationState AnimationState => Pose.AnimationState;

    public void Initialize() => _pose.Initialize(skeletonData);

    public bool IsMirrored => transform.IsMirrored;

    /// <summary>Rig units to world units through the object's position, facing and scale.</summary>
    public Matrix3x2 RigToWorld => transform.WorldMatrix2D;

    protected internal override void OnFrame()
    {
        if (skeletonData != null) Pose.Update(Time.deltaTime);
    }
}

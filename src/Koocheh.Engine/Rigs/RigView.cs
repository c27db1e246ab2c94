using System.Numerics;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;

namespace Koocheh.Engine.Rigs;

/// <summary>
/// A character rig in the interface (the dialogue window's speaker). The rig's feet stand at the
/// object's position; <see cref="pixelsPerUnit"/> sizes it on the canvas. Turned 180° about the
/// vertical axis it is drawn mirrored. Without rig data it draws nothing and takes no animation.
/// </summary>
public sealed class RigView : Widget
{
    public RigData? skeletonData;
    public float pixelsPerUnit = 150f;
    public Rgba color = Rgba.White;

    readonly RigPose _pose = new();

    public RigView()
    {
        pivot = new Vector2(0.5f, 1f);
        size = new Vector2(1.2f * 150f, 2f * 150f);
        raycastTarget = false;
    }

    /// <summary>The pose of the current rig data; new rig data not yet initialised is initialised here.</summary>
    public RigPose Pose => _pose.For(skeletonData);

    public AnimationState AnimationState => Pose.AnimationState;

    /// <summary>Rebuilds from the rig data: the set-up pose, every track cleared.</summary>
    public void Initialize() => _pose.Initialize(skeletonData);

    public bool IsMirrored => transform.IsMirrored;

    /// <summary>Rig units (y up) to canvas pixels (y down), through the object's position, facing and scale.</summary>
    public Matrix3x2 RigToCanvas
    {
        get
        {
            return Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit) * transform.WorldMatrix2D;
        }
    }

    protected internal override void OnFrame()
    {
        if (skeletonData != null) Pose.Update(Time.deltaTime);
    }
}

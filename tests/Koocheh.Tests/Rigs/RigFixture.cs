using System.Numerics;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Visuals;

namespace Koocheh.Tests.Rigs;

/// <summary>
/// A three-bone arm (root → body → arm, the arm listed first so loading must reorder it) with
/// animations whose values at any time are easy to work out by hand.
/// </summary>
static class RigFixture
{
    public static RigData Arm()
    {
        var rig = new RigData { name = "arm" };
        rig.bones.Add(new RigBone { name = "arm", parent = "body", x = 1, y = 0, rotation = 10, order = 2 });
        rig.bones.Add(new RigBone { name = "root" });
        rig.bones.Add(new RigBone { name = "body", parent = "root", y = 2, scaleX = 2, scaleY = 2, order = 1 });
        rig.bones[0].shapes.Add(Shape.Rect(new Vector2(0.5f, 0), new Vector2(1, 0.2f), Rgba.White));

        // Rotation 0 → 90 over 0–1 s then back by 2 s; linear.
        var wave = new RigAnimation { name = "wave", duration = 2 };
        var arm = new BoneTimeline { bone = "arm" };
        arm.rotate.AddRange([new RotateKey(0, 0), new RotateKey(1, 90), new RotateKey(2, 0)]);
        wave.timelines.Add(arm);
        rig.animations.Add(wave);

        // Smooth offset of the body 0 → 1 in x over 1 s, scale of the arm 1 → 0.
        var lift = new RigAnimation { name = "lift", duration = 1 };
        var body = new BoneTimeline { bone = "body" };
        body.offset.AddRange([new VectorKey(0, 0, 0, RigCurve.Smooth), new VectorKey(1, 1, 0)]);
        var armScale = new BoneTimeline { bone = "arm" };
        armScale.scale.AddRange([new VectorKey(0, 1, 1), new VectorKey(1, 0, 0)]);
        lift.timelines.AddRange([body, armScale]);
        rig.animations.Add(lift);
        return rig.Resolve();
    }
}

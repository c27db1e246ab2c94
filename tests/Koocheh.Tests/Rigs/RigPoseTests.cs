/*
 * Checks how a rig's pose is worked out: the parent-to-child chain of the set-up pose, keyed
 * animations sampled by time, tracks layered by index, and the view that feeds frame time into a
 * pose. The tests that use a bare pose take it from Posed and follow one path: set an animation on
 * a track, advance with Update, then read a bone with GetLocal. The view test needs a host
 * instead, since its time comes from stepped frames.
 */
using System.Numerics;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Ui;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Rigs;

public class RigPoseTests
{
    /// <summary>
    /// Initialize has to come first, because Data, which resolves the bone names to indices, is
    /// read from the initialised pose.
    /// </summary>
    static RigPose Posed(out int arm, out int body)
    {
        var pose = new RigPose();
        pose.Initialize(RigFixture.Arm());
        arm = pose.Data!.FindBone("arm");
        body = pose.Data.FindBone("body");
        return pose;
    }

    [Fact]
    public void Loading_puts_parents_first_and_the_set_up_pose_chains_through_them()
    {
        var pose = Posed(out int arm, out int body);
        Assert.True(body < arm);
        Assert.Equal(new BoneTransform(1, 0, 10, 1, 1), pose.GetLocal(arm));
        // The arm's origin: one body unit right of the body, which stands 2 up and is scaled 2.
        var origin = Vector2.Transform(Vector2.Zero, pose.GetWorldMatrix(arm));
        // The arm's offset of 1 is doubled by the body's scale: 1 × 2 = 2 across, and 0 × 2 + 2 =
        // 2 up. The arm's own rotation of 10 turns about this point and so cannot move it.
        Assert.Equal(2f, origin.X, 4);
        Assert.Equal(2f, origin.Y, 4);
        Assert.Equal([pose.Data!.FindBone("root"), body, arm], pose.Data.DrawOrder.ToArray());
    }

    /// <summary>
    /// Rotation keys add to the set-up value: halfway to 90 on an arm set up at 10 gives 10 + 45 =
    /// 55. At u = 0.25 the smooth row gives 3 × 0.0625 − 2 × 0.015625 = 0.15625.
    /// </summary>
    [Theory]
    // animation, seconds advanced, bone, expected rotation, offset x, scale x
    [InlineData("wave", 0.5, "arm", 55, 1, 1)]     // linear halfway to 90, on the set-up 10
    [InlineData("wave", 1.5, "arm", 55, 1, 1)]     // and halfway back
    [InlineData("wave", 2.5, "arm", 55, 1, 1)]     // looped: 2.5 s is 0.5 s into the second round
    [InlineData("wave", 4.0, "arm", 10, 1, 1)]     // a whole number of rounds lands on the first key
    [InlineData("lift", 0.25, "body", 0, 0.15625, 2)] // smooth: 3u² − 2u³ at u = 0.25
    [InlineData("lift", 0.5, "arm", 10, 1, 0.5)]   // scale replaces the set-up scale
    public void An_animation_sampled_at_a_time_gives_the_keyed_transform(string animation, float seconds, string bone,
        float rotation, float x, float scaleX)
    {
        var pose = Posed(out _, out _);
        Assert.True(pose.AnimationState.SetAnimation(0, animation, loop: true));
        pose.Update(seconds);
        var l = pose.GetLocal(pose.Data!.FindBone(bone));
        Assert.Equal(rotation, l.rotation, 3);
        Assert.Equal(x, l.x, 4);
        Assert.Equal(scaleX, l.scaleX, 4);
    }

    [Fact]
    public void A_non_looping_animation_holds_its_last_key()
    {
        var pose = Posed(out int arm, out int body);
        pose.AnimationState.SetAnimation(0, "lift", loop: false);
        // Five seconds is far past the end of the animation; looping would have wrapped the time
        // instead of clamping it.
        pose.Update(5);
        Assert.Equal(1, pose.GetLocal(body).x + 0, 4);
        Assert.Equal(0, pose.GetLocal(arm).scaleX, 4);
    }

    [Fact]
    public void A_later_track_overrides_what_it_keys_and_leaves_the_rest()
    {
        var pose = Posed(out int arm, out int body);
        pose.AnimationState.SetAnimation(0, "wave", loop: true);
        pose.AnimationState.SetAnimation(1, "lift", loop: true);
        pose.Update(0.5f);
        Assert.Equal(55, pose.GetLocal(arm).rotation, 3); // track 0: lift keys no rotation
        Assert.Equal(0.5f, pose.GetLocal(arm).scaleX, 4);  // track 1
        Assert.Equal(0.5f, pose.GetLocal(body).x, 4);

        pose.AnimationState.ClearTrack(1);
        // A step of zero recomputes the pose without moving the wave, so the scale can fall back
        // to its set-up 1 once nothing keys it.
        pose.Update(0);
        pose.Apply();
        Assert.Equal(1, pose.GetLocal(arm).scaleX, 4);
    }

    [Fact]
    public void Initialize_returns_to_the_set_up_pose_and_clears_every_track_and_unknown_names_change_nothing()
    {
        var pose = Posed(out int arm, out _);
        pose.AnimationState.SetAnimation(1, "wave", loop: true);
        pose.Update(0.5f);
        // A refused name must leave the track as it was, so the wave stays current and the arm
        // keeps its 55.
        Assert.False(pose.AnimationState.SetAnimation(1, "no-such", loop: true));
        Assert.Equal("wave", pose.AnimationState.GetCurrent(1)!.animation.name);
        Assert.Equal(55, pose.GetLocal(arm).rotation, 3);

        pose.Initialize(pose.Data);
        Assert.Equal(0, pose.AnimationState.TrackCount);
        Assert.Equal(new BoneTransform(1, 0, 10, 1, 1), pose.GetLocal(arm));
    }

    [Fact]
    public void A_view_poses_by_scaled_frame_time_mirrors_when_turned_and_without_rig_data_takes_no_animation()
    {
        RigView? view = null;
        using var host = TestScenes.With(s =>
        {
            s.Create("Canvas").Add<Canvas>();
            view = s.Create("Speaker", s.FindRoot("Canvas")).Add<RigView>();
        });
        // With no rig data there is nothing to look the name up in, so the call answers false
        // instead of throwing.
        Assert.False(view!.AnimationState.SetAnimation(1, "wave", true));

        view.skeletonData = RigFixture.Arm();
        view.Initialize();
        Assert.True(view.AnimationState.SetAnimation(1, "wave", true));
        host.Time.timeScale = 0.5f;
        host.Step(25); // 0.5 s of frames at half speed: 0.25 s into the wave
        // The wave is a quarter of the way to 90: 10 + 22.5 = 32.5.
        Assert.Equal(32.5f, view.Pose.GetLocal(view.Pose.Data!.FindBone("arm")).rotation, 2);

        Assert.False(view.IsMirrored);
        Assert.True(view.RigToCanvas.M11 > 0 && view.RigToCanvas.M22 < 0); // y up in the rig, down on the canvas
        // Half a turn about the vertical axis flips the sign of x, which is what mirroring means
        // here.
        view.transform.localEulerAngles = new Vector3(0, 180, 0);
        Assert.True(view.IsMirrored);
        Assert.True(view.RigToCanvas.M11 < 0);
    }

    [Fact]
    public void Posing_a_frame_allocates_nothing()
    {
        var pose = Posed(out _, out _);
        pose.AnimationState.SetAnimation(0, "wave", true);
        pose.AnimationState.SetAnimation(1, "lift", true);
        // The delegate is created before Of is entered. The 1000 steps cover 16 s, so the wave's
        // two-second loop wraps repeatedly inside the measured stretch.
        Assert.Equal(0, Koocheh.Tests.Hosting.Allocations.Of(() => { for (int i = 0; i < 1000; i++) pose.Update(0.016f); }));
    }
}

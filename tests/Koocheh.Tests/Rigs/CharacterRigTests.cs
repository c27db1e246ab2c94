/*
 * Checks the shipped character rigs through the same library and pose classes the engine uses. The
 * name lists drive the theories, which load each rig and test its skeleton, its height, its moods
 * and its mouths. Further facts cover allocation while posing and the walk of the passers-by.
 * Helpers at the end measure the drawn figure and check that an animation's last keys meet its
 * first.
 */
using System.Numerics;
using Koocheh.Engine.Resources;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Visuals;

namespace Koocheh.Tests.Rigs;

/// <summary>
/// The name lists are shared: RigForgeTests adds up their lengths to know how many rig files to
/// expect, so a new character must be entered in one of them.
/// </summary>
public class CharacterRigTests
{
    public static readonly string[] Standing =
    [
        "mahmod_SkeletonData", "Esmal Korvel-final_SkeletonData", "Faramarz2-final_SkeletonData", "gondeDoz_SkeletonData",
        "khalafkar1-final_SkeletonData", "shirzad-final_SkeletonData", "morteza mekanik_SkeletonData", "sadegh-E3_SkeletonData",
        "sara_SkeletonData", "shagerdMehrdad_SkeletonData", "aber-3_SkeletonData", "sina_SkeletonData", "aber-1_SkeletonData",
        "Pirzan-final_SkeletonData", "Shagerd-istade-final_SkeletonData",
    ];

    public static readonly string[] Seated = ["mahmodNeshaste_SkeletonData", "babaMahmod_SkeletonData", "mamanMahmod_SkeletonData"];

    /// <summary>The street's background people: they never speak, but walk, and stand like the speakers when they stop.</summary>
    public static readonly string[] Passers =
        ["rahgozar-1_SkeletonData", "rahgozar-2_SkeletonData", "rahgozar-3_SkeletonData", "rahgozar-4_SkeletonData"];

    /// <summary>
    /// Moods and Mouths run in parallel: the mood at an index must show the mouth at the same
    /// index, so keep both in step when adding or reordering.
    /// </summary>
    static readonly string[] Moods = ["idle-adi", "idle-asabani", "idle-narahat", "idle-khande", "idle-tajob"];
    static readonly string[] Mouths = ["mouth_calm", "mouth_shout", "mouth_sad", "mouth_smile", "mouth_o"];

    /// <summary>
    /// One row per rig, the flag telling whether it is seated. Passers go in as standing, so they
    /// must meet the same height, leg and mood checks as the speakers.
    /// </summary>
    public static TheoryData<string, bool> All()
    {
        var rows = new TheoryData<string, bool>();
        foreach (var n in Standing.Concat(Passers)) rows.Add(n, false);
        foreach (var n in Seated) rows.Add(n, true);
        return rows;
    }

    /// <summary>
    /// Uses a fresh library each time, so no rig is shared between tests, and turns the null of a
    /// missing file into a failure that names the rig.
    /// </summary>
    static RigData Load(string name) =>
        RigLibrary.Load(new ResourceLibrary(), name) ?? throw new Xunit.Sdk.XunitException($"no rig file for '{name}'");

    [Theory]
    [MemberData(nameof(All))]
    public void Every_speaker_rig_loads_by_name_stands_on_its_feet_and_has_the_five_looping_moods(string name, bool seated)
    {
        var rig = Load(name);
        Assert.Equal(name, rig.name);
        Assert.Equal("root", rig.bones[0].name);
        // A second bone without a parent would move apart from the rest of the figure.
        Assert.Single(rig.bones, b => b.parentIndex < 0);
        foreach (var bone in new[] { "hips", "torso", "head", "eye_near", "eye_far", "brow_near", "brow_far", "arm_near_upper", "arm_far_lower" })
            Assert.True(rig.FindBone(bone) >= 0, $"{name} has no bone '{bone}'");
        // FindBone gives a negative index for an absent bone, so this demands legs on standing
        // rigs and none on seated ones.
        Assert.Equal(seated, rig.FindBone("leg_near_upper") < 0);

        var pose = new RigPose();
        pose.Initialize(rig);
        var (bottom, top) = Heights(pose);
        // The lowest drawn point must lie about at y = 0, so that a figure placed on the ground
        // neither floats nor sinks.
        Assert.InRange(bottom, -0.05f, 0.03f);
        if (seated) Assert.InRange(top, 1.0f, 1.5f);
        else Assert.InRange(top, 1.5f, 2.0f);

        foreach (var mood in Moods)
        {
            var a = rig.FindAnimation(mood);
            Assert.True(a != null, $"{name} has no '{mood}'");
            Assert.InRange(a.duration, 1.5f, 3f);
            AssertLoopsSeamlessly(name, a);
        }
        // Only these rigs are required to walk and run; the other speakers are not checked for a
        // gait.
        if (name == "mahmod_SkeletonData" || Passers.Contains(name))
            foreach (var gait in new[] { "walk", "run" }) AssertLoopsSeamlessly(name, rig.FindAnimation(gait) ?? throw new Xunit.Sdk.XunitException($"no '{gait}'"));
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Each_mood_shows_its_own_mouth_and_only_that_one(string name, bool seated)
    {
        _ = seated;
        // One pose goes through the moods in turn, so each mood must also hide the mouth that the
        // one before it showed.
        var pose = new RigPose();
        pose.Initialize(Load(name));
        for (int m = 0; m < Moods.Length; m++)
        {
            pose.AnimationState.SetAnimation(1, Moods[m], loop: true);
            pose.Update(0.7f);
            // Mouths are switched by scale, not by presence: all five bones exist, and one counts
            // as shown when its vertical scale is above a half. For idle-khande only mouth_smile
            // may pass.
            var shown = Mouths.Where(mouth => pose.GetLocal(pose.Data!.FindBone(mouth)).scaleY > 0.5f).ToArray();
            Assert.Equal([Mouths[m]], shown);
        }
    }

    [Fact]
    public void Posing_a_whole_character_allocates_nothing()
    {
        // Loading and choosing animations happen outside the measured delegate, because only the
        // per-frame update has to be free of allocations.
        var pose = new RigPose();
        pose.Initialize(Load("mahmod_SkeletonData"));
        pose.AnimationState.SetAnimation(0, "walk", true);
        pose.AnimationState.SetAnimation(1, "idle-khande", true);
        // 600 updates of 0.016 s cover 9.6 s, so the mood, at most 3 s long, wraps round several
        // times and looping is measured too.
        Assert.Equal(0, Koocheh.Tests.Hosting.Allocations.Of(() => { for (int i = 0; i < 600; i++) pose.Update(0.016f); }));
    }

    [Fact]
    public void The_passers_by_walk_their_own_way_from_the_library()
    {
        // One library for all four, as the street loads them: the second look-up is the same rig, not a second read.
        var resources = new ResourceLibrary();
        var rigs = Passers.Select(n => RigLibrary.Load(resources, n) ?? throw new Xunit.Sdk.XunitException($"no rig file for '{n}'")).ToList();
        foreach (var rig in rigs)
        {
            var walk = rig.FindAnimation("walk");
            Assert.True(walk != null, $"{rig.name} has no 'walk'");
            Assert.InRange(walk.duration, 0.5f, 1.2f);
            var pose = new RigPose();
            pose.Initialize(rig);
            pose.AnimationState.SetAnimation(0, "walk", true);
            int leg = rig.FindBone("leg_near_upper");
            // Read before the first update, as the angle to compare the swing with.
            float start = pose.GetLocal(leg).rotation;
            // A quarter of the cycle is enough to show movement; a full cycle would bring a
            // looping leg back to where it began.
            pose.Update(walk.duration / 4);
            Assert.True(MathF.Abs(pose.GetLocal(leg).rotation - start) > 10, $"{rig.name}'s near leg does not swing");
        }
        Assert.Same(rigs[0], RigLibrary.Load(resources, Passers[0]));
    }

    /// <summary>
    /// Requires the last key to sit exactly at the animation's end and to match the first, since a
    /// difference would show as a jump at each wrap. Angles are compared as plain numbers, so 0 and
    /// 360 do not match. Tracks without keys are skipped.
    /// </summary>
    static void AssertLoopsSeamlessly(string rig, RigAnimation a)
    {
        foreach (var t in a.timelines)
        {
            string where = $"{rig} '{a.name}' bone '{t.bone}'";
            if (t.rotate.Count > 0) Assert.True(MathF.Abs(t.rotate[0].angle - t.rotate[^1].angle) < 1e-3f && t.rotate[^1].time == a.duration, where + " rotate");
            foreach (var keys in new[] { t.offset, t.scale })
                if (keys.Count > 0)
                    Assert.True(MathF.Abs(keys[0].x - keys[^1].x) < 1e-3f && MathF.Abs(keys[0].y - keys[^1].y) < 1e-3f && keys[^1].time == a.duration, where);
        }
    }

    // Lowest and highest point of what the set-up pose draws, in rig units.
    static (float bottom, float top) Heights(RigPose pose)
    {
        // Starting from the extremes lets the first point set both. If nothing is drawn they stay
        // there, and the range checks fail.
        float lo = float.MaxValue, hi = float.MinValue;
        var rig = pose.Data!;
        for (int b = 0; b < rig.bones.Count; b++)
        {
            var m = pose.GetWorldMatrix(b);
            // A bone scaled to nothing, such as a hidden mouth, draws nothing and must not count
            // towards the height.
            if (MathF.Abs(m.GetDeterminant()) < 1e-6f) continue;
            foreach (var s in rig.bones[b].shapes)
            {
                if (s.fill.a < 0.5f && s.outline.a < 0.5f) continue; // the ground shadow
                foreach (var p in Points(s))
                {
                    float y = Vector2.Transform(p, m).Y;
                    lo = MathF.Min(lo, y);
                    hi = MathF.Max(hi, y);
                }
            }
        }
        return (lo, hi);
    }

    /// <summary>
    /// Shapes without a point list are sampled as ellipses at 16 even steps. As 16 divides by 4,
    /// the exact top and bottom are among them: centre (0, 1) and size (2, 1) give y = 1.5 at step
    /// 4 and 0.5 at step 12.
    /// </summary>
    static IEnumerable<Vector2> Points(Shape s)
    {
        if (s.points != null) return s.points;
        var half = s.size / 2;
        return Enumerable.Range(0, 16).Select(i => s.center + half * new Vector2(MathF.Cos(i * MathF.Tau / 16), MathF.Sin(i * MathF.Tau / 16)));
    }
}

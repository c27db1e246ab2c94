/*
 * Checks how the dialogue window shows its speaker: which of two rig views is used, where it
 * stands, whether it is mirrored and which mood it plays. The nested Window class builds both
 * views and the left and right slots on a StoryFixture's canvas, and registers a small rig under
 * each asset name the manager lists. DisplayCharacter then picks view, slot and rig, and
 * PlayCharacterAnimation sets the mood on the speaker shown. The last test leaves the rigs out, to
 * see a line survive without its picture.
 */
using Koocheh.Engine.Rigs;
using Koocheh.Game.Dialogue;

namespace Koocheh.Tests.Story;

public class SpeakerDisplayTests
{
    /// <summary>
    /// These have to match the names the manager asks for, such as "idle-khande" for Khoshhal, or
    /// the rigs below could not play the mood.
    /// </summary>
    static readonly string[] Moods = ["idle-adi", "idle-asabani", "idle-narahat", "idle-khande", "idle-tajob"];

    /// <summary>
    /// Builds the least a view needs here: one root bone and a one-second animation per mood. The
    /// rig carries its asset name, so a test can tell which one was loaded.
    /// </summary>
    static RigData Rig(string name)
    {
        var rig = new RigData { name = name };
        rig.bones.Add(new RigBone { name = "root" });
        foreach (var m in Moods) rig.animations.Add(new RigAnimation { name = m, duration = 1 });
        return rig.Resolve();
    }

    sealed class Window : IDisposable
    {
        public readonly StoryFixture W;
        public readonly RigView Standing, Seated;

        public Window()
        {
            RigView? standing = null, seated = null;
            W = new StoryFixture();
            var scene = W.Host.ActiveScene;
            var canvas = scene.Find("canvas")!;
            var left = scene.Create("left", canvas);
            left.transform.position = new System.Numerics.Vector3(200, 500, 0);
            var right = scene.Create("right", canvas);
            right.transform.position = new System.Numerics.Vector3(1100, 500, 0);
            W.Host.Runtime.Build(() =>
            {
                // Each view gets a holder of its own, because the manager moves the view's parent
                // into the slot; a shared parent would move both views together.
                standing = scene.Create("standing view", scene.Create("standing holder", canvas)).Add<RigView>();
                seated = scene.Create("seated view", scene.Create("seated holder", canvas)).Add<RigView>();
            });
            Standing = standing!;
            Seated = seated!;
            var d = W.Dialogue;
            d.standingSkeleton = Standing;
            d.neshasteSkeleton = Seated;
            d.leftPos = left;
            d.rightPos = right;
            // Going through the manager's own list gives every speaker a rig, so a missing asset
            // cannot decide the outcome of these tests.
            foreach (var name in Oltra_DialogueManager.RigAssets)
                W.Host.Runtime.Resources.Register(name, Rig(name));
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void The_same_view_moves_to_the_right_slot_mirrored_and_a_seated_speaker_is_never_mirrored()
    {
        using var w = new Window();
        var d = w.W.Dialogue;
        d.DisplayCharacter(Character.Esmal, Direction.Left);
        Assert.Equal(200, w.Standing.sceneObject.Parent!.transform.position.X);
        Assert.False(w.Standing.IsMirrored);
        // The same speaker in the other slot reuses the standing view: its holder goes from x 200
        // to 1100 and the rig is flipped.
        d.DisplayCharacter(Character.Esmal, Direction.Right);
        Assert.Equal(1100, w.Standing.sceneObject.Parent!.transform.position.X);
        Assert.True(w.Standing.IsMirrored);
        Assert.True(w.Standing.sceneObject.activeSelf);

        // A seated speaker switches views: the seated one comes on and the standing one, still
        // active from the line before, goes off. The right slot mirrors a standing rig but must
        // leave this one as drawn.
        d.DisplayCharacter(Character.BabaNeshaste, Direction.Right);
        Assert.True(d.isNeshaste);
        Assert.True(w.Seated.sceneObject.activeSelf);
        Assert.False(w.Standing.sceneObject.activeSelf);
        Assert.False(w.Seated.IsMirrored);
        Assert.Equal("babaMahmod_SkeletonData", w.Seated.skeletonData!.name);
    }

    [Fact]
    public void Moods_play_on_track_one_of_both_views_and_an_unknown_speaker_keeps_the_last_view()
    {
        using var w = new Window();
        var d = w.W.Dialogue;
        d.DisplayCharacter(Character.Sara, Direction.Left);
        d.PlayCharacterAnimation(FaceState.Khoshhal);
        Assert.Equal("idle-khande", w.Standing.AnimationState.GetCurrent(1)!.animation.name);
        // The number 18 has no rig assigned to it as a speaker, so the call must change nothing:
        // Sara's view stays on with her rig still loaded.
        d.DisplayCharacter((Character)18, Direction.Left);
        Assert.True(w.Standing.sceneObject.activeSelf);
        Assert.Equal("sara_SkeletonData", w.Standing.skeletonData!.name);
    }

    [Fact]
    public void A_rig_that_cannot_be_loaded_logs_skeleton_null_and_the_line_still_shows()
    {
        // A plain fixture is used because it registers no rigs. The failed load ends in a log
        // line, and the text must appear regardless.
        using var w = new StoryFixture();
        w.Dialogue.StartDialogue([StoryFixture.Block("b", "still here")], null);
        Assert.Equal("still here", w.Line.text);
        Assert.True(w.Host.Log.Contains("Skeleton Null"));
    }
}

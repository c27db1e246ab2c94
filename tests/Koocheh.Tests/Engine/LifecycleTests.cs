/*
 * Pins down when the engine calls a component: creation, first frame, each frame, physics, quit
 * and destruction. Scenes are built in code from Recorder components, which write entries such as
 * "mid.first" to a journal list, and the tests compare that list with the expected order. The
 * journal is often cleared between steps so that an assertion sees only the latest calls. Each
 * host.Step runs one frame by default, and loading, destroying and quitting are requests that are
 * carried out during a step.
 */
using Koocheh.Engine.Core;
using Koocheh.Engine.Physics;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void Creation_runs_after_the_whole_build_so_scene_values_are_filled()
    {
        var journal = new List<string>();
        Recorder? r = null;
        using var host = TestScenes.With(s =>
        {
            // The fields are set after Add has returned. If creation ran inside Add, the label
            // would still be missing from seenAtCreation.
            r = s.Create("a").Add<Recorder>();
            r.journal = journal;
            r.label = "filled later";
        });
        Assert.Equal("filled later", r!.seenAtCreation);
    }

    [Fact]
    public void Start_up_order_decides_creation_and_first_frame_and_frame_calls()
    {
        var journal = new List<string>();
        using var host = new TestHost(rt => rt.Scenes.Register("T", 0, s =>
        {
            // The objects are built in the reverse of the expected order, so a pass cannot come
            // from build order alone.
            s.Create("late").Add<LateRecorder>(c => { c.journal = journal; c.label = "late"; });
            s.Create("mid").Add<Recorder>(c => { c.journal = journal; c.label = "mid"; });
            s.Create("early").Add<EarlyRecorder>(c => { c.journal = journal; c.label = "early"; });
        }));
        host.Runtime.Scenes.Load("T");
        host.Step(); // the load happens at the end of this frame
        // The frame that loads the scene brings only the creation calls. First-frame and frame
        // calls wait for the next step.
        Assert.Equal(new[] { "early.created", "mid.created", "late.created" }, journal);
        journal.Clear();
        host.Step();
        // All the first-frame calls come before any frame call, rather than pairing up by object.
        // Physics entries are left out because their number depends on the time gathered so far.
        Assert.Equal(new[] { "early.first", "mid.first", "late.first", "early.frame", "mid.frame", "late.frame" },
            journal.Where(j => !j.EndsWith(".physics")).ToArray());
    }

    [Fact]
    public void Pooled_objects_shown_for_the_first_time_start_in_start_up_order_and_allocate_nothing()
    {
        // As a street's pool hands out a passer-by never shown before, mid-walk: its components start
        // in that frame, which must allocate nothing.
        const int Pooled = 5;
        var shown = new List<SceneObject>();
        using var host = new TestHost(rt => rt.Scenes.Register("T", 0, s =>
        {
            for (int i = 0; i < Pooled; i++)
            {
                var o = s.Create("pooled " + i);
                // Hiding the object before its components are added holds their creation back
                // until it is shown.
                o.SetActive(false);
                o.Add<LateRecorder>(c => c.label = "late");
                o.Add<Owner>();
                o.Add<EarlyRecorder>(c => c.label = "early");
                shown.Add(o);
            }
        }));
        host.Runtime.Scenes.Load("T");
        host.Step(2);
        var journal = new List<string>();
        // Both ordered recorders are also Recorder, so this reaches the two of them. The objects
        // measured further down never get a journal, so journal text cannot count as allocation.
        foreach (var r in shown[0].Components.OfType<Recorder>()) r.journal = journal;
        shown[0].SetActive(true);
        host.Step();
        Assert.Equal(["early.created", "late.created", "early.first", "late.first"], journal.Where(j => j.EndsWith(".created") || j.EndsWith(".first")).ToArray());
        foreach (var r in shown[0].Components.OfType<Recorder>()) r.journal = null;
        // The frame each is first shown in, the first of them warming the path (tiered code): the least any later one allocated.
        long least = long.MaxValue;
        for (int i = 1; i < Pooled; i++)
        {
            shown[i].SetActive(true);
            // The count starts after SetActive, which runs creation at once, so it covers the step
            // alone with its first-frame and frame calls.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Object 1 is shown but not counted, which leaves objects 2, 3 and 4. Taking the least
            // forgives a stray allocation in one frame, while one made in each of them still
            // fails.
            if (i > 1) least = Math.Min(least, allocated);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void Physics_steps_come_from_an_accumulator_of_scaled_time()
    {
        var journal = new List<string>();
        using var host = TestScenes.With(s => s.Create("a").Add<Recorder>(c => { c.journal = journal; c.label = "a"; }));
        host.Step(); // first frame
        journal.Clear();
        host.FrameTime = 0.05f; // 2.5 steps a frame: 2, then 3
        host.Step();
        // Physics steps are 0.02 s. The first 0.05 s gives two and leaves 0.01 s, and the next
        // frame makes that 0.06 s, which gives three, so the total is 5.
        Assert.Equal(2, journal.Count(j => j == "a.physics"));
        host.Step();
        Assert.Equal(5, journal.Count(j => j == "a.physics"));
        // At time scale 0 the frames add nothing to the accumulator, so the count stays at 5
        // however many are run.
        host.Runtime.Time.timeScale = 0;
        host.Step(5);
        Assert.Equal(5, journal.Count(j => j == "a.physics"));
    }

    [Fact]
    public void Bodies_move_by_their_velocity_each_step()
    {
        Body2D? body = null;
        using var host = TestScenes.With(s => body = s.Create("b").Add<Body2D>(b => b.velocity = new(2, -1)));
        host.Step(50); // 1 s of steps, 0.02 s each
        var p = body!.transform.position;
        // Fifty steps of 0.02 s at velocity 2 make 2 units. Comparing to three decimals leaves
        // room for rounding in the repeated float additions.
        Assert.Equal(2f, p.X, 3);
        Assert.Equal(-1f, p.Y, 3);
    }

    [Fact]
    public void Hidden_objects_get_creation_only_when_first_shown_and_no_frame_calls_while_hidden()
    {
        var journal = new List<string>();
        SceneObject? o = null;
        using var host = TestScenes.With(s =>
        {
            o = s.Create("h");
            o.SetActive(false);
            o.Add<Recorder>(c => { c.journal = journal; c.label = "h"; });
        });
        host.Step(3);
        Assert.Empty(journal);
        o!.SetActive(true);
        // Creation happens inside SetActive, before any further step. The first-frame call still
        // waits for the frame.
        Assert.Equal(new[] { "h.created" }, journal);
        host.Step();
        Assert.Contains("h.first", journal);
        Assert.Contains("h.frame", journal);
        o.SetActive(false);
        journal.Clear();
        host.Step();
        Assert.DoesNotContain("h.frame", journal);
    }

    [Fact]
    public void Destroy_takes_effect_between_frames_and_calls_destroyed_on_the_subtree()
    {
        var journal = new List<string>();
        SceneObject? parent = null;
        using var host = TestScenes.With(s =>
        {
            parent = s.Create("p");
            parent.Add<Recorder>(c => { c.journal = journal; c.label = "p"; });
            s.Create("c", parent).Add<Recorder>(c => { c.journal = journal; c.label = "c"; });
        });
        host.Step();
        // Destroy only marks the object, so code later in the same frame can still use it. The
        // next step carries the request out.
        parent!.Destroy();
        Assert.False(parent.IsDestroyed);
        Assert.True(parent.IsDestroyRequested);
        journal.Clear();
        host.Step();
        Assert.True(parent.IsDestroyed);
        // Children are told before their parent, so a parent's destroyed call comes when those
        // below it have already had theirs.
        Assert.Equal(new[] { "c.destroyed", "p.destroyed" }, journal.Where(j => j.EndsWith("destroyed")).ToArray());
        Assert.Empty(host.ActiveScene.Roots);
    }

    [Fact]
    public void Templates_build_whole_objects_before_their_creation_calls()
    {
        var template = new Template("walker", o =>
        {
            var r = o.Add<Recorder>();
            r.label = "from template";
            o.transform.localScale = new(2, 2, 1);
        });
        using var host = TestScenes.With(_ => { });
        // The label is set by the template after Add, and creation must still see it, just as in a
        // scene build. The position is given here and not by the template.
        var made = host.Runtime.Instantiate(template, new(3, 4, 0));
        Assert.Equal("from template", made.Require<Recorder>().seenAtCreation);
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), made.transform.position);
        Assert.Same(host.ActiveScene, made.Scene);
    }

    [Fact]
    public void Quit_runs_quit_calls_then_saves_the_store()
    {
        var journal = new List<string>();
        using var host = TestScenes.With(s => s.Create("a").Add<Recorder>(c => { c.journal = journal; c.label = "a"; }));
        host.Step();
        // This write makes the store dirty, so finding it clean after the quit shows that it was
        // saved.
        host.Runtime.Store.SetInt("Coins", 5);
        host.Runtime.Quit();
        host.Step();
        Assert.Contains("a.quit", journal);
        Assert.True(host.Runtime.HasQuit);
        Assert.False(host.Runtime.Store.IsDirty);
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_frame_goes_on_when_not_rethrowing()
    {
        var journal = new List<string>();
        using var host = TestScenes.With(s =>
        {
            // The failing object is built first, so the good one's frame entry shows that the loop
            // went on past the exception.
            s.Create("bad").Add<Failing>();
            s.Create("good").Add<Recorder>(c => { c.journal = journal; c.label = "good"; });
        });
        // This must be off before the first step, because Failing throws in that very frame and
        // the error would otherwise leave Step.
        host.Runtime.RethrowComponentErrors = false;
        host.Step();
        Assert.Contains("good.frame", journal);
        // One error line, naming the object whose component failed.
        Assert.Single(host.Log.Recent, l => l.StartsWith("ERROR", StringComparison.Ordinal) && l.Contains("'bad'"));
    }

    sealed class Failing : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }
}

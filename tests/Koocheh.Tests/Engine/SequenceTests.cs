/*
 * Checks sequences, which are iterators that an owner component runs over many frames: when they
 * resume after each kind of wait, and what ends them. Most tests take a host and a visible Owner
 * from Setup, start iterators that log their progress, and step the host a counted number of
 * frames. The log then shows how far each iterator came, and the returned handle or RunningCount
 * whether it is still alive. Waits are counted at the host's usual 0.02 s a frame unless a test
 * sets its own.
 */
using System.Collections;
using Koocheh.Engine.Core;
using Koocheh.Engine.Sequences;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Engine;

public class SequenceTests
{
    static (TestHost host, Owner owner) Setup()
    {
        Owner? owner = null;
        var host = TestScenes.With(s => owner = s.Create("owner").Add<Owner>());
        host.Step();
        return (host, owner!);
    }

    /// <summary>
    /// Logs before each wait and "end" after the last one. With a count of 1, "end" therefore marks
    /// the moment the single wait is over; with a large count the sequence cannot finish by itself
    /// during a short test.
    /// </summary>
    static IEnumerator Steps(List<string> log, object? wait, int count = 3)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add("step" + i);
            yield return wait;
        }
        log.Add("end");
    }

    [Fact]
    public void The_first_step_runs_at_once_and_each_later_step_a_frame_later()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var log = new List<string>();
        var seq = owner.StartSequence(Steps(log, null));
        Assert.Equal(new[] { "step0" }, log);
        host.Step();
        Assert.Equal(new[] { "step0", "step1" }, log);
        // The first of these frames logs "step2" and the second "end": three waits of one frame
        // each, after a first step that cost none.
        host.Step(2);
        Assert.Equal("end", log[^1]);
        Assert.False(seq.IsRunning);
    }

    [Theory]
    [InlineData(0.5f, 0.02f, 25)]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(0.3f, 0.1f, 3)]
    public void Scaled_waits_resume_after_their_game_time(float seconds, float frame, int framesUntilResume)
    {
        var (host, owner) = Setup();
        using var _ = host;
        host.FrameTime = frame;
        var log = new List<string>();
        owner.StartSequence(Steps(log, Wait.Seconds(seconds), 1));
        host.Step(framesUntilResume - 1);
        Assert.DoesNotContain("end", log);
        host.Step();
        Assert.Contains("end", log);
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_and_real_waits_do_not()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var scaled = new List<string>();
        var real = new List<string>();
        owner.StartSequence(Steps(scaled, Wait.Seconds(0.1f), 1));
        owner.StartSequence(Steps(real, Wait.RealSeconds(0.1f), 1));
        // Both waits have already begun, as the first step runs inside StartSequence. A hundred
        // frames then pass real time but no game time.
        host.Runtime.Time.timeScale = 0;
        host.Step(100);
        Assert.DoesNotContain("end", scaled);
        Assert.Contains("end", real);
        host.Runtime.Time.timeScale = 1;
        // Five frames of 0.02 s are just the 0.1 s the scaled wait still needs in full.
        host.Step(5);
        Assert.Contains("end", scaled);
    }

    [Fact]
    public void Hiding_the_owner_ends_its_sequences_for_good()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var log = new List<string>();
        var seq = owner.StartSequence(Steps(log, Wait.Seconds(0.1f)));
        owner.sceneObject.SetActive(false);
        // Twenty frames are 0.4 s, well past the 0.1 s wait. The log stays at "step0" even after
        // the owner is shown again, so the sequence was ended and not paused.
        host.Step(20);
        owner.sceneObject.SetActive(true);
        host.Step(20);
        Assert.Equal(new[] { "step0" }, log);
        Assert.False(seq.IsRunning);
    }

    [Fact]
    public void Hiding_a_parent_ends_sequences_below_it_and_destroying_ends_them_too()
    {
        Owner? child = null, other = null;
        SceneObject? parent = null;
        using var host = TestScenes.With(s =>
        {
            parent = s.Create("parent");
            child = s.Create("child", parent).Add<Owner>();
            other = s.Create("other").Add<Owner>();
        });
        host.Step();
        // A hundred steps, so that one frame later only the hiding or the destroying can have
        // stopped them.
        var a = child!.StartSequence(Steps(new List<string>(), null, 100));
        var b = other!.StartSequence(Steps(new List<string>(), null, 100));
        parent!.SetActive(false);
        other.sceneObject.Destroy();
        // Needed for the destroyed owner, because Destroy takes effect between frames.
        host.Step();
        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
    }

    [Fact]
    public void A_sequence_that_hides_its_own_owner_stops_without_its_remaining_steps()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var log = new List<string>();
        IEnumerator HideSelf()
        {
            log.Add("before");
            // Runs during StartSequence itself. An iterator cannot be broken off before its next
            // yield, so "after hide" is still logged; the engine then never resumes it.
            owner.sceneObject.SetActive(false);
            log.Add("after hide");
            yield return null;
            log.Add("never");
        }
        owner.StartSequence(HideSelf());
        host.Step(3);
        Assert.Equal(new[] { "before", "after hide" }, log);
    }

    [Fact]
    public void Cancel_by_handle_and_stop_all()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var a = new List<string>();
        var b = new List<string>();
        var c = new List<string>();
        var sa = owner.StartSequence(Steps(a, null, 10));
        owner.StartSequence(Steps(b, null, 10));
        owner.StartSequence(Steps(c, null, 10));
        // Cancelled after its first step, so this list stays at one entry while the other two get
        // their second in the next frame.
        sa.Cancel();
        host.Step();
        Assert.Single(a);
        Assert.Equal(2, b.Count);
        owner.StopAllSequences();
        host.Step(3);
        Assert.Equal(2, b.Count);
        Assert.Equal(2, c.Count);
        Assert.Equal(0, host.Runtime.Sequences.RunningCount);
    }

    [Fact]
    public void Waits_until_a_condition_nested_iterators_and_waiting_for_another_sequence()
    {
        var (host, owner) = Setup();
        using var _ = host;
        bool open = false;
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner done");
        }
        IEnumerator Outer(Sequence other)
        {
            yield return Wait.Until(() => open);
            log.Add("opened");
            // Yielding an iterator runs it to its end before the outer one goes on.
            yield return Inner();
            log.Add("after inner");
            yield return other;
            log.Add("after other");
        }
        // Waits 1 s, or 50 frames. Only 8 have passed when the middle check is made, so the outer
        // sequence must still be held at its last wait there.
        var other = owner.StartSequence(Steps(new List<string>(), Wait.Seconds(1), 1));
        owner.StartSequence(Outer(other));
        host.Step(5);
        Assert.Empty(log);
        open = true;
        host.Step(3);
        Assert.Equal(new[] { "opened", "inner", "inner done", "after inner" }, log);
        host.Step(50);
        Assert.Equal("after other", log[^1]);
    }

    [Fact]
    public void A_hidden_owner_cannot_start_a_sequence()
    {
        var (host, owner) = Setup();
        using var _ = host;
        owner.sceneObject.SetActive(false);
        var log = new List<string>();
        // Starting on a hidden owner does not throw: it gives back a handle that is not running,
        // and even the first step, which otherwise runs at once, is left out.
        var seq = owner.StartSequence(Steps(log, null));
        Assert.Empty(log);
        Assert.False(seq.IsRunning);
    }
}

/*
 * Checks what a single AudioSource does with its clip, position, pitch, loop, pause, one-shots and
 * owning object. Each test configures a source in an AudioWorld, acts on it, then moves playback
 * with Render (through Left) or with AdvanceHeadless, which passes time without giving samples.
 * Both must move the position alike. Many tests play TestClips.Ramp, whose sample i is i / 1000,
 * so that an output value names the position it was read from. Fades are off in these worlds, so
 * stops and starts show at once.
 */
using Koocheh.Engine.Audio;

namespace Koocheh.Tests.Audio;

public class AudioSourceTests
{
    const int Rate = AudioClip.SampleRate;

    // A one-second clip ends after clip length ÷ pitch, whether the mixer renders it or only advances it.
    [Theory]
    [InlineData(1f, Rate, true)]
    [InlineData(2f, Rate / 2, true)]
    [InlineData(0.5f, Rate * 2, true)]
    [InlineData(1.5f, Rate * 2 / 3, true)]
    [InlineData(1f, Rate, false)]
    [InlineData(2f, Rate / 2, false)]
    [InlineData(0.5f, Rate * 2, false)]
    public void A_clip_ends_after_its_length_divided_by_pitch(float pitch, int framesToEnd, bool rendered)
    {
        using var w = AudioWorld.WithSource(s => { s.clip = TestClips.Seconds(1); s.pitch = pitch; s.playOnCreate = true; }, out var src);
        // Moves playback by an exact number of frames either way; the render buffer needs two
        // floats a frame for stereo.
        void Run(int frames)
        {
            if (rendered) w.Audio.Render(new float[frames * 2]);
            else w.Audio.AdvanceHeadless(frames / (float)Rate);
        }

        // Stops one frame short to pin the end exactly. At pitch 2 the position is then (Rate / 2
        // − 1) × 2 / Rate, two samples before the clip's end, and one more frame finishes it and
        // resets time to 0.
        Run(framesToEnd - 1);
        Assert.True(src.isPlaying);
        Assert.Equal((framesToEnd - 1) * pitch / Rate, src.time, 4);
        Run(1);
        Assert.False(src.isPlaying);
        Assert.Equal(0f, src.time);
        Assert.All(w.Left(16), v => Assert.Equal(0f, v));
    }

    // A piece still being made: the scene goes on, and the source plays it from its start once it comes,
    // if a play was asked for and not taken back; one that failed leaves it silent.
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void A_clip_still_being_made_plays_from_its_start_once_it_comes(bool made, bool stoppedMeanwhile, bool sounds)
    {
        // Lets the test decide when the clip arrives, or that it fails.
        var coming = new TaskCompletionSource<AudioClip>();
        using var w = AudioWorld.WithSource(s => { s.clipComing = coming.Task; s.loop = true; s.playOnCreate = true; }, out var src);
        // The play asked for at creation stays pending: time passes, but the source neither counts
        // as playing nor moves its position.
        w.Audio.AdvanceHeadless(0.5f);
        Assert.False(src.isPlaying);
        Assert.Null(src.clip);
        if (stoppedMeanwhile) src.Stop();
        if (made) coming.SetResult(TestClips.Seconds(1));
        else coming.SetException(new InvalidOperationException("no music"));
        // The finished task is picked up during this advance, which then plays from the start:
        // time reads 0.25, not 0.75 with the earlier wait added. A failed task must not throw out
        // of here.
        w.Audio.AdvanceHeadless(0.25f);
        Assert.Equal(sounds, src.isPlaying);
        if (sounds) Assert.Equal(0.25f, src.time, 2);
        // Stop takes back only the pending play; the clip is still assigned when it comes.
        Assert.Equal(made, src.clip != null);
    }

    [Fact]
    public void Pitch_resamples_by_linear_interpolation()
    {
        using var w = AudioWorld.WithSource(s => { s.clip = TestClips.Ramp(100); s.pitch = 0.5f; s.playOnCreate = true; }, out _);

        var left = w.Left(8);

        // At pitch 0.5, frame n reads position n / 2. Frame 3 falls at 1.5, halfway between 0.001
        // and 0.002, which gives 0.0015.
        Assert.Equal(new[] { 0f, 0.0005f, 0.001f, 0.0015f, 0.002f, 0.0025f, 0.003f, 0.0035f }, left.Select(v => MathF.Round(v, 6)));
    }

    [Fact]
    public void Time_seeks_while_playing_and_cues_the_next_play_while_stopped()
    {
        using var w = AudioWorld.WithSource(s => { s.clip = TestClips.Seconds(2); s.playOnCreate = true; }, out var src);

        // A runtime frame alone doesn't move the sound; only rendering or AdvanceHeadless does.
        w.Runtime.Frame(0.5f);
        Assert.Equal(0f, src.time);

        src.time = 1.25f;
        w.Audio.AdvanceHeadless(0.25f);
        Assert.Equal(1.5f, src.time);

        float heldAt = src.time;
        src.Stop();
        Assert.False(src.isPlaying);
        Assert.Equal(0f, src.time);
        // Stop has put the position back to 0, so this sets where the next Play begins: 1.5 + 0.1
        // = 1.6 below.
        src.time = heldAt;
        Assert.Equal(1.5f, src.time);
        Assert.False(src.isPlaying);
        src.Play();
        w.Audio.AdvanceHeadless(0.1f);
        Assert.Equal(1.6f, src.time, 5);

        // The cue serves one Play only: playing again starts from 0.
        src.Play();
        Assert.Equal(0f, src.time);

        // A seek past the two-second clip is accepted, and the source ends on the next advance.
        src.time = 99f;
        w.Audio.AdvanceHeadless(0.02f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Muting_silences_but_the_position_runs_on()
    {
        using var w = AudioWorld.WithSource(s => { s.clip = TestClips.Ramp(1000); s.playOnCreate = true; }, out var src);

        src.mute = true;
        // Silent from the first frame, since nothing was rendered before the mute and there is no
        // earlier gain to ramp from.
        Assert.All(w.Left(300), v => Assert.Equal(0f, v));
        Assert.True(src.isPlaying);
        src.mute = false;

        // The 300 muted frames still counted, so the next sample is 300 / 1000. A block of one
        // frame ends its gain ramp on that frame, so the value comes out at full gain.
        Assert.Equal(0.3f, w.Left(1)[0], 6);
    }

    [Fact]
    public void A_loop_wraps_without_a_seam_and_keeps_playing()
    {
        using var w = AudioWorld.WithSource(s => { s.clip = TestClips.Ramp(100); s.loop = true; s.playOnCreate = true; }, out var src);

        var left = w.Left(250);

        // Frame 100 must read sample 0 again, with no gap or repeated sample. After 250 frames the
        // position is 50 samples into the third pass.
        for (int i = 0; i < left.Length; i++) Assert.Equal((i % 100) / 1000f, left[i], 6);
        Assert.True(src.isPlaying);
        Assert.Equal(50f / Rate, src.time, 7);
        w.Audio.AdvanceHeadless(3f);
        Assert.True(src.isPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_resumes_it()
    {
        using var w = AudioWorld.WithSource(s => { s.clip = TestClips.Ramp(1000); s.playOnCreate = true; }, out var src);
        w.Left(100);

        src.Pause();
        Assert.False(src.isPlaying);
        Assert.All(w.Left(200), v => Assert.Equal(0f, v));

        src.UnPause();
        Assert.True(src.isPlaying);
        // Playback goes on at sample 100, whose value is 0.1: the 200 silent frames did not move
        // the position.
        Assert.Equal(0.1f, w.Left(1)[0], 6);
    }

    [Fact]
    public void Stop_silences_the_clip_and_its_one_shots()
    {
        using var w = AudioWorld.WithSource(s => { s.clip = TestClips.Seconds(1); s.playOnCreate = true; }, out var src);
        // Adds a second voice over the playing clip, so the silence below shows that Stop ends
        // both.
        src.PlayOneShot(TestClips.Seconds(1));
        w.Left(10);

        src.Stop();

        Assert.False(src.isPlaying);
        Assert.Equal(0f, src.time);
        Assert.All(w.Left(64), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_clip()
    {
        var click = TestClips.Constant(100, 0.25f);
        using var w = AudioWorld.WithSource(s => s.volume = 0.5f, out var src);

        src.PlayOneShot(click);
        var first = w.Left(50);
        src.PlayOneShot(click, volumeScale: 0.5f);
        var second = w.Left(100);

        // The volume of 0.5 halves the click to 0.125, and the second one's scale halves it again
        // to 0.0625. They overlap for 50 frames at 0.1875, then the second runs on alone.
        Assert.All(first, v => Assert.Equal(0.125f, v, 6));
        Assert.All(second[..50], v => Assert.Equal(0.1875f, v, 6));
        Assert.All(second[50..], v => Assert.Equal(0.0625f, v, 6));
        // Both clicks have run out by frame 150 and no clip was ever played.
        Assert.False(src.isPlaying);

        src.clip = TestClips.Constant(1000, 0.5f);
        src.Play();
        src.PlayOneShot(click);
        // Clip and click add up, each at volume 0.5: 0.25 + 0.125 = 0.375.
        Assert.Equal(0.375f, w.Left(1)[0], 6);
    }

    [Fact]
    public void A_hidden_object_stops_its_source_and_cannot_start_it()
    {
        using var w = AudioWorld.WithSource(s => { s.clip = TestClips.Seconds(1); s.playOnCreate = true; }, out var src);
        src.PlayOneShot(TestClips.Seconds(1));
        w.Left(100);

        src.sceneObject.SetActive(false);
        Assert.False(src.isPlaying);
        Assert.All(w.Left(64), v => Assert.Equal(0f, v));
        // Play and PlayOneShot on a hidden object are dropped, not kept for later: showing it
        // again below stays silent, and playOnCreate does not start the clip a second time.
        src.Play();
        src.PlayOneShot(TestClips.Seconds(1));
        Assert.False(src.isPlaying);

        src.sceneObject.SetActive(true);
        Assert.False(src.isPlaying);
        Assert.Equal(0f, src.time);
        Assert.All(w.Left(64), v => Assert.Equal(0f, v));
    }

    // Something else may hold a destroyed object for a while (the window keeps drawings a second): its
    // source must not keep a piece of music alive with it. A clip still coming is let go too.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_destroyed_source_leaves_the_mixer_and_lets_its_clip_go(bool coming)
    {
        var made = new TaskCompletionSource<AudioClip>();
        using var w = AudioWorld.WithSource(s =>
        {
            if (coming) s.clipComing = made.Task;
            else s.clip = TestClips.Seconds(1);
            s.playOnCreate = true;
        }, out var src);
        Assert.Contains(src, w.Audio.Sources);

        src.sceneObject.Destroy();
        // The source is taken out of the mixer by the time this frame ends, so the checks have to
        // come after it.
        w.Runtime.Frame(0.02f);
        // Completes the task after the source is gone; the null clip below shows that the late
        // result is not taken up.
        made.SetResult(TestClips.Seconds(1));

        Assert.DoesNotContain(src, w.Audio.Sources);
        Assert.All(w.Left(64), v => Assert.Equal(0f, v));
        Assert.Null(src.clip);
        Assert.Null(src.clipComing);
    }

    [Fact]
    public void A_new_clip_stops_the_old_one()
    {
        using var w = AudioWorld.WithSource(s => { s.clip = TestClips.Seconds(1); s.playOnCreate = true; }, out var src);
        w.Audio.AdvanceHeadless(0.5f);

        // Assigning a clip, even one of the same length and content, stops the source and rewinds
        // it. Nothing starts the new one until Play is called.
        src.clip = TestClips.Seconds(1);

        Assert.False(src.isPlaying);
        Assert.Equal(0f, src.time);
    }
}

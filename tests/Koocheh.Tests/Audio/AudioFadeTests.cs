/*
 * Checks how the mixer's output level moves when a source is stopped, replaced, started, muted,
 * ducked or panned. Each test builds an AudioWorld, whose sources have a fadeSeconds of 0 unless
 * the configure callback sets another, then alternates actions on the source with renders through
 * Left or Stereo. Rendering moves playback on, so the frames pulled before an action fix where in
 * the sound it lands. The clips are constants, ramps or sines, so the gain can be worked out from
 * the samples read back.
 */
using Koocheh.Engine.Audio;

namespace Koocheh.Tests.Audio;

/// <summary>Stops, replacements, starts, ducking and panning: nothing steps, everything ramps.</summary>
public class AudioFadeTests
{
    const int Rate = AudioClip.SampleRate;
    const float Fade = 0.03f;
    static readonly int FadeFrames = (int)(Fade * Rate);

    static AudioClip Sine(float seconds, float hz = 440f, float amplitude = 0.5f)
    {
        var data = new float[(int)(seconds * Rate)];
        for (int i = 0; i < data.Length; i++) data[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / Rate);
        return new AudioClip("sine", data);
    }

    /// <summary>
    /// Starts at index 1 at the earliest, because each step looks back one sample. It sees steps
    /// inside one array only, so a jump between two renders has to be compared separately.
    /// </summary>
    static float LargestStep(float[] s, int from, int to)
    {
        float largest = 0;
        for (int i = Math.Max(1, from); i < to; i++) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
        return largest;
    }

    // Every way a sound is let go mid-wave: it fades over the source's fade time, never stepping more than
    // the wave itself does, and no longer counts as playing from that moment.
    [Theory]
    [InlineData("stop")]
    [InlineData("new clip")]
    [InlineData("hide")]
    [InlineData("destroy")]
    [InlineData("one-shot stop")]
    public void A_sound_let_go_mid_wave_fades_out_without_a_step(string how)
    {
        using var w = AudioWorld.WithSource(s => { s.fadeSeconds = Fade; s.clip = Sine(2); s.loop = true; s.playOnCreate = how != "one-shot stop"; }, out var src);
        if (how == "one-shot stop") src.PlayOneShot(Sine(2));
        var before = w.Left(1000 + 37);

        switch (how)
        {
            case "stop": case "one-shot stop": src.Stop(); break;
            case "new clip": src.clip = Sine(1, 660f); break;
            case "hide": src.sceneObject.SetActive(false); break;
            // Destroying is followed by a short frame, so that the runtime has acted on it before
            // the next render.
            case "destroy": src.sceneObject.Destroy(); w.Runtime.Frame(0.001f); break;
        }
        if (how != "destroy") Assert.False(src.isPlaying);
        var after = w.Left(FadeFrames * 2);

        float waveStep = LargestStep(before, 0, before.Length);
        // The join between the two renders: the first sample after the action against the last one
        // before it.
        Assert.InRange(MathF.Abs(after[0] - before[^1]), 0f, waveStep * 1.01f);
        Assert.InRange(LargestStep(after, 0, after.Length), 0f, waveStep * 1.01f);
        // The sound must still be loud early in the fade, which a plain cut to zero would fail. A
        // quarter of 0.03 s holds about 3.3 cycles of the 440 Hz wave, so a peak falls inside it
        // whatever the phase.
        Assert.InRange(after[..(FadeFrames / 4)].Max(), 0.2f, 0.5f);
        Assert.All(after[(FadeFrames + 2)..], v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Playing_again_crossfades_the_old_sound_into_the_new_one()
    {
        using var w = AudioWorld.WithSource(s => { s.fadeSeconds = Fade; s.clip = TestClips.Seconds(1, 0.4f); s.playOnCreate = true; }, out var src);
        w.Left(2000);

        src.clip = TestClips.Seconds(1, 0.2f);
        src.Play();
        var after = w.Left(FadeFrames * 2);

        // The old level on the way down under the new one coming up: the sum moves evenly from 0.4 to 0.2.
        Assert.InRange(after[0], 0.39f, 0.41f);
        // Halfway through, each clip is at half gain: 0.4 × 0.5 + 0.2 × 0.5 = 0.3.
        Assert.InRange(after[FadeFrames / 2], 0.29f, 0.31f);
        Assert.All(after[(FadeFrames + 1)..], v => Assert.Equal(0.2f, v, 5));
        Assert.True(src.isPlaying);
    }

    [Fact]
    public void A_sound_that_starts_mid_wave_fades_in_and_one_that_starts_on_silence_does_not()
    {
        // Hard panning gives each source a channel of its own: the constant, which starts at 0.5,
        // on the left and the ramp, which starts at 0, on the right.
        using var w = AudioWorld.WithSources(2, (i, s) =>
        {
            s.fadeSeconds = Fade;
            s.clip = i == 0 ? TestClips.Seconds(1, 0.5f) : TestClips.Ramp(400);
            s.outputGroup = "Music";
            s.panStereo = i == 0 ? -1f : 1f;
            s.playOnCreate = true;
        }, out _);

        var stereo = w.Stereo(FadeFrames * 2);

        Assert.InRange(stereo[0], 0f, 0.001f);
        // Even indices are the left channel. Half the fade gives 0.5 × 0.5 = 0.25.
        Assert.InRange(stereo[2 * (FadeFrames / 2)], 0.24f, 0.26f);
        Assert.Equal(0.5f, stereo[2 * (FadeFrames + 10)], 5);
        // The ramp starts on zero, so it is played as it is.
        Assert.Equal(0.005f, stereo[2 * 5 + 1], 6);
    }

    [Fact]
    public void A_changed_gain_is_ramped_over_the_block_not_stepped()
    {
        using var w = AudioWorld.WithSource(s => { s.clip = TestClips.Seconds(1, 0.5f); s.playOnCreate = true; }, out var src);
        // One block at full gain comes first, so that the mute has a level to ramp down from.
        w.Left(100);

        src.mute = true;
        var ramp = w.Left(200);
        var silent = w.Left(100);

        // The 200 frames are one block, and frame i gets a gain of 1 − (i + 1) / 200: 0.995 at
        // frame 0, 0.5 at frame 99 and 0 at frame 199.
        Assert.Equal(0.5f * 199 / 200, ramp[0], 5);
        Assert.InRange(ramp[99], 0.24f, 0.26f);
        Assert.Equal(0f, ramp[^1], 6);
        Assert.All(silent, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_queued_clip_plays_on_sample_for_sample_and_becomes_the_clip()
    {
        using var w = AudioWorld.WithSource(s => { s.clip = TestClips.Ramp(100); s.playOnCreate = true; }, out var src);
        var next = TestClips.Constant(50, 0.5f);

        Assert.True(src.NeedsNext);
        src.Queue(next);
        Assert.False(src.NeedsNext);
        // One render covers the join and the end: frames 0–99 are the ramp, 100–149 the queued
        // clip and 150–159 silence.
        var left = w.Left(160);

        Assert.Equal(0.099f, left[99], 6);
        Assert.All(left[100..150], v => Assert.Equal(0.5f, v, 6));
        Assert.All(left[150..], v => Assert.Equal(0f, v));
        Assert.Same(next, src.clip);
    }

    [Fact]
    public void Music_ducks_under_a_voice_and_comes_back_after_it()
    {
        using var w = AudioWorld.WithSources(2, (i, s) =>
        {
            s.clip = TestClips.Seconds(i == 0 ? 5 : 1, 0.1f);
            s.outputGroup = i == 0 ? "Music" : "Voice";
            // The music on the left, the voice on the right, so the left channel is the music alone.
            s.panStereo = i == 0 ? -1f : 1f;
            s.playOnCreate = i == 0;
        }, out var sources);
        w.Mixer.SetGroup("Voice", null, "SFX");
        w.Mixer.SetDucking("Music", "Voice", 7f, 0.15f, 0.4f);
        // Renders one block and divides its last left sample by the clip's 0.1, which leaves the
        // music's gain. Every call also moves the ducking on by 441 frames, so the calls below
        // count as time.
        float Music() => w.Stereo(441)[^2] / 0.1f;

        Assert.Equal(1f, Music(), 4);
        sources[1].Play();
        for (int i = 0; i < 14; i++) Music();
        // This call is the 15th block since the voice began. The recovery below is checked at 39
        // and 40 blocks, and 15 to 40 is the same ratio as 0.15 to 0.4.
        Assert.InRange(20 * MathF.Log10(Music()), -7.01f, -6.5f);
        Assert.Equal(-7f, w.Mixer.DuckedDb("Music"), 3);
        // Runs the one-second voice to its end, while the five-second music has plenty left.
        w.Audio.AdvanceHeadless(1f);
        Assert.False(sources[1].isPlaying);
        for (int i = 0; i < 38; i++) Music();
        Assert.InRange(20 * MathF.Log10(Music()), -0.5f, 0f);
        Assert.Equal(1f, Music(), 4);
    }

    [Fact]
    public void A_panned_sound_is_turned_down_on_the_far_side_and_mono_gives_both_the_same()
    {
        using var w = AudioWorld.WithSource(s => { s.clip = TestClips.Seconds(1, 0.5f); s.panStereo = -0.3f; s.playOnCreate = true; }, out _);

        var stereo = w.Stereo(10);
        Assert.Equal(0.5f, stereo[0], 6);
        // The near side keeps its full 0.5 and the far side gets 0.5 × (1 − 0.3) = 0.35. Mono then
        // gives both channels the average, (0.5 + 0.35) / 2 = 0.425.
        Assert.Equal(0.35f, stereo[1], 6);

        w.Mixer.mono = true;
        stereo = w.Stereo(10);
        Assert.Equal(0.425f, stereo[0], 6);
        Assert.Equal(stereo[0], stereo[1]);
    }
}

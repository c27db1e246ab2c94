/*
 * Checks the audio system as a whole: exact timekeeping over many headless frames, sources that
 * start on creation, and rendering without allocations. Sources come from AudioWorld, and the
 * tests drive the system directly, frame by frame or block by block.
 */
using Koocheh.Engine.Audio;

namespace Koocheh.Tests.Audio;

public class AudioSystemTests
{
    // The part of a sample a frame leaves over is carried, so frame after frame adds up exactly.
    [Theory]
    [InlineData(0.02f, 50)]
    [InlineData(1f / 60, 60)]
    [InlineData(1f / 88200, 88200)]
    [InlineData(0.033f, 1000)]
    public void Headless_frames_add_up_to_whole_samples_without_drift(float frameSeconds, int frames)
    {
        // Sixty seconds outlasts the longest case, 1000 frames of 0.033 s, so the clip cannot end
        // and reset the position.
        using var w = AudioWorld.WithSource(s => { s.clip = TestClips.Seconds(60); s.playOnCreate = true; }, out var src);

        for (int i = 0; i < frames; i++) w.Audio.AdvanceHeadless(frameSeconds);

        // The cast to decimal drops the float's binary error, so 0.02f counts as 0.02 before the
        // total is rounded to whole samples.
        double expected = Math.Round((double)(decimal)frameSeconds * frames * AudioClip.SampleRate) / AudioClip.SampleRate;
        Assert.Equal((float)expected, src.time);
    }

    [Fact]
    public void A_source_set_to_play_on_creation_starts_when_its_object_is_built()
    {
        using var w = AudioWorld.WithSources(2, (i, s) => { s.clip = TestClips.Seconds(1); s.playOnCreate = i == 0; }, out var sources);

        Assert.True(sources[0].isPlaying);
        Assert.False(sources[1].isPlaying);
    }

    [Fact]
    public void Rendering_in_a_steady_state_allocates_nothing()
    {
        var click = TestClips.Constant(300, 0.1f);
        using var w = AudioWorld.WithSources(4, (i, s) =>
        {
            s.clip = TestClips.Seconds(1, 0.1f);
            s.loop = true;
            // Pitches run from 0.75 to 1.5, with one source muted and the groups alternating, so
            // the measured loop goes through varied paths.
            s.pitch = 0.75f + i * 0.25f;
            s.mute = i == 3;
            s.outputGroup = i % 2 == 0 ? "Music" : "SFX";
            s.playOnCreate = true;
        }, out var sources);
        w.Mixer.SetFloat("MusicVolume", -6f);
        var block = new float[2048 * 2];
        sources[1].PlayOneShot(click);
        // A first round outside the measurement, so that one-time costs are not counted.
        w.Audio.Render(block);
        w.Audio.AdvanceHeadless(0.02f);

        long allocated = Koocheh.Tests.Hosting.Allocations.Of(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                if (i % 10 == 0) sources[1].PlayOneShot(click);
                w.Audio.Render(block);
                w.Audio.AdvanceHeadless(0.02f);
            }
        });

        Assert.Equal(0, allocated);
        // Shows that the loops were still running, so the zero was not reached by having nothing
        // to play.
        Assert.All(sources, s => Assert.True(s.isPlaying));
    }
}

/*
 * Checks the mixer's named groups and their decibel parameters, the master pause and the limiter
 * on the final sum. Gains are tested in two ways: on a bare AudioMixer through GroupGain, and in
 * rendered samples from an AudioWorld whose clips hold constant values. With constant clips, a
 * change in the output can come only from the mixer's own gains, pause fade or limiter.
 */
using Koocheh.Engine.Audio;

namespace Koocheh.Tests.Audio;

public class AudioMixerTests
{
    // Slider positions as the settings send them: decibels = 20·log10(position).
    public static TheoryData<string, string, float, float> GroupCases => new()
    {
        { "Music", "MusicVolume", 1f, 1f },
        { "Music", "MusicVolume", 0.5f, 0.5f },
        { "Music", "MusicVolume", 0.1f, 0.1f },
        { "Music", "MusicVolume", 0f, 0f },
        { "SFX", "SFXVolume", 0.5f, 0.5f },
        { "SFX", "SFXVolume", 0f, 0f },
        { "SFX", "MusicVolume", 0f, 1f },
        { "Music", "SFXVolume", 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(GroupCases))]
    public void A_group_is_attenuated_by_its_own_parameter_only(string group, string parameter, float slider, float gain)
    {
        using var w = AudioWorld.WithSource(s =>
        {
            s.clip = TestClips.Seconds(1, 0.5f);
            s.outputGroup = group;
            s.playOnCreate = true;
        }, out _);
        // A slider at 0 gives negative infinity, which the mixer must store, hand back unchanged
        // and turn into a gain of 0.
        float dB = 20f * MathF.Log10(slider);

        Assert.True(w.Mixer.SetFloat(parameter, dB));
        Assert.True(w.Mixer.GetFloat(parameter, out var back));
        Assert.Equal(dB, back);
        // Reads the block's last frame, where a gain ramp has reached its target. With a slider of
        // 0.1 that is 0.5 × 0.1 = 0.05.
        Assert.Equal(0.5f * gain, w.Left(64)[63], 4);
    }

    [Fact]
    public void Parameters_start_at_full_volume_and_unknown_names_are_refused()
    {
        var m = new AudioMixer();

        Assert.True(m.GetFloat("MusicVolume", out var music));
        Assert.True(m.GetFloat("SFXVolume", out var sfx));
        Assert.Equal(0f, music);
        Assert.Equal(0f, sfx);
        // A misspelled name returns false; it neither throws nor adds a parameter.
        Assert.False(m.SetFloat("MusicVolum", -10));
        Assert.False(m.GetFloat("MusicVolum", out _));
        Assert.Equal(1f, m.GroupGain("Master"));
    }

    [Fact]
    public void Groups_can_be_rewired_and_gains_multiply_down_the_chain()
    {
        var m = new AudioMixer();
        // SetGroup ties a group to a parameter and a parent. The parent has to exist already, or
        // it throws, as the last assertion shows.
        m.SetGroup("Voices", "VoiceVolume", parent: "SFX");
        m.SetGroup("Master", "MasterVolume", parent: null);

        m.SetFloat("VoiceVolume", -6.0206f);
        m.SetFloat("SFXVolume", -20f);
        m.SetFloat("MasterVolume", -6.0206f);

        // −6.0206 dB is a gain of 0.5 and −20 dB is 0.1, multiplied from Voices through SFX to
        // Master: 0.025. Music, itself at 0 dB, gets only Master's 0.5, and so does a group name
        // the mixer doesn't know.
        Assert.Equal(0.5f * 0.1f * 0.5f, m.GroupGain("Voices"), 5);
        Assert.Equal(0.5f, m.GroupGain("Music"), 4);
        Assert.Equal(0.5f, m.GroupGain("NoSuchGroup"), 4);
        Assert.Throws<ArgumentException>(() => m.SetGroup("Orphan", null, parent: "Missing"));
    }

    [Fact]
    public void Master_pause_fades_everything_out_without_a_click_holds_every_position_and_fades_back_in()
    {
        using var w = AudioWorld.WithSource(s => { s.clip = TestClips.Seconds(2); s.playOnCreate = true; }, out var src);
        w.Audio.AdvanceHeadless(0.5f);
        float level = MathF.Abs(w.Left(256)[^1]);
        Assert.True(level > 0.1f);

        w.Mixer.masterPaused = true;
        // The extra frame makes up for the cast's truncation, so the block reaches the end of the
        // fade and its last sample can be checked as exactly zero.
        int fade = (int)(AudioSystem.PauseFadeSeconds * AudioClip.SampleRate) + 1;
        var fading = w.Left(fade);
        // The first sample is where the sound was; each after is no louder, and the last is silence.
        Assert.InRange(MathF.Abs(fading[0]), level * 0.95f, level * 1.05f);
        for (int i = 1; i < fading.Length; i++) Assert.True(MathF.Abs(fading[i]) <= MathF.Abs(fading[i - 1]) + 1e-6f);
        Assert.Equal(0f, fading[^1]);
        float held = src.time;
        Assert.All(w.Left(256), v => Assert.Equal(0f, v));
        // The pause must also hold when time is advanced without rendering, or the position would
        // slip by a second here.
        w.Audio.AdvanceHeadless(1f);
        Assert.Equal(held, src.time);

        w.Mixer.masterPaused = false;
        var back = w.Left(fade);
        Assert.True(MathF.Abs(back[0]) < 0.01f, "it comes back from silence");
        Assert.InRange(MathF.Abs(back[^1]), level * 0.95f, level * 1.05f);
    }

    // A sum over full scale is bent under the limiter's ceiling, not squared off at 1; one under the knee passes untouched.
    [Theory]
    [InlineData(new[] { 0, 1 }, 0.8f, 0.89f)]
    [InlineData(new[] { 2, 3 }, -0.89f, -0.8f)]
    [InlineData(new[] { 0, 2 }, 0f, 0f)]
    [InlineData(new[] { 4, 5 }, 0.6f, 0.6f)]
    public void The_mix_is_held_under_the_limiters_ceiling(int[] playing, float low, float high)
    {
        // Sources 0 and 1 hold 0.8, 2 and 3 hold −0.8, 4 and 5 hold 0.3. The pairs therefore sum
        // to 1.6, −1.6, 0 or 0.6, and only the first two need limiting.
        using var w = AudioWorld.WithSources(6, (i, s) => s.clip = TestClips.Seconds(1, i switch { < 2 => 0.8f, < 4 => -0.8f, _ => 0.3f }), out var sources);
        foreach (var i in playing) sources[i].Play();

        // Covers every frame from the first, so the limiter may not let even the onset through.
        // The lower bound catches one that turns the sum down too far.
        Assert.All(w.Left(2048), v => Assert.InRange(v, low - 1e-6f, high + 1e-6f));
        Assert.True(MasterLimiter.Ceiling < 0.9f);
    }
}

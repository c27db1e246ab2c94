/*
 * Exercises the synthesizer's generators and its clip operations through the samples they return.
 * The generators run from one table for repeatability, amplitude and silent edges; separate tests
 * then measure pitch, by counting zero crossings for tones and by period tracking for plucked
 * strings, and how noise and clicks die away. Joining, mixing and scaling are checked on clips of
 * two or three samples whose results can be worked out by hand.
 */
using Koocheh.Engine.Audio;

namespace Koocheh.Tests.Audio;

public class SynthTests
{
    const int Rate = AudioClip.SampleRate;

    /// <summary>
    /// Label, factory taking a seed, and the amplitude the clip must reach. The tones take no seed
    /// and discard the argument.
    /// </summary>
    public static TheoryData<string, Func<int, AudioClip>, float> Generators => new()
    {
        { "sine", _ => Synth.Tone("t", 440, 0.5f), 0.5f },
        { "triangle", _ => Synth.Tone("t", 440, 0.5f, Waveform.Triangle, amplitude: 0.3f), 0.3f },
        { "pluck", seed => Synth.Pluck("p", 330, 1f, 0.6f, seed), 0.6f },
        { "noise", seed => Synth.NoiseBurst("n", 0.08f, 2500, 0.4f, seed), 0.4f },
        { "click", seed => Synth.Click("c", 0.35f, seed), 0.35f },
    };

    [Theory]
    [MemberData(nameof(Generators))]
    public void Every_generator_is_repeatable_reaches_its_amplitude_and_starts_and_ends_silent(string kind, Func<int, AudioClip> make, float amplitude)
    {
        var a = make(7).Data.ToArray();
        var b = make(7).Data.ToArray();

        Assert.Equal(a, b);
        // Tones meet their amplitude only where the envelope and a crest coincide; the rest are normalized.
        Assert.InRange(a.Max(MathF.Abs), 0.95f * amplitude, amplitude + 1e-5f);
        Assert.True(MathF.Abs(a[0]) < 1e-3f, kind);
        Assert.True(MathF.Abs(a[^1]) < 1e-3f, kind);
        // Only the generators that take a seed must change when it does; the tones would be equal
        // for 7 and 8.
        if (kind is "pluck" or "noise" or "click") Assert.NotEqual(a, make(8).Data.ToArray());
    }

    [Theory]
    [InlineData(Waveform.Sine, 441f)]
    [InlineData(Waveform.Triangle, 441f)]
    [InlineData(Waveform.Sine, 220.5f)]
    public void A_tone_has_the_asked_frequency(Waveform waveform, float frequency)
    {
        var tone = Synth.Tone("t", frequency, 1f, waveform);

        Assert.Equal(Rate, tone.samples);
        Assert.Equal(1f, tone.length);
        // The tone lasts one second, so its count of rising crossings is its frequency in hertz;
        // the margin of 1 covers a cycle cut by either edge.
        Assert.InRange(RisingZeroCrossings(tone.Data), frequency - 1, frequency + 1);
    }

    // A quarter-tone is 50 cents; an integer-length string would miss by several cents at these pitches.
    [Theory]
    [InlineData(220f)]
    [InlineData(440f)]
    [InlineData(427.47f)]
    [InlineData(1046.5f)]
    public void A_plucked_string_sounds_at_its_frequency_within_a_cent(float frequency)
    {
        var pluck = Synth.Pluck("p", frequency, 1.5f);

        // Leaves out the attack and the weak tail, and searches near the expected period.
        double period = PitchTrack.Period(pluck.Data[2000..30000], Rate / frequency, 0.2);
        double cents = 1200 * Math.Log2(Rate / period / frequency);

        Assert.InRange(cents, -1, 1);
    }

    [Fact]
    public void A_noise_burst_dies_away()
    {
        var burst = Synth.NoiseBurst("n", 0.1f);
        int tenth = burst.samples / 10;

        // A ratio of 1000 in energy is 30 dB between the first and the last tenth.
        Assert.True(Energy(burst.Data[..tenth]) > 1000 * Energy(burst.Data[^tenth..]));
    }

    [Fact]
    public void A_click_lasts_a_few_milliseconds()
    {
        Assert.InRange(Synth.Click("c").length, 0.002f, 0.012f);
    }

    [Fact]
    public void Clips_concatenate_overlay_and_normalize()
    {
        var one = new AudioClip("one", [0.1f, 0.2f]);
        var two = new AudioClip("two", [0.3f, 0.4f, 0.5f]);
        // One sample period long, so the gap is exactly one zero in the joined clip.
        var gap = Synth.Silence("gap", 1f / Rate);

        Assert.Equal(new[] { 0.1f, 0.2f, 0f, 0.3f, 0.4f, 0.5f }, Synth.Concat("c", one, gap, two).Data.ToArray());

        // The second clip enters one sample late at half gain: 0.2 + 0.5 * 0.3 = 0.35, then 0.2
        // and 0.25 alone. The result grows to 1 + 3 = 4 samples.
        var overlaid = Synth.Overlay("o", one, two, 1f / Rate, gain: 0.5f);
        Assert.Equal(new[] { 0.1f, 0.35f, 0.2f, 0.25f }, overlaid.Data.ToArray().Select(v => MathF.Round(v, 5)));
        Assert.Equal(3, Synth.Overlay("o", two, one, 0f).samples);

        // The largest sample, 0.5, is brought to 0.9, a gain of 1.8, so 0.3 becomes 0.54. The
        // input clip keeps its values, and a silent clip stays silent.
        var loud = Synth.Normalize(two, 0.9f);
        Assert.Equal(new[] { 0.54f, 0.72f, 0.9f }, loud.Data.ToArray().Select(v => MathF.Round(v, 5)));
        Assert.Equal(0.5f, two.Data[2]);
        Assert.Equal(new float[3], Synth.Normalize(new AudioClip("quiet", new float[3])).Data.ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Overlay("o", one, two, -0.1f));
    }

    /// <summary>
    /// Zero belongs to the upper side, so a wave that lands exactly on 0 is counted once and not
    /// again on the next sample.
    /// </summary>
    static int RisingZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0 && s[i] >= 0) n++;
        return n;
    }

    static double Energy(ReadOnlySpan<float> s)
    {
        double e = 0;
        foreach (var v in s) e += v * v;
        return e;
    }

}

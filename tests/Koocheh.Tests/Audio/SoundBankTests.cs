/*
 * Measures the samples of the synthesized clips themselves: loudness, peak, edges, loop seams,
 * pitch and likeness to other clips. xUnit shares one TwoSoundBanks between the tests of a class,
 * so most tests read from First and turn to Second where they ask whether a clip comes out the
 * same again. The theories take their names from static tables, and one fact holds those tables
 * against the bank's own list. The functions at the end boil a span of samples down to one number,
 * and the limits are set in those numbers. CueTests has a fixture of its own and measures what a
 * small speaker leaves of cues and voices.
 */
using Koocheh.Engine.Audio;
using Koocheh.Engine.Resources;
using Koocheh.Game.Audio;
using Koocheh.Game.Audio.Instruments;
using Koocheh.Game.Audio.Music;
using Koocheh.Game.Audio.Signal;

namespace Koocheh.Tests.Audio;

/// <summary>Two banks built apart, so every clip is synthesized twice and the builds can be compared.</summary>
public sealed class TwoSoundBanks
{
    public SoundBank First { get; } = new();
    public SoundBank Second { get; } = new();
}

public class SoundBankTests(TwoSoundBanks banks) : IClassFixture<TwoSoundBanks>
{
    const int Rate = AudioClip.SampleRate;

    /// <summary>
    /// Name, shortest and longest length in seconds, both ends included. Where the two are equal,
    /// as 1 and 1 for the footstep, the length is exact.
    /// </summary>
    public static TheoryData<string, float, float> Effects => new()
    {
        { SoundBank.UiClick1, 0.02f, 0.15f },
        { SoundBank.UiClick2, 0.2f, 1f },
        { SoundBank.Footstep, 1f, 1f },
        { SoundBank.Buy, 0.5f, 1.5f },
        { SoundBank.Coin, 0.2f, 0.8f },
        { SoundBank.CoinsMany, 1f, 2.5f },
        { SoundBank.ShopBell, 1.2f, 2f },
        { SoundBank.ClockTick, 1f, 1f },
        { SoundBank.PhoneRing, 2f, 3f },
        { SoundBank.PhoneKey, 0.05f, 0.25f },
        { SoundBank.Serve, 0.1f, 0.5f },
        { SoundBank.Wrong, 0.2f, 0.7f },
        { SoundBank.CustomerAngry, 0.2f, 0.7f },
        { SoundBank.Whoosh, 0.2f, 0.6f },
        { SoundBank.ShiftWin, 1.2f, 2f },
        { SoundBank.ClockWarning, 1f, 1f },
        { "item_bread", 0.15f, 0.5f },
        { "item_milk", 0.15f, 0.5f },
        { "item_cheese", 0.15f, 0.5f },
        { "item_yogurt", 0.15f, 0.5f },
        { "item_eggs", 0.15f, 0.5f },
        { "item_rice", 0.15f, 0.5f },
        { "item_tea", 0.15f, 0.5f },
        { "item_dates", 0.15f, 0.5f },
        { "item_oil", 0.15f, 0.5f },
        { "item_sugar", 0.15f, 0.5f },
    };

    /// <summary>
    /// These names stand in Effects too, so they pass through both theories. They are left out of
    /// the check on names, where a second mention would count as a duplicate.
    /// </summary>
    public static TheoryData<string> HalfSecondLoops => new() { SoundBank.Footstep, SoundBank.ClockWarning };

    /// <summary>
    /// Kept apart from Effects because a piece is held to other limits: it runs on over its loop
    /// point instead of fading to silence there.
    /// </summary>
    public static TheoryData<string> Music => new() { SoundBank.MusicStreet, SoundBank.MusicHome, SoundBank.MusicShop };

    [Fact]
    public void Every_name_in_the_bank_is_checked_here_once()
    {
        var checkedHere = Effects.Select(row => (string)row[0]).Concat(Music.Cast<object[]>().Select(row => (string)row[0])).Order();

        // Both sides are sorted and compared place by place, so a name missing from the tables,
        // listed twice or unknown to the bank fails alike.
        Assert.Equal(SoundBank.Names.Order(), checkedHere);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_is_repeatable_at_the_effects_loudness_and_starts_and_ends_silent(string name, float minSeconds, float maxSeconds)
    {
        var clip = banks.First.Get(name);
        var data = clip.Data;

        Assert.Equal(name, clip.name);
        Assert.InRange(clip.length, minSeconds, maxSeconds);
        // The two clips come from separate banks, so equal samples mean that the synthesis depends
        // on nothing that changes between builds.
        Assert.Equal(data.ToArray(), banks.Second.Get(name).Data.ToArray());
        Assert.True(AllFinite(data), "a sample is NaN or infinite");
        double lufs = LoudnessMeter.Integrated(data);
        // At the target, or as near as the peak ceiling lets a sharp tick come.
        Assert.InRange(lufs, Levels.Effects - 6, Levels.Effects + 0.1);
        // The lower limit turns away a clip that is all but silent; the upper one allows a slack
        // of 0.0001 over the ceiling.
        Assert.InRange(Peak(data), 0.05f, Levels.PeakCeiling + 1e-4f);
        // Looping effects end in silence too, so the loop point cannot click.
        Assert.InRange(MathF.Abs(data[0]), 0f, 1e-3f);
        Assert.InRange(MathF.Abs(data[^1]), 0f, 1e-3f);
        // Faded, not cut: the first and last milliseconds stay far under the peak.
        Assert.InRange(Peak(data[..(Rate / 1000)]), 0f, 0.7f * Peak(data));
        // Rate / 1000 samples are one millisecond. The start is held to 0.7 of the clip's own
        // peak, so an attack may be quick, while the end has a fixed limit of 0.01 because by then
        // the sound must have died away.
        Assert.InRange(Peak(data[^(Rate / 1000)..]), 0f, 0.01f);
    }

    [Fact]
    public void The_effects_lie_within_6_LU_of_each_other_and_under_the_voices()
    {
        var levels = Effects.Select(row => (string)row[0]).ToDictionary(name => name, name => LoudnessMeter.Integrated(banks.First.Get(name).Data));

        // The spread is taken between the loudest and the quietest, which bounds each pair at
        // once.
        Assert.InRange(levels.Values.Max() - levels.Values.Min(), 0, 6);
        Assert.All(levels, e => Assert.True(e.Value < Levels.Voice - 2, $"{e.Key} {e.Value:0.0} LUFS"));
    }

    [Theory]
    [MemberData(nameof(HalfSecondLoops))]
    public void A_half_second_loop_is_two_even_beats_and_joins_its_start(string name)
    {
        var data = banks.First.Get(name).Data;
        // An onset in the second half is counted from that half's start, so half is added back
        // before the two are subtracted: onsets 0.01 s into each half give 0.01 + 0.5 - 0.01 = 0.5
        // s. In a clip of one second the gap across the loop point is then 0.5 s as well.
        int half = data.Length / 2;

        Assert.True(SoundBank.Loops(name));
        Assert.Equal(1.0, data.Length / (double)Rate, 3);
        // Across the loop point as well as in the middle, so the beat stays even while it repeats.
        Assert.Equal(0.5, (Onset(data[half..]) + half - Onset(data)) / (double)Rate, 2);
        // 3 dB either way lets one beat have about 1.4 times the RMS of the other.
        Assert.InRange(Db(Rms(data[..half])) - Db(Rms(data[half..])), -3, 3);
        // The jump from the last sample to the first is judged by the clip's own usual step, so
        // the limit follows how loud and bright the sound is.
        Assert.InRange(MathF.Abs(data[0] - data[^1]), 0f, 3 * RmsOfSteps(data));
    }

    [Fact]
    public void Every_grocery_item_sounds_unlike_every_other()
    {
        var items = SoundBank.ItemKinds.Select(kind => banks.First.Get(SoundBank.ItemPrefix + kind)).ToArray();

        // Keeps the loops below from passing on an empty list. Ten kinds make 45 pairs, each
        // compared once because b starts after a.
        Assert.Equal(10, items.Length);
        for (int a = 0; a < items.Length; a++)
            for (int b = a + 1; b < items.Length; b++)
                Assert.True(Correlation(items[a].Data, items[b].Data) < 0.6, $"{items[a].name} and {items[b].name} are near copies");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void A_piece_loops_without_a_seam_at_one_level_throughout(string name)
    {
        var data = banks.First.Get(name).Data;
        float length = data.Length / (float)Rate;

        Assert.True(SoundBank.Loops(name));
        Assert.InRange(length, 30f, 60f);
        Assert.Equal(data.ToArray(), banks.Second.Get(name).Data.ToArray());
        Assert.InRange(Peak(data), 0.1f, 0.9f);
        // A mean away from zero would be a constant offset under the music.
        Assert.InRange(Mean(data), -1e-3, 1e-3);

        // Across the loop point the wave steps and bends no more than it does anywhere else.
        Assert.InRange(MathF.Abs(data[0] - data[^1]), 0f, 3 * RmsOfSteps(data));
        // Two groups of three samples lie across the join: last, first and second here, last but
        // one, last and first in the next check. A bend is 0 on a straight slope (3 - 2 * 2 + 1),
        // so this catches a kink that the step alone would let through.
        Assert.InRange(MathF.Abs(data[1] - 2 * data[0] + data[^1]), 0f, 4 * RmsOfBends(data));
        Assert.InRange(MathF.Abs(data[0] - 2 * data[^1] + data[^2]), 0f, 4 * RmsOfBends(data));

        Assert.InRange(Db(Rms(data[..Rate])) - Db(Rms(data[^Rate..])), -6, 6);
        double whole = Db(Rms(data));
        // Windows of three seconds, end to end; a rest shorter than that is not measured. A piece
        // of 40 s gives 13 windows, the last from 36 to 39 s.
        for (int at = 0; at + 3 * Rate <= data.Length; at += 3 * Rate)
            Assert.InRange(Db(Rms(data.Slice(at, 3 * Rate))) - whole, -4, 4);
    }

    // Any lap runs on into any other as smoothly as a lap into itself; no two are alike, and each is
    // the same every time it is made, at the first lap's level.
    [Theory]
    [InlineData(SoundBank.MusicStreet)]
    [InlineData(SoundBank.MusicHome)]
    public void The_laps_differ_and_run_on_into_each_other_without_a_seam(string piece)
    {
        // Two names come in from the data above, so anything but the street means home. Another
        // piece needs its own choice here.
        Func<int, AudioClip> make = piece == SoundBank.MusicStreet ? SoundBank.StreetLap : SoundBank.HomeLap;
        var laps = new[] { 0, 1, 2, 7 }.Select(lap => make(lap).Data.ToArray()).ToArray();

        Assert.Equal(laps[1], make(1).Data.ToArray());
        // Lap 0 must be the very clip the bank gives by name, because that is what plays before
        // any later lap takes over.
        Assert.Equal(laps[0], banks.First.Get(piece).Data.ToArray());
        for (int a = 0; a < laps.Length; a++)
        {
            Assert.Equal(laps[0].Length, laps[a].Length);
            Assert.InRange(Db(Rms(laps[a])) - Db(Rms(laps[0])), -1.5, 1.5);
            for (int b = 0; b < laps.Length; b++)
            {
                // A lap correlates fully with itself and would fail the likeness check. Both
                // orders of a pair are kept, 12 for the four laps, because the join from a to b is
                // not the join from b to a.
                if (a == b) continue;
                var (end, start) = (laps[a], laps[b]);
                // The same measures as at a loop point, with the limits taken from the lap that is
                // ending.
                Assert.InRange(MathF.Abs(start[0] - end[^1]), 0f, 3 * RmsOfSteps(end));
                Assert.InRange(MathF.Abs(start[1] - 2 * start[0] + end[^1]), 0f, 4 * RmsOfBends(end));
                Assert.True(Correlation(laps[a], laps[b]) < 0.9, $"laps {a} and {b} are near copies");
            }
        }
    }

    [Fact]
    public void The_modes_put_their_quarter_tones_where_they_belong()
    {
        var shur = Dastgah.ShurOnD;
        var homayoun = Dastgah.HomayounOnG;

        // A semitone is 100 cents and a quarter-tone 50, so 150 is three quarter-tones. Degree 0
        // is the tonic, negative degrees lie below it, and degree 7 is the octave. The last
        // argument is the number of decimals compared.
        Assert.Equal(150, Cents(shur.Frequency(1), shur.Frequency(0)), 6);
        Assert.Equal(150, Cents(shur.Frequency(2), shur.Frequency(1)), 6);
        Assert.Equal(-200, Cents(shur.Frequency(-1), shur.Frequency(0)), 6);
        Assert.Equal(1200, Cents(shur.Frequency(7), shur.Frequency(0)), 6);
        // Homayoun: three quarter-tones up to the koron, then five up to B.
        Assert.Equal(150, Cents(homayoun.Frequency(1), homayoun.Frequency(0)), 6);
        Assert.Equal(250, Cents(homayoun.Frequency(2), homayoun.Frequency(1)), 6);
        Assert.Equal(293.665, shur.Tonic, 3);
    }

    /// <summary>
    /// The mode's numbers are checked above; here the pitch is taken from the sound, so detuning in
    /// the instrument would show. The interval is measured between two played notes, and an error
    /// common to both cancels out.
    /// </summary>
    [Fact]
    public void The_santur_sounds_E_koron_a_three_quarter_tone_above_D()
    {
        var shur = Dastgah.ShurOnD;
        double d = SanturPitch(shur.Frequency(0));
        double eKoron = SanturPitch(shur.Frequency(1));

        Assert.InRange(Cents(d, shur.Frequency(0)), -2, 2);
        Assert.InRange(Cents(eKoron, d), 148, 152);
    }

    /// <summary>
    /// The second value must appear in the message, so a line has to be refused for its own fault.
    /// In the first, 3 + 2 eighths give a bar that holds 5; in the last, a note of 0 eighths is
    /// refused although the note beside it has 6.
    /// </summary>
    [Theory]
    [InlineData("0:3 1:2 | 0:6", "bar 1 holds 5")]
    [InlineData("0:6 | 0:5", "not 2 bars")]
    [InlineData("0:6 | x:6", "no degree")]
    [InlineData("0:6 | 0-6", "degree:eighths")]
    [InlineData("0:6 | 0:0 0:6", "degree:eighths")]
    public void A_score_line_that_does_not_fill_its_bars_is_refused(string line, string fault)
    {
        Assert.Contains(fault, Assert.Throws<FormatException>(() => Score.Parse(line, 2)).Message);
    }

    [Fact]
    public void Registered_clips_load_by_name_and_are_built_once()
    {
        var resources = new ResourceLibrary();
        // A bank of its own, so that registering does not touch the one the other tests share.
        var bank = new SoundBank();
        bank.RegisterWith(resources);

        Assert.All(SoundBank.Names, name => Assert.True(resources.Has<AudioClip>(name), name));
        var coin = resources.Load<AudioClip>(SoundBank.Coin);
        // Same compares references: the library hands out one object again and again, and it is
        // the one the bank holds.
        Assert.Same(coin, resources.Load<AudioClip>(SoundBank.Coin));
        Assert.Same(coin, bank.Get(SoundBank.Coin));
        Assert.Throws<KeyNotFoundException>(() => bank.Get("no_such_sound"));
        // The item prefix does not make a name valid: an unknown kind after it, or nothing after
        // it, is refused like any other unknown name.
        Assert.Throws<KeyNotFoundException>(() => bank.Get(SoundBank.ItemPrefix + "caviar"));
        Assert.Throws<KeyNotFoundException>(() => bank.Get(SoundBank.ItemPrefix));
    }

    static double SanturPitch(double frequency)
    {
        // Long enough that the ring does not come round onto the part measured.
        var buffer = new float[2 * Rate];
        new Santur(seed: 1, hammerHz: 5000f, harmonics: 16f, ringSeconds: 2f).Play(buffer, 0, frequency, 0.5f);
        // Leaves out the first 4000 samples and measures the next 20000. Period looks within 10%
        // of the expected period and answers in samples, so Rate divided by it is the pitch in Hz.
        return Rate / PitchTrack.Period(buffer.AsSpan(4000, 20000), Rate / frequency, 0.1);
    }

    /// <summary>
    /// Index of the first sample at a quarter of the peak or above, so a faint lead-in does not
    /// count as the beat. An empty span gives -1.
    /// </summary>
    static int Onset(ReadOnlySpan<float> s)
    {
        float threshold = 0.25f * Peak(s);
        for (int i = 0; i < s.Length; i++) if (MathF.Abs(s[i]) >= threshold) return i;
        return -1;
    }

    static bool AllFinite(ReadOnlySpan<float> s)
    {
        foreach (var v in s) if (!float.IsFinite(v)) return false;
        return true;
    }

    /// <summary>How alike two clips are, sample by sample from their starts: 1 for a copy, near 0 for unrelated sounds.</summary>
    static double Correlation(ReadOnlySpan<float> x, ReadOnlySpan<float> y)
    {
        int n = Math.Min(x.Length, y.Length);
        double xy = 0, xx = 0, yy = 0;
        for (int i = 0; i < n; i++)
        {
            xy += x[i] * (double)y[i];
            xx += x[i] * (double)x[i];
            yy += y[i] * (double)y[i];
        }
        // The absolute value makes an upside-down copy count as a copy. A silent clip gives 0 / 0,
        // which is not a number and fails every "less than" check.
        return Math.Abs(xy) / Math.Sqrt(xx * yy);
    }

    /// <summary>
    /// Positive when f is the higher: twice the reference is 1200, half of it -1200.
    /// </summary>
    static double Cents(double f, double reference) => 1200 * Math.Log2(f / reference);

    static float Peak(ReadOnlySpan<float> s)
    {
        float peak = 0;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    static double Mean(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v;
        return sum / s.Length;
    }

    static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * (double)v;
        return Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// Level against a full scale of 1: 1 is 0 dB, 0.5 about -6 dB. The difference of two levels is
    /// the ratio of their RMS.
    /// </summary>
    static double Db(double rms) => 20 * Math.Log10(rms);

    /// <summary>
    /// The usual size of the change between neighbouring samples; n samples have n - 1 of them. For
    /// 0, 1, 0 the steps are 1 and -1 and the result is 1.
    /// </summary>
    static float RmsOfSteps(ReadOnlySpan<float> s)
    {
        double sum = 0;
        for (int i = 1; i < s.Length; i++) sum += (s[i] - s[i - 1]) * (double)(s[i] - s[i - 1]);
        return (float)Math.Sqrt(sum / (s.Length - 1));
    }

    /// <summary>
    /// The same for the change of slope, which takes three samples, so n samples have n - 2 bends.
    /// For 0, 1, 0 the one bend is 0 - 2 + 0 = -2 and the result is 2.
    /// </summary>
    static float RmsOfBends(ReadOnlySpan<float> s)
    {
        double sum = 0;
        for (int i = 2; i < s.Length; i++)
        {
            double bend = s[i] - 2 * s[i - 1] + s[i - 2];
            sum += bend * bend;
        }
        return (float)Math.Sqrt(sum / (s.Length - 2));
    }
}

public class CueTests(TwoSoundBanks banks) : IClassFixture<TwoSoundBanks>
{
    // The shop's warnings and the lowest voices keep most of themselves on a speaker that plays nothing
    // under 300 Hz (they lost 7 to 14 dB when they were all chest and thump).
    [Theory]
    [InlineData(SoundBank.Wrong)]
    [InlineData(SoundBank.CustomerAngry)]
    [InlineData("item_dates")]
    public void A_cue_carries_on_a_small_speaker(string name)
    {
        // A loss of 6 dB leaves about half the RMS.
        Assert.InRange(SmallSpeaker.Loss(banks.First.Get(name).Data), 0, 6);
    }

    [Fact]
    public void Every_voice_carries_on_a_small_speaker()
    {
        // One sentence for all, so that a difference in loss comes from the voice and not from the
        // words.
        const string line = "بیا اینجا پسر، این کیسه رو بردار و ببر خونه‌ی خانم توران.";
        foreach (var speaker in Enum.GetValues<Koocheh.Game.Dialogue.Character>())
        {
            double loss = SmallSpeaker.Loss(Koocheh.Game.Dialogue.Voices.VoiceSynth.Line(speaker, line).Data);
            Assert.True(loss <= 5, $"{speaker} loses {loss:0.0} dB");
        }
    }
}

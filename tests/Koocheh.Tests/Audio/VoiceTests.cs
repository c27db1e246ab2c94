/*
 * Has VoiceSynth.Line speak Persian sentences and measures the sound: loudness, pitch, length and
 * silences. Some limits come from the speaker's VoiceProfile; others come from comparing two lines
 * that differ in one thing, such as the mood, the closing mark or the speaker. Pitch is read
 * through PitchTrack, which answers 0 where it finds no voice. The functions at the end cut a line
 * into frames of 5 or 10 ms to find its last syllable or its longest pause.
 */
using Koocheh.Engine.Audio;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Audio.Signal;
using Koocheh.Game.Dialogue.Voices;

namespace Koocheh.Tests.Audio;

public class VoiceTests
{
    const int Rate = AudioClip.SampleRate;
    /// <summary>
    /// A statement long enough to show pace, range and level; the tests of pitch order, mood and
    /// repeatability share it.
    /// </summary>
    const string Line = "بیا اینجا پسر، این کیسه رو بردار و ببر خونه‌ی خانم توران.";
    const string Greeting = "سلام، حال شما چطوره؟";

    /// <summary>
    /// Taken from the enum, so a character added there is tested without a change here.
    /// </summary>
    public static TheoryData<Character> Speakers => new(Enum.GetValues<Character>());

    [Theory]
    [MemberData(nameof(Speakers))]
    public void Every_speaker_says_a_line_at_the_voices_loudness_with_silent_edges_and_no_offset(Character speaker)
    {
        var data = VoiceSynth.Line(speaker, Line).Data;
        // The common level of the voices plus the speaker's own offset. The offset itself is
        // bounded below, so that no profile can drift far from the rest and still meet its own
        // target.
        double level = Levels.Voice + VoiceProfile.For(speaker).LevelDb;

        Assert.InRange(data.Length / (double)Rate, 1.2, 4);
        Assert.InRange(VoiceProfile.For(speaker).LevelDb, -2, 2);
        Assert.InRange(LoudnessMeter.Integrated(data), level - 0.1, level + 0.1);
        Assert.InRange(Peak(data), 0.1f, Levels.PeakCeiling);
        Assert.InRange(Mean(data), -1e-3, 1e-3);
        Assert.InRange(MathF.Abs(data[0]), 0f, 1e-3f);
        Assert.InRange(MathF.Abs(data[^1]), 0f, 1e-3f);
    }

    [Theory]
    [MemberData(nameof(Speakers))]
    public void Every_speaker_is_heard_at_their_own_pitch(Character speaker)
    {
        var data = VoiceSynth.Line(speaker, Greeting).Data;
        double baseHz = VoiceProfile.For(speaker).BaseHz;

        // The median over voiced windows, so the rise and fall of the phrase weigh little. 10% is
        // a little under two semitones either way.
        Assert.InRange(PitchTrack.Median(data), baseHz * 0.9, baseHz * 1.1);
    }

    [Fact]
    public void The_speakers_differ_and_a_boy_is_higher_than_a_young_man_who_is_higher_than_an_old_one()
    {
        var profiles = Enum.GetValues<Character>().Select(VoiceProfile.For).ToList();

        // Mahmood seated is Mahmood; every other speaker has a voice of their own.
        Assert.Equal(VoiceProfile.For(Character.Mahmood), VoiceProfile.For(Character.MahmoodNeshaste));
        // One fewer than the characters, because exactly one pair shares a profile. Two more
        // profiles with equal values would lower the count and fail.
        Assert.Equal(profiles.Count - 1, profiles.Distinct().Count());
        // Taken from the sound and on the same sentence, not from BaseHz, so the order holds for
        // what is heard. A ratio of 1.5 is about 7 semitones, 1.3 about 4.5.
        double sina = Measured(Character.Sina), mahmood = Measured(Character.Mahmood), shirzad = Measured(Character.Kh_Shirzad);
        Assert.True(sina > 1.5 * mahmood, $"Sina {sina:0} Hz, Mahmood {mahmood:0} Hz");
        Assert.True(mahmood > 1.3 * shirzad, $"Mahmood {mahmood:0} Hz, Kh_Shirzad {shirzad:0} Hz");
    }

    [Theory]
    [InlineData(Character.Mahmood)]
    [InlineData(Character.Sina)]
    [InlineData(Character.Kh_Shirzad)]
    [InlineData(Character.Tooran)]
    [InlineData(Character.Kilidsaz)]
    public void A_question_ends_rising_and_a_statement_ends_falling(Character speaker)
    {
        // The two texts differ in their closing mark alone, so the mark must be what turns the
        // ending.
        var asked = VoiceSynth.Line(speaker, "تو فردا به خونه میای؟").Data;
        var told = VoiceSynth.Line(speaker, "تو فردا به خونه میای.").Data;

        double askedEnd = LastSyllable(asked), toldEnd = LastSyllable(told);
        // Against the first half of the line, where the phrase starts high and declines.
        double askedStart = PitchTrack.Median(asked, 0, asked.Length / 2), toldStart = PitchTrack.Median(told, 0, told.Length / 2);
        string heard = $"question {askedStart:0} → {askedEnd:0} Hz, statement {toldStart:0} → {toldEnd:0} Hz";
        Assert.True(askedEnd > askedStart * 1.1, heard);
        Assert.True(toldEnd < toldStart / 1.1, heard);
        // 2 to the power 4/12 is about 1.26, four semitones. Besides moving the right way, the two
        // endings must lie this far apart.
        Assert.True(askedEnd > toldEnd * Math.Pow(2, 4 / 12.0), heard);
    }

    [Fact]
    public void No_two_grown_men_differ_by_timbre_alone()
    {
        // MahmoodNeshaste is left out because he shares Mahmood's profile, and their distance
        // would be 0. The four profiles that belong to no character are added by hand.
        var men = Enum.GetValues<Character>().Where(c => c != Character.MahmoodNeshaste)
            .Select(c => (c.ToString(), VoiceProfile.For(c)))
            .Concat([("YoungWoman", VoiceProfile.YoungWoman), ("OldMan", VoiceProfile.OldMan), ("Student", VoiceProfile.Student), ("Workman", VoiceProfile.Workman)])
            .Where(v => v.Item2.BaseHz < 160).ToList();

        // Guards against a filter that leaves too few voices for the pairs to mean anything.
        Assert.True(men.Count >= 12);
        for (int a = 0; a < men.Count; a++)
            for (int b = a + 1; b < men.Count; b++)
            {
                var (x, y) = (men[a].Item2, men[b].Item2);
                // Pitch in units of 1.5 semitones and tract scale in units of 0.05, taken as the
                // two sides of a distance that must reach 1. Either can do it alone, or both
                // together: 1.2 semitones and 0.04 give 0.8 and 0.8, and 0.64 + 0.64 = 1.28 is
                // enough.
                double pitch = 12 * Math.Log2(x.BaseHz / y.BaseHz) / 1.5, tract = (x.TractScale - y.TractScale) / 0.05;
                Assert.True(pitch * pitch + tract * tract >= 1, $"{men[a].Item1} and {men[b].Item1} are too alike");
            }
    }

    // The same sentence said calm and angry by the same speaker: angry is faster, wider and louder; worried slower and softer.
    [Theory]
    [InlineData(Character.Mahmood)]
    [InlineData(Character.Esmal)]
    [InlineData(Character.Sara)]
    public void A_lines_mood_shapes_how_it_is_said(Character speaker)
    {
        var calm = VoiceSynth.Line(speaker, Line, FaceState.Idle).Data;
        var angry = VoiceSynth.Line(speaker, Line, FaceState.Asabani).Data;
        var worried = VoiceSynth.Line(speaker, Line, FaceState.Narahat).Data;

        // More samples for the same words means slower speech: calm must take at least 1.15 times
        // as long as angry.
        Assert.True(calm.Length / (double)angry.Length >= 1.15, $"calm {calm.Length} samples, angry {angry.Length}");
        Assert.True(worried.Length > calm.Length);
        // Spread is in semitones, a ratio, so an angry voice that is merely higher does not count
        // as wider.
        Assert.True(PitchTrack.Spread(angry) > 1.25 * PitchTrack.Spread(calm), $"spread calm {PitchTrack.Spread(calm):0.0} st, angry {PitchTrack.Spread(angry):0.0}");
        Assert.InRange(LoudnessMeter.Integrated(angry) - LoudnessMeter.Integrated(calm), 1.5, 3.5);
        Assert.InRange(LoudnessMeter.Integrated(worried) - LoudnessMeter.Integrated(calm), -2.5, -0.5);
        Assert.NotEqual(calm.ToArray(), VoiceSynth.Line(speaker, Line, FaceState.Khoshhal).Data.ToArray());
    }

    [Fact]
    public void A_line_is_the_same_every_time_and_changes_with_its_text_and_speaker()
    {
        var once = VoiceSynth.Line(Character.Sara, Line).Data.ToArray();

        Assert.Equal(once, VoiceSynth.Line(Character.Sara, Line).Data.ToArray());
        // Swaps one word of Line. The word has to stay in Line, or the text would not change and
        // the two clips would be equal.
        Assert.NotEqual(once, VoiceSynth.Line(Character.Sara, Line.Replace("پسر", "دختر")).Data.ToArray());
        Assert.NotEqual(once, VoiceSynth.Line(Character.MamanNeshaste, Line).Data.ToArray());
    }

    /// <summary>
    /// The first three rows share one length, 0.6 s, the shortest a line gets: empty text, dots
    /// alone and a single short word all still give a voice.
    /// </summary>
    [Theory]
    [InlineData("", 0.6, 0.6)]
    [InlineData("...", 0.6, 0.6)]
    [InlineData("نه!", 0.6, 0.6)]
    [InlineData(Greeting, 0.8, 1.5)]
    [InlineData(Line, 1.8, 2.8)]
    [InlineData(Line + " " + Line + " " + Line, 6, 8)]
    public void A_line_lasts_about_as_long_as_it_takes_to_say_and_always_has_a_voice(string text, double min, double max)
    {
        var clip = VoiceSynth.Line(Character.Mahmood, text);

        Assert.InRange(clip.length, min - 0.001, max + 0.001);
        Assert.InRange(LoudnessMeter.Integrated(clip.Data), Levels.Voice - 3, Levels.Voice + 0.1);
    }

    [Fact]
    public void A_long_text_is_cut_to_the_longest_clip_and_more_text_never_makes_a_line_shorter()
    {
        var lengths = new[] { 1, 2, 4, 8, 30 }
            .Select(n => VoiceSynth.Line(Character.Gondedooz, string.Join(" ", Enumerable.Repeat("این کیسه رو بردار", n))).length)
            .ToList();

        // Equal neighbours pass, as they must once the cap is reached. The next check asks for
        // real growth from 1 to 4 to 8 repeats, so a constant length would not do.
        Assert.Equal(lengths.Order(), lengths);
        Assert.True(lengths[0] < lengths[2] && lengths[2] < lengths[3], string.Join(", ", lengths));
        Assert.InRange(lengths[^1], VoiceSynth.MaxSeconds - 0.5f, VoiceSynth.MaxSeconds);
    }

    [Fact]
    public void A_full_stop_pauses_longer_than_a_comma()
    {
        double comma = LongestSilence(VoiceSynth.Line(Character.Taher, "خیلی خوب، فردا میام").Data);
        double stop = LongestSilence(VoiceSynth.Line(Character.Taher, "خیلی خوب. فردا میام").Data);
        double none = LongestSilence(VoiceSynth.Line(Character.Taher, "خیلی خوب فردا میام").Data);

        // Same words and speaker, with a comma, a full stop or nothing between the halves. The
        // ranges leave a gap between 0.06 and 0.08 s, so a comma cannot be taken for no pause.
        Assert.InRange(none, 0, 0.06);
        Assert.InRange(comma, 0.08, 0.2);
        Assert.True(stop > comma + 0.1, $"comma {comma:0.000} s, stop {stop:0.000} s");
    }

    static double Measured(Character speaker) => PitchTrack.Median(VoiceSynth.Line(speaker, Line).Data);

    /// <summary>The pitch of the last 60 ms before the voice falls 20 dB below its loudest.</summary>
    static double LastSyllable(ReadOnlySpan<float> s)
    {
        int frame = Rate / 100, end = 0;
        double loudest = 0;
        for (int at = 0; at + frame <= s.Length; at += frame) loudest = Math.Max(loudest, Rms(s.Slice(at, frame)));
        // Needs the loudest frame of the whole line first, hence a second pass. Later frames
        // overwrite end, so a quiet gap inside the line does not end it; 0.1 is 20 dB down.
        for (int at = 0; at + frame <= s.Length; at += frame) if (Rms(s.Slice(at, frame)) > 0.1 * loudest) end = at + frame;
        // Frames are 10 ms, so this runs from 70 to 10 ms before the end and leaves out the last,
        // fading frame. A step of 5 ms gives about a dozen readings.
        return PitchTrack.Median(s, end - 7 * frame, end - frame, stepSeconds: 0.005);
    }

    /// <summary>Seconds of the longest run, between the first and last sound, 40 dB below the peak.</summary>
    static double LongestSilence(ReadOnlySpan<float> s)
    {
        int frame = Rate / 200;
        float quiet = 0.01f * Peak(s);
        var loud = new List<bool>();
        for (int at = 0; at + frame <= s.Length; at += frame) loud.Add(Peak(s.Slice(at, frame)) > quiet);
        // Counting between the first and the last loud frame keeps the silent edges of the clip
        // from passing for a pause.
        int first = loud.IndexOf(true), last = loud.LastIndexOf(true), run = 0, longest = 0;
        // A loud frame sets the run back to 0, a quiet one adds 1. Loud, quiet, quiet, quiet, loud
        // gives a longest run of 3 frames of 5 ms, or 0.015 s.
        for (int i = first; i <= last; i++) longest = Math.Max(longest, run = loud[i] ? 0 : run + 1);
        return longest * frame / (double)Rate;
    }

    static float Peak(ReadOnlySpan<float> s)
    {
        float peak = 0;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * (double)v;
        return Math.Sqrt(sum / s.Length);
    }

    static double Mean(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v;
        return sum / s.Length;
    }
}

using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Game.Audio;
using Koocheh.Game.Content;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Dialogue.Voices;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Game.World;

namespace Koocheh.Bench;

/// <summary>
/// How the mix sounds, measured on the headless mixer's output and the clips it plays, in loudness
/// (LUFS, BS.1770) where loudness is meant:
/// <list type="bullet">
/// <item>audio_voice_over_music_lu: the median line of the opening over the music heard under it (ducked), in LU.</item>
/// <item>audio_effects_loudness_spread_lu: loudest effect clip over the quietest.</item>
/// <item>audio_speaker_spread_lu: one sentence, calm, by every voice (the cast, the street's, the shop's customers): loudest over quietest.</item>
/// <item>audio_cut_step_ratio: at a street/home switch and a line replaced by the next, the largest sample-to-sample step in the
/// 20 ms after, over the median of the largest steps of the twenty 20 ms stretches before (1 is no click).</item>
/// <item>audio_master_peak: the largest sample of a busy minute at the counter and of a serve, a coin, the clock's warning, a
/// customer's angry line and the music all at once.</item>
/// <item>audio_music_identical_laps_10min: pairs of street-music laps in ten minutes that are the same (correlation over 0.99).</item>
/// <item>audio_mood_tempo_ratio: how much quicker one sentence is said angry than calm (spoken length calm over angry).</item>
/// </list>
/// </summary>
public static class AudioMixBench
{
    public static readonly string[] Names =
    [
        "audio_voice_over_music_lu", "audio_effects_loudness_spread_lu", "audio_speaker_spread_lu", "audio_cut_step_ratio",
        "audio_master_peak", "audio_music_identical_laps_10min", "audio_mood_tempo_ratio",
    ];

    const int Rate = AudioClip.SampleRate;
    const string Sentence = "بیا اینجا پسر، این کیسه رو بردار و ببر خونه‌ی خانم توران.";

    public static IEnumerable<(string, double, string)> Measure()
    {
        var (voiceOverMusic, ducked, lines) = VoiceOverMusic();
        yield return ("audio_voice_over_music_lu", voiceOverMusic, "LU");
        yield return ("audio_voice_over_music_lines", lines, "lines");
        yield return ("audio_music_ducked_db", ducked, "dB");
        var (spread, quietest, loudest) = EffectsSpread();
        yield return ("audio_effects_loudness_spread_lu", spread, "LU");
        yield return ($"audio_effects_quietest_{quietest.Name}", quietest.Lufs, "LUFS");
        yield return ($"audio_effects_loudest_{loudest.Name}", loudest.Lufs, "LUFS");
        yield return ("audio_speaker_spread_lu", SpeakerSpread(), "LU");
        yield return ("audio_cut_step_ratio", CutStepRatio(), "x");
        var (busy, stacked) = MasterPeak();
        yield return ("audio_master_peak", Math.Max(busy, stacked), "FS");
        yield return ("audio_master_peak_busy_shift", busy, "FS");
        yield return ("audio_master_peak_stacked", stacked, "FS");
        var (identical, closest) = IdenticalLaps();
        yield return ("audio_music_identical_laps_10min", identical, "pairs");
        yield return ("audio_music_laps_closest_correlation", closest, "r");
        yield return ("audio_mood_tempo_ratio", MoodTempoRatio(), "x");
    }

    /// <summary>The opening twice, the same frames: once with only the voice heard, once with only the music (which still ducks for the unheard voice).</summary>
    static (double Median, double Ducked, int Lines) VoiceOverMusic()
    {
        // −200 dB: gone from the output, but still turned up, so the ducking still hears the voice.
        void Stems(Runtime r) => r.Audio.Mixer.SetGroup(AudioMixer.Voice, "VoiceStem", AudioMixer.SFX);
        var voice = MixRecorder.Opening(out var lines, r =>
        {
            Stems(r);
            r.Audio.Mixer.SetFloat("VoiceStem", 200f);
            r.Audio.Mixer.SetFloat("MusicVolume", -200f);
            r.Audio.Mixer.SetFloat("SFXVolume", -200f);
        });
        float deepest = 0;
        var music = MixRecorder.Opening(out _, r =>
            {
                Stems(r);
                r.Audio.Mixer.SetFloat("SFXVolume", -200f);
            }, each: r => deepest = MathF.Min(deepest, r.Audio.Mixer.DuckedDb(AudioMixer.Music)));
        var gaps = new List<double>();
        foreach (var (from, to) in lines)
        {
            if (to - from < Rate / 2) continue;
            double v = LoudnessMeter.IntegratedStereo(voice.AsSpan(2 * from, 2 * (to - from)));
            double m = LoudnessMeter.IntegratedStereo(music.AsSpan(2 * from, 2 * (to - from)));
            if (double.IsFinite(v) && double.IsFinite(m)) gaps.Add(v - m);
        }
        gaps.Sort();
        return (gaps.Count == 0 ? double.NaN : gaps[gaps.Count / 2], deepest, gaps.Count);
    }

    static (double Spread, (string Name, double Lufs) Quietest, (string Name, double Lufs) Loudest) EffectsSpread()
    {
        var bank = new SoundBank();
        var levels = SoundBank.Names.Where(n => !n.StartsWith("music_", StringComparison.Ordinal))
            .Select(n => (Name: n, Lufs: LoudnessMeter.Integrated(bank.Get(n).Data))).OrderBy(e => e.Lufs).ToList();
        return (levels[^1].Lufs - levels[0].Lufs, levels[0], levels[^1]);
    }

    static double SpeakerSpread()
    {
        using var runtime = new Runtime(new RuntimeOptions { Log = new EngineLog { EchoToStandardError = false } });
        GameScenes.Register(runtime);
        var levels = new List<double>();
        foreach (var speaker in Enum.GetValues<Character>()) levels.Add(LoudnessMeter.Integrated(VoiceSynth.Line(speaker, Sentence).Data));
        foreach (var (id, voice) in new[] { ("young", VoiceProfile.YoungWoman), ("old", VoiceProfile.OldMan), ("student", VoiceProfile.Student), ("workman", VoiceProfile.Workman) })
            levels.Add(LoudnessMeter.Integrated(VoiceSynth.Line(voice, id, Sentence).Data));
        foreach (var c in ShopContent.Of(runtime).Customers) levels.Add(LoudnessMeter.Integrated(VoiceSynth.Line(c.Voice, c.Id, Sentence).Data));
        return levels.Max() - levels.Min();
    }

    /// <summary>The street with its music, switched to the home's and back, and a line replaced by the next mid-word.</summary>
    static double CutStepRatio()
    {
        using var runtime = MixRecorder.Start(SceneNames.GamePlay, r =>
        {
            r.Store.SetInt(SaveKeys.FirstDialogue, 1);
            r.Store.SetInt(SaveKeys.IsFirstTime, 1);
            r.Store.SetInt(SaveKeys.CurrentQuestIndex, 3);
        });
        var sound = new List<float>();
        var block = new float[735 * 2];
        var events = new List<int>();
        void Run(double seconds) { for (int i = 0; i < seconds * 60; i++) MixRecorder.Frame(runtime, block, sound); }
        void Mark() => events.Add(sound.Count / 2);
        Run(3);
        var game = GameManager.Instance!;
        var (street, home, voice) = (game.MainMusic_Source!, game.HomeMusic_Source!, game.dialogueAudioSource!);
        street.Play();
        Run(3);
        Mark(); street.Stop(); home.Play();
        Run(3);
        Mark(); home.Stop(); street.Play();
        Run(2);
        // The first line starts on the music alone (a voice is meant to stand out); the next two replace one mid-word.
        var texts = new[] { Sentence, "سلام، حال شما چطوره؟", Sentence };
        for (int i = 0; i < texts.Length; i++)
        {
            var text = texts[i];
            if (i > 0) Mark();
            voice.Stop();
            voice.clip = VoiceSynth.Line(Character.Esmal, text);
            voice.Play();
            Run(0.9);
        }
        Run(1);
        var s = sound.ToArray();
        double worst = 0;
        foreach (int at in events) worst = Math.Max(worst, StepRatio(s, at));
        return worst;
    }

    static double StepRatio(float[] stereo, int frame)
    {
        int window = Rate / 50;
        double LargestStep(int from) // over both channels
        {
            double largest = 0;
            for (int f = Math.Max(1, from); f < from + window; f++)
                for (int c = 0; c < 2; c++) largest = Math.Max(largest, Math.Abs(stereo[2 * f + c] - stereo[2 * (f - 1) + c]));
            return largest;
        }
        var before = Enumerable.Range(1, 20).Select(k => LargestStep(frame - k * window)).Order().ToList();
        double typical = before[before.Count / 2];
        return typical > 0 ? LargestStep(frame) / typical : 0;
    }

    static (double Busy, double Stacked) MasterPeak()
    {
        double busy = Peak(MixRecorder.Shift(60));
        var stacked = MixRecorder.Shift(6, each: (r, f) =>
        {
            if (f != 180) return;
            var scene = r.Scenes.ActiveScene;
            AudioSource Source(string name) => scene.Find(name)!.Get<AudioSource>()!;
            Source("Items").Play();
            Source("Get Coins").Play();
            Source("Tick Tick").Play();
            var customer = Source("Customer Voices");
            customer.clip = VoiceSynth.Line(Character.Esmal, "چقدر طولش میدی؟ من عجله دارم!", FaceState.Asabani);
            customer.Play();
        });
        return (busy, Peak(stacked));
    }

    static double Peak(ReadOnlySpan<float> s)
    {
        float peak = 0;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    static (int Identical, double Closest) IdenticalLaps()
    {
        var first = SoundBank.StreetLap(0);
        int laps = (int)Math.Ceiling(600 / first.length);
        var all = Enumerable.Range(0, laps).AsParallel().AsOrdered().Select(lap => SoundBank.StreetLap(lap).Data.ToArray()).ToArray();
        int identical = 0;
        double closest = 0;
        for (int a = 0; a < all.Length; a++)
            for (int b = a + 1; b < all.Length; b++)
            {
                double r = Correlation(all[a], all[b]);
                closest = Math.Max(closest, r);
                if (r > 0.99) identical++;
            }
        return (identical, closest);
    }

    static double Correlation(float[] x, float[] y)
    {
        double xy = 0, xx = 0, yy = 0;
        for (int i = 0; i < Math.Min(x.Length, y.Length); i++)
        {
            xy += x[i] * (double)y[i];
            xx += x[i] * (double)x[i];
            yy += y[i] * (double)y[i];
        }
        return xy / Math.Sqrt(xx * yy);
    }

    /// <summary>Seconds from the first to the last sound of the line, 40 dB under its peak.</summary>
    static double Spoken(ReadOnlySpan<float> s)
    {
        float quiet = 0.01f * (float)Peak(s);
        int first = 0, last = s.Length - 1;
        while (first < last && MathF.Abs(s[first]) < quiet) first++;
        while (last > first && MathF.Abs(s[last]) < quiet) last--;
        return (last - first) / (double)Rate;
    }

    static double MoodTempoRatio() =>
        Spoken(VoiceSynth.Line(Character.Mahmood, Sentence, FaceState.Idle).Data) / Spoken(VoiceSynth.Line(Character.Mahmood, Sentence, FaceState.Asabani).Data);
}

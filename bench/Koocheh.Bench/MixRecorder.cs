using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Game.Audio;
using Koocheh.Engine.Input;
using Koocheh.Engine.Storage;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Game.Shop;
using Koocheh.Game.World;

namespace Koocheh.Bench;

/// <summary>
/// The game's sound as a player hears it, from the headless mixer at a fixed frame time: the opening
/// (the home, a line every few seconds, as a reader taps through) and a busy shift at the grocery
/// (a serve every second and a half, some of them wrong). Written as 32-bit float stereo WAV files, to
/// be heard and drawn as spectrograms.
/// </summary>
public static class MixRecorder
{
    const float FrameSeconds = 1 / 60f;
    const int FrameSamples = 735;

    public static void Record(string folder)
    {
        Directory.CreateDirectory(folder);
        Wav.Write(Path.Combine(folder, "opening.wav"), Opening(out _));
        Wav.Write(Path.Combine(folder, "shift.wav"), Shift(60));
        var bank = new SoundBank();
        Wav.Write(Path.Combine(folder, "cues.wav"), Spaced([.. new[] { SoundBank.Wrong, SoundBank.CustomerAngry, "item_dates" }.Select(n => bank.Get(n))]));
        // The street's first four laps one after another, as the music source joins them.
        var laps = new List<float>();
        for (int lap = 0; lap < 4; lap++)
            foreach (var s in SoundBank.StreetLap(lap).Data) { laps.Add(s); laps.Add(s); }
        Wav.Write(Path.Combine(folder, "street-laps.wav"), laps.ToArray());
    }

    /// <summary>Mono clips one after another with half a second between them, as stereo.</summary>
    static float[] Spaced(AudioClip[] clips)
    {
        var sound = new List<float>();
        foreach (var clip in clips)
        {
            foreach (var s in clip.Data) { sound.Add(s); sound.Add(s); }
            sound.AddRange(new float[AudioClip.SampleRate]);
        }
        return sound.ToArray();
    }

    public static Runtime Start(string scene, Action<Runtime> prepare)
    {
        var runtime = new Runtime(new RuntimeOptions { Log = new EngineLog { EchoToStandardError = false } });
        GameScenes.Register(runtime);
        prepare(runtime);
        runtime.Scenes.Load(scene);
        return runtime;
    }

    public static void Frame(Runtime runtime, float[] block, List<float>? into)
    {
        runtime.Frame(FrameSeconds);
        runtime.Audio.Render(block);
        into?.AddRange(block);
    }

    /// <summary>The opening dialogue at home, a tap every 3.2 seconds until it closes (two minutes at most).</summary>
    public static float[] Opening(out List<(int From, int To)> lines, Action<Runtime>? tune = null, Action<SavedStateStore>? prepare = null,
        Action<Runtime>? each = null)
    {
        using var runtime = Start(SceneNames.GamePlay, r =>
        {
            r.Store.SetInt(SaveKeys.IsFirstTime, 1);
            prepare?.Invoke(r.Store);
        });
        tune?.Invoke(runtime);
        var sound = new List<float>();
        var block = new float[FrameSamples * 2];
        lines = new List<(int, int)>();
        int lineStart = -1, frames = 0;
        for (int f = 0; f < 60 * 120; f++, frames++)
        {
            var dialogue = Oltra_DialogueManager.Instance;
            if (f > 120 && dialogue is { isDialogueActive: false }) break;
            bool tap = f % 192 == 96;
            runtime.Input.SetKey(Key.Space, tap);
            Frame(runtime, block, sound);
            each?.Invoke(runtime);
            var voice = GameManager.Instance?.dialogueAudioSource;
            bool speaking = voice is { isPlaying: true };
            if (speaking && lineStart < 0) lineStart = f;
            if ((!speaking || tap) && lineStart >= 0 && f > lineStart)
            {
                lines.Add((lineStart * FrameSamples, f * FrameSamples));
                lineStart = speaking ? f : -1;
            }
        }
        return sound.ToArray();
    }

    /// <summary>A shift at the grocery, serving every 1.5 s in turn from the three boxes.</summary>
    public static float[] Shift(float seconds, Action<Runtime>? tune = null, Action<Runtime, int>? each = null)
    {
        using var runtime = Start(SceneNames.Marvak, r =>
        {
            r.Store.SetInt(SaveKeys.IsFirstTime, 1);
            r.Store.SetInt(SaveKeys.TutorialShown(SceneNames.Marvak), 1);
        });
        tune?.Invoke(runtime);
        var sound = new List<float>();
        var block = new float[FrameSamples * 2];
        for (int f = 0; f < seconds * 60; f++)
        {
            var market = MarketManager.Instance;
            if (market != null && f > 60 && f % 90 == 0 && market.previousItems.Count > 0)
                market.OnClickItem(market.previousItems[f / 90 % market.previousItems.Count]);
            each?.Invoke(runtime, f);
            Frame(runtime, block, sound);
        }
        return sound.ToArray();
    }
}

static class Wav
{
    public static void Write(string path, ReadOnlySpan<float> stereo)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = stereo.Length * 4;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)3); // IEEE float
        w.Write((short)2);
        w.Write(44100);
        w.Write(44100 * 8);
        w.Write((short)8);
        w.Write((short)32);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (var s in stereo) w.Write(s);
    }
}

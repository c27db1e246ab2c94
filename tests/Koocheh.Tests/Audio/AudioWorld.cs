using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;

namespace Koocheh.Tests.Audio;

/// <summary>A loaded scene with sources on objects, and helpers to pull sound out of the mixer.</summary>
sealed class AudioWorld : IDisposable
{
    public Runtime Runtime { get; }
    public AudioSystem Audio => Runtime.Audio;
    public AudioMixer Mixer => Runtime.Audio.Mixer;

    AudioWorld(Action<Scene> build)
    {
        Runtime = new Runtime(new RuntimeOptions { Log = new EngineLog { EchoToStandardError = false } })
        {
            RethrowComponentErrors = true,
        };
        Runtime.Scenes.Register("T", 0, build);
        Runtime.Scenes.Load("T");
        Runtime.Frame(0.02f);
    }

    /// <summary>
    /// One object "o" with one source, configured by <paramref name="configure"/>. The sources of these
    /// worlds start and stop without fades, so that a sample read back tells the arithmetic exactly; the
    /// fades' own tests set <see cref="AudioSource.fadeSeconds"/>.
    /// </summary>
    public static AudioWorld WithSource(Action<AudioSource> configure, out AudioSource source)
    {
        AudioSource? made = null;
        var world = new AudioWorld(scene => made = scene.Create("o").Add<AudioSource>(s => { s.fadeSeconds = 0; configure(s); }));
        source = made!;
        return world;
    }

    public static AudioWorld WithSources(int count, Action<int, AudioSource> configure, out AudioSource[] sources)
    {
        var made = new AudioSource[count];
        var world = new AudioWorld(scene =>
        {
            for (int i = 0; i < count; i++)
            {
                int k = i;
                made[k] = scene.Create("o" + k).Add<AudioSource>(s => { s.fadeSeconds = 0; configure(k, s); });
            }
        });
        sources = made;
        return world;
    }

    /// <summary>Renders <paramref name="frames"/> frames of interleaved stereo.</summary>
    public float[] Stereo(int frames)
    {
        var stereo = new float[frames * 2];
        Audio.Render(stereo);
        return stereo;
    }

    /// <summary>Renders <paramref name="frames"/> frames and returns the left channel (both are the same).</summary>
    public float[] Left(int frames)
    {
        var stereo = new float[frames * 2];
        Audio.Render(stereo);
        var left = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            Assert.Equal(stereo[2 * i], stereo[2 * i + 1]);
            left[i] = stereo[2 * i];
        }
        return left;
    }

    public void Dispose() => Runtime.Dispose();
}

static class TestClips
{
    public static AudioClip Constant(int samples, float value)
    {
        var data = new float[samples];
        Array.Fill(data, value);
        return new AudioClip("constant", data);
    }

    public static AudioClip Seconds(float seconds, float value = 0.5f) =>
        Constant((int)MathF.Round(seconds * AudioClip.SampleRate), value);

    /// <summary>Sample i holds i / 1000, so an output value tells which position was read.</summary>
    public static AudioClip Ramp(int samples)
    {
        var data = new float[samples];
        for (int i = 0; i < samples; i++) data[i] = i / 1000f;
        return new AudioClip("ramp", data);
    }
}

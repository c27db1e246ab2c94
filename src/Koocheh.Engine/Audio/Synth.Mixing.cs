namespace Koocheh.Engine.Audio;

public static partial class Synth
{
    public static AudioClip Silence(string name, float seconds) => AudioClip.Own(name, new float[SamplesFor(seconds)]);

    /// <summary>The clips one after another.</summary>
    public static AudioClip Concat(string name, params ReadOnlySpan<AudioClip> parts)
    {
        int total = 0;
        foreach (var p in parts) total += p.samples;
        var data = new float[total];
        int at = 0;
        foreach (var p in parts)
        {
            p.Data.CopyTo(data.AsSpan(at));
            at += p.samples;
        }
        return AudioClip.Own(name, data);
    }

    /// <summary>
    /// <paramref name="over"/> added onto <paramref name="under"/> starting <paramref name="offsetSeconds"/>
    /// in, at <paramref name="gain"/>; the result is as long as it takes for both to finish. Not clamped:
    /// normalize after overlaying many voices.
    /// </summary>
    public static AudioClip Overlay(string name, AudioClip under, AudioClip over, float offsetSeconds, float gain = 1f)
    {
        int offset = SamplesFor(offsetSeconds);
        var data = new float[Math.Max(under.samples, offset + over.samples)];
        under.Data.CopyTo(data);
        var top = over.Data;
        for (int i = 0; i < top.Length; i++) data[offset + i] += top[i] * gain;
        return AudioClip.Own(name, data);
    }

    /// <summary>A copy scaled so its loudest sample is <paramref name="peak"/>.</summary>
    public static AudioClip Normalize(AudioClip clip, float peak = 0.9f, string? name = null) =>
        AudioClip.Own(name ?? clip.name, Scaled(clip.Data.ToArray(), peak));
}

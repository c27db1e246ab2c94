using Koocheh.Engine.Audio;

namespace Koocheh.Game.Audio.Signal;

/// <summary>
/// How loud each kind of sound is made, in integrated loudness (LUFS, measured on the mono clip; both
/// speakers together read 3 LU more). Loudness, not peak: a bright click and a long low note of one
/// peak are heard 15 LU apart. The voices stand well over the music (and the music ducks under them
/// too), the effects a little under the voices, and the shop's music lower still so that its cues carry.
/// </summary>
public static class Levels
{
    public const double Voice = -19;
    public const double Effects = -23;
    /// <summary>The street and home music as made; the scenes play it at <see cref="MusicVolume"/>.</summary>
    public const double Music = -28;
    public const double ShopMusic = -33;
    public const float MusicVolume = 0.8f;

    /// <summary>No clip is made to peak above this, whatever its target: the master's limiter is for stacks, not for one sound.</summary>
    public const float PeakCeiling = 0.85f;

    /// <summary>Scales <paramref name="data"/> to <paramref name="lufs"/>, or as near as the peak ceiling lets it.</summary>
    public static void Apply(float[] data, double lufs, float ceiling = PeakCeiling) => Dsp.Scale(data, GainTo(data, lufs, ceiling));

    /// <summary>The gain that would bring <paramref name="data"/> to <paramref name="lufs"/> without its peak passing the ceiling; 1 for silence.</summary>
    public static float GainTo(ReadOnlySpan<float> data, double lufs, float ceiling = PeakCeiling)
    {
        double now = LoudnessMeter.Integrated(data);
        if (double.IsNegativeInfinity(now)) return 1f;
        float gain = (float)Math.Pow(10, (lufs - now) / 20);
        float peak = 0;
        for (int i = 0; i < data.Length; i++) peak = MathF.Max(peak, MathF.Abs(data[i]));
        return peak * gain > ceiling ? ceiling / peak : gain;
    }
}

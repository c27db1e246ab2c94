using Koocheh.Engine.Audio;

namespace Koocheh.Game.Audio.Signal;

internal static class Dsp
{
    public const int Rate = AudioClip.SampleRate;
    public const float TwoPi = MathF.PI * 2f;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static double CentsToRatio(double cents) => Math.Pow(2, cents / 1200);

    /// <summary>Where <paramref name="index"/> falls in a buffer read as a circle.</summary>
    public static int Wrap(int index, int length) => ((index % length) + length) % length;

    /// <summary>
    /// Gain of sample <paramref name="i"/> of a sound <paramref name="total"/> samples long: a smooth rise
    /// over <paramref name="attackSeconds"/> and a 20 ms fade at the end, so nothing starts or stops with a click.
    /// </summary>
    public static float Edges(int i, int total, float attackSeconds)
    {
        float rise = SmoothStep(i / (attackSeconds * Rate));
        int left = total - i;
        return left < FadeSamples ? rise * left / FadeSamples : rise;
    }

    static readonly int FadeSamples = Samples(0.02);

    public static float SmoothStep(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>
    /// The last steps of every effect: offset removed, edges faded so it cannot click, and brought to
    /// the effects' loudness (<see cref="Levels.Effects"/>, moved by <paramref name="levelDb"/> for a
    /// sound meant to sit back). The array becomes the clip.
    /// </summary>
    public static AudioClip Effect(string name, float[] data, float fadeInSeconds = 0.001f, float fadeOutSeconds = 0.01f, double levelDb = 0)
    {
        var dc = new DcBlocker();
        for (int i = 0; i < data.Length; i++) data[i] = dc.Process(data[i]);
        Fade(data, fadeInSeconds, fadeOutSeconds);
        Levels.Apply(data, Levels.Effects + levelDb);
        return AudioClip.Own(name, data);
    }

    public static void Fade(float[] data, float inSeconds, float outSeconds)
    {
        int fadeIn = Math.Min(Samples(inSeconds), data.Length);
        int fadeOut = Math.Min(Samples(outSeconds), data.Length);
        for (int i = 0; i < fadeIn; i++) data[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) data[data.Length - 1 - i] *= i / (float)fadeOut;
    }

    public static void ScalePeak(float[] data, float peak)
    {
        float max = 0;
        for (int i = 0; i < data.Length; i++) max = MathF.Max(max, MathF.Abs(data[i]));
        if (max == 0) return;
        Scale(data, peak / max);
    }

    public static void Scale(float[] data, float k)
    {
        for (int i = 0; i < data.Length; i++) data[i] *= k;
    }

    public static float Rms(ReadOnlySpan<float> data)
    {
        double sum = 0;
        for (int i = 0; i < data.Length; i++) sum += data[i] * (double)data[i];
        return data.Length == 0 ? 0 : (float)Math.Sqrt(sum / data.Length);
    }
}

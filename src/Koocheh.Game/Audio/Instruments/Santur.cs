using System.Runtime.CompilerServices;
using Koocheh.Engine.Audio;
using Koocheh.Game.Audio.Signal;

namespace Koocheh.Game.Audio.Instruments;

/// <summary>
/// A hammered santur: each note is a course of two strings a few cents apart (the shimmer of a real
/// course), each a Karplus–Strong string. A tremolo strikes the same ringing strings again, the way a
/// player rolls a long note, instead of starting new ones. Writes into a buffer read as a circle, so a
/// note near the end of a loop rings on at its start.
/// </summary>
internal sealed class Santur
{
    const double CourseDetuneCents = 2.2;
    // The hammer never meets both strings of a course at quite the same instant.
    const int SecondStringLag = 19;
    // A string is let go about 40 dB down, where the rest of the music and the room cover it.
    const float LetGoAt = 0.65f;
    // Hammers land about a seventh of the way along the string.
    const int StrikeFraction = 7;

    readonly float[] _line = new float[2048];
    readonly float _hammerHz;
    readonly float _harmonics;
    readonly float _ringSeconds;
    SynthNoise _noise;

    /// <param name="hammerHz">The brightest a stroke gets: a bare hammer near 6 kHz, a felt one lower.</param>
    /// <param name="harmonics">How far up its own harmonics a stroke reaches before it darkens.</param>
    /// <param name="ringSeconds">How long an A3 string sounds after its last stroke: lower ones longer, higher ones less.</param>
    public Santur(int seed, float hammerHz, float harmonics, float ringSeconds)
    {
        _noise = new SynthNoise(seed);
        _hammerHz = hammerHz;
        _harmonics = harmonics;
        _ringSeconds = ringSeconds;
    }

    /// <summary>
    /// One note at <paramref name="start"/>; with <paramref name="rizSpacing"/> above zero the strings are
    /// struck again every that many samples, a little softer, until <paramref name="hold"/> samples in.
    /// </summary>
    public void Play(float[] buffer, int start, double frequency, float velocity, int hold = 0, int rizSpacing = 0)
    {
        String(buffer, start, frequency / Dsp.CentsToRatio(CourseDetuneCents / 2), velocity, hold, rizSpacing);
        String(buffer, start + SecondStringLag, frequency * Dsp.CentsToRatio(CourseDetuneCents / 2), velocity * 0.8f, hold, rizSpacing);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void String(float[] buffer, int start, double frequency, float velocity, int hold, int rizSpacing)
    {
        double period = Dsp.Rate / frequency;
        // Low strings ring longer than high ones, as on the instrument.
        float decay = _ringSeconds * (float)Math.Clamp(Math.Sqrt(220.0 / frequency), 0.55, 1.4);
        float loss = MathF.Pow(0.001f, 1f / (decay * (float)frequency));
        // The engine's string loop tunes a koron to within a cent of where the mode puts it.
        var loop = new StringLoop(period, loss);
        int length = loop.Length;
        if (length < 2 || length > _line.Length) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "outside the santur's strings");

        float cutoff = MathF.Min(_hammerHz, _harmonics * (float)frequency);
        var line = _line.AsSpan(0, length);
        line.Clear();
        int total = Math.Max(hold, 0) + Dsp.Samples(decay * LetGoAt);
        int fadeOut = Dsp.Samples(0.05);
        int n = buffer.Length;
        int j = Dsp.Wrap(start, n);
        int nextStroke = 0, strokes = 0;
        for (int i = 0; i < total; i++)
        {
            if (i == nextStroke)
            {
                // The first stroke full, the roll alternating hands a little softer.
                float strength = strokes == 0 ? velocity : velocity * (strokes % 2 == 1 ? 0.5f : 0.42f) * _noise.Range(0.85f, 1.1f);
                Excite(line, loop.Position, strength, cutoff);
                strokes++;
                nextStroke = rizSpacing > 0 && i + 2 * rizSpacing <= hold ? i + rizSpacing : -1;
            }
            float current = loop.Next(line);
            float gain = total - i < fadeOut ? (total - i) / (float)fadeOut : 1f;
            buffer[j] += current * gain;
            if (++j == n) j = 0;
        }
    }

    /// <summary>
    /// The hammer: a period of noise darkened to the note (a low string is not struck brighter in hertz
    /// than a high one), with the harmonics that have a node where the hammer lands taken out, brought to
    /// one loudness whatever the darkening, and added onto the string.
    /// </summary>
    void Excite(Span<float> line, int readAt, float strength, float cutoffHz)
    {
        // Steep (24 dB an octave), so what lies above the cutoff is really gone and the stroke stays round.
        Svf first = new(cutoffHz, 0.54f), second = new(cutoffHz, 1.31f);
        Span<float> burst = stackalloc float[line.Length];
        for (int i = 0; i < burst.Length; i++) burst[i] = second.Low(first.Low(_noise.Next()));
        int strikePoint = Math.Max(1, burst.Length / StrikeFraction);
        for (int i = burst.Length - 1; i >= strikePoint; i--) burst[i] -= burst[i - strikePoint];
        float mean = 0;
        for (int i = 0; i < burst.Length; i++) mean += burst[i];
        mean /= burst.Length;
        float power = 0;
        for (int i = 0; i < burst.Length; i++) power += (burst[i] -= mean) * burst[i];
        float gain = power > 0 ? strength * 0.5f / MathF.Sqrt(power / burst.Length) : 0f;
        // Laid in from where the string is being read, and tapered at both ends: a step where the stroke
        // begins, or where the line closes on itself, would click on every period until the string
        // smoothed it away. The rise is the hammer's contact, about half a millisecond.
        int rise = Math.Max(2, Math.Min(burst.Length / 3, Dsp.Samples(0.0005)));
        int fall = Math.Max(2, burst.Length / 8);
        for (int i = 0; i < burst.Length; i++)
        {
            float shape = Dsp.SmoothStep((i + 0.5f) / rise) * Dsp.SmoothStep((burst.Length - i - 0.5f) / fall);
            int to = readAt + i;
            if (to >= line.Length) to -= line.Length;
            line[to] += gain * shape * burst[i];
        }
    }
}

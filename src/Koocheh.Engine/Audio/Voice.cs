namespace Koocheh.Engine.Audio;

/// <summary>
/// One clip being played: its position in samples (fractional, so any pitch resamples) and its gain.
/// A source has one for <see cref="AudioSource.Play"/> and a few for its one-shots.
/// </summary>
internal struct Voice
{
    public AudioClip? clip;
    public double position;
    public float scale;
    public bool active;

    /// <summary>
    /// Adds <paramref name="frames"/> frames into the interleaved stereo output at <paramref name="gain"/>,
    /// reading the clip at <paramref name="step"/> samples per frame with linear interpolation. With no
    /// output or no gain only the position moves. Returns false once a non-looping voice has run out.
    /// </summary>
    public bool Mix(Span<float> stereo, int frames, double step, bool loop, float gain)
    {
        var data = clip!.Buffer;
        int n = data.Length;
        if (n == 0) return false;
        if (stereo.IsEmpty || gain == 0f) return Skip(frames * step, loop, n);

        double pos = position;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!loop) { position = n; return false; }
                pos %= n;
            }
            int i = (int)pos;
            float frac = (float)(pos - i);
            float a = data[i];
            float b = i + 1 < n ? data[i + 1] : loop ? data[0] : 0f;
            float s = (a + (b - a) * frac) * gain;
            stereo[2 * f] += s;
            stereo[2 * f + 1] += s;
            pos += step;
        }
        position = pos;
        if (pos >= n)
        {
            if (!loop) return false;
            position = pos % n;
        }
        return true;
    }

    bool Skip(double samples, bool loop, int n)
    {
        double pos = position + samples;
        if (pos < n) { position = pos; return true; }
        if (!loop) { position = n; return false; }
        position = pos % n;
        return true;
    }
}

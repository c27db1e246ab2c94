namespace Koocheh.Engine.Audio;

/// <summary>
/// One clip being played: its position in samples (fractional, so any pitch resamples), its gain, its
/// place between the speakers, and its fade. A source has one for <see cref="AudioSource.Play"/>, a few
/// for its one-shots, and a couple more for sounds it let go that are still fading out.
/// </summary>
internal struct Voice
{
    public AudioClip? clip;
    /// <summary>Played on from the end of <see cref="clip"/>, sample for sample, so that pieces made one after another join without a seam.</summary>
    public AudioClip? next;
    public double position;
    public float scale;
    public bool active;
    /// <summary>−1 full left, 1 full right; the far side is turned down, the near side keeps its level.</summary>
    public float pan;
    /// <summary>The fade's gain now (0 to 1) and its change per frame; a voice fading out ends at zero.</summary>
    public float fade;
    public float fadeStep;
    /// <summary>The gain the last block ended on; a changed gain is ramped to over the next block, never stepped.</summary>
    public float lastGain;

    public readonly bool Releasing => fadeStep < 0;

    public static Voice Start(AudioClip clip, double position, float scale, float pan) => new()
    {
        clip = clip, position = position, scale = scale, pan = pan, active = true, fade = 1f, lastGain = float.NaN,
    };

    /// <summary>Fades in from silence over <paramref name="frames"/> frames.</summary>
    public void FadeIn(int frames)
    {
        if (frames <= 0) return;
        fade = 0f;
        fadeStep = 1f / frames;
    }

    /// <summary>Fades out from wherever the fade stands, over <paramref name="frames"/> frames at full level; then the voice ends.</summary>
    public void Release(int frames)
    {
        if (!active) return;
        if (frames <= 0 || fade <= 0) { End(); return; }
        fadeStep = -1f / frames;
    }

    /// <summary>
    /// Adds <paramref name="frames"/> frames into the interleaved stereo output, the gain going from the
    /// last block's to <paramref name="gain"/>, reading the clip at <paramref name="step"/> samples per
    /// frame with linear interpolation. With no output or no gain only the position and the fade move.
    /// Returns false once the voice has ended: run out (unless looping or followed) or faded out.
    /// </summary>
    public bool Mix(Span<float> stereo, int frames, double step, bool loop, float gain)
    {
        var data = clip!.Buffer;
        int n = data.Length;
        if (n == 0) return false;
        float from = float.IsNaN(lastGain) ? gain : lastGain;
        lastGain = gain;
        if (stereo.IsEmpty || (gain == 0f && from == 0f)) return Skip(frames, step, loop);

        float left = pan > 0 ? 1f - pan : 1f, right = pan < 0 ? 1f + pan : 1f;
        float ramp = (gain - from) / frames;
        double pos = position;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (next != null) { pos -= n; clip = next; next = null; data = clip.Buffer; n = data.Length; if (n == 0) return End(); }
                else if (loop) pos %= n;
                else return End();
            }
            if (fadeStep != 0 && !StepFade()) return End();
            int i = (int)pos;
            float frac = (float)(pos - i);
            float a = data[i];
            float b = i + 1 < n ? data[i + 1] : next != null && next.samples > 0 ? next.Buffer[0] : loop ? data[0] : 0f;
            float s = (a + (b - a) * frac) * (from + ramp * (f + 1)) * fade;
            stereo[2 * f] += s * left;
            stereo[2 * f + 1] += s * right;
            pos += step;
        }
        position = pos;
        return Settle(loop);
    }

    bool StepFade()
    {
        fade += fadeStep;
        if (fade >= 1f) { fade = 1f; fadeStep = 0f; }
        else if (fade <= 0f) return false;
        return true;
    }

    // The clip stays named, so that the source can tell which one it ended on.
    bool End()
    {
        active = false;
        fadeStep = 0f;
        return false;
    }

    bool Skip(int frames, double step, bool loop)
    {
        if (fadeStep != 0)
        {
            fade += fadeStep * frames;
            if (fade <= 0f) return End();
            if (fade >= 1f) { fade = 1f; fadeStep = 0f; }
        }
        position += frames * step;
        return Settle(loop);
    }

    /// <summary>Brings a position past the end back into the clip (the next one, or the start of a loop).</summary>
    bool Settle(bool loop)
    {
        while (position >= clip!.samples)
        {
            int n = clip.samples;
            if (next != null && next.samples > 0) { position -= n; clip = next; next = null; }
            else if (loop && n > 0) position %= n;
            else { position = n; active = false; return false; }
        }
        return true;
    }
}

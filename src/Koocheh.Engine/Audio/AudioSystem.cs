namespace Koocheh.Engine.Audio;

/// <summary>
/// Mixes the live sources into interleaved stereo for the window's audio stream, through the mixer's
/// groups and duckings and a soft limiter, and is the only thing that moves playback positions. Everything runs on the main thread, between frames: the window pulls
/// a block when its stream asks for one, so there is no audio thread and nothing to lock.
/// </summary>
public sealed class AudioSystem
{
    // Frame lengths are floats (0.02f is not 0.02): each is snapped to 1/4096 of a sample so that fifty
    // 0.02 s frames come to exactly one second, and a count within 1/16 of a sample of a whole number is
    // taken as that number, since a float of a few seconds is not more exact than that. The carry keeps
    // the true remainder (it may dip below zero), so nothing drifts.
    const double SampleGrid = 4096;
    const double WholeTolerance = 1.0 / 16;

    const int MaxOrphans = 16;

    readonly List<AudioSource> _sources = new();
    // Sounds of sources that went away (a scene unloaded) while still fading out, with their rate.
    readonly Voice[] _orphans = new Voice[MaxOrphans];
    readonly double[] _orphanSteps = new double[MaxOrphans];
    readonly Action<Voice, double> _adopt;
    double _headlessCarry;

    public AudioSystem() => _adopt = Adopt;

    public AudioMixer Mixer { get; } = new();

    /// <summary>The limiter on the sum of everything; its gain tells whether it is holding a peak down.</summary>
    public MasterLimiter Limiter { get; } = new();

    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Add(AudioSource s) => _sources.Add(s);

    internal void Remove(AudioSource s)
    {
        s.HandOffTails(_adopt);
        _sources.Remove(s);
    }

    void Adopt(Voice voice, double step)
    {
        // With every slot busy the quietest gives way.
        int slot = 0;
        for (int i = 0; i < _orphans.Length; i++)
        {
            if (!_orphans[i].active) { slot = i; break; }
            if (_orphans[i].fade < _orphans[slot].fade) slot = i;
        }
        // It keeps the gain it last played at: its source and group settings are gone with it.
        voice.scale = float.IsNaN(voice.lastGain) ? 0f : voice.lastGain;
        _orphans[slot] = voice;
        _orphanSteps[slot] = step;
    }

    void MixOrphans(Span<float> stereo, int frames)
    {
        for (int i = 0; i < _orphans.Length; i++)
        {
            ref var v = ref _orphans[i];
            if (v.active && !v.Mix(stereo, frames, _orphanSteps[i], false, v.scale)) v = default;
        }
    }

    void MoveDucking(int frames)
    {
        for (int d = 0; d < Mixer.DuckCount; d++)
        {
            string key = Mixer.DuckKey(d);
            bool sounding = false;
            for (int i = 0; i < _sources.Count && !sounding; i++)
            {
                var s = _sources[i];
                // A voice turned all the way down is not heard, so nothing makes room for it.
                sounding = s.IsAudible && Mixer.RoutesThrough(s.outputGroup, key) && s.volume > 0 && Mixer.GroupGain(s.outputGroup) > 0;
            }
            Mixer.MoveDuck(d, sounding, frames / (float)AudioClip.SampleRate);
        }
    }

    /// <summary>
    /// Fills <paramref name="interleavedStereo"/> (left, right, left, …) with the next block of sound and
    /// advances every playing source by that many frames times its pitch. Allocates nothing.
    /// </summary>
    public void Render(Span<float> interleavedStereo)
    {
        interleavedStereo.Clear();
        int frames = interleavedStereo.Length / 2;
        if (frames == 0) return;
        float target = Mixer.masterPaused ? 0f : 1f;
        // Paused and faded out: silence, every position held where the fade left it.
        if (target == 0f && _pauseGain == 0f) return;
        var block = interleavedStereo[..(frames * 2)];
        MoveDucking(frames);
        for (int i = 0; i < _sources.Count; i++) _sources[i].Mix(Mixer, block, frames);
        MixOrphans(block, frames);
        if (Mixer.mono)
            for (int i = 0; i + 1 < block.Length; i += 2) block[i] = block[i + 1] = 0.5f * (block[i] + block[i + 1]);
        if (_pauseGain != 1f || target != 1f) FadeForPause(block, target);
        Limiter.Process(block);
    }

    /// <summary>How long the whole mix takes to go quiet when the window loses focus, and to come back.</summary>
    public const float PauseFadeSeconds = 0.03f;

    // 1 while the mix plays, 0 once a pause has faded it out; moved a sample at a time, so a pause never clicks.
    float _pauseGain = 1f;

    void FadeForPause(Span<float> block, float target)
    {
        float step = 1f / (PauseFadeSeconds * AudioClip.SampleRate), g = _pauseGain;
        for (int i = 0; i + 1 < block.Length; i += 2)
        {
            g = target > g ? MathF.Min(target, g + step) : MathF.Max(target, g - step);
            block[i] *= g;
            block[i + 1] *= g;
        }
        _pauseGain = g;
    }

    /// <summary>
    /// Moves playback on by <paramref name="seconds"/> as if that much sound had been rendered and thrown
    /// away: for runs with no audio device, where the window calls it once per frame, and for tests.
    /// The part of a sample left over is carried into the next call.
    /// </summary>
    public void AdvanceHeadless(float seconds)
    {
        if (!(seconds > 0) || Mixer.masterPaused) return;
        double frames = Math.Round(seconds * (double)AudioClip.SampleRate * SampleGrid) / SampleGrid + _headlessCarry;
        double whole = Math.Floor(frames + WholeTolerance);
        _headlessCarry = frames - whole;
        // A long stall (a debugger stop) still advances in one go: muted mixing costs nothing per frame.
        int count = whole > int.MaxValue ? int.MaxValue : (int)whole;
        if (count == 0) return;
        MoveDucking(count);
        for (int i = 0; i < _sources.Count; i++) _sources[i].Mix(Mixer, Span<float>.Empty, count);
        MixOrphans(Span<float>.Empty, count);
    }
}

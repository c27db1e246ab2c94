using Koocheh.Engine.Core;

namespace Koocheh.Engine.Audio;

/// <summary>
/// Plays a clip through a mixer group. Positions move only when the audio system renders (or, with no
/// device, advances headless), never in the frame; a muted source keeps moving so that unmuting resumes
/// in place. A source sounds only while its object is shown and the component enabled: hiding stops it.
/// </summary>
public sealed class AudioSource : Component
{
    const int MaxOneShots = 8;

    AudioClip? _clip;
    Task<AudioClip>? _coming;
    bool _playWhenCome;
    Voice _main;
    Voice[]? _oneShots;
    bool _paused;
    double? _cued;

    public float volume = 1f;
    /// <summary>Playback-rate factor: 2 plays twice as fast and an octave up; 0 holds the position.</summary>
    public float pitch = 1f;
    public bool mute;
    public bool loop;
    public bool playOnCreate;
    public string outputGroup = AudioMixer.SFX;

    /// <summary>Changing the clip stops what the source was playing; a position in the old clip means nothing in the new one.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            _coming = null;
            _playWhenCome = false;
            if (ReferenceEquals(value, _clip)) return;
            _clip = value;
            _main = default;
            _cued = null;
        }
    }

    /// <summary>
    /// A clip still being made off the main thread (a long piece of music): the source takes it at the
    /// first mix after it is done, so a scene that plays it never waits for it in a frame. A play asked
    /// for meanwhile starts it then, from the start; till then nothing sounds. A clip that could not be
    /// made leaves the source silent.
    /// </summary>
    public Task<AudioClip>? clipComing
    {
        get => _coming;
        set
        {
            clip = null;
            _coming = value;
            TakeComing();
        }
    }

    // On the main thread: the clip made since, and the play asked for while it was being made.
    void TakeComing()
    {
        if (_coming is not { IsCompleted: true } done) return;
        _coming = null;
        bool play = _playWhenCome;
        _playWhenCome = false;
        if (!done.IsCompletedSuccessfully) return;
        _clip = done.Result;
        if (play) Play();
    }

    /// <summary>Its clip or one of its one-shots is sounding (muted counts; paused or hidden does not).</summary>
    public bool isPlaying => !_paused && (_main.active || OneShotCount > 0) && CanSound;

    public bool isPaused => _paused;

    /// <summary>
    /// Playback position in seconds. Setting it while playing or paused seeks; on a stopped source it
    /// sets where the next <see cref="Play"/> starts, so a sound stopped at a pause can be resumed in place.
    /// </summary>
    public float time
    {
        get
        {
            if (_main.active) return (float)(_main.position / AudioClip.SampleRate);
            return _cued is { } cued ? (float)(cued / AudioClip.SampleRate) : 0f;
        }
        set
        {
            if (_clip == null) return;
            double pos = float.IsNaN(value) || value <= 0 ? 0 : (double)value * AudioClip.SampleRate;
            int n = _clip.samples;
            if (pos >= n) pos = loop && n > 0 ? pos % n : n;
            if (_main.active) _main.position = pos;
            else _cued = pos;
        }
    }

    /// <summary>
    /// Plays the clip from the start (or from a position set while stopped), cutting whatever the clip
    /// was playing; one-shots go on. Ignored on a hidden object, which cannot sound.
    /// </summary>
    public void Play()
    {
        _paused = false;
        if (_coming != null)
        {
            TakeComing();
            if (_coming != null)
            {
                _playWhenCome = CanSound;
                return;
            }
        }
        if (_clip == null || !CanSound) return;
        _main = new Voice { clip = _clip, position = _cued ?? 0, scale = 1f, active = true };
        _cued = null;
    }

    /// <summary>Stops the clip and every one-shot; the position returns to the start.</summary>
    public void Stop()
    {
        _playWhenCome = false;
        _main = default;
        _cued = null;
        _paused = false;
        if (_oneShots != null) Array.Clear(_oneShots);
    }

    public void Pause() => _paused = true;

    public void UnPause() => _paused = false;

    /// <summary>Plays a clip over whatever the source plays, at the source's volume, pitch and group; for clicks.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || oneShot.samples == 0 || !CanSound) return;
        _oneShots ??= new Voice[MaxOneShots];
        // With every slot busy the one nearest its end gives way; it is the least audible loss.
        int slot = 0;
        double furthest = -1;
        for (int i = 0; i < _oneShots.Length; i++)
        {
            ref var v = ref _oneShots[i];
            if (!v.active) { slot = i; break; }
            double done = v.position / v.clip!.samples;
            if (done > furthest) { furthest = done; slot = i; }
        }
        _oneShots[slot] = new Voice { clip = oneShot, position = 0, scale = volumeScale, active = true };
    }

    protected internal override void OnCreated()
    {
        if (playOnCreate) Play();
    }

    bool CanSound => isActiveAndEnabled;

    int OneShotCount
    {
        get
        {
            if (_oneShots == null) return 0;
            int count = 0;
            for (int i = 0; i < _oneShots.Length; i++) if (_oneShots[i].active) count++;
            return count;
        }
    }

    /// <summary>Called by the audio system only, on the main thread, once per rendered block.</summary>
    internal void Mix(AudioMixer mixer, Span<float> stereo, int frames)
    {
        if (_coming != null) TakeComing();
        if (!CanSound)
        {
            if (_main.active || OneShotCount > 0 || _paused) Stop();
            return;
        }
        if (_paused) return;
        double step = pitch > 0 ? pitch : 0;
        float gain = mute ? 0f : Math.Clamp(volume, 0f, 1f) * mixer.GroupGain(outputGroup);
        if (float.IsNaN(gain)) gain = 0f;

        if (_main.active && !_main.Mix(stereo, frames, step, loop, gain)) _main = default;
        if (_oneShots == null) return;
        for (int i = 0; i < _oneShots.Length; i++)
        {
            ref var v = ref _oneShots[i];
            if (v.active && !v.Mix(stereo, frames, step, false, gain * v.scale)) v = default;
        }
    }
}

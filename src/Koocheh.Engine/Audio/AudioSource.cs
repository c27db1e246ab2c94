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
    const int MaxTails = 3;

    AudioClip? _clip;
    Task<AudioClip>? _coming;
    bool _playWhenCome;
    Voice _main;
    Voice[]? _oneShots;
    // What the source let go (stopped, or replaced by another clip) while it fades out.
    readonly Voice[] _tails = new Voice[MaxTails];
    bool _paused;
    double? _cued;
    double _lastStep = 1;

    public float volume = 1f;
    /// <summary>Playback-rate factor: 2 plays twice as fast and an octave up; 0 holds the position.</summary>
    public float pitch = 1f;
    public bool mute;
    public bool loop;
    public bool playOnCreate;
    public string outputGroup = AudioMixer.SFX;
    /// <summary>
    /// Seconds a sound takes to fade out when it is stopped or replaced, and to fade in when it starts
    /// anywhere but on silence: a cut mid-wave is a click. Music sets a second or so, which makes a switch
    /// from one piece to another a crossfade.
    /// </summary>
    public float fadeSeconds = 0.03f;
    /// <summary>−1 left, 0 centre, 1 right; taken when a sound starts and kept by it until it ends.</summary>
    public float panStereo;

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
            LetGo(ref _main);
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

    /// <summary>Something of it is sounding or fading, whether or not it can be heard.</summary>
    bool HasVoices
    {
        get
        {
            if (_main.active) return true;
            for (int i = 0; i < _tails.Length; i++) if (_tails[i].active) return true;
            if (_oneShots != null) for (int i = 0; i < _oneShots.Length; i++) if (_oneShots[i].active) return true;
            return false;
        }
    }

    /// <summary>Something of it can still be heard: playing, or fading out after a stop.</summary>
    internal bool IsAudible
    {
        get
        {
            if (mute || !HasVoices) return false;
            if (isPlaying) return true;
            for (int i = 0; i < _tails.Length; i++) if (_tails[i].active) return true;
            return false;
        }
    }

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
        LetGo(ref _main);
        double start = _cued ?? 0;
        _main = Voice.Start(_clip, start, 1f, Math.Clamp(panStereo, -1f, 1f));
        if (!StartsOnSilence(_clip, start)) _main.FadeIn(FadeFrames);
        _cued = null;
    }

    /// <summary>
    /// Plays <paramref name="following"/> straight on from the end of the clip now playing, sample for
    /// sample (it becomes the source's clip then); for music made one piece after another. Taking the
    /// place of one already queued. With nothing playing it simply plays.
    /// </summary>
    public void Queue(AudioClip following)
    {
        if (!_main.active || _main.Releasing) { clip = following; Play(); return; }
        _main.next = following;
    }

    /// <summary>The clip is playing with nothing queued to follow it.</summary>
    public bool NeedsNext => _main.active && !_main.Releasing && _main.next == null;

    /// <summary>
    /// Stops the clip and every one-shot, each fading out over <see cref="fadeSeconds"/>; they no longer
    /// count as playing. The position returns to the start.
    /// </summary>
    public void Stop()
    {
        _playWhenCome = false;
        LetGo(ref _main);
        _cued = null;
        _paused = false;
        if (_oneShots != null)
            for (int i = 0; i < _oneShots.Length; i++) _oneShots[i].Release(FadeFrames);
    }

    int FadeFrames => float.IsNaN(fadeSeconds) || fadeSeconds <= 0 ? 0 : (int)Math.Min(fadeSeconds * AudioClip.SampleRate, 600 * AudioClip.SampleRate);

    static bool StartsOnSilence(AudioClip clip, double position)
    {
        int i = (int)position;
        return i >= clip.samples || MathF.Abs(clip.Data[i]) < 1e-3f;
    }

    /// <summary>Moves a sounding voice to the tails, fading out; the slot it leaves is free.</summary>
    void LetGo(ref Voice voice)
    {
        if (!voice.active) { voice = default; return; }
        voice.next = null;
        voice.Release(FadeFrames);
        if (!voice.active) return;
        // With every tail busy the quietest gives way.
        int slot = 0;
        for (int i = 0; i < _tails.Length; i++)
        {
            if (!_tails[i].active) { slot = i; break; }
            if (_tails[i].fade < _tails[slot].fade) slot = i;
        }
        _tails[slot] = voice;
        voice = default;
    }

    /// <summary>Hands what is still fading out to <paramref name="keep"/>, for a source that is going away.</summary>
    internal void HandOffTails(Action<Voice, double> keep)
    {
        Stop();
        for (int i = 0; i < _tails.Length; i++)
            if (_tails[i].active) { keep(_tails[i], _lastStep); _tails[i] = default; }
        if (_oneShots != null)
            for (int i = 0; i < _oneShots.Length; i++)
                if (_oneShots[i].active) { keep(_oneShots[i], _lastStep); _oneShots[i] = default; }
        // Gone from the mix for good, the source lets its clips go: a long piece of music should not stay
        // for as long as something else (a drawing kept a while by the window) still holds the object.
        _main = default;
        _clip = null;
        _coming = null;
        _cued = null;
    }

    public void Pause() => _paused = true;

    public void UnPause() => _paused = false;

    /// <summary>Plays a clip over whatever the source plays, at the source's volume, pitch and group; for clicks.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || oneShot.samples == 0 || !CanSound) return;
        _oneShots ??= new Voice[MaxOneShots];
        // With every slot busy one fading out gives way, else the one nearest its end: the least audible loss.
        int slot = 0;
        double furthest = -1;
        for (int i = 0; i < _oneShots.Length; i++)
        {
            ref var v = ref _oneShots[i];
            if (!v.active) { slot = i; break; }
            double done = v.Releasing ? 2 - v.fade : v.position / v.clip!.samples;
            if (done > furthest) { furthest = done; slot = i; }
        }
        _oneShots[slot] = Voice.Start(oneShot, 0, volumeScale, Math.Clamp(panStereo, -1f, 1f));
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
            for (int i = 0; i < _oneShots.Length; i++) if (_oneShots[i].active && !_oneShots[i].Releasing) count++;
            return count;
        }
    }

    /// <summary>Called by the audio system only, on the main thread, once per rendered block.</summary>
    internal void Mix(AudioMixer mixer, Span<float> stereo, int frames)
    {
        // A clip made off the main thread is taken as it comes, with the play asked for meanwhile.
        if (_coming != null) TakeComing();
        // Most sources are silent most of the time: nothing to do.
        if (!HasVoices && !_paused) return;
        // A hidden source cannot sound: what it played fades out as if stopped.
        if (!CanSound && (_main.active || OneShotCount > 0 || _paused)) Stop();
        double step = pitch > 0 ? pitch : 0;
        _lastStep = step;
        float gain = mute ? 0f : Math.Clamp(volume, 0f, 1f) * mixer.GroupGain(outputGroup);
        if (float.IsNaN(gain)) gain = 0f;

        for (int i = 0; i < _tails.Length; i++)
        {
            ref var t = ref _tails[i];
            if (t.active && !t.Mix(stereo, frames, step, loop, gain * t.scale)) t = default;
        }
        if (_paused) return;
        if (_main.active)
        {
            bool on = _main.Mix(stereo, frames, step, loop, gain);
            // A queued clip has taken over.
            if (!ReferenceEquals(_main.clip, _clip)) _clip = _main.clip;
            if (!on) _main = default;
        }
        if (_oneShots == null) return;
        for (int i = 0; i < _oneShots.Length; i++)
        {
            ref var v = ref _oneShots[i];
            if (v.active && !v.Mix(stereo, frames, step, false, gain * v.scale)) v = default;
        }
    }
}

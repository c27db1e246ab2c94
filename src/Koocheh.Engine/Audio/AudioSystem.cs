namespace Koocheh.Engine.Audio;

/// <summary>
/// Mixes the live sources into interleaved stereo for the window's audio stream, and is the only thing
/// that moves playback positions. Everything runs on the main thread, between frames: the window pulls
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

    readonly List<AudioSource> _sources = new();
    double _headlessCarry;

    public AudioMixer Mixer { get; } = new();

    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Add(AudioSource s) => _sources.Add(s);

    internal void Remove(AudioSource s)
    {
        s.Stop();
        _sources.Remove(s);
    }

    /// <summary>
    /// Fills <paramref name="interleavedStereo"/> (left, right, left, …) with the next block of sound and
    /// advances every playing source by that many frames times its pitch. Allocates nothing.
    /// </summary>
    public void Render(Span<float> interleavedStereo)
    {
        interleavedStereo.Clear();
        int frames = interleavedStereo.Length / 2;
        if (frames == 0 || Mixer.masterPaused) return;
        var block = interleavedStereo[..(frames * 2)];
        for (int i = 0; i < _sources.Count; i++) _sources[i].Mix(Mixer, block, frames);
        for (int i = 0; i < block.Length; i++) block[i] = Math.Clamp(block[i], -1f, 1f);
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
        for (int i = 0; i < _sources.Count; i++) _sources[i].Mix(Mixer, Span<float>.Empty, count);
    }
}

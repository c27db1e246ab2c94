using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Raylib_cs;

namespace Koocheh.Desktop;

/// <summary>
/// Feeds the engine's mixer to the sound card through one streamed stereo float buffer. It is pulled on
/// the main thread once per frame, so the mixer never runs on the device's thread. With no device the
/// game runs silently and playback positions still advance with the frames, so every timing holds.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    const int FramesPerBuffer = 2048;
    // The stream is double-buffered; more than two refills in one frame would only be the same request.
    const int MaxRefillsPerFrame = 2;

    readonly Runtime _runtime;
    readonly float[] _block = new float[FramesPerBuffer * 2];
    AudioStream _stream;
    bool _device;
    bool _streaming;

    public bool HasDevice => _streaming;

    public AudioOutput(Runtime runtime)
    {
        _runtime = runtime;
        string? failure = null;
        // Without a sound card the search for one is long and loud; what it found is told once below.
        var said = LibraryMessages.Hold();
        try
        {
            Raylib.InitAudioDevice();
            _device = Raylib.IsAudioDeviceReady();
            if (_device)
            {
                Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
                _stream = Raylib.LoadAudioStream(AudioClip.SampleRate, 32, 2);
                _streaming = Raylib.IsAudioStreamValid(_stream);
                if (_streaming) Raylib.PlayAudioStream(_stream);
                else failure = "the stream could not be opened";
            }
        }
        // A missing native library or sound system must never stop the game.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            failure = e.Message;
            _device = false;
            _streaming = false;
        }
        finally
        {
            said.Dispose();
        }

        if (_streaming)
        {
            runtime.Log.Line($"Audio device: {AudioClip.SampleRate} Hz stereo, {FramesPerBuffer}-frame buffers");
            // The device works: what the libraries said on the way is kept for a verbose log.
            if (said.Summary() is { } noted) runtime.Log.Detail("While opening the audio device: " + noted);
        }
        else
        {
            var why = string.Join("; ", new[] { failure, said.Summary() }.Where(part => part != null));
            runtime.Log.Line(why.Length == 0 ? "No audio device: running silently" : $"No audio device: running silently ({why})");
            CloseDevice();
        }
    }

    /// <summary>Once per frame on the main thread, after the runtime's frame.</summary>
    public void Update(float frameSeconds)
    {
        if (!_streaming)
        {
            _runtime.Audio.AdvanceHeadless(frameSeconds);
            return;
        }
        for (int i = 0; i < MaxRefillsPerFrame && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _runtime.Audio.Render(_block);
            Submit();
        }
    }

    unsafe void Submit()
    {
        fixed (float* samples = _block) Raylib.UpdateAudioStream(_stream, samples, FramesPerBuffer);
    }

    void CloseDevice()
    {
        if (!_device) return;
        _device = false;
        try { Raylib.CloseAudioDevice(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    public void Dispose()
    {
        if (_streaming)
        {
            _streaming = false;
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
        }
        CloseDevice();
    }
}

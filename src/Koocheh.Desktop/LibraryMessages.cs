using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Koocheh.Engine.Core;
using Raylib_cs;

namespace Koocheh.Desktop;

/// <summary>
/// The window library's warnings and errors go to the game's log (and so to the player's log file)
/// rather than straight to the terminal. While a sound device is being opened they are held back, with
/// what the sound system of Linux says meanwhile, so that the audio output can say in one line what
/// came of it: a machine without a sound card otherwise prints some forty lines of the sound system's
/// search for one.
/// </summary>
public static unsafe class LibraryMessages
{
    static readonly object Gate = new();
    static EngineLog? _log;
    static Held? _held;

    /// <summary>Before the window opens, so that what it says about the display and GL is in the log too.</summary>
    public static void Route(EngineLog log)
    {
        lock (Gate) _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Holds back what the libraries say until it is disposed. On the thread that opens the device.</summary>
    public static Held Hold()
    {
        var held = new Held();
        lock (Gate) _held = held;
        held.ListenToSoundSystem();
        return held;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnTrace(int level, sbyte* text, sbyte* arguments)
    {
        // Nothing may be thrown back into the native caller.
        try
        {
            var message = CFormat.Format(text, arguments);
            EngineLog? log;
            lock (Gate)
            {
                if (_held != null)
                {
                    _held.Library.Add(message);
                    return;
                }
                log = _log;
            }
            if (log == null) return;
            if (level >= (int)TraceLogLevel.Error) log.Error("raylib: " + message);
            else log.Line("raylib warning: " + message);
        }
        catch (Exception) { }
    }

    public sealed class Held : IDisposable
    {
        /// <summary>The window library's own lines, in order.</summary>
        public List<string> Library { get; } = [];
        /// <summary>How many lines the sound system wrote, and its first.</summary>
        public int SoundSystemCount { get; private set; }
        public string? SoundSystemFirst { get; private set; }

        static Held? _listening;
        delegate* unmanaged[Cdecl]<void*, void*> _setLocal;
        void* _previous;

        // ALSA writes its complaints to standard error unless the thread that calls it names a handler of
        // its own (one that takes the arguments as a va_list, which a managed one can). The library is
        // the one the window library loads itself; where it is missing, the sound system cannot speak.
        internal void ListenToSoundSystem()
        {
            if (!OperatingSystem.IsLinux()) return;
            if (!NativeLibrary.TryLoad("libasound.so.2", out var library)
                || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_local", out var setLocal)) return;
            _setLocal = (delegate* unmanaged[Cdecl]<void*, void*>)setLocal;
            _listening = this;
            _previous = _setLocal((delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void*, void>)&OnSoundSystem);
        }

        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        static void OnSoundSystem(sbyte* file, int line, sbyte* function, int error, sbyte* format, void* arguments)
        {
            try
            {
                var held = _listening;
                if (held == null) return;
                held.SoundSystemFirst ??= CFormat.Format(format, arguments);
                held.SoundSystemCount++;
            }
            catch (Exception) { }
        }

        /// <summary>One clause for a log line: what the libraries said, shortest first, or null when they said nothing.</summary>
        public string? Summary()
        {
            var parts = new List<string>(Library);
            if (SoundSystemFirst != null)
                parts.Add(SoundSystemCount == 1 ? "ALSA: " + SoundSystemFirst
                    : $"ALSA: {SoundSystemFirst}, and {SoundSystemCount - 1} lines more");
            return parts.Count == 0 ? null : string.Join("; ", parts);
        }

        public void Dispose()
        {
            if (_setLocal != null)
            {
                _setLocal(_previous);
                _setLocal = null;
                _listening = null;
            }
            lock (Gate) if (_held == this) _held = null;
        }
    }
}

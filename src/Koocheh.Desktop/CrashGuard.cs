using Koocheh.Engine.Core;
using Koocheh.Engine.Storage;

namespace Koocheh.Desktop;

/// <summary>
/// A crash still leaves its story in the log and the player's progress on disk: an error out of the
/// game loop, or one on any other thread that would end the process, is written as a "crash:" line
/// and the store is saved before the process ends.
/// </summary>
public sealed class CrashGuard(EngineLog log, SavedStateStore store, TextWriter console)
{
    /// <summary>What the process returns after a crash (the same as any other failure to run).</summary>
    public const int ExitCode = 1;

    /// <summary>For errors on other threads; the process still ends after the handler, as .NET decides.</summary>
    public void WatchUnhandled(AppDomain domain) => domain.UnhandledException += (_, e) => Record(e.ExceptionObject);

    public int Run(Func<int> loop)
    {
        try
        {
            return loop();
        }
        catch (Exception e)
        {
            Record(e);
            console.WriteLine("koocheh: the game stopped on an error; it is in the log: " + e.Message);
            return ExitCode;
        }
    }

    void Record(object error)
    {
        log.Error("crash: " + error);
        store.Save();
    }
}

/*
 * Makes a uniquely named folder under the system temp path on construction and opens stores that
 * save into it, so tests do not meet each other's saved state. Disposing it removes the folder
 * with everything in it.
 */
using Koocheh.Engine.Core;
using Koocheh.Engine.Storage;

namespace Koocheh.Tests.Storage;

/// <summary>A fresh save folder and a quiet log; the folder is deleted afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "koocheh-store-" + Guid.NewGuid().ToString("N"));
    public EngineLog Log { get; } = new() { EchoToStandardError = false };

    public TempFolder() => Directory.CreateDirectory(Path);

    public string Main => System.IO.Path.Combine(Path, SavedStateStore.FileName);
    public string Backup => Main + ".bak";
    public string Temporary => Main + ".tmp";

    public SavedStateStore Open() => new(Path, Log);

    public int ErrorLines => Log.Count(l => l.StartsWith("ERROR", StringComparison.Ordinal));

    public void Dispose()
    {
        // The log is closed before the folder is deleted, and an IOException from the delete is
        // swallowed so that cleanup does not fail a test.
        Log.Dispose();
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

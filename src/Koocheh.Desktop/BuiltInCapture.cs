using Koocheh.Engine.Core;
using Raylib_cs;

namespace Koocheh.Desktop;

/// <summary>
/// raylib's library is built with its own F12 capture, which writes screenshotNNN.png (taken after the
/// frame was shown, so often a stale picture) into the folder the game was started from. Its folder is
/// the text raylib's working-directory query last returned, so asking that query once from inside our
/// screenshots folder sends its files there, and the copy is removed after we take a proper one.
/// Where <see cref="ScreenshotKey"/> holds F12 back from the library, its capture never runs.
/// </summary>
sealed unsafe class BuiltInCapture
{
    readonly string _folder;
    readonly EngineLog _log;
    int _count;

    BuiltInCapture(string folder, EngineLog log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>Call right after the window opens, on the main thread, before anything reads relative paths.</summary>
    public static BuiltInCapture RedirectTo(string screenshotsFolder, EngineLog log)
    {
        var original = Environment.CurrentDirectory;
        try
        {
            Directory.CreateDirectory(screenshotsFolder);
            Environment.CurrentDirectory = screenshotsFolder;
            Raylib.GetWorkingDirectory();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Error($"screenshots folder '{screenshotsFolder}' cannot be made: {e.Message}");
        }
        finally
        {
            Environment.CurrentDirectory = original;
        }
        return new BuiltInCapture(screenshotsFolder, log);
    }

    /// <summary>raylib saw the same F12 press at the end of the last frame and has just written its copy.</summary>
    public void RemoveLatest()
    {
        var path = Path.Combine(_folder, $"screenshot{_count:000}.png");
        _count++;
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Error("could not remove " + path + ": " + e.Message); }
    }
}

using Koocheh.Engine.Core;
using Raylib_cs;

namespace Koocheh.Desktop;

/// <summary>Writes what has been drawn so far this frame as a PNG; call before the frame is shown.</summary>
static class Screenshots
{
    public static bool Save(string path, EngineLog log)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"screenshot not saved: cannot make the folder for '{path}': {e.Message}");
            return false;
        }

        // raylib picks the format by the file's extension, so it writes a .png beside the target first.
        var temporary = Path.Combine(Path.GetDirectoryName(full)!, $".koocheh-shot-{Guid.NewGuid():N}.png");
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, temporary))
            {
                log.Error($"screenshot not saved: could not write '{full}'");
                return false;
            }
            File.Move(temporary, full, overwrite: true);
            log.Line($"Screenshot saved: {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"screenshot not saved: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
            try { File.Delete(temporary); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}

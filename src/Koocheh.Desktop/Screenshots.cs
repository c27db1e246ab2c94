using System.Runtime.InteropServices;
using BigGustave;
using Koocheh.Engine.Core;
using Raylib_cs;

namespace Koocheh.Desktop;

/// <summary>
/// Takes what has been drawn so far this frame (call before the frame is shown) and writes it as a
/// PNG on a worker: reading the pixels back is quick, encoding them takes tens of milliseconds, which
/// the window would otherwise stand still for.
/// </summary>
static class Screenshots
{
    static readonly List<Task> Writing = [];
    // Rows filtered before compression: a third of the size, in about the same time.
    static readonly PngBuilder.SaveOptions Filtered = new() { AttemptCompression = true };

    /// <summary>The picture is taken now; the task says, once written, whether it was.</summary>
    public static Task<bool> Save(string path, EngineLog log)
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
            return Task.FromResult(false);
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[] pixels;
        int width = image.Width, height = image.Height;
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8 || width <= 0 || height <= 0)
            {
                log.Error($"screenshot not saved: the window gave no picture for '{full}'");
                return Task.FromResult(false);
            }
            pixels = new byte[width * height * 4];
            unsafe { Marshal.Copy((IntPtr)image.Data, pixels, 0, pixels.Length); }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        var writing = Task.Run(() => Write(pixels, width, height, full, log));
        lock (Writing)
        {
            Writing.RemoveAll(task => task.IsCompleted);
            Writing.Add(writing);
        }
        return writing;
    }

    /// <summary>Waits for the pictures still being written, so none is lost when the game quits.</summary>
    public static void Finish()
    {
        Task[] left;
        lock (Writing)
        {
            left = [.. Writing];
            Writing.Clear();
        }
        Task.WaitAll(left);
    }

    static bool Write(byte[] rgba, int width, int height, string full, EngineLog log)
    {
        // The encoder's "BGRA" entry reads its bytes red first, as the window hands them back.
        // Written beside the target and moved over it, so a reader never sees half a picture.
        var temporary = Path.Combine(Path.GetDirectoryName(full)!, $".koocheh-shot-{Guid.NewGuid():N}.png");
        try
        {
            using (var file = File.Create(temporary))
                PngBuilder.FromBgra32Pixels(rgba, width, height, false).Save(file, Filtered);
            File.Move(temporary, full, overwrite: true);
            log.Line($"Screenshot saved: {full}");
            return true;
        }
        catch (Exception e)
        {
            // On a worker a fault would otherwise go unseen; no fault of a picture's ends the game.
            log.Error($"screenshot not saved: {e.Message}");
            return false;
        }
        finally
        {
            try { File.Delete(temporary); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}

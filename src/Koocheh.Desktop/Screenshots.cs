using System.Buffers;
using System.Runtime.InteropServices;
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
    // The pictures are written one after another: F12 mashed holds its pixels, not an encoder's work each.
    static readonly Lock Writing = new();
    static Task _last = Task.CompletedTask;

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
            // Lent, not made: a picture's worth of bytes at every F12 would pile up for the collector.
            pixels = ArrayPool<byte>.Shared.Rent(width * height * 4);
            unsafe { Marshal.Copy((IntPtr)image.Data, pixels, 0, width * height * 4); }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        lock (Writing)
        {
            var writing = _last.ContinueWith(_ => Write(pixels, width, height, full, log), TaskScheduler.Default);
            _last = writing;
            return writing;
        }
    }

    /// <summary>Waits for the pictures still being written, so none is lost when the game quits.</summary>
    public static void Finish()
    {
        Task last;
        lock (Writing) last = _last;
        last.Wait();
    }

    static bool Write(byte[] rgba, int width, int height, string full, EngineLog log)
    {
        // Written beside the target and moved over it, so a reader never sees half a picture.
        var temporary = Path.Combine(Path.GetDirectoryName(full)!, $".koocheh-shot-{Guid.NewGuid():N}.png");
        try
        {
            using (var file = File.Create(temporary))
                PngWriter.WriteRgb(file, rgba.AsSpan(0, width * height * 4), width, height);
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
            ArrayPool<byte>.Shared.Return(rgba);
            try { File.Delete(temporary); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}

using Koocheh.Engine;
using Koocheh.Game.Scenes;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Koocheh.Desktop;

/// <summary>
/// The game's icon, painted from its drawing on the processor: on the window once it is open, and as
/// PNG files in the usual sizes for the Linux desktop entry.
/// </summary>
static class AppIcon
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];
    const int WindowSize = 64;

    public static void SetOnWindow()
    {
        var pixels = SpriteRaster.Paint(IconArt.Build(), WindowSize);
        // The window system copies the pixels, so they need to stay put for the call only.
        unsafe
        {
            fixed (byte* data = pixels) Raylib.SetWindowIcon(AsImage(data, WindowSize));
        }
    }

    /// <summary>Writes koocheh-N.png for every size into <paramref name="folder"/>; false with the reason when one could not be written.</summary>
    public static bool WritePngs(string folder, out string? fault)
    {
        fault = null;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = e.Message;
            return false;
        }
        var drawing = IconArt.Build();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        foreach (var size in Sizes)
        {
            var path = Path.Combine(folder, $"koocheh-{size}.png");
            var pixels = SpriteRaster.Paint(drawing, size);
            bool written;
            unsafe
            {
                fixed (byte* data = pixels) written = Raylib.ExportImage(AsImage(data, size), path);
            }
            if (!written)
            {
                fault = "could not write " + path;
                return false;
            }
        }
        return true;
    }

    static unsafe Image AsImage(byte* data, int size) => new()
    {
        Data = data,
        Width = size,
        Height = size,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}

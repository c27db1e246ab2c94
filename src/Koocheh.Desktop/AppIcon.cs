using Koocheh.Engine.Visuals;
using Koocheh.Game.Scenes.Art;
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

    /// <summary>The window's icon painted, on any thread: it takes about a tenth of a second, so not the window's.</summary>
    public static byte[] Paint() => SpriteRaster.Paint(IconArt.Build(), WindowSize);

    public static void SetOnWindow(byte[] pixels)
    {
        // The window system copies the pixels, so they need to stay put for the call only.
        unsafe
        {
            fixed (byte* data = pixels) Raylib.SetWindowIcon(AsImage(data, WindowSize));
        }
    }

    /// <summary>
    /// Writes koocheh-N.png for every size into <paramref name="folder"/>, and koocheh.ico holding them all
    /// for a Windows executable; false with the reason when one could not be written.
    /// </summary>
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
        try { WriteIco(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = e.Message;
            return false;
        }
        return true;
    }

    // An icon file whose images are the PNG files themselves, as Windows has read them since Vista.
    static void WriteIco(string folder)
    {
        var images = Sizes.Select(size => (size, png: File.ReadAllBytes(Path.Combine(folder, $"koocheh-{size}.png")))).ToList();
        using var file = new BinaryWriter(File.Create(Path.Combine(folder, "koocheh.ico")));
        file.Write((ushort)0);
        file.Write((ushort)1);
        file.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            file.Write((byte)(size >= 256 ? 0 : size)); // 0 stands for 256
            file.Write((byte)(size >= 256 ? 0 : size));
            file.Write((byte)0);
            file.Write((byte)0);
            file.Write((ushort)1);
            file.Write((ushort)32);
            file.Write(png.Length);
            file.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) file.Write(png);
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

using Koocheh.Desktop;

namespace Koocheh.Tests.Desktop;

/// <summary>
/// A screenshot shrunk to an eighth of its size, each pixel the mean of an 8×8 block: small enough to keep
/// in the tests as a reference, coarse enough that a glyph's edge rasterised a little differently on
/// another machine moves a block by a few levels, while a widget drawn in another colour moves dozens.
/// </summary>
public sealed class InterfacePicture
{
    public const int Block = 8;
    /// <summary>A block differs when a channel of its mean moved by more than this (of 255).</summary>
    public const int LevelTolerance = 24;
    /// <summary>A picture differs when more than this share of its blocks do.</summary>
    public const double BlockTolerance = 0.003;

    public int Width { get; }
    public int Height { get; }
    readonly byte[] _rgb;

    InterfacePicture(int width, int height, byte[] rgb) => (Width, Height, _rgb) = (width, height, rgb);

    public (byte R, byte G, byte B) this[int x, int y] => (_rgb[(y * Width + x) * 3], _rgb[(y * Width + x) * 3 + 1], _rgb[(y * Width + x) * 3 + 2]);

    public static InterfacePicture Shrunk(PngImage png)
    {
        int w = png.Width / Block, h = png.Height / Block;
        var rgb = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0;
                for (int dy = 0; dy < Block; dy++)
                    for (int dx = 0; dx < Block; dx++)
                    {
                        var p = png[x * Block + dx, y * Block + dy];
                        r += p.R; g += p.G; b += p.B;
                    }
                int at = (y * w + x) * 3, n = Block * Block;
                (rgb[at], rgb[at + 1], rgb[at + 2]) = ((byte)((r + n / 2) / n), (byte)((g + n / 2) / n), (byte)((b + n / 2) / n));
            }
        return new InterfacePicture(w, h, rgb);
    }

    public static InterfacePicture Read(string path)
    {
        var png = PngImage.Read(path);
        var rgb = new byte[png.Width * png.Height * 3];
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var p = png[x, y];
                int at = (y * png.Width + x) * 3;
                (rgb[at], rgb[at + 1], rgb[at + 2]) = (p.R, p.G, p.B);
            }
        return new InterfacePicture(png.Width, png.Height, rgb);
    }

    public void Write(string path)
    {
        var rgba = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++)
        {
            rgba[i * 4] = _rgb[i * 3];
            rgba[i * 4 + 1] = _rgb[i * 3 + 1];
            rgba[i * 4 + 2] = _rgb[i * 3 + 2];
            rgba[i * 4 + 3] = 255;
        }
        using var file = File.Create(path);
        PngWriter.WriteRgb(file, rgba, Width, Height);
    }

    /// <summary>A copy with the blocks of a rectangle (in full-size pixels) painted one colour.</summary>
    public InterfacePicture WithRectangle(int left, int top, int width, int height, (byte R, byte G, byte B) colour)
    {
        var rgb = (byte[])_rgb.Clone();
        for (int y = top / Block; y < (top + height) / Block; y++)
            for (int x = left / Block; x < (left + width) / Block; x++)
                (rgb[(y * Width + x) * 3], rgb[(y * Width + x) * 3 + 1], rgb[(y * Width + x) * 3 + 2]) = colour;
        return new InterfacePicture(Width, Height, rgb);
    }

    /// <summary>A copy with every channel moved by up to <paramref name="levels"/>, as another machine's rasteriser might.</summary>
    public InterfacePicture WithNoise(int levels, int seed)
    {
        var random = new Random(seed);
        var rgb = new byte[_rgb.Length];
        for (int i = 0; i < rgb.Length; i++) rgb[i] = (byte)Math.Clamp(_rgb[i] + random.Next(-levels, levels + 1), 0, 255);
        return new InterfacePicture(Width, Height, rgb);
    }

    /// <summary>What differs from <paramref name="reference"/>; null when the two are the same look.</summary>
    public string? DifferenceFrom(InterfacePicture reference)
    {
        if ((Width, Height) != (reference.Width, reference.Height))
            return $"the picture is {Width}×{Height} blocks, the reference {reference.Width}×{reference.Height}";
        int differing = 0, worst = 0, worstX = 0, worstY = 0;
        int left = Width, top = Height, right = -1, bottom = -1;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int at = (y * Width + x) * 3, d = 0;
                for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(_rgb[at + c] - reference._rgb[at + c]));
                if (d > worst) (worst, worstX, worstY) = (d, x, y);
                if (d <= LevelTolerance) continue;
                differing++;
                (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
            }
        if (differing <= BlockTolerance * Width * Height) return null;
        return $"{differing} of {Width * Height} blocks differ, within x {left * Block}–{(right + 1) * Block} y {top * Block}–{(bottom + 1) * Block}; " +
            $"the most by {worst} levels at ({worstX * Block}, {worstY * Block}): {this[worstX, worstY]} where the reference has {reference[worstX, worstY]}";
    }
}

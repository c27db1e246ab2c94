/*
 * Turns a PNG file into RGBA bytes that tests can measure. Read loads the file and Decode walks
 * its chunks, taking the format from IHDR and gathering the IDAT data until IEND. Build then
 * decompresses that data, undoes each row's filter with Paeth's help, and widens every pixel to
 * four bytes. The finished picture offers pixel lookup, colour counts and a measure of how solid
 * dark text is. Malformed or unsupported input that the decoder recognises raises
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Koocheh.Tests.Desktop;

/// <summary>
/// Just enough PNG to read the window's screenshots and reference pictures: 8-bit grey, grey and alpha,
/// RGB or RGBA, not interlaced. Needs nothing of the test framework, so the benchmarks read with it too.
/// </summary>
public sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Four bytes per pixel, rows top to bottom.</summary>
    public byte[] Rgba { get; }

    PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // With a width of 1280, pixel (2, 1) starts at (1280 + 2) * 4 = 5128.
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    /// <summary>How many pixels have each colour (alpha left out), keyed 0xRRGGBB.</summary>
    public Dictionary<int, int> ColourCounts()
    {
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < Rgba.Length; i += 4)
        {
            int key = Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return counts;
    }

    /// <summary>
    /// Of the ink of dark text on a light ground (each pixel's darkness, 0 paper to 1 full), the share that
    /// lies in pixels at least 95 % dark: how solid the strokes are rather than smeared over grey pixels.
    /// </summary>
    public double SolidInkShare()
    {
        double ink = 0, solid = 0;
        for (int i = 0; i < Rgba.Length; i += 4)
        {
            double dark = 1 - (0.299 * Rgba[i] + 0.587 * Rgba[i + 1] + 0.114 * Rgba[i + 2]) / 255;
            // White paper carries no ink and is passed over.
            if (dark <= 0) continue;
            ink += dark;
            // Among greys, 12 is about 0.953 dark and counts as solid, while 13 is about 0.949 and
            // does not.
            if (dark >= 0.95) solid += dark;
        }
        // A picture without ink gives 0, not the NaN of 0 / 0.
        return ink == 0 ? 0 : solid / ink;
    }

    public static PngImage Read(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");

        int width = 0, height = 0, channels = 0;
        // The compressed stream may be split over several IDAT chunks at any byte, so the pieces
        // are joined in file order before decompression.
        using var idat = new MemoryStream();
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    byte depth = data[8], colour = data[9], interlace = data[12];
                    if (depth != 8 || interlace != 0 || colour is not (0 or 2 or 4 or 6))
                        throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colour}, interlace {interlace}");
                    // Grey has one channel, grey with alpha two, RGB three and RGBA four; the
                    // check above leaves no other type.
                    channels = colour switch { 0 => 1, 4 => 2, 2 => 3, _ => 4 };
                    break;
                case "IDAT":
                    idat.Write(data);
                    break;
                case "IEND":
                    return Build(width, height, channels, idat.ToArray());
            }
            // Steps over length, type, data and checksum: the 13-byte IHDR at 8 puts the next
            // chunk at 33.
            at += 12 + length;
        }
        throw new InvalidDataException("PNG ends before IEND");
    }

    static PngImage Build(int width, int height, int channels, byte[] compressed)
    {
        // Channels stays 0 until an IHDR has been accepted.
        if (channels == 0) throw new InvalidDataException("PNG has no IHDR");
        int stride = width * channels;
        // Each row is preceded by one filter byte, so a 1280-pixel RGB row takes 3841 bytes.
        // ReadExactly throws if the stream holds fewer than this.
        var raw = new byte[(stride + 1) * height];
        using (var z = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress))
            z.ReadExactly(raw);

        var rows = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            // The row above the first counts as zeros. Later rows read the one above already
            // decoded, so rows must be done from top to bottom.
            var up = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                // The neighbours are the same channel of the pixel to the left, above, and above
                // left; those beyond the left edge are 0.
                int a = i >= channels ? row[i - channels] : 0;
                int b = up[i];
                int c = i >= channels ? up[i - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                };
                // The sum wraps at 256 as the format requires: 250 + 10 is stored as 4.
                row[i] = (byte)(src[i] + predicted);
            }
        }

        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            if (channels >= 3) rows.AsSpan(p * channels, 3).CopyTo(rgba.AsSpan(p * 4));
            else rgba[p * 4] = rgba[p * 4 + 1] = rgba[p * 4 + 2] = rows[p * channels];
            // Alpha is the last channel where there is one; other pictures become fully opaque.
            rgba[p * 4 + 3] = channels is 2 or 4 ? rows[p * channels + channels - 1] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks whichever neighbour lies nearest to a + b - c. For 10, 20 and 12 the estimate is
        // 18, the distances are 8, 2 and 6, and b is returned. Ties must go to a, then b, or the
        // decoded bytes would differ from the encoder's.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

/*
 * Checks PngWriter.WriteRgb by decoding its output with PngImage, which shares no code with the
 * writer.
 */
using Koocheh.Desktop;

namespace Koocheh.Tests.Desktop;

public class PngWriterTests
{
    // A picture small and odd-sized, and one whose data runs over many 64 KiB chunks (noise compresses badly).
    [Theory]
    [InlineData(3, 2)]
    [InlineData(301, 257)]
    public void A_written_picture_reads_back_pixel_for_pixel_without_its_alpha(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // The width as seed gives the same noise on each run. Alpha is random too, so the 255 read
        // back shows that it was dropped.
        new Random(width).NextBytes(rgba);
        using var file = new MemoryStream();

        PngWriter.WriteRgb(file, rgba, width, height);

        var png = PngImage.Decode(file.ToArray());
        Assert.Equal((width, height), (png.Width, png.Height));
        for (int i = 0; i < rgba.Length; i += 4)
        {
            Assert.Equal(rgba.AsSpan(i, 3).ToArray(), png.Rgba.AsSpan(i, 3).ToArray());
            Assert.Equal(255, png.Rgba[i + 3]);
        }
    }

    [Fact]
    public void Fewer_bytes_than_the_size_says_are_refused()
    {
        // 3x2 pixels need 24 bytes; these 20 are one pixel short.
        Assert.Throws<ArgumentException>(() => PngWriter.WriteRgb(new MemoryStream(), new byte[4 * 5], 3, 2));
    }
}

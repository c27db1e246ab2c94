using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Koocheh.Desktop;

/// <summary>
/// PNG files written as they are compressed: 8-bit RGB, each row filtered against the pixel before it,
/// the image data in chunks of 64 KiB. Nothing the size of the picture is made besides its pixels, so
/// a screenshot leaves no garbage behind for the collector to find.
/// </summary>
public static class PngWriter
{
    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Writes <paramref name="rgba"/> (four bytes a pixel, rows top to bottom), leaving its alpha out.</summary>
    public static void WriteRgb(Stream output, ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < (long)width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes are not a {width}×{height} picture");
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        // 8 bits a channel, red-green-blue; the standard compression and filters, not interlaced.
        header[8] = 8;
        header[9] = 2;
        WriteChunk(output, "IHDR"u8, header);
        using (var data = new DataChunks(output))
        using (var z = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[1 + width * 3];
            row[0] = 1; // each byte less the same channel of the pixel before it
            for (int y = 0; y < height; y++)
            {
                var pixels = rgba.Slice(y * width * 4, width * 4);
                byte r0 = 0, g0 = 0, b0 = 0;
                for (int x = 0, o = 1; x < width; x++, o += 3)
                {
                    byte r = pixels[4 * x], g = pixels[4 * x + 1], b = pixels[4 * x + 2];
                    row[o] = (byte)(r - r0);
                    row[o + 1] = (byte)(g - g0);
                    row[o + 2] = (byte)(b - b0);
                    (r0, g0, b0) = (r, g, b);
                }
                z.Write(row);
            }
        }
        WriteChunk(output, "IEND"u8, []);
    }

    static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        var crc = new Crc32();
        crc.Append(type);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc.GetCurrentHashAsUInt32());
        output.Write(word);
    }

    // The compressed image data as IDAT chunks, each written once full and the last when disposed.
    sealed class DataChunks(Stream output) : Stream
    {
        readonly byte[] _chunk = new byte[1 << 16];
        int _count;

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            while (buffer.Length > 0)
            {
                int n = Math.Min(buffer.Length, _chunk.Length - _count);
                buffer[..n].CopyTo(_chunk.AsSpan(_count));
                _count += n;
                buffer = buffer[n..];
                if (_count == _chunk.Length) Emit();
            }
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        void Emit()
        {
            if (_count > 0) WriteChunk(output, "IDAT"u8, _chunk.AsSpan(0, _count));
            _count = 0;
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) Emit();
            base.Dispose(disposing);
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}

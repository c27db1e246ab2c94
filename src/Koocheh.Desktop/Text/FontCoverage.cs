using System.Buffers.Binary;

namespace Koocheh.Desktop.Text;

/// <summary>
/// Which characters a TrueType/OpenType file maps to a glyph, read from its character map (formats 4
/// and 12). Used to pick a fallback font that really has the Persian presentation forms, and to ask
/// the atlas only for glyphs that exist.
/// </summary>
public sealed class FontCoverage
{
    readonly List<(int First, int Last)> _ranges = new();

    FontCoverage() { }

    public bool Has(int codepoint)
    {
        int lo = 0, hi = _ranges.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var r = _ranges[mid];
            if (codepoint < r.First) hi = mid - 1;
            else if (codepoint > r.Last) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>Null when the file cannot be read or has no Unicode character map.</summary>
    public static FontCoverage? Read(string path)
    {
        try
        {
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    public static FontCoverage? Parse(ReadOnlySpan<byte> font)
    {
        int tables = U16(font, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + 16 * i;
            if (font.Slice(rec, 4).SequenceEqual("cmap"u8)) { cmap = (int)U32(font, rec + 8); break; }
        }
        if (cmap < 0) return null;

        int best = -1, bestRank = 0;
        int subtables = U16(font, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(font, rec), encoding = U16(font, rec + 2);
            int offset = cmap + (int)U32(font, rec + 4);
            int format = U16(font, offset);
            // Prefer the full-repertoire map; a BMP map is enough for everything we draw.
            int rank = format == 12 && (platform == 0 || (platform == 3 && encoding == 10)) ? 2
                : format == 4 && (platform == 0 || (platform == 3 && encoding == 1)) ? 1 : 0;
            if (rank > bestRank) { best = offset; bestRank = rank; }
        }
        if (best < 0) return null;

        var coverage = new FontCoverage();
        if (bestRank == 2) coverage.ReadFormat12(font, best); else coverage.ReadFormat4(font, best);
        coverage._ranges.Sort();
        return coverage;
    }

    void ReadFormat4(ReadOnlySpan<byte> f, int at)
    {
        int segments = U16(f, at + 6) / 2;
        int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, rangeOffsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(f, ends + 2 * s), start = U16(f, starts + 2 * s);
            int delta = U16(f, deltas + 2 * s);
            int rangeAt = rangeOffsets + 2 * s, range = U16(f, rangeAt);
            if (start == 0xFFFF) continue;
            for (int c = start; c <= end; c++)
            {
                int glyph = range == 0
                    ? (c + delta) & 0xFFFF
                    : Glyph4(f, rangeAt + range + 2 * (c - start), delta);
                if (glyph != 0) Add(c);
            }
        }
    }

    static int Glyph4(ReadOnlySpan<byte> f, int at, int delta)
    {
        int g = U16(f, at);
        return g == 0 ? 0 : (g + delta) & 0xFFFF;
    }

    void ReadFormat12(ReadOnlySpan<byte> f, int at)
    {
        long groups = U32(f, at + 12);
        for (long g = 0; g < groups; g++)
        {
            int rec = at + 16 + (int)(12 * g);
            int first = (int)U32(f, rec), last = (int)U32(f, rec + 4);
            long startGlyph = U32(f, rec + 8);
            // A group that starts at glyph 0 maps its first character to the missing glyph.
            if (startGlyph == 0) first++;
            if (first <= last) _ranges.Add((first, last));
        }
    }

    void Add(int c)
    {
        if (_ranges.Count > 0 && _ranges[^1].Last == c - 1) _ranges[^1] = (_ranges[^1].First, c);
        else _ranges.Add((c, c));
    }

    static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));
    static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}

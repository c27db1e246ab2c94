using System.Runtime.InteropServices;
using HarfBuzzSharp;
using Koocheh.Engine.Text;
using Buffer = HarfBuzzSharp.Buffer;

namespace Koocheh.Desktop.Text;

/// <summary>
/// Shapes runs with HarfBuzz and the font's own tables: joining forms, ligatures, marks placed on
/// their letters and on each other, kerning. Sizes are the height from the font's ascender to its
/// descender, as the window has always sized text. A character the font has no glyph for is left
/// out, once logged. One instance shapes on one thread at a time.
/// </summary>
public sealed class HarfBuzzShaper : IGlyphShaper, IDisposable
{
    readonly Blob _blob;
    readonly Face _face;
    readonly Buffer _buffer = new();
    readonly Language _persian = new("fa");
    readonly HashSet<int> _reported = new();
    readonly Action<string>? _report;
    // Read-only once made (its tables are filled by the constructor): shared by every shaper.
    static readonly PersianChar Forms = new();
    const char FormsFirst = '\uFB50', FormsLast = '\uFEFF';
    // Which presentation forms the font has no glyph for; text shaped beforehand may hold them.
    readonly bool[] _lacksForm = new bool[FormsLast - FormsFirst + 1];
    char[] _scratch = [];

    public Font Font { get; }
    public string Source { get; }
    public int GlyphCount => _face.GlyphCount;
    /// <summary>Ascender minus descender, in font units: what one pixel of font size spans.</summary>
    public float Height { get; }
    public float Ascender { get; }
    public int UnitsPerEm => _face.UnitsPerEm;

    HarfBuzzShaper(string path, Blob blob, Face face, Font font, Action<string>? report)
    {
        Source = path;
        _blob = blob;
        _face = face;
        Font = font;
        _report = report;
        font.TryGetHorizontalFontExtents(out var extents);
        Ascender = extents.Ascender;
        Height = extents.Ascender - extents.Descender;
        if (Height <= 0) Height = face.UnitsPerEm;
        for (int c = FormsFirst; c <= FormsLast; c++) _lacksForm[c - FormsFirst] = !font.TryGetGlyph((uint)c, out _);
    }

    /// <summary>Null when the file cannot be read as a font.</summary>
    public static HarfBuzzShaper? FromFile(string path, Action<string>? report = null)
    {
        if (!File.Exists(path)) return null;
        var blob = Blob.FromFile(path);
        var face = new Face(blob, 0);
        if (face.GlyphCount <= 1)
        {
            face.Dispose();
            blob.Dispose();
            return null;
        }
        return new HarfBuzzShaper(path, blob, face, new Font(face), report);
    }

    public float PixelsPerUnit(float fontSize) => fontSize / Height;

    public void Shape(ReadOnlySpan<char> paragraph, int start, int length, bool rightToLeft, float fontSize, List<ShapedGlyph> into)
    {
        _buffer.ClearContents();
        // Controls that only steer joining or direction have done their work once shaped.
        _buffer.Flags = BufferFlags.RemoveDefaultIgnorables;
        _buffer.AddUtf16(WithFormsItHas(paragraph, start, length), start, length);
        _buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        _buffer.GuessSegmentProperties();
        if (_buffer.Script == Script.Arabic) _buffer.Language = _persian;
        Font.Shape(_buffer);

        var info = _buffer.GetGlyphInfoSpan();
        var position = _buffer.GetGlyphPositionSpan();
        float scale = PixelsPerUnit(fontSize);
        int first = into.Count;
        CollectionsMarshal.SetCount(into, first + info.Length);
        var output = CollectionsMarshal.AsSpan(into)[first..];
        for (int i = 0; i < info.Length; i++)
        {
            int glyph = (int)info[i].Codepoint, cluster = (int)info[i].Cluster;
            if (glyph == 0)
            {
                Missing(paragraph, cluster);
                output[i] = new ShapedGlyph(0, cluster, 0, 0, 0);
                continue;
            }
            var p = position[i];
            output[i] = new ShapedGlyph(glyph, cluster, p.XAdvance * scale, p.XOffset * scale, p.YOffset * scale);
        }
    }

    // A presentation form the font lacks is drawn with the letter it is a form of, as one glyph for
    // one character keeps every cluster where it was.
    ReadOnlySpan<char> WithFormsItHas(ReadOnlySpan<char> paragraph, int start, int length)
    {
        int first = -1;
        for (int i = start; i < start + length; i++)
            if (paragraph[i] is >= FormsFirst and <= FormsLast && _lacksForm[paragraph[i] - FormsFirst]) { first = i; break; }
        if (first < 0) return paragraph;
        if (_scratch.Length < paragraph.Length) _scratch = new char[paragraph.Length];
        var text = _scratch.AsSpan(0, paragraph.Length);
        paragraph.CopyTo(text);
        for (int i = first; i < start + length; i++)
            if (text[i] is >= FormsFirst and <= FormsLast && _lacksForm[text[i] - FormsFirst]) text[i] = Forms.BaseLetterOf(text[i]);
        return text;
    }

    // The glyph is missing for one of the characters of its cluster (a mark shares its letter's).
    void Missing(ReadOnlySpan<char> paragraph, int cluster)
    {
        int cp = paragraph[cluster];
        for (int k = cluster; k < paragraph.Length && k < cluster + 16; k++)
        {
            int c = char.IsHighSurrogate(paragraph[k]) && k + 1 < paragraph.Length ? char.ConvertToUtf32(paragraph[k], paragraph[k + 1]) : paragraph[k];
            if (Font.TryGetGlyph((uint)c, out _)) continue;
            cp = c;
            break;
        }
        if (_reported.Add(cp))
            _report?.Invoke($"the font {Path.GetFileName(Source)} has no glyph for U+{cp:X4}; it is left out");
    }

    public void Dispose()
    {
        _buffer.Dispose();
        Font.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }
}

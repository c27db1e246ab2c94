using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Koocheh.Game.Content;

/// <summary>
/// A content file as its document reads it: the UTF-8 bytes the document was parsed from, kept where
/// the collector does not move them, so that any value's place in the file follows from where its raw
/// text lies among those bytes. Open on the thread that reads the file; a fault made from a value of an
/// open file finds its line and column there.
/// </summary>
public sealed class ContentSource : IDisposable
{
    [ThreadStatic] static List<ContentSource>? _open;

    readonly byte[] _bytes;
    readonly int _length;

    public JsonDocument Document { get; }
    public JsonElement RootElement => Document.RootElement;

    ContentSource(string json, JsonDocumentOptions options)
    {
        _length = Encoding.UTF8.GetByteCount(json);
        // Pinned, so the byte offset between a value's text and the start stays an offset in this array.
        _bytes = GC.AllocateUninitializedArray<byte>(_length, pinned: true);
        Encoding.UTF8.GetBytes(json, _bytes);
        // Parsed from memory the document keeps no copy: its values' raw text lies in these bytes.
        Document = JsonDocument.Parse(_bytes.AsMemory(0, _length), options);
        (_open ??= new()).Add(this);
    }

    public static ContentSource Parse(string json, JsonDocumentOptions options) => new(json, options);

    public void Dispose()
    {
        _open?.Remove(this);
        Document.Dispose();
    }

    /// <summary>The line and column (from 1) of a value of a file open on this thread; (0, 0) for any other.</summary>
    public static (int line, int column) Locate(JsonElement element)
    {
        if (_open == null) return (0, 0);
        ReadOnlySpan<byte> raw;
        try { raw = JsonMarshal.GetRawUtf8Value(element); }
        catch (Exception e) when (e is ObjectDisposedException or InvalidOperationException) { return (0, 0); }
        if (raw.IsEmpty) return (0, 0);
        foreach (var source in _open)
        {
            long offset = Unsafe.ByteOffset(ref source._bytes[0], ref MemoryMarshal.GetReference(raw));
            if (offset >= 0 && offset < source._length) return source.LineAndColumn((int)offset);
        }
        return (0, 0);
    }

    (int, int) LineAndColumn(int offset)
    {
        int line = 1, lineStart = 0;
        for (int i = 0; i < offset; i++)
            if (_bytes[i] == (byte)'\n') { line++; lineStart = i + 1; }
        // A column counts characters, not bytes: a Persian letter is two bytes of UTF-8 and one column.
        int column = 1;
        for (int i = lineStart; i < offset; i++)
            if ((_bytes[i] & 0xC0) != 0x80) column++;
        return (line, column);
    }
}

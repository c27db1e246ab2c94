using Koocheh.Engine.Core;
using Koocheh.Engine.Storage;

namespace Koocheh.Game.Dialogue;

/// <summary>
/// The lines the player has been shown in any play, kept under one key of the store: each line by a
/// 32-bit hash of its text, the hashes sorted and written as one base64url string (about 5.4
/// characters a line, a few kilobytes for the whole story). A line whose text a writer changes counts
/// as unread again, which is what a reader would want. Kept in memory for the runtime, written to the
/// store when a dialogue ends and when the game quits, never per line.
/// </summary>
public sealed class ReadLines
{
    public const string Key = "ReadLines";

    readonly HashSet<uint> _read = new();
    SavedStateStore? _loadedFrom;
    bool _changed;

    /// <summary>The current runtime's record, read from its store on first use.</summary>
    public static ReadLines Of(Runtime runtime)
    {
        var mine = runtime.Instances.State<ReadLines>();
        if (!ReferenceEquals(mine._loadedFrom, runtime.Store)) mine.Load(runtime.Store);
        return mine;
    }

    public int Count => _read.Count;

    /// <summary>Lines were marked since the store last got the record.</summary>
    public bool Changed => _changed;

    public bool WasRead(string text) => _read.Contains(Id(text));

    /// <summary>Marks the line read; true when it was not before.</summary>
    public bool Mark(string text)
    {
        if (text.Length == 0 || !_read.Add(Id(text))) return false;
        _changed = true;
        return true;
    }

    /// <summary>Writes what changed into the store; the store's next flush (or the quit's) makes it durable.</summary>
    public void Keep(SavedStateStore store)
    {
        // A store emptied by a new game keeps this key, so what is held here is still the whole record.
        if (!_changed) return;
        store.SetString(Key, Encode(_read));
        _changed = false;
    }

    void Load(SavedStateStore store)
    {
        _read.Clear();
        _changed = false;
        _loadedFrom = store;
        Decode(store.GetString(Key), _read);
    }

    /// <summary>FNV-1a over the text's UTF-16 units: the same number in every run, unlike the string's own hash.</summary>
    public static uint Id(string text)
    {
        uint h = 2166136261;
        foreach (char c in text)
        {
            h = (h ^ (byte)c) * 16777619;
            h = (h ^ (byte)(c >> 8)) * 16777619;
        }
        return h;
    }

    public static string Encode(IEnumerable<uint> ids)
    {
        var sorted = ids.ToArray();
        Array.Sort(sorted);
        var bytes = new byte[sorted.Length * 4];
        for (int i = 0; i < sorted.Length; i++) BitConverter.TryWriteBytes(bytes.AsSpan(i * 4), sorted[i]);
        if (!BitConverter.IsLittleEndian)
            for (int i = 0; i < bytes.Length; i += 4) bytes.AsSpan(i, 4).Reverse();
        // base64url: '+' and '/' would be escaped in the store's JSON, six characters for one.
        return Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>Reads what <see cref="Encode"/> wrote; a garbled text (edited by hand) reads as nothing read rather than failing.</summary>
    public static void Decode(string text, HashSet<uint> into)
    {
        if (text.Length == 0) return;
        var b64 = text.Replace('-', '+').Replace('_', '/');
        b64 += new string('=', (4 - b64.Length % 4) % 4);
        byte[] bytes;
        try { bytes = Convert.FromBase64String(b64); }
        catch (FormatException) { return; }
        for (int i = 0; i + 4 <= bytes.Length; i += 4)
        {
            var word = bytes.AsSpan(i, 4);
            if (!BitConverter.IsLittleEndian) word.Reverse();
            into.Add(BitConverter.ToUInt32(word));
        }
    }
}

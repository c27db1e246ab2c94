using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Koocheh.Engine.Core;

namespace Koocheh.Engine.Storage;

/// <summary>
/// The player's persistent key-value store of int, float and string values. Writes stay in memory
/// until <see cref="Save"/>; an unreadable file never stops the game, it falls back to the backup or
/// to an empty store and says so in the log.
/// </summary>
public sealed class SavedStateStore
{
    public const string FileName = "savedstate.json";
    public const int FormatVersion = 1;

    const string BackupSuffix = ".bak";
    const string TemporarySuffix = ".tmp";

    enum Kind { Int, Float, String }

    readonly record struct Entry(Kind Kind, int Int, float Float, string? String);

    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Persian text stays readable in the file; nothing here is ever embedded in HTML.
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    readonly EngineLog? _log;
    readonly string? _path;

    // Only a main file known to be intact may become the backup; a garbled one must never push the
    // last good copy out.
    bool _mainFileIsGood;

    /// <summary>A store that lives only in memory; <see cref="Save"/> just marks it clean.</summary>
    public SavedStateStore(EngineLog? log = null)
    {
        _log = log;
    }

    /// <summary>
    /// A store kept in <see cref="FileName"/> inside <paramref name="folder"/>, read at once. The folder
    /// and its parents are made when missing, and tried for writing, so a folder that cannot keep
    /// anything is known from the start, not after the first hour of play.
    /// </summary>
    public SavedStateStore(string folder, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _path = Path.Combine(folder, FileName);
        Load();
        TryWriting();
    }

    /// <summary>A store that lives only in memory because there is nowhere to keep it; <see cref="Fault"/> says why.</summary>
    public static SavedStateStore Unkept(string reason, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(reason);
        log.Error("saved state cannot be kept: " + reason);
        return new SavedStateStore(log) { Fault = reason };
    }

    /// <summary>
    /// Why what is written now would not be kept: the folder cannot be made or written, or the last
    /// save failed. Null while saving works (and always for a plain in-memory store).
    /// </summary>
    public string? Fault { get; private set; }

    /// <summary>The main file, or null for an in-memory store.</summary>
    public string? FilePath => _path;

    string BackupPath => _path + BackupSuffix;
    string TemporaryPath => _path + TemporarySuffix;

    /// <summary>True while some write has not reached the file.</summary>
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        Find(key, Kind.Int, out var e) ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key, Kind.Float, out var e) ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Find(key, Kind.String, out var e) ? e.String! : defaultValue;

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new Entry(Kind.String, 0, 0f, value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>Every key held, as a copy, so keys may be removed while going through it.</summary>
    public string[] Keys() => _values.Keys.ToArray();

    /// <summary>Removes a key, so that it reads as its default again.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key)) IsDirty = true;
    }

    /// <summary>
    /// Writes what is held to the file and copies it beside it as <paramref name="stem"/>.json, for
    /// keeping before the values are started over; a name already taken gets -2, -3 … so no copy ever
    /// replaces another. The name given to the copy, or null, logged, when it could not be made
    /// (an empty name for a store without a file).
    /// </summary>
    public string? KeepCopy(string stem)
    {
        if (_path is null) return "";
        if (stem.Length == 0 || stem.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || stem.Contains(".."))
            throw new ArgumentException($"'{stem}' is not a plain file name", nameof(stem));
        IsDirty = true;
        Save();
        if (IsDirty) return null;
        var folder = Path.GetDirectoryName(_path)!;
        for (int n = 1; n <= 100; n++)
        {
            var name = n == 1 ? stem + ".json" : $"{stem}-{n}.json";
            var copy = Path.Combine(folder, name);
            if (File.Exists(copy) || Directory.Exists(copy)) continue;
            try
            {
                File.Copy(_path, copy, overwrite: false);
                return name;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log!.Error($"saved state could not be copied to {copy}: {e.Message}");
                return null;
            }
        }
        _log!.Error($"saved state could not be copied beside itself: every name for {stem} is taken");
        return null;
    }

    /// <summary>
    /// Makes every pending write durable. A failure is logged and leaves the values in memory and
    /// the store dirty, so a later call can still succeed; it never throws.
    /// </summary>
    public void Save()
    {
        if (!IsDirty) return;
        if (_path is null)
        {
            IsDirty = false;
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                    WriteDocument(writer);
                stream.Flush(flushToDisk: true);
            }

            // Between these two renames the main file is briefly absent; a crash there leaves the
            // backup alone, which loading then reads.
            if (_mainFileIsGood && File.Exists(_path))
                File.Move(_path, BackupPath, overwrite: true);
            File.Move(TemporaryPath, _path, overwrite: true);

            _mainFileIsGood = true;
            IsDirty = false;
            Fault = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Fault = e.Message;
            _log!.Error($"saved state could not be written to {_path}: {e.Message}; the values are kept in memory");
            TryDelete(TemporaryPath);
            // If the main file was already moved aside it is gone; the backup now holds it.
            if (!File.Exists(_path)) _mainFileIsGood = false;
        }
    }

    // Makes the folder and writes and removes the temporary file, which no load ever reads.
    void TryWriting()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using (new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(TemporaryPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Fault = e.Message;
            _log!.Error($"saved state cannot be kept in {Path.GetDirectoryName(_path)}: {e.Message}");
        }
    }

    bool Find(string key, Kind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(entry)) return;
        _values[key] = entry;
        IsDirty = true;
    }

    void WriteDocument(Utf8JsonWriter w)
    {
        var keys = _values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);

        w.WriteStartObject();
        w.WriteNumber("version", FormatVersion);

        w.WriteStartObject("ints");
        foreach (var k in keys)
            if (_values[k] is { Kind: Kind.Int } e) w.WriteNumber(k, e.Int);
        w.WriteEndObject();

        w.WriteStartObject("floats");
        foreach (var k in keys)
        {
            if (_values[k] is not { Kind: Kind.Float } e) continue;
            // JSON has no NaN or infinity; they go as the named literals the reader accepts.
            if (float.IsFinite(e.Float)) w.WriteNumber(k, e.Float);
            else w.WriteString(k, e.Float.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        w.WriteEndObject();

        w.WriteStartObject("strings");
        foreach (var k in keys)
            if (_values[k] is { Kind: Kind.String } e) w.WriteString(k, e.String);
        w.WriteEndObject();

        w.WriteEndObject();
    }

    void Load()
    {
        var path = _path!;
        TryDelete(TemporaryPath);

        var mainExists = File.Exists(path);
        var backupExists = File.Exists(BackupPath);
        if (!mainExists && !backupExists) return;

        string? mainProblem = null;
        if (mainExists)
        {
            var main = Read(path, out mainProblem, out var dropped);
            if (main is not null)
            {
                Adopt(main);
                _mainFileIsGood = dropped is null;
                if (dropped is not null)
                {
                    _log!.Error($"saved state {path}: dropped values of the wrong type: {dropped}");
                    IsDirty = true;
                }
                return;
            }
        }

        if (!backupExists)
        {
            _log!.Error($"saved state {path} is unreadable ({mainProblem}); there is no backup, starting with an empty store");
            return;
        }

        var backup = Read(BackupPath, out var backupProblem, out var backupDropped);
        if (backup is null)
        {
            _log!.Error(mainExists
                ? $"saved state {path} is unreadable ({mainProblem}) and so is its backup ({backupProblem}); starting with an empty store"
                : $"saved state {path} is missing and its backup {BackupPath} is unreadable ({backupProblem}); starting with an empty store");
            return;
        }

        Adopt(backup);
        // The main file on disk does not hold these values (yet); the next save writes them.
        IsDirty = true;
        var droppedNote = backupDropped is null ? "" : $", dropping values of the wrong type: {backupDropped}";
        if (mainExists)
            _log!.Error($"saved state {path} is unreadable ({mainProblem}); read the backup {BackupPath} instead{droppedNote}");
        else if (backupDropped is not null)
            _log!.Error($"saved state {path} is missing; read the backup {BackupPath} instead{droppedNote}");
        else
            _log!.Line($"saved state {path} is missing; read the backup {BackupPath} instead");
    }

    void Adopt(Dictionary<string, Entry> values)
    {
        _values.Clear();
        foreach (var (k, v) in values) _values[k] = v;
    }

    /// <summary>
    /// Reads one file. Returns null with <paramref name="problem"/> set when the file as a whole is
    /// unusable; otherwise the values, with the keys it had to drop listed in <paramref name="dropped"/>.
    /// </summary>
    static Dictionary<string, Entry>? Read(string path, out string? problem, out string? dropped)
    {
        problem = null;
        dropped = null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + e.Message;
            return null;
        }

        ReadOnlyMemory<byte> data = bytes;
        if (data.Span.StartsWith("\uFEFF"u8)) data = data[3..];
        if (data.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            problem = "the file is empty";
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(data);
            return ReadDocument(doc.RootElement, out problem, out dropped);
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return null;
        }
        catch (InvalidOperationException e)
        {
            // The parser leaves text unchecked until it is read; a key that is not UTF-8 lands here.
            problem = "not valid text: " + e.Message;
            return null;
        }
    }

    static Dictionary<string, Entry>? ReadDocument(JsonElement root, out string? problem, out string? dropped)
    {
        dropped = null;
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = $"expected an object at the top, found {Describe(root.ValueKind)}";
            return null;
        }
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number)
        {
            problem = "no format version";
            return null;
        }
        if (!version.TryGetInt32(out var v) || v != FormatVersion)
        {
            problem = $"unknown format version {version.GetRawText()}";
            return null;
        }

        var sections = new (string Name, Kind Kind)[] { ("ints", Kind.Int), ("floats", Kind.Float), ("strings", Kind.String) };
        foreach (var (name, _) in sections)
        {
            if (root.TryGetProperty(name, out var s) && s.ValueKind != JsonValueKind.Object)
            {
                problem = $"\"{name}\" is {Describe(s.ValueKind)}, not an object";
                return null;
            }
        }

        var values = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var droppedKeys = new List<string>();
        foreach (var (name, kind) in sections)
        {
            if (!root.TryGetProperty(name, out var section)) continue;
            foreach (var p in section.EnumerateObject())
            {
                // A key holds one value; a second one anywhere in the file is not trusted over the first.
                if (values.ContainsKey(p.Name) || !TryReadValue(p.Value, kind, out var entry))
                {
                    droppedKeys.Add($"{p.Name} ({name})");
                    continue;
                }
                values[p.Name] = entry;
            }
        }

        problem = null;
        if (droppedKeys.Count > 0) dropped = string.Join(", ", droppedKeys);
        return values;
    }

    static bool TryReadValue(JsonElement value, Kind kind, out Entry entry)
    {
        entry = default;
        switch (kind)
        {
            case Kind.Int when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                entry = new Entry(Kind.Int, i, 0f, null);
                return true;
            case Kind.Float when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f):
                entry = new Entry(Kind.Float, 0, f, null);
                return true;
            case Kind.Float when value.ValueKind == JsonValueKind.String && TryNamedFloat(value.GetString()!, out var named):
                entry = new Entry(Kind.Float, 0, named, null);
                return true;
            case Kind.String when value.ValueKind == JsonValueKind.String:
                try
                {
                    entry = new Entry(Kind.String, 0, 0f, value.GetString());
                    return true;
                }
                catch (InvalidOperationException)
                {
                    return false; // not UTF-8
                }
            default:
                return false;
        }
    }

    static bool TryNamedFloat(string text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };

    static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: it is never read and the next save overwrites it.
        }
    }
}

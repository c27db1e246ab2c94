namespace Koocheh.Engine;

/// <summary>
/// The engine log: plain and error lines, one line per event, to standard error and to a log file
/// in the save folder. Lines are also kept in memory (bounded) so tests and the window can read them.
/// </summary>
public sealed class EngineLog : IDisposable
{
    const int KeptLines = 2000;
    const long RotateAtBytes = 1 << 20;

    readonly Queue<string> _recent = new();
    StreamWriter? _file;

    public bool EchoToStandardError { get; set; } = true;

    /// <summary>Every line written since start, newest last, at most <see cref="KeptLines"/>.</summary>
    public IReadOnlyCollection<string> Recent => _recent;

    public event Action<string, bool>? LineWritten;

    /// <summary>Opens (and rotates, once it has grown past a megabyte) the log file in <paramref name="folder"/>.</summary>
    public void OpenFile(string folder, string fileName = "koocheh.log")
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, fileName);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > RotateAtBytes)
                File.Move(path, path + ".1", overwrite: true);
            _file?.Dispose();
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            Write("ERROR could not open the log file: " + e.Message, true);
        }
    }

    public void Line(string text) => Write(text, false);

    public void Error(string text) => Write(text, true);

    public bool Contains(string fragment)
    {
        foreach (var l in _recent)
            if (l.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(Func<string, bool> match)
    {
        int n = 0;
        foreach (var l in _recent) if (match(l)) n++;
        return n;
    }

    void Write(string text, bool error)
    {
        var line = error && !text.StartsWith("ERROR", StringComparison.Ordinal) ? "ERROR " + text : text;
        if (_recent.Count == KeptLines) _recent.Dequeue();
        _recent.Enqueue(line);
        if (EchoToStandardError) Console.Error.WriteLine(line);
        try { _file?.WriteLine(line); } catch (IOException) { }
        LineWritten?.Invoke(line, error);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}

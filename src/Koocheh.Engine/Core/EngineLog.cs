using System.Text;

namespace Koocheh.Engine.Core;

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
    string? _path;
    long _fileBytes;

    public bool EchoToStandardError { get; set; } = true;

    /// <summary>Every line written since start, newest last, at most <see cref="KeptLines"/>.</summary>
    public IReadOnlyCollection<string> Recent => _recent;

    public event Action<string, bool>? LineWritten;

    /// <summary>
    /// Opens the log file in <paramref name="folder"/>. Once it has grown past a megabyte, at open or
    /// while writing, it is moved aside to one older file (replacing the one before it), so a long
    /// session that logs an error every frame keeps at most two megabytes on disk.
    /// </summary>
    public void OpenFile(string folder, string fileName = "koocheh.log")
    {
        lock (_recent)
        {
            try
            {
                Directory.CreateDirectory(folder);
                _path = Path.Combine(folder, fileName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file?.Dispose();
                _file = null;
                Write("ERROR could not open the log file: " + e.Message, true);
                return;
            }
            var info = new FileInfo(_path);
            Reopen(rotate: info.Exists && info.Length > RotateAtBytes);
        }
    }

    // Called with the lock held. A failed rotation (another process holds the file) is tried again a
    // megabyte later rather than on every line.
    void Reopen(bool rotate)
    {
        _file?.Dispose();
        _file = null;
        var path = _path!;
        string? moveFailed = null;
        if (rotate)
        {
            try { File.Move(path, path + ".1", overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { moveFailed = e.Message; }
        }
        try
        {
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            _fileBytes = moveFailed != null ? 0 : _file.BaseStream.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            Write("ERROR could not open the log file: " + e.Message, true);
            return;
        }
        if (moveFailed != null) Write("ERROR could not move the full log aside: " + moveFailed, true);
    }

    public void Line(string text) => Write(text, false);

    /// <summary>Whether <see cref="Detail"/> lines are written (the window's --verbose).</summary>
    public bool Verbose { get; set; }

    /// <summary>A diagnostic line a component may write every frame: kept out of the log unless it is verbose.</summary>
    public void Detail(string text)
    {
        if (Verbose) Write(text, false);
    }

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
        // A crash on another thread may write while the game's thread does.
        lock (_recent)
        {
            if (_recent.Count == KeptLines) _recent.Dequeue();
            _recent.Enqueue(line);
            if (EchoToStandardError) Console.Error.WriteLine(line);
            if (_file != null)
            {
                try
                {
                    _file.WriteLine(line);
                    _fileBytes += Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length;
                }
                catch (IOException) { }
                if (_fileBytes > RotateAtBytes) Reopen(rotate: true);
            }
        }
        LineWritten?.Invoke(line, error);
    }

    public void Dispose()
    {
        lock (_recent)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}

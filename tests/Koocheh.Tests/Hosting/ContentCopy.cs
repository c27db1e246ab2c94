/*
 * Gives a test its own copy of the content folder in the temp directory, so that edits never touch
 * the shipped files. The constructor finds the source through Shipped and copies it whole; Replace
 * then edits files by name, and Dispose removes the folder.
 */
using Koocheh.Game.Content;

namespace Koocheh.Tests.Hosting;

/// <summary>A scratch copy of the shipped content/ folder, rigs and all, to change as a writer would; deleted afterwards.</summary>
public sealed class ContentCopy : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "koocheh-content-" + Guid.NewGuid().ToString("N"));

    public ContentCopy()
    {
        var from = Shipped();
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(System.IO.Path.Combine(Path, System.IO.Path.GetRelativePath(from, dir)));
        // File.Copy creates no folders, so they must all exist first; this call covers a source
        // without subfolders and does nothing when the folder is there.
        Directory.CreateDirectory(Path);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            System.IO.File.Copy(file, System.IO.Path.Combine(Path, System.IO.Path.GetRelativePath(from, file)));
    }

    public static string Shipped()
    {
        // Climbs from the test binaries; a content folder without the quest book is passed over.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = System.IO.Path.Combine(d.FullName, "content");
            if (System.IO.File.Exists(System.IO.Path.Combine(candidate, QuestBook.FileName))) return candidate;
        }
        throw new DirectoryNotFoundException("no content/ folder above " + AppContext.BaseDirectory);
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string Read(string name) => System.IO.File.ReadAllText(File(name));

    /// <summary>Replaces the first <paramref name="from"/> in the file with <paramref name="to"/>; the text must be there.</summary>
    public void Replace(string name, string from, string to)
    {
        var text = Read(name);
        int at = text.IndexOf(from, StringComparison.Ordinal);
        if (at < 0) throw new ArgumentException($"{name} has no '{from}'");
        System.IO.File.WriteAllText(File(name), text[..at] + to + text[(at + from.Length)..]);
    }

    public void Dispose()
    {
        // A file still held open leaves the copy behind instead of failing the test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

using System.Collections.Concurrent;
using Koocheh.Engine.Resources;

namespace Koocheh.Engine.Rigs;

/// <summary>
/// Rig-data assets by name: a rig registered with the resources, else content/rigs/&lt;name&gt;.json,
/// read once and kept by the resources, so that loading the speaker's rig for every dialogue line
/// costs a look-up after the first time. A file read is kept for the whole process, checked and readied
/// for posing before it is shared, so every runtime shows the same read-only rig and a file is parsed
/// again only when it changes; <see cref="Prepare"/> reads a folder's rigs ahead on a background thread.
/// </summary>
public static class RigLibrary
{
    public const string Folder = "rigs";

    sealed record Read(DateTime Written, long Length, Lazy<RigData> Rig);

    static readonly ConcurrentDictionary<string, Read> Files = new(StringComparer.Ordinal);

    /// <summary>Reads every rig in the content's rig folder on a background thread; returns at once. Faults wait for their load.</summary>
    public static Task Prepare(ResourceLibrary resources)
    {
        string folder;
        try { folder = resources.ContentPath(Folder); }
        catch (ArgumentException) { return Task.CompletedTask; }
        return Task.Run(() =>
        {
            if (!Directory.Exists(folder)) return;
            foreach (var path in Directory.GetFiles(folder, "*.json"))
            {
                try { _ = Shared(path, Path.GetFileNameWithoutExtension(path)); }
                catch (Exception e) when (e is RigDataException or IOException or UnauthorizedAccessException) { }
            }
        });
    }

    /// <summary>The rig of that name, or null when there is none; a faulty file throws <see cref="RigDataException"/>.</summary>
    public static RigData? Load(ResourceLibrary resources, string name)
    {
        if (resources.TryLoad<RigData>(name) is { } known) return known;
        if (string.IsNullOrEmpty(name)) return null;
        string relative = Path.Combine(Folder, name + ".json");
        string path;
        try { path = resources.ContentPath(relative); }
        catch (ArgumentException) { return null; }
        if (!File.Exists(path)) return null;
        resources.Register(name, () => Shared(path, name));
        return resources.TryLoad<RigData>(name);
    }

    static RigData Shared(string path, string name)
    {
        var info = new FileInfo(path);
        var (written, length) = (info.LastWriteTimeUtc, info.Length);
        var read = Files.AddOrUpdate(path,
            _ => New(),
            (_, old) => old.Written == written && old.Length == length ? old : New());
        return read.Rig.Value;

        Read New() => new(written, length, new Lazy<RigData>(() => ReadFile(path, name).Resolve(), LazyThreadSafetyMode.ExecutionAndPublication));
    }

    static RigData ReadFile(string path, string name)
    {
        string shown = Folder + "/" + name + ".json";
        RigData rig;
        try { rig = RigJson.Read(File.ReadAllText(path)); }
        catch (RigDataException e) { throw new RigDataException($"{shown}: {e.Message}", e); }
        // Speakers find their rig by file name; a rig that calls itself otherwise was copied and not renamed.
        if (rig.name != name) throw new RigDataException($"{shown}: the rig is named '{rig.name}', not '{name}'");
        return rig;
    }
}

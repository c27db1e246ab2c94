namespace Koocheh.Engine.Resources;

/// <summary>
/// Resources by name: code registers a loader per name (sprites, clips, rig data, content files) and
/// the first load keeps the result for the life of the application.
/// </summary>
public sealed class ResourceLibrary
{
    readonly Dictionary<(Type, string), Func<object>> _loaders = new();
    readonly Dictionary<(Type, string), object> _loaded = new();

    /// <summary>Folder of the data the game reads at run time (quests, dialogues, rigs, shop, gifts).</summary>
    public string ContentRoot { get; set; } = FindContentRoot();

    public void Register<T>(string name, Func<T> loader) where T : class =>
        _loaders[(typeof(T), name)] = loader;

    public void Register<T>(string name, T value) where T : class
    {
        _loaders[(typeof(T), name)] = () => value;
        _loaded[(typeof(T), name)] = value;
    }

    public bool Has<T>(string name) => _loaders.ContainsKey((typeof(T), name));

    public T Load<T>(string name) where T : class =>
        TryLoad<T>(name) ?? throw new KeyNotFoundException($"no {typeof(T).Name} resource named '{name}'");

    public T? TryLoad<T>(string name) where T : class
    {
        var key = (typeof(T), name);
        if (_loaded.TryGetValue(key, out var v)) return (T)v;
        if (!_loaders.TryGetValue(key, out var loader)) return null;
        var made = (T)loader();
        _loaded[key] = made;
        return made;
    }

    /// <summary>Path of a content file; the name must stay inside the content folder.</summary>
    public string ContentPath(string relative)
    {
        var root = Path.GetFullPath(ContentRoot);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"content path '{relative}' leaves the content folder", nameof(relative));
        return full;
    }

    public string ReadContentText(string relative) => File.ReadAllText(ContentPath(relative));

    static string FindContentRoot()
    {
        // Next to the executable when installed; the repository's content/ when run from a build folder.
        var dir = AppContext.BaseDirectory;
        for (var d = new DirectoryInfo(dir); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content");
            if (Directory.Exists(candidate)) return candidate;
        }
        return Path.Combine(dir, "content");
    }
}

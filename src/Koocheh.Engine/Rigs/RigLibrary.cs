namespace Koocheh.Engine;

/// <summary>
/// Rig-data assets by name: a rig registered with the resources, else content/rigs/&lt;name&gt;.json,
/// read once and kept by the resources, so that loading the speaker's rig for every dialogue line
/// costs a look-up after the first time.
/// </summary>
public static class RigLibrary
{
    public const string Folder = "rigs";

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
        resources.Register(name, () => ReadFile(path, name));
        return resources.TryLoad<RigData>(name);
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

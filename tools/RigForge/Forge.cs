using Koocheh.Engine.Rigs;

namespace RigForge;

/// <summary>Builds every person's rig from their few values on the shared body, face, clothes and moods.</summary>
public static class Forge
{
    public static IReadOnlyList<RigData> BuildAll() => People.All.Select(Build).ToList();

    /// <summary>Each rig's file name under content/rigs and its text.</summary>
    public static IEnumerable<(string file, string json)> Files() =>
        BuildAll().Select(r => (r.name + ".json", RigJson.Write(r)));

    static RigData Build(Person p)
    {
        var k = new Sketch(p.Asset);
        var f = new Figure(p);
        var o = Outfit.Of(p);
        Body.Build(k, p, f, o);
        Face.Build(k, p, f);
        Hair.Build(k, p, f);
        Headwear.Build(k, p, f);
        Clothes.Build(k, p, f);
        if (p.Old)
        {
            // A slight stoop; the head comes back up to look at whoever they talk to.
            k[B.Torso].rotation = -4;
            k[B.Head].rotation = 4;
        }
        Moods.Build(k, p);
        if (p.Gaits) Gaits.Build(k, f);
        return k.Rig.Resolve();
    }

    /// <summary>The repository's content folder, found from the working folder upwards.</summary>
    public static string ContentFolder()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Koocheh.sln"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("run inside the repository, or name the content folder");
    }
}

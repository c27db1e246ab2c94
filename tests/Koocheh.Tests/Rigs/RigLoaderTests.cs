/*
 * Tests reading rigs from JSON: which faults are refused and how they are worded, how look-up by
 * name behaves, and whether writing and reading agree. Small builders assemble the JSON text, and
 * each loading test writes it into its own temporary content folder and loads it from there. The
 * faults are rows of a table, each pairing one broken rig with a piece of the message it must
 * cause.
 */
using Koocheh.Engine.Resources;
using Koocheh.Engine.Rigs;
using Koocheh.Tests.Storage;

namespace Koocheh.Tests.Rigs;

public class RigLoaderTests
{
    /// <summary>
    /// A sound pair of bones for the cases where the fault lies elsewhere, so nothing in the
    /// skeleton can fail first.
    /// </summary>
    const string Bones = """
        "bones": [
          {"name":"root","shapes":[{"kind":"ellipse","center":[0,1],"size":[1,1],"fill":"#F1C9A5","outline":"#C68863","outlineWidth":0.02}]},
          {"name":"head","parent":"root","y":1.2,"order":3}
        ]
        """;

    /// <summary>
    /// The name must equal that of the file, bad.json, or the loader would complain about the name
    /// instead of the fault under test.
    /// </summary>
    static string Rig(string body) => "{\"name\":\"bad\",\n" + body + "\n}";

    /// <summary>
    /// Puts one timeline into an otherwise valid animation of 2 s; the row with a key at 3 s relies
    /// on that length.
    /// </summary>
    static string WithAnimation(string timeline) =>
        Rig(Bones + ",\"animations\":[{\"name\":\"idle-adi\",\"duration\":2,\"timelines\":[" + timeline + "]}]");

    /// <summary>
    /// Each row should carry a single fault, since loading stops at an exception and a second fault
    /// could hide the expected one. The rows that skip Rig do so on purpose: they need a missing
    /// name, a wrong name or text cut off halfway.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "{\"bones\":[{\"name\":\"root\"}]}", "the rig has no name" },
        { Rig("\"bones\":[{\"name\":\"root\"},{\"parent\":\"root\"}]"), "bone 1 has no name" },
        { Rig("\"bones\":[{\"name\":\"root\"},{\"name\":\"arm\",\"parent\":\"torso\"}]"), "bone 'arm': unknown parent 'torso'" },
        { Rig("\"bones\":[{\"name\":\"root\"},{\"name\":\"a\",\"parent\":\"b\"},{\"name\":\"b\",\"parent\":\"a\"}]"), "bone 'a': its parents form a cycle" },
        { Rig("\"bones\":[{\"name\":\"root\"},{\"name\":\"root\"}]"), "bone 'root' is listed twice" },
        { Rig("\"bones\":[{\"name\":\"root\",\"parnet\":\"x\"}]"), "parnet" },
        { Rig("\"bones\":[{\"name\":\"root\",\"shapes\":[{\"kind\":\"blob\"}]}]"), "bone 'root', shape 0: unknown kind 'blob'" },
        { Rig("\"bones\":[{\"name\":\"root\",\"shapes\":[{\"kind\":\"ellipse\",\"fill\":\"red\"}]}]"), "bone 'root', shape 0: colour 'red'" },
        { Rig("\"bones\":[{\"name\":\"root\",\"shapes\":[{\"kind\":\"polygon\",\"points\":[[0,0],[1,1]]}]}]"), "needs at least 3 points" },
        { WithAnimation("{\"bone\":\"tail\",\"rotate\":[{\"time\":0,\"angle\":5}]}"), "animation 'idle-adi': timeline for unknown bone 'tail'" },
        { WithAnimation("{\"bone\":\"head\",\"rotate\":[{\"time\":1,\"angle\":5},{\"time\":0.5,\"angle\":0}]}"),
          "animation 'idle-adi', bone 'head': rotate keys out of order" },
        { WithAnimation("{\"bone\":\"head\",\"scale\":[{\"time\":3,\"x\":1,\"y\":1}]}"), "scale key 0 at 3 s lies outside 0–2 s" },
        { WithAnimation("{\"bone\":\"head\",\"offset\":[{\"time\":0,\"x\":1,\"curve\":\"bouncy\"}]}"), "unknown curve 'bouncy'" },
        { Rig(Bones + ",\"animations\":[{\"duration\":1}]"), "animation 0 has no name" },
        { Rig(Bones + ",\"animations\":[{\"name\":\"idle-adi\",\"duration\":0}]"), "animation 'idle-adi': duration 0 s is not above 0" },
        { Rig(Bones + ",\"animations\":[{\"name\":\"idle-adi\",\"duration\":1},{\"name\":\"idle-adi\",\"duration\":1}]"), "animation 'idle-adi' is listed twice" },
        { "{\"name\":\"bad\", \"bones\": [", "not a readable rig" },
        { "{\"name\":\"other\"," + Bones + "}", "the rig is named 'other', not 'bad'" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_rig_file_names_the_file_the_entry_and_the_fault(string json, string expected)
    {
        using var folder = new TempFolder();
        var resources = Resources(folder, ("bad", json));
        var e = Assert.Throws<RigDataException>(() => RigLibrary.Load(resources, "bad"));
        // The path comes first in the message, relative to the content folder, so whoever edits
        // the rigs knows which file to open.
        Assert.StartsWith("rigs/bad.json: ", e.Message);
        // Only a fragment is compared, which leaves the rest of the wording free to change.
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_rig_loads_by_its_exact_name_once_and_a_missing_one_is_null()
    {
        using var folder = new TempFolder();
        // The quotes in the replaced text confine the change to the name value, which has to
        // follow the file name.
        var resources = Resources(folder, ("Esmal Korvel-final_SkeletonData", Rig(Bones).Replace("\"bad\"", "\"Esmal Korvel-final_SkeletonData\"")));
        var rig = RigLibrary.Load(resources, "Esmal Korvel-final_SkeletonData");
        Assert.NotNull(rig);
        Assert.Equal(["root", "head"], rig.bones.Select(b => b.name));
        // The same instance, not merely an equal one: a second look-up must come from the
        // library's cache.
        Assert.Same(rig, RigLibrary.Load(resources, "Esmal Korvel-final_SkeletonData"));
        // Differs only in the case of its first letter, and must be missing even where the file
        // system ignores case.
        Assert.Null(RigLibrary.Load(resources, "esmal korvel-final_SkeletonData"));
        // A name that looks like a path counts as an unknown rig and gives null, not an exception.
        Assert.Null(RigLibrary.Load(resources, "../../etc/passwd"));
    }

    [Fact]
    public void A_written_rig_reads_back_the_same()
    {
        var rig = RigFixture.Arm();
        var again = RigJson.Read(RigJson.Write(rig));
        // Comparing the two texts covers everything the writer puts out, but a field it left out
        // would be absent from both. The checks below therefore compare some values on the objects
        // themselves.
        Assert.Equal(RigJson.Write(rig), RigJson.Write(again));
        Assert.Equal(rig.bones.Select(b => (b.name, b.parent, b.order)), again.bones.Select(b => (b.name, b.parent, b.order)));
        // In the fixture the first timeline of "lift" moves the body, and its first key is the one
        // with a smooth curve.
        Assert.Equal(RigCurve.Smooth, again.FindAnimation("lift")!.timelines[0].offset[0].curve);
    }

    /// <summary>
    /// Lays out the folder as the library expects it, rigs/&lt;name&gt;.json under the content
    /// root. The caller owns the folder and must keep it until loading is done.
    /// </summary>
    static ResourceLibrary Resources(TempFolder folder, params (string name, string json)[] files)
    {
        Directory.CreateDirectory(Path.Combine(folder.Path, "rigs"));
        foreach (var (name, json) in files) File.WriteAllText(Path.Combine(folder.Path, "rigs", name + ".json"), json);
        return new ResourceLibrary { ContentRoot = folder.Path };
    }
}

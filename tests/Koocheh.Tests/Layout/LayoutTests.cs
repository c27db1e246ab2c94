using System.Text.RegularExpressions;
using Koocheh.Tests.Desktop;

namespace Koocheh.Tests.Layout;

/// <summary>
/// The house's shape: each folder of the game is one concern and the folders use each other one way
/// only, and a type's namespace says where its file is.
/// </summary>
public class LayoutTests
{
    // The gift feature and the text service keep the namespaces the game's design gives them.
    static readonly Dictionary<string, string> NamedNamespaces = new()
    {
        ["Tarnwell"] = "Gifts",
        ["Vinter"] = "Text",
    };

    /// <summary>The game folder a type's file sits in: the namespace's first part after the project's.</summary>
    static string? GameFolder(Type type)
    {
        var ns = type.Namespace;
        if (ns is null) return null;
        if (NamedNamespaces.TryGetValue(ns, out var folder)) return folder;
        if (!ns.StartsWith("Koocheh.Game.", StringComparison.Ordinal)) return null;
        return ns["Koocheh.Game.".Length..].Split('.')[0];
    }

    [Fact]
    public void The_game_folders_use_each_other_one_way_only()
    {
        var graph = new FolderGraph(typeof(Tarnwell.FetchGifts).Assembly, GameFolder);
        var cycles = graph.Cycles();
        var shape = string.Join("\n", graph.Uses.Select(e => $"  {e.Key} uses {string.Join(", ", e.Value.Keys)}"));
        Assert.True(cycles.Count == 0,
            "The game's folders form a cycle:\n" + string.Join("\n", cycles.Select(graph.Describe)) + "\nAll uses:\n" + shape);
    }

    [Fact]
    public void A_cycle_through_a_folder_is_found_and_printed()
    {
        // Two folders of this test assembly that use each other, read the same way as the game's.
        var graph = new FolderGraph(typeof(LayoutTests).Assembly,
            t => t == typeof(Ring.Left) ? "Left" : t == typeof(Ring.Right) ? "Right" : t == typeof(Ring.Apart) ? "Apart" : null);
        var cycle = Assert.Single(graph.Cycles());
        Assert.Equal(["Left", "Right"], cycle);
        var printed = graph.Describe(cycle);
        Assert.Contains("Left -> Right", printed);
        Assert.Contains("Right -> Left", printed);
        Assert.DoesNotContain("Apart", printed);
    }

    static readonly Regex NamespaceLine = new(@"^namespace\s+([\w.]+)", RegexOptions.Multiline);

    [Fact]
    public void Every_namespace_follows_its_folder()
    {
        var root = DesktopProcess.RepoRoot;
        var wrong = new List<string>();
        foreach (var project in Directory.EnumerateFiles(root, "*.csproj", SearchOption.AllDirectories))
        {
            var dir = Path.GetDirectoryName(project)!;
            var rootNamespace = Path.GetFileNameWithoutExtension(project);
            foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(dir, file);
                if (relative.Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj") continue;
                var match = NamespaceLine.Match(File.ReadAllText(file));
                if (!match.Success) continue; // top-level statements
                var folders = Path.GetDirectoryName(relative)!;
                var expected = folders.Length == 0 ? rootNamespace : rootNamespace + "." + folders.Replace(Path.DirectorySeparatorChar, '.');
                var actual = match.Groups[1].Value;
                var named = rootNamespace == "Koocheh.Game" && NamedNamespaces.TryGetValue(actual, out var folder) && folders == folder;
                if (actual != expected && !named) wrong.Add($"{Path.GetRelativePath(root, file)}: {actual}, expected {expected}");
            }
        }
        Assert.True(wrong.Count == 0, "Namespaces that do not follow their folder:\n" + string.Join("\n", wrong));
    }
}

/// <summary>A fixture: Left names Right in a property, Right calls into Left in a method body, Apart only uses Left.</summary>
static class Ring
{
    public sealed class Left { public Right? Other { get; set; } }

    public sealed class Right
    {
        public int Count() => new Left().Other is null ? 0 : 1;
    }

    public sealed class Apart
    {
        public Left? Near { get; set; }
    }
}

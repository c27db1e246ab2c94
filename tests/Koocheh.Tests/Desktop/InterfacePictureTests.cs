using Koocheh.Desktop.Text;

namespace Koocheh.Tests.Desktop;

/// <summary>
/// The menu, the phone, the pause panel and the quest window as the real window draws them (under a
/// virtual screen, at a fixed frame time, from one save and one seed), against small references kept
/// beside this file: a change to the interface's look that nobody asked for fails here. A change made on
/// purpose is taken in by running this test with KOOCHEH_UPDATE_PICTURES=1, which writes the references
/// afresh; look at them before committing them.
/// </summary>
[Collection(RealWindow.Name)]
public class InterfacePictureTests
{
    public const string UpdateVariable = "KOOCHEH_UPDATE_PICTURES";
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    // Mid-story with coins to spare: the street opens on quest 3 with no dialogue running.
    const string Save = """
        { "version": 1, "ints": { "Coins": 1000, "FirstDialogue": 1, "IsFirstTime": 1, "CurrentQuestIndex": 3 }, "floats": {}, "strings": {} }
        """;

    static string[] Press(double at, string key) =>
        [FormattableString.Invariant($"{at:0.0} key {key} down"), FormattableString.Invariant($"{at + 0.1:0.0} key {key} up")];

    // Each play: the scene it opens, its steps, and the shots it takes (named as the references are).
    static readonly (string Scene, string[] Steps)[] Plays =
    [
        ("Menu", ["2 shot menu", "2.5 tap 640 520", "4 shot phone", "4.5 quit"]),
        // Paused before the walk; then up to the quest's spot, E, and its five lines pressed through to its window.
        ("GamePlay", [.. Press(1, "Escape"), "2 shot pause", .. Press(2.5, "Escape"),
            "3.5 key Right down", "6 key Right up", .. Press(6.5, "E"),
            .. Press(8, "Space"), .. Press(9.5, "Space"), .. Press(11, "Space"), .. Press(12.5, "Space"), .. Press(14, "Space"),
            "15.5 shot quest", "16 quit"]),
    ];

    public static string ReferenceFolder => Path.Combine(DesktopProcess.RepoRoot, "tests", "Koocheh.Tests", "Desktop", "Pictures");

    [SkippableFact]
    public void The_menu_phone_pause_panel_and_quest_window_look_as_their_references()
    {
        var xvfb = DesktopProcess.VirtualScreen("the interface's picture test");
        Skip.IfNot(File.Exists(Path.Combine(DesktopProcess.RepoRoot, ".cache", "fonts", FontFinder.RegularFile)),
            "Vazirmatn was not fetched by the build (npm missing or offline): the fallback font draws another picture");
        bool update = Environment.GetEnvironmentVariable(UpdateVariable) == "1";
        var folder = Path.Combine(Path.GetTempPath(), "koocheh-pictures-" + Guid.NewGuid().ToString("N"));
        try
        {
            var faults = new List<string>();
            foreach (var (scene, steps) in Plays)
            {
                var saves = Path.Combine(folder, scene);
                Directory.CreateDirectory(saves);
                File.WriteAllText(Path.Combine(saves, "savedstate.json"), Save);
                var script = Path.Combine(saves, "steps.txt");
                File.WriteAllLines(script, steps.Select(s => s.Contains(" shot ") ? s + ".png" : s)
                    .Select(s => s.Replace(" shot ", " shot " + saves + Path.DirectorySeparatorChar)));
                var run = DesktopProcess.Run(xvfb, ["-a", "-s", "-screen 0 1280x720x24", DesktopProcess.Dotnet, DesktopProcess.Executable(),
                    "--scene", scene, "--frame-time", "0.0166", "--seed", "7", "--save-dir", saves, "--input", script], Limit);
                Assert.True(run.ExitCode == 0, $"{scene}: exit code {run.ExitCode}: {run.StandardError}");
                foreach (var step in steps.Where(s => s.Contains(" shot ")))
                {
                    var name = step[(step.IndexOf(" shot ", StringComparison.Ordinal) + 6)..];
                    var shot = Path.Combine(saves, name + ".png");
                    Assert.True(File.Exists(shot), $"{scene} took no {name} shot: {run.StandardError}");
                    var png = PngImage.Read(shot);
                    Assert.Equal((1280, 720), (png.Width, png.Height));
                    var picture = InterfacePicture.Shrunk(png);
                    var reference = Path.Combine(ReferenceFolder, name + ".png");
                    if (update)
                    {
                        Directory.CreateDirectory(ReferenceFolder);
                        picture.Write(reference);
                        continue;
                    }
                    if (!File.Exists(reference))
                    {
                        faults.Add($"{name}: no reference at {reference}; run with {UpdateVariable}=1 to write it");
                        continue;
                    }
                    if (picture.DifferenceFrom(InterfacePicture.Read(reference)) is { } difference)
                    {
                        var kept = Path.Combine(Path.GetTempPath(), $"koocheh-picture-{name}-{Guid.NewGuid():N}.png");
                        File.Copy(shot, kept);
                        faults.Add($"{name}: {difference} (the window's picture is kept at {kept}; " +
                                   $"a change made on purpose is taken in with {UpdateVariable}=1)");
                    }
                }
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // The comparison itself, on the kept menu: another machine's small differences pass, a button in
    // another colour does not.
    [Theory]
    [InlineData("noise of 12 levels on every channel", false)]
    [InlineData("the play button a shade of blue", true)]
    [InlineData("the quit button's red a third darker", true)]
    public void The_comparison_lets_rasterising_noise_pass_and_catches_a_button_in_another_colour(string change, bool caught)
    {
        var reference = InterfacePicture.Read(Path.Combine(ReferenceFolder, "menu.png"));
        var changed = change switch
        {
            "noise of 12 levels on every channel" => reference.WithNoise(12, seed: 1),
            "the play button a shade of blue" => reference.WithRectangle(480, 370, 320, 80, (0x2A, 0x6D, 0xC0)),
            _ => reference.WithRectangle(280, 585, 220, 60, (0x92, 0x2B, 0x20)),
        };
        Assert.Equal(caught, changed.DifferenceFrom(reference) != null);
    }
}

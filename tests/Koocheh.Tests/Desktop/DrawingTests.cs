namespace Koocheh.Tests.Desktop;

/// <summary>
/// The window's pictures of each place, taken on a virtual screen: the kept, culled meshes, the still
/// world laid from its strips and the interface kept as a picture must draw what tessellating every
/// shape afresh each frame draws, and the soft edges must stay close to the driver's multisampling.
/// </summary>
[Collection(RealWindow.Name)]
public class DrawingTests
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    const string StreetSave = """
        { "version": 1, "ints": { "Coins": 1000, "FirstDialogue": 1, "IsFirstTime": 1, "CurrentQuestIndex": 3 }, "floats": {}, "strings": {} }
        """;

    // Scene, saved state (none: a new game), and the steps up to the picture.
    static readonly (string Name, string Scene, string? Save, string[] Steps)[] Places =
    [
        ("menu", "Menu", null, ["2 shot {shot}", "2.1 quit"]),
        ("home", "GamePlay", null, ["3 shot {shot}", "3.1 quit"]),
        // After a walk, the camera come to rest: tiles drawn on the way are drawn again where it stops.
        ("street", "GamePlay", StreetSave, ["0.5 key Right down", "3 key Right up", "6 shot {shot}", "6.1 quit"]),
        ("shop", "Marvak", null, ["4 shot {shot}", "4.1 quit"]),
        // Walking off after the scene's first frames at rest: what was gathered across the layers while
        // the camera stood must come apart as it moves, each layer scrolling at its own rate.
        ("walking", "GamePlay", StreetSave, ["1 key Right down", "2.5 shot {shot}", "2.6 quit"]),
        // The street's first talk over the street, on its first line.
        ("dialogue", "GamePlay", StreetSave, ["0.5 key Right down", "3 key Right up", "3.5 key E down", "3.6 key E up", "5.5 shot {shot}", "5.6 quit"]),
        // The interface at rest for seconds, kept as a picture, then the pause panel asked for: the
        // frame after the key must show it, not the kept picture of the interface before.
        ("paused", "GamePlay", StreetSave, ["0.5 key Right down", "3 key Right up", "6 key Escape down", "6.02 shot {shot}", "6.1 quit"]),
    ];

    [SkippableFact]
    public void Kept_meshes_strips_and_interface_draw_the_same_pixels_as_shapes_tessellated_afresh_in_every_place()
    {
        var xvfb = Xvfb();
        var runs = new List<(string Place, string Mode, string[] Options)>();
        foreach (var p in Places)
        {
            runs.Add((p.Name, "afresh", ["--anti-aliasing", "off", "--uncached"]));
            runs.Add((p.Name, "kept", ["--anti-aliasing", "off"]));
        }
        var shots = Shoot(xvfb, runs);

        foreach (var p in Places)
        {
            var (afresh, kept) = (shots[(p.Name, "afresh")], shots[(p.Name, "kept")]);
            var (_, differing) = Compare(afresh, kept, 8);
            // A strip's shapes sit a rounding of a float away from the window's, which can tip the
            // coverage of a pixel centre lying on an edge: a handful of pixels, never a shifted edge.
            int handful = afresh.Width * afresh.Height / 20000;
            Assert.True(differing <= handful, $"{p.Name}: {differing} pixels differ between the kept meshes, strips and interface and fresh tessellation");
        }
    }

    [SkippableFact]
    public void Figures_laid_as_their_parts_pictures_differ_from_their_shapes_only_along_edges_by_little()
    {
        var xvfb = Xvfb();
        var runs = new List<(string Place, string Mode, string[] Options)>();
        foreach (var place in new[] { "home", "street" })
        {
            runs.Add((place, "shapes", ["--uncached"]));
            runs.Add((place, "pictures", []));
        }
        var shots = Shoot(xvfb, runs);

        foreach (var place in new[] { "home", "street" })
        {
            var (shapes, pictures) = (shots[(place, "shapes")], shots[(place, "pictures")]);
            var (mean, far) = Compare(shapes, pictures, 64);
            var (_, any) = Compare(shapes, pictures, 4);
            // A picture is laid between pixels and sampled smoothly: an edge pixel's coverage moves by a
            // fraction, never a part out of place or a colour changed over an area.
            Assert.True(mean < 0.5, $"{place}: the pictures differ from the shapes by {mean:F3} levels on average");
            Assert.True(far < shapes.Width * shapes.Height / 2000, $"{place}: {far} pixels of the pictures are far from the shapes");
            Assert.True(any > 0, $"{place}: no figure was laid as pictures");
        }
    }

    [SkippableFact]
    public void Soft_edges_stay_close_to_multisampling_and_smooth_the_edges_that_off_leaves_hard()
    {
        var xvfb = Xvfb();
        var runs = new List<(string Place, string Mode, string[] Options)>();
        foreach (var place in new[] { "street", "shop" })
            foreach (var mode in new[] { "smooth", "msaa", "off" })
                runs.Add((place, mode, ["--anti-aliasing", mode]));
        var shots = Shoot(xvfb, runs);

        foreach (var place in new[] { "street", "shop" })
        {
            var msaa = shots[(place, "msaa")];
            var (meanSmooth, farSmooth) = Compare(msaa, shots[(place, "smooth")], 64);
            var (meanOff, _) = Compare(msaa, shots[(place, "off")], 64);
            int pixels = msaa.Width * msaa.Height;
            // Only edges move, by at most a pixel, and never far in colour over a large part of the picture.
            Assert.True(meanSmooth < 2.5, $"{place}: smooth differs from msaa by {meanSmooth:F2} levels on average");
            Assert.True(farSmooth < pixels / 100, $"{place}: {farSmooth} pixels of smooth are far from msaa");
            Assert.True(meanSmooth > 0 && meanOff > 0, $"{place}: the modes drew the same picture ({meanSmooth}, {meanOff})");
        }
    }

    static string Xvfb()
    {
        var xvfb = DesktopProcess.FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "xvfb-run is required in CI (install the xvfb package)");
            Skip.If(true, "xvfb-run is not on PATH; the drawing test needs a virtual screen");
        }
        return xvfb!;
    }

    // Runs the window for each place and mode, a few at a time, and reads the pictures.
    static Dictionary<(string, string), PngImage> Shoot(string xvfb, List<(string Place, string Mode, string[] Options)> runs)
    {
        var dll = DesktopProcess.Executable();
        var root = Path.Combine(Path.GetTempPath(), "koocheh-drawing-" + Guid.NewGuid().ToString("N"));
        var shots = new System.Collections.Concurrent.ConcurrentDictionary<(string, string), PngImage>();
        try
        {
            Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = 4 }, run =>
            {
                var place = Places.First(p => p.Name == run.Place);
                var folder = Path.Combine(root, run.Place + "-" + run.Mode);
                Directory.CreateDirectory(folder);
                if (place.Save != null) File.WriteAllText(Path.Combine(folder, "savedstate.json"), place.Save);
                var shot = Path.Combine(folder, "shot.png");
                var script = Path.Combine(folder, "steps.txt");
                File.WriteAllLines(script, place.Steps.Select(s => s.Replace("{shot}", shot)));
                string[] args = ["-a", "-s", "-screen 0 1280x720x24", DesktopProcess.Dotnet, dll, "--scene", place.Scene,
                    "--frame-time", "0.0166", "--seed", "7", "--save-dir", folder, "--input", script, .. run.Options];
                var result = DesktopProcess.Run(xvfb, args, Limit);
                Assert.True(result.ExitCode == 0 && File.Exists(shot), $"{run.Place} {run.Mode}: exit {result.ExitCode}: {result.StandardError}");
                shots[(run.Place, run.Mode)] = PngImage.Read(shot);
            });
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
        return new(shots);
    }

    /// <summary>Mean absolute difference per channel, and the pixels with a channel off by more than <paramref name="far"/>.</summary>
    static (double Mean, int Far) Compare(PngImage a, PngImage b, int far)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        long sum = 0;
        int count = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
        {
            int worst = 0;
            for (int c = 0; c < 3; c++)
            {
                int d = Math.Abs(a.Rgba[i + c] - b.Rgba[i + c]);
                sum += d;
                worst = Math.Max(worst, d);
            }
            if (worst > far) count++;
        }
        return (sum / (a.Rgba.Length / 4.0 * 3), count);
    }
}

using System.Diagnostics;
using System.Globalization;

namespace Koocheh.Bench;

/// <summary>
/// The real window on a virtual screen, driven by scripted plays (<see cref="WindowPlays"/>) with a
/// fixed frame time and no vsync wait, so that a frame takes what it costs. Each play runs once per
/// round, a few rounds; a figure is the median over the rounds and its spread the range. The window
/// logs its own times: per scene the frames per second and the median logic, drawing (CPU) and GL end
/// of frame; over the play the 99th percentile and the longest frame after the first; the start-up, the
/// menu's readiness after the splash and the peak resident memory. The game measured is the one players
/// download: published for this machine, self-contained, its code compiled ahead.
/// </summary>
public static class WindowBench
{
    const int Rounds = 3;
    const string FirstFrame = "First frame drawn after ";
    const string MenuReady = "Menu answering after ";
    const string PeakMemory = "Peak memory ";
    const string Figures = "Frame figures ";
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(180);

    public static readonly string[] Names =
    [
        "window_menu_fps", "window_home_fps", "window_street_fps", "window_shop_fps",
        "window_frame_p99_ms", "window_longest_frame_ms", "window_triangles_street",
        "window_first_frame_ms", "window_menu_ready_ms", "window_peak_memory_mb",
    ];

    /// <summary>Empty when there is no virtual screen to run on (xvfb-run missing).</summary>
    public static IEnumerable<(string, double, string)> Measure()
    {
        var xvfb = FindOnPath("xvfb-run");
        if (xvfb == null) return [];
        var game = Game.Value;
        var rounds = new List<Dictionary<string, (double Value, string Unit)>>();
        for (int round = 0; round < Rounds; round++)
        {
            var figures = new Dictionary<string, (double, string)>();
            double p99 = 0, longest = 0, peak = 0;
            foreach (var play in WindowPlays.All)
            {
                var log = RunPlay(xvfb, game, play);
                var section = Section(log, play.Section);
                var whole = Section(log, "play");
                p99 = Math.Max(p99, whole["p99_ms"]);
                longest = Math.Max(longest, whole["longest_ms"]);
                peak = Math.Max(peak, Number(log, PeakMemory));
                if (play == WindowPlays.Story) continue;
                figures[$"window_{play.Name}_fps"] = (section["fps"], "fps");
                foreach (var part in new[] { "logic", "draw", "gl" })
                    figures[$"window_{play.Name}_{part}_ms"] = (section[part + "_ms"], "ms");
                if (play == WindowPlays.Street) figures["window_triangles_street"] = (section["triangles"], "triangles");
                if (play == WindowPlays.Menu)
                {
                    figures["window_first_frame_ms"] = (Number(log, FirstFrame), "ms");
                    figures["window_menu_ready_ms"] = (Number(log, MenuReady), "ms");
                }
            }
            figures["window_frame_p99_ms"] = (p99, "ms");
            figures["window_longest_frame_ms"] = (longest, "ms");
            figures["window_peak_memory_mb"] = (peak, "MB");
            rounds.Add(figures);
        }
        var results = new List<(string, double, string)>();
        foreach (var name in rounds[0].Keys)
        {
            var values = rounds.Select(r => r[name].Value).ToList();
            values.Sort();
            string unit = rounds[0][name].Unit;
            results.Add((name, values[values.Count / 2], unit));
            results.Add((name + "_spread", values[^1] - values[0], unit));
        }
        return results;
    }

    static string RunPlay(string xvfb, string game, WindowPlays.Play play)
    {
        var folder = Path.Combine(Path.GetTempPath(), "koocheh-windowbench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            if (play.Save != null) File.WriteAllText(Path.Combine(folder, "savedstate.json"), play.Save);
            var script = Path.Combine(folder, "play.txt");
            File.WriteAllLines(script, play.Steps);
            var args = OnVirtualScreen(game);
            args.AddRange(["--frame-time", "0.0166", "--seed", "7", "--save-dir", folder, "--input", script]);
            if (play.Scene != null) args.AddRange(["--scene", play.Scene]);
            var (exit, _, stderr) = Start(xvfb, args.ToArray());
            if (exit != 0) throw new InvalidOperationException($"the window exited with {exit} in the {play.Name} play: {stderr}");
            return stderr;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // "Frame figures NAME: key value key value …" as a table.
    static Dictionary<string, double> Section(string log, string name)
    {
        string prefix = Figures + name + ":";
        foreach (var line in log.Split('\n'))
        {
            int at = line.IndexOf(prefix, StringComparison.Ordinal);
            if (at < 0) continue;
            var parts = line[(at + prefix.Length)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var table = new Dictionary<string, double>();
            for (int i = 0; i + 1 < parts.Length; i += 2)
                table[parts[i]] = double.Parse(parts[i + 1], CultureInfo.InvariantCulture);
            return table;
        }
        throw new InvalidOperationException($"the window did not log '{prefix}…': {log}");
    }

    static double Number(string log, string prefix)
    {
        foreach (var line in log.Split('\n'))
        {
            int at = line.IndexOf(prefix, StringComparison.Ordinal);
            if (at < 0) continue;
            var value = line[(at + prefix.Length)..].Trim().Split(' ')[0];
            return double.Parse(value, CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException($"the window did not log '{prefix}…': {log}");
    }

    /// <summary>
    /// The game the window figures run: another build of it (an earlier one, to compare with: its
    /// koocheh.dll, or a published folder's executable) when named, else this one published.
    /// </summary>
    internal static readonly Lazy<string> Game = new(() =>
        Environment.GetEnvironmentVariable("KOOCHEH_WINDOW_DLL") is { Length: > 0 } other ? other : Publish());

    /// <summary>The arguments that start <paramref name="game"/> under xvfb-run on a 1280×720 screen, then its own.</summary>
    internal static List<string> OnVirtualScreen(string game)
    {
        var args = new List<string> { "-a", "-s", "-screen 0 1280x720x24" };
        if (game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) args.Add(Dotnet);
        args.Add(game);
        return args;
    }

    // Publishes the window as the download is made (tools/package.sh) into the bench's own folder, so
    // the figures are of the code as it stands, run as players run it.
    static string Publish()
    {
        string? root = null;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null && root == null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Koocheh.sln"))) root = dir.FullName;
        if (root == null) throw new InvalidOperationException("Koocheh.sln not found above " + AppContext.BaseDirectory);
        var project = Path.Combine(root, "src", "Koocheh.Desktop");
        string rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        var output = Path.Combine(AppContext.BaseDirectory, "published-window", rid);
        var (exit, stdout, stderr) = Start(Dotnet, ["publish", project, "-c", "Release", "-r", rid, "--self-contained",
            "-v", "quiet", "-nologo", "-o", output]);
        var executable = Path.Combine(output, OperatingSystem.IsWindows() ? "koocheh.exe" : "koocheh");
        if (exit != 0 || !File.Exists(executable)) throw new InvalidOperationException($"the window did not publish: {stdout}{stderr}");
        return executable;
    }

    static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    internal static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, program))) return Path.Combine(dir, program);
        return null;
    }

    internal static (int Exit, string Stdout, string Stderr) Start(string program, string[] arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("could not start " + program);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Limit))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"{program} took longer than {Limit.TotalSeconds} s");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}

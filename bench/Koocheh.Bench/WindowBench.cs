using System.Diagnostics;
using System.Globalization;

namespace Koocheh.Bench;

/// <summary>
/// The real window on a virtual screen, driven by scripted plays (<see cref="WindowPlays"/>) with a
/// fixed frame time and no vsync wait, so that a frame takes what it costs. A software GL on a shared
/// machine gives absolute times that say more about the machine than the game, so every round also runs
/// a bare window of the same size and flags (<c>bench/Koocheh.BareWindow</c>: a clear and a swap, and one
/// texture over the whole window) and the game's figures are given as ratios to it, taken within the
/// round; a figure is the median over the rounds and its spread the range. The window logs its own
/// times: per scene (or marked part of one) the frames per second and the median logic, drawing (CPU)
/// and GL end of frame; over the play the 99th percentile and the longest frame after the first; the
/// first frame, the menu's readiness after the splash and the peak resident memory. Both programs are
/// measured as players get them: published for this machine, self-contained, their code compiled ahead.
/// <c>KOOCHEH_WINDOW_BEFORE</c> names an earlier build whose plays run in the same rounds, first, so a
/// change is judged on the machine as it was for both.
/// </summary>
public static class WindowBench
{
    const int Rounds = 3;
    const string FirstFrame = "First frame drawn after ";
    const string MenuReady = "Menu answering after ";
    const string PeakMemory = "Peak memory ";
    const string Figures = "Frame figures ";
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(180);
    static readonly WindowPlays.Play[] Scenes = [WindowPlays.Menu, WindowPlays.Home, WindowPlays.Street, WindowPlays.Dialogue, WindowPlays.Shop];

    public static readonly string[] Names =
    [
        "bare_clear_frame_ms", "bare_texture_frame_ms", "bare_first_frame_ms", "bare_peak_memory_mb",
        .. Scenes.SelectMany(p => new[] { $"window_{p.Name}_fps", $"window_{p.Name}_frame_ms", $"window_{p.Name}_over_texture" }),
        "window_frame_p99_ms", "window_longest_frame_ms", "window_triangles_street",
        "window_first_frame_ms", "window_first_frame_over_bare", "window_street_start_ms", "window_street_start_over_bare",
        "window_menu_ready_ms", "window_peak_memory_mb", "window_story_peak_memory_mb", "window_story_peak_memory_over_bare",
    ];

    /// <summary>Empty when there is no virtual screen to run on (xvfb-run missing).</summary>
    public static IEnumerable<(string, double, string)> Measure()
    {
        var xvfb = FindOnPath("xvfb-run");
        if (xvfb == null) return [];
        var game = Game.Value;
        var bare = Publish("bench/Koocheh.BareWindow", "koocheh-bare-window");
        // An earlier build to set beside this one, its plays run in the same rounds, its figures named "before_…".
        var builds = new List<(string Prefix, string Game)> { ("", game) };
        if (Environment.GetEnvironmentVariable("KOOCHEH_WINDOW_BEFORE") is { Length: > 0 } before) builds.Insert(0, ("before_", before));
        var rounds = new List<Dictionary<string, (double Value, string Unit)>>();
        for (int round = 0; round < Rounds; round++)
        {
            var figures = new Dictionary<string, (double, string)>();
            var clear = RunBare(xvfb, bare, "clear");
            var texture = RunBare(xvfb, bare, "texture");
            double textureMs = Section(texture, "bare")["frame_ms"];
            double bareFirst = Number(clear, FirstFrame), barePeak = Number(clear, PeakMemory);
            figures["bare_clear_frame_ms"] = (Section(clear, "bare")["frame_ms"], "ms");
            figures["bare_texture_frame_ms"] = (textureMs, "ms");
            figures["bare_first_frame_ms"] = (bareFirst, "ms");
            figures["bare_peak_memory_mb"] = (barePeak, "MB");
            foreach (var (prefix, build) in builds)
                PlayAll(xvfb, build, prefix, figures, textureMs, bareFirst, barePeak);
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

    static void PlayAll(string xvfb, string game, string prefix, Dictionary<string, (double, string)> into,
        double textureMs, double bareFirst, double barePeak)
    {
        var figures = new Dictionary<string, (double, string)>();
        {
            double p99 = 0, longest = 0, peak = 0;
            foreach (var play in WindowPlays.All)
            {
                var log = RunPlay(xvfb, game, play);
                var whole = Section(log, "play");
                p99 = Math.Max(p99, whole["p99_ms"]);
                longest = Math.Max(longest, whole["longest_ms"]);
                double playPeak = Number(log, PeakMemory);
                peak = Math.Max(peak, playPeak);
                if (play == WindowPlays.Story)
                {
                    figures["window_story_peak_memory_mb"] = (playPeak, "MB");
                    figures["window_story_peak_memory_over_bare"] = (playPeak / barePeak, "x");
                    continue;
                }
                var section = Section(log, play.Section);
                double frameMs = 1000 / section["fps"];
                figures[$"window_{play.Name}_fps"] = (section["fps"], "fps");
                figures[$"window_{play.Name}_frame_ms"] = (frameMs, "ms");
                figures[$"window_{play.Name}_over_texture"] = (frameMs / textureMs, "x");
                foreach (var part in new[] { "logic", "draw", "gl" })
                    figures[$"window_{play.Name}_{part}_ms"] = (section[part + "_ms"], "ms");
                if (play == WindowPlays.Street)
                {
                    figures["window_triangles_street"] = (section["triangles"], "triangles");
                    // Started straight into a saved game, as a returning player's shortcut does: the first
                    // frame is the street's.
                    double start = Number(log, FirstFrame);
                    figures["window_street_start_ms"] = (start, "ms");
                    figures["window_street_start_over_bare"] = (start / bareFirst, "x");
                }
                if (play == WindowPlays.Menu)
                {
                    // The splash: the first thing a new start shows.
                    double first = Number(log, FirstFrame);
                    figures["window_first_frame_ms"] = (first, "ms");
                    figures["window_first_frame_over_bare"] = (first / bareFirst, "x");
                    figures["window_menu_ready_ms"] = (Number(log, MenuReady), "ms");
                }
            }
            figures["window_frame_p99_ms"] = (p99, "ms");
            figures["window_longest_frame_ms"] = (longest, "ms");
            figures["window_peak_memory_mb"] = (peak, "MB");
        }
        foreach (var (name, value) in figures) into[prefix + name] = value;
    }

    static string RunBare(string xvfb, string bare, string mode)
    {
        var (exit, _, stderr) = Start(xvfb, ["-a", "-s", "-screen 0 1280x720x24", bare, mode, "600"]);
        if (exit != 0) throw new InvalidOperationException($"the bare window exited with {exit} ({mode}): {stderr}");
        return stderr;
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
        Environment.GetEnvironmentVariable("KOOCHEH_WINDOW_DLL") is { Length: > 0 } other ? other : Publish("src/Koocheh.Desktop", "koocheh"));

    /// <summary>The arguments that start <paramref name="game"/> under xvfb-run on a 1280×720 screen, then its own.</summary>
    internal static List<string> OnVirtualScreen(string game)
    {
        var args = new List<string> { "-a", "-s", "-screen 0 1280x720x24" };
        if (game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) args.Add(Dotnet);
        args.Add(game);
        return args;
    }

    // Publishes a program as the download is made (tools/package.sh) into the bench's own folder, so
    // the figures are of the code as it stands, run as players run it.
    static string Publish(string projectFolder, string executableName)
    {
        string? root = null;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null && root == null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Koocheh.sln"))) root = dir.FullName;
        if (root == null) throw new InvalidOperationException("Koocheh.sln not found above " + AppContext.BaseDirectory);
        var project = Path.Combine(root, projectFolder);
        string rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        var output = Path.Combine(AppContext.BaseDirectory, "published-" + executableName, rid);
        var (exit, stdout, stderr) = Start(Dotnet, ["publish", project, "-c", "Release", "-r", rid, "--self-contained",
            "-v", "quiet", "-nologo", "-o", output]);
        var executable = Path.Combine(output, OperatingSystem.IsWindows() ? executableName + ".exe" : executableName);
        if (exit != 0 || !File.Exists(executable)) throw new InvalidOperationException($"{executableName} did not publish: {stdout}{stderr}");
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

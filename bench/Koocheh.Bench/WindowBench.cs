using System.Diagnostics;
using System.Globalization;

namespace Koocheh.Bench;

/// <summary>
/// Start-up of the real window on a virtual screen: milliseconds from process start to the first drawn
/// frame, and the peak resident memory, as the Release executable logs them. Median of a few runs.
/// </summary>
public static class WindowBench
{
    const int Runs = 3;
    const string FirstFrame = "First frame drawn after ";
    const string PeakMemory = "Peak memory ";
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    /// <summary>Null when there is no virtual screen to run on (xvfb-run missing).</summary>
    public static (double firstFrameMs, double peakMemoryMb)? Run()
    {
        var xvfb = FindOnPath("xvfb-run");
        if (xvfb == null) return null;
        var dll = BuildRelease();

        var firstFrames = new List<double>();
        var peaks = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            var folder = Path.Combine(Path.GetTempPath(), "koocheh-windowbench-" + Guid.NewGuid().ToString("N"));
            try
            {
                var (exit, _, stderr) = Start(xvfb, ["-a", "-s", "-screen 0 1280x720x24", Dotnet, dll,
                    "--frames", "60", "--frame-time", "0.0166", "--save-dir", folder]);
                if (exit != 0) throw new InvalidOperationException($"the window exited with {exit}: {stderr}");
                firstFrames.Add(Number(stderr, FirstFrame));
                peaks.Add(Number(stderr, PeakMemory));
            }
            finally
            {
                try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
            }
        }
        return (Median(firstFrames), Median(peaks));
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

    static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    // Builds (or confirms up to date) the Release window, so the figures are of the code as it stands.
    static string BuildRelease()
    {
        string? root = null;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null && root == null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Koocheh.sln"))) root = dir.FullName;
        if (root == null) throw new InvalidOperationException("Koocheh.sln not found above " + AppContext.BaseDirectory);
        var project = Path.Combine(root, "src", "Koocheh.Desktop");
        var (exit, stdout, stderr) = Start(Dotnet, ["build", project, "-c", "Release", "-v", "quiet", "-nologo"]);
        var dll = Path.Combine(project, "bin", "Release", "net10.0", "koocheh.dll");
        if (exit != 0 || !File.Exists(dll)) throw new InvalidOperationException($"the Release window did not build: {stdout}{stderr}");
        return dll;
    }

    static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, program))) return Path.Combine(dir, program);
        return null;
    }

    static (int Exit, string Stdout, string Stderr) Start(string program, string[] arguments)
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

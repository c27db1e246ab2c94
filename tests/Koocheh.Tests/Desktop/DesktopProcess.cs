using System.Diagnostics;

namespace Koocheh.Tests.Desktop;

/// <summary>The built game executable, started as a real process with a bounded wait.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError);

    public static string RepoRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Koocheh.sln"))) return dir.FullName;
            throw new InvalidOperationException("Koocheh.sln not found above " + AppContext.BaseDirectory);
        }
    }

    // The tests' own build configuration (…/bin/Debug/net10.0/), so the window built alongside is used.
    // The tests run from bin/<configuration>/net10.0/; the window was built beside them in that configuration.
    static string Configuration => new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory)).Parent!.Name;

    /// <summary>koocheh.dll from the window project's own output, built first when missing.</summary>
    public static string Executable()
    {
        var project = Path.Combine(RepoRoot, "src", "Koocheh.Desktop");
        var dll = Path.Combine(project, "bin", Configuration, "net10.0", "koocheh.dll");
        if (File.Exists(dll)) return dll;
        var build = Run(Dotnet, ["build", project, "-c", Configuration, "-v", "quiet"], TimeSpan.FromMinutes(4));
        if (build.ExitCode != 0 || !File.Exists(dll))
            throw new InvalidOperationException($"building the window failed ({build.ExitCode}): {build.StandardOutput}{build.StandardError}");
        return dll;
    }

    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>xvfb-run for a test that needs a virtual screen: required in CI, a skip elsewhere without it.</summary>
    public static string VirtualScreen(string test)
    {
        var xvfb = FindOnPath("xvfb-run");
        if (xvfb != null) return xvfb;
        Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "xvfb-run is required in CI (install the xvfb package)");
        throw new SkipException($"xvfb-run is not on PATH; {test} needs a virtual screen");
    }

    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Runs to the end or kills the whole process tree after <paramref name="limit"/> and fails.</summary>
    public static Result Run(string program, IEnumerable<string> arguments, TimeSpan limit,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (name, value) in environment)
                if (value == null) info.Environment.Remove(name); else info.Environment[name] = value;

        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start " + program);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"{program} did not finish within {limit.TotalSeconds} s: {stderr.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}

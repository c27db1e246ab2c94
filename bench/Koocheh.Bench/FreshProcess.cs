using System.Diagnostics;
using System.Globalization;

namespace Koocheh.Bench;

/// <summary>
/// A figure of what happens the first time in a process (the code compiled, the caches empty), taken in
/// a process of its own: measured in the bench's process after other figures it would be of code those
/// already compiled and warmed. The bench starts itself again with <c>--fresh NAME</c>, and the child
/// measures that one figure and prints it.
/// </summary>
public static class FreshProcess
{
    public const string Flag = "--fresh";

    static readonly Dictionary<string, Func<double>> Figures = new()
    {
        ["music_street_first_ms"] = () => SoundBench.RenderOnce(Koocheh.Game.Audio.SoundBank.MusicStreet),
        ["music_home_first_ms"] = () => SoundBench.RenderOnce(Koocheh.Game.Audio.SoundBank.MusicHome),
        ["voice_line_first_ms"] = VoiceBench.First,
        ["scene_build_menu_first_ms"] = () => SceneBuildBench.First("menu"),
        ["scene_build_home_first_ms"] = () => SceneBuildBench.First("home"),
        ["scene_build_street_first_ms"] = () => SceneBuildBench.First("street"),
        ["scene_build_shop_first_ms"] = () => SceneBuildBench.First("shop"),
    };

    /// <summary>In the child: measures the named figure and prints its value alone.</summary>
    public static int RunChild(string name)
    {
        if (!Figures.TryGetValue(name, out var measure))
        {
            Console.Error.WriteLine("no fresh figure named " + name);
            return 2;
        }
        Console.WriteLine(measure().ToString("R", CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>In the bench: the figure, measured in a new process of the bench.</summary>
    public static double Measure(string name)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Run as a dll by the host: the host and the dll again; an apphost: itself.
        var self = typeof(FreshProcess).Assembly.Location;
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) is "dotnet") info.ArgumentList.Add(self);
        info.ArgumentList.Add(Flag);
        info.ArgumentList.Add(name);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("could not start the bench again");
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"the fresh process for {name} exited with {p.ExitCode}: {stderr.Result}");
        return double.Parse(stdout.Trim(), CultureInfo.InvariantCulture);
    }
}

using System.Diagnostics;

namespace Koocheh.Tests.Desktop;

/// <summary>Asked to end from outside, the game quits as it does from its own menu, its progress saved.</summary>
[Collection(RealWindow.Name)]
public class QuitSignalTests
{
    [SkippableFact]
    public void A_terminate_signal_quits_the_game_normally_and_saves()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "signals are a Linux and macOS matter");
        var xvfb = DesktopProcess.VirtualScreen("the quit signal test");
        var dll = DesktopProcess.Executable();
        var folder = Path.Combine(Path.GetTempPath(), "koocheh-term-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var start = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", DesktopProcess.Dotnet, dll, "--frame-time", "0.0166", "--scene", "Menu", "--save-dir", folder })
            start.ArgumentList.Add(a);
        using var screen = Process.Start(start)!;
        _ = screen.StandardOutput.ReadToEndAsync();
        try
        {
            // The game says on its error stream when its first frame is up; from then on it runs its loop.
            var firstFrame = Task.Run(() =>
            {
                for (string? line; (line = screen.StandardError.ReadLine()) != null;)
                    if (line.Contains("First frame drawn after")) return true;
                return false;
            });
            Assert.True(firstFrame.Wait(TimeSpan.FromMinutes(2)) && firstFrame.Result, "the game ended or hung before its first frame");
            var errors = screen.StandardError.ReadToEndAsync();
            int game = GamePid(folder);
            using (var kill = Process.Start("kill", ["-TERM", game.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(screen.WaitForExit(30_000), "the game ran on after SIGTERM");
            Assert.True(screen.ExitCode == 0, $"exit code {screen.ExitCode}: {errors.Result}");
            // The quit saved the window's place, as a quit from the menu does.
            Assert.Contains("Window.Width", File.ReadAllText(Path.Combine(folder, "savedstate.json")));
        }
        finally
        {
            if (!screen.HasExited) screen.Kill(entireProcessTree: true);
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The game's own process under the virtual screen: the one whose command line names this save folder and the game.</summary>
    static int GamePid(string folder)
    {
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out int pid)) continue;
            string line;
            try { line = File.ReadAllText(Path.Combine(dir, "cmdline")).Replace('\0', ' '); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            if (line.Contains("koocheh.dll") && line.Contains(folder) && !line.Contains("xvfb-run") && !line.StartsWith("/bin/sh", StringComparison.Ordinal)) return pid;
        }
        throw new InvalidOperationException("the game's process was not found");
    }
}

using System.Globalization;
using System.Runtime.InteropServices;
using Koocheh.Game.Flow;

namespace Koocheh.Tests.Desktop;

/// <summary>
/// The Windows download, unpacked outside the repository (CI names its koocheh.exe in
/// KOOCHEH_TEST_PUBLISHED_WINDOWS), started under Wine on a virtual screen in a Wine folder of its own.
/// </summary>
[Collection(RealWindow.Name)]
public class PublishedWindowsBuildTests
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(180);

    static string Required(string? found, string what, string why)
    {
        if (found != null) return found;
        Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "CI must provide " + what);
        throw new SkipException(why);
    }

    static string Published()
    {
        var exe = Required(Environment.GetEnvironmentVariable("KOOCHEH_TEST_PUBLISHED_WINDOWS") is { Length: > 0 } named ? named : null,
            "the published Windows game in KOOCHEH_TEST_PUBLISHED_WINDOWS", "KOOCHEH_TEST_PUBLISHED_WINDOWS is not set; .ci/run publishes the game for this test");
        Assert.True(File.Exists(exe), "no published game at " + exe);
        Assert.False(Path.GetFullPath(exe).StartsWith(DesktopProcess.RepoRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal),
            "the published game must run from outside the repository");
        return exe;
    }

    // Debian keeps the 64-bit loader out of PATH; its `wine` script picks it but nags about the 32-bit one.
    static string Wine() => Required(DesktopProcess.FindOnPath("wine64") ?? (File.Exists("/usr/lib/wine/wine64") ? "/usr/lib/wine/wine64" : null),
        "wine64 (the Debian package)", "wine64 is not installed; the Windows build is started under it");

    // Beside the loader in Debian's layout and in Wine's own.
    static string Server(string wine) =>
        Path.Combine(Path.GetDirectoryName(wine)!, "wineserver") is var beside && File.Exists(beside) ? beside
        : DesktopProcess.FindOnPath("wineserver") ?? "wineserver";

    static string WindowsPath(string path) => "Z:" + path.Replace('/', '\\');

    // Only what Wine and the game need, as a player's machine would have: no SDK, no runtime, no shell around it.
    static string[] CleanEnvironment(string home, string prefix, string dllOverrides, params string[] more) =>
        ["HOME=" + home, "WINEPREFIX=" + prefix, "WINEDEBUG=fixme-all", "WINEDLLOVERRIDES=" + dllOverrides, .. more];

    [SkippableFact]
    public void The_published_windows_folder_runs_under_wine_draws_the_menu_and_logs_its_version_first()
    {
        // Wine runs an x64 program only on an x64 machine; CI on another kind does not publish for it.
        Skip.If(RuntimeInformation.OSArchitecture != Architecture.X64, "Wine needs an x64 machine for the win-x64 build");
        var exe = Published();
        var wine = Wine();
        var xvfb = DesktopProcess.VirtualScreen("the Windows build");
        var env = DesktopProcess.FindOnPath("env") ?? "/usr/bin/env";
        var home = Path.Combine(Path.GetTempPath(), "koocheh-windows-" + Guid.NewGuid().ToString("N"));
        var prefix = Path.Combine(home, "wine");
        try
        {
            Directory.CreateDirectory(home);
            // A new Wine folder offers to fetch its own .NET and browser engine; the game brings its runtime
            // and needs no browser, so both are left out, and nothing waits for an answer on the virtual screen.
            var boot = DesktopProcess.Run(env, ["-i", .. CleanEnvironment(home, prefix, "mscoree,mshtml="), wine, "wineboot", "--init"], Limit);
            Assert.True(boot.ExitCode == 0, $"the Wine folder was not made ({boot.ExitCode}): {boot.StandardError}");
            // Its desktop process came up without a screen; the game would join it and find no window to
            // make, so the folder's server is waited out first.
            var settled = DesktopProcess.Run(env, ["-i", "WINEPREFIX=" + prefix, Server(wine), "-w"], Limit);
            Assert.True(settled.ExitCode == 0, $"the Wine folder did not settle ({settled.ExitCode}): {settled.StandardError}");

            var save = Path.Combine(home, "save");
            var shot = Path.Combine(home, "shot.png");
            // Wine 8 breaks the runtime's write-xor-execute code mapping (an internal error on the finalizer
            // thread), so it is off; a crash ends the run at once rather than waiting in Wine's debugger.
            // The screen is larger than the window, as a Windows desktop is: on one of just its size Wine
            // places the window with its top rows off the screen, and those read back black.
            var run = DesktopProcess.Run(xvfb, ["-a", "-s", "-screen 0 1600x900x24", "sh", "-c",
                "exec \"$0\" -i DISPLAY=\"$DISPLAY\" XAUTHORITY=\"$XAUTHORITY\" \"$@\"", env,
                .. CleanEnvironment(home, prefix, "mshtml=;winedbg.exe=d", "DOTNET_EnableWriteXorExecute=0"),
                wine, exe, "--frames", "300", "--frame-time", "0.0166",
                "--save-dir", WindowsPath(save), "--screenshot", WindowsPath(shot)], Limit);

            var logPath = Path.Combine(save, "koocheh.log");
            Assert.True(run.ExitCode == 0 && File.Exists(logPath), $"exit code {run.ExitCode}: {run.StandardError}");
            var log = File.ReadAllLines(logPath);
            Assert.StartsWith("koocheh " + GameVersion.Text + " (win-x64, ", log[0]);
            Assert.Contains("Scene loaded: Menu (Additive)", log);
            Assert.DoesNotContain(log, line => line.StartsWith("ERROR"));
            // The figure is the game's own process's, not one read from a Linux path that Wine's server answers.
            var peak = Assert.Single(log, line => line.StartsWith("Peak memory "));
            Assert.Contains("peak working set", peak);
            Assert.True(double.Parse(peak.Split(' ')[2], CultureInfo.InvariantCulture) > 50, peak);

            var png = PngImage.Read(shot);
            Assert.Equal((1280, 720), (png.Width, png.Height));
            png.AssertDrawn();
            // The menu's start button (#2A9D8F) holds the middle of the picture, below the title.
            int button = 0, box = 0;
            for (int y = 400; y < 420; y++)
                for (int x = 540; x < 740; x++, box++)
                {
                    var (r, g, b) = png[x, y];
                    if (Math.Abs(r - 0x2A) <= 6 && Math.Abs(g - 0x9D) <= 6 && Math.Abs(b - 0x8F) <= 6) button++;
                }
            Assert.True(button > box / 2, $"start button colour in {button} of {box} pixels");
            int black = 0;
            for (int y = 0; y < 16; y++)
                for (int x = 0; x < png.Width; x++)
                    if (png[x, y] is (< 8, < 8, < 8)) black++;
            Assert.True(black < png.Width, $"{black} black pixels in the top rows: the picture does not reach the window's top");
        }
        finally
        {
            // Wine's server for this folder outlives the game by a few seconds; it is told to go now.
            try { DesktopProcess.Run(env, ["-i", "WINEPREFIX=" + prefix, Server(wine), "-k"], TimeSpan.FromSeconds(30)); }
            catch (TimeoutException) { }
            try { Directory.Delete(home, recursive: true); } catch (IOException) { }
        }
    }
}

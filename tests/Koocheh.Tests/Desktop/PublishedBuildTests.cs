/*
 * Runs the published executable under a virtual screen and checks its version line, log and
 * screenshot. Published finds the executable or skips the test; RunClean then starts it twice,
 * first for --version, then for 60 frames. Both runs share one temporary home, deleted at the end.
 */
using Koocheh.Game.Flow;

namespace Koocheh.Tests.Desktop;

/// <summary>
/// The download as a player gets it: the self-contained Linux folder, unpacked outside the repository
/// (CI names it in KOOCHEH_TEST_PUBLISHED), started with nothing of the SDK or of this shell around it.
/// </summary>
[Collection(RealWindow.Name)]
public class PublishedBuildTests
{
    /// <summary>
    /// Bounds each run by itself, the start of the virtual screen included.
    /// </summary>
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    static string Published()
    {
        var exe = Environment.GetEnvironmentVariable("KOOCHEH_TEST_PUBLISHED");
        if (string.IsNullOrEmpty(exe))
        {
            // In CI a missing variable must fail, since a skip would let the build pass with the
            // download untested.
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "CI must publish the game and name it in KOOCHEH_TEST_PUBLISHED");
            Skip.If(true, "KOOCHEH_TEST_PUBLISHED is not set; .ci/run publishes the game for this test");
        }
        Assert.True(File.Exists(exe), "no published game at " + exe);
        // The added separator keeps a sibling folder whose name merely begins like the
        // repository's from counting as inside it.
        Assert.False(Path.GetFullPath(exe!).StartsWith(DesktopProcess.RepoRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal),
            "the published game must run from outside the repository");
        return exe!;
    }

    // A clean environment: no PATH to an SDK or a runtime, a home of its own, just the virtual screen.
    static DesktopProcess.Result RunClean(string exe, string home, params string[] arguments)
    {
        var xvfb = DesktopProcess.FindOnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run is required for the published game");
        // The second "sh" fills $0, so home arrives as $1; after the shift, "$@" is the executable
        // and its arguments. env -i empties the environment, so DISPLAY and XAUTHORITY, set by
        // xvfb-run, are handed on by name, or the game could not reach the screen.
        return DesktopProcess.Run(xvfb, ["-a", "-s", "-screen 0 1280x720x24", "sh", "-c",
            "home=$1; shift; exec env -i DISPLAY=\"$DISPLAY\" XAUTHORITY=\"$XAUTHORITY\" HOME=\"$home\" PATH=/var/empty \"$@\"",
            "sh", home, exe, .. arguments], Limit);
    }

    [SkippableFact]
    public void The_published_folder_runs_on_its_own_draws_frames_and_logs_its_version_first()
    {
        var exe = Published();
        var home = Path.Combine(Path.GetTempPath(), "koocheh-published-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(home);
            var version = RunClean(exe, home, "--version");
            Assert.Equal(0, version.ExitCode);
            Assert.Equal("koocheh " + GameVersion.Text, version.StandardOutput.Trim());

            var save = Path.Combine(home, "save");
            var shot = Path.Combine(home, "shot.png");
            // The frame count makes the game end by itself, after 60 * 0.0166, about one second of
            // game time.
            var run = RunClean(exe, home, "--frames", "60", "--frame-time", "0.0166", "--save-dir", save, "--screenshot", shot);

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.StandardError}");
            Assert.DoesNotContain("ERROR", run.StandardError);
            Assert.Contains("Font: Vazirmatn-Regular.ttf", run.StandardError);
            var log = File.ReadAllLines(Path.Combine(save, "koocheh.log"));
            Assert.StartsWith("koocheh " + GameVersion.Text + " (", log[0]);
            var png = PngImage.Read(shot);
            Assert.Equal((1280, 720), (png.Width, png.Height));
            png.AssertDrawn();
        }
        finally
        {
            // A folder that cannot be deleted must not hide the test's own result.
            try { Directory.Delete(home, recursive: true); } catch (IOException) { }
        }
    }
}

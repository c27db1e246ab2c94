/*
 * Starts the built game as a child process and judges it only from outside: by exit code, by what
 * it prints and by the files it leaves behind. The tests that need a window run it through a
 * virtual 1280x720 screen, while the icon, bad-argument and no-display tests start it directly
 * with dotnet. A test that needs a folder names a fresh one under the temp path, passes it on the
 * command line, and deletes it in its finally block. Exit code 0 means the run did its work, 1
 * that no display was found, 2 that the arguments were refused.
 */
namespace Koocheh.Tests.Desktop;

/// <summary>The real executable: its exit codes, and a picture drawn on a virtual screen.</summary>
[Collection(RealWindow.Name)]
public class WindowTests
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    [SkippableFact]
    public void The_window_draws_its_first_scene_takes_an_F12_shot_and_quits_after_the_frames_asked_for()
    {
        // Both lookups stand before the try block, so if either one ends the test early there is
        // no folder to clean up.
        var xvfb = DesktopProcess.VirtualScreen("the window test");
        var dll = DesktopProcess.Executable();
        var folder = Path.Combine(Path.GetTempPath(), "koocheh-window-" + Guid.NewGuid().ToString("N"));
        // The test creates only the outer folder, so the shots folder has to come from the game's
        // run.
        var shot = Path.Combine(folder, "shots", "shot.png");
        var script = Path.Combine(folder, "keys.txt");
        try
        {
            Directory.CreateDirectory(folder);
            // Thirty frames of 0.0166 s cover about 0.5 s, so the press at 0.1 and the release at
            // 0.2 both fall inside the run. Fewer frames could end it before the keys are played.
            File.WriteAllLines(script, ["0.1 key F12 down", "0.2 key F12 up"]);
            // The -a option picks a free display number and -s hands the quoted text to the X
            // server. All that follows is the command run on that screen, whose size is the
            // picture size checked below.
            var run = DesktopProcess.Run(xvfb, ["-a", "-s", "-screen 0 1280x720x24", DesktopProcess.Dotnet, dll,
                "--frames", "30", "--frame-time", "0.0166", "--screenshot", shot, "--save-dir", folder, "--input", script], Limit);

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.StandardError}");
            Assert.Contains("First frame drawn after", run.StandardError);
            // Whether or not there is a sound card, the sound device is one line of the game's, and the
            // libraries' own lines reach the terminal only through the log.
            var lines = run.StandardError.Split('\n');
            Assert.Single(lines, line => line.StartsWith("Audio device: ") || line.StartsWith("No audio device: "));
            Assert.DoesNotContain(lines, line => line.StartsWith("ALSA lib "));
            Assert.DoesNotContain("AUDIO:", run.StandardOutput);
            Assert.True(File.Exists(Path.Combine(folder, "koocheh.log")), "the log belongs in the save folder");
            Assert.True(File.Exists(shot), "no screenshot: " + run.StandardError);
            var f12 = Directory.GetFiles(Path.Combine(folder, "screenshots"));
            // The length is tested first, so f12[0] is read only when there is one file. A missing
            // screenshots folder fails earlier, because GetFiles throws.
            Assert.True(f12.Length == 1 && Path.GetFileName(f12[0]).StartsWith("koocheh-") && f12[0].EndsWith(".png"),
                "F12 should leave one koocheh-*.png in screenshots/, found: " + string.Join(", ", f12));
            var f12Png = PngImage.Read(f12[0]);
            Assert.Equal((1280, 720), (f12Png.Width, f12Png.Height));

            var png = PngImage.Read(shot);
            Assert.Equal((1280, 720), (png.Width, png.Height));
            png.AssertDrawn();

            // The panel (#FFF8EC) sits in the middle of the design canvas.
            int panel = 0, box = 0;
            // The box is 200 by 40 pixels around (640, 350), so box ends at 8000.
            for (int y = 330; y < 370; y++)
                for (int x = 540; x < 740; x++, box++)
                {
                    var (r, g, b) = png[x, y];
                    // Each channel may be off by 2, so red passes from 253 to 255 and green from
                    // 246 to 250.
                    if (Math.Abs(r - 0xFF) <= 2 && Math.Abs(g - 0xF8) <= 2 && Math.Abs(b - 0xEC) <= 2) panel++;
                }
            // A third of 8000 is 2666 in whole numbers, so 2667 matching pixels are enough and the
            // rest may be covered by other drawing.
            Assert.True(panel > box / 3, $"panel colour in {panel} of {box} pixels at the centre");
        }
        finally
        {
            // A failed delete must not hide the test's own result. The exception for a folder that
            // was never made is an IOException too, so it is swallowed as well.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // The first frame's logic runs while the window opens, and with one frame asked for it is also the
    // one that quits: the frame is still drawn and its picture written.
    [SkippableFact]
    public void One_frame_asked_for_straight_into_a_saved_game_is_drawn_and_its_picture_written()
    {
        var xvfb = DesktopProcess.VirtualScreen("the window test");
        var dll = DesktopProcess.Executable();
        var folder = Path.Combine(Path.GetTempPath(), "koocheh-window-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(folder, "first.png");
        try
        {
            Directory.CreateDirectory(folder);
            // The save must be in the folder before the process starts, as the only frame asked
            // for already opens GamePlay from it.
            File.WriteAllText(Path.Combine(folder, "savedstate.json"),
                """{ "version": 1, "ints": { "Coins": 1000, "FirstDialogue": 1, "IsFirstTime": 1, "CurrentQuestIndex": 3 }, "floats": {}, "strings": {} }""");
            var run = DesktopProcess.Run(xvfb, ["-a", "-s", "-screen 0 1280x720x24", DesktopProcess.Dotnet, dll,
                "--scene", "GamePlay", "--frames", "1", "--frame-time", "0.0166", "--screenshot", shot, "--save-dir", folder], Limit);

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.StandardError}");
            Assert.Contains("Scene loaded: GamePlay (Replace)", run.StandardError);
            Assert.Contains("First frame drawn after", run.StandardError);
            Assert.True(File.Exists(shot), "no screenshot: " + run.StandardError);
            PngImage.Read(shot).AssertDrawn();
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Writing icons needs no window, so this runs without the virtual screen and is never skipped
    /// for lack of one.
    /// </summary>
    [Fact]
    public void The_icon_is_written_in_every_size_as_a_rounded_tile_with_clear_corners_and_as_one_windows_icon_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "koocheh-icons-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = DesktopProcess.Run(DesktopProcess.Dotnet, [DesktopProcess.Executable(), "--write-icons", folder], Limit);

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.StandardError}");
            foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256 })
            {
                var png = PngImage.Read(Path.Combine(folder, $"koocheh-{size}.png"));
                Assert.Equal((size, size), (png.Width, png.Height));
                // Rgba holds four bytes a pixel, so index 3 is the alpha of the first pixel, a
                // corner that must be fully clear.
                Assert.Equal(0, png.Rgba[3]);
                // This is the alpha of the centre pixel, row size/2 and column size/2. For size 16
                // the index is (8 * 16 + 8) * 4 + 3 = 547.
                Assert.Equal(255, png.Rgba[(size / 2 * size + size / 2) * 4 + 3]);
            }
            // The Windows icon file: a directory of the same seven pictures, each a PNG of its size.
            var ico = File.ReadAllBytes(Path.Combine(folder, "koocheh.ico"));
            // Three little-endian 16-bit numbers: reserved 0, type 1 for an icon, and a count of 7
            // pictures.
            Assert.Equal([0, 0, 1, 0, 7, 0], ico[..6]);
            for (int i = 0; i < 7; i++)
            {
                // Directory entries of 16 bytes follow the 6-byte header, and the last four bytes
                // of each give where its picture starts. Entry 0 is read at byte 18, entry 6 at
                // byte 114.
                int offset = BitConverter.ToInt32(ico, 6 + 16 * i + 12);
                // The first byte of the PNG signature lies outside ASCII, so it is compared as a
                // number, apart from the three letters after it.
                Assert.Equal(0x89, ico[offset]);
                Assert.Equal("PNG", System.Text.Encoding.ASCII.GetString(ico, offset + 1, 3));
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_bad_command_line_exits_with_code_2_and_the_usage()
    {
        var run = DesktopProcess.Run(DesktopProcess.Dotnet, [DesktopProcess.Executable(), "--frames", "0"], Limit);

        Assert.Equal(2, run.ExitCode);
        var lines = run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Splitting on '\n' leaves a '\r' at the end where lines end in "\r\n", and TrimEnd
        // removes it.
        Assert.Equal("koocheh: --frames needs a positive whole number, not '0'", lines[0].TrimEnd());
        Assert.StartsWith("usage: koocheh", lines[1]);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_with_code_1()
    {
        var folder = Path.Combine(Path.GetTempPath(), "koocheh-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Both the X11 and the Wayland variable are given as null, since either one left set
            // could still lead the game to a screen.
            var run = DesktopProcess.Run(DesktopProcess.Dotnet,
                [DesktopProcess.Executable(), "--frames", "3", "--save-dir", folder], Limit,
                new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

            Assert.Equal(1, run.ExitCode);
            Assert.Contains("ERROR no display to open the window on", run.StandardError);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}

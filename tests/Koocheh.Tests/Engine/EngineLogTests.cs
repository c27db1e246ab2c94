/*
 * Checks how EngineLog keeps koocheh.log and the older copy beside it, koocheh.log.1, within
 * bounds, both when the file is opened and while lines are written. Each test works on real files
 * in its own TempFolder, writes through an EngineLog or a whole Runtime, and then reads the files
 * back. The reading comes after the log or the Runtime is disposed, so that the lines are on disk
 * and the file is released.
 */
using Koocheh.Engine.Core;
using Koocheh.Tests.Storage;

namespace Koocheh.Tests.Engine;

public class EngineLogTests
{
    const int Megabyte = 1 << 20;

    [Fact]
    public void A_log_past_a_megabyte_at_open_is_moved_aside_over_the_older_one_and_a_fresh_log_begins()
    {
        using var folder = new TempFolder();
        var current = Path.Combine(folder.Path, "koocheh.log");
        var older = current + ".1";
        // The x's alone come to 1,048,576 bytes, so the text after them takes the file just past
        // the limit. That closing text also shows that the whole file is moved aside, not cut at
        // the limit.
        var full = new string('x', Megabyte) + "\nlast line of the old run\n";
        File.WriteAllText(current, full);
        File.WriteAllText(older, "the run before that\n");

        using (var log = new EngineLog { EchoToStandardError = false })
        {
            log.OpenFile(folder.Path);
            log.Line("a new run");
        }

        Assert.Equal(full, File.ReadAllText(older));
        Assert.Equal("a new run" + Environment.NewLine, File.ReadAllText(current));
    }

    [Fact]
    public void A_run_begins_its_lines_with_the_first_line_it_is_given_even_before_a_broken_save_is_reported()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, "koocheh.log"), "the run before\n");
        File.WriteAllText(Path.Combine(folder.Path, "savedstate.json"), "{ not json");

        // The empty body is enough: the broken savedstate.json is met while the Runtime is built
        // or disposed, and its ERROR line must land after FirstLogLine.
        using (new Runtime(new RuntimeOptions
               {
                   SaveFolder = folder.Path,
                   Log = new EngineLog { EchoToStandardError = false },
                   FirstLogLine = "koocheh 9.9.9 (test)",
               }))
        { }

        var lines = File.ReadAllLines(Path.Combine(folder.Path, "koocheh.log"));
        Assert.Equal(["the run before", "koocheh 9.9.9 (test)"], lines[..2]);
        Assert.Contains(lines[2..], l => l.StartsWith("ERROR"));
    }

    [Fact]
    public void A_log_under_a_megabyte_is_carried_on()
    {
        using var folder = new TempFolder();
        var current = Path.Combine(folder.Path, "koocheh.log");
        File.WriteAllText(current, "yesterday\n");

        using (var log = new EngineLog { EchoToStandardError = false })
        {
            log.OpenFile(folder.Path);
            log.Error("today");
        }

        Assert.Equal("yesterday\nERROR today" + Environment.NewLine, File.ReadAllText(current));
        Assert.False(File.Exists(current + ".1"));
    }

    [Fact]
    public void A_long_session_rotates_while_writing_so_the_files_stay_bounded()
    {
        using var folder = new TempFolder();
        var current = Path.Combine(folder.Path, "koocheh.log");
        // Persian text takes two bytes a letter: the limit counts bytes, not characters.
        var line = new string('ک', 1000);
        using (var log = new EngineLog { EchoToStandardError = false })
        {
            log.OpenFile(folder.Path);
            log.Line("first");
            for (int i = 0; i < 1600; i++) log.Line(line); // about 3 MB
            log.Line("last");
        }

        var sizes = new[] { new FileInfo(current).Length, new FileInfo(current + ".1").Length };
        // A file may pass the limit by one whole line: 2,000 bytes and a line end fit in the 2,100
        // allowed.
        Assert.All(sizes, n => Assert.InRange(n, 1, Megabyte + 2100));
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
        Assert.EndsWith("last" + Environment.NewLine, File.ReadAllText(current));
        Assert.DoesNotContain("first", File.ReadAllText(current + ".1")); // gone with the oldest megabyte
    }
}

/*
 * Provokes real raylib warnings by loading a missing picture, first with messages routed to the
 * log, then inside a hold that gathers them into a summary.
 */
using Koocheh.Desktop;
using Koocheh.Engine.Core;
using Raylib_cs;

namespace Koocheh.Tests.Desktop;

/// <summary>The window library's own warnings, filled in from their arguments, in the game's log.</summary>
public class LibraryMessagesTests
{
    [Fact]
    public void A_library_warning_reaches_the_log_with_its_arguments_and_is_held_back_while_a_device_opens()
    {
        using var log = new EngineLog { EchoToStandardError = false };
        LibraryMessages.Route(log);
        // The random name ensures that the file is missing and that a matching line comes from
        // this test.
        var missing = Path.Combine(Path.GetTempPath(), "koocheh-missing-" + Guid.NewGuid().ToString("N") + ".png");

        Raylib.UnloadImage(Raylib.LoadImage(missing));
        Assert.Contains(log.Recent, line => line.StartsWith("raylib warning: ") && line.Contains("[" + missing + "]"));

        int before = log.Recent.Count;
        string? summary;
        using (var held = LibraryMessages.Hold())
        {
            // The same warning again, now expected in the summary alone, with the log's count
            // unchanged.
            Raylib.UnloadImage(Raylib.LoadImage(missing));
            summary = held.Summary();
        }
        Assert.Equal(before, log.Recent.Count);
        Assert.Contains("[" + missing + "]", summary);
    }
}

/*
 * Runs SystemLinkOpener against shell scripts written into a temporary folder, so no browser is
 * started. Script writes an executable file, its path goes to the opener's constructor, and the
 * outcome's Opened and Fault are checked after OpenAsync. The scheme check uses the default opener
 * and expects a refusal on every platform, while the script tests return early outside Linux and
 * macOS.
 */
using Koocheh.Engine.Net;
using Koocheh.Tests.Storage;

namespace Koocheh.Tests.Engine;

/// <summary>The system's opener with an opener of the test's own: what it is handed and how its end is read.</summary>
public class LinkOpenerTests
{
    /// <summary>
    /// The space escape, the &amp; and the $(id) are there because a shell given this text unquoted
    /// would cut it at &amp; and run id.
    /// </summary>
    const string Address = "https://example.org/a%20b?x=1&y=$(id)";

    /// <summary>
    /// The attribute is needed because File.SetUnixFileMode is not supported on Windows; callers
    /// check the platform first.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    static string Script(TempFolder folder, string name, string body)
    {
        var path = Path.Combine(folder.Path, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    [Theory]
    [InlineData("http://example.org/")]
    [InlineData("file:///etc/passwd")]
    public async Task Nothing_but_https_is_handed_to_the_browser(string address)
    {
        var outcome = await new SystemLinkOpener().OpenAsync(new Uri(address));
        Assert.StartsWith("only https addresses are opened", outcome.Fault);
    }

    [Fact]
    public async Task The_address_goes_as_one_argument_and_an_opener_that_ends_well_has_opened_it()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        using var folder = new TempFolder();
        var said = Path.Combine(folder.Path, "said");
        // The script writes its argument count and first argument, so an address split in two
        // would begin with "2|" instead of "1|".
        var opener = Script(folder, "opener", $"printf '%s|%s' \"$#\" \"$1\" > '{said}'");

        var outcome = await new SystemLinkOpener(opener).OpenAsync(new Uri(Address));

        Assert.True(outcome.Opened, outcome.Fault);
        Assert.Equal("1|" + new Uri(Address).AbsoluteUri, File.ReadAllText(said));
    }

    [Fact]
    public async Task An_opener_that_fails_or_is_missing_comes_back_unopened_with_the_reason()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        using var folder = new TempFolder();
        // What xdg-open does when it finds no browser to hand the address to.
        var failing = Script(folder, "no-browser", "exit 3");

        var failed = await new SystemLinkOpener(failing).OpenAsync(new Uri(Address));
        // Nothing is created at this path, so the start itself fails, unlike the script above that
        // starts and exits with 3.
        var missing = await new SystemLinkOpener(Path.Combine(folder.Path, "absent")).OpenAsync(new Uri(Address));

        Assert.False(failed.Opened);
        Assert.Contains("exited with code 3", failed.Fault);
        Assert.False(missing.Opened);
        Assert.Contains("could not be started", missing.Fault);
    }
}

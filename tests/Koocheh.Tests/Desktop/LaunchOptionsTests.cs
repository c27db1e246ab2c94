/*
 * Checks how a command line becomes LaunchOptions and where the save folder lands when none is
 * named. LaunchOptions.Parse returns one result holding either Options, a ShowHelp or ShowVersion
 * request, or an Error line, and the tests look at these sides in turn. SaveFolder.ForUnix is
 * given its variable lookup and account folder as arguments, so its cases need no change to the
 * real environment. No window is opened.
 */
using Koocheh.Desktop;

namespace Koocheh.Tests.Desktop;

public class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Each option that takes a value appears once, as two arguments or joined by an equals
        // sign; the three switches stand alone. The seed is negative to show that a leading minus
        // can belong to a value.
        var parse = LaunchOptions.Parse(["--save-dir", "/tmp/k", "--frames=30", "--frame-time", "0.0166",
            "--screenshot=/tmp/k/shot.png", "--gift-url", "http://localhost:5080/gift", "--seed=-7",
            "--text", "/tmp/k/lines.txt", "--text-size=32.5", "--write-icons", "/tmp/k/icons", "--verbose",
            "--anti-aliasing=msaa", "--uncached", "--mono"]);

        // The error is checked before any option is read, so a refused line fails with its message
        // and not with a null reference.
        var o = parse.Options!;
        Assert.Null(parse.Error);
        Assert.Equal("/tmp/k", o.SaveDir);
        Assert.Equal(30, o.Frames);
        Assert.Equal(0.0166, o.FrameTime);
        Assert.Equal("/tmp/k/shot.png", o.ScreenshotPath);
        Assert.Equal("http://localhost:5080/gift", o.GiftUrl);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(AntiAliasing.Multisample, o.AntiAliasing);
        Assert.True(o.Uncached);
        Assert.Equal("/tmp/k/lines.txt", o.TextPath);
        Assert.Equal(32.5f, o.TextSize);
        // The lines have their scene.
        Assert.Equal(Koocheh.Game.Scenes.TextSampleScene.Name, o.Scene);
        Assert.Equal("/tmp/k/icons", o.WriteIconsTo);
        Assert.True(o.Verbose);
        Assert.True(o.Mono);
        Assert.False(LaunchOptions.Parse([]).Options!.Verbose);
    }

    [Fact]
    public void Without_options_the_game_runs_untimed_in_the_per_user_folder()
    {
        var o = LaunchOptions.Parse([]).Options!;

        // Naming no folder must give the same path as SaveFolder.Default.
        Assert.Equal(SaveFolder.Default(), o.SaveDir);
        // The equality above would also hold with null on both sides, so null is ruled out
        // separately.
        Assert.NotNull(o.SaveDir);
        Assert.NotEqual(Path.Combine(Environment.CurrentDirectory, "koocheh"), o.SaveDir);
        Assert.Null(o.Frames);
        Assert.Null(o.FrameTime);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.GiftUrl);
        Assert.Null(o.AntiAliasing);
        Assert.False(o.Uncached);
        // Help and version are recognised even after another valid option.
        Assert.True(LaunchOptions.Parse(["--frames", "5", "--help"]).ShowHelp);
        Assert.True(LaunchOptions.Parse(["--frames", "5", "--version"]).ShowVersion);
    }

    // The folder need not exist yet: a fresh account has no ~/.config, and the store makes it.
    [Theory]
    [InlineData("/x/config", "/home/p", "/pw/p", "/x/config/koocheh")]
    [InlineData("", "/home/p", "/pw/p", "/home/p/.config/koocheh")]
    [InlineData(null, "/home/p", "/pw/p", "/home/p/.config/koocheh")]
    [InlineData("relative/config", "/home/p", "/pw/p", "/home/p/.config/koocheh")]
    [InlineData(null, null, "/pw/p", "/pw/p/.config/koocheh")]
    [InlineData(null, "not-rooted", "/pw/p", "/pw/p/.config/koocheh")]
    [InlineData(null, null, "", null)]
    [InlineData(null, null, null, null)]
    public void The_unix_save_folder_follows_the_desktop_rule_and_never_the_working_folder(string? xdg, string? home, string? account, string? expected)
    {
        // Stands in for the environment: just these two names can have a value, and any other
        // reads as unset.
        string? variable(string name) => name switch { "XDG_CONFIG_HOME" => xdg, "HOME" => home, _ => null };

        // The first rooted path wins. With "relative/config" and "/home/p" the first is passed
        // over and the result is /home/p/.config/koocheh; a HOME that is null or not rooted falls
        // through to the account folder, and if that is null or empty too, the answer is null.
        Assert.Equal(expected, SaveFolder.ForUnix(variable, account));
    }

    /// <summary>
    /// The first string is the exact message expected and the rest are the arguments. 99999999999
    /// is whole and positive but too large for an int, and "--save-dir --frames 3" shows that a
    /// following option is not swallowed as a value.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fps'", "--fps", "60")]
    [InlineData("unknown option 'shot.png'", "shot.png")]
    [InlineData("--frames needs a positive whole number, not '0'", "--frames", "0")]
    [InlineData("--frames needs a positive whole number, not '-3'", "--frames", "-3")]
    [InlineData("--frames needs a positive whole number, not '1.5'", "--frames", "1.5")]
    [InlineData("--frames needs a positive whole number, not '99999999999'", "--frames", "99999999999")]
    [InlineData("--frame-time needs a positive number of seconds, not '0'", "--frame-time", "0")]
    [InlineData("--frame-time needs a positive number of seconds, not 'NaN'", "--frame-time", "NaN")]
    [InlineData("--frame-time needs a positive number of seconds, not 'Infinity'", "--frame-time", "Infinity")]
    [InlineData("--frame-time needs a positive number of seconds, not '1/60'", "--frame-time", "1/60")]
    [InlineData("option '--frames' needs a value", "--frames")]
    [InlineData("--seed needs a whole number, not 'abc'", "--seed", "abc")]
    [InlineData("--anti-aliasing needs smooth, msaa or off, not 'fxaa'", "--anti-aliasing", "fxaa")]
    [InlineData("option '--save-dir' needs a value", "--save-dir", "--frames", "3")]
    [InlineData("option '--screenshot' needs a value", "--screenshot=")]
    [InlineData("--text-size needs a size in pixels from 4 to 400, not '0'", "--text", "l.txt", "--text-size", "0")]
    [InlineData("--text opens its own scene; leave out --scene", "--text", "l.txt", "--scene", "Menu")]
    public void A_bad_command_line_is_refused_with_one_line(string message, params string[] args)
    {
        var parse = LaunchOptions.Parse(args);

        Assert.Null(parse.Options);
        Assert.False(parse.ShowHelp);
        Assert.Equal(message, parse.Error);
    }
}

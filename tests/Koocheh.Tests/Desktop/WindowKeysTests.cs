/*
 * Checks which key presses switch fullscreen or take a screenshot, and how screenshot files are
 * named. The key tests drive a TestHost: keys are put down, a frame is stepped, and WindowKeys is
 * asked about the input of that frame, so one more step shows whether a held key counts again. The
 * naming test works on real files in a temporary folder.
 */
using Koocheh.Desktop;
using Koocheh.Engine.Input;
using Koocheh.Tests.Hosting;
using Koocheh.Tests.Storage;

namespace Koocheh.Tests.Desktop;

public class WindowKeysTests
{
    [Theory]
    [InlineData("F11", "", true)]
    [InlineData("Enter", "LeftAlt", true)]
    [InlineData("Enter", "RightAlt", true)]
    [InlineData("Enter LeftAlt", "", true)] // both went down in the same frame
    [InlineData("Enter", "", false)]
    [InlineData("LeftAlt", "Enter", false)] // Alt pressed while Enter is held is not a new Enter
    [InlineData("F12", "", false)]
    public void Fullscreen_toggles_on_F11_or_on_Enter_pressed_while_Alt_is_held(string pressed, string heldBefore, bool toggles)
    {
        using var host = new TestHost();
        // Held keys get a frame of their own, so in the judged frame they are down but not newly
        // pressed. With Enter held and LeftAlt pressed, that gives false.
        foreach (var k in Keys(heldBefore)) host.KeyDown(k);
        host.Step();
        foreach (var k in Keys(pressed)) host.KeyDown(k);
        host.Step();

        Assert.Equal(toggles, WindowKeys.TogglesFullscreen(host.Runtime.Input));
        host.Step(); // still held: the toggle is for the frame the key went down only
        Assert.False(WindowKeys.TogglesFullscreen(host.Runtime.Input));
    }

    [Fact]
    public void F12_takes_one_screenshot_per_press()
    {
        using var host = new TestHost();
        host.KeyDown(Key.F12);
        host.Step();
        Assert.True(WindowKeys.TakesScreenshot(host.Runtime.Input));
        host.Step();
        Assert.False(WindowKeys.TakesScreenshot(host.Runtime.Input));
    }

    [Fact]
    public void Screenshots_taken_at_the_same_moment_get_names_of_their_own_in_a_folder_made_for_them()
    {
        using var save = new TempFolder();
        var folder = ScreenshotNames.Folder(save.Path);
        var at = new DateTime(2026, 3, 21, 10, 0, 0, 5);

        var first = ScreenshotNames.Next(folder, at);
        Assert.True(Directory.Exists(folder));
        Assert.Equal(Path.Combine(save.Path, "screenshots", "koocheh-20260321-100000-005.png"), first);
        File.WriteAllBytes(first, [1]);
        // The first file is on disk by now, so its name is taken for this moment; the bytes read
        // back at the end show it was not overwritten.
        var second = ScreenshotNames.Next(folder, at);
        File.WriteAllBytes(second, [2]);
        var third = ScreenshotNames.Next(folder, at);

        Assert.Equal(3, new[] { first, second, third }.Distinct().Count());
        Assert.All([second, third], p => Assert.Equal(folder, Path.GetDirectoryName(p)));
        Assert.Equal([1], File.ReadAllBytes(first));
    }

    /// <summary>
    /// RemoveEmptyEntries keeps blank pieces away from Enum.Parse, which throws on a name that is
    /// no Key.
    /// </summary>
    static IEnumerable<Key> Keys(string names) =>
        names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<Key>);
}

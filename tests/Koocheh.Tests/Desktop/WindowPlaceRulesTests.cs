using Koocheh.Desktop;
using Koocheh.Engine.Storage;
using Koocheh.Tests.Storage;

namespace Koocheh.Tests.Desktop;

public class WindowPlaceRulesTests
{
    static readonly ScreenArea Primary = new(0, 0, 1920, 1080);
    static readonly ScreenArea RightOfIt = new(1920, 0, 1280, 1024);

    [Theory]
    // first run: nothing saved, the window keeps its default size and the system's place
    [InlineData(null, null, null, null, false, null, null, null, null)]
    // it fits: everything comes back
    [InlineData(1000, 600, 100, 50, false, 1000, 600, 100, 50)]
    // bigger than the monitor: shrunk to it
    [InlineData(2500, 1400, 0, 0, false, 1920, 1080, 0, 0)]
    // smaller than any window may be: grown to the least
    [InlineData(10, 10, 0, 0, false, 320, 180, 0, 0)]
    // on a monitor that has gone: the size comes back, the place is left to the system
    [InlineData(800, 600, 2100, 100, false, 800, 600, null, null)]
    // on the second monitor while it is there, and shrunk to that monitor rather than the first
    [InlineData(1600, 1200, 1950, 0, true, 1280, 1024, 1950, 0)]
    // half off the left edge is still a place to grab it; the title bar above the top is not
    [InlineData(800, 600, -300, 100, false, 800, 600, -300, 100)]
    [InlineData(800, 600, 100, -50, false, 800, 600, null, null)]
    [InlineData(800, 600, 100, 1050, false, 800, 600, null, null)]
    // a size without a place, and a place without a size
    [InlineData(800, 600, null, null, false, 800, 600, null, null)]
    [InlineData(null, null, 100, 100, false, null, null, null, null)]
    // sizes no window has
    [InlineData(-5, 600, 10, 10, false, null, null, null, null)]
    [InlineData(800, 0, 10, 10, false, null, null, null, null)]
    public void The_saved_place_comes_back_only_where_a_monitor_shows_it(int? w, int? h, int? x, int? y, bool secondMonitor,
        int? width, int? height, int? atX, int? atY)
    {
        var store = new SavedStateStore();
        Put(store, WindowPlaceRules.Width, w);
        Put(store, WindowPlaceRules.Height, h);
        Put(store, WindowPlaceRules.X, x);
        Put(store, WindowPlaceRules.Y, y);
        ScreenArea[] monitors = secondMonitor ? [Primary, RightOfIt] : [Primary];

        var plan = WindowPlaceRules.Restore(store, Primary, monitors);

        Assert.Equal(new WindowRestore(width, height, atX, atY, false), plan);
    }

    [Fact]
    public void Values_of_the_wrong_type_read_as_nothing_saved_and_only_a_one_is_fullscreen()
    {
        var store = new SavedStateStore();
        store.SetString(WindowPlaceRules.Width, "wide");
        store.SetInt(WindowPlaceRules.Height, 600);
        store.SetInt(WindowPlaceRules.Fullscreen, 7);
        Assert.Equal(new WindowRestore(null, null, null, null, false), WindowPlaceRules.Restore(store, Primary, [Primary]));

        store.SetInt(WindowPlaceRules.Width, 800);
        store.SetFloat(WindowPlaceRules.X, 10.5f);
        store.SetInt(WindowPlaceRules.Y, 10);
        store.SetInt(WindowPlaceRules.Fullscreen, 1);
        Assert.Equal(new WindowRestore(800, 600, null, null, true), WindowPlaceRules.Restore(store, Primary, [Primary]));
    }

    [Fact]
    public void When_the_system_names_no_monitor_the_saved_place_is_trusted_as_it_is()
    {
        var store = new SavedStateStore();
        Put(store, WindowPlaceRules.Width, 5000);
        Put(store, WindowPlaceRules.Height, 3000);
        Put(store, WindowPlaceRules.X, 4000);
        Put(store, WindowPlaceRules.Y, 2000);

        Assert.Equal(new WindowRestore(5000, 3000, 4000, 2000, false), WindowPlaceRules.Restore(store, default, []));
    }

    [Fact]
    public void Fullscreen_and_minimised_keep_the_last_windowed_place_through_a_restart()
    {
        using var folder = new TempFolder();
        var store = folder.Open();
        WindowPlaceRules.Remember(store, new WindowNow(120, 80, 1024, 576, Fullscreen: false, Minimized: false));
        store.Save();
        WindowPlaceRules.Remember(store, new WindowNow(0, 0, 1920, 1080, Fullscreen: true, Minimized: false));
        store.Save();

        var fullscreen = WindowPlaceRules.Restore(folder.Open(), Primary, [Primary]);
        Assert.Equal(new WindowRestore(1024, 576, 120, 80, true), fullscreen);

        store = folder.Open();
        WindowPlaceRules.Remember(store, new WindowNow(-32000, -32000, 160, 28, Fullscreen: false, Minimized: true));
        store.Save();
        Assert.Equal(new WindowRestore(1024, 576, 120, 80, false), WindowPlaceRules.Restore(folder.Open(), Primary, [Primary]));
    }

    static void Put(SavedStateStore store, string key, int? value)
    {
        if (value is { } v) store.SetInt(key, v);
    }
}

using Koocheh.Engine.Storage;
using Raylib_cs;

namespace Koocheh.Desktop;

/// <summary>
/// The window's size, place and fullscreen state, kept in the player's store between runs; what to do
/// is decided by <see cref="WindowPlaceRules"/>, this only asks the window library and tells it.
/// </summary>
static class WindowPlacement
{
    public static void Restore(SavedStateStore store)
    {
        var monitors = new ScreenArea[Raylib.GetMonitorCount()];
        for (int i = 0; i < monitors.Length; i++) monitors[i] = Monitor(i);
        var plan = WindowPlaceRules.Restore(store, Monitor(Raylib.GetCurrentMonitor()), monitors);
        if (plan.Width is { } w && plan.Height is { } h) Raylib.SetWindowSize(w, h);
        if (plan.X is { } x && plan.Y is { } y) Raylib.SetWindowPosition(x, y);
        if (plan.Fullscreen && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    public static void Remember(SavedStateStore store)
    {
        var p = Raylib.GetWindowPosition();
        WindowPlaceRules.Remember(store, new WindowNow((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
            Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode), Raylib.IsWindowMinimized()));
        store.Save();
    }

    static ScreenArea Monitor(int i)
    {
        var p = Raylib.GetMonitorPosition(i);
        return new ScreenArea((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
    }
}

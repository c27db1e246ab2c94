using Koocheh.Engine;
using Raylib_cs;

namespace Koocheh.Desktop;

/// <summary>
/// The window's size, place and fullscreen state, kept in the player's store between runs under keys
/// of the window's own (the game's keys are its own list).
/// </summary>
static class WindowPlacement
{
    const string X = "Window.X", Y = "Window.Y", Width = "Window.Width", Height = "Window.Height", Fullscreen = "Window.Fullscreen";

    public static void Restore(SavedStateStore store)
    {
        if (store.HasKey(Width) && store.HasKey(Height))
        {
            int w = Math.Max(320, store.GetInt(Width)), h = Math.Max(180, store.GetInt(Height));
            int monitor = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
            if (mw > 0 && mh > 0) { w = Math.Min(w, mw); h = Math.Min(h, mh); }
            Raylib.SetWindowSize(w, h);
            if (store.HasKey(X) && store.HasKey(Y))
            {
                // Never put the window where no monitor shows it (a monitor may have gone since).
                int x = store.GetInt(X), y = store.GetInt(Y);
                if (mw <= 0 || (x > -w / 2 && y >= 0 && x < mw - w / 2 && y < mh - 40)) Raylib.SetWindowPosition(x, y);
            }
        }
        if (store.GetInt(Fullscreen) == 1 && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    public static void Remember(SavedStateStore store)
    {
        bool fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        store.SetInt(Fullscreen, fullscreen ? 1 : 0);
        if (!fullscreen)
        {
            var p = Raylib.GetWindowPosition();
            store.SetInt(X, (int)p.X);
            store.SetInt(Y, (int)p.Y);
            store.SetInt(Width, Raylib.GetScreenWidth());
            store.SetInt(Height, Raylib.GetScreenHeight());
        }
        store.Save();
    }
}

using Koocheh.Engine.Storage;

namespace Koocheh.Desktop;

/// <summary>A monitor's place and size on the desktop, in the window system's units.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool IsKnown => Width > 0 && Height > 0;
}

/// <summary>What the window should become at start: a size (null keeps the default), a place (null lets the system choose).</summary>
public readonly record struct WindowRestore(int? Width, int? Height, int? X, int? Y, bool Fullscreen);

/// <summary>The window as it is when the game closes.</summary>
public readonly record struct WindowNow(int X, int Y, int Width, int Height, bool Fullscreen, bool Minimized);

/// <summary>
/// Which size and place the window takes back from the player's store, and what it leaves there, kept
/// apart from the window library so every case can be tried without a screen. The keys are the
/// window's own; the game's keys are a list of their own.
/// </summary>
public static class WindowPlaceRules
{
    public const string X = "Window.X", Y = "Window.Y", Width = "Window.Width", Height = "Window.Height", Fullscreen = "Window.Fullscreen";
    public const int MinWidth = 320, MinHeight = 180;

    // Enough of the window must stay on a monitor to grab it again: its top edge (the title bar) on
    // the screen and this much above the monitor's bottom, and at least half its width across.
    const int TitleBarRoom = 40;

    /// <param name="current">The monitor the window opened on; used when the saved place is on none.</param>
    /// <param name="monitors">Every monitor now connected (may be empty when the system does not say).</param>
    public static WindowRestore Restore(SavedStateStore store, ScreenArea current, IReadOnlyList<ScreenArea> monitors)
    {
        bool fullscreen = store.GetInt(Fullscreen) == 1;
        // A missing key, a value of another type or a size no window can have all read as nothing saved.
        int w = store.GetInt(Width, -1), h = store.GetInt(Height, -1);
        if (w <= 0 || h <= 0) return new WindowRestore(null, null, null, null, fullscreen);
        w = Math.Max(MinWidth, w);
        h = Math.Max(MinHeight, h);

        int? x = null, y = null;
        var on = current;
        int sx = store.GetInt(X, int.MinValue), sy = store.GetInt(Y, int.MinValue);
        if (sx != int.MinValue && sy != int.MinValue && Showing(sx, sy, w, h, current, monitors, out on))
        {
            x = sx;
            y = sy;
        }
        if (on.IsKnown)
        {
            w = Math.Min(w, on.Width);
            h = Math.Min(h, on.Height);
        }
        // Shrinking to the monitor may move the window's middle; it must still be one a monitor shows.
        if (x is { } px && y is { } py && !Showing(px, py, w, h, current, monitors, out _)) x = y = null;
        return new WindowRestore(w, h, x, y, fullscreen);
    }

    /// <summary>Fullscreen, or minimised, the window's place is not a windowed one: the last windowed place stays.</summary>
    public static void Remember(SavedStateStore store, WindowNow now)
    {
        store.SetInt(Fullscreen, now.Fullscreen ? 1 : 0);
        if (now.Fullscreen || now.Minimized || now.Width <= 0 || now.Height <= 0) return;
        store.SetInt(X, now.X);
        store.SetInt(Y, now.Y);
        store.SetInt(Width, now.Width);
        store.SetInt(Height, now.Height);
    }

    static bool Showing(int x, int y, int w, int h, ScreenArea current, IReadOnlyList<ScreenArea> monitors, out ScreenArea on)
    {
        on = current;
        bool anyKnown = current.IsKnown;
        for (int i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            if (!m.IsKnown) continue;
            anyKnown = true;
            if (Shows(m, x, y, w, h)) { on = m; return true; }
        }
        if (current.IsKnown && Shows(current, x, y, w, h)) return true;
        // The system said nothing about its monitors: trust the saved place rather than guess.
        return !anyKnown;
    }

    static bool Shows(ScreenArea m, int x, int y, int w, int h) =>
        x > m.X - w / 2 && x < m.X + m.Width - w / 2 && y >= m.Y && y < m.Y + m.Height - TitleBarRoom;
}

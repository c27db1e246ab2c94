using System.Runtime.InteropServices;

namespace Koocheh.Desktop;

/// <summary>
/// F12, kept from the window library. Its library is built with a capture of its own on F12 that
/// encodes a PNG inside the frame's end, a stall of about a tenth of a second; with the key hidden
/// from it, only our capture answers, and its encoding runs off the main thread. Where the hook cannot
/// be set, the library sees F12 as before and <see cref="BuiltInCapture"/> tidies up after it.
/// </summary>
// Process-wide by nature, like the mouse hook: one window, one native key callback, and both the
// callback and the frame that reads it on the window's thread.
static unsafe class ScreenshotKey
{
    // The window library's code for F12, and its actions: release, press (repeats are left out).
    const int F12 = 301, Release = 0, Press = 1;

    static delegate* unmanaged<IntPtr, int, int, int, int, void> _next;
    static bool _pressed;

    /// <summary>True once the key is ours; until then the window library reports it.</summary>
    public static bool Hooked { get; private set; }

    /// <summary>Whether F12 is held now.</summary>
    public static bool Down { get; private set; }

    public static void Install()
    {
        if (Hooked) return;
        delegate* unmanaged<IntPtr, int, int, int, int, void> ours = &OnKey;
        if (WindowCallbacks.Replace("glfwSetKeyCallback", (IntPtr)ours) is not { } next) return;
        _next = (delegate* unmanaged<IntPtr, int, int, int, int, void>)next;
        Hooked = true;
    }

    [UnmanagedCallersOnly]
    static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (key == F12)
        {
            if (action == Press) _pressed = Down = true;
            else if (action == Release) Down = false;
            return;
        }
        if (_next != null) _next(window, key, scancode, action, mods);
    }

    /// <summary>Whether F12 went down since the last call, also when it came back up within the same poll.</summary>
    public static bool TakePress()
    {
        bool pressed = _pressed;
        _pressed = false;
        return pressed;
    }
}

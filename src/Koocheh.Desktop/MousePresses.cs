using System.Runtime.InteropServices;

namespace Koocheh.Desktop;

/// <summary>
/// Every change of the left mouse button since the last frame, in order. The window library keeps
/// only the button's state at the end of its poll, so a click whose press and release arrive in one
/// poll (a touchpad tap, a remote desktop, a test driver) would leave no trace; a hook on its button
/// callback sees each change and hands it on to the library as before.
/// </summary>
// Process-wide by nature: there is one window and one native button callback in the process; the
// callback and the frame that drains the queue both run on the window's thread.
static unsafe class MousePresses
{
    static delegate* unmanaged<IntPtr, int, int, int, void> _next;
    static readonly Queue<bool> Changes = new();

    /// <summary>True once the hook is in place; without it the button's state is all there is.</summary>
    public static bool Hooked { get; private set; }

    public static void Install()
    {
        if (Hooked) return;
        delegate* unmanaged<IntPtr, int, int, int, void> ours = &OnButton;
        if (WindowCallbacks.Replace("glfwSetMouseButtonCallback", (IntPtr)ours) is not { } next) return;
        _next = (delegate* unmanaged<IntPtr, int, int, int, void>)next;
        Hooked = true;
    }

    [UnmanagedCallersOnly]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // Called on the main thread inside the window library's poll; 0 is the left button, 1 a press.
        if (button == 0 && action is 0 or 1 && Changes.Count < 64) Changes.Enqueue(action == 1);
        if (_next != null) _next(window, button, action, mods);
    }

    /// <summary>Takes the next change since the last call, oldest first.</summary>
    public static bool TryTake(out bool down) => Changes.TryDequeue(out down);
}

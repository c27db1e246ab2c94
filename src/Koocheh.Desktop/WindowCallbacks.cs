using System.Runtime.InteropServices;
using Raylib_cs;

namespace Koocheh.Desktop;

/// <summary>
/// Puts a callback of ours in front of one of the window library's own input callbacks (mouse button,
/// key) on the open window. Its setter is held but not exported by the library, so it is found by name
/// in the library's symbol table, which is read on Linux only; elsewhere nothing is hooked.
/// </summary>
static class WindowCallbacks
{
    /// <summary>Sets <paramref name="ours"/> through the setter named <paramref name="setter"/>; the callback it replaced, or null when nothing was hooked.</summary>
    public static unsafe IntPtr? Replace(string setter, IntPtr ours)
    {
        IntPtr library;
        try { library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null); }
        catch (DllNotFoundException) { return null; }
        if (!NativeLibrary.TryGetExport(library, "InitWindow", out var exported)) return null;
        var found = ElfSymbols.Find(exported, setter, "glfwGetCurrentContext");
        if (found == null || found[0] == IntPtr.Zero || found[1] == IntPtr.Zero) return null;
        var set = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)found[0];
        var currentWindow = ((delegate* unmanaged<IntPtr>)found[1])();
        if (currentWindow == IntPtr.Zero) return null;
        return set(currentWindow, ours);
    }
}

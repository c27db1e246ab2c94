namespace Koocheh.Desktop;

/// <summary>Whether a window can be opened at all, asked before raylib tries (and waits) to.</summary>
static class Display
{
    public static bool Available(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        why = "neither DISPLAY nor WAYLAND_DISPLAY is set (run under a desktop session, or a virtual screen such as xvfb-run)";
        return false;
    }
}

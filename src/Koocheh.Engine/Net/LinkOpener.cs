using System.Diagnostics;

namespace Koocheh.Engine.Net;

/// <summary>Opens a web address in the player's browser; replaced in tests, which only note what was asked.</summary>
public interface ILinkOpener
{
    /// <summary>Hands <paramref name="address"/> to the browser; false with the reason when it could not.</summary>
    bool Open(Uri address, out string? fault);
}

/// <summary>
/// The system's own way to open an address: xdg-open on Linux and the other free desktops, open on
/// macOS, the shell's file association on Windows. The address is one argument of its own, never part
/// of a command line, and only an absolute https address is handed over, in its escaped form.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    public bool Open(Uri address, out string? fault)
    {
        if (!address.IsAbsoluteUri || address.Scheme != Uri.UriSchemeHttps)
        {
            fault = "only https addresses are opened: " + address;
            return false;
        }
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows()) info = new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        else
        {
            info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            info.ArgumentList.Add(address.AbsoluteUri);
        }
        try
        {
            // The browser outlives the game; nothing waits for it.
            using var started = Process.Start(info);
            fault = started == null ? "the browser did not start" : null;
            return started != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            fault = $"{info.FileName} could not be started: {e.Message}";
            return false;
        }
    }
}

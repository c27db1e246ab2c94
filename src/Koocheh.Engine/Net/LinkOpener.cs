using System.Diagnostics;

namespace Koocheh.Engine.Net;

/// <summary>What became of an address handed to the browser: opened, or the reason it was not.</summary>
public readonly record struct LinkOutcome(string Fault)
{
    public bool Opened => Fault.Length == 0;
    public static readonly LinkOutcome Done = new("");
    public static LinkOutcome Fail(string fault) => new(fault);
}

/// <summary>Opens a web address in the player's browser; replaced in tests, which decide what the browser does.</summary>
public interface ILinkOpener
{
    /// <summary>
    /// Hands <paramref name="address"/> to the browser. Never throws: a browser that cannot be started, or
    /// that says it failed, comes back as the outcome's fault. The task may end on another thread.
    /// </summary>
    Task<LinkOutcome> OpenAsync(Uri address);
}

/// <summary>
/// The system's own way to open an address: xdg-open on Linux and the other free desktops, open on
/// macOS, the shell's file association on Windows. The address is one argument of its own, never part
/// of a command line, and only an absolute https address is handed over, in its escaped form.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    readonly string _command;
    readonly TimeSpan _handOver;

    /// <param name="command">The opener to run (the system's own when null); tests name one of theirs.</param>
    /// <param name="handOver">
    /// How long the opener is given to say it failed. One still running by then has found a browser and
    /// waits on it (xdg-open without a desktop runs the browser itself), so the address counts as opened.
    /// </param>
    public SystemLinkOpener(string? command = null, TimeSpan? handOver = null)
    {
        _command = command ?? (OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        _handOver = handOver ?? TimeSpan.FromSeconds(4);
    }

    public Task<LinkOutcome> OpenAsync(Uri address)
    {
        if (!address.IsAbsoluteUri || address.Scheme != Uri.UriSchemeHttps)
            return Task.FromResult(LinkOutcome.Fail("only https addresses are opened: " + address));
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows()) info = new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        else
        {
            info = new ProcessStartInfo(_command) { UseShellExecute = false };
            info.ArgumentList.Add(address.AbsoluteUri);
        }
        Process? started;
        try
        {
            started = Process.Start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return Task.FromResult(LinkOutcome.Fail($"{info.FileName} could not be started: {e.Message}"));
        }
        // The shell hands the address to a browser already running without a process of its own.
        if (started == null) return Task.FromResult(LinkOutcome.Done);
        return Watch(started, info.FileName);
    }

    async Task<LinkOutcome> Watch(Process opener, string name)
    {
        using (opener)
        using (var patience = new CancellationTokenSource(_handOver))
        {
            try
            {
                await opener.WaitForExitAsync(patience.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // The browser outlives the game; nothing waits for it any longer.
                return LinkOutcome.Done;
            }
            return opener.ExitCode == 0 ? LinkOutcome.Done : LinkOutcome.Fail($"{name} exited with code {opener.ExitCode}");
        }
    }
}

using System.Diagnostics;
using System.Globalization;

namespace Koocheh.Desktop;

/// <summary>Start-up time and peak memory, logged for the benchmark to read.</summary>
static class ProcessFigures
{
    public const string FirstFramePrefix = "First frame drawn after ";
    public const string PeakMemoryPrefix = "Peak memory ";
    const double MB = 1024.0 * 1024.0;

    public static string FirstFrameLine()
    {
        using var self = Process.GetCurrentProcess();
        var ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        return FirstFramePrefix + ms.ToString("F0", CultureInfo.InvariantCulture) + " ms";
    }

    /// <summary>
    /// The peak and where it comes from. Linux's /proc is read only on Linux itself: the Windows build
    /// under Wine would open the path in Wine's server process and report that one's few megabytes.
    /// Elsewhere the runtime's own counters for this process are used.
    /// </summary>
    public static string PeakMemoryLine()
    {
        // Whose the memory is: the managed heap at its largest, the rest is native (the GL driver and its
        // code, textures, sound, fonts) and mapped files.
        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        var heap = "managed heap " + Mb(gc.TotalCommittedBytes) + " committed, " + Mb(GC.GetTotalMemory(false)) + " in use";
        if (OperatingSystem.IsLinux() && LinuxStatus() is { } status)
            return PeakMemoryPrefix + Mb(status.Peak) + " (VmHWM from /proc; " + heap + "; resident now from /proc: " + status.Split + ")";

        using var self = Process.GetCurrentProcess();
        // macOS keeps no peak for the runtime to read; the working set at the end is the best there is.
        // Wine leaves the private bytes at nought.
        var privateBytes = self.PrivateMemorySize64 > 0 ? ", private " + Mb(self.PrivateMemorySize64) : "";
        if (self.PeakWorkingSet64 > 0)
            return PeakMemoryPrefix + Mb(self.PeakWorkingSet64) + " (the process's peak working set; " + heap
                + "; working set now " + Mb(self.WorkingSet64) + privateBytes + ")";
        return PeakMemoryPrefix + Mb(self.WorkingSet64) + " (the working set at the end, no peak is kept here; " + heap + ")";
    }

    static string Mb(long bytes) => (bytes / MB).ToString("F1", CultureInfo.InvariantCulture) + " MB";

    // The kernel's high-water mark of resident memory, which includes the GL driver's share, and the
    // resident memory now as it counts it: anonymous (heaps, native buffers), file-backed (code), shared.
    static (long Peak, string Split)? LinuxStatus()
    {
        try
        {
            long peak = 0;
            var parts = new List<string>();
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                int colon = line.IndexOf(':');
                if (colon < 0) continue;
                var name = line[..colon];
                if (name is not ("VmHWM" or "RssAnon" or "RssFile" or "RssShmem")) continue;
                if (!long.TryParse(line[(colon + 1)..].Trim().Split(' ')[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kb)) continue;
                if (name == "VmHWM") peak = kb * 1024;
                else parts.Add(name.ToLowerInvariant() + " " + Mb(kb * 1024));
            }
            return peak > 0 ? (peak, string.Join(", ", parts)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}

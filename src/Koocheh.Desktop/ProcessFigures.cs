using System.Diagnostics;
using System.Globalization;

namespace Koocheh.Desktop;

/// <summary>Start-up time and peak memory, logged for the benchmark to read.</summary>
static class ProcessFigures
{
    public const string FirstFramePrefix = "First frame drawn after ";
    public const string PeakMemoryPrefix = "Peak memory ";

    public static string FirstFrameLine()
    {
        using var self = Process.GetCurrentProcess();
        var ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        return FirstFramePrefix + ms.ToString("F0", CultureInfo.InvariantCulture) + " ms";
    }

    public static string PeakMemoryLine()
    {
        double mb = PeakResidentBytes() / (1024.0 * 1024.0);
        return PeakMemoryPrefix + mb.ToString("F1", CultureInfo.InvariantCulture) + " MB";
    }

    // On Linux the kernel's high-water mark of resident memory, which includes the GL driver's share.
    static long PeakResidentBytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
                if (long.TryParse(kb, NumberStyles.None, CultureInfo.InvariantCulture, out var v)) return v * 1024;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64;
    }
}

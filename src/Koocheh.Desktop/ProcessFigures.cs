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
        const double MB = 1024.0 * 1024.0;
        double mb = PeakResidentBytes() / MB;
        // Whose the memory is: the managed heap at its largest, the rest is native (the GL driver and its
        // code, textures, sound, fonts) and mapped files.
        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        return PeakMemoryPrefix + mb.ToString("F1", CultureInfo.InvariantCulture) + " MB (managed heap "
            + (gc.TotalCommittedBytes / MB).ToString("F1", CultureInfo.InvariantCulture) + " MB committed, "
            + (GC.GetTotalMemory(false) / MB).ToString("F1", CultureInfo.InvariantCulture) + " MB in use; "
            + ResidentSplit() + ")";
    }

    // Resident memory now, split as the kernel counts it: anonymous (heaps, native buffers), file-backed (code).
    static string ResidentSplit()
    {
        try
        {
            var parts = new List<string>();
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("RssAnon:", StringComparison.Ordinal) || line.StartsWith("RssFile:", StringComparison.Ordinal)
                    || line.StartsWith("RssShmem:", StringComparison.Ordinal))
                {
                    var kb = long.Parse(line[(line.IndexOf(':') + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                    parts.Add(line[..line.IndexOf(':')].ToLowerInvariant() + " " + (kb / 1024.0).ToString("F1", CultureInfo.InvariantCulture) + " MB");
                }
            return string.Join(", ", parts);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { return "resident split unknown"; }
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

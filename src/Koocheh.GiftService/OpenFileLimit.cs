using System.Runtime.InteropServices;

namespace Koocheh.GiftService;

/// <summary>
/// How many files (sockets among them) this process may hold open, where the system has such a limit: the
/// connection cap must stay under it, or accepting fails for the listener itself.
/// </summary>
static class OpenFileLimit
{
    [StructLayout(LayoutKind.Sequential)]
    struct Limit
    {
        public ulong Current, Max;
    }

    [DllImport("libc", EntryPoint = "getrlimit")]
    static extern int GetLimit(int resource, out Limit limit);

    /// <summary>The soft limit, or null where there is none to read (Windows) or it cannot be read.</summary>
    public static long? Read()
    {
        int resource = OperatingSystem.IsLinux() ? 7 : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 8 : -1;
        if (resource < 0) return null;
        try
        {
            return GetLimit(resource, out var limit) == 0 ? (long)Math.Min(limit.Current, long.MaxValue) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// The default connection cap: most of the open-file limit, leaving room for the store's files and
    /// connections, the log and the runtime, and never more than 10 000.
    /// </summary>
    public static int DefaultConnectionCap()
    {
        const int most = 10_000;
        if (Read() is not { } limit) return most;
        return (int)Math.Clamp((limit - 200) * 3 / 4, 100, most);
    }
}

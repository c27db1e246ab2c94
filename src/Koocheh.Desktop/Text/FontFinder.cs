/*
 * Answers with file paths only, as a regular face and an optional bold one, and loads nothing for
 * drawing. FontSet asks Bundled first and turns to SystemFallback when that gives null or its
 * regular face cannot be opened. SystemFallback indexes the files under FontFolders by name, then
 * walks Fallbacks in order and lets HasPersianForms, through FontCoverage, accept or refuse each
 * candidate. No state is kept between calls, so each fallback search scans the disk again.
 */
namespace Koocheh.Desktop.Text;

/// <summary>
/// Where the fonts come from: Vazirmatn beside the executable (the build fetches it), else a system
/// font that has the Arabic presentation forms our shaper writes.
/// </summary>
public static class FontFinder
{
    public const string RegularFile = "Vazirmatn-Regular.ttf";
    public const string BoldFile = "Vazirmatn-Bold.ttf";

    // Alef isolated and Farsi yeh isolated: one from each presentation-form block.
    static readonly int[] MustHave = [0xFE8D, 0xFBFC];

    /// <summary>
    /// Order is preference: the first entry whose regular file is found and passes the check wins,
    /// whichever folder it lies in.
    /// </summary>
    static readonly (string Regular, string? Bold)[] Fallbacks =
    [
        ("NotoSansArabic-Regular.ttf", "NotoSansArabic-Bold.ttf"),
        ("NotoNaskhArabic-Regular.ttf", "NotoNaskhArabic-Bold.ttf"),
        ("DejaVuSans.ttf", "DejaVuSans-Bold.ttf"),
        ("FreeSerif.ttf", "FreeSerifBold.ttf"),
        ("FreeSerif.otf", "FreeSerifBold.otf"),
        ("tahoma.ttf", "tahomabd.ttf"),
        ("arial.ttf", "arialbd.ttf"),
    ];

    public static (string Regular, string? Bold)? Bundled()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "fonts");
        var regular = Path.Combine(dir, RegularFile);
        if (!File.Exists(regular)) return null;
        var bold = Path.Combine(dir, BoldFile);
        // Only existence is checked here; a missing bold gives null, and FontSet then draws bold
        // text with the regular face.
        return (regular, File.Exists(bold) ? bold : null);
    }

    public static (string Regular, string? Bold)? SystemFallback()
    {
        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 6 };
        foreach (var root in FontFolders())
        {
            if (!Directory.Exists(root)) continue;
            try
            {
                foreach (var file in Directory.EnumerateFiles(root, "*.*", options))
                {
                    var name = Path.GetFileName(file);
                    // The first path seen for a name stays, so earlier folders win; case is
                    // ignored, so Tahoma.TTF answers to tahoma.ttf.
                    if (!found.ContainsKey(name)) found[name] = file;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }

        foreach (var (regular, bold) in Fallbacks)
        {
            if (!found.TryGetValue(regular, out var path) || !HasPersianForms(path)) continue;
            // A bold without the forms is dropped rather than costing the regular its place.
            string? boldPath = bold != null && found.TryGetValue(bold, out var b) && HasPersianForms(b) ? b : null;
            return (path, boldPath);
        }
        return null;
    }

    public static bool HasPersianForms(string path)
    {
        var coverage = FontCoverage.Read(path);
        // Null coverage, from an unreadable file or one without a usable character map, counts as
        // lacking the forms.
        return coverage != null && Array.TrueForAll(MustHave, coverage.Has);
    }

    static IEnumerable<string> FontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield break;
        }
        if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts";
            yield return "/Library/Fonts";
            yield return Path.Combine(home, "Library/Fonts");
            yield break;
        }
        // fontconfig's usual folders.
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // With XDG_DATA_HOME unset or empty this gives ~/.local/share/fonts; with /data it gives
        // /data/fonts.
        yield return Path.Combine(string.IsNullOrEmpty(dataHome) ? Path.Combine(home, ".local/share") : dataHome, "fonts");
        yield return Path.Combine(home, ".fonts");
    }
}

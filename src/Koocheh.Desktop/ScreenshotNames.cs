namespace Koocheh.Desktop;

/// <summary>Where F12 puts its pictures: the save folder's screenshots/, named by the local time.</summary>
public static class ScreenshotNames
{
    public static string Folder(string saveDir) => Path.Combine(saveDir, "screenshots");

    /// <summary>
    /// A file in <paramref name="folder"/> for a shot taken at <paramref name="now"/> that no earlier shot
    /// has, so two shots within the clock's step never overwrite each other. The folder is made here so
    /// the name is checked against what is in it; one that cannot be made is reported when the shot is saved.
    /// </summary>
    public static string Next(string folder, DateTime now)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
        var stem = $"koocheh-{now:yyyyMMdd-HHmmss-fff}";
        var path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}

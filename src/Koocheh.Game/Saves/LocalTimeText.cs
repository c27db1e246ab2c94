using System.Globalization;

namespace Koocheh.Game.Saves;

/// <summary>
/// The saved form of a local date and time: one culture-independent text to the whole second, the
/// same for writer and reader whatever the machine's culture.
/// </summary>
public static class LocalTimeText
{
    public const string Pattern = "yyyy-MM-dd HH:mm:ss";

    public static string Format(DateTime local) => local.ToString(Pattern, CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime local) =>
        DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out local);
}

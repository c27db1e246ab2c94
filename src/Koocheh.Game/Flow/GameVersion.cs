using System.Reflection;

namespace Koocheh.Game.Flow;

/// <summary>
/// The game's version as the build stamped it (written once, for every project, in Directory.Build.props):
/// the menu's corner, the log's first line, --version and the credits show this one text.
/// </summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The name a player sees on the window, in the desktop's menus and in the archives.</summary>
    public const string Title = "کوچه — Koocheh";
}

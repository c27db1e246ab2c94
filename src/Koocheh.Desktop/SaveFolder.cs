namespace Koocheh.Desktop;

/// <summary>
/// Where a player's saves, log and pictures live when no folder is named: the per-user settings folder
/// of the system, never the working folder (which may be the game's own, or not writable at all).
/// </summary>
public static class SaveFolder
{
    public const string Name = "koocheh";

    /// <summary>
    /// Where the gift store and F12 pictures go for an account with no home: the system's temporary
    /// folder, which at least holds them for the session (the game says that progress is not kept).
    /// </summary>
    public static string Scratch => Path.Combine(Path.GetTempPath(), Name);

    /// <summary>The folder for this machine and account, or null when the account has no home at all.</summary>
    public static string? Default() =>
        OperatingSystem.IsWindows()
            // %APPDATA%, whether or not it exists yet: the game makes it.
            ? Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify))
            : ForUnix(Environment.GetEnvironmentVariable,
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>
    /// The free desktops' rule, which is also where the game has always kept its folder on macOS:
    /// <c>$XDG_CONFIG_HOME</c> when it names an absolute path, else <c>~/.config</c>. A relative
    /// <c>XDG_CONFIG_HOME</c> is ignored, as the rule says, because it would land in the working folder.
    /// </summary>
    /// <param name="variable">Reads an environment variable.</param>
    /// <param name="accountHome">The account's home from the system's user records, for when HOME is not set.</param>
    public static string? ForUnix(Func<string, string?> variable, string? accountHome)
    {
        var config = variable("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(config) && Path.IsPathRooted(config)) return Combine(config);
        var home = variable("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home)) home = accountHome;
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home)) return null;
        return Combine(Path.Combine(home, ".config"));
    }

    static string? Combine(string? parent) => string.IsNullOrEmpty(parent) ? null : Path.Combine(parent, Name);
}

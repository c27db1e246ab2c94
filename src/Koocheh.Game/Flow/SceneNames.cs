namespace Koocheh.Game.Flow;

/// <summary>The game's scenes by name and build index.</summary>
public static class SceneNames
{
    public const string Startup = "Startup";
    public const string Menu = "Menu";
    public const string GamePlay = "GamePlay";
    public const string Marvak = "Marvak";

    public const int StartupIndex = 0, MenuIndex = 1, GamePlayIndex = 2, MarvakIndex = 3;
}

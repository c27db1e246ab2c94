namespace Koocheh.Game.Saves;

/// <summary>Every key the game keeps in the saved-state store. Keys are case-sensitive.</summary>
public static class SaveKeys
{
    public const string Coins = "Coins";
    public const string IsFirstTime = "IsFirstTime";
    public const string GameplayCoins = "GameplayCoins";
    /// <summary>How many shifts have been opened at the shop; each draws its customers from a stream of its own.</summary>
    public const string ShiftCount = "ShiftCount";
    public const string CurrentQuestIndex = "CurrentQuestIndex";
    // Lower-case first letter, unlike every other key.
    public const string IsGameEnded = "isGameEnded";
    public const string CurrentIndex = "CurrentIndex";
    public const string FirstDialogue = "FirstDialogue";
    public const string LastExitTime = "LastExitTime";
    public const string ShagerdType = "ShagerdType";
    public const string CollectedCoins = "CollectedCoins";
    public const string LastQuit = "LastQuit";
    public const string PurchaseType = "PurchaseType";
    public const string MusicVolume = "MusicVolume";
    public const string SFXVolume = "SFXVolume";
    public const string MusicEnabled = "MusicEnabled";
    public const string SFXEnabled = "SFXEnabled";
    /// <summary>Gift requests sent and not yet credited, one "id TAB code" a line (see <c>GiftRequests</c>).</summary>
    public const string GiftRequests = "GiftRequests";
    /// <summary>The story dialogue playing now, as "kind:quest index" (see <c>StoryMoment</c>); absent when none is.</summary>
    public const string StoryDialogue = "StoryDialogue";
    /// <summary>Where along the street the player stood when the world scene was last left.</summary>
    public const string PlayerX = "PlayerX";

    public const string TutorialShownSuffix = "_TutorialShown";

    /// <summary>The tutorial flag of a scene, e.g. "Marvak_TutorialShown" for the shop scene.</summary>
    public static string TutorialShown(string sceneName) => sceneName + TutorialShownSuffix;

    public static readonly IReadOnlyList<string> All =
    [
        Coins, IsFirstTime, GameplayCoins, ShiftCount, CurrentQuestIndex, IsGameEnded, CurrentIndex, FirstDialogue,
        LastExitTime, ShagerdType, CollectedCoins, LastQuit, PurchaseType,
        MusicVolume, SFXVolume, MusicEnabled, SFXEnabled, GiftRequests, StoryDialogue, PlayerX,
    ];
}

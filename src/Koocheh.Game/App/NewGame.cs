using System.Globalization;
using Koocheh.Engine.Core;
using Koocheh.Engine.Storage;
using Koocheh.Game.Economy;
using Koocheh.Game.Saves;

namespace Koocheh.Game.App;

/// <summary>
/// Starting the story over once it has ended. The finished game is kept beside the save first; then
/// the wallet empties the balance (so every counter on screen follows) and the story's keys are
/// cleared, so the wallet gives the starting coins afresh and the opening plays again.
/// The settings, the tutorial flags and a hired apprentice stay.
/// </summary>
public static class NewGame
{
    static readonly string[] StoryKeys =
    [
        SaveKeys.IsFirstTime, SaveKeys.GameplayCoins, SaveKeys.CurrentQuestIndex, SaveKeys.IsGameEnded,
        SaveKeys.CurrentIndex, SaveKeys.FirstDialogue,
    ];

    /// <summary>The name the finished game is kept under, beside the save.</summary>
    public static string KeptName(DateTime now) =>
        "savedstate-finished-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".json";

    /// <summary>True when the story has been started over; false, with nothing changed, when the old game could not be kept.</summary>
    public static bool Begin(SavedStateStore store, DateTime now, EngineLog log)
    {
        string kept = KeptName(now);
        if (!store.KeepCopy(kept))
        {
            log.Error("a new game was not started: the finished one could not be kept");
            return false;
        }
        CoinManager.Empty(store);
        foreach (var key in StoryKeys) store.DeleteKey(key);
        store.Save();
        log.Line(store.FilePath == null ? "new game" : $"new game: the finished one is kept as {kept}");
        return true;
    }
}

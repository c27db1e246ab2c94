using Koocheh.Engine.Storage;
using Koocheh.Game.Saves;

namespace Koocheh.Tests.Hosting;

/// <summary>A save from a game already under way: the opening seen and the starting coins granted.</summary>
public static class SavedGame
{
    public static void InTheStory(SavedStateStore store, int questIndex, int? coins = null, int? triggerIndex = null)
    {
        store.SetInt(SaveKeys.FirstDialogue, 1);
        store.SetInt(SaveKeys.IsFirstTime, 1);
        store.SetInt(SaveKeys.CurrentQuestIndex, questIndex);
        if (coins is { } c) store.SetInt(SaveKeys.Coins, c);
        if (triggerIndex is { } t) store.SetInt(SaveKeys.CurrentIndex, t);
    }
}

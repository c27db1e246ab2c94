using System.Globalization;
using Koocheh.Engine.Core;
using Koocheh.Engine.Storage;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Economy;
using Koocheh.Game.Saves;

namespace Koocheh.Game.App;

/// <summary>
/// Starting the story over once it has ended. The finished game is kept beside the save first; then
/// the wallet empties the balance (so every counter on screen follows) and every other key goes, so the
/// game starts as a first start does: the starting coins, the opening, no apprentice, the shop's welcome.
/// Only the player's settings stay (volumes, sound switches, digits, text size, the reader's switches, the
/// window), the lines he has read (so a second play can skip them), and gift codes already redeemed but
/// not yet credited, which are owed to the player whatever game he plays.
/// </summary>
public static class NewGame
{
    static readonly HashSet<string> Settings = new(StringComparer.Ordinal)
    {
        SaveKeys.MusicVolume, SaveKeys.SFXVolume, SaveKeys.MusicEnabled, SaveKeys.SFXEnabled,
        DigitsSetting.Key, TextSizeSetting.Key, Audio.MonoSetting.Key, AutoForwardSetting.Key, SkipReadSetting.Key, ReadLines.Key,
        SaveKeys.GiftRequests,
    };

    /// <summary>What the window keeps of itself (size, place, fullscreen, edge smoothing) starts so.</summary>
    public const string WindowKeysPrefix = "Window.";

    public static bool Stays(string key) => Settings.Contains(key) || key.StartsWith(WindowKeysPrefix, StringComparison.Ordinal);

    /// <summary>The name the finished game is kept under, beside the save, before ".json".</summary>
    public static string KeptStem(DateTime now) =>
        "savedstate-finished-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    /// <summary>True when the story has been started over; false, with nothing changed, when the old game could not be kept.</summary>
    public static bool Begin(SavedStateStore store, DateTime now, EngineLog log)
    {
        var kept = store.KeepCopy(KeptStem(now));
        if (kept == null)
        {
            log.Error("a new game was not started: the finished one could not be kept");
            return false;
        }
        StartOver(store);
        log.Line(kept.Length == 0 ? "new game" : $"new game: the finished one is kept as {kept}");
        return true;
    }

    /// <summary>The player's choice when the finished game could not be kept: start over all the same.</summary>
    public static void BeginWithoutKeeping(SavedStateStore store, EngineLog log)
    {
        StartOver(store);
        log.Line("new game: the finished one was not kept");
    }

    static void StartOver(SavedStateStore store)
    {
        CoinManager.Empty(store);
        foreach (var key in store.Keys())
            if (!Stays(key)) store.DeleteKey(key);
        store.Save();
    }
}

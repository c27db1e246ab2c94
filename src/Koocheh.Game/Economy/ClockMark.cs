using Koocheh.Engine.Core;
using Koocheh.Engine.Storage;
using Koocheh.Game.Saves;

namespace Koocheh.Game.Economy;

/// <summary>
/// The apprentice's clock marks ("LastExitTime", "LastQuit"): the local time he counts his coins from,
/// in the one text form the game writes whatever the machine's culture.
/// </summary>
public static class ClockMark
{
    public static void Write(SavedStateStore store, string key, DateTime at) => store.SetString(key, LocalTimeText.Format(at));

    /// <summary>
    /// Reads a mark. One that cannot be read is logged and restarted at now (flushed), so that it is
    /// worth nothing this time and the apprentice counts from here on instead of never again.
    /// </summary>
    public static bool TryRead(SavedStateStore store, EngineLog log, string key, string markText, DateTime now, out DateTime mark)
    {
        if (LocalTimeText.TryParse(markText, out mark)) return true;
        log.Error($"apprentice clock mark \"{markText}\" under \"{key}\" cannot be read; counting starts again now");
        Write(store, key, now);
        store.Save();
        mark = now;
        return false;
    }

    /// <summary>Whole seconds from the mark to now, truncated towards zero; negative for a clock set back.</summary>
    public static int WholeSeconds(DateTime mark, DateTime now) =>
        (int)Math.Clamp((now - mark).Ticks / TimeSpan.TicksPerSecond, int.MinValue, int.MaxValue);

    public static int Coins(int seconds, int coinsPerSecond) => (int)Math.Clamp((long)seconds * coinsPerSecond, int.MinValue, int.MaxValue);
}

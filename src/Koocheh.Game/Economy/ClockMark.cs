using Koocheh.Engine;
using Koocheh.Game.App;

namespace Koocheh.Game.Economy;

/// <summary>
/// The apprentice's clock marks ("LastExitTime", "LastQuit"): the local time he started counting
/// from, and the coins the time since then is worth.
/// </summary>
public static class ClockMark
{
    public static void Write(SavedStateStore store, string key, DateTime now) => store.SetString(key, LocalTimeText.Format(now));

    /// <summary>
    /// Coins for the whole seconds from the mark to now, truncated towards zero; negative when the
    /// clock was set back. A mark that cannot be read is worth nothing: it is logged and restarted at
    /// now, so the apprentice counts from here on instead of never again.
    /// </summary>
    public static int Earned(SavedStateStore store, EngineLog log, string key, string markText, DateTime now, int coinsPerSecond)
    {
        if (!LocalTimeText.TryParse(markText, out var mark))
        {
            log.Error($"apprentice clock mark \"{markText}\" under \"{key}\" cannot be read; counting starts again now");
            Write(store, key, now);
            store.Save();
            return 0;
        }
        long seconds = Math.Clamp((now - mark).Ticks / TimeSpan.TicksPerSecond, int.MinValue, int.MaxValue);
        return (int)Math.Clamp(seconds * coinsPerSecond, int.MinValue, int.MaxValue);
    }
}

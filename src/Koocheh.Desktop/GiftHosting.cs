using Koocheh.Engine.Core;
using Koocheh.GiftService;

namespace Koocheh.Desktop;

/// <summary>The gift service the game hosts for itself when it is given no address of another.</summary>
static class GiftHosting
{
    public const string StoreFile = "gifts.db";
    public const string SeedFile = "gifts.json";

    public static Task<RunningGiftService> Start(Runtime runtime, string saveDir)
    {
        string seed;
        try { seed = runtime.Resources.ContentPath(SeedFile); }
        catch (ArgumentException) { seed = ""; }
        return Task.Run(() =>
        {
            Directory.CreateDirectory(saveDir);
            return EmbeddedGiftService.StartAsync(Path.Combine(saveDir, StoreFile), seed.Length > 0 ? seed : null);
        });
    }

    /// <summary>The service's address once it runs; empty, with the fault in the log, when it could not start.</summary>
    public static string Address(Runtime runtime, Task<RunningGiftService> starting)
    {
        try { return starting.GetAwaiter().GetResult().RedeemUrl; }
        catch (Exception e)
        {
            runtime.Log.Error("gift service: could not start: " + e.Message);
            return "";
        }
    }

    public static void Stop(Task<RunningGiftService>? starting)
    {
        if (starting == null) return;
        try { starting.GetAwaiter().GetResult().DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(3)); }
        catch (Exception) { }
    }
}

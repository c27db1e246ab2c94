using System.Diagnostics;
using Koocheh.Engine.Core;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Game.Shop;

namespace Koocheh.Bench;

/// <summary>
/// Steady-state cost of a frame of a shift in the real grocery between serves: the clock counting and
/// showing the time, three patience bars falling and recoloured, the last served piece's flight, the
/// coin's pop, the shelf's tap areas; mean microseconds and bytes per frame.
/// </summary>
public static class ShopBench
{
    const int WarmUpFrames = 300, MeasuredFrames = 600; // both within the first half of a 90-s shift

    public static (double Microseconds, double Bytes) Run()
    {
        using var runtime = new Runtime(new RuntimeOptions { Log = new EngineLog { EchoToStandardError = false } });
        GameScenes.Register(runtime);
        var store = runtime.Store;
        store.SetInt(SaveKeys.IsFirstTime, 1);
        store.SetInt(SaveKeys.TutorialShown(SceneNames.Marvak), 1);
        runtime.Scenes.Load(SceneNames.Marvak);
        void Frame()
        {
            runtime.Frame(1 / 60f);
            runtime.Audio.AdvanceHeadless(1 / 60f);
            _ = runtime.Ui.DrawOrder;
        }
        Frame();
        Frame();
        var market = MarketManager.Instance!;
        for (int i = 0; i < WarmUpFrames; i++)
        {
            // Serves through the warm-up, the last one late enough that its coin still pops when the measure starts.
            if (i % 60 == 0) market.OnClickItem(market.previousItems[i / 60 % 3]);
            Frame();
        }
        market.OnClickItem(market.previousItems[0]);
        // Nobody runs out of patience while measured: a replacement is an event, like a serve.
        for (int b = 0; b < market.boxTimers.Length; b++) market.boxTimers[b] = -1000;
        foreach (var name in (Environment.GetEnvironmentVariable("SHOP_OFF") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            foreach (var c in runtime.Scenes.ActiveScene.Find(name)!.Components) c.enabled = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++) Frame();
        var elapsed = Stopwatch.GetElapsedTime(start);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (market.timer!.timeValue < 60) throw new InvalidOperationException("the shift's clock did not run as expected");
        return (elapsed.TotalMilliseconds * 1000 / MeasuredFrames, (double)allocated / MeasuredFrames);
    }
}

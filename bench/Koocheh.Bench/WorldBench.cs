using System.Diagnostics;
using Koocheh.Engine;
using Koocheh.Game.App;
using Koocheh.Game.Scenes;

namespace Koocheh.Bench;

/// <summary>
/// Steady-state cost of a frame of the real street: the player walking, the camera following, the
/// pointers, the quest's characters, the world's controls; mean microseconds and bytes per frame.
/// </summary>
public static class WorldBench
{
    const int WarmUpFrames = 600, MeasuredFrames = 600; // both within one walk to the street's end

    public static (double Microseconds, double Bytes) Run()
    {
        using var runtime = new Runtime(new RuntimeOptions { Log = new EngineLog { EchoToStandardError = false } });
        GameScenes.Register(runtime);
        var store = runtime.Store;
        store.SetInt(SaveKeys.FirstDialogue, 1);
        store.SetInt(SaveKeys.IsFirstTime, 1);
        store.SetInt(SaveKeys.CurrentQuestIndex, 1);
        runtime.Scenes.Load(SceneNames.GamePlay);
        runtime.Frame(1 / 60f);
        // The player walks towards the quest the whole time (a held key, as steady as play gets), so the
        // movement, the camera and the pointers all work; pressing a key again would start a new tap window.
        runtime.Input.SetKey(Key.Right, true);
        void Frame(int i)
        {
            runtime.Frame(1 / 60f);
            runtime.Audio.AdvanceHeadless(1 / 60f);
            _ = runtime.Ui.DrawOrder;
        }
        for (int i = 0; i < WarmUpFrames; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++) Frame(WarmUpFrames + i);
        var elapsed = Stopwatch.GetElapsedTime(start);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (elapsed.TotalMilliseconds * 1000 / MeasuredFrames, (double)allocated / MeasuredFrames);
    }
}

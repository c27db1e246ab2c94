using System.Diagnostics;
using Koocheh.Engine.Core;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;

namespace Koocheh.Bench;

/// <summary>
/// Milliseconds from asking for a scene to the end of its first frame, headless: the first time in a
/// process of its own (what a player waits for: the code is compiled and the sounds made then) and a
/// later one. Headless means no meshes, tiles, glyphs or GL: the window's own first frame of a scene,
/// all of that included, is <c>window_street_start_ms</c> (a returning player's street) in the window bench.
/// </summary>
public static class SceneBuildBench
{
    static readonly (string Figure, string Scene, int? Quest)[] Scenes =
    [
        ("menu", SceneNames.Menu, null),
        ("home", SceneNames.GamePlay, null),
        ("street", SceneNames.GamePlay, 3),
        ("shop", SceneNames.Marvak, null),
    ];

    public static IEnumerable<(string, double, string)> Measure()
    {
        foreach (var (figure, scene, quest) in Scenes)
        {
            double first = FreshProcess.Measure($"scene_build_{figure}_first_ms");
            Build(scene, quest);
            double second = Build(scene, quest);
            yield return ($"scene_build_{figure}_first_ms", first, "ms");
            yield return ($"scene_build_{figure}_ms", second, "ms");
        }
    }

    /// <summary>The scene's first build in a process: what a player waits for.</summary>
    public static double First(string figure)
    {
        var (_, scene, quest) = Scenes.First(s => s.Figure == figure);
        return Build(scene, quest);
    }

    static double Build(string scene, int? quest)
    {
        var folder = Path.Combine(Path.GetTempPath(), "koocheh-scenebench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { SaveFolder = folder, Log = new EngineLog { EchoToStandardError = false } });
            GameScenes.Register(runtime);
            if (quest is { } q)
            {
                runtime.Store.SetInt(SaveKeys.FirstDialogue, 1);
                runtime.Store.SetInt(SaveKeys.IsFirstTime, 1);
                runtime.Store.SetInt(SaveKeys.CurrentQuestIndex, q);
            }
            long start = Stopwatch.GetTimestamp();
            runtime.Scenes.Load(scene);
            runtime.Frame(1 / 60f);
            runtime.Frame(1 / 60f);
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}

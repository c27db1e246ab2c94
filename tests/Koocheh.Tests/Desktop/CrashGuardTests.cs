/*
 * Checks that CrashGuard turns an exception escaping the game loop into a log entry, a console
 * line, a saved store and exit code 1. A component throws on its third frame inside the guarded
 * loop, and the folder is read back once the runtime is disposed.
 */
using Koocheh.Desktop;
using Koocheh.Engine.Core;
using Koocheh.Tests.Storage;

namespace Koocheh.Tests.Desktop;

public class CrashGuardTests
{
    sealed class FallsOver : Component
    {
        public int frames;

        protected internal override void OnFrame()
        {
            frames++;
            // Set before the throw, so the third frame leaves 100 + 3 = 103 in the store.
            Runtime.Store.SetInt("Coins", 100 + frames);
            if (frames == 3) throw new InvalidOperationException("the street fell over");
        }
    }

    [Fact]
    public void A_crash_in_the_loop_is_logged_the_store_reaches_the_disk_and_the_process_exits_with_1()
    {
        using var folder = new TempFolder();
        var console = new StringWriter();
        int exit;
        using (var runtime = new Runtime(new RuntimeOptions { SaveFolder = folder.Path, Log = new EngineLog { EchoToStandardError = false } }))
        {
            // The component's exception has to leave Frame, or the guard would have nothing to
            // catch.
            runtime.RethrowComponentErrors = true;
            runtime.Scenes.Register("T", 0, s => s.Create("street").Add<FallsOver>());
            runtime.Scenes.Load("T");
            exit = new CrashGuard(runtime.Log, runtime.Store, console).Run(() =>
            {
                while (!runtime.HasQuit) runtime.Frame(0.02f);
                return 0;
            });
        }

        Assert.Equal(1, exit);
        Assert.Equal(CrashGuard.ExitCode, exit);
        Assert.StartsWith("koocheh: the game stopped on an error; it is in the log: ", console.ToString());
        var log = File.ReadAllText(Path.Combine(folder.Path, "koocheh.log"));
        // Exactly one line may carry the prefix, and the exception's message must be on that same
        // line.
        var crash = Assert.Single(log.Split('\n'), l => l.StartsWith("ERROR crash: ", StringComparison.Ordinal));
        Assert.Contains("the street fell over", crash);
        // Nothing but the guard saved: the value set in the frame that threw is on disk.
        Assert.Equal(103, folder.Open().GetInt("Coins"));
    }
}

/*
 * Times repeated saves of a small mixed store in a temporary folder. The store is filled, saved a
 * few times unmeasured, then changed and saved in a timed loop whose total is divided by the
 * iterations.
 */
using System.Diagnostics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Storage;

namespace Koocheh.Bench;

public static class StoreBench
{
    const int Keys = 50;
    const int WarmUp = 20;
    const int Iterations = 200;

    /// <summary>Mean milliseconds of one real <see cref="SavedStateStore.Save"/> of a 50-key store.</summary>
    public static double SaveMilliseconds()
    {
        var folder = Path.Combine(Path.GetTempPath(), "koocheh-storebench-" + Guid.NewGuid().ToString("N"));
        using var log = new EngineLog { EchoToStandardError = false };
        try
        {
            var store = new SavedStateStore(folder, log);
            for (int i = 0; i < Keys; i++)
            {
                // Fifty keys split into 17 ints, 17 floats and 16 strings; i = 0 creates Int0, the
                // key rewritten below.
                switch (i % 3)
                {
                    case 0: store.SetInt("Int" + i, i * 37); break;
                    case 1: store.SetFloat("Float" + i, i / 7f); break;
                    default: store.SetString("String" + i, "متن ذخیره شده " + i); break;
                }
            }

            // Every round changes one value, so no save is skipped as clean.
            for (int i = 0; i < WarmUp; i++)
            {
                // Runs from -1 to -20, so the first value differs from the initial 0 and the last
                // from the 0 that opens the timed loop.
                store.SetInt("Int0", -i - 1);
                store.Save();
            }

            var clock = Stopwatch.StartNew();
            for (int i = 0; i < Iterations; i++)
            {
                store.SetInt("Int0", i);
                store.Save();
            }
            clock.Stop();

            // A store still dirty or a logged error voids the timing, so a failed save is not
            // reported as a fast one.
            if (store.IsDirty || log.Count(l => l.StartsWith("ERROR", StringComparison.Ordinal)) > 0)
                throw new InvalidOperationException("the saves did not reach the disk: " + string.Join(" | ", log.Recent));
            return clock.Elapsed.TotalMilliseconds / Iterations;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}

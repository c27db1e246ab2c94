/*
 * Checks how the anti-aliasing choice is settled: each case starts a runtime on its own temporary
 * folder, saves a raw string or nothing, then reads it back beside an optional command-line value.
 */
using Koocheh.Desktop;
using Koocheh.Engine.Core;

namespace Koocheh.Tests.Desktop;

public class AntiAliasingSettingTests
{
    [Theory]
    [InlineData(null, null, AntiAliasing.Smooth, false)]
    [InlineData("msaa", null, AntiAliasing.Multisample, false)]
    [InlineData("off", null, AntiAliasing.Off, false)]
    [InlineData("msaa", AntiAliasing.Off, AntiAliasing.Off, false)]
    [InlineData("blurry", null, AntiAliasing.Smooth, true)]
    public void The_saved_choice_holds_unless_the_command_line_overrides_it_and_a_bad_one_falls_back_to_smooth(
        string? saved, AntiAliasing? commandLine, AntiAliasing expected, bool complains)
    {
        var folder = Path.Combine(Path.GetTempPath(), "koocheh-aa-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new EngineLog { EchoToStandardError = false };
            using var runtime = new Runtime(new RuntimeOptions { SaveFolder = folder, Log = log });
            if (saved != null) runtime.Store.SetString(AntiAliasingSetting.Key, saved);

            Assert.Equal(expected, AntiAliasingSetting.Read(runtime.Store, commandLine, log));
            // The key must turn up in the log for the unknown word "blurry" alone; a missing value
            // gives Smooth without complaint.
            Assert.Equal(complains, log.Contains(AntiAliasingSetting.Key));
        }
        finally
        {
            // The runtime is disposed as the try block ends, before this delete; an IOException
            // here doesn't fail the test.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}

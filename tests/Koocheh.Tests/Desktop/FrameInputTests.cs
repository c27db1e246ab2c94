using Koocheh.Desktop;

namespace Koocheh.Tests.Desktop;

/// <summary>The window's side of never losing a click, and of never spinning without vsync.</summary>
public class FrameInputTests
{
    [SkippableFact]
    public void The_bundled_window_library_still_names_the_mouse_button_hook()
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Skip.IfNot(File.Exists(library), "no Linux build of the window library beside the tests");
        var found = ElfSymbols.Offsets(File.ReadAllBytes(library), ["glfwSetMouseButtonCallback", "glfwGetCurrentContext", "noSuchFunction"]);
        Assert.NotNull(found);
        Assert.NotEqual(0UL, found![0]);
        Assert.NotEqual(0UL, found[1]);
        Assert.Equal(0UL, found[2]);
        Assert.Null(ElfSymbols.Offsets("not an ELF file at all, only text"u8.ToArray(), ["x"]));
    }

    [Theory]
    [InlineData(60, 1 / 60f, false)]   // vsync holds
    [InlineData(60, 1 / 50f, false)]   // a slow machine is not capped further
    [InlineData(60, 0.002f, true)]     // nothing waited for the screen
    [InlineData(144, 1 / 144f, false)]
    [InlineData(0, 0.001f, true)]      // an unknown refresh rate counts as 60
    public void The_frame_rate_is_capped_only_when_the_first_frames_show_vsync_did_not_hold(int refresh, float frame, bool capped)
    {
        var pacing = new FramePacing(refresh);
        int caps = 0;
        for (int i = 0; i < 200; i++)
            if (pacing.NeedsCap(i < 10 ? 0.5f : frame)) caps++; // the first frames (start-up) do not count
        Assert.Equal(capped ? 1 : 0, caps);
        Assert.Equal(refresh == 0 ? 60 : refresh, pacing.RefreshRate);
    }
}

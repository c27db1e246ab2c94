using Koocheh.Desktop.Text;

namespace Koocheh.Tests.Desktop;

public class FontCoverageTests
{
    [SkippableFact]
    public void The_character_map_of_Vazirmatn_tells_which_forms_it_draws()
    {
        var font = Path.Combine(DesktopProcess.RepoRoot, ".cache", "fonts", FontFinder.RegularFile);
        Skip.IfNot(File.Exists(font), "Vazirmatn was not fetched by the build (npm missing or offline)");

        var coverage = FontCoverage.Read(font)!;

        Assert.True(FontFinder.HasPersianForms(font));
        foreach (var c in new[] { 'A', '«', '\u0627', '\u06CC', '\uFE8D', '\uFEEC', '\uFBFC', '\uFB8B' })
            Assert.True(coverage.Has(c), $"U+{(int)c:X4} should be covered");
        // Beeh and heh goal forms and CJK are not in the font: these are drawn from base letters or not at all.
        foreach (var c in new[] { '\uFB52', '\uFBA6', '\u4E00' })
            Assert.False(coverage.Has(c), $"U+{(int)c:X4} should not be covered");
        Assert.Null(FontCoverage.Parse(new byte[64]));
    }
}

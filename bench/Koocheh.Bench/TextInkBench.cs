using HarfBuzzSharp;
using Koocheh.Desktop.Text;
using Koocheh.Tests.Desktop;

namespace Koocheh.Bench;

/// <summary>
/// How solid the window's text is: lines of the dialogues drawn black on white by the real window
/// (--text, under a virtual screen) at each size the game uses, and by hb-view with the same font file
/// at the same em size. The figure is the share of the ink that lies in pixels at least 95 % dark, for
/// both, and the window's over hb-view's: soft, smeared strokes put their ink in grey pixels.
/// </summary>
public static class TextInkBench
{
    static readonly int[] Sizes = [16, 20, 30, 48];
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    public static readonly string[] Lines =
    [
        "بخور مادر، بخور. دو سال تو سربازی نون خشک خوردی، حالا جون بگیر.",
        "بابا، به خدا دنبال کارم. فقط هنوز کسی منو نمی‌خواد.",
        "کار که خودش در خونه رو نمی‌زنه. تو این کوچه همه همو می‌شناسن.",
        "چشم! می‌رم یه دوری تو کوچۀ بهار می‌زنم، ببینم کی کمک می‌خواد.",
        "سلام پسرم، خوش آمدید. ببخشید، گرفتارم؛ کلیدم را جا گذاشته‌ام.",
        "پس‌انداز سربازیته. به یه قرونش هم دست نزدم، قربونت برم.",
        "عمو محمود، اونجا کار کنی، هر روز بهم پفک مجانی می‌دی؟",
        "به‌به، آقا محمود! شنیدم تو بقالی ترکوندی. قربون دستت!",
    ];

    public static string[] Names => Sizes.SelectMany(s => new[] { $"text_solid_ink_{s}", $"text_solid_ink_hbview_{s}", $"text_solid_ink_ratio_{s}" }).ToArray();

    /// <summary>Empty when there is no virtual screen or no hb-view to compare with.</summary>
    public static IEnumerable<(string, double, string)> Measure()
    {
        var xvfb = WindowBench.FindOnPath("xvfb-run");
        var hbView = WindowBench.FindOnPath("hb-view");
        if (xvfb == null || hbView == null) return [];
        var game = WindowBench.Game.Value;
        var font = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(game))!, "fonts", FontFinder.RegularFile);
        if (!File.Exists(font)) throw new InvalidOperationException("the window has no Vazirmatn beside it: " + font);
        float emPerSize = EmPerSize(font);

        var results = new List<(string, double, string)>();
        var folder = Path.Combine(Path.GetTempPath(), "koocheh-textink-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            var lines = Path.Combine(folder, "lines.txt");
            File.WriteAllLines(lines, Lines);
            foreach (int size in Sizes)
            {
                var shot = Path.Combine(folder, $"game-{size}.png");
                var args = WindowBench.OnVirtualScreen(game);
                args.AddRange(["--text", lines, "--text-size", size.ToString(), "--frames", "3", "--frame-time", "0.0166",
                    "--screenshot", shot, "--save-dir", folder]);
                var (exit, _, stderr) = WindowBench.Start(xvfb, args.ToArray());
                if (exit != 0 || !File.Exists(shot)) throw new InvalidOperationException($"the window exited with {exit} drawing text at {size}: {stderr}");

                var reference = Path.Combine(folder, $"hb-view-{size}.png");
                string em = (size * emPerSize).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
                var (hbExit, _, hbError) = WindowBench.Start(hbView, [$"--font-size={em}", $"--text-file={lines}", "-o", reference, font]);
                if (hbExit != 0 || !File.Exists(reference)) throw new InvalidOperationException($"hb-view exited with {hbExit}: {hbError}");

                double ours = PngImage.Read(shot).SolidInkShare(), theirs = PngImage.Read(reference).SolidInkShare();
                results.Add(($"text_solid_ink_{size}", ours, "share"));
                results.Add(($"text_solid_ink_hbview_{size}", theirs, "share"));
                results.Add(($"text_solid_ink_ratio_{size}", theirs == 0 ? 0 : ours / theirs, "ratio"));
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        return results;
    }

    // The window sizes text by the font's ascender-to-descender height, hb-view by its em.
    static float EmPerSize(string font)
    {
        using var blob = Blob.FromFile(font);
        using var face = new Face(blob, 0);
        using var f = new Font(face);
        f.TryGetHorizontalFontExtents(out var extents);
        return face.UnitsPerEm / (float)(extents.Ascender - extents.Descender);
    }
}

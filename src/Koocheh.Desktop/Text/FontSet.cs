using Koocheh.Engine;

namespace Koocheh.Desktop.Text;

/// <summary>The regular and bold faces the window draws every text with.</summary>
public sealed class FontSet : IDisposable
{
    readonly TextFace? _bold;

    public TextFace Regular { get; }
    public TextFace Bold => _bold ?? Regular;

    public FontSet(TextFace regular, TextFace? bold)
    {
        Regular = regular;
        _bold = bold;
    }

    /// <summary>Vazirmatn beside the executable, else a system font with Persian forms, else raylib's own.</summary>
    public static FontSet Load(EngineLog log)
    {
        if (FontFinder.Bundled() is { } bundled && Open(bundled.Regular, log) is { } regular)
            return Loaded(regular, bundled.Bold, log);

        log.Error($"Vazirmatn could not be loaded from fonts/{FontFinder.RegularFile} beside the executable; looking for a system font with Persian letters");
        if (FontFinder.SystemFallback() is { } system && Open(system.Regular, log) is { } fallback)
            return Loaded(fallback, system.Bold, log);

        log.Error("no font with Persian letters was found; Persian text will not be readable");
        return new FontSet(new DefaultFontFace(), null);
    }

    static OpenTypeFace? Open(string path, EngineLog log)
    {
        var shaper = HarfBuzzShaper.FromFile(path, log.Error);
        return shaper == null ? null : new OpenTypeFace(shaper, GlyphAtlas.Build(shaper));
    }

    static FontSet Loaded(OpenTypeFace regular, string? boldPath, EngineLog log)
    {
        var bold = boldPath != null ? Open(boldPath, log) : null;
        log.Line($"Font: {Path.GetFileName(regular.HarfBuzz.Source)} ({regular.HarfBuzz.GlyphCount} glyphs)"
                 + (bold != null ? $", bold {Path.GetFileName(bold.HarfBuzz.Source)}" : ", no bold face"));
        return new FontSet(regular, bold);
    }

    public void Dispose()
    {
        _bold?.Dispose();
        Regular.Dispose();
    }
}

using Koocheh.Engine;

namespace Koocheh.Desktop.Text;

/// <summary>The regular and bold faces the window draws every text with.</summary>
public sealed class FontSet : IDisposable
{
    readonly LoadedFont _regular;
    readonly LoadedFont? _bold;

    public GlyphMap Regular { get; }
    public GlyphMap Bold { get; }

    FontSet(LoadedFont regular, LoadedFont? bold, EngineLog log)
    {
        _regular = regular;
        _bold = bold;
        Regular = new GlyphMap(regular, log);
        Bold = bold != null ? new GlyphMap(bold, log) : Regular;
    }

    /// <summary>Vazirmatn beside the executable, else a system font with Persian forms, else raylib's own.</summary>
    public static FontSet Load(EngineLog log)
    {
        if (FontFinder.Bundled() is { } bundled && LoadedFont.FromFile(bundled.Regular) is { } regular)
            return Loaded(regular, bundled.Bold, log);

        log.Error($"Vazirmatn could not be loaded from fonts/{FontFinder.RegularFile} beside the executable; looking for a system font with Persian letters");
        if (FontFinder.SystemFallback() is { } system && LoadedFont.FromFile(system.Regular) is { } fallback)
            return Loaded(fallback, system.Bold, log);

        log.Error("no font with Persian letters was found; Persian text will not be readable");
        return new FontSet(LoadedFont.Default(), null, log);
    }

    static FontSet Loaded(LoadedFont regular, string? boldPath, EngineLog log)
    {
        var bold = boldPath != null ? LoadedFont.FromFile(boldPath) : null;
        log.Line($"Font: {Path.GetFileName(regular.Source)} ({regular.GlyphCount} glyphs)"
                 + (bold != null ? $", bold {Path.GetFileName(bold.Source)}" : ", no bold face"));
        return new FontSet(regular, bold, log);
    }

    public void Dispose()
    {
        _bold?.Dispose();
        _regular.Dispose();
    }
}

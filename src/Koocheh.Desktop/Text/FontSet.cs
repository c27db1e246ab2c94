using Koocheh.Engine.Core;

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
    public static FontSet Load(EngineLog log) => Prepare().Finish(log);

    /// <summary>
    /// Reads the faces on a background thread while the window opens; <see cref="Reading.Finish"/> gives
    /// each its atlas, which rasterises glyphs as they are first drawn, at the size they are drawn at.
    /// </summary>
    public static Reading Prepare() => new(Task.Run(Read));

    /// <summary>Faces read, waiting for the window; what went wrong is said when finished.</summary>
    public sealed class Reading(Task<(Face? Regular, Face? Bold, List<string> Faults)> reading)
    {
        /// <summary>On the window's thread, once it is open.</summary>
        public FontSet Finish(EngineLog log)
        {
            var (regular, bold, faults) = reading.GetAwaiter().GetResult();
            foreach (var fault in faults) log.Error(fault);
            if (regular == null) return new FontSet(new DefaultFontFace(), null);
            var regularFace = regular.Upload();
            var boldFace = bold?.Upload();
            log.Line($"Font: {Path.GetFileName(regularFace.HarfBuzz.Source)} ({regularFace.HarfBuzz.GlyphCount} glyphs)"
                     + (boldFace != null ? $", bold {Path.GetFileName(boldFace.HarfBuzz.Source)}" : ", no bold face"));
            return new FontSet(regularFace, boldFace);
        }
    }

    /// <summary>A face read, its atlas not yet made: that needs the window.</summary>
    public sealed record Face(HarfBuzzShaper Shaper)
    {
        public OpenTypeFace Upload() => new(Shaper, new GlyphAtlas(Shaper));
    }

    static (Face?, Face?, List<string>) Read()
    {
        var faults = new List<string>();
        if (FontFinder.Bundled() is { } bundled)
        {
            // The bold face is read beside the regular one rather than after it: the window's first frame waits for both.
            var bold = bundled.Bold is { } boldPath ? Task.Run(() => OpenAlone(boldPath)) : null;
            if (Open(bundled.Regular, faults) is { } regular)
            {
                Face? boldFace = null;
                if (bold != null)
                {
                    (boldFace, var boldFaults) = bold.GetAwaiter().GetResult();
                    faults.AddRange(boldFaults);
                }
                return (regular, boldFace, faults);
            }
        }

        faults.Add($"Vazirmatn could not be loaded from fonts/{FontFinder.RegularFile} beside the executable; looking for a system font with Persian letters");
        if (FontFinder.SystemFallback() is { } system && Open(system.Regular, faults) is { } fallback)
            return (fallback, system.Bold != null ? Open(system.Bold, faults) : null, faults);

        faults.Add("no font with Persian letters was found; Persian text will not be readable");
        return (null, null, faults);
    }

    static (Face?, List<string>) OpenAlone(string path)
    {
        var faults = new List<string>();
        return (Open(path, faults), faults);
    }

    static Face? Open(string path, List<string> faults)
    {
        var shaper = HarfBuzzShaper.FromFile(path, faults.Add);
        return shaper == null ? null : new Face(shaper);
    }

    public void Dispose()
    {
        _bold?.Dispose();
        Regular.Dispose();
    }
}

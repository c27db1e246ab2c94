using System.Text;
using Koocheh.Engine;
using Koocheh.Engine.Text;

namespace Koocheh.Desktop.Text;

/// <summary>
/// Characters to glyphs of one font. A presentation form the font lacks is drawn with its base letter,
/// a ligature with its letters, and marks without a picture (ZWNJ, direction marks) with nothing.
/// Every answer is kept, so a text seen once costs no more work or memory.
/// </summary>
public sealed class GlyphMap(LoadedFont font, EngineLog log) : ITextMeasure
{
    static readonly int[] Nothing = [];
    static readonly PersianChar Shaper = new();
    readonly Dictionary<int, int[]> _glyphs = new();

    public LoadedFont Font => font;

    public int[] GlyphsOf(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var known)) return known;
        var glyphs = Resolve(codepoint);
        _glyphs[codepoint] = glyphs;
        return glyphs;
    }

    int[] Resolve(int codepoint)
    {
        if (AtlasCharacters.IsInvisible(codepoint)) return Nothing;
        int g = font.GlyphOf(codepoint);
        if (g >= 0) return [g];

        if (codepoint is >= 0xFB50 and <= 0xFEFF && codepoint <= 0xFFFF)
        {
            int letter = Shaper.BaseLetterOf((char)codepoint);
            if (letter != codepoint && font.GlyphOf(letter) is var lg and >= 0) return [lg];
            // Ligatures break apart into the letters they were made of.
            var parts = ((char)codepoint).ToString().Normalize(NormalizationForm.FormKC);
            var list = new List<int>(parts.Length);
            foreach (var rune in parts.EnumerateRunes())
                if (font.GlyphOf(rune.Value) is var pg and >= 0) list.Add(pg);
            if (list.Count > 0) return list.ToArray();
        }

        log.Error($"the font {Path.GetFileName(font.Source)} has no glyph for U+{codepoint:X4}; it is left out");
        return Nothing;
    }

    /// <summary>Width of display-order text at <paramref name="fontSize"/> pixels, as it will be drawn.</summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var glyphs = GlyphsOf(rune.Value);
            for (int i = 0; i < glyphs.Length; i++) w += font.Advance(glyphs[i], fontSize);
        }
        return w;
    }

    public void Encode(ReadOnlySpan<char> text, List<int> into)
    {
        foreach (var rune in text.EnumerateRunes()) into.AddRange(GlyphsOf(rune.Value));
    }
}

namespace Koocheh.Engine.Text;

// Turns a run of one direction into glyphs with the font's own rules: joining forms, ligatures,
// mark placement, kerning. The window has a real shaping engine; headless code has CodePointShaper.
public interface IGlyphShaper
{
    // Shapes paragraph[start..start+length), the rest of the paragraph being context (for joins
    // across a run's edge), and appends the glyphs in drawing order, left to right. Each glyph's
    // Cluster is the index in paragraph of the first character it draws; the clusters of one run
    // rise from left to right in a left-to-right run and fall in a right-to-left one.
    void Shape(ReadOnlySpan<char> paragraph, int start, int length, bool rightToLeft, float fontSize, List<ShapedGlyph> into);
}

// Advance and offsets in pixels at the size asked for; offsets move the glyph from the pen
// without moving the pen (OffsetY upwards, as in the font).
public record struct ShapedGlyph(int Glyph, int Cluster, float Advance, float OffsetX, float OffsetY);

// A glyph on its line: X from the line's left edge, Y upwards from the baseline. Cluster is the
// index in the laid-out text of the first character it draws.
public record struct PlacedGlyph(int Glyph, int Cluster, float X, float Y);

// Lines[i] draws Glyphs[First..First+Count); Width is what the caller aligns by.
public readonly record struct GlyphLineSpan(int First, int Count, float Width);

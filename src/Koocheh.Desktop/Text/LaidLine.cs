namespace Koocheh.Desktop.Text;

/// <summary>One line ready to draw: characters in display order (left to right) and its width in pixels.</summary>
public readonly record struct LaidLine(string Text, float Width);

/// <summary>Breaks a text into lines no wider than a width, in display order.</summary>
public interface ILineBreaker
{
    void Layout(string text, float maxWidth, float fontSize, GlyphMap glyphs, List<LaidLine> lines);
}

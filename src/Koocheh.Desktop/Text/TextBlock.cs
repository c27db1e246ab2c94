using Koocheh.Engine.Text;

namespace Koocheh.Desktop.Text;

/// <summary>A text laid out as placed glyphs, kept until its text, size, width, direction or weight changes.</summary>
public sealed class TextBlock
{
    internal string? Text;
    internal float FontSize = -1, MaxWidth = -1;
    internal bool RightToLeft, Bold;
    internal DigitForm? Digits;

    /// <summary>At the block's font size, in the pixels it was laid out in (design-canvas pixels).</summary>
    public readonly List<PlacedGlyph> Glyphs = new();
    public readonly List<GlyphLineSpan> Lines = new();
    public TextFace? Face { get; internal set; }

    internal bool Matches(string text, float fontSize, float maxWidth, bool rtl, bool bold, DigitForm? digits) =>
        FontSize == fontSize && MaxWidth == maxWidth && RightToLeft == rtl && Bold == bold && Digits == digits
        && (ReferenceEquals(Text, text) || string.Equals(Text, text, StringComparison.Ordinal));
}

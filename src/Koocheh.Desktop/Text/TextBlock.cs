using Koocheh.Engine;

namespace Koocheh.Desktop.Text;

/// <summary>A text laid out and encoded as glyphs, kept until its text, size or width changes.</summary>
public sealed class TextBlock
{
    internal string? Text;
    internal float FontSize = -1, MaxWidth = -1;
    internal bool RightToLeft, Bold;
    internal DigitForm Digits;

    public readonly List<GlyphLine> Lines = new();
    public GlyphMap? Glyphs { get; internal set; }

    internal bool Matches(string text, float fontSize, float maxWidth, bool rtl, bool bold, DigitForm digits) =>
        FontSize == fontSize && MaxWidth == maxWidth && RightToLeft == rtl && Bold == bold && Digits == digits
        && (ReferenceEquals(Text, text) || string.Equals(Text, text, StringComparison.Ordinal));
}

public sealed class GlyphLine
{
    public readonly List<int> Glyphs = new();
    /// <summary>At the block's font size, in the pixels it was laid out in (design-canvas pixels).</summary>
    public float Width;
}

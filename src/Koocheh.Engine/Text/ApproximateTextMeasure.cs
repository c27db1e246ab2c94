namespace Koocheh.Engine.Text;

// Headless stand-in for a font: every glyph half the font size wide. Joiners and combining marks
// draw no advance, and a surrogate pair is one glyph.
public sealed class ApproximateTextMeasure : ITextMeasure
{
    public static readonly ApproximateTextMeasure Instance = new();

    public float Measure(ReadOnlySpan<char> displayText, float fontSize)
    {
        int glyphs = 0;
        foreach (char c in displayText)
            if (c != '\u200C' && !char.IsLowSurrogate(c) && !BidiClass.IsCombiningMark(c)) glyphs++;
        return glyphs * 0.5f * fontSize;
    }
}

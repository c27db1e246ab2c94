namespace Koocheh.Engine.Text;

// One glyph per code point, the glyph being the code point: for headless layout and for a font
// without shaping tables. Right-to-left runs come out reversed with their brackets mirrored, as
// a shaping engine gives them; marks have no advance, and the invisible controls (joiners,
// direction marks and embeddings) no glyph, their work being done.
public class CodePointShaper : IGlyphShaper
{
    public static readonly CodePointShaper Instance = new();

    public void Shape(ReadOnlySpan<char> paragraph, int start, int length, bool rightToLeft, float fontSize, List<ShapedGlyph> into)
    {
        int first = into.Count, letter = start;
        for (int i = start; i < start + length; i++)
        {
            int cp = paragraph[i];
            // A mark belongs to the cluster of its letter, so a line never breaks between them.
            if (!BidiClass.IsCombiningMark(paragraph[i])) letter = i;
            if (char.IsHighSurrogate(paragraph[i]) && i + 1 < start + length && char.IsLowSurrogate(paragraph[i + 1]))
            {
                cp = char.ConvertToUtf32(paragraph[i], paragraph[i + 1]);
                into.Add(new ShapedGlyph(cp, i, Advance(cp, fontSize), 0, 0));
                i++;
                continue;
            }
            if (BidiClass.IsInvisibleControl((char)cp)) continue;
            if (rightToLeft) cp = BidiClass.Mirror((char)cp);
            into.Add(new ShapedGlyph(cp, letter, Advance(cp, fontSize), 0, 0));
        }
        if (rightToLeft) into.Reverse(first, into.Count - first);
    }

    // Half the font size for every glyph but marks and controls: the headless stand-in for a font.
    protected virtual float Advance(int codepoint, float fontSize) =>
        codepoint <= 0xFFFF && BidiClass.IsCombiningMark((char)codepoint) ? 0 : 0.5f * fontSize;
}

namespace Koocheh.Desktop.Text;

/// <summary>Plain text: drawn as given, left to right, broken at spaces and at new lines.</summary>
public sealed class LtrLineBreaker : ILineBreaker
{
    public void Layout(string text, float maxWidth, float fontSize, GlyphMap glyphs, List<LaidLine> lines)
    {
        foreach (var paragraph in text.Split('\n'))
        {
            int start = 0;
            while (start <= paragraph.Length)
            {
                int end = FitEnd(paragraph, start, maxWidth, fontSize, glyphs);
                var line = paragraph[start..end].TrimEnd();
                lines.Add(new LaidLine(line, glyphs.Measure(line, fontSize)));
                start = end;
                while (start < paragraph.Length && paragraph[start] == ' ') start++;
                if (start >= paragraph.Length) break;
            }
        }
    }

    // The longest run of whole words from start that fits; a single word wider than the line stands alone.
    static int FitEnd(string p, int start, float maxWidth, float size, GlyphMap glyphs)
    {
        int end = start;
        while (end < p.Length)
        {
            int next = p.IndexOf(' ', end + 1);
            if (next < 0) next = p.Length;
            if (end > start && glyphs.Measure(p.AsSpan(start, next - start), size) > maxWidth) break;
            end = next;
        }
        return end;
    }
}

namespace Koocheh.Desktop.Text;

/// <summary>
/// Stands in for the engine's right-to-left layout until it lands: breaks at spaces, reverses each line
/// and keeps runs of Latin letters and digits reading left to right. It does not join letters.
/// </summary>
public sealed class PlaceholderRtlLineBreaker : ILineBreaker
{
    readonly LtrLineBreaker _breaker = new();
    readonly List<LaidLine> _logical = new();

    public void Layout(string text, float maxWidth, float fontSize, GlyphMap glyphs, List<LaidLine> lines)
    {
        _logical.Clear();
        _breaker.Layout(text, maxWidth, fontSize, glyphs, _logical);
        foreach (var l in _logical) lines.Add(l with { Text = Reverse(l.Text) });
    }

    static string Reverse(string logical)
    {
        var chars = logical.ToCharArray();
        Array.Reverse(chars);
        for (int i = 0; i < chars.Length;)
        {
            if (!IsLeftToRight(chars[i])) { i++; continue; }
            int j = i;
            while (j < chars.Length && (IsLeftToRight(chars[j]) || chars[j] is '.' or ',')) j++;
            Array.Reverse(chars, i, j - i);
            i = j;
        }
        return new string(chars);
    }

    static bool IsLeftToRight(char c) => char.IsAsciiLetterOrDigit(c) || c is >= '\u06F0' and <= '\u06F9' or >= '\u0660' and <= '\u0669';
}

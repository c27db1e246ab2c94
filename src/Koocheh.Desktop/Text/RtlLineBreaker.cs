using Koocheh.Engine.Text;

namespace Koocheh.Desktop.Text;

/// <summary>Right-to-left text through the engine's layout: shaped, wrapped and ordered for drawing.</summary>
public sealed class RtlLineBreaker : ILineBreaker
{
    readonly RtlLayout _layout = new();
    readonly List<RtlLine> _lines = new();

    public void Layout(string text, float maxWidth, float fontSize, GlyphMap glyphs, List<LaidLine> lines)
    {
        _layout.Layout(text, maxWidth, fontSize, glyphs, _lines);
        foreach (var l in _lines) lines.Add(new LaidLine(l.Text, l.Width));
    }
}

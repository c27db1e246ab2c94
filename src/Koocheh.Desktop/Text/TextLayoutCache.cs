using System.Runtime.CompilerServices;
using Koocheh.Engine;

namespace Koocheh.Desktop.Text;

/// <summary>
/// One laid-out block per text owner (a widget or a world text). A steady frame finds its blocks
/// unchanged and allocates nothing; blocks of destroyed owners go with them.
/// </summary>
public sealed class TextLayoutCache(FontSet fonts, ILineBreaker rightToLeft, ILineBreaker leftToRight)
{
    readonly ConditionalWeakTable<object, TextBlock> _blocks = new();
    readonly List<LaidLine> _lines = new();

    /// <summary>The owner's block for the text as drawn: its numbers in <paramref name="digits"/>, laid out again only on a change.</summary>
    public TextBlock Get(object owner, string text, float fontSize, float maxWidth, bool rtl, bool bold, DigitForm digits)
    {
        if (!_blocks.TryGetValue(owner, out var block))
        {
            block = new TextBlock();
            _blocks.Add(owner, block);
        }
        if (!block.Matches(text, fontSize, maxWidth, rtl, bold, digits)) Relayout(block, text, fontSize, maxWidth, rtl, bold, digits);
        return block;
    }

    void Relayout(TextBlock block, string text, float fontSize, float maxWidth, bool rtl, bool bold, DigitForm digits)
    {
        var glyphs = bold ? fonts.Bold : fonts.Regular;
        block.Text = text;
        block.Digits = digits;
        text = DigitForms.Apply(text, digits);
        block.FontSize = fontSize;
        block.MaxWidth = maxWidth;
        block.RightToLeft = rtl;
        block.Bold = bold;
        block.Glyphs = glyphs;

        _lines.Clear();
        if (text.Length > 0)
            (rtl ? rightToLeft : leftToRight).Layout(text, maxWidth, fontSize, glyphs, _lines);

        while (block.Lines.Count < _lines.Count) block.Lines.Add(new GlyphLine());
        block.Lines.RemoveRange(_lines.Count, block.Lines.Count - _lines.Count);
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = block.Lines[i];
            line.Glyphs.Clear();
            glyphs.Encode(_lines[i].Text, line.Glyphs);
            line.Width = _lines[i].Width;
        }
    }
}

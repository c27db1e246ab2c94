using System.Runtime.CompilerServices;
using Koocheh.Engine.Text;

namespace Koocheh.Desktop.Text;

/// <summary>
/// One laid-out block per text owner (a widget or a world text). A steady frame finds its blocks
/// unchanged, so it shapes and lays out nothing and allocates nothing; blocks of destroyed owners
/// go with them. Used from the window's thread only.
/// </summary>
public sealed class TextLayoutCache(FontSet fonts)
{
    readonly ConditionalWeakTable<object, TextBlock> _blocks = new();
    readonly RtlLayout _layout = new();

    /// <summary>How many times a block was laid out again; a steady frame adds nothing.</summary>
    public long Relayouts { get; private set; }

    /// <summary>
    /// The owner's block for the text as drawn, laid out again only on a change: its numbers in
    /// <paramref name="digits"/>, or as written when that is null.
    /// </summary>
    public TextBlock Get(object owner, string text, float fontSize, float maxWidth, bool rtl, bool bold, DigitForm? digits = null)
    {
        if (!_blocks.TryGetValue(owner, out var block))
        {
            block = new TextBlock();
            _blocks.Add(owner, block);
        }
        if (!block.Matches(text, fontSize, maxWidth, rtl, bold, digits)) Relayout(block, text, fontSize, maxWidth, rtl, bold, digits);
        return block;
    }

    void Relayout(TextBlock block, string text, float fontSize, float maxWidth, bool rtl, bool bold, DigitForm? digits)
    {
        var face = bold ? fonts.Bold : fonts.Regular;
        block.Text = text;
        block.Digits = digits;
        if (digits is { } form) text = DigitForms.Apply(text, form);
        block.FontSize = fontSize;
        block.MaxWidth = maxWidth;
        block.RightToLeft = rtl;
        block.Bold = bold;
        block.Face = face;
        _layout.Layout(text, maxWidth, fontSize, face.Shaper, block.Glyphs, block.Lines, rtl);
        Relayouts++;
    }
}

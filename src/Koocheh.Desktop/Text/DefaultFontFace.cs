using System.Numerics;
using Koocheh.Desktop.Drawing;
using Koocheh.Engine.Text;
using Raylib_cs;

namespace Koocheh.Desktop.Text;

/// <summary>
/// The window library's own small font, the last resort when no font file can be read: one glyph
/// per code point, nothing shaped. Its glyphs are placed from the top of the line, so the
/// baseline is taken at the top.
/// </summary>
public sealed unsafe class DefaultFontFace : TextFace
{
    readonly Font _font = Raylib.GetFontDefault();
    readonly Shaping _shaping;

    public DefaultFontFace() => _shaping = new Shaping(this);

    public override IGlyphShaper Shaper => _shaping;
    public override float Ascent(float fontSize) => 0;

    public override void DrawGlyph(GlBatch batch, int codepoint, Vector2 pen, float pixelSize, Color tint)
    {
        int glyph = Raylib.GetGlyphIndex(_font, codepoint);
        var info = _font.Glyphs[glyph];
        if (info.Value != codepoint || codepoint is ' ' or '\t') return;
        var rec = _font.Recs[glyph];
        float scale = pixelSize / _font.BaseSize;
        var dst = new Rectangle(pen.X + info.OffsetX * scale, pen.Y + info.OffsetY * scale, rec.Width * scale, rec.Height * scale);
        batch.AddTextured(_font.Texture, rec, dst, tint);
    }

    float Advance(int codepoint, float fontSize)
    {
        int glyph = Raylib.GetGlyphIndex(_font, codepoint);
        var info = _font.Glyphs[glyph];
        if (info.Value != codepoint) return 0;
        float advance = info.AdvanceX != 0 ? info.AdvanceX : _font.Recs[glyph].Width + info.OffsetX;
        return advance * fontSize / _font.BaseSize;
    }

    public override void Dispose() { }

    sealed class Shaping(DefaultFontFace face) : CodePointShaper
    {
        protected override float Advance(int codepoint, float fontSize) => face.Advance(codepoint, fontSize);
    }
}

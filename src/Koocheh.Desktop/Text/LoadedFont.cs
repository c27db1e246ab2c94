using System.Numerics;
using Raylib_cs;

namespace Koocheh.Desktop.Text;

/// <summary>
/// One font atlas on the GPU and a table from character to glyph, so laid-out text is stored as glyph
/// indices and drawing never searches the atlas.
/// </summary>
public sealed unsafe class LoadedFont : IDisposable
{
    const int AtlasSize = 64;

    readonly Dictionary<int, int> _glyphOf = new();
    readonly float[] _advance;
    readonly bool _owned;
    Font _font;

    public string Source { get; }
    public int GlyphCount => _font.GlyphCount;

    LoadedFont(Font font, string source, bool owned)
    {
        _font = font;
        _owned = owned;
        Source = source;
        _advance = new float[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            _glyphOf.TryAdd(g.Value, i);
            // The same rule raylib measures by: the advance, or the box when a glyph has none.
            _advance[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX;
        }
    }

    public static LoadedFont? FromFile(string path)
    {
        var codepoints = AtlasCharacters.For(FontCoverage.Read(path));
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            if (font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
            return null;
        }
        // Text is drawn at many sizes from one atlas: mipmaps keep small sizes smooth.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new LoadedFont(font, path, owned: true);
    }

    public static LoadedFont Default() => new(Raylib.GetFontDefault(), "raylib default font", owned: false);

    /// <summary>The glyph of a character, or -1 when the atlas lacks it.</summary>
    public int GlyphOf(int codepoint) => _glyphOf.TryGetValue(codepoint, out var i) ? i : -1;

    /// <summary>Advance of a glyph at <paramref name="fontSize"/> pixels.</summary>
    public float Advance(int glyph, float fontSize) => _advance[glyph] * fontSize / _font.BaseSize;

    public void DrawGlyph(int glyph, Vector2 position, float fontSize, Color tint)
    {
        var info = _font.Glyphs[glyph];
        if (info.Value is ' ' or '\t') return;
        var rec = _font.Recs[glyph];
        float scale = fontSize / _font.BaseSize;
        float pad = _font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(
            position.X + (info.OffsetX - pad) * scale,
            position.Y + (info.OffsetY - pad) * scale,
            src.Width * scale,
            src.Height * scale);
        Raylib.DrawTexturePro(_font.Texture, src, dst, Vector2.Zero, 0, tint);
    }

    public void Dispose()
    {
        if (_owned && _font.Texture.Id != 0) Raylib.UnloadFont(_font);
        _font = default;
    }
}

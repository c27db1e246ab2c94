using System.Numerics;
using Koocheh.Desktop.Drawing;
using Raylib_cs;

namespace Koocheh.Desktop.Text;

/// <summary>
/// The GPU's copy of a face's <see cref="GlyphCache"/>: one texture a page, each bitmap sent up the moment
/// it is rasterised (before the batch that draws it is handed to GL), sampled texel for pixel with no
/// filtering, as every glyph is laid on whole pixels at the size it was rasterised at.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    readonly GlyphCache _cache;
    readonly List<Texture2D> _textures = new();
    // A bitmap in the texture's form (white, its coverage as alpha), lent to each upload.
    byte[] _upload = new byte[8192];
    long _frame = -1;

    public GlyphAtlas(HarfBuzzShaper shaper) => _cache = new GlyphCache(shaper);

    public GlyphCache Cache => _cache;

    /// <summary>Adds the glyph's quad to <paramref name="batch"/>, its pen at <paramref name="pen"/> on the baseline (window pixels).</summary>
    public void Draw(GlBatch batch, int glyph, Vector2 pen, float pixelSize, Color tint)
    {
        if (batch.Frame != _frame)
        {
            _frame = batch.Frame;
            int released = _cache.ReleaseIdle(_frame);
            if (released >= 0) Unload(released);
        }
        if (!_cache.Find(glyph, pen, pixelSize, _frame, out var p)) return;
        var texture = Texture(p.Page);
        if (p.Fresh) Upload(texture, p);
        var src = new Rectangle(p.X, p.Y, p.Width, p.Height);
        batch.AddTextured(texture, src, new Rectangle(p.Left, p.Top, p.Width * p.Scale, p.Height * p.Scale), tint);
    }

    Texture2D Texture(int page)
    {
        while (_textures.Count <= page) _textures.Add(default);
        if (_textures[page].Id != 0) return _textures[page];
        // Left as GL makes it: only what a bitmap was sent into is ever sampled.
        const int size = GlyphCache.PageSize;
        uint id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedGrayAlpha, 1);
        var texture = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _textures[page] = texture;
        return texture;
    }

    void Upload(Texture2D texture, in GlyphCache.Placed p)
    {
        var pixels = _cache.PagePixels(p.Page)!;
        int n = p.Width * p.Height * 2;
        if (_upload.Length < n) _upload = new byte[Math.Max(n, _upload.Length * 2)];
        for (int row = 0; row < p.Height; row++)
        {
            int from = (p.Y + row) * GlyphCache.PageSize + p.X, to = row * p.Width * 2;
            for (int col = 0; col < p.Width; col++)
            {
                _upload[to + 2 * col] = 255;
                _upload[to + 2 * col + 1] = pixels[from + col];
            }
        }
        fixed (byte* data = _upload) Raylib.UpdateTextureRec(texture, new Rectangle(p.X, p.Y, p.Width, p.Height), data);
    }

    void Unload(int page)
    {
        if (page >= _textures.Count || _textures[page].Id == 0) return;
        Raylib.UnloadTexture(_textures[page]);
        _textures[page] = default;
    }

    public void Dispose()
    {
        for (int i = 0; i < _textures.Count; i++) Unload(i);
        _cache.Dispose();
    }
}

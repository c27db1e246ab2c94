using System.Numerics;
using Koocheh.Desktop.Drawing;
using Raylib_cs;
using Segment = Koocheh.Desktop.Text.GlyphOutlines.Segment;

namespace Koocheh.Desktop.Text;

/// <summary>
/// Every glyph of a font, by glyph index, rasterised once at one size into one texture with
/// mipmaps, so text is drawn at any size from it without searching anything.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>The font size the glyphs are rasterised at.</summary>
    public const float BaseSize = 64;
    const int Padding = 4;
    const int Width = 2048;

    readonly Rectangle[] _source;
    readonly Vector2[] _bearing;
    Texture2D _texture;

    GlyphAtlas(Texture2D texture, Rectangle[] source, Vector2[] bearing)
    {
        _texture = texture;
        _source = source;
        _bearing = bearing;
    }

    /// <summary>The glyphs rasterised and packed, not yet on the GPU: made on any thread, <see cref="Upload"/>ed on the window's.</summary>
    public sealed record Packed(byte[] Pixels, int Height, Rectangle[] Source, Vector2[] Bearing);

    /// <summary>Needs the window: the texture goes to the GPU.</summary>
    public static GlyphAtlas Build(HarfBuzzShaper shaper) => Upload(Pack(shaper));

    /// <summary>Rasterises and packs every glyph; needs no window, so it may run while the window opens.</summary>
    public static Packed Pack(HarfBuzzShaper shaper)
    {
        var bitmaps = Rasterize(shaper);
        var source = new Rectangle[bitmaps.Length];
        var bearing = new Vector2[bitmaps.Length];

        // Shelves of glyphs, tallest first, left to right.
        var order = Enumerable.Range(0, bitmaps.Length).Where(g => bitmaps[g].Width > 0)
            .OrderByDescending(g => bitmaps[g].Height).ToArray();
        var place = new (int X, int Y)[bitmaps.Length];
        int x = 0, y = 0, shelf = 0;
        foreach (int g in order)
        {
            var b = bitmaps[g];
            if (x + b.Width > Width) { x = 0; y += shelf; shelf = 0; }
            place[g] = (x, y);
            x += b.Width;
            shelf = Math.Max(shelf, b.Height);
        }
        int height = 1;
        while (height < y + shelf) height *= 2;

        var pixels = new byte[Width * height * 2];
        foreach (int g in order)
        {
            var b = bitmaps[g];
            var (px, py) = place[g];
            for (int row = 0; row < b.Height; row++)
            {
                int to = ((py + row) * Width + px) * 2;
                for (int col = 0; col < b.Width; col++)
                {
                    pixels[to + 2 * col] = 255;
                    pixels[to + 2 * col + 1] = b.Alpha[row * b.Width + col];
                }
            }
            source[g] = new Rectangle(px, py, b.Width, b.Height);
            bearing[g] = new Vector2(b.Left, b.Top);
        }
        return new Packed(pixels, height, source, bearing);
    }

    /// <summary>Needs the window: the texture goes to the GPU.</summary>
    public static GlyphAtlas Upload(Packed packed)
    {
        var (pixels, height, source, bearing) = packed;
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // Text is drawn at many sizes from one atlas: mipmaps keep small sizes smooth.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new GlyphAtlas(texture, source, bearing);
    }

    /// <summary>Every glyph's coverage at the base size; glyphs are independent, so they are done in parallel.</summary>
    static GlyphBitmap[] Rasterize(HarfBuzzShaper shaper)
    {
        float scale = shaper.PixelsPerUnit(BaseSize);
        var bitmaps = new GlyphBitmap[shaper.GlyphCount];
        // Each worker draws through a font of its own made from the shaper's, so no two threads share one.
        Parallel.For(0, bitmaps.Length, () => (Segments: new List<Segment>(), Font: new HarfBuzzSharp.Font(shaper.Font)), (g, _, local) =>
        {
            local.Segments.Clear();
            GlyphOutlines.Draw(local.Font, g, scale, local.Segments);
            bitmaps[g] = OutlineRasterizer.Rasterize(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(local.Segments), Padding);
            return local;
        }, local => local.Font.Dispose());
        return bitmaps;
    }

    /// <summary>Adds the glyph's quad to <paramref name="batch"/>, its pen at <paramref name="pen"/> on the baseline (window pixels).</summary>
    public void Draw(GlBatch batch, int glyph, Vector2 pen, float pixelSize, Color tint)
    {
        if ((uint)glyph >= (uint)_source.Length) return;
        var src = _source[glyph];
        if (src.Width <= 0) return;
        float k = pixelSize / BaseSize;
        var b = _bearing[glyph];
        var dst = new Rectangle(pen.X + b.X * k, pen.Y + b.Y * k, src.Width * k, src.Height * k);
        batch.AddTextured(_texture, src, dst, tint);
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}

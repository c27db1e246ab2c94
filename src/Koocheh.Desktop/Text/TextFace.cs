using System.Numerics;
using Koocheh.Desktop.Drawing;
using Koocheh.Engine.Text;
using Raylib_cs;

namespace Koocheh.Desktop.Text;

/// <summary>One face the window draws text with: how its runs are shaped and how a glyph is drawn.</summary>
public abstract class TextFace : IDisposable
{
    public abstract IGlyphShaper Shaper { get; }

    /// <summary>Distance from the top of a line to its baseline at <paramref name="fontSize"/>.</summary>
    public abstract float Ascent(float fontSize);

    /// <summary>Adds the glyph's quad to <paramref name="batch"/>, its pen at <paramref name="pen"/> on the baseline, in window pixels.</summary>
    public abstract void DrawGlyph(GlBatch batch, int glyph, Vector2 pen, float pixelSize, Color tint);

    public abstract void Dispose();
}

/// <summary>A font file: shaped by HarfBuzz, drawn from its glyph atlas.</summary>
public sealed class OpenTypeFace(HarfBuzzShaper shaper, GlyphAtlas atlas) : TextFace
{
    public HarfBuzzShaper HarfBuzz => shaper;
    public override IGlyphShaper Shaper => shaper;
    public override float Ascent(float fontSize) => shaper.Ascender * shaper.PixelsPerUnit(fontSize);
    public override void DrawGlyph(GlBatch batch, int glyph, Vector2 pen, float pixelSize, Color tint) => atlas.Draw(batch, glyph, pen, pixelSize, tint);

    public override void Dispose()
    {
        atlas.Dispose();
        shaper.Dispose();
    }
}

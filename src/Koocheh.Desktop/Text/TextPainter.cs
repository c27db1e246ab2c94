using System.Numerics;
using Koocheh.Desktop.Drawing;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Raylib_cs;

namespace Koocheh.Desktop.Text;

/// <summary>
/// Draws laid-out blocks. Layout happens in design-canvas pixels; drawing multiplies by the letterbox
/// scale and draws the glyphs at the real pixel size, so text stays sharp in a large window. Glyphs go
/// into the frame's batch with the shapes, in their place in the picture's order.
/// </summary>
public sealed class TextPainter(TextLayoutCache cache, GlBatch batch)
{
    public TextLayoutCache Cache => cache;

    /// <summary>Lines aligned inside <paramref name="rect"/> (canvas pixels), the block centred vertically.</summary>
    public void Draw(TextBlock block, RectangleF rect, TextAlign align, float lineHeight, Rgba color, in Letterbox box)
    {
        var face = block.Face;
        if (face == null || block.Lines.Count == 0 || color.a <= 0) return;
        float size = block.FontSize, step = size * lineHeight;
        float top = rect.Y + (rect.Height - step * block.Lines.Count) / 2 + (step - size) / 2;
        var tint = color.ToColor();
        for (int i = 0; i < block.Lines.Count; i++)
        {
            var line = block.Lines[i];
            float x = align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Center => rect.X + (rect.Width - line.Width) / 2,
                _ => rect.X + rect.Width - line.Width,
            };
            DrawLine(batch, face, block, i, box.ToWindow(new Vector2(x, top + i * step)), box.Scale, tint);
        }
    }

    /// <summary>Lines centred on a window-pixel point (signboards in the world).</summary>
    public void DrawCentred(TextBlock block, Vector2 windowCenter, float lineHeight, Rgba color, float windowScale)
    {
        var face = block.Face;
        if (face == null || block.Lines.Count == 0 || color.a <= 0) return;
        float size = block.FontSize * windowScale, step = size * lineHeight;
        float top = windowCenter.Y - step * block.Lines.Count / 2 + (step - size) / 2;
        var tint = color.ToColor();
        for (int i = 0; i < block.Lines.Count; i++)
        {
            float x = windowCenter.X - block.Lines[i].Width * windowScale / 2;
            DrawLine(batch, face, block, i, new Vector2(x, top + i * step), windowScale, tint);
        }
    }

    // origin: the line's top-left in window pixels; scale: window pixels per layout pixel.
    static void DrawLine(GlBatch batch, TextFace face, TextBlock block, int index, Vector2 origin, float scale, Color tint)
    {
        var line = block.Lines[index];
        float pixelSize = block.FontSize * scale;
        // The line's start and baseline on whole pixels: every glyph of it is then placed as HarfBuzz puts
        // it to within the atlas's phases, and a steady line draws from the same bitmaps each frame.
        float x = MathF.Round(origin.X), baseline = MathF.Round(origin.Y + face.Ascent(pixelSize));
        var glyphs = block.Glyphs;
        for (int i = line.First; i < line.First + line.Count; i++)
        {
            var g = glyphs[i];
            face.DrawGlyph(batch, g.Glyph, new Vector2(x + g.X * scale, baseline - g.Y * scale), pixelSize, tint);
        }
    }
}

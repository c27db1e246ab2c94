using System.Numerics;
using Koocheh.Desktop.Drawing;
using Koocheh.Engine;
using Raylib_cs;

namespace Koocheh.Desktop.Text;

/// <summary>
/// Draws laid-out blocks. Layout happens in design-canvas pixels; drawing multiplies by the letterbox
/// scale and asks the atlas for glyphs at the real pixel size, so text stays sharp in a large window.
/// </summary>
public sealed class TextPainter(TextLayoutCache cache)
{
    public TextLayoutCache Cache => cache;

    /// <summary>Lines aligned inside <paramref name="rect"/> (canvas pixels), the block centred vertically.</summary>
    public void Draw(TextBlock block, RectangleF rect, TextAlign align, float lineHeight, Rgba color, in Letterbox box)
    {
        var glyphs = block.Glyphs;
        if (glyphs == null || block.Lines.Count == 0 || color.a <= 0) return;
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
            DrawLine(glyphs, line, box.ToWindow(new Vector2(x, top + i * step)), size * box.Scale, tint);
        }
    }

    /// <summary>Lines centred on a window-pixel point (signboards in the world).</summary>
    public void DrawCentred(TextBlock block, Vector2 windowCenter, float lineHeight, Rgba color, float windowScale)
    {
        var glyphs = block.Glyphs;
        if (glyphs == null || block.Lines.Count == 0 || color.a <= 0) return;
        float size = block.FontSize * windowScale, step = size * lineHeight;
        float top = windowCenter.Y - step * block.Lines.Count / 2 + (step - size) / 2;
        var tint = color.ToColor();
        for (int i = 0; i < block.Lines.Count; i++)
        {
            var line = block.Lines[i];
            float x = windowCenter.X - line.Width * windowScale / 2;
            DrawLine(glyphs, line, new Vector2(x, top + i * step), size, tint);
        }
    }

    static void DrawLine(GlyphMap glyphs, GlyphLine line, Vector2 origin, float pixelSize, Color tint)
    {
        // Whole pixels for the line's start keep the atlas samples aligned.
        float x = MathF.Round(origin.X), y = MathF.Round(origin.Y);
        var font = glyphs.Font;
        var list = line.Glyphs;
        for (int i = 0; i < list.Count; i++)
        {
            int g = list[i];
            font.DrawGlyph(g, new Vector2(x, y), pixelSize, tint);
            x += font.Advance(g, pixelSize);
        }
    }
}

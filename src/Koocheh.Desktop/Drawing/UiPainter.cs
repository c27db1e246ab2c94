using System.Numerics;
using Koocheh.Desktop.Text;
using Koocheh.Engine.Core;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Desktop.Drawing;

/// <summary>
/// Draws the interface in its draw order. Each widget's look follows its values: an image's sprite or
/// rounded rectangle and fill, a slider's value, a toggle's state. Buttons have no look of their own;
/// the image on a pressed button is darkened a little, and one still settling is drawn greyed, as the theme says.
/// </summary>
public sealed class UiPainter(ShapePainter shapes, TextPainter text, UiTheme theme, RigSprites? sprites = null)
{
    readonly ClipRegion _clip = new();
    readonly RigPainter _rigs = new(shapes, sprites);
    readonly WidgetLooks _looks = new(theme);

    public void Draw(Runtime runtime, in Letterbox box) => Draw(runtime, box, 0, runtime.Ui.DrawOrder.Count);

    /// <summary>
    /// Draws the widgets from <paramref name="first"/> up to <paramref name="end"/> in the draw order,
    /// and when that reaches the end, the focus mark over them.
    /// </summary>
    public void Draw(Runtime runtime, in Letterbox box, int first, int end)
    {
        var order = runtime.Ui.DrawOrder;
        for (int i = first; i < end; i++)
        {
            var w = order[i];
            if (!w.isActiveAndEnabled) continue;
            switch (w)
            {
                case Image image: DrawImage(image, box); break;
                case Label t: DrawText(t, box); break;
                case Slider slider: _looks.Slider(shapes, slider, box); break;
                case Toggle toggle: _looks.Toggle(shapes, toggle, box); break;
                case RigView view when IsFigure(view): _rigs.Draw(view.Pose, view.RigToCanvas * box.CanvasToWindow, view.color); break;
            }
        }
        // The focus is always on the topmost panel, so its mark goes over everything.
        if (end == order.Count && runtime.Ui.Focus.Focused is { isActiveAndEnabled: true } focused) _looks.FocusMark(shapes, focused, box);
    }

    /// <summary>A widget drawn as a figure: a speaker, whose face moves as it talks.</summary>
    public static bool IsFigure(Widget w) => w is RigView { skeletonData: not null, isActiveAndEnabled: true };

    void DrawImage(Image image, in Letterbox box)
    {
        if (image.fillAmount <= 0) return;
        var r = image.ScreenRect;
        var color = image.color;
        if (image.sceneObject.Get<Button>() is { interactable: true } button)
        {
            if (button.isPressed) color = color.Darker(theme.PressedDarkening);
            else if (button.Settling) color = Greyed(color, theme.SettlingGrey);
        }

        var topLeft = box.ToWindow(new Vector2(r.X, r.Y));
        if (image.fillAmount < 1)
        {
            _clip.SetFill(topLeft.X, topLeft.Y, r.Width * box.Scale, r.Height * box.Scale, image.fillAmount, image.fillMethod);
            shapes.Clip = _clip;
        }
        try
        {
            if (image.sprite is { } sprite) DrawSprite(sprite, r, image.preserveAspect, color, box);
            else
            {
                var center = box.ToWindow(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
                // The outline fades with the image, so a faded-out panel leaves no frame behind.
                var outline = image.outline.WithAlpha(image.outline.a * image.color.a);
                shapes.Panel(center, new Vector2(r.Width, r.Height) * box.Scale, image.cornerRadius * box.Scale,
                    color, outline, image.outlineWidth * box.Scale);
            }
        }
        finally
        {
            shapes.Clip = null;
        }
    }

    static Rgba Greyed(Rgba c, float amount)
    {
        float grey = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
        return Rgba.Lerp(c, new Rgba(grey, grey, grey, c.a), amount);
    }

    // The sprite's box fitted into the rectangle (kept in proportion when asked), its y axis turned down.
    void DrawSprite(Sprite sprite, RectangleF r, bool preserveAspect, Rgba tint, in Letterbox box)
    {
        if (sprite.size.X <= 0 || sprite.size.Y <= 0) return;
        float sx = r.Width / sprite.size.X, sy = r.Height / sprite.size.Y;
        if (preserveAspect) sx = sy = MathF.Min(sx, sy);
        float w = sprite.size.X * sx, h = sprite.size.Y * sy;
        float left = r.X + (r.Width - w) / 2, bottom = r.Y + (r.Height + h) / 2;
        var toCanvas = new Matrix3x2(sx, 0, 0, -sy, left + sprite.pivot.X * w, bottom - sprite.pivot.Y * h);
        var m = toCanvas * box.CanvasToWindow;
        var list = sprite.shapes;
        for (int i = 0; i < list.Count; i++) shapes.Draw(list[i], m, tint);
    }

    void DrawText(Label t, in Letterbox box)
    {
        if (t.text.Length == 0 || t.fontSize <= 0) return;
        var r = t.ScreenRect;
        float size = t.fontSize * t.Runtime.Ui.textScale;
        var block = text.Cache.Get(t, t.text, size, t.wrap ? r.Width : float.PositiveInfinity, t.rightToLeft, t.bold,
            t.Runtime.Ui.digits);
        text.Draw(block, r, t.alignment, t.lineHeight, t.color, box);
    }
}

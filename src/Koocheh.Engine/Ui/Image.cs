using Koocheh.Engine.Visuals;

namespace Koocheh.Engine.Ui;

public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>
/// A picture or a plain rounded rectangle in the interface, tinted by <see cref="color"/>. The fill
/// amount (0–1) shows that part of it, from the left (or bottom, or clockwise from the top).
/// </summary>
public sealed class Image : Widget
{
    public Sprite? sprite;
    public Rgba color = Rgba.White;
    public float fillAmount = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public float cornerRadius;
    public Rgba outline = Rgba.Clear;
    public float outlineWidth;
    public bool preserveAspect = true;
}

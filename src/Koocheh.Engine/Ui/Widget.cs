using System.Numerics;
using Koocheh.Engine.Core;

namespace Koocheh.Engine.Ui;

/// <summary>
/// An interface element: a rectangle of <see cref="size"/> pixels around its object's position on the
/// design canvas, with <see cref="pivot"/> giving where the position sits in it ((0,0) top left,
/// (0.5,0.5) centre). Scale of the object and its parents scales the rectangle.
/// </summary>
public abstract class Widget : Component
{
    public Vector2 size = new(100, 100);
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Counts for the pointer ray and catches presses.</summary>
    public bool raycastTarget = true;
    /// <summary>
    /// False for a control the keys never land on: one whose keys belong to what it sits on (the
    /// dialogue's history button, where Space and Enter go on with the dialogue; H opens the history).
    /// </summary>
    public bool takesKeyFocus = true;

    public RectangleF ScreenRect
    {
        get
        {
            var p = transform.position;
            var s = transform.lossyScale;
            float w = size.X * MathF.Abs(s.X), h = size.Y * MathF.Abs(s.Y);
            return new RectangleF(p.X - w * pivot.X, p.Y - h * pivot.Y, w, h);
        }
    }

    public bool Contains(Vector2 point)
    {
        var r = ScreenRect;
        return point.X >= r.X && point.X <= r.X + r.Width && point.Y >= r.Y && point.Y <= r.Y + r.Height;
    }

    public Vector2 Center
    {
        get
        {
            var r = ScreenRect;
            return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        }
    }
}

public readonly record struct RectangleF(float X, float Y, float Width, float Height);

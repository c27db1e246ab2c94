using Koocheh.Engine.Core;

namespace Koocheh.Engine.Visuals;

/// <summary>Draws a sprite at its object's transform, tinted, mirrored when the object faces left.</summary>
public sealed class SpriteVisual : Component, IWorldDrawable
{
    public Sprite? sprite;
    public Rgba color = Rgba.White;
    public int order;
    public bool flipX;
    /// <summary>Parallax: 1 moves with the world, 0 stays fixed to the camera.</summary>
    public float parallax = 1f;

    public int sortingOrder => order;

}

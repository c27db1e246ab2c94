using Koocheh.Engine.Core;

namespace Koocheh.Engine.Visuals;

/// <summary>Text standing in the world (signboards), centred on its object, in world units.</summary>
public sealed class WorldText : Component, IWorldDrawable
{
    public string text = "";
    public float size = 0.4f;
    public Rgba color = Rgba.Black;
    public bool rightToLeft = true;
    public bool bold;
    public int order;

    public int sortingOrder => order;

}

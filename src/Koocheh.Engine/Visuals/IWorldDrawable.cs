namespace Koocheh.Engine.Visuals;

/// <summary>Something drawn in the world through the camera; lower orders are drawn first.</summary>
public interface IWorldDrawable
{
    int sortingOrder { get; }
}

using Koocheh.Engine.Visuals;

namespace Koocheh.Engine.Rigs;

/// <summary>
/// One bone of a rig: its place under its parent in the set-up pose (world units, y up, degrees
/// counter-clockwise), the shapes it carries in its own units, and where it comes in the draw order.
/// </summary>
public sealed class RigBone
{
    public string name = "";
    public string? parent;
    public float x, y, rotation;
    public float scaleX = 1, scaleY = 1;
    /// <summary>Lower orders are drawn first; equal orders keep the order of the bone list.</summary>
    public int order;
    public readonly List<Shape> shapes = new();

    /// <summary>Index of the parent in the resolved bone list, -1 for a root.</summary>
    public int parentIndex { get; internal set; } = -1;
}

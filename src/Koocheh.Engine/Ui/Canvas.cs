using Koocheh.Engine.Core;

namespace Koocheh.Engine.Ui;

/// <summary>
/// Root of an interface tree on the 1280×720 design canvas. Objects under it place their widgets by
/// their transform in canvas pixels (y down); canvases with a higher sort order draw and hit on top.
/// </summary>
public sealed class Canvas : Component
{
    public int sortOrder;
}

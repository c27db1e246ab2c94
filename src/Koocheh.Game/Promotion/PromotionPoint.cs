using Koocheh.Engine;

namespace Koocheh.Game.Promotion;

/// <summary>A signboard in the street that points to another of our apps; it can be shown and hidden.</summary>
public sealed class PromotionPoint : Component
{
    public SceneObject? signboard;
}

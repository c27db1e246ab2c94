using Koocheh.Engine;

namespace Koocheh.Game.Economy;

/// <summary>The apprentice point's manager in the street; its point is shown once the apprentice is unlocked.</summary>
public sealed class ShagerdManager : Component
{
    public SceneObject? shagerdPoint;
}

using Koocheh.Engine;

namespace Koocheh.Game.World;

/// <summary>The street dialogue point's manager: where the paid encounter waits, and its first-time hint.</summary>
public sealed class GameplayManager : Component
{
    public SceneObject? gameplayPoint;
    public SceneObject? gameplayTutorial;
}

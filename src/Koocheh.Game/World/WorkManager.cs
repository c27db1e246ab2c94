using Koocheh.Engine;

namespace Koocheh.Game.World;

/// <summary>The work point's manager: the way to the Marvak shop.</summary>
public sealed class WorkManager : Component
{
    public SceneObject? workPoint;
    public SceneObject? workPanel;
}

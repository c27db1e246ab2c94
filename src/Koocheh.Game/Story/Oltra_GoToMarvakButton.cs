using Koocheh.Engine.Core;
using Koocheh.Game.World;

namespace Koocheh.Game.Story;

/// <summary>A button that sends the player to work at the Marvak shop.</summary>
public sealed class Oltra_GoToMarvakButton : Component
{
    [Needed] GameManager _world = null!;

    public void GoToMarvak() => _world.workManager?.panel?.GoToWork();
}

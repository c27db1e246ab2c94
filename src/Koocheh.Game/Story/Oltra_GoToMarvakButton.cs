using Koocheh.Engine;
using Koocheh.Game.App;

namespace Koocheh.Game.Story;

/// <summary>A button that sends the player to work at the Marvak shop.</summary>
public sealed class Oltra_GoToMarvakButton : Component
{
    public void GoToMarvak() => GameManager.Instance?.workManager?.panel?.GoToWork();
}

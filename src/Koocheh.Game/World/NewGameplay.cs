using Koocheh.Engine;

namespace Koocheh.Game.World;

/// <summary>The street traffic and its paid encounters, started once the story reaches them.</summary>
public sealed class NewGameplay : Component
{
    public bool isSpawning { get; private set; }

    public void SpawnManager()
    {
        Log.Line("SPAWN MANAGER CALLED !!!!!!!!!!");
        isSpawning = true;
    }
}

using Koocheh.Engine;

namespace Koocheh.Game.World;

/// <summary>The street traffic and its paid encounters, started once the story reaches them.</summary>
public sealed class NewGameplay : Component
{
    public bool isSpawning { get; private set; }
    /// <summary>The street encounter's tap target.</summary>
    public SceneObject? clickablePoint;
    /// <summary>The street's two ends, where passers-by (and departing story characters) walk to.</summary>
    public SceneObject? aberLeftPos;
    public SceneObject? aberRightPos;

    /// <summary>The passer-by or car just met is removed once the player has walked away from it.</summary>
    public float distanceToDelete = 1000f;

    public void EncounterPaid() => distanceToDelete = 20f;

    public void SpawnManager()
    {
        Log.Line("SPAWN MANAGER CALLED !!!!!!!!!!");
        isSpawning = true;
    }
}

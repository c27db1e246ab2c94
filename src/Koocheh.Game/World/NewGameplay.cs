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

    /// <summary>The passer-by of the encounter now waiting; the traffic sets it when it places one.</summary>
    public SceneObject? currentAber;

    public void EncounterPaid() => distanceToDelete = 20f;

    /// <summary>Turns the waiting passer-by to face the player.</summary>
    public void CheckAberRotation()
    {
        if (currentAber == null || currentAber.IsDestroyed || App.GameManager.Instance?.playerMovement is not { } mover) return;
        float px = mover.PlayerObject.transform.position.X;
        currentAber.transform.facing = currentAber.transform.position.X < px ? 0 : 180;
    }

    public void SpawnManager()
    {
        Log.Line("SPAWN MANAGER CALLED !!!!!!!!!!");
        isSpawning = true;
    }
}

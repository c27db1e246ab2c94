using System.Numerics;
using Koocheh.Engine;
using Koocheh.Game.Dialogue;

namespace Koocheh.Game.Economy;

/// <summary>The apprentice's place in the street: his tap point, where it stands, and his panel.</summary>
public sealed class ShagerdManager : Component
{
    public SceneObject? shagerdPanel;
    public SceneObject? shagerdPoint;
    public Vector3 shagerdPointerPos;

    protected override void OnFirstFrame() => InstantiateShagerdPointer();

    public void InstantiateShagerdPointer()
    {
        if (shagerdPoint != null) shagerdPoint.transform.position = shagerdPointerPos;
    }

    /// <summary>The player has walked up to the apprentice: he makes his offer.</summary>
    public void ShagerdReached() => Oltra_DialogueManager.Instance?.StartDialogue_Shagerd(null);
}

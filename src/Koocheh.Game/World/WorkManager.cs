using System.Numerics;
using Koocheh.Engine.Core;

namespace Koocheh.Game.World;

/// <summary>The work place in the street: where its pointer stands and which panel leads to the shop.</summary>
public sealed class WorkManager : Component
{
    public WorkPanel? panel;
    public SceneObject? workPointerObject;
    /// <summary>The grocery's door, the other way to the panel; hidden with the badge while a dialogue runs.</summary>
    public SceneObject? workDoor;

    /// <summary>The door and the badge, shown or hidden together (a dialogue hides every point of the street).</summary>
    public void ShowWayToWork(bool shown)
    {
        workPointerObject?.SetActive(shown);
        workDoor?.SetActive(shown);
    }
    public Vector3 workPointerPos;

    protected override void OnFirstFrame() => InstanciateWorkPointer();

    public void InstanciateWorkPointer()
    {
        if (workPointerObject != null) workPointerObject.transform.position = workPointerPos;
    }
}

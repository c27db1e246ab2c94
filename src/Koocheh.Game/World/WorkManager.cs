using System.Numerics;
using Koocheh.Engine;

namespace Koocheh.Game.World;

/// <summary>The work place in the street: where its pointer stands and which panel leads to the shop.</summary>
public sealed class WorkManager : Component
{
    public WorkPanel? panel;
    public SceneObject? workPointerObject;
    public Vector3 workPointerPos;

    protected override void OnFirstFrame() => InstanciateWorkPointer();

    public void InstanciateWorkPointer()
    {
        if (workPointerObject != null) workPointerObject.transform.position = workPointerPos;
    }
}

using System.Numerics;
using Koocheh.Engine.Core;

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

    /// <summary>Opens the apprentice panel through its own component, or shows it when it has none.</summary>
    public void OpenPanel()
    {
        if (shagerdPanel?.Get<ShagerdPanel>() is { } panel) panel.OpenShagerdPanel();
        else shagerdPanel?.SetActive(true);
    }
}

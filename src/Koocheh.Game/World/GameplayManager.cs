using System.Numerics;
using Koocheh.Engine.Core;

namespace Koocheh.Game.World;

/// <summary>The street encounter's point, where the paid encounter waits, and its first-time hint.</summary>
public sealed class GameplayManager : Component
{
    public SceneObject? gameplayPoint;
    public Vector3 gameplayPointerPos;
    public SceneObject? gameplayTutorial;

    protected override void OnFirstFrame()
    {
        gameplayPoint?.SetActive(false);
        InstantiateGameplayPointer();
        gameplayTutorial?.SetActive(false);
    }

    public void InstantiateGameplayPointer()
    {
        if (gameplayPoint != null) gameplayPoint.transform.position = gameplayPointerPos;
    }
}

using Koocheh.Engine;

namespace Koocheh.Game.Story;

/// <summary>The off-screen pointers towards the quest spot and the street encounter.</summary>
public sealed class Oltra_QuestPointerShower : Component
{
    public SceneObject? leftPointer;
    public SceneObject? rightPointer;
    public SceneObject? gameplayLeftPointer;
    public SceneObject? gameplayRightPointer;

    public void HideCircles()
    {
        leftPointer?.SetActive(false);
        rightPointer?.SetActive(false);
        gameplayLeftPointer?.SetActive(false);
        gameplayRightPointer?.SetActive(false);
    }
}

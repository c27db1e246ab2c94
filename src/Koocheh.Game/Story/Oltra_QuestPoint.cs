using Koocheh.Engine;

namespace Koocheh.Game.Story;

/// <summary>The quest point: its marker in the street and the two views it switches between.</summary>
public sealed class Oltra_QuestPoint : Component
{
    public SceneObject? questPosition;
    public SceneObject? mainCamera;
    public SceneObject? homeCamera;
}

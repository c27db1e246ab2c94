using Koocheh.Engine;

namespace Koocheh.Game.Dialogue;

/// <summary>One line: who says it, on which side, in what mood, its voice and its Persian text.</summary>
public sealed class DialogueDetails
{
    public Character character;
    public Direction direction;
    public FaceState faceState;
    public AudioClip? dialogueClip;
    public string dialogueText = "";
}

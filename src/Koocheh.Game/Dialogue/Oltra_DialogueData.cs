namespace Koocheh.Game.Dialogue;

/// <summary>A block of lines; a dialogue is an ordered list of blocks.</summary>
public sealed class Oltra_DialogueData
{
    public string name = "";
    public List<DialogueDetails> dialogueDetails = new();
}

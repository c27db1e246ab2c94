using Koocheh.Engine.Audio;

namespace Koocheh.Game.Dialogue;

/// <summary>One line: who says it, on which side, in what mood, its voice and its Persian text.</summary>
public sealed class DialogueDetails
{
    public Character character;
    public Direction direction;
    public FaceState faceState;
    public AudioClip? dialogueClip;
    public string dialogueText = "";
    /// <summary>
    /// Said by whoever the player meets in the street, not by <see cref="character"/>: a street
    /// encounter's line, written once for every passer-by (or every driver).
    /// </summary>
    public bool spokenByMet;
    /// <summary>The one met who says it, set on the copy the encounter plays; their rig, name and voice stand in for the speaker's.</summary>
    public Passers.Character? figure;

    /// <summary>
    /// This line as said by <paramref name="who"/>, in their own voice: a clip kept on the line is no
    /// one's in particular, so it is left off. The line itself, shared by every encounter, is unchanged.
    /// </summary>
    public DialogueDetails SaidBy(Passers.Character who) => new()
    {
        character = character, direction = direction, faceState = faceState,
        dialogueText = dialogueText, spokenByMet = spokenByMet, figure = who,
    };
}

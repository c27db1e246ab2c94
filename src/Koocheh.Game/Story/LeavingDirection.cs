using Koocheh.Engine.Core;
using Koocheh.Game.Dialogue;

namespace Koocheh.Game.Story;

/// <summary>Sends the finished quest's characters off to the side its record names.</summary>
public static class LeavingDirection
{
    public static void Apply(Oltra_QuestData? finished)
    {
        var characters = Current<Oltra_CharacterManager>.Needed(nameof(LeavingDirection));
        if (finished == null) return;
        if (finished.isLeavingLeft) { characters.isLeft = true; characters.isRight = false; }
        else if (finished.isLeavingRight) { characters.isLeft = false; characters.isRight = true; }
    }
}

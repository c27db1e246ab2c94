using System.Numerics;

namespace Koocheh.Game.Story;

/// <summary>One quest of the story: its title, price and where in the street it is offered.</summary>
public sealed class Oltra_QuestData
{
    public string questName = "";
    public int coinRequirement;
    public Vector2 questPos;
}

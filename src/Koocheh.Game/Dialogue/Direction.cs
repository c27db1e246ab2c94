namespace Koocheh.Game.Dialogue;

/// <summary>The side of the dialogue window the speaker stands on.</summary>
public enum Direction
{
    Left = 0,
    Right = 1,
}

using System.Numerics;
using Koocheh.Engine.Core;

namespace Koocheh.Game.World;

/// <summary>
/// What the street asks of the story told in it. The story sits above the street and drives it; the
/// street's own pieces (the camera, the traffic, the pointers, the shop front, the hub) only read where
/// the story stands, through this. The quest manager answers, claimed under this type in the runtime's
/// registry beside its own class, so it resolves exactly when <c>Oltra_QuestManager.Instance</c> does.
/// </summary>
public interface IStreetQuests
{
    /// <summary>The registry's answer for the runtime on the calling flow; null in a street with no story.</summary>
    static IStreetQuests? Now => Current<IStreetQuests>.Instance;

    /// <summary>The quest index the story stands at: the number of quests once the last is done.</summary>
    int QuestIndex { get; }

    /// <summary>How many quests the story has.</summary>
    int QuestCount { get; }

    /// <summary>Where the quest held as current is offered, or null when none is held.</summary>
    Vector2? QuestSpot { get; }

    /// <summary>Whether the story has been told to its end.</summary>
    bool IsOver { get; }

    /// <summary>Whether the current quest is the suitcase's: its figure, not the player, walks the street.</summary>
    bool CarriesSuitcase { get; }

    /// <summary>Sets the street up for the saved quest index, as the hub starts.</summary>
    void SetUpStreet(GameManager world);

    /// <summary>The street's view comes on in place of the home room's.</summary>
    void ShowStreetView();

    /// <summary>The black cover is fully dark: whoever waits to leave under it goes now.</summary>
    void GoneUnderBlack();
}

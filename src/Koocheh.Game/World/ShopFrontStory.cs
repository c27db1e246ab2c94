using Koocheh.Engine.Core;

namespace Koocheh.Game.World;

/// <summary>
/// Keeps the herb shop's front at the stage the story has reached: the saved quest index on entering the
/// street, then every move of the quest manager's index as quests complete. The quest manager starts
/// first, so the index is the loaded one by this component's first frame; after that a look at one int
/// per frame is all it costs until the index moves.
/// </summary>
public sealed class ShopFrontStory : Component
{
    public ShopFrontLook? look;
    /// <summary>The first quest index of each stage after the first, in stage order.</summary>
    public int[] stageStarts = [];

    int _shownIndex = int.MinValue;

    protected override void OnFirstFrame() => Follow();

    protected override void OnFrame() => Follow();

    void Follow()
    {
        var quests = IStreetQuests.Now;
        if (quests == null || look == null || quests.QuestIndex == _shownIndex) return;
        _shownIndex = quests.QuestIndex;
        look.Show(StageAt(_shownIndex));
    }

    public ShopFrontStage StageAt(int questIndex)
    {
        int stage = 0;
        while (stage < stageStarts.Length && questIndex >= stageStarts[stage]) stage++;
        return (ShopFrontStage)stage;
    }
}

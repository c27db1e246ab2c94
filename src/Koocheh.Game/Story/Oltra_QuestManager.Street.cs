using System.Numerics;
using Koocheh.Game.Saves;
using Koocheh.Game.World;

namespace Koocheh.Game.Story;

/// <summary>The story as the street reads it: where it stands, and the street's start-up for the saved index.</summary>
public sealed partial class Oltra_QuestManager
{
    int IStreetQuests.QuestIndex => currentQuestIndex;
    int IStreetQuests.QuestCount => allQuests.Count;
    Vector2? IStreetQuests.QuestSpot => currentQuest?.questPos;
    bool IStreetQuests.IsOver => isGameEnded;
    bool IStreetQuests.CarriesSuitcase => currentQuest is { isJavadChamedoon: true };

    void IStreetQuests.SetUpStreet(GameManager world)
    {
        int i = currentQuestIndex;
        int n = allQuests.Count;
        if (i == n && n > 0)
        {
            isGameEnded = true;
            currentQuest = allQuests[n - 1];
            questShowerText?.sceneObject.SetActive(false);
            End_questText?.sceneObject.SetActive(true);
            questPoint?.sceneObject.SetActive(false);
            world.questPointerShower?.HideCircles();
        }
        // The street's view once the story is past the opening, also when the game was left between the
        // opening's last line and its fade: the home room is the opening's alone.
        bool openingSeen = Store.GetInt(SaveKeys.FirstDialogue) == 1;
        if (rules.StreetShown(i) || openingSeen) ShowStreetView();
        WorldUnlocks.Apply(world, this, i);
        if (i > 0 && i - 1 < n) previousQuest = allQuests[i - 1];
    }

    public void ShowStreetView()
    {
        questPoint?.mainCamera?.SetActive(true);
        questPoint?.homeCamera?.SetActive(false);
    }
}

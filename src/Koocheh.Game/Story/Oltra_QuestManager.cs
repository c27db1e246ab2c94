using Koocheh.Engine;
using Koocheh.Game.App;
using Koocheh.Game.World;

namespace Koocheh.Game.Story;

/// <summary>
/// The world's quest manager: loads the saved position in the story before anyone else starts, so the
/// world controller and the others read the loaded index in their own start-up.
/// </summary>
[StartupOrder(-1000)]
public sealed class Oltra_QuestManager : Component
{
    static Oltra_QuestManager? _refrence;
    public static Oltra_QuestManager? Instance => _refrence;

    public bool canMove;
    public bool isDestroy;
    public int currentQuestIndex;
    public PlayerMovement? player;
    public Oltra_QuestData? currentQuest;
    public Label? questShowerText;
    public Label? End_questText;
    public Oltra_QuestPoint? questPoint;
    public List<Oltra_QuestData> allQuests = new();
    public bool isGameEnded;
    public int previousQuestIndex;
    public Oltra_QuestData? previousQuest;

    protected override void OnCreated() => _refrence = this;

    protected override void OnDestroyed()
    {
        if (_refrence == this) _refrence = null;
    }

    protected override void OnFirstFrame()
    {
        isGameEndedLoad();
        LoadQuestIndex();
        var gm = GameManager.Instance;
        if (gm != null)
        {
            bool street = currentQuestIndex > 0;
            if (street) { gm.HomeMusic_Source?.Stop(); gm.MainMusic_Source?.Play(); }
            else { gm.HomeMusic_Source?.Play(); gm.MainMusic_Source?.Stop(); }
        }
        if (currentQuestIndex >= allQuests.Count) return;
        currentQuest = allQuests[currentQuestIndex];
    }

    public void isGameEndedLoad() => isGameEnded = Store.GetInt(SaveKeys.IsGameEnded) == 1;

    public void isGameEndedSave()
    {
        Store.SetInt(SaveKeys.IsGameEnded, isGameEnded ? 1 : 0);
        Store.Save();
    }

    public void LoadQuestIndex()
    {
        if (Store.HasKey(SaveKeys.CurrentQuestIndex)) currentQuestIndex = Store.GetInt(SaveKeys.CurrentQuestIndex);
        if (currentQuestIndex < 0 || currentQuestIndex >= allQuests.Count) return;
        var q = allQuests[currentQuestIndex];
        if (questPoint?.questPosition != null)
            questPoint.questPosition.transform.position = new System.Numerics.Vector3(q.questPos.X, q.questPos.Y, 0);
        if (questShowerText != null) questShowerText.text = q.questName;
    }

    public void SaveQuestIndex()
    {
        Store.SetInt(SaveKeys.CurrentQuestIndex, currentQuestIndex);
        Store.Save();
    }
}

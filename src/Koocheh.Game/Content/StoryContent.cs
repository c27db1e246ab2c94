using Koocheh.Engine.Core;
using Koocheh.Engine.Resources;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Story;

namespace Koocheh.Game.Content;

/// <summary>
/// The story as the game reads it from content/: the dialogue book and the ordered quests. Loaded once
/// per run and shared by every scene, as data assets are; a fault stops the load with its file, entry
/// and reason.
/// </summary>
public sealed class StoryContent
{
    public const string ResourceName = "story";

    public DialogueBook Dialogues { get; }
    public List<Oltra_QuestData> Quests { get; }
    public List<TriggerSpot> Triggers { get; }
    public StoryRules Rules { get; }

    StoryContent(DialogueBook dialogues, List<Oltra_QuestData> quests, List<TriggerSpot> triggers, StoryRules rules)
    {
        Dialogues = dialogues;
        Quests = quests;
        Triggers = triggers;
        Rules = rules;
    }

    /// <summary>The story, or its first fault thrown.</summary>
    public static StoryContent Parse(string dialoguesJson, string questsJson, ArtNames art)
    {
        var faults = new ContentFaults();
        var story = Parse(dialoguesJson, questsJson, art, faults);
        faults.ThrowFirst();
        return story!;
    }

    /// <summary>The story with every fault found kept in <paramref name="faults"/>; null when the quest file could not be read at all.</summary>
    public static StoryContent? Parse(string dialoguesJson, string questsJson, ArtNames art, ContentFaults faults)
    {
        var book = DialogueBook.Parse(dialoguesJson, faults);
        StoryContent? story = null;
        faults.Try(() =>
        {
            // The quests and the triggers share one file, read once.
            using var doc = Json.Open(questsJson, QuestBook.FileName);
            var root = doc.RootElement;
            var quests = QuestBook.Parse(root, book, art.Figure, art.QuestPicture, faults);
            List<TriggerSpot> triggers = [];
            faults.Try(() => triggers = TriggerBook.Parse(root, book, faults));
            story = new StoryContent(book, quests, triggers, RulesBook.Parse(root, quests, faults));
        });
        return story;
    }

    /// <summary>Registers the loader; the files are read when a scene first asks.</summary>
    public static void Register(ResourceLibrary resources, ArtNames art) =>
        resources.Register(ResourceName, () => Parse(
            resources.ReadContentText(DialogueBook.FileName),
            resources.ReadContentText(QuestBook.FileName), art));

    public static StoryContent Of(Runtime runtime) => runtime.Resources.Load<StoryContent>(ResourceName);

    /// <summary>Fills the dialogue manager's own lists.</summary>
    public void Fill(Oltra_DialogueManager manager)
    {
        manager.firstDialogue = Dialogues.World("firstDialogue");
        manager.shagerdDialogueData = Dialogues.World("shagerdDialogueData");
        manager.shagerdDialogueData_Buy = Dialogues.World("shagerdDialogueData_Buy");
        manager.shagerdDialogueData_DontBuy = Dialogues.World("shagerdDialogueData_DontBuy");
        manager.gameplayDialogueData_Start = Dialogues.World("gameplayDialogueData_Start");
        manager.gameplayDialogueData_End = Dialogues.World("gameplayDialogueData_End");
        manager.gameplayCarDialogueData_Start = Dialogues.World("gameplayCarDialogueData_Start");
        manager.gameplayCarDialogueData_End = Dialogues.World("gameplayCarDialogueData_End");
    }
}

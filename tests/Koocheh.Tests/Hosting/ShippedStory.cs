using Koocheh.Game.Content;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Scenes;
using Koocheh.Game.Story;

namespace Koocheh.Tests.Hosting;

/// <summary>The story as shipped in content/, read once, for tests that set a game up the way the story's own rules do.</summary>
public static class ShippedStory
{
    static readonly Lazy<StoryContent> Story = new(() => StoryContent.Parse(
        File.ReadAllText(Path.Combine(ContentFolder(), DialogueBook.FileName)),
        File.ReadAllText(Path.Combine(ContentFolder(), QuestBook.FileName)), GameScenes.Art));

    public static StoryRules Rules => Story.Value.Rules;

    /// <summary>The quests in story order, as the game reads them.</summary>
    public static IReadOnlyList<Oltra_QuestData> Quests => Story.Value.Quests;

    /// <summary>The place in the story of the quest the content names <paramref name="name"/>.</summary>
    public static int IndexOf(string name)
    {
        int i = Story.Value.Quests.FindIndex(q => q.name == name);
        return i >= 0 ? i : throw new ArgumentException("the story has no quest named " + name);
    }

    /// <summary>
    /// The dialogue trigger the game has saved by the time quest <paramref name="questIndex"/> is current: the
    /// last one whose quest has been reached.
    /// </summary>
    public static int TriggerSavedAt(int questIndex)
    {
        int saved = 0;
        for (int t = 0; t < Rules.triggerQuests.Length; t++)
            if (Rules.triggerQuests[t] <= questIndex) saved = t;
        return saved;
    }

    static string ContentFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(candidate, QuestBook.FileName))) return candidate;
        }
        throw new DirectoryNotFoundException("no content/ folder with " + QuestBook.FileName + " above " + AppContext.BaseDirectory);
    }
}

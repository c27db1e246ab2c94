using Koocheh.Engine.Resources;

namespace Koocheh.Game.Content;

/// <summary>
/// The story, the shop and the boards read together from the content folder, as the F5 key reads them
/// again while the game runs: all three, or none, take the place of what the scenes were built from.
/// </summary>
public sealed record ContentSet(StoryContent Story, ShopContent Shop, PromotionContent Boards)
{
    /// <summary>The content as it now stands on disk, or null with every fault found kept in <paramref name="faults"/>.</summary>
    public static ContentSet? Read(ResourceLibrary resources, ArtNames art, ContentFaults faults)
    {
        string? Text(string file)
        {
            try { return resources.ReadContentText(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                faults.Add(new ContentError(file, "the file", "cannot be read: " + e.Message));
                return null;
            }
        }
        string? dialogues = Text(DialogueBook.FileName), quests = Text(QuestBook.FileName);
        string? shop = Text(ShopContent.FileName), boards = Text(PromotionContent.FileName);
        int before = faults.Count;
        var story = dialogues != null && quests != null ? StoryContent.Parse(dialogues, quests, art, faults) : null;
        var shopContent = shop != null ? ShopContent.Parse(shop, art, faults) : null;
        var boardContent = boards != null
            ? PromotionContent.Parse(boards, art.BoardPicture, Game.Text.PersianDigits.Of(Flow.GameVersion.Text), faults) : null;
        if (faults.Count > before || story == null || shopContent == null || boardContent == null) return null;
        return new ContentSet(story, shopContent, boardContent);
    }

    /// <summary>Puts this content in the place of what the scenes load; the next scene built reads it.</summary>
    public void Install(ResourceLibrary resources)
    {
        resources.Register(StoryContent.ResourceName, Story);
        resources.Register(ShopContent.ResourceName, Shop);
        resources.Register(PromotionContent.ResourceName, Boards);
    }
}

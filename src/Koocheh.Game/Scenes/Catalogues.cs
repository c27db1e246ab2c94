using Koocheh.Game.Audio;
using Koocheh.Game.Content;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Scenes.Art;
using Koocheh.Game.World;

namespace Koocheh.Game.Scenes;

/// <summary>One catalogue the content picks from: what it holds, where the content names its entries, and the names.</summary>
public sealed record Catalogue(string What, string NamedIn, IReadOnlyList<string> Names);

/// <summary>
/// Every name the content may use, from the art and the sound code that draw and make them: what a writer
/// picks from to give a new quest its picture, a new good its look and sound, a line its speaker
/// (<c>koocheh names</c> prints them). Content that names anything else is refused at load.
/// </summary>
public static class Catalogues
{
    public static IReadOnlyList<Catalogue> All { get; } =
    [
        new("quest pictures", $"{QuestBook.FileName}: a quest's \"questSprite\"", QuestPictures.Names),
        new("goods' looks", $"{ShopContent.FileName}: an item's \"picture\"", GroceryArt.Kinds),
        new("sounds", $"{ShopContent.FileName}: an item's \"sound\"", SoundBank.Names),
        new("hair styles", $"{ShopContent.FileName}: a customer's \"face\" \"hairStyle\"", FaceLook.Styles),
        new("board pictures", $"{PromotionContent.FileName}: a board's \"picture\"", PromotionArt.Names),
        new("speakers", $"{DialogueBook.FileName}: a line's \"speaker\" ({DialogueBook.Met} for whoever is met); {QuestBook.FileName}: characters",
            [.. Enum.GetNames<Character>(), DialogueBook.Met]),
        new("sides", $"{DialogueBook.FileName}: a line's \"side\"", Enum.GetNames<Direction>()),
        new("moods", $"{DialogueBook.FileName}: a line's \"mood\"", Enum.GetNames<FaceState>()),
        new("shop front stages", $"{QuestBook.FileName}: \"unlocks\" \"shopFront\"", Enum.GetNames<ShopFrontStage>()[1..]),
    ];

    /// <summary>The catalogues as <c>koocheh names</c> prints them: a heading per catalogue, a name a line.</summary>
    public static string Text()
    {
        var text = new System.Text.StringBuilder();
        foreach (var c in All)
        {
            text.Append(c.What).Append(" (").Append(c.NamedIn).Append("):\n");
            foreach (var name in c.Names) text.Append("  ").Append(name).Append('\n');
        }
        return text.ToString();
    }
}

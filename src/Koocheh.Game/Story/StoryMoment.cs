using System.Globalization;

namespace Koocheh.Game.Story;

/// <summary>Which of a quest's dialogues is playing, and so what playing it again must lead to.</summary>
public enum MomentKind
{
    /// <summary>The quest's before-buy dialogue at its spot: a dialogue-only quest, or the talk before the quest window.</summary>
    Before,
    /// <summary>An accepted quest's after-buy dialogue in the street; the index has already moved past it.</summary>
    After,
    /// <summary>A going-to-work quest's dialogue on the way to the shop; the index has already moved past it.</summary>
    Work,
    /// <summary>A home quest's talk in the home room; the quest completes when it ends.</summary>
    Home,
}

/// <summary>
/// A story dialogue as it is kept while it plays ("after:3"), so that a game left in the middle of it
/// plays it again, in its place, when it is continued.
/// </summary>
public readonly record struct StoryMoment(MomentKind Kind, int Quest)
{
    public string Text => Kind.ToString().ToLowerInvariant() + ":" + Quest.ToString(CultureInfo.InvariantCulture);

    public static bool TryParse(string text, out StoryMoment moment)
    {
        moment = default;
        int colon = text.IndexOf(':');
        if (colon <= 0) return false;
        if (!char.IsLetter(text[0]) || !Enum.TryParse<MomentKind>(text[..colon], ignoreCase: true, out var kind)) return false;
        if (!int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var quest)) return false;
        moment = new StoryMoment(kind, quest);
        return true;
    }
}

namespace Koocheh.Bench;

/// <summary>
/// The scripted plays the window figures come from: each a scene to open, a saved game to open it on
/// (none: a new game), and timed steps in the window's --input form.
/// </summary>
static class WindowPlays
{
    public sealed record Play(string Name, string? Scene, string? Save, string[] Steps, string Section);

    const string MidStory = """
        { "version": 1, "ints": { "Coins": 1000, "FirstDialogue": 1, "IsFirstTime": 1, "CurrentQuestIndex": 3 }, "floats": {}, "strings": {} }
        """;

    /// <summary>The start-up: the splash, its hand-over and the menu standing.</summary>
    public static readonly Play Menu = new("menu", null, null, ["8 quit"], "Menu");

    /// <summary>The first evening at home, its dialogue advanced line by line.</summary>
    public static readonly Play Home = new("home", "GamePlay", null, Every(1.5, 1, 12, t => Press(t, "Space")).Append("13 quit").ToArray(), "GamePlay");

    /// <summary>A walk along the street and back, people and cars passing.</summary>
    public static readonly Play Street = new("street", "GamePlay", MidStory,
        ["1 key Right down", "6 key Right up", "6.5 key Left down", "11 key Left up", "12 quit"], "GamePlay");

    /// <summary>
    /// The street's first talk, opened where the story play opens it and left on its first line: the
    /// dialogue window and its speakers over the street, in a section of their own.
    /// </summary>
    public static readonly Play Dialogue = new("dialogue", "GamePlay", MidStory,
        ["0.5 key Right down", "3 key Right up", "3.5 key E down", "3.6 key E up", "4.5 mark dialogue", "11 quit"], "dialogue");

    /// <summary>
    /// A shift at the grocery: past the welcome, an item key pressed in turn every few tenths of a second,
    /// so some orders are served, some answered wrongly and some customers run out of patience.
    /// </summary>
    public static readonly Play Shop = new("shop", "Marvak", null,
        ["1.5 tap 640 540", .. Every(0.35, 2.5, 24, t => Press(t, "Digit" + (1 + (int)Math.Round(t / 0.35) % 9))), "25 quit"], "Marvak");

    /// <summary>
    /// The street, a dialogue met there, the quest window it opens and the quest's own dialogue, then off
    /// to work (the street's button) and a few serves: the play that the longest frame and memory are
    /// taken over, a change of scene included.
    /// </summary>
    public static readonly Play Story = new("story", "GamePlay", MidStory,
        ["0.5 key Right down", "3 key Right up", "3.5 key E down", "3.6 key E up",
         .. Every(1.5, 5, 13, t => Press(t, "Space")), "14 tap 640 540", .. Every(1.2, 15.5, 38, t => Press(t, "Space")),
         "40 tap 1160 112", "44 tap 640 540", .. Every(0.5, 45, 50, t => Press(t, "Digit" + (1 + (int)Math.Round(t / 0.5) % 9))), "51 quit"],
        "GamePlay");

    public static readonly Play[] All = [Menu, Home, Street, Dialogue, Shop, Story];

    static IEnumerable<string> Every(double step, double from, double to, Func<double, IEnumerable<string>> at)
    {
        for (double t = from; t <= to + 1e-9; t += step)
            foreach (var line in at(t)) yield return line;
    }

    static IEnumerable<string> Press(double t, string key) =>
        [FormattableString.Invariant($"{t:0.00} key {key} down"), FormattableString.Invariant($"{t + 0.1:0.00} key {key} up")];
}

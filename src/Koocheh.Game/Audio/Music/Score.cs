namespace Koocheh.Game.Audio.Music;

/// <summary>A note in a mode's degrees; its start and length are counted in eighths from the top of the piece.</summary>
internal readonly record struct Note(int Degree, int Start, int Length);

/// <summary>
/// Melodies written as text, one token per note: "degree:eighths" ("3:2" is the fourth degree for a
/// quarter note), "r:eighths" a rest, "|" a bar line. Every bar of 6/8 must add up to six eighths; a
/// line that does not is refused when the piece is built, so a slip cannot shift the rest of the tune.
/// </summary>
internal static class Score
{
    public const int EighthsPerBar = 6;

    public static Note[] Parse(string text, int bars)
    {
        var notes = new List<Note>();
        int at = 0, bar = 1;
        foreach (var token in text.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                if (at != bar * EighthsPerBar) throw Fault(text, $"bar {bar} holds {at - (bar - 1) * EighthsPerBar} eighths");
                bar++;
                continue;
            }
            int colon = token.IndexOf(':');
            if (colon <= 0 || !int.TryParse(token.AsSpan(colon + 1), out int length) || length <= 0)
                throw Fault(text, $"'{token}' is not degree:eighths");
            if (token[..colon] != "r")
            {
                if (!int.TryParse(token.AsSpan(0, colon), out int degree)) throw Fault(text, $"'{token}' has no degree");
                notes.Add(new Note(degree, at, length));
            }
            at += length;
        }
        if (at != bars * EighthsPerBar) throw Fault(text, $"the line lasts {at} eighths, not {bars} bars");
        return notes.ToArray();
    }

    /// <summary>One whitespace-separated word per bar: drum patterns, the santur's root degrees.</summary>
    public static string[] Bars(string text, int bars)
    {
        var words = text.Split((char[])[' ', '\n', '\r', '\t', '|'], StringSplitOptions.RemoveEmptyEntries);
        if (words.Length != bars) throw Fault(text, $"{words.Length} bars, not {bars}");
        return words;
    }

    static FormatException Fault(string text, string what) =>
        new($"score line starting '{text.Trim()[..Math.Min(24, text.Trim().Length)]}': {what}");
}

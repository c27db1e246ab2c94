namespace Koocheh.Game.Dialogue.Voices;

/// <summary>
/// The noise seed of a line: FNV-1a over the speaker and the text's UTF-16 units, so a line sounds the
/// same in every run (string.GetHashCode is randomized per process).
/// </summary>
internal static class LineSeed
{
    const uint Offset = 2166136261u;
    const uint Prime = 16777619u;

    public static int Of(Character speaker, ReadOnlySpan<char> text)
    {
        uint h = Offset;
        uint who = (uint)speaker;
        for (int i = 0; i < 4; i++) h = (h ^ ((who >> (8 * i)) & 0xFF)) * Prime;
        foreach (char c in text)
        {
            h = (h ^ (c & 0xFFu)) * Prime;
            h = (h ^ (uint)(c >> 8)) * Prime;
        }
        return (int)h;
    }

    /// <summary>The seed of a line by a speaker known by name rather than by cast number.</summary>
    public static int Of(string who, ReadOnlySpan<char> text)
    {
        uint h = Offset;
        foreach (char c in who) h = (h ^ c) * Prime;
        h = (h ^ 0xFFu) * Prime;
        foreach (char c in text)
        {
            h = (h ^ (c & 0xFFu)) * Prime;
            h = (h ^ (uint)(c >> 8)) * Prime;
        }
        return (int)h;
    }
}

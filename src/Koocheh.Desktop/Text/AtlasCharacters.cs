namespace Koocheh.Desktop.Text;

/// <summary>
/// Every character the content can put on screen once it is shaped: Latin letters and punctuation,
/// the Arabic block, both presentation-form blocks the shaper writes, general punctuation (dashes,
/// ZWNJ, quotes). Anything else would come out as an empty box, so it is not left to chance.
/// </summary>
public static class AtlasCharacters
{
    static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E),
        (0x00A0, 0x00FF),
        (0x0600, 0x06FF),
        (0x2000, 0x206F),
        (0xFB50, 0xFDFF),
        (0xFE70, 0xFEFF),
    ];

    public static int[] Wanted()
    {
        var list = new List<int>(1400);
        foreach (var (first, last) in Ranges)
            for (int c = first; c <= last; c++) list.Add(c);
        return list.ToArray();
    }

    /// <summary>The wanted characters the font really has; a font without a readable map gets them all.</summary>
    public static int[] For(FontCoverage? coverage)
    {
        var wanted = Wanted();
        if (coverage == null) return wanted;
        return Array.FindAll(wanted, coverage.Has);
    }

    /// <summary>Marks that steer the shaper or the direction but have no picture of their own.</summary>
    public static bool IsInvisible(int c) =>
        c is (>= 0x200B and <= 0x200F) or (>= 0x202A and <= 0x202E) or (>= 0x2060 and <= 0x2069) or 0xFEFF or 0x00AD;
}

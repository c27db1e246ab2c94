/*
 * Gives each UTF-16 unit a bidirectional type and answers the small character questions that go
 * with it: marks, invisible controls, mirrored forms, bracket partners. Types are computed by a
 * chain of tests when the class is initialised and afterwards read from a table. BidiResolver
 * takes its starting types and its bracket pairs from here, while CodePointShaper uses the mark,
 * control and mirror tests directly. Nothing here looks at neighbouring characters; context is the
 * resolver's work.
 */
using System.Globalization;

namespace Koocheh.Engine.Text;

// Bidirectional character types, the explicit embeddings, overrides and isolates among them.
internal enum BidiType : byte
{
    /// <summary>
    /// Order matters: BidiResolver.Resolve takes any value from LRE up as an explicit control, so
    /// types that need no explicit pass must stay before it.
    /// </summary>
    L, R, AL, EN, ES, ET, AN, CS, NSM, BN, B, S, WS, ON,
    LRE, LRO, RLE, RLO, PDF, LRI, RLI, FSI, PDI,
}

internal static class BidiClass
{
    // Every UTF-16 unit's type, worked out once per process (a few milliseconds): the layout asks
    // for every character of every text it lays out.
    static readonly BidiType[] Types = BuildTable();

    static BidiType[] BuildTable()
    {
        var table = new BidiType[0x10000];
        // The counter is an int because a char would wrap from 0xFFFF to 0 and the loop would
        // never end.
        for (int c = 0; c < table.Length; c++) table[c] = Classify((char)c);
        return table;
    }

    public static BidiType Of(char c) => Types[c];

    /// <summary>
    /// The first match wins, so exceptions stand before the ranges that contain them: U+066A is ET
    /// here, though the later U+0600 to U+07BF range would make it AL.
    /// </summary>
    static BidiType Classify(char c)
    {
        if (c < 0x80) return Ascii(c);
        // The letters of the game's text first: most characters are these.
        if (c is >= '\u0620' and <= '\u064A' or >= '\u0671' and <= '\u06D3') return BidiType.AL;
        switch (c)
        {
            case '\u00A0': case '\u060C': case '\u202F': case '\u2044': return BidiType.CS;
            case '\u00B0': case '\u00B1': case '\u066A': case '\u0609': case '\u060A': return BidiType.ET;
            case '\u2212': return BidiType.ES;
            case '\u202A': return BidiType.LRE;
            case '\u202B': return BidiType.RLE;
            case '\u202C': return BidiType.PDF;
            case '\u202D': return BidiType.LRO;
            case '\u202E': return BidiType.RLO;
            case '\u2066': return BidiType.LRI;
            case '\u2067': return BidiType.RLI;
            case '\u2068': return BidiType.FSI;
            case '\u2069': return BidiType.PDI;
            // The direction marks must return before the IsInvisibleControl test, which would make
            // them BN and cost them their strong direction.
            case '\u200E': return BidiType.L;
            case '\u200F': return BidiType.R;
            case '\u061C': return BidiType.AL;
            case '\u0085': case '\u2029': return BidiType.B;
            case '\u2028': return BidiType.WS;
        }
        if (c is >= '\u0660' and <= '\u0669' or '\u066B' or '\u066C') return BidiType.AN;
        // Persian digits start as EN like ASCII ones; ResolveWeak turns them into AN when the last
        // strong character is an Arabic letter.
        if (c is >= '\u06F0' and <= '\u06F9') return BidiType.EN;
        // Must precede the R and AL ranges, which also hold marks: U+064B would otherwise come out
        // as AL.
        if (IsCombiningMark(c)) return BidiType.NSM;
        if (IsInvisibleControl(c)) return BidiType.BN;
        if (c is >= '\u00A2' and <= '\u00A5' or >= '\u2030' and <= '\u2034' or >= '\u20A0' and <= '\u20CF')
            return BidiType.ET;
        if (c is >= '\u0590' and <= '\u05FF' or >= '\u07C0' and <= '\u085F' or >= '\uFB1D' and <= '\uFB4F')
            return BidiType.R;
        if (c is >= '\u0600' and <= '\u07BF' or >= '\u0860' and <= '\u08FF' or >= '\uFB50' and <= '\uFDFF'
            or >= '\uFE70' and <= '\uFEFE')
            return BidiType.AL;
        // Half a pair does not tell its character, so it is neutral; without this line the switch
        // below would give L. Resolve retypes a paired low half as BN.
        if (char.IsSurrogate(c)) return BidiType.ON;
        // The relational arm relies on the enum's numbering: punctuation, symbols and unassigned
        // code points come last. Letters, remaining digits and spacing marks fall through to L.
        return CharUnicodeInfo.GetUnicodeCategory(c) switch
        {
            UnicodeCategory.SpaceSeparator => BidiType.WS,
            UnicodeCategory.Control or UnicodeCategory.Format => BidiType.BN,
            >= UnicodeCategory.ConnectorPunctuation => BidiType.ON,
            _ => BidiType.L,
        };
    }

    /// <summary>
    /// Named controls are matched before the general below-space arm. Brackets end as ON, the only
    /// type ResolveBrackets examines.
    /// </summary>
    static BidiType Ascii(char c) => c switch
    {
        >= '0' and <= '9' => BidiType.EN,
        >= 'A' and <= 'Z' or >= 'a' and <= 'z' => BidiType.L,
        '+' or '-' => BidiType.ES,
        '#' or '$' or '%' => BidiType.ET,
        ',' or '.' or '/' or ':' => BidiType.CS,
        ' ' or '\f' => BidiType.WS,
        '\t' or '\v' or '\u001F' => BidiType.S,
        '\n' or '\r' or >= '\u001C' and <= '\u001E' => BidiType.B,
        < ' ' or '\u007F' => BidiType.BN,
        _ => BidiType.ON,
    };

    public static bool IsCombiningMark(char c)
    {
        if (c < 0x0300) return false;
        if (c is >= '\u064B' and <= '\u065F' or '\u0670') return true;
        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        // Spacing combining marks are excluded, so they keep an advance in CodePointShaper.
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
    }

    // Joiners, direction marks and the like have no glyph; a one-glyph-per-code-point element
    // would draw them as boxes.
    public static bool IsInvisibleControl(char c) =>
        c is >= '\u200B' and <= '\u200F' or >= '\u202A' and <= '\u202E' or >= '\u2060' and <= '\u2069'
            or '\u061C' or '\u00AD' or '\uFEFF';

    public static bool IsDirectionMark(char c) => c is '\u200E' or '\u200F' or '\u061C';

    /// <summary>
    /// Line feed is B and the no-break space CS, so both give false; tab gives true.
    /// </summary>
    public static bool IsWhitespace(char c) => Of(c) is BidiType.WS or BidiType.S;

    public static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        '\u00AB' => '\u00BB', '\u00BB' => '\u00AB',
        '\u2039' => '\u203A', '\u203A' => '\u2039',
        _ => c,
    };

    // Opening bracket -> its closing partner, else '\0'.
    public static char ClosingOf(char c) => c switch { '(' => ')', '[' => ']', '{' => '}', _ => '\0' };

    /// <summary>
    /// Must accept exactly the characters ClosingOf returns, or a pair would never be matched.
    /// </summary>
    public static bool IsClosingBracket(char c) => c is ')' or ']' or '}';
}

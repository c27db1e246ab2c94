namespace Koocheh.Engine.Text;

// Resolves the embedding level of every character of one paragraph with the bidirectional
// algorithm: explicit embeddings, overrides and isolates, isolating run sequences, the weak,
// bracket-pair and neutral rules, then the implicit levels. Reordering is per line and left to
// the caller. Keeps its scratch buffers between calls: one instance is not for two threads.
internal sealed partial class BidiResolver
{
    public const int MaxDepth = 125;

    BidiType[] initial = new BidiType[64];
    BidiType[] types = new BidiType[64];
    byte[] levels = new byte[64];
    int[] matchingPdi = new int[64];
    int[] sequence = new int[64];
    BidiType[] seqTypes = new BidiType[64];
    int[] runStart = new int[64];
    int[] runEnd = new int[64];
    int[] bracketMatch = new int[64];
    bool[] inSequence = new bool[64];

    // Stack of the directional status: level, override and whether it was opened by an isolate.
    readonly byte[] stackLevel = new byte[MaxDepth + 2];
    readonly BidiType[] stackOverride = new BidiType[MaxDepth + 2];
    readonly bool[] stackIsolate = new bool[MaxDepth + 2];

    public ReadOnlySpan<BidiType> InitialTypes => initial;
    bool hasBrackets;

    // Whether the last paragraph resolved has a tab or another separator, whose line-end rule
    // then needs looking at every character.
    public bool HasSeparators { get; private set; }

    // Fills levels[0..text.Length) for a paragraph whose base level is paragraphLevel (0 or 1).
    // Characters the algorithm removes (embedding controls, joiners) get the level before them.
    public void Resolve(ReadOnlySpan<char> text, byte paragraphLevel, Span<byte> result)
    {
        int n = text.Length;
        Reserve(n);
        bool hasExplicit = false, hasRemoved = false, separators = false;
        hasBrackets = false;
        for (int i = 0; i < n; i++)
        {
            char c = text[i];
            // A surrogate pair is one character: the low half follows the high half's level.
            var t = char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(text[i - 1]) ? BidiType.BN : BidiClass.Of(c);
            initial[i] = t;
            types[i] = t;
            levels[i] = paragraphLevel;
            if (t >= BidiType.LRE) hasExplicit = true;
            else if (t == BidiType.BN) hasRemoved = true;
            else if (t is BidiType.S or BidiType.B) separators = true;
            else if (t == BidiType.ON && (BidiClass.ClosingOf(c) != '\0' || BidiClass.IsClosingBracket(c))) hasBrackets = true;
        }
        // Without embeddings, overrides or isolates every character stands at the paragraph's level.
        if (hasExplicit)
        {
            MatchIsolates(n);
            Explicit(text, n, paragraphLevel);
        }
        HasSeparators = separators;
        ResolveSequences(text, n, paragraphLevel, hasExplicit);

        // Removed characters take the level of the character before them, so a line break or a
        // reordering never separates them from it.
        if (hasExplicit || hasRemoved)
        {
            byte previous = paragraphLevel;
            for (int i = 0; i < n; i++)
            {
                if (IsRemoved(initial[i])) levels[i] = previous;
                previous = levels[i];
            }
        }
        levels.AsSpan(0, n).CopyTo(result);
    }

    void Reserve(int n)
    {
        if (initial.Length >= n) return;
        int size = Math.Max(n, initial.Length * 2);
        initial = new BidiType[size];
        types = new BidiType[size];
        levels = new byte[size];
        matchingPdi = new int[size];
        sequence = new int[size];
        seqTypes = new BidiType[size];
        runStart = new int[size];
        runEnd = new int[size];
        bracketMatch = new int[size];
        inSequence = new bool[size];
    }

    static bool IsRemoved(BidiType t) => t is BidiType.BN or BidiType.LRE or BidiType.RLE or BidiType.LRO
        or BidiType.RLO or BidiType.PDF;

    static bool IsIsolateInitiator(BidiType t) => t is BidiType.LRI or BidiType.RLI or BidiType.FSI;

    // The PDI that closes each isolate initiator, or -1 (it then runs to the paragraph's end).
    void MatchIsolates(int n)
    {
        var open = sequence; // free until the run sequences are built
        int depth = 0;
        for (int i = 0; i < n; i++)
        {
            matchingPdi[i] = -1;
            if (IsIsolateInitiator(initial[i])) open[depth++] = i;
            else if (initial[i] == BidiType.PDI && depth > 0) matchingPdi[open[--depth]] = i;
        }
    }

    // The first strong direction in [from, to), skipping nested isolates: 1 for right to left.
    int FirstStrong(int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            var t = initial[i];
            if (t == BidiType.L) return 0;
            if (t is BidiType.R or BidiType.AL) return 1;
            if (IsIsolateInitiator(t))
            {
                if (matchingPdi[i] < 0) return -1;
                i = matchingPdi[i];
            }
        }
        return -1;
    }

    void Explicit(ReadOnlySpan<char> text, int n, byte paragraphLevel)
    {
        int depth = 0;
        Push(ref depth, paragraphLevel, BidiType.ON, false);
        int overflowIsolates = 0, overflowEmbeddings = 0, validIsolates = 0;
        for (int i = 0; i < n; i++)
        {
            var t = initial[i];
            byte level = stackLevel[depth - 1];
            var over = stackOverride[depth - 1];
            switch (t)
            {
                case BidiType.RLE or BidiType.LRE or BidiType.RLO or BidiType.LRO:
                {
                    levels[i] = level;
                    bool rtl = t is BidiType.RLE or BidiType.RLO;
                    int next = rtl ? (level + 1) | 1 : (level + 2) & ~1;
                    if (next <= MaxDepth && overflowIsolates == 0 && overflowEmbeddings == 0)
                        Push(ref depth, (byte)next, t == BidiType.RLO ? BidiType.R : t == BidiType.LRO ? BidiType.L : BidiType.ON, false);
                    else if (overflowIsolates == 0) overflowEmbeddings++;
                    break;
                }
                case BidiType.RLI or BidiType.LRI or BidiType.FSI:
                {
                    levels[i] = level;
                    if (over != BidiType.ON) types[i] = over;
                    bool rtl = t == BidiType.RLI
                        || (t == BidiType.FSI && FirstStrong(i + 1, matchingPdi[i] < 0 ? n : matchingPdi[i]) == 1);
                    int next = rtl ? (level + 1) | 1 : (level + 2) & ~1;
                    if (next <= MaxDepth && overflowIsolates == 0 && overflowEmbeddings == 0)
                    {
                        validIsolates++;
                        Push(ref depth, (byte)next, BidiType.ON, true);
                    }
                    else overflowIsolates++;
                    break;
                }
                case BidiType.PDI:
                {
                    if (overflowIsolates > 0) overflowIsolates--;
                    else if (validIsolates > 0)
                    {
                        overflowEmbeddings = 0;
                        while (!stackIsolate[depth - 1]) depth--;
                        depth--;
                        validIsolates--;
                    }
                    levels[i] = stackLevel[depth - 1];
                    if (stackOverride[depth - 1] != BidiType.ON) types[i] = stackOverride[depth - 1];
                    break;
                }
                case BidiType.PDF:
                    levels[i] = level;
                    if (overflowIsolates > 0) { }
                    else if (overflowEmbeddings > 0) overflowEmbeddings--;
                    else if (!stackIsolate[depth - 1] && depth >= 2) depth--;
                    break;
                case BidiType.B:
                    levels[i] = paragraphLevel;
                    break;
                case BidiType.BN:
                    levels[i] = level;
                    break;
                default:
                    levels[i] = level;
                    if (over != BidiType.ON) types[i] = over;
                    break;
            }
        }
    }

    void Push(ref int depth, byte level, BidiType over, bool isolate)
    {
        stackLevel[depth] = level;
        stackOverride[depth] = over;
        stackIsolate[depth] = isolate;
        depth++;
    }
}

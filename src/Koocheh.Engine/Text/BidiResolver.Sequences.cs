namespace Koocheh.Engine.Text;

// The rules that work on isolating run sequences: a sequence is a level run with the runs that
// continue it after each isolate, so the text around an isolate is resolved as if the isolate
// were one neutral character.
internal sealed partial class BidiResolver
{
    const int MaxBracketDepth = 63;
    int[] runOf = new int[64];
    bool[] pdiMatched = new bool[64];

    void ResolveSequences(ReadOnlySpan<char> text, int n, byte paragraphLevel, bool explicitControls)
    {
        if (!explicitControls)
        {
            // Every character at the paragraph's level: one sequence of all that remain.
            int kept = 0;
            for (int i = 0; i < n; i++)
                if (initial[i] != BidiType.BN) sequence[kept++] = i;
            if (kept > 0) ResolveSequence(text, kept, paragraphLevel, identity: kept == n);
            return;
        }
        if (runOf.Length < n)
        {
            runOf = new int[initial.Length];
            pdiMatched = new bool[initial.Length];
        }
        // Level runs of the characters that remain after the explicit controls are removed.
        int runs = 0;
        int last = -1;
        for (int i = 0; i < n; i++)
        {
            pdiMatched[i] = false;
            if (IsRemoved(initial[i])) continue;
            if (last < 0 || levels[i] != levels[last])
            {
                runStart[runs] = i;
                runs++;
            }
            runEnd[runs - 1] = i;
            runOf[i] = runs - 1;
            last = i;
        }
        for (int i = 0; i < n; i++)
            if (matchingPdi[i] >= 0) pdiMatched[matchingPdi[i]] = true;

        for (int r = 0; r < runs; r++)
        {
            if (initial[runStart[r]] == BidiType.PDI && pdiMatched[runStart[r]]) continue;
            int length = 0, run = r;
            while (true)
            {
                for (int i = runStart[run]; i <= runEnd[run]; i++)
                    if (!IsRemoved(initial[i])) sequence[length++] = i;
                int end = sequence[length - 1];
                if (!IsIsolateInitiator(initial[end]) || matchingPdi[end] < 0) break;
                run = runOf[matchingPdi[end]];
            }
            ResolveSequence(text, length, paragraphLevel, identity: false);
        }
    }

    // identity: the sequence is the whole paragraph, so its types are worked on in place.
    void ResolveSequence(ReadOnlySpan<char> text, int length, byte paragraphLevel, bool identity)
    {
        var seq = sequence.AsSpan(0, length);
        var t = identity ? types.AsSpan(0, length) : seqTypes.AsSpan(0, length);
        if (!identity)
            for (int k = 0; k < length; k++) t[k] = types[seq[k]];
        byte level = levels[seq[0]];

        int before = seq[0] - 1;
        while (before >= 0 && IsRemoved(initial[before])) before--;
        byte beforeLevel = before >= 0 ? levels[before] : paragraphLevel;
        int lastAt = seq[length - 1];
        byte afterLevel = paragraphLevel;
        if (!IsIsolateInitiator(initial[lastAt]))
        {
            int after = lastAt + 1;
            while (after < initial.Length && after < text.Length && IsRemoved(initial[after])) after++;
            if (after < text.Length) afterLevel = levels[after];
        }
        var sos = (Math.Max(level, beforeLevel) & 1) != 0 ? BidiType.R : BidiType.L;
        var eos = (Math.Max(level, afterLevel) & 1) != 0 ? BidiType.R : BidiType.L;
        var embedding = (level & 1) != 0 ? BidiType.R : BidiType.L;

        ResolveWeak(t, sos);
        if (hasBrackets) ResolveBrackets(text, seq, t, sos, embedding);
        ResolveNeutrals(t, sos, eos, embedding);

        // Implicit levels: the sequence's characters all stand at its level before this.
        bool odd = (level & 1) != 0;
        for (int k = 0; k < length; k++)
        {
            var c = t[k];
            int lv = level;
            if (!odd)
            {
                if (c == BidiType.R) lv++;
                else if (c is BidiType.AN or BidiType.EN) lv += 2;
            }
            else if (c is BidiType.L or BidiType.EN or BidiType.AN) lv++;
            levels[seq[k]] = (byte)lv;
        }
    }

    static void ResolveWeak(Span<BidiType> t, BidiType sos)
    {
        int n = t.Length;
        // A mark takes the type of what it sits on (a neutral after an isolate); digits after Arabic
        // letters are Arabic numbers; then Arabic letters are plain R. One pass for the three.
        var prev = sos;
        var strong = sos;
        for (int i = 0; i < n; i++)
        {
            var c = t[i];
            if (c == BidiType.NSM) c = IsIsolateInitiator(prev) || prev == BidiType.PDI ? BidiType.ON : prev;
            prev = c;
            if (c is BidiType.L or BidiType.R or BidiType.AL) strong = c;
            else if (c == BidiType.EN && strong == BidiType.AL) c = BidiType.AN;
            t[i] = c == BidiType.AL ? BidiType.R : c;
        }

        // One separator between two numbers of a kind belongs to them: 3.5, 12:30, 1+2.
        for (int i = 1; i < n - 1; i++)
        {
            var c = t[i];
            if (c is not (BidiType.ES or BidiType.CS)) continue;
            var b = t[i - 1];
            if (b != t[i + 1]) continue;
            if (c == BidiType.ES && b == BidiType.EN) t[i] = b;
            else if (c == BidiType.CS && b is BidiType.EN or BidiType.AN) t[i] = b;
        }

        // Number signs next to a European number join it: 50%, $12.
        for (int i = 0; i < n;)
        {
            if (t[i] != BidiType.ET) { i++; continue; }
            int end = i;
            while (end < n && t[end] == BidiType.ET) end++;
            if ((i > 0 && t[i - 1] == BidiType.EN) || (end < n && t[end] == BidiType.EN))
                t[i..end].Fill(BidiType.EN);
            i = end;
        }

        // Separators left over are neutrals, and a European number inside Latin text is part of it.
        strong = sos;
        for (int i = 0; i < n; i++)
        {
            var c = t[i];
            if (c is BidiType.ES or BidiType.ET or BidiType.CS) t[i] = BidiType.ON;
            else if (c is BidiType.L or BidiType.R) strong = c;
            else if (c == BidiType.EN && strong == BidiType.L) t[i] = BidiType.L;
        }
    }

    // Both brackets of a pair take one direction, so "(hello)" inside Persian stays a pair.
    void ResolveBrackets(ReadOnlySpan<char> text, ReadOnlySpan<int> seq, Span<BidiType> t, BidiType sos, BidiType embedding)
    {
        int n = t.Length;
        var match = bracketMatch.AsSpan(0, n);
        match.Fill(-1);
        Span<int> open = stackalloc int[MaxBracketDepth];
        int depth = 0;
        for (int k = 0; k < n; k++)
        {
            if (t[k] != BidiType.ON) continue;
            char c = text[seq[k]];
            if (BidiClass.ClosingOf(c) != '\0')
            {
                if (depth == MaxBracketDepth) break;
                open[depth++] = k;
            }
            else if (BidiClass.IsClosingBracket(c))
            {
                for (int s = depth - 1; s >= 0; s--)
                {
                    if (BidiClass.ClosingOf(text[seq[open[s]]]) != c) continue;
                    match[open[s]] = k;
                    depth = s;
                    break;
                }
            }
        }

        var opposite = embedding == BidiType.R ? BidiType.L : BidiType.R;
        // Pairs in the order of their opening brackets, so an outer pair is settled before an inner one.
        for (int o = 0; o < n; o++)
        {
            int close = match[o];
            if (close < 0) continue;
            bool sawEmbedding = false, sawOpposite = false;
            for (int k = o + 1; k < close; k++)
            {
                var d = StrongOf(t[k]);
                sawEmbedding |= d == embedding;
                sawOpposite |= d == opposite;
            }
            if (!sawEmbedding && !sawOpposite) continue;
            var dir = embedding;
            if (!sawEmbedding)
            {
                var context = sos;
                for (int k = o - 1; k >= 0; k--)
                {
                    var d = StrongOf(t[k]);
                    if (d == BidiType.ON) continue;
                    context = d;
                    break;
                }
                dir = context == opposite ? opposite : embedding;
            }
            SetBracket(seq, t, o, dir);
            SetBracket(seq, t, close, dir);
        }
    }

    // The marks on a bracket follow it.
    void SetBracket(ReadOnlySpan<int> seq, Span<BidiType> t, int at, BidiType dir)
    {
        t[at] = dir;
        for (int k = at + 1; k < t.Length && initial[seq[k]] == BidiType.NSM; k++) t[k] = dir;
    }

    // Numbers weigh as right to left when neutrals look at their neighbours.
    static BidiType StrongOf(BidiType t) => t switch
    {
        BidiType.L => BidiType.L,
        BidiType.R or BidiType.EN or BidiType.AN => BidiType.R,
        _ => BidiType.ON,
    };

    // Neutrals between two of the same direction take it; any other takes the embedding's.
    static void ResolveNeutrals(Span<BidiType> t, BidiType sos, BidiType eos, BidiType embedding)
    {
        int n = t.Length;
        for (int i = 0; i < n;)
        {
            if (StrongOf(t[i]) != BidiType.ON) { i++; continue; }
            int end = i;
            while (end < n && StrongOf(t[end]) == BidiType.ON) end++;
            var before = i == 0 ? sos : StrongOf(t[i - 1]);
            var after = end == n ? eos : StrongOf(t[end]);
            t[i..end].Fill(before == after ? before : embedding);
            i = end;
        }
    }
}

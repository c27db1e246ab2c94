namespace Koocheh.Engine.Text;

// Resolves the embedding level of every character of one paragraph whose base direction is right
// to left, with the weak, bracket and neutral rules of the bidirectional algorithm (no explicit
// embeddings). Levels come out 1 (right to left) or 2 (left to right: Latin and numbers).
internal static class BidiResolver
{
    const int MaxBracketDepth = 63;

    public static void Resolve(ReadOnlySpan<char> text, Span<BidiType> types, Span<byte> levels, Span<int> match)
    {
        int n = text.Length;
        types = types[..n];
        for (int i = 0; i < n; i++)
        {
            var t = BidiClass.Of(text[i]);
            types[i] = t == BidiType.BN ? BidiType.ON : t;
        }

        ResolveWeak(types);
        ResolveBrackets(text, types, match[..n]);
        ResolveNeutrals(types);

        for (int i = 0; i < n; i++)
            levels[i] = types[i] == BidiType.R ? (byte)1 : (byte)2;
    }

    static void ResolveWeak(Span<BidiType> t)
    {
        int n = t.Length;
        // A mark takes the type of what it sits on; the start of the paragraph counts as R.
        var prev = BidiType.R;
        for (int i = 0; i < n; i++)
        {
            if (t[i] == BidiType.NSM) t[i] = prev;
            prev = t[i];
        }

        // Digits after Arabic letters are Arabic numbers; then Arabic letters are plain R.
        var strong = BidiType.R;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiType.L or BidiType.R or BidiType.AL) strong = t[i];
            else if (t[i] == BidiType.EN && strong == BidiType.AL) t[i] = BidiType.AN;
        }
        for (int i = 0; i < n; i++)
            if (t[i] == BidiType.AL) t[i] = BidiType.R;

        // One separator between two numbers of a kind belongs to them: 3.5, 12:30, 1+2.
        for (int i = 1; i < n - 1; i++)
        {
            var before = t[i - 1];
            if (before != t[i + 1]) continue;
            if (t[i] == BidiType.ES && before == BidiType.EN) t[i] = before;
            else if (t[i] == BidiType.CS && before is BidiType.EN or BidiType.AN) t[i] = before;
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

        for (int i = 0; i < n; i++)
            if (t[i] is BidiType.ES or BidiType.ET or BidiType.CS) t[i] = BidiType.ON;

        // A European number inside Latin text is part of it.
        strong = BidiType.R;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiType.L or BidiType.R) strong = t[i];
            else if (t[i] == BidiType.EN && strong == BidiType.L) t[i] = BidiType.L;
        }
    }

    // Both brackets of a pair take one direction, so "(hello)" inside Persian stays a pair.
    static void ResolveBrackets(ReadOnlySpan<char> text, Span<BidiType> t, Span<int> match)
    {
        int n = t.Length;
        match.Fill(-1);
        Span<int> open = stackalloc int[MaxBracketDepth];
        int depth = 0;
        for (int i = 0; i < n; i++)
        {
            if (t[i] != BidiType.ON) continue;
            char c = text[i];
            if (BidiClass.ClosingOf(c) != '\0')
            {
                if (depth == MaxBracketDepth) break;
                open[depth++] = i;
            }
            else if (BidiClass.IsClosingBracket(c))
            {
                for (int s = depth - 1; s >= 0; s--)
                {
                    if (BidiClass.ClosingOf(text[open[s]]) != c) continue;
                    match[open[s]] = i;
                    depth = s;
                    break;
                }
            }
        }

        // Pairs in the order of their opening brackets, so an outer pair is settled before an inner one.
        for (int o = 0; o < n; o++)
        {
            int close = match[o];
            if (close < 0) continue;
            bool sawR = false, sawL = false;
            for (int k = o + 1; k < close; k++)
            {
                var d = StrongOf(t[k]);
                sawR |= d == BidiType.R;
                sawL |= d == BidiType.L;
            }
            if (!sawR && !sawL) continue;
            var dir = BidiType.R;
            if (!sawR)
            {
                var context = BidiType.R;
                for (int k = o - 1; k >= 0; k--)
                {
                    var d = StrongOf(t[k]);
                    if (d == BidiType.ON) continue;
                    context = d;
                    break;
                }
                dir = context;
            }
            SetBracket(text, t, o, dir);
            SetBracket(text, t, close, dir);
        }
    }

    static void SetBracket(ReadOnlySpan<char> text, Span<BidiType> t, int at, BidiType dir)
    {
        t[at] = dir;
        for (int k = at + 1; k < t.Length && BidiClass.IsCombiningMark(text[k]); k++) t[k] = dir;
    }

    // Numbers weigh as right to left when neutrals look at their neighbours.
    static BidiType StrongOf(BidiType t) => t switch
    {
        BidiType.L => BidiType.L,
        BidiType.R or BidiType.EN or BidiType.AN => BidiType.R,
        _ => BidiType.ON,
    };

    // Neutrals between two of the same direction take it; any other neutral follows the paragraph.
    static void ResolveNeutrals(Span<BidiType> t)
    {
        int n = t.Length;
        for (int i = 0; i < n;)
        {
            if (StrongOf(t[i]) != BidiType.ON) { i++; continue; }
            int end = i;
            while (end < n && StrongOf(t[end]) == BidiType.ON) end++;
            var before = i == 0 ? BidiType.R : StrongOf(t[i - 1]);
            var after = end == n ? BidiType.R : StrongOf(t[end]);
            t[i..end].Fill(before == after ? before : BidiType.R);
            i = end;
        }
    }
}

namespace Koocheh.Engine.Text;

// Lays out Persian text (with Latin words and numbers mixed in) as right-to-left lines for an
// element that draws one glyph per code point, left to right. Lines are broken on the logical
// text, so the first words stand on the first line; each line is then put in display order.
// Keeps its scratch buffers between calls, so one instance is not for use from two threads.
public sealed class RtlLayout
{
    readonly PersianChar shaper;
    char[] shaped = new char[64];
    char[] display = new char[64];
    BidiType[] types = new BidiType[64];
    byte[] levels = new byte[64];
    byte[] lineLevels = new byte[64];
    int[] match = new int[64];

    public RtlLayout() : this(new PersianChar()) { }

    public RtlLayout(PersianChar shaper)
    {
        ArgumentNullException.ThrowIfNull(shaper);
        this.shaper = shaper;
    }

    // Clears lines and fills it with the laid-out text: nothing for null or empty text. A
    // maxWidth that is not a positive number means no wrapping, so an element not yet sized
    // still shows its text.
    public void Layout(string? text, float maxWidth, float fontSize, ITextMeasure measure, List<RtlLine> lines)
    {
        ArgumentNullException.ThrowIfNull(measure);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        if (string.IsNullOrEmpty(text)) return;
        if (!(maxWidth > 0)) maxWidth = float.PositiveInfinity;

        Reserve(text.Length);
        // Shaping the whole text at once gives the same forms as shaping line by line: a line
        // only ever breaks at a space, and a space joins with nothing. A word broken because it
        // is wider than the line keeps the forms of the whole word.
        int length = shaper.reshape(text, shaped);
        length = DropInvisible(shaped.AsSpan(0, length));

        var line = new LineBreaker(this, measure, fontSize, maxWidth, lines);
        int start = 0;
        for (int i = 0; i <= length; i++)
        {
            if (i < length && shaped[i] != '\n' && shaped[i] != '\r') continue;
            line.Paragraph(start, i);
            if (i < length - 1 && shaped[i] == '\r' && shaped[i + 1] == '\n') i++;
            start = i + 1;
        }
    }

    void Reserve(int n)
    {
        if (shaped.Length >= n) return;
        int size = Math.Max(n, shaped.Length * 2);
        shaped = new char[size];
        display = new char[size];
        types = new BidiType[size];
        levels = new byte[size];
        lineLevels = new byte[size];
        match = new int[size];
    }

    // Joiners have done their work in shaping; direction marks are kept, for the levels.
    static int DropInvisible(Span<char> text)
    {
        int kept = 0;
        foreach (char c in text)
            if (!BidiClass.IsInvisibleControl(c) || BidiClass.IsDirectionMark(c)) text[kept++] = c;
        return kept;
    }

    void ResolveParagraph(int start, int end) =>
        BidiResolver.Resolve(shaped.AsSpan(start, end - start), types.AsSpan(start, end - start),
            levels.AsSpan(start, end - start), match.AsSpan(start, end - start));

    // Writes shaped[start..end) in display order to the display buffer and returns its length.
    int Order(int start, int end)
    {
        int n = end - start;
        var src = shaped.AsSpan(start, n);
        var lv = lineLevels.AsSpan(0, n);
        levels.AsSpan(start, n).CopyTo(lv);
        // Trailing whitespace, and whitespace before a tab, keep the paragraph's direction.
        for (int k = n - 1; k >= 0 && BidiClass.IsWhitespace(src[k]); k--) lv[k] = 1;
        for (int k = 0; k < n; k++)
        {
            if (src[k] != '\t') continue;
            for (int w = k; w >= 0 && BidiClass.IsWhitespace(src[w]); w--) lv[w] = 1;
        }

        var dst = display.AsSpan(0, n);
        for (int k = 0; k < n; k++) dst[k] = src[n - 1 - k];
        lv.Reverse();
        for (int k = 0; k < n;)
        {
            int runEnd = k;
            while (runEnd < n && lv[runEnd] == lv[k]) runEnd++;
            if (lv[k] == 2) dst[k..runEnd].Reverse();
            else KeepClusters(dst[k..runEnd]);
            k = runEnd;
        }

        int kept = 0;
        for (int k = 0; k < n; k++)
        {
            char c = dst[k];
            if (BidiClass.IsInvisibleControl(c)) continue;
            dst[kept++] = lv[k] == 1 ? BidiClass.Mirror(c) : c;
        }
        return kept;
    }

    // Reversing a right-to-left run also reversed each letter with its marks and each surrogate
    // pair; put the base first again, since a zero-advance mark is drawn over the glyph before it.
    static void KeepClusters(Span<char> run)
    {
        for (int k = 0; k < run.Length; k++)
        {
            if (!BidiClass.IsCombiningMark(run[k]) && !char.IsLowSurrogate(run[k])) continue;
            int b = k;
            while (b < run.Length && (BidiClass.IsCombiningMark(run[b]) || char.IsLowSurrogate(run[b]))) b++;
            if (b == run.Length) return;
            run[k..(b + 1)].Reverse();
            k = b;
        }
    }

    // Greedy filling of one paragraph at a time, measuring each candidate line as it will be drawn.
    readonly struct LineBreaker(RtlLayout owner, ITextMeasure measure, float fontSize, float maxWidth, List<RtlLine> lines)
    {
        public void Paragraph(int start, int end)
        {
            owner.ResolveParagraph(start, end);
            var text = owner.shaped;
            // The first line keeps the paragraph's leading spaces; a line after a break starts at its word.
            int lineStart = start, lineEnd = -1, at = start;
            while (true)
            {
                int wordStart = at;
                while (wordStart < end && text[wordStart] == ' ') wordStart++;
                if (wordStart == end) break;
                int wordEnd = wordStart;
                while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;

                if (lineEnd < 0)
                {
                    if (Width(lineStart, wordEnd) > maxWidth) lineStart = BreakWord(lineStart, wordEnd);
                    lineEnd = wordEnd;
                }
                else if (Width(lineStart, wordEnd) <= maxWidth)
                {
                    lineEnd = wordEnd;
                }
                else
                {
                    Emit(lineStart, lineEnd);
                    lineStart = wordStart;
                    lineEnd = -1;
                    continue;
                }
                at = wordEnd;
            }
            Emit(lineStart, end);
        }

        // [from, wordEnd) is too wide for a line: emits as much of it as fits, line after line, at
        // least one character each, and returns where the rest starts; the rest may share its line
        // with the words after it.
        int BreakWord(int from, int wordEnd)
        {
            while (Width(from, wordEnd) > maxWidth)
            {
                int fit = NextCluster(from, wordEnd);
                if (fit == wordEnd) break;
                for (int next = NextCluster(fit, wordEnd); next < wordEnd && Width(from, next) <= maxWidth;
                     next = NextCluster(next, wordEnd))
                    fit = next;
                Emit(from, fit);
                from = fit;
            }
            return from;
        }

        int NextCluster(int at, int limit)
        {
            var text = owner.shaped;
            at++;
            while (at < limit && (char.IsLowSurrogate(text[at]) || BidiClass.IsCombiningMark(text[at]))) at++;
            return Math.Min(at, limit);
        }

        float Width(int start, int end) => measure.Measure(owner.display.AsSpan(0, owner.Order(start, end)), fontSize);

        void Emit(int start, int end)
        {
            var drawn = owner.display.AsSpan(0, owner.Order(start, end));
            lines.Add(new RtlLine(new string(drawn), measure.Measure(drawn, fontSize)));
        }
    }
}

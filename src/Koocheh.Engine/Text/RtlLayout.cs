using System.Runtime.InteropServices;

namespace Koocheh.Engine.Text;

// Lays out text (Persian with Latin words and numbers mixed in) as lines of glyphs for an element
// that draws left to right. Each paragraph is resolved with the bidirectional algorithm, its level
// runs are shaped once, lines are broken on the logical text at spaces (so the first words stand
// on the first line) and each line is then put in display order. Plain left-to-right text skips
// the ordering and keeps a word wider than the line whole. Keeps its scratch between calls, so
// one instance is not for use from two threads.
public sealed class RtlLayout
{
    readonly BidiResolver bidi = new();
    readonly List<ShapedGlyph> shaped = new();
    readonly List<Run> runs = new();
    readonly List<Piece> pieces = new();
    byte[] levels = new byte[64];
    byte[] lineLevels = new byte[64];
    float[] prefix = new float[65];
    bool[] clusterStart = new bool[64];
    // Whether the paragraph being laid out has a tab or another separator inside it.
    bool separators;

    readonly record struct Run(int Start, int End, int FirstGlyph, int GlyphCount, byte Level);
    record struct Piece(int Run, int From, int To, byte Level);

    // Clears glyphs and lines and fills them: nothing for null or empty text. A maxWidth that is
    // not a positive number means no wrapping, so an element not yet sized still shows its text.
    public void Layout(string? text, float maxWidth, float fontSize, IGlyphShaper shaper,
        List<PlacedGlyph> glyphs, List<GlyphLineSpan> lines, bool rightToLeft = true)
    {
        ArgumentNullException.ThrowIfNull(shaper);
        ArgumentNullException.ThrowIfNull(glyphs);
        ArgumentNullException.ThrowIfNull(lines);
        glyphs.Clear();
        lines.Clear();
        if (string.IsNullOrEmpty(text)) return;
        if (!(maxWidth > 0)) maxWidth = float.PositiveInfinity;

        var paragraph = new ParagraphLayout(this, text, shaper, fontSize, maxWidth, rightToLeft, glyphs, lines);
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] is not ('\n' or '\r' or '\u2029' or '\u0085')) continue;
            paragraph.Lay(start, i);
            if (i < text.Length - 1 && text[i] == '\r' && text[i + 1] == '\n') i++;
            start = i + 1;
        }
    }

    void Reserve(int n)
    {
        if (levels.Length >= n) return;
        int size = Math.Max(n, levels.Length * 2);
        levels = new byte[size];
        lineLevels = new byte[size];
        prefix = new float[size + 1];
        clusterStart = new bool[size];
    }

    readonly struct ParagraphLayout(RtlLayout owner, string text, IGlyphShaper shaper, float fontSize, float maxWidth,
        bool rightToLeft, List<PlacedGlyph> glyphs, List<GlyphLineSpan> lines)
    {
        byte BaseLevel => rightToLeft ? (byte)1 : (byte)0;

        public void Lay(int start, int end)
        {
            int n = end - start;
            owner.Reserve(n);
            var para = text.AsSpan(start, n);
            var levels = owner.levels.AsSpan(0, n);
            owner.separators = false;
            if (rightToLeft)
            {
                owner.bidi.Resolve(para, BaseLevel, levels);
                owner.separators = owner.bidi.HasSeparators;
            }
            else levels.Clear();
            Shape(para);

            // Greedy filling of the paragraph's lines, by the widths the shaped glyphs really have.
            // The first line keeps the paragraph's leading spaces; a line after a break starts at its word.
            int lineStart = 0, lineEnd = -1, at = 0;
            while (true)
            {
                int wordStart = at;
                while (wordStart < n && para[wordStart] == ' ') wordStart++;
                if (wordStart == n) break;
                int wordEnd = wordStart;
                while (wordEnd < n && para[wordEnd] != ' ') wordEnd++;

                if (lineEnd < 0)
                {
                    if (rightToLeft && Width(lineStart, wordEnd) > maxWidth) lineStart = BreakWord(start, lineStart, wordEnd);
                    lineEnd = wordEnd;
                }
                else if (Width(lineStart, wordEnd) <= maxWidth)
                {
                    lineEnd = wordEnd;
                }
                else
                {
                    Emit(start, lineStart, lineEnd);
                    lineStart = ClusterOf(para, wordStart);
                    lineEnd = -1;
                    continue;
                }
                at = wordEnd;
            }
            // Plain text drops its trailing spaces; right-to-left text keeps them at the line's end.
            if (!rightToLeft && lineEnd >= 0) Emit(start, lineStart, lineEnd);
            else Emit(start, lineStart, n);
        }

        // Each level run is shaped once, with the whole paragraph as context; the widths of the
        // characters then come from their glyphs, so any stretch of the paragraph measures in O(1).
        void Shape(ReadOnlySpan<char> para)
        {
            int n = para.Length;
            var levels = owner.levels;
            owner.shaped.Clear();
            owner.runs.Clear();
            for (int k = 0; k < n;)
            {
                int end = k + 1;
                while (end < n && levels[end] == levels[k]) end++;
                int first = owner.shaped.Count;
                shaper.Shape(para, k, end - k, (levels[k] & 1) != 0, fontSize, owner.shaped);
                owner.runs.Add(new Run(k, end, first, owner.shaped.Count - first, levels[k]));
                k = end;
            }

            var prefix = owner.prefix.AsSpan(0, n + 1);
            var starts = owner.clusterStart.AsSpan(0, n);
            prefix.Clear();
            starts.Clear();
            foreach (var g in CollectionsMarshal.AsSpan(owner.shaped))
            {
                if ((uint)g.Cluster >= (uint)n) continue;
                prefix[g.Cluster + 1] += g.Advance;
                starts[g.Cluster] = true;
            }
            for (int k = 0; k < n; k++) prefix[k + 1] += prefix[k];
        }

        // A word that starts with a mark (typed after a space) starts where the mark's cluster does,
        // so the mark goes with it to the next line.
        int ClusterOf(ReadOnlySpan<char> para, int at)
        {
            if (!BidiClass.IsCombiningMark(para[at])) return at;
            while (at > 0 && !owner.clusterStart[at]) at--;
            return at;
        }

        float Width(int from, int to) => owner.prefix[to] - owner.prefix[from];

        // [from, wordEnd) is too wide for a line: emits as much of it as fits, line after line, at
        // least one cluster each, and returns where the rest starts; the rest may share its line
        // with the words after it. The pieces keep the forms of the whole word.
        int BreakWord(int paragraphStart, int from, int wordEnd)
        {
            while (Width(from, wordEnd) > maxWidth)
            {
                int fit = NextCluster(from, wordEnd);
                if (fit == wordEnd) break;
                for (int next = NextCluster(fit, wordEnd); next < wordEnd && Width(from, next) <= maxWidth;
                     next = NextCluster(next, wordEnd))
                    fit = next;
                Emit(paragraphStart, from, fit);
                from = fit;
            }
            return from;
        }

        int NextCluster(int at, int limit)
        {
            at++;
            while (at < limit && !owner.clusterStart[at]) at++;
            return Math.Min(at, limit);
        }

        // Puts the line [from, to) of the paragraph in display order and places its glyphs.
        void Emit(int paragraphStart, int from, int to)
        {
            var pieces = owner.pieces;
            pieces.Clear();
            var runs = CollectionsMarshal.AsSpan(owner.runs);
            if (!rightToLeft) AddPieces(runs, from, to, keepLevel: true);
            else if (!owner.separators)
            {
                // Whitespace and isolate controls at the end of the line take the paragraph's level.
                var initial = owner.bidi.InitialTypes;
                int trail = to;
                while (trail > from && IsTrailingNeutral(initial[trail - 1])) trail--;
                AddPieces(runs, from, trail, keepLevel: true);
                AddPieces(runs, trail, to, keepLevel: false);
            }
            else
            {
                // So do those before a tab or a paragraph separator, and the separators themselves.
                var initial = owner.bidi.InitialTypes;
                var lv = owner.lineLevels;
                for (int k = from; k < to; k++) lv[k] = owner.levels[k];
                bool reset = true;
                for (int k = to - 1; k >= from; k--)
                {
                    var t = initial[k];
                    if (t is BidiType.S or BidiType.B) { lv[k] = BaseLevel; reset = true; continue; }
                    if (reset && IsTrailingNeutral(t)) lv[k] = BaseLevel;
                    else reset = false;
                }
                for (int r = 0; r < runs.Length; r++)
                {
                    int a = Math.Max(runs[r].Start, from), b = Math.Min(runs[r].End, to);
                    for (int k = a; k < b;)
                    {
                        int e = k + 1;
                        while (e < b && lv[e] == lv[k]) e++;
                        pieces.Add(new Piece(r, k, e, lv[k]));
                        k = e;
                    }
                }
            }

            byte highest = 0, lowestOdd = byte.MaxValue;
            foreach (var piece in CollectionsMarshal.AsSpan(pieces))
            {
                highest = Math.Max(highest, piece.Level);
                if ((piece.Level & 1) != 0) lowestOdd = Math.Min(lowestOdd, piece.Level);
            }
            var order = CollectionsMarshal.AsSpan(pieces);
            for (int level = highest; level >= lowestOdd && level > 0; level--)
            {
                for (int p = 0; p < order.Length;)
                {
                    if (order[p].Level < level) { p++; continue; }
                    int e = p;
                    while (e < order.Length && order[e].Level >= level) e++;
                    order[p..e].Reverse();
                    p = e;
                }
            }

            int first = glyphs.Count, count = first;
            float x = 0;
            var all = CollectionsMarshal.AsSpan(owner.shaped);
            foreach (var piece in order)
            {
                var run = runs[piece.Run];
                var g = all.Slice(run.FirstGlyph, run.GlyphCount);
                bool rtl = (run.Level & 1) != 0;
                int lo = rtl ? FirstBelow(g, piece.To) : FirstAtLeast(g, piece.From);
                int hi = rtl ? FirstBelow(g, piece.From) : FirstAtLeast(g, piece.To);
                if (hi <= lo) continue;
                CollectionsMarshal.SetCount(glyphs, count + hi - lo);
                var placed = CollectionsMarshal.AsSpan(glyphs);
                for (int i = lo; i < hi; i++)
                {
                    placed[count++] = new PlacedGlyph(g[i].Glyph, paragraphStart + g[i].Cluster, x + g[i].OffsetX, g[i].OffsetY);
                    x += g[i].Advance;
                }
            }
            lines.Add(new GlyphLineSpan(first, count - first, x));
        }

        // The parts of the runs inside [from, to), at their own level or at the paragraph's.
        void AddPieces(ReadOnlySpan<Run> runs, int from, int to, bool keepLevel)
        {
            if (from >= to) return;
            for (int r = 0; r < runs.Length; r++)
            {
                int a = Math.Max(runs[r].Start, from), b = Math.Min(runs[r].End, to);
                if (a < b) owner.pieces.Add(new Piece(r, a, b, keepLevel ? runs[r].Level : BaseLevel));
            }
        }
    }

    static bool IsTrailingNeutral(BidiType t) => t is BidiType.WS or BidiType.LRI or BidiType.RLI or BidiType.FSI
        or BidiType.PDI or BidiType.BN or BidiType.LRE or BidiType.RLE or BidiType.LRO or BidiType.RLO or BidiType.PDF;

    // Clusters rise along a left-to-right run: the first glyph whose cluster is at least at.
    static int FirstAtLeast(ReadOnlySpan<ShapedGlyph> g, int at)
    {
        int lo = 0, hi = g.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (g[mid].Cluster >= at) hi = mid; else lo = mid + 1;
        }
        return lo;
    }

    // Clusters fall along a right-to-left run: the first glyph whose cluster is below at.
    static int FirstBelow(ReadOnlySpan<ShapedGlyph> g, int at)
    {
        int lo = 0, hi = g.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (g[mid].Cluster < at) hi = mid; else lo = mid + 1;
        }
        return lo;
    }
}

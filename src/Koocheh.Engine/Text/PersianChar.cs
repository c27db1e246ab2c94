using System.Buffers;

namespace Koocheh.Engine.Text;

// Turns logical-order Persian into presentation forms for a text element that draws one glyph per
// code point, left to right. Immutable after construction, so one instance can serve every caller.
public class PersianChar
{
    public const ushort NOTARABIC_CHAR = 0x0000;
    public const ushort RIGHT_LEFT_CHAR = 0x0001;
    public const ushort RIGHT_LEFT_CHAR_LAM = 0x0003;
    public const ushort RIGHT_NOLEFT_CHAR = 0x0004;
    public const ushort RIGHT_NOLEFT_CHAR_ALEF = 0x0006;
    public const ushort NORIGHT_NOLEFT_CHAR = 0x0007;
    public const ushort TATWEEL_CHAR = 0x0008;
    public const ushort TASHKEEL = 0x000A;
    public const ushort TANWEEN = 0x000C;
    public const ushort NOTUSED_CHAR = 0x000F;
    public const ushort LEFT_CHAR_MASK = 0x0080;
    public const ushort RIGHT_NOLEFT_CHAR_MASK = 0x0800;
    public const ushort RIGHT_LEFT_CHAR_MASK = 0x0880;

    const char First = '\u0621';
    const int RowCount = 0x06D2 - 0x0621 + 1;
    const int Columns = 6;
    const int FormsFirst = 0xFB50;
    const int FormsLast = 0xFEFF;
    // Input up to this length is shaped on the stack; longer text rents from the shared pool.
    const int StackLimit = 256;

    // Row = code point - U+0621; columns: code point, case word, isolated, final, initial, medial.
    readonly ushort[] allchar = new ushort[RowCount * Columns];
    readonly char[] baseLetter = new char[FormsLast - FormsFirst + 1];

    public PersianChar()
    {
        for (int row = 0; row < RowCount; row++)
        {
            ushort cp = (ushort)(First + row);
            SetRow(cp, NOTUSED_CHAR, cp, cp, cp, cp);
        }

        // Dual-joining letters: isolated, final, initial, medial.
        ushort[] dual =
        [
            0x0626, 0xFE89, 0xFE8A, 0xFE8B, 0xFE8C,
            0x0628, 0xFE8F, 0xFE90, 0xFE91, 0xFE92,
            0x062A, 0xFE95, 0xFE96, 0xFE97, 0xFE98,
            0x062B, 0xFE99, 0xFE9A, 0xFE9B, 0xFE9C,
            0x062C, 0xFE9D, 0xFE9E, 0xFE9F, 0xFEA0,
            0x062D, 0xFEA1, 0xFEA2, 0xFEA3, 0xFEA4,
            0x062E, 0xFEA5, 0xFEA6, 0xFEA7, 0xFEA8,
            0x0633, 0xFEB1, 0xFEB2, 0xFEB3, 0xFEB4,
            0x0634, 0xFEB5, 0xFEB6, 0xFEB7, 0xFEB8,
            0x0635, 0xFEB9, 0xFEBA, 0xFEBB, 0xFEBC,
            0x0636, 0xFEBD, 0xFEBE, 0xFEBF, 0xFEC0,
            0x0637, 0xFEC1, 0xFEC2, 0xFEC3, 0xFEC4,
            0x0638, 0xFEC5, 0xFEC6, 0xFEC7, 0xFEC8,
            0x0639, 0xFEC9, 0xFECA, 0xFECB, 0xFECC,
            0x063A, 0xFECD, 0xFECE, 0xFECF, 0xFED0,
            0x0641, 0xFED1, 0xFED2, 0xFED3, 0xFED4,
            0x0642, 0xFED5, 0xFED6, 0xFED7, 0xFED8,
            0x0643, 0xFED9, 0xFEDA, 0xFEDB, 0xFEDC,
            0x0645, 0xFEE1, 0xFEE2, 0xFEE3, 0xFEE4,
            0x0646, 0xFEE5, 0xFEE6, 0xFEE7, 0xFEE8,
            0x0647, 0xFEE9, 0xFEEA, 0xFEEB, 0xFEEC,
            0x064A, 0xFEF1, 0xFEF2, 0xFEF3, 0xFEF4,
            0x0679, 0xFB66, 0xFB67, 0xFB68, 0xFB69,
            0x067A, 0xFB5E, 0xFB5F, 0xFB60, 0xFB61,
            0x067B, 0xFB52, 0xFB53, 0xFB54, 0xFB55,
            0x067E, 0xFB56, 0xFB57, 0xFB58, 0xFB59,
            0x067F, 0xFB62, 0xFB63, 0xFB64, 0xFB65,
            0x0680, 0xFB5A, 0xFB5B, 0xFB5C, 0xFB5D,
            0x0683, 0xFB76, 0xFB77, 0xFB78, 0xFB79,
            0x0684, 0xFB72, 0xFB73, 0xFB74, 0xFB75,
            0x0686, 0xFB7A, 0xFB7B, 0xFB7C, 0xFB7D,
            0x0687, 0xFB7E, 0xFB7F, 0xFB80, 0xFB81,
            0x06A4, 0xFB6A, 0xFB6B, 0xFB6C, 0xFB6D,
            0x06A6, 0xFB6E, 0xFB6F, 0xFB70, 0xFB71,
            0x06A9, 0xFB8E, 0xFB8F, 0xFB90, 0xFB91,
            0x06AD, 0xFBD3, 0xFBD4, 0xFBD5, 0xFBD6,
            0x06AF, 0xFB92, 0xFB93, 0xFB94, 0xFB95,
            0x06B1, 0xFB9A, 0xFB9B, 0xFB9C, 0xFB9D,
            0x06B3, 0xFB96, 0xFB97, 0xFB98, 0xFB99,
            0x06BB, 0xFBA0, 0xFBA1, 0xFBA2, 0xFBA3,
            0x06BE, 0xFBAA, 0xFBAB, 0xFBAC, 0xFBAD,
            0x06C1, 0xFBA6, 0xFBA7, 0xFBA8, 0xFBA9,
            0x06CC, 0xFBFC, 0xFBFD, 0xFBFE, 0xFBFF,
            0x06D0, 0xFBE4, 0xFBE5, 0xFBE6, 0xFBE7,
        ];
        for (int k = 0; k < dual.Length; k += 5)
            SetRow(dual[k], 0x0881, dual[k + 1], dual[k + 2], dual[k + 3], dual[k + 4]);

        SetRow(0x0644, 0x0883, 0xFEDD, 0xFEDE, 0xFEDF, 0xFEE0);

        // Right-joining letters: isolated, final. They never take an initial or medial form, so
        // those columns repeat the two that look right in such a position.
        ushort[] right =
        [
            0x0624, 0xFE85, 0xFE86,
            0x0629, 0xFE93, 0xFE94,
            0x062F, 0xFEA9, 0xFEAA,
            0x0630, 0xFEAB, 0xFEAC,
            0x0631, 0xFEAD, 0xFEAE,
            0x0632, 0xFEAF, 0xFEB0,
            0x0648, 0xFEED, 0xFEEE,
            0x0649, 0xFEEF, 0xFEF0,
            0x0671, 0xFB50, 0xFB51,
            0x0688, 0xFB88, 0xFB89,
            0x068C, 0xFB84, 0xFB85,
            0x068D, 0xFB82, 0xFB83,
            0x068E, 0xFB86, 0xFB87,
            0x0691, 0xFB8C, 0xFB8D,
            0x0698, 0xFB8A, 0xFB8B,
            0x06BA, 0xFB9E, 0xFB9F,
            0x06C0, 0xFBA4, 0xFBA5,
            0x06C5, 0xFBE0, 0xFBE1,
            0x06C6, 0xFBD9, 0xFBDA,
            0x06C7, 0xFBD7, 0xFBD8,
            0x06C8, 0xFBDB, 0xFBDC,
            0x06C9, 0xFBE2, 0xFBE3,
            0x06CB, 0xFBDE, 0xFBDF,
            0x06D2, 0xFBAE, 0xFBAF,
        ];
        for (int k = 0; k < right.Length; k += 3)
            SetRow(right[k], 0x0804, right[k + 1], right[k + 2], right[k + 1], right[k + 2]);

        // Alefs: isolated, final, then the isolated and final lam-alef ligature built on them.
        SetRow(0x0622, 0x0806, 0xFE81, 0xFE82, 0xFEF5, 0xFEF6);
        SetRow(0x0623, 0x0806, 0xFE83, 0xFE84, 0xFEF7, 0xFEF8);
        SetRow(0x0625, 0x0806, 0xFE87, 0xFE88, 0xFEF9, 0xFEFA);
        SetRow(0x0627, 0x0806, 0xFE8D, 0xFE8E, 0xFEFB, 0xFEFC);

        SetRow(0x0621, NORIGHT_NOLEFT_CHAR, 0xFE80, 0xFE80, 0xFE80, 0xFE80);
        SetRow(0x0640, 0x0888, 0x0640, 0x0640, 0x0640, 0x0640);
        for (ushort cp = 0x064B; cp <= 0x064D; cp++) SetRow(cp, TANWEEN, cp, cp, cp, cp);
        for (ushort cp = 0x064E; cp <= 0x0652; cp++) SetRow(cp, TASHKEEL, cp, cp, cp, cp);
        for (ushort cp = 0x0660; cp <= 0x0669; cp++) SetRow(cp, 0x000B, cp, cp, cp, cp);
        SetRow(0x066E, 0x000E, 0x065E, 0x065E, 0x065E, 0x065E);
        SetRow(0x066F, 0x000E, 0x065F, 0x065F, 0x065F, 0x065F);

        for (int row = 0; row < RowCount; row++)
        {
            int cls = allchar[row * Columns + 1] & 0x000F;
            if (cls == NOTUSED_CHAR) continue;
            for (int shape = 0; shape < 4; shape++)
            {
                int form = allchar[row * Columns + 2 + shape];
                if (form < FormsFirst || form > FormsLast) continue;
                // The window falls back to the letter a ligature starts with: lam.
                bool ligature = cls == RIGHT_NOLEFT_CHAR_ALEF && shape >= 2;
                baseLetter[form - FormsFirst] = ligature ? '\u0644' : (char)(First + row);
            }
        }
    }

    void SetRow(ushort cp, ushort caseWord, ushort isolated, ushort final, ushort initial, ushort medial)
    {
        int at = (cp - First) * Columns;
        allchar[at] = cp;
        allchar[at + 1] = caseWord;
        allchar[at + 2] = isolated;
        allchar[at + 3] = final;
        allchar[at + 4] = initial;
        allchar[at + 5] = medial;
    }

    public ushort getCase(char ch)
    {
        uint row = (uint)(ch - First);
        return row < RowCount ? allchar[row * Columns + 1] : NOTARABIC_CHAR;
    }

    public char getShape(char ch, int which_shape)
    {
        uint row = (uint)(ch - First);
        if (row >= RowCount || (uint)which_shape > 3) return ch;
        return (char)allchar[row * Columns + 2 + which_shape];
    }

    public bool isNumber(char ch)
    {
        // "#$%*+-./" and the ASCII digits, as bits of the code points below 64.
        const ulong set = (1UL << '#') | (1UL << '$') | (1UL << '%') | (1UL << '*') | (1UL << '+')
            | (1UL << '-') | (1UL << '.') | (1UL << '/') | (0x3FFUL << '0');
        return ch < 64 && ((set >> ch) & 1) != 0;
    }

    public char BaseLetterOf(char form)
    {
        uint at = (uint)(form - FormsFirst);
        if (at >= (uint)baseLetter.Length) return form;
        char letter = baseLetter[at];
        return letter == '\0' ? form : letter;
    }

    public string reshape(string Str) => Shape(Str, browserComma: false);

    public string reshape_browser(string Str) => Shape(Str, browserComma: true);

    // Writes the shaped text to destination, which must hold at least Str.Length chars (shaping
    // never lengthens text), and returns the number of chars written.
    public int reshape(ReadOnlySpan<char> Str, Span<char> destination) => Shape(Str, destination, false);

    string Shape(string Str, bool browserComma)
    {
        ArgumentNullException.ThrowIfNull(Str);
        char[]? rented = null;
        Span<char> buffer = Str.Length <= StackLimit
            ? stackalloc char[StackLimit]
            : (rented = ArrayPool<char>.Shared.Rent(Str.Length));
        int length = Shape(Str, buffer, browserComma);
        string result = new string(buffer[..length]);
        if (rented != null) ArrayPool<char>.Shared.Return(rented);
        return result;
    }

    // T is Str with a virtual space at each end: T[k] = Str[k - 1], and ' ' outside Str.
    static char T(ReadOnlySpan<char> str, int k) => (uint)(k - 1) < (uint)str.Length ? str[k - 1] : ' ';

    int Shape(ReadOnlySpan<char> str, Span<char> output, bool browserComma)
    {
        int n = str.Length, written = 0, i = 0;
        char prePre = ' ';
        while (i < n)
        {
            char pre = T(str, i), at = str[i], post = T(str, i + 2);
            ushort caseAt = getCase(at), casePost = getCase(post), casePre = getCase(pre);
            if (browserComma && at == '\u060C')
            {
                output[written++] = ',';
                i++;
                continue;
            }
            if (casePre == TASHKEEL)
            {
                pre = prePre;
                casePre = getCase(pre);
            }
            bool preJoins = (casePre & LEFT_CHAR_MASK) != 0;

            switch (caseAt & 0x000F)
            {
                case 0:
                case 15:
                    output[written++] = at;
                    break;
                case 10:
                case 12:
                    output[written++] = getShape(at, 0);
                    prePre = pre;
                    break;
                case 3 when (casePost & 0x000F) == RIGHT_NOLEFT_CHAR_ALEF:
                    output[written++] = getShape(post, preJoins ? 3 : 2);
                    i++;
                    break;
                case 1:
                case 3:
                    bool joinsForward = (casePost & RIGHT_NOLEFT_CHAR_MASK) != 0
                        || (casePost == TASHKEEL && (getCase(T(str, i + 3)) & RIGHT_NOLEFT_CHAR_MASK) != 0);
                    output[written++] = getShape(at, joinsForward ? (preJoins ? 3 : 2) : (preJoins ? 1 : 0));
                    break;
                case 4:
                case 6:
                    output[written++] = getShape(at, preJoins ? 1 : 0);
                    break;
                default:
                    output[written++] = getShape(at, 0);
                    break;
            }
            i++;
        }
        return written;
    }

    // For text already in display order: the same rules read from the right. Here T has three
    // virtual spaces after Str, and a diacritic next to a letter is looked through on either side.
    public string reshape_reverse(string Str)
    {
        ArgumentNullException.ThrowIfNull(Str);
        ReadOnlySpan<char> str = Str;
        char[]? rented = null;
        Span<char> output = str.Length <= StackLimit
            ? stackalloc char[StackLimit]
            : (rented = ArrayPool<char>.Shared.Rent(str.Length));
        int n = str.Length, written = 0, i = 0;
        while (i < n)
        {
            char at = str[i];
            ushort caseAt = getCase(at);
            char before = T(str, i + 2);
            if (getCase(before) == TASHKEEL) before = T(str, i + 3);
            char after = T(str, i);
            if (getCase(after) == TASHKEEL) after = T(str, i - 1);
            bool preJoins = (getCase(before) & LEFT_CHAR_MASK) != 0;
            bool joinsForward = (getCase(after) & RIGHT_NOLEFT_CHAR_MASK) != 0;

            switch (caseAt & 0x000F)
            {
                case 0:
                case 15:
                    output[written++] = at;
                    break;
                case 6 when (getCase(T(str, i + 2)) & 0x000F) == RIGHT_LEFT_CHAR_LAM:
                    bool lamJoined = (getCase(T(str, i + 3)) & LEFT_CHAR_MASK) != 0;
                    output[written++] = getShape(at, lamJoined ? 3 : 2);
                    i++;
                    break;
                case 1:
                case 3:
                    output[written++] = getShape(at, joinsForward ? (preJoins ? 3 : 2) : (preJoins ? 1 : 0));
                    break;
                case 4:
                case 6:
                    output[written++] = getShape(at, preJoins ? 1 : 0);
                    break;
                default:
                    output[written++] = getShape(at, 0);
                    break;
            }
            i++;
        }
        string result = new string(output[..written]);
        if (rented != null) ArrayPool<char>.Shared.Return(rented);
        return result;
    }

    public string DisplayPersianText(string? str)
    {
        if (string.IsNullOrEmpty(str)) return string.Empty;
        int n = str.Length;
        char[]? rented = null;
        // Shaped text in the first half, the reversed output in the second.
        Span<char> scratch = n <= StackLimit
            ? stackalloc char[StackLimit * 2]
            : (rented = ArrayPool<char>.Shared.Rent(n * 2));
        int length = Shape(str, scratch, browserComma: false);
        Span<char> r = scratch[..length];
        Span<char> output = scratch.Slice(length, length);

        // The holding list collects r[j], r[j-1], ... so in reverse order of insertion it is
        // always the slice r[heldFrom..heldFrom+held]: moving it out is one copy.
        int o = 0, held = 0, heldFrom = 0;
        for (int j = length - 1; j >= 0; j--)
        {
            bool number = isNumber(r[j]);
            if (!number && j != length - 1 && isNumber(r[j + 1]))
            {
                r.Slice(heldFrom, held).CopyTo(output[o..]);
                o += held;
                held = 0;
            }
            if (number)
            {
                heldFrom = j;
                held++;
            }
            else
            {
                output[o++] = r[j];
            }
        }
        r.Slice(heldFrom, held).CopyTo(output[o..]);

        string result = new string(output);
        if (rented != null) ArrayPool<char>.Shared.Return(rented);
        return result;
    }
}

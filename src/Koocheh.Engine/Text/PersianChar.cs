using System.Buffers;

namespace Koocheh.Engine.Text;

// Turns logical-order Persian into presentation forms for a text element that draws one glyph per
// code point, left to right. Immutable after construction, so one instance can serve every caller.
public partial class PersianChar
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

            int cls = caseAt & 0x000F;
            if (cls is 10 or 12)
            {
                prePre = pre;
            }
            else if (cls == RIGHT_LEFT_CHAR_LAM && (casePost & 0x000F) == RIGHT_NOLEFT_CHAR_ALEF)
            {
                output[written++] = getShape(post, preJoins ? 3 : 2);
                i += 2;
                continue;
            }
            if (post == HamzaAbove && WithHamza(at) is var composed && composed != at
                && (at != '\u0647' || !JoinsFrom(str, i + 3)))
            {
                // A hamza typed after its letter (the ezafe's «هٔ») is drawn as the letter that carries
                // it: the font's single forms place it, where a separate mark would stand beside.
                // Heh with hamza joins nothing after it, so only a heh that ends its word is composed.
                output[written++] = FormOf(composed, getCase(composed) & 0x000F, preJoins, JoinsFrom(str, i + 3));
                prePre = composed;
                i += 2;
                continue;
            }
            output[written++] = FormOf(at, cls, preJoins, JoinsFrom(str, i + 2));
            i++;
        }
        return written;
    }

    // Whether the letter at T[k] joins back to the one before it, looking through one diacritic.
    bool JoinsFrom(ReadOnlySpan<char> str, int k)
    {
        ushort c = getCase(T(str, k));
        return (c & RIGHT_NOLEFT_CHAR_MASK) != 0 || (c == TASHKEEL && (getCase(T(str, k + 1)) & RIGHT_NOLEFT_CHAR_MASK) != 0);
    }

    const char HamzaAbove = '\u0654';

    // The letters that have a form of their own with a hamza above.
    static char WithHamza(char letter) => letter switch
    {
        '\u0647' => '\u06C0', // heh: heh with hamza, the ezafe
        '\u0627' => '\u0623', // alef
        '\u0648' => '\u0624', // waw
        '\u064A' or '\u06CC' => '\u0626', // yeh, Persian yeh
        _ => letter,
    };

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

            int cls = caseAt & 0x000F;
            if (cls == RIGHT_NOLEFT_CHAR_ALEF && (getCase(T(str, i + 2)) & 0x000F) == RIGHT_LEFT_CHAR_LAM)
            {
                bool lamJoined = (getCase(T(str, i + 3)) & LEFT_CHAR_MASK) != 0;
                output[written++] = getShape(at, lamJoined ? 3 : 2);
                i += 2;
                continue;
            }
            output[written++] = FormOf(at, cls, preJoins, joinsForward);
            i++;
        }
        string result = new string(output[..written]);
        if (rented != null) ArrayPool<char>.Shared.Return(rented);
        return result;
    }

    // The form of a character outside a lam-alef ligature, by its class and its neighbours.
    char FormOf(char at, int cls, bool preJoins, bool joinsForward) => cls switch
    {
        0 or 15 => at,
        1 or 3 => getShape(at, joinsForward ? (preJoins ? 3 : 2) : (preJoins ? 1 : 0)),
        4 or 6 => getShape(at, preJoins ? 1 : 0),
        _ => getShape(at, 0),
    };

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

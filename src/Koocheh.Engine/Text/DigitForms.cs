namespace Koocheh.Engine.Text;

/// <summary>Which digits the interface draws numbers with.</summary>
public enum DigitForm { Persian, Latin }

/// <summary>
/// Numbers written in one kind of digit whatever the text was written with: the Latin 0–9, the
/// Persian ۰–۹ and the Arabic-Indic ٠–٩ all become the chosen kind, and in Latin text the Arabic
/// thousands and decimal separators become a comma and a point. Texts keep what they were written
/// with; this is applied where they are drawn.
/// </summary>
public static class DigitForms
{
    const char PersianZero = '\u06F0', ArabicZero = '\u0660', ArabicThousands = '\u066C', ArabicDecimal = '\u066B';

    /// <summary>The text in <paramref name="form"/>; the same instance when nothing in it changes.</summary>
    public static string Apply(string text, DigitForm form)
    {
        int first = -1;
        for (int i = 0; i < text.Length; i++)
            if (Map(text[i], form) != text[i]) { first = i; break; }
        if (first < 0) return text;
        return string.Create(text.Length, (text, form, first), static (span, state) =>
        {
            state.text.AsSpan().CopyTo(span);
            for (int i = state.first; i < span.Length; i++) span[i] = Map(span[i], state.form);
        });
    }

    static char Map(char c, DigitForm form)
    {
        int d = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= PersianZero and <= (char)(PersianZero + 9) => c - PersianZero,
            >= ArabicZero and <= (char)(ArabicZero + 9) => c - ArabicZero,
            _ => -1,
        };
        if (d >= 0) return form == DigitForm.Latin ? (char)('0' + d) : (char)(PersianZero + d);
        if (form == DigitForm.Latin && c == ArabicThousands) return ',';
        if (form == DigitForm.Latin && c == ArabicDecimal) return '.';
        return c;
    }
}

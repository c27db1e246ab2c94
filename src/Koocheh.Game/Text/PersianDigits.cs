using System.Globalization;

namespace Koocheh.Game.Text;

/// <summary>Numbers written with the Persian digits ۰–۹, as the game's Persian texts write them.</summary>
public static class PersianDigits
{
    public static string Of(int n) => Of(n.ToString(CultureInfo.InvariantCulture));

    /// <summary>The same text with every ASCII digit in its Persian form; other characters stay.</summary>
    public static string Of(string text)
    {
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (chars[i] is >= '0' and <= '9') chars[i] = (char)('۰' + (chars[i] - '0'));
        return new string(chars);
    }
}

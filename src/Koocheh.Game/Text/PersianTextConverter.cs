using System.Text;
using Koocheh.Engine.Text;

namespace Koocheh.Game.Text;

/// <summary>
/// Our converter for plain left-to-right text elements: Arabic letters that look alike are written
/// with their Persian forms (so the table's Persian presentation forms are used), then the text is
/// shaped and ordered for display.
/// </summary>
public static class PersianTextConverter
{
    // Its tables are filled when it is made and only read afterwards, so every runtime shares the one.
    static readonly PersianChar Shaper = new();

    public static string Convert(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            sb.Append(c switch
            {
                '\u064A' or '\u0649' => '\u06CC', // Arabic yeh and alef maksura → Farsi yeh
                '\u0643' => '\u06A9',             // Arabic kaf → keheh
                _ => c,
            });
        }
        return Shaper.DisplayPersianText(sb.ToString());
    }
}

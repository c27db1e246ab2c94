using System.Text;
using Koocheh.Engine.Core;
using Koocheh.Engine.Text;

namespace Vinter;

/// <summary>The one text service: turns Persian strings into display text for plain text elements.</summary>
public sealed class PersianLang : Component
{
    public static PersianLang? Instance => Current<PersianLang>.Instance;

    public PersianChar? convertor;

    protected override void OnCreated() => Runtime.Instances.Claim(this);

    protected override void OnFirstFrame() => convertor = new PersianChar();

    protected override void OnDestroyed()
    {
        Runtime.Instances.Release(this);
    }

    public string GetText(string? text) => (convertor ??= new PersianChar()).DisplayPersianText(text);

    /// <summary>"$"-separated lines, last first, each followed by a line break; not shaped.</summary>
    public static string GetLines(string text)
    {
        var pieces = text.Split('$');
        var sb = new StringBuilder(text.Length + pieces.Length * Environment.NewLine.Length);
        for (int i = pieces.Length - 1; i >= 0; i--) sb.Append(pieces[i]).Append(Environment.NewLine);
        return sb.ToString();
    }
}

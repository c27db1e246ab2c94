using System.Text;

namespace Koocheh.Desktop.Text;

/// <summary>The letter a presentation form is a shape of (U+FE8E final alef → U+0627 alef).</summary>
public static class BaseLetters
{
    public static int Of(char form)
    {
        var plain = form.ToString().Normalize(NormalizationForm.FormKC);
        return plain.Length == 1 ? plain[0] : form;
    }
}

namespace Koocheh.Engine.Services;

/// <summary>The system's clipboard, which belongs to the window; replaced in tests, which note what was put on it.</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false with the reason when it could not.</summary>
    bool SetText(string text, out string? fault);
}

/// <summary>Without a window there is no clipboard to put anything on: every copy is refused, with the reason.</summary>
public sealed class NoClipboard : IClipboard
{
    public bool SetText(string text, out string? fault)
    {
        fault = "there is no window, so no clipboard";
        return false;
    }
}

using Koocheh.Engine.Services;
using Raylib_cs;

namespace Koocheh.Desktop;

/// <summary>
/// The clipboard through the window: on X the window itself holds what was copied and hands it to
/// whoever pastes while the game runs. Called on the main thread, during frames, when the window is open.
/// </summary>
public sealed class WindowClipboard : IClipboard
{
    public bool SetText(string text, out string? fault)
    {
        if (!Raylib.IsWindowReady())
        {
            fault = "the window is not open";
            return false;
        }
        Raylib.SetClipboardText(text);
        // The window library says nothing when the system refuses; reading it back does.
        if (Raylib.GetClipboardText_() != text)
        {
            fault = "the system's clipboard did not take the text";
            return false;
        }
        fault = null;
        return true;
    }
}

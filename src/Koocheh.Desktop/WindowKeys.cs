using Koocheh.Engine.Input;

namespace Koocheh.Desktop;

/// <summary>
/// The keys that belong to the window, not the game: F11 or Alt+Enter for fullscreen, F12 for a
/// screenshot. They are read from the engine's input after the frame has latched it, so a scripted
/// run presses them as a player would; the dialogue leaves Enter alone while Alt is held.
/// </summary>
public static class WindowKeys
{
    public static bool TogglesFullscreen(InputState input) =>
        input.GetKeyDown(Key.F11) || (input.GetKeyDown(Key.Enter) && (input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt)));

    public static bool TakesScreenshot(InputState input) => input.GetKeyDown(Key.F12);
}

namespace Koocheh.Engine.Input;

/// <summary>The keys the game listens to; the window maps its own key codes onto these.</summary>
public enum Key
{
    None,
    Left, Right, Up, Down,
    A, D, E, H, W, S,
    Space, Enter, Escape, Backspace, Tab, Delete,
    LeftShift, RightShift, LeftAlt, RightAlt, LeftControl, RightControl,
    F5, F11, F12,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9, Minus, Equal,
    Star, Hash,
    GamepadUp, GamepadDown, GamepadLeft, GamepadRight, GamepadA, GamepadB,
    GamepadLeftShoulder, GamepadRightShoulder,
}

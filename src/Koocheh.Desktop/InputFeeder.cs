using Koocheh.Desktop.Drawing;
using Koocheh.Engine.Input;
using Raylib_cs;

namespace Koocheh.Desktop;

/// <summary>Hands the window's mouse, touch, keyboard and first gamepad to the engine, in design-canvas pixels.</summary>
sealed class InputFeeder
{
    static readonly (KeyboardKey From, Key To)[] Keys =
    [
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.E, Key.E), (KeyboardKey.H, Key.H), (KeyboardKey.W, Key.W), (KeyboardKey.S, Key.S),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
        (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
        (KeyboardKey.F5, Key.F5), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
        (KeyboardKey.Zero, Key.Digit0), (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4), (KeyboardKey.Five, Key.Digit5), (KeyboardKey.Six, Key.Digit6), (KeyboardKey.Seven, Key.Digit7),
        (KeyboardKey.Eight, Key.Digit8), (KeyboardKey.Nine, Key.Digit9), (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal),
        (KeyboardKey.Kp0, Key.Digit0), (KeyboardKey.Kp1, Key.Digit1), (KeyboardKey.Kp2, Key.Digit2), (KeyboardKey.Kp3, Key.Digit3),
        (KeyboardKey.Kp4, Key.Digit4), (KeyboardKey.Kp5, Key.Digit5), (KeyboardKey.Kp6, Key.Digit6), (KeyboardKey.Kp7, Key.Digit7),
        (KeyboardKey.Kp8, Key.Digit8), (KeyboardKey.Kp9, Key.Digit9),
        (KeyboardKey.KpMultiply, Key.Star),
    ];

    // The d-pad, or the left stick pushed most of the way; A is the lower face button, B the right one; the
    // shoulders are the upper buttons at the back (not the triggers beneath them).
    static readonly (GamepadButton From, Key To)[] Pad =
    [
        (GamepadButton.LeftFaceUp, Key.GamepadUp), (GamepadButton.LeftFaceDown, Key.GamepadDown),
        (GamepadButton.LeftFaceLeft, Key.GamepadLeft), (GamepadButton.LeftFaceRight, Key.GamepadRight),
        (GamepadButton.RightFaceDown, Key.GamepadA), (GamepadButton.RightFaceRight, Key.GamepadB),
        (GamepadButton.LeftTrigger1, Key.GamepadLeftShoulder), (GamepadButton.RightTrigger1, Key.GamepadRightShoulder),
    ];
    const float StickPushed = 0.6f;

    readonly bool[] _down = new bool[InputState.KeyCount];
    // The window's key codes to the game's, for the key-pressed queue.
    readonly Key?[] _byCode = new Key?[512];
    bool _focused = true;

    public InputFeeder()
    {
        foreach (var (from, to) in Keys) _byCode[(int)from] = to;
        MousePresses.Install();
        ScreenshotKey.Install();
    }

    public void Feed(InputState input, in Letterbox box)
    {
        bool focused = Raylib.IsWindowFocused();
        if (!focused && _focused) input.ReleaseAll();
        _focused = focused;

        // Each change of the button since the last frame first, so a click that came and went within
        // one poll still presses; then the state the window ends on.
        while (MousePresses.TryTake(out bool change)) input.SetPointerDown(change);

        // Touch wins when present; on a desktop raylib reports the mouse as the first touch too.
        if (Raylib.GetTouchPointCount() > 0)
        {
            input.SetPointer(box.ToCanvas(Raylib.GetTouchPosition(0)));
            input.SetPointerDown(true);
        }
        else
        {
            input.SetPointer(box.ToCanvas(Raylib.GetMousePosition()));
            input.SetPointerDown(Raylib.IsMouseButtonDown(MouseButton.Left));
        }

        // The key-pressed queue holds every press of the poll, also one whose release came with it,
        // which the keys' states alone would never show.
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
            if (code > 0 && code < _byCode.Length && _byCode[code] is { } pressed) input.SetKey(pressed, true);
        if (ScreenshotKey.TakePress()) input.SetKey(Key.F12, true);

        // Several window keys share one game key (both Enters, both digit rows): it is down if any is.
        Array.Clear(_down);
        foreach (var (from, to) in Keys)
            if (Raylib.IsKeyDown(from)) _down[(int)to] = true;
        if (ScreenshotKey.Down) _down[(int)Key.F12] = true;
        foreach (var (_, to) in Keys) input.SetKey(to, _down[(int)to]);
        FeedPad(input);

        Span<char> pair = stackalloc char[2];
        int c;
        while ((c = Raylib.GetCharPressed()) != 0)
        {
            if (!System.Text.Rune.IsValid(c)) continue;
            if (c <= 0xFFFF) input.AddTypedChar((char)c);
            else
            {
                new System.Text.Rune(c).EncodeToUtf16(pair);
                input.AddTypedChar(pair[0]);
                input.AddTypedChar(pair[1]);
            }
        }
    }

    static void FeedPad(InputState input)
    {
        bool present = Raylib.IsGamepadAvailable(0);
        float x = present ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) : 0;
        float y = present ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY) : 0;
        foreach (var (from, to) in Pad)
        {
            bool down = present && Raylib.IsGamepadButtonDown(0, from);
            down |= to switch
            {
                Key.GamepadUp => y < -StickPushed,
                Key.GamepadDown => y > StickPushed,
                Key.GamepadLeft => x < -StickPushed,
                Key.GamepadRight => x > StickPushed,
                _ => false,
            };
            input.SetKey(to, down);
        }
    }
}

using System.Numerics;

namespace Koocheh.Engine.Input;

/// <summary>
/// Primary pointer and keyboard, as the window (or the test host) reports them. The backend sets the
/// raw state at any time; the runtime latches it once at the start of each frame, so "began this frame"
/// and "released this frame" hold for exactly one frame even if the press and release came together.
/// Pointer positions are on the 1280×720 design canvas, y down.
/// </summary>
public sealed class InputState
{
    public const int KeyCount = (int)Key.GamepadRightShoulder + 1;

    readonly bool[] _rawKeys = new bool[KeyCount];
    readonly bool[] _keys = new bool[KeyCount];
    readonly bool[] _keysDown = new bool[KeyCount];
    readonly bool[] _keysUp = new bool[KeyCount];
    readonly bool[] _pressedSinceLatch = new bool[KeyCount];
    readonly bool[] _releasedSinceLatch = new bool[KeyCount];
    readonly List<char> _rawText = new();
    readonly List<char> _text = new();

    Vector2 _rawPointer;
    bool _rawPointerDown, _pointerPressedSinceLatch, _pointerReleasedSinceLatch;

    public Vector2 pointerPosition { get; private set; }
    public bool pointerHeld { get; private set; }
    public bool pointerBegan { get; private set; }
    public bool pointerReleased { get; private set; }
    /// <summary>Characters typed this frame (for digits typed in any script).</summary>
    public IReadOnlyList<char> typedText => _text;

    /// <summary>True on a frame in which any key or gamepad button went down.</summary>
    public bool anyKeyDown { get; private set; }

    public bool GetKey(Key k) => _keys[(int)k];
    public bool GetKeyDown(Key k) => _keysDown[(int)k];
    public bool GetKeyUp(Key k) => _keysUp[(int)k];

    // Backend side.
    public void SetPointer(Vector2 canvasPosition) => _rawPointer = canvasPosition;

    public void SetPointerDown(bool down)
    {
        if (down && !_rawPointerDown) _pointerPressedSinceLatch = true;
        if (!down && _rawPointerDown) _pointerReleasedSinceLatch = true;
        _rawPointerDown = down;
    }

    public void SetKey(Key k, bool down)
    {
        int i = (int)k;
        if (down && !_rawKeys[i]) _pressedSinceLatch[i] = true;
        if (!down && _rawKeys[i]) _releasedSinceLatch[i] = true;
        _rawKeys[i] = down;
    }

    public void AddTypedChar(char c) => _rawText.Add(c);

    internal void Latch()
    {
        pointerPosition = _rawPointer;
        pointerBegan = _pointerPressedSinceLatch;
        pointerReleased = _pointerReleasedSinceLatch;
        pointerHeld = _rawPointerDown || pointerBegan;
        _pointerPressedSinceLatch = _pointerReleasedSinceLatch = false;
        anyKeyDown = false;
        for (int i = 0; i < KeyCount; i++)
        {
            _keysDown[i] = _pressedSinceLatch[i];
            anyKeyDown |= _keysDown[i];
            _keysUp[i] = _releasedSinceLatch[i];
            _keys[i] = _rawKeys[i] || _keysDown[i];
            _pressedSinceLatch[i] = _releasedSinceLatch[i] = false;
        }
        _text.Clear();
        _text.AddRange(_rawText);
        _rawText.Clear();
    }

    /// <summary>Drops everything held, for example when the window loses focus.</summary>
    public void ReleaseAll()
    {
        SetPointerDown(false);
        for (int i = 0; i < KeyCount; i++) SetKey((Key)i, false);
    }
}

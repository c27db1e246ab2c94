using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;

namespace Koocheh.Engine.Ui;

/// <summary>
/// Keyboard and gamepad focus over the interface. Nothing is focused until a direction key or Tab is
/// used; a pointer press ends that and takes the mark away. Arrows (the d-pad) move to the nearest
/// control that way, Tab and Shift+Tab walk the Tab order round; Enter or Space (A) presses the focused
/// control as a pointer would, held while the key is; Esc (B) presses the open panel's cancel button; a focused
/// slider takes Left and Right as steps. Runs each frame after the pointer, before the every-frame
/// calls, so a component can ask whether a key it listens to was already used here this frame.
/// </summary>
public sealed class FocusNavigator
{
    const float RepeatDelay = 0.4f, RepeatEvery = 0.09f, SliderSteps = 10f;

    static readonly Key[] Watched =
    [
        Key.Up, Key.Down, Key.Left, Key.Right, Key.GamepadUp, Key.GamepadDown, Key.GamepadLeft, Key.GamepadRight,
        Key.Tab, Key.Enter, Key.GamepadA, Key.Escape, Key.GamepadB, Key.Space,
    ];

    readonly Runtime _runtime;
    readonly FocusScan _scan = new();
    // The focus of panels that another opened over, to come back to when it closes.
    readonly FocusMemory _memory = new();
    long _builtFrame = -1;
    object? _panel;
    Widget? _focused;
    bool _keyboard;
    IPointerHandler? _held;
    Key _heldBy;
    Key _repeating;
    double _repeatAt;
    ulong _taken;
    Widget? _offered;
    bool _offeredQuietly;
    long _offeredFrame;

    internal FocusNavigator(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// The focused control, to draw the mark on; null until keys are used or a screen offers one, after a
    /// pointer press, and while a quiet offer (<see cref="OfferQuietly"/>) lies under a panel.
    /// </summary>
    public Widget? Focused => _focused == null || _keyboard || Reaches(_focused) ? _focused : null;

    /// <summary>True when the navigation used this key in the current frame; the game then leaves it alone.</summary>
    public bool Took(Key k) => (_taken & (1UL << (int)k)) != 0;

    /// <summary>Whether the keys can reach the widget now: not while it is hidden or an open panel covers it.</summary>
    public bool Reaches(Widget w)
    {
        EnsureBuilt();
        return _scan.Contains(w);
    }

    /// <summary>
    /// Whether a panel is open now (a modal layer, or a backdrop or cover over the whole screen): the
    /// game's own keys for the world beneath it then stay still.
    /// </summary>
    public bool PanelOpen
    {
        get
        {
            EnsureBuilt();
            return _scan.IsPanel;
        }
    }

    /// <summary>
    /// The game moved its own mark with keys left to it (the shop's shelf): the focused control lets go,
    /// so that Enter goes to the game's mark and not to a control the player has looked away from.
    /// </summary>
    public void Drop()
    {
        if (_held != null) Release(over: false);
        _focused = null;
    }

    /// <summary>
    /// A panel just opened wants <paramref name="w"/> focused at once, mouse or not, so that Enter takes
    /// its main choice straight away. Applied at the next frame's keys, once the panel is shown.
    /// </summary>
    public void Offer(Widget w)
    {
        _offered = w;
        _offeredQuietly = false;
        _offeredFrame = _runtime.Time.frameCount;
    }

    /// <summary>
    /// A screen just shown wants <paramref name="w"/> focused, so that Enter takes its main choice, without
    /// the keys counting as in use: a panel opened over it then starts with nothing focused, as it does for
    /// a player with a mouse (the phone's Enter dials rather than pressing a key of its pad), and the
    /// focus is back on <paramref name="w"/> once the panel has closed.
    /// </summary>
    public void OfferQuietly(Widget w)
    {
        _offered = w;
        _offeredQuietly = true;
        _offeredFrame = _runtime.Time.frameCount;
    }

    internal void Invalidate() => _builtFrame = -1;

    void EnsureBuilt()
    {
        long frame = _runtime.Time.frameCount;
        if (_builtFrame == frame) return;
        _scan.Build(_runtime.Ui.DrawOrder);
        _builtFrame = frame;
    }

    internal void Forget(Component c)
    {
        if (ReferenceEquals(_focused, c)) _focused = null;
        if (ReferenceEquals(_held, c)) _held = null;
        _memory.Forget(c);
    }

    internal void Handle()
    {
        _taken = 0;
        var input = _runtime.Input;
        if (input.pointerBegan) LeaveKeys();
        if (_offered != null) TakeOffer();
        if (_held != null && !input.GetKey(_heldBy)) Release();
        if (!_keyboard && !AnyDown(input)) return;

        EnsureBuilt();
        if (_keyboard) FollowPanels();
        var layer = _scan.Layer;

        if (Down(input, Key.Escape, out var cancelKey) || Down(input, Key.GamepadB, out cancelKey)
            || (layer is { closesOnConfirm: true } && (Down(input, Key.Enter, out cancelKey) || Down(input, Key.Space, out cancelKey)
                || Down(input, Key.GamepadA, out cancelKey))))
        {
            if (_scan.IsPanel && layer?.cancel is { interactable: true, isActiveAndEnabled: true } cancel)
            {
                Take(cancelKey);
                cancel.Click();
                if (layer.closesOnConfirm) return;
            }
        }

        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        // A quiet offer under a panel waits there; in use, the keys' focus follows the panels above.
        if (_focused != null && _held == null && _scan.Contains(_focused)
            && ((!alt && Down(input, Key.Enter, out var confirmKey)) || Down(input, Key.Space, out confirmKey)
                || Down(input, Key.GamepadA, out confirmKey)))
        {
            Take(confirmKey);
            Press(confirmKey);
        }

        if (input.GetKeyDown(Key.Tab) && _scan.Ordered.Count > 0)
        {
            Take(Key.Tab);
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            if (!_keyboard || _focused == null) Begin();
            else _focused = Step(back ? -1 : 1);
        }

        var left = layer?.leftToGame ?? NavigationKeys.None;
        if (Direction(input, left, out var key, out var dir) && _scan.Items.Count > 0)
        {
            Take(key);
            if (!_keyboard || _focused == null) Begin();
            else if (_focused is Slider s && dir.Y == 0) Nudge(s, dir.X);
            else if (_scan.Nearest(_focused, dir) is { } next) _focused = next;
        }
    }

    static bool AnyDown(InputState input)
    {
        for (int i = 0; i < Watched.Length; i++)
            if (input.GetKeyDown(Watched[i])) return true;
        return false;
    }

    static bool Down(InputState input, Key k, out Key which)
    {
        which = k;
        return input.GetKeyDown(k);
    }

    void Take(Key k) => _taken |= 1UL << (int)k;

    void Begin()
    {
        _keyboard = true;
        _panel = _scan.Identity;
        _focused = Default();
    }

    void TakeOffer()
    {
        var offered = _offered!;
        _offered = null;
        if (!offered.isActiveAndEnabled) return;
        EnsureBuilt();
        if (!_scan.Contains(offered))
        {
            // Offered by a press of this very frame, the control was shown after the frame's interface was
            // laid out: it is taken at the next frame's keys instead.
            if (_offeredFrame == _runtime.Time.frameCount) _offered = offered;
            return;
        }
        if (_focused is { isActiveAndEnabled: true } covered && !ReferenceEquals(covered, offered) && !_scan.Contains(covered)) _memory.Push(covered);
        // Quiet or not, a player already on the keys goes on with them.
        _keyboard |= !_offeredQuietly;
        _panel = _scan.Identity;
        _focused = offered;
    }

    /// <summary>The mouse or a finger is back: the keys' focus and its mark go.</summary>
    void LeaveKeys()
    {
        if (_held != null) Release(over: false);
        _keyboard = false;
        _focused = null;
        _memory.Clear();
    }

    // A panel opened over the focus keeps it for later and focuses its own first control; one that
    // closed gives the focus back to what it covered.
    void FollowPanels()
    {
        if (!ReferenceEquals(_panel, _scan.Identity))
        {
            _panel = _scan.Identity;
            if (_focused is { isActiveAndEnabled: true } covered && !_scan.Contains(covered)) _memory.Push(covered);
            _focused = _memory.Pop(_scan) ?? (_scan.IsPanel ? Default() : null);
        }
        else if (_focused != null && !_scan.Contains(_focused))
            _focused = _scan.IsPanel ? Default() : null;
    }

    Widget? Default()
    {
        var layer = _scan.Layer;
        if (layer?.first is { } first && _scan.Contains(first)) return first;
        var ordered = _scan.Ordered;
        for (int i = 0; i < ordered.Count; i++)
            if (!ReferenceEquals(ordered[i], layer?.cancel)) return ordered[i];
        return ordered.Count > 0 ? ordered[0] : null;
    }

    Widget? Step(int by)
    {
        var ordered = _scan.Ordered;
        int at = ordered.IndexOf(_focused!);
        int n = ordered.Count;
        return ordered[((at < 0 ? 0 : at + by) % n + n) % n];
    }

    bool Direction(InputState input, NavigationKeys left, out Key key, out Vector2 dir)
    {
        for (int i = 0; i < 8; i++)
        {
            var k = Watched[i];
            bool horizontal = k is Key.Left or Key.Right or Key.GamepadLeft or Key.GamepadRight;
            if ((left & (horizontal ? NavigationKeys.Horizontal : NavigationKeys.Vertical)) != 0) continue;
            bool now = input.GetKeyDown(k);
            if (now)
            {
                _repeating = k;
                _repeatAt = _runtime.Time.unscaledTime + RepeatDelay;
            }
            else if (_repeating == k && input.GetKey(k) && _runtime.Time.unscaledTime >= _repeatAt)
            {
                _repeatAt += RepeatEvery;
                now = true;
            }
            if (!now) continue;
            key = k;
            dir = k switch
            {
                Key.Up or Key.GamepadUp => new Vector2(0, -1),
                Key.Down or Key.GamepadDown => new Vector2(0, 1),
                Key.Left or Key.GamepadLeft => new Vector2(-1, 0),
                _ => new Vector2(1, 0),
            };
            return true;
        }
        key = Key.None;
        dir = default;
        return false;
    }

    static void Nudge(Slider s, float sign)
    {
        float step = (s.maxValue - s.minValue) / SliderSteps;
        if (s.wholeNumbers) step = MathF.Max(1, MathF.Round(step));
        // The arrow moves the knob its way: on a slider that fills from the right, left is more.
        s.value += (s.rightToLeft ? -sign : sign) * step;
    }

    // A slider has nothing to press; everything else is pressed as a pointer would, and let go on key up.
    void Press(Key by)
    {
        if (_focused is Slider || _focused is not IPointerHandler h || !h.interactable) return;
        _held = h;
        _heldBy = by;
        h.PointerDown(_focused.Center);
    }

    void Release(bool over = true)
    {
        var h = _held!;
        var w = (Widget)h;
        _held = null;
        h.PointerUp(w.Center, over && ReferenceEquals(w, _focused) && w.isActiveAndEnabled && h.interactable);
    }
}

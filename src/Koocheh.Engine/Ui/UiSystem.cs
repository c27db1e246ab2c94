using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Text;

namespace Koocheh.Engine.Ui;

/// <summary>
/// The interface trees: their draw order, the pointer ray, and pointer presses on widgets. The draw
/// order is the canvases by sort order, each walked depth first, so later widgets lie on top.
/// </summary>
public sealed class UiSystem
{
    readonly List<Canvas> _canvases = new();
    // Room for every widget a scene shows at once, so that a panel opening mid-play does not grow it.
    readonly List<Widget> _order = new(512);
    IPointerHandler? _pressed;
    Widget? _pressedWidget;
    long _orderFrame = -1;
    readonly Runtime _runtime;

    internal UiSystem(Runtime runtime)
    {
        _runtime = runtime;
        Focus = new FocusNavigator(runtime);
    }

    /// <summary>Keyboard and gamepad focus over the same widgets.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>Every interface text is drawn this much larger (the player's text size setting).</summary>
    public float textScale = 1f;

    /// <summary>
    /// The digits every number is drawn with (the player's digits setting), whatever a text was written
    /// with; null draws each text's digits as written (a text sample compared with its shaping).
    /// </summary>
    public DigitForm? digits = DigitForm.Persian;

    internal void Add(Canvas c) => _canvases.Add(c);
    internal void Remove(Canvas c) => _canvases.Remove(c);

    /// <summary>Shown widgets in draw order, rebuilt at most once per frame into a kept list.</summary>
    public IReadOnlyList<Widget> DrawOrder
    {
        get
        {
            if (_orderFrame != _runtime.Time.frameCount) Rebuild();
            return _order;
        }
    }

    /// <summary>Forces the next <see cref="DrawOrder"/> to be rebuilt (after changes inside a frame).</summary>
    public void Invalidate()
    {
        _orderFrame = -1;
        Focus.Invalidate();
    }

    void Rebuild()
    {
        _order.Clear();
        // Insertion sort keeps equal sort orders in creation order and allocates nothing.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].sortOrder > c.sortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.isActiveAndEnabled) Collect(c.sceneObject);
        }
        _orderFrame = _runtime.Time.frameCount;
    }

    void Collect(SceneObject o)
    {
        if (!o.activeInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Widget w && w.enabled && !w.IsDestroyed) _order.Add(w);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    /// <summary>The ray at the pointer: true when any interface element lies under it.</summary>
    public bool IsPointerOverElement() => TopmostAt(_runtime.Input.pointerPosition) != null;

    public Widget? TopmostAt(Vector2 point)
    {
        var order = DrawOrder;
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var w = order[i];
            if (w.raycastTarget && w.Contains(point)) return w;
        }
        return null;
    }

    /// <summary>The canvas a widget is drawn on (its nearest ancestor with one), or null.</summary>
    public static Canvas? CanvasOf(Component c)
    {
        for (var o = c.sceneObject; o != null; o = o.Parent)
            if (o.Get<Canvas>() is { } canvas) return canvas;
        return null;
    }

    /// <summary>True when the topmost element under the pointer lies on a canvas drawn above <paramref name="sortOrder"/>.</summary>
    public bool PointerIsOnCanvasAbove(int sortOrder)
    {
        var hit = TopmostAt(_runtime.Input.pointerPosition);
        return hit != null && CanvasOf(hit) is { } canvas && canvas.sortOrder > sortOrder;
    }

    /// <summary>True when the topmost element under the pointer belongs to a pressable widget.</summary>
    public bool PointerIsOnPressable() => TopmostHandlerAt(_runtime.Input.pointerPosition) != null;

    /// <summary>Presses go to the handler on the topmost widget's object or its nearest ancestor.</summary>
    internal void HandlePointer()
    {
        var input = _runtime.Input;
        var point = input.pointerPosition;
        if (input.pointerBegan)
        {
            _pressed = null;
            _pressedWidget = null;
            var hit = TopmostAt(point);
            if (hit != null && FindHandler(hit.sceneObject) is { } h && h.interactable)
            {
                _pressed = h;
                _pressedWidget = (Widget)h;
                h.PointerDown(point);
            }
        }
        else if (_pressed != null && input.pointerHeld && !input.pointerReleased)
        {
            if (_pressedWidget!.isActiveAndEnabled) _pressed.PointerDrag(point);
        }
        if (input.pointerReleased && _pressed != null)
        {
            var h = _pressed;
            var w = _pressedWidget!;
            _pressed = null;
            _pressedWidget = null;
            bool over = w.isActiveAndEnabled && h.interactable && TopmostHandlerAt(point) == h;
            h.PointerUp(point, over);
        }
    }

    IPointerHandler? TopmostHandlerAt(Vector2 point)
    {
        var hit = TopmostAt(point);
        return hit == null ? null : FindHandler(hit.sceneObject);
    }

    static IPointerHandler? FindHandler(SceneObject? o)
    {
        for (; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerHandler h && comps[i].isActiveAndEnabled) return h;
        }
        return null;
    }

    internal void Forget(Component c)
    {
        if (ReferenceEquals(_pressedWidget, c)) { _pressed = null; _pressedWidget = null; }
        Focus.Forget(c);
    }
}

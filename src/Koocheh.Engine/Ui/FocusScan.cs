using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Visuals;

namespace Koocheh.Engine.Ui;

/// <summary>
/// Which widgets the keys can reach now: the shown, interactable buttons, toggles and sliders of the
/// topmost open panel, in the order Tab walks them, and the nearest of them in a direction. A panel ends
/// at the edge of a shown modal <see cref="FocusLayer"/>, or at a widget that catches presses over the
/// whole screen (a dimmed backdrop, the black cover); with neither, every control on screen is reachable.
/// </summary>
sealed class FocusScan
{
    // Centres closer than this in height share a row.
    const float RowTolerance = 24f;

    readonly List<Widget> _items = new(64);
    readonly List<Widget> _ordered = new(64);

    /// <summary>Reachable widgets, topmost first.</summary>
    public IReadOnlyList<Widget> Items => _items;
    /// <summary>Reachable widgets in Tab order: rows top to bottom, each row in the layer's reading direction.</summary>
    public List<Widget> Ordered => _ordered;
    public FocusLayer? Layer { get; private set; }
    public bool IsPanel { get; private set; }
    /// <summary>What tells one panel from another: its layer's object, a backdrop, or null for no panel.</summary>
    public object? Identity { get; private set; }

    public void Build(IReadOnlyList<Widget> drawOrder)
    {
        _items.Clear();
        Layer = null;
        IsPanel = false;
        Identity = null;
        FocusLayer? baseLayer = null;
        SceneObject? root = null;
        for (int i = drawOrder.Count - 1; i >= 0; i--)
        {
            var w = drawOrder[i];
            if (!w.isActiveAndEnabled) continue;
            if (root != null)
            {
                if (!IsUnder(w.sceneObject, root)) break;
            }
            else if (LayerOf(w.sceneObject, modalOnly: true) is { } modal)
            {
                root = modal.sceneObject;
                Layer = modal;
                IsPanel = true;
                Identity = root;
            }
            if (Focusable(w))
            {
                _items.Add(w);
                if (!IsPanel) baseLayer ??= LayerOf(w.sceneObject, modalOnly: false);
            }
            if (w.raycastTarget && CoversScreen(w))
            {
                if (!IsPanel) { IsPanel = true; Identity = w; }
                break;
            }
        }
        if (!IsPanel) Layer = baseLayer;
        Order(Layer?.leftToRight ?? false);
    }

    public bool Contains(Widget w) => _items.Contains(w);

    public static bool Focusable(Widget w) => w.takesKeyFocus && w switch
    {
        Button b => b.interactable,
        Toggle t => t.interactable,
        Slider s => s.interactable && s.showHandle,
        _ => false,
    };

    static bool CoversScreen(Widget w)
    {
        var r = w.ScreenRect;
        return r.X <= 1 && r.Y <= 1 && r.X + r.Width >= DesignCanvas.Width - 1 && r.Y + r.Height >= DesignCanvas.Height - 1;
    }

    static bool IsUnder(SceneObject? o, SceneObject root)
    {
        for (; o != null; o = o.Parent)
            if (ReferenceEquals(o, root)) return true;
        return false;
    }

    static FocusLayer? LayerOf(SceneObject? o, bool modalOnly)
    {
        for (; o != null; o = o.Parent)
            if (o.Get<FocusLayer>() is { } l && l.isActiveAndEnabled && (l.modal || !modalOnly)) return l;
        return null;
    }

    // Insertion sorts: a handful of widgets, no allocation, and equal places keep their draw order.
    void Order(bool leftToRight)
    {
        _ordered.Clear();
        _ordered.AddRange(_items);
        for (int i = 1; i < _ordered.Count; i++)
        {
            var w = _ordered[i];
            float y = w.Center.Y;
            int j = i - 1;
            while (j >= 0 && _ordered[j].Center.Y > y) { _ordered[j + 1] = _ordered[j]; j--; }
            _ordered[j + 1] = w;
        }
        for (int start = 0; start < _ordered.Count;)
        {
            float rowY = _ordered[start].Center.Y;
            int end = start + 1;
            while (end < _ordered.Count && _ordered[end].Center.Y - rowY <= RowTolerance) end++;
            for (int i = start + 1; i < end; i++)
            {
                var w = _ordered[i];
                float x = w.Center.X;
                int j = i - 1;
                while (j >= start && (leftToRight ? _ordered[j].Center.X > x : _ordered[j].Center.X < x)) { _ordered[j + 1] = _ordered[j]; j--; }
                _ordered[j + 1] = w;
            }
            start = end;
        }
    }

    /// <summary>
    /// The reachable widget nearest to <paramref name="from"/> in a direction, or null at the edge. Those
    /// straight ahead (overlapping it across the direction) come first, nearest first; only without
    /// one does a widget off to the side count, its sideways gap weighing twice.
    /// </summary>
    public Widget? Nearest(Widget from, Vector2 direction)
    {
        var a = from.ScreenRect;
        var c = from.Center;
        Widget? best = null;
        bool bestAhead = false;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _items.Count; i++)
        {
            var w = _items[i];
            if (ReferenceEquals(w, from)) continue;
            var d = w.Center - c;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var b = w.ScreenRect;
            float gap = direction.X != 0
                ? MathF.Max(0, MathF.Max(a.Y - (b.Y + b.Height), b.Y - (a.Y + a.Height)))
                : MathF.Max(0, MathF.Max(a.X - (b.X + b.Width), b.X - (a.X + a.Width)));
            bool ahead = gap == 0;
            if (bestAhead && !ahead) continue;
            float across = MathF.Abs(direction.X != 0 ? d.Y : d.X);
            float score = along + 2f * gap + 0.25f * across;
            if (ahead && !bestAhead || score < bestScore)
            {
                bestScore = score;
                best = w;
                bestAhead = ahead;
            }
        }
        return best;
    }
}

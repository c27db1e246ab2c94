using Koocheh.Engine.Core;

namespace Koocheh.Engine.Ui;

/// <summary>
/// The focus of each panel that another opened over, newest last, so that closing the top panel gives
/// the focus back where it was. A few deep is plenty; the oldest make room.
/// </summary>
sealed class FocusMemory
{
    const int Depth = 8;

    readonly Widget?[] _kept = new Widget?[Depth];
    int _count;

    public void Push(Widget w)
    {
        if (_count == Depth)
        {
            Array.Copy(_kept, 1, _kept, 0, Depth - 1);
            _count--;
        }
        _kept[_count++] = w;
    }

    /// <summary>
    /// The newest one that the keys reach again; gone ones are dropped on the way, and one still shown
    /// but covered by another panel waits for its turn.
    /// </summary>
    public Widget? Pop(FocusScan reachable)
    {
        while (_count > 0)
        {
            var w = _kept[_count - 1];
            if (w != null && reachable.Contains(w)) { _kept[--_count] = null; return w; }
            if (w is { isActiveAndEnabled: true }) return null;
            _kept[--_count] = null;
        }
        return null;
    }

    public void Forget(Component c)
    {
        for (int i = 0; i < _count; i++)
            if (ReferenceEquals(_kept[i], c)) _kept[i] = null;
    }

    public void Clear()
    {
        Array.Clear(_kept);
        _count = 0;
    }
}

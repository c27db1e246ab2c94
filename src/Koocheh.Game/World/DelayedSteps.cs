namespace Koocheh.Game.World;

/// <summary>
/// Steps asked for one a frame, each carried out a fixed time of game time after it was asked for, as
/// a wait started every frame would be, but without a new timed sequence each frame. The due times are
/// kept in a ring that only grows when more steps wait at once than ever before.
/// </summary>
public sealed class DelayedSteps(float delay)
{
    double[] _due = new double[1024];
    int _head, _count;

    public float Delay { get; } = delay;
    public int Waiting => _count;

    public void Ask(double now)
    {
        if (_count == _due.Length) Grow();
        _due[(_head + _count) % _due.Length] = now + Delay;
        _count++;
    }

    /// <summary>Takes one step that has come due by <paramref name="now"/>; false when none has.</summary>
    public bool TakeDue(double now)
    {
        if (_count == 0 || _due[_head] > now) return false;
        _head = (_head + 1) % _due.Length;
        _count--;
        return true;
    }

    public void Clear() => _head = _count = 0;

    void Grow()
    {
        var bigger = new double[_due.Length * 2];
        for (int i = 0; i < _count; i++) bigger[i] = _due[(_head + i) % _due.Length];
        _due = bigger;
        _head = 0;
    }
}

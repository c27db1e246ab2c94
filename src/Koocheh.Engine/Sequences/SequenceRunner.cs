using System.Collections;
using Koocheh.Engine.Core;

namespace Koocheh.Engine.Sequences;

/// <summary>
/// Advances every running timed sequence once per frame, after the every-frame calls. A sequence runs
/// its first step when started; every later step waits at least one frame. It ends for good when its
/// owner's object is hidden or destroyed, when cancelled, or when it runs out of steps.
/// </summary>
public sealed class SequenceRunner
{
    const double Epsilon = 1e-7;
    readonly Runtime _runtime;
    readonly List<Sequence> _running = new();

    internal SequenceRunner(Runtime runtime) => _runtime = runtime;

    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++) if (!_running[i].Done) n++;
            return n;
        }
    }

    internal Sequence Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var seq = new Sequence(owner, routine);
        if (owner.IsDestroyed || !owner.sceneObject.activeInHierarchy || owner.sceneObject.IsDestroyRequested)
        {
            // Owners that are hidden cannot run sequences, as the hidden-owner rule would end them at once.
            seq.Done = true;
            return seq;
        }
        (owner._sequences ??= new List<Sequence>()).Add(seq);
        Step(seq);
        if (!seq.Done) _running.Add(seq);
        else owner._sequences.Remove(seq);
        return seq;
    }

    internal void Advance()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            if (s.Done) continue;
            var o = s.Owner;
            if (o.IsDestroyed || !o.sceneObject.activeInHierarchy) { s.Cancel(); continue; }
            if (Ready(s)) Step(s);
        }
        // Compact in place, keeping order, without allocating.
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var s = _running[r];
            if (s.Done) { s.Owner._sequences?.Remove(s); continue; }
            _running[w++] = s;
        }
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
    }

    bool Ready(Sequence s)
    {
        var time = _runtime.Time;
        if (time.frameCount <= s.YieldFrame) return false;
        switch (s.Waiting)
        {
            case null: return true;
            case WaitSeconds: return time.time + Epsilon >= s.ResumeAt;
            case WaitRealSeconds: return time.unscaledTime + Epsilon >= s.ResumeAt;
            case WaitUntil u: return Check(s, u);
            case Sequence other: return other.Done;
            default: return true;
        }
    }

    bool Check(Sequence s, WaitUntil u)
    {
        try { return u.condition(); }
        catch (Exception e)
        {
            _runtime.ReportError(s.Owner, e);
            s.Cancel();
            return false;
        }
    }

    void Step(Sequence s)
    {
        while (!s.Done)
        {
            var top = s.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                s.Cancel();
                _runtime.ReportError(s.Owner, e);
                return;
            }
            if (s.Done) return; // cancelled by its own step (for example by hiding its owner)
            if (!more)
            {
                s.Stack.Pop();
                if (s.Stack.Count == 0) { s.Done = true; return; }
                continue; // the outer iterator goes on in the same frame, as if the call returned
            }
            var y = top.Current;
            if (y is IEnumerator nested) { s.Stack.Push(nested); continue; }
            Yield(s, y);
            return;
        }
    }

    void Yield(Sequence s, object? y)
    {
        var time = _runtime.Time;
        s.Waiting = y;
        s.YieldFrame = time.frameCount;
        s.ResumeAt = y switch
        {
            WaitSeconds w => time.time + w.seconds,
            WaitRealSeconds r => time.unscaledTime + r.seconds,
            _ => 0,
        };
    }

    internal void StopAll()
    {
        foreach (var s in _running) s.Cancel();
    }
}

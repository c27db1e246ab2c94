using System.Collections;
using Koocheh.Engine.Core;

namespace Koocheh.Engine.Sequences;

/// <summary>A running timed sequence: the handle to cancel it or to wait for it.</summary>
public sealed class Sequence
{
    internal readonly Component Owner;
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal object? Waiting;
    internal double ResumeAt;
    internal long YieldFrame;
    internal bool Done;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public bool IsRunning => !Done;

    /// <summary>Ends the sequence for good; its remaining steps never run.</summary>
    public void Cancel()
    {
        if (Done) return;
        Done = true;
        Waiting = null;
        Stack.Clear();
    }
}

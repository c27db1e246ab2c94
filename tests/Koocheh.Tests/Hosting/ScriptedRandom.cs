using Koocheh.Engine.Services;

namespace Koocheh.Tests.Hosting;

/// <summary>
/// Random numbers a test decides: queued indices and values come out first, in order; after that a
/// seeded generator takes over so long runs stay repeatable.
/// </summary>
public sealed class ScriptedRandom(int seed = 1234) : IRandomSource
{
    readonly Queue<int> _indices = new();
    readonly Queue<float> _values = new();
    readonly SystemRandomSource _fallback = new(seed);

    public ScriptedRandom QueueIndex(params int[] indices)
    {
        foreach (var i in indices) _indices.Enqueue(i);
        return this;
    }

    public ScriptedRandom QueueValue(params float[] values)
    {
        foreach (var v in values) _values.Enqueue(v);
        return this;
    }

    public int Index(int n)
    {
        if (n <= 0) throw new ArgumentOutOfRangeException(nameof(n));
        return _indices.Count > 0 ? Math.Clamp(_indices.Dequeue(), 0, n - 1) : _fallback.Index(n);
    }

    public float Value() => _values.Count > 0 ? _values.Dequeue() : _fallback.Value();

    // The draws a test queues must reach whatever part of the game asks, forked or not.
    public IRandomSource Fork(int salt) => this;
}

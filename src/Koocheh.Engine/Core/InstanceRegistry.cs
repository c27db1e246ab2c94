namespace Koocheh.Engine.Core;

/// <summary>
/// What one runtime keeps by type: the single instance of each manager that claims one (the object a
/// class-wide <c>Instance</c> hands out), and per-runtime state objects that would otherwise be static
/// (a history of lines, the listeners of a class-wide event). Two runtimes in one process — two tests
/// at the same time — each have their own, so neither sees the other's objects.
/// Reads take no lock and do not allocate, as the managers are asked for every frame; writes (a claim,
/// a release, the first ask for a state) lock, since a background task started by the runtime may ask
/// for a state while the frame runs.
/// </summary>
public sealed class InstanceRegistry
{
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Func<InstanceRegistry, object?>> ByType = new();

    readonly Lock _writing = new();
    volatile object?[] _slots = new object?[64];

    /// <summary>The instance of <typeparamref name="T"/> that last claimed, or null when none stands.</summary>
    public T? Get<T>() where T : class
    {
        var slots = _slots;
        int i = Slot<Instance<T>>.Index;
        return i < slots.Length ? slots[i] as T : null;
    }

    /// <summary>The instance claimed as <paramref name="type"/>, for filling needed fields found by reflection.</summary>
    public object? Get(Type type) => ByType.GetOrAdd(type, static t =>
        typeof(InstanceRegistry).GetMethod(nameof(Get), Type.EmptyTypes)!.MakeGenericMethod(t)
            .CreateDelegate<Func<InstanceRegistry, object?>>())(this);

    /// <summary>Makes <paramref name="instance"/> the one <see cref="Get{T}"/> returns, replacing any before it.</summary>
    public void Claim<T>(T instance) where T : class => Write(Slot<Instance<T>>.Index, instance);

    /// <summary>Lets go of <paramref name="instance"/> if it is still the one standing; a later claim is left alone.</summary>
    public void Release<T>(T instance) where T : class
    {
        lock (_writing)
        {
            int i = Slot<Instance<T>>.Index;
            if (i < _slots.Length && ReferenceEquals(_slots[i], instance)) _slots[i] = null;
        }
    }

    /// <summary>This runtime's <typeparamref name="T"/>, made on first ask and kept until the runtime goes.</summary>
    public T State<T>() where T : class, new()
    {
        var slots = _slots;
        int i = Slot<T>.Index;
        if (i < slots.Length && slots[i] is T known) return known;
        lock (_writing)
        {
            if (i < _slots.Length && _slots[i] is T made) return made;
            var state = new T();
            WriteLocked(i, state);
            return state;
        }
    }

    void Write(int i, object? value)
    {
        lock (_writing) WriteLocked(i, value);
    }

    void WriteLocked(int i, object? value)
    {
        var slots = _slots;
        if (i >= slots.Length)
        {
            var grown = new object?[Math.Max(i + 1, slots.Length * 2)];
            Array.Copy(slots, grown, slots.Length);
            grown[i] = value;
            _slots = grown;
            return;
        }
        slots[i] = value;
    }

    // Instances and states of one type are kept apart: a state type may also be claimed as an instance.
    sealed class Instance<T>;

    // Each type gets its own index once per process; every runtime's registry uses the same numbering.
    static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref SlotCount.Next) - 1;
    }

    static class SlotCount
    {
        public static int Next;
    }
}

/// <summary>
/// The class-wide instance of <typeparamref name="T"/> in the runtime current on the calling flow (see
/// <see cref="Runtime.Current"/>); null when no runtime is current or none of its objects claimed one.
/// Managers expose it as their <c>Instance</c>: <c>public static X? Instance => Current&lt;X&gt;.Instance;</c>.
/// </summary>
public static class Current<T> where T : class
{
    public static T? Instance => Runtime.Current?.Instances.Get<T>();

    /// <summary>
    /// The instance, for code with no component of its own to declare it on (a static step of the story):
    /// a missing one is an error naming <paramref name="who"/>, never a call skipped in silence.
    /// </summary>
    public static T Needed(string who) => Instance ?? throw new MissingPieceException(
        $"{who} needs a {typeof(T).Name}, and no object in the running scenes has one");
}

namespace Koocheh.Engine.Core;

/// <summary>
/// Keeps the lifecycle promises of <see cref="Component"/>: creation calls after a whole build, first-frame
/// calls at the start of the next frame in start-up order, and the lists of components visited each frame.
/// New components join the per-frame lists only after their first-frame call, and destroyed ones leave
/// between frames, so the lists never change under a running loop.
/// </summary>
internal sealed class Lifecycle(Runtime runtime)
{
    readonly List<Component> _awaitingCreation = new();
    readonly List<Component> _awaitingFirstFrame = new();
    readonly List<Component> _firstFrameBatch = new();
    readonly List<SceneObject> _destroyQueue = new();
    readonly List<Component> _frame = new();
    readonly List<Component> _physics = new();
    readonly List<Component> _tappable = new();
    readonly List<Component> _quit = new();
    int _buildDepth;
    bool _listsNeedCompaction;

    public IReadOnlyList<Component> FrameComponents => _frame;
    public IReadOnlyList<Component> TappableComponents => _tappable;
    public int PendingDestroyCount => _destroyQueue.Count;

    /// <summary>Objects created inside a build get their creation calls together when the build ends.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (--_buildDepth > 0) return;
        FlushCreation();
    }

    public void Attached(Component c)
    {
        if (_buildDepth > 0 || !c.sceneObject.activeInHierarchy) { _awaitingCreation.Add(c); return; }
        Create(c);
        if (c._created && !c._destroyed) Resolve(c);
    }

    public void Shown(SceneObject o)
    {
        if (_buildDepth > 0) return;
        // Components attached while their object was hidden get their creation call on first showing.
        bool any = false;
        for (int i = 0; i < o.Components.Count; i++)
            if (!o.Components[i]._created) { any = true; break; }
        if (any) FlushCreation();
    }

    void FlushCreation()
    {
        if (_awaitingCreation.Count == 0) return;
        var batch = _awaitingCreation.ToArray();
        _awaitingCreation.Clear();
        var ordered = batch.OrderBy(c => ComponentTraits.Of(c.GetType()).Order).ToArray(); // stable
        foreach (var c in ordered)
        {
            if (c._destroyed) continue;
            if (!c.sceneObject.activeInHierarchy) { _awaitingCreation.Add(c); continue; }
            Create(c);
        }
        // Managers claim themselves at creation, so what the batch needs is known only once all of it is made.
        // Those still hidden are filled too: a hidden window is asked to open before it is first shown.
        foreach (var c in ordered)
            if (!c._destroyed) Resolve(c);
    }

    void Resolve(Component c)
    {
        if (c._resolved) return;
        c._resolved = true;
        var needs = ComponentTraits.Of(c.GetType()).Needs;
        for (int i = 0; i < needs.Length; i++)
        {
            var (field, optional) = needs[i];
            var piece = runtime.Instances.Get(field.FieldType);
            if (piece == null && !optional) throw MissingPieceException.For(c, field.FieldType, field.Name);
            field.SetValue(c, piece);
        }
    }

    void Create(Component c)
    {
        if (c._created) return;
        c._created = true;
        runtime.ComponentAdded(c);
        runtime.Guard(c, static x => x.OnCreated());
        if (!c._destroyed) _awaitingFirstFrame.Add(c);
    }

    /// <summary>Start of a frame: first-frame calls of everything created since the last frame.</summary>
    public void RunFirstFrameCalls()
    {
        if (_awaitingFirstFrame.Count == 0) return;
        // Hidden or disabled components keep waiting; those created during these calls wait for next frame.
        _firstFrameBatch.Clear();
        for (int i = 0; i < _awaitingFirstFrame.Count; i++)
            if (_awaitingFirstFrame[i].isActiveAndEnabled) _firstFrameBatch.Add(_awaitingFirstFrame[i]);
        if (_firstFrameBatch.Count == 0) return;
        _awaitingFirstFrame.RemoveAll(static c => c._destroyed || c.isActiveAndEnabled);
        // In start-up order, equal orders as they came: an insertion sort in place, since a pooled
        // object shown for the first time mid-walk starts here, in a frame that must allocate nothing.
        var batch = _firstFrameBatch;
        for (int i = 1; i < batch.Count; i++)
        {
            var c = batch[i];
            int order = ComponentTraits.Of(c.GetType()).Order, j = i;
            while (j > 0 && ComponentTraits.Of(batch[j - 1].GetType()).Order > order) { batch[j] = batch[j - 1]; j--; }
            batch[j] = c;
        }
        // Components made by these calls wait in the awaiting list for the next frame, so the batch stays as it is.
        for (int i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            if (c._destroyed || c._started) continue;
            c._started = true;
            Register(c);
            runtime.Guard(c, static x => x.OnFirstFrame());
        }
        batch.Clear();
    }

    void Register(Component c)
    {
        var t = ComponentTraits.Of(c.GetType());
        if (t.HasFrame) InsertOrdered(_frame, c, t.Order);
        if (t.HasPhysics) InsertOrdered(_physics, c, t.Order);
        if (t.HasTap) _tappable.Add(c);
        if (t.HasQuit) InsertOrdered(_quit, c, t.Order);
    }

    static void InsertOrdered(List<Component> list, Component c, int order)
    {
        int i = list.Count;
        while (i > 0 && ComponentTraits.Of(list[i - 1].GetType()).Order > order) i--;
        list.Insert(i, c);
    }

    public void RunPhysicsCalls()
    {
        for (int i = 0; i < _physics.Count; i++)
        {
            var c = _physics[i];
            if (c.isActiveAndEnabled) runtime.Guard(c, static x => x.OnPhysicsStep());
        }
    }

    public void RunFrameCalls()
    {
        for (int i = 0; i < _frame.Count; i++)
        {
            var c = _frame[i];
            if (c.isActiveAndEnabled) runtime.Guard(c, static x => x.OnFrame());
        }
    }

    public void RunQuitCalls()
    {
        for (int i = 0; i < _quit.Count; i++)
        {
            var c = _quit[i];
            if (!c._destroyed) runtime.Guard(c, static x => x.OnQuit());
        }
    }

    public void QueueDestroy(SceneObject o) => _destroyQueue.Add(o);

    public void ApplyDestroys()
    {
        for (int i = 0; i < _destroyQueue.Count; i++) _destroyQueue[i].DestroyNow();
        _destroyQueue.Clear();
        if (_listsNeedCompaction)
        {
            _frame.RemoveAll(static c => c._destroyed);
            _physics.RemoveAll(static c => c._destroyed);
            _tappable.RemoveAll(static c => c._destroyed);
            _quit.RemoveAll(static c => c._destroyed);
            _awaitingFirstFrame.RemoveAll(static c => c._destroyed);
            _awaitingCreation.RemoveAll(static c => c._destroyed);
            _listsNeedCompaction = false;
        }
    }

    public void Destroying(Component c)
    {
        if (c._destroyed) return;
        c._destroyed = true;
        _listsNeedCompaction = true;
        if (c._created)
        {
            runtime.Guard(c, static x => x.OnDestroyed());
            runtime.ComponentRemoved(c);
        }
    }
}

/*
 * Builds and maintains the object tree: each node caches whether it is shown, combining its own
 * flag with its parent's cached state, or for a root with whether the scene is loaded. SetActive
 * and SetParent change an input of that state and then call RefreshActive, which carries the
 * result down the subtree, reports newly shown objects to the runtime's Lifecycle and stops
 * sequences on hidden ones. Destruction has two steps: Destroy marks and queues the object, and
 * DestroyNow later takes the subtree apart.
 */
using Koocheh.Engine.Scenes;

namespace Koocheh.Engine.Core;

/// <summary>
/// A node of a scene's tree: a name, a shown/hidden flag, a transform, components and children.
/// Hiding an object hides its subtree and ends the timed sequences of every component in it.
/// </summary>
public sealed class SceneObject
{
    readonly List<SceneObject> _children = new();
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    /// <summary>
    /// Cached result for the whole ancestor chain; it must be refreshed after a change to the flag,
    /// the parent or the scene's loaded state.
    /// </summary>
    bool _activeInHierarchy;
    bool _pendingDestroy;

    public string name;
    public Transform transform { get; }
    public Runtime Runtime { get; }
    public Scene Scene { get; internal set; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    internal List<SceneObject> ChildList => _children;

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    /// <summary>Unscaled time at which the object was last shown in the tree (with a parent, say).</summary>
    public double shownSince { get; private set; }
    public bool IsDestroyed { get; private set; }
    public bool IsDestroyRequested => _pendingDestroy || IsDestroyed;

    internal SceneObject(Runtime runtime, Scene scene, string name, SceneObject? parent)
    {
        Runtime = runtime;
        Scene = scene;
        this.name = name;
        transform = new Transform(this);
        if (parent != null)
        {
            Parent = parent;
            parent._children.Add(this);
            Scene = parent.Scene;
        }
        else scene.AddRoot(this);
        _activeInHierarchy = _activeSelf && (parent?._activeInHierarchy ?? scene.isLoaded);
        // Set even when the object starts hidden, so until the first showing this is the creation
        // time.
        shownSince = runtime.Time.unscaledTime;
    }

    public T Add<T>(Action<T>? configure = null) where T : Component, new()
    {
        var c = new T();
        c._object = this;
        _components.Add(c);
        // Runs before Attached, so the lifecycle receives a component whose settings are already
        // in place.
        configure?.Invoke(c);
        Runtime.Lifecycle.Attached(c);
        return c;
    }

    public T? Get<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        return null;
    }

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    /// <summary>
    /// Own components come first, then each child's subtree in order; a destroyed component never
    /// matches.
    /// </summary>
    public T? GetInChildren<T>(bool includeHidden = false) where T : class
    {
        if ((includeHidden || _activeInHierarchy) && Get<T>() is { } own) return own;
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].GetInChildren<T>(includeHidden) is { } found) return found;
        return null;
    }

    public void GetAllInChildren<T>(List<T> into, bool includeHidden = false) where T : class
    {
        if (!includeHidden && !_activeInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) into.Add(t);
        for (int i = 0; i < _children.Count; i++) _children[i].GetAllInChildren(into, includeHidden);
    }

    public SceneObject? Find(string childName)
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].name == childName) return _children[i];
        return null;
    }

    /// <summary>Depth-first search of the subtree below this object by name.</summary>
    public SceneObject? FindBelow(string objectName)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.name == objectName) return c;
            if (c.FindBelow(objectName) is { } found) return found;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        // Under a hidden parent only the flag changes here; RefreshActive then finds the same
        // combined state and stops.
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshActive();
    }

    public void SetParent(SceneObject? newParent, bool keepWorldPosition = false)
    {
        if (newParent == Parent) return;
        // Walks up from the new parent; meeting this object would mean a cycle, which would make
        // the recursive walks endless.
        for (var p = newParent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("an object cannot be its own ancestor");
        // Must be read before the parent changes, because the world position is computed through
        // the current parent.
        var world = transform.position;
        if (Parent != null) Parent._children.Remove(this); else Scene.RemoveRoot(this);
        Parent = newParent;
        if (newParent != null) { newParent._children.Add(this); MoveToScene(newParent.Scene); }
        else Scene.AddRoot(this);
        transform.MarkDirty();
        // Only the position is kept, not rotation or scale: world x 10 under an unturned, unscaled
        // parent at x 4 becomes local x 6.
        if (keepWorldPosition) transform.position = world;
        RefreshActive();
    }

    /// <summary>Asks for destruction; it happens between frames, and this object's sequences stop at once.</summary>
    public void Destroy()
    {
        if (_pendingDestroy || IsDestroyed) return;
        _pendingDestroy = true;
        // The object stays in the tree, and may stay shown, until DestroyNow, so sequences are
        // stopped explicitly across the subtree.
        StopSequencesInTree(this);
        Runtime.Lifecycle.QueueDestroy(this);
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < _children.Count; i++) _children[i].MoveToScene(scene);
    }

    internal void RefreshActive()
    {
        bool now = _activeSelf && !IsDestroyed && (Parent?._activeInHierarchy ?? Scene.isLoaded);
        // Children depend on this object only through the cached state, so if it is unchanged the
        // subtree needs no visit.
        if (now == _activeInHierarchy) return;
        // Stored before the children are refreshed, since each child reads it from its parent.
        _activeInHierarchy = now;
        if (now)
        {
            shownSince = Runtime.Time.unscaledTime;
            Runtime.Lifecycle.Shown(this);
        }
        else StopSequencesInTreeSelf();
        for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
    }

    void StopSequencesInTreeSelf()
    {
        for (int i = 0; i < _components.Count; i++) _components[i].StopAllSequences();
    }

    static void StopSequencesInTree(SceneObject o)
    {
        o.StopSequencesInTreeSelf();
        for (int i = 0; i < o._children.Count; i++) StopSequencesInTree(o._children[i]);
    }

    /// <summary>Runs the destruction now: depth first, children before parents.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Counts backwards because each destroyed child removes itself from this list.
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].DestroyNow();
        StopSequencesInTreeSelf();
        // Components are told while IsDestroyed is still false and the object is still attached to
        // its parent or scene.
        for (int i = 0; i < _components.Count; i++) Runtime.Lifecycle.Destroying(_components[i]);
        IsDestroyed = true;
        _activeInHierarchy = false;
        if (Parent != null) Parent._children.Remove(this); else Scene.RemoveRoot(this);
    }

    public override string ToString() => name;
}

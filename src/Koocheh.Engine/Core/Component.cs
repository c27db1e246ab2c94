using System.Collections;
using Koocheh.Engine.Input;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Sequences;
using Koocheh.Engine.Storage;

namespace Koocheh.Engine.Core;

/// <summary>
/// Base of every behaviour attached to a scene object. The runtime calls, in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, when the object is first active in the tree (for objects built by a
///   scene builder or a template: after the whole build, so scene values are already filled in);</item>
/// <item><see cref="OnFirstFrame"/> once, at the start of the next frame, ordered by <see cref="StartupOrderAttribute"/>;</item>
/// <item>each frame while active and enabled: <see cref="OnPhysicsStep"/> for every fixed step, <see cref="OnTapped"/>
///   when the object's tap area is tapped, then <see cref="OnFrame"/>; then this component's timed sequences advance;</item>
/// <item><see cref="OnDestroyed"/> when the object is destroyed (between frames, or by a replacing scene load);</item>
/// <item><see cref="OnQuit"/> when the application quits normally, before the store is saved.</item>
/// </list>
/// Only components that override <see cref="OnFrame"/> or <see cref="OnPhysicsStep"/> are visited each frame.
/// </summary>
public abstract class Component
{
    internal SceneObject? _object;
    internal bool _created, _started, _destroyed, _resolved;
    internal List<Sequence>? _sequences;
    bool _enabled = true;

    public SceneObject sceneObject => _object ?? throw new InvalidOperationException("component is not attached");
    public Transform transform => sceneObject.transform;
    public Runtime Runtime => sceneObject.Runtime;
    public string name => sceneObject.name;

    /// <summary>A disabled component gets no frame, physics or tap calls; its sequences keep running.</summary>
    public bool enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    public bool IsDestroyed => _destroyed;

    /// <summary>Enabled, alive, and its object shown in the tree.</summary>
    public bool isActiveAndEnabled => _enabled && !_destroyed && _object is { activeInHierarchy: true };

    protected GameTime Time => Runtime.Time;
    protected InputState Input => Runtime.Input;
    protected EngineLog Log => Runtime.Log;
    protected SavedStateStore Store => Runtime.Store;
    protected SceneManager Scenes => Runtime.Scenes;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnTapped() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnQuit() { }

    public T? GetComponent<T>() where T : class => sceneObject.Get<T>();

    /// <summary>Starts a timed sequence owned by this component; its first step runs before this returns.</summary>
    public Sequence StartSequence(IEnumerator routine) => Runtime.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Cancel();

    public void StopAllSequences()
    {
        if (_sequences == null) return;
        for (int i = _sequences.Count - 1; i >= 0; i--) _sequences[i].Cancel();
        _sequences.Clear();
    }

    public static void Destroy(SceneObject? obj) => obj?.Destroy();
}

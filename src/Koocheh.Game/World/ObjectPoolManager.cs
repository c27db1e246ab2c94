using Koocheh.Engine.Core;

namespace Koocheh.Game.World;

/// <summary>A pool of ready-made, hidden copies of one object, so showing one costs no creation mid-play.</summary>
public sealed class ObjectPoolManager : Component
{
    static ObjectPoolManager? _refrence;
    public static ObjectPoolManager? Instance => _refrence;

    public List<SceneObject> pooledObjects = new();
    public int amountToPool = 25;
    public Template? _interactObject;

    protected override void OnCreated() => _refrence = this;

    protected override void OnDestroyed()
    {
        if (_refrence == this) _refrence = null;
    }

    protected override void OnFirstFrame()
    {
        if (_interactObject == null) return;
        for (int i = 0; i < amountToPool; i++)
        {
            var made = Runtime.Instantiate(_interactObject, default);
            made.SetActive(false);
            pooledObjects.Add(made);
        }
    }

    /// <summary>The first copy not in use, or none when all are out.</summary>
    public SceneObject? GetPooledObjects()
    {
        foreach (var o in pooledObjects) if (!o.activeSelf) return o;
        return null;
    }
}

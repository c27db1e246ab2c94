using Koocheh.Engine.Core;

namespace Koocheh.Game.World;

/// <summary>A pool of ready-made, hidden copies of one object, so showing one costs no creation mid-play.</summary>
public sealed class ObjectPoolManager : Component
{
    public static ObjectPoolManager? Instance => Current<ObjectPoolManager>.Instance;

    public List<SceneObject> pooledObjects = new();
    public int amountToPool = 25;
    public Template? _interactObject;

    protected override void OnCreated() => Runtime.Instances.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Instances.Release(this);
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

/*
 * Holds one scene's root objects and finds objects by name through them. SceneManager constructs
 * the scene, sets isLoaded before running its build callback, and clears it when a replacing load
 * destroys the roots. Deeper objects are not listed here but reached through Children.
 */
using Koocheh.Engine.Core;

namespace Koocheh.Engine.Scenes;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();
    readonly Runtime _runtime;

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }
    /// <summary>
    /// A live view, not a copy: indexes shift as roots are removed, so SceneManager destroys from
    /// the end.
    /// </summary>
    public IReadOnlyList<SceneObject> Roots => _roots;
    public Runtime Runtime => _runtime;

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        _runtime = runtime;
        this.name = name;
        this.buildIndex = buildIndex;
    }

    /// <summary>Creates an object in this scene (under <paramref name="parent"/> when given).</summary>
    public SceneObject Create(string objectName, SceneObject? parent = null) => new(_runtime, this, objectName, parent);

    public SceneObject? FindRoot(string objectName)
    {
        for (int i = 0; i < _roots.Count; i++)
            if (_roots[i].name == objectName) return _roots[i];
        return null;
    }

    /// <summary>Depth-first search of the whole scene by object name.</summary>
    public SceneObject? Find(string objectName)
    {
        for (int i = 0; i < _roots.Count; i++)
            if (FindIn(_roots[i], objectName) is { } o) return o;
        return null;
    }

    /// <summary>
    /// Tests an object before its children: if root A contains an X and a later root is also named
    /// X, Find returns the one under A, FindRoot the later root.
    /// </summary>
    static SceneObject? FindIn(SceneObject o, string objectName)
    {
        if (o.name == objectName) return o;
        for (int i = 0; i < o.Children.Count; i++)
            if (FindIn(o.Children[i], objectName) is { } f) return f;
        return null;
    }

    /// <summary>
    /// Changes only the list; KeepAcrossLoads calls MoveToScene between RemoveRoot and AddRoot to
    /// move the object itself.
    /// </summary>
    internal void AddRoot(SceneObject o) => _roots.Add(o);
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    public override string ToString() => name;
}

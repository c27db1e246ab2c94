namespace Koocheh.Engine.Core;

/// <summary>A recipe for an object: the code that fills a new object with components and children.</summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string name { get; } = name;
    internal void Build(SceneObject target) => build(target);
}

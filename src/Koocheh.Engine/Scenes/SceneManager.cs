using Koocheh.Engine.Core;

namespace Koocheh.Engine.Scenes;

public enum LoadMode { Replace, Additive }

/// <summary>
/// Scenes registered by name and build index, each built by code. A load asked for during a frame takes
/// effect at the end of that frame; a replacing load destroys every loaded scene except the objects
/// marked to survive. After each load the scene-loaded notification runs and the store is saved.
/// </summary>
public sealed class SceneManager
{
    readonly Runtime _runtime;
    readonly List<(string Name, int Index, Action<Scene> Build)> _registered = new();
    readonly List<Scene> _loaded = new();
    readonly List<(string Name, LoadMode Mode)> _requests = new();

    public Scene ActiveScene { get; private set; }
    /// <summary>Holds the objects that survive scene loads; always loaded, never active.</summary>
    public Scene Survivors { get; }
    public IReadOnlyList<Scene> LoadedScenes => _loaded;
    public string ActiveSceneName => ActiveScene.name;
    /// <summary>The scene that was active before the last replacing load; empty before any.</summary>
    public string PreviousSceneName { get; private set; } = "";

    public event Action<Scene, LoadMode>? SceneLoaded;

    /// <summary>
    /// Scenes were unloaded for one replacing them, which is built next: the moment what they held is
    /// garbage and nothing of the new one has been made yet.
    /// </summary>
    public event Action? ScenesUnloaded;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Survivors = new Scene(runtime, "Survivors", -1) { isLoaded = true };
        ActiveScene = new Scene(runtime, "", -1) { isLoaded = true };
        _loaded.Add(ActiveScene);
    }

    public void Register(string name, int buildIndex, Action<Scene> build)
    {
        foreach (var r in _registered)
            if (r.Name == name || r.Index == buildIndex)
                throw new InvalidOperationException($"scene '{name}' ({buildIndex}) is registered twice");
        _registered.Add((name, buildIndex, build));
    }

    public bool IsRegistered(string name) => _registered.Exists(r => r.Name == name);

    public string NameOf(int buildIndex)
    {
        foreach (var r in _registered) if (r.Index == buildIndex) return r.Name;
        throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene has build index {buildIndex}");
    }

    public void Load(string name, LoadMode mode = LoadMode.Replace)
    {
        if (!IsRegistered(name)) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        _requests.Add((name, mode));
    }

    public void Load(int buildIndex, LoadMode mode = LoadMode.Replace) => Load(NameOf(buildIndex), mode);

    public bool HasPendingLoads => _requests.Count > 0;

    public Scene? GetLoaded(string name)
    {
        foreach (var s in _loaded) if (s.name == name) return s;
        return null;
    }

    /// <summary>Moves a root object (with its subtree) out of its scene so that loads leave it alone.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        if (o.Parent != null) throw new InvalidOperationException($"'{o.name}' must be a root object to survive loads");
        if (o.Scene == Survivors) return;
        o.Scene.RemoveRoot(o);
        o.MoveToScene(Survivors);
        Survivors.AddRoot(o);
    }

    internal void DestroyAll()
    {
        foreach (var s in _loaded.Append(Survivors))
            for (int i = s.Roots.Count - 1; i >= 0; i--) s.Roots[i].DestroyNow();
        _requests.Clear();
    }

    /// <summary>End of a frame: carries out the loads asked for, in order.</summary>
    internal void ApplyRequests()
    {
        if (_requests.Count == 0) return;
        var requests = _requests.ToArray();
        _requests.Clear();
        foreach (var (name, mode) in requests) LoadNow(name, mode);
    }

    void LoadNow(string name, LoadMode mode)
    {
        var reg = _registered.Find(r => r.Name == name);
        if (mode == LoadMode.Replace)
        {
            if (_loaded.Count > 0) PreviousSceneName = ActiveScene.name;
            foreach (var s in _loaded)
            {
                for (int i = s.Roots.Count - 1; i >= 0; i--) s.Roots[i].DestroyNow();
                s.isLoaded = false;
            }
            bool any = _loaded.Count > 0;
            _loaded.Clear();
            _runtime.Lifecycle.ApplyDestroys();
            if (any) ScenesUnloaded?.Invoke();
        }
        var scene = new Scene(_runtime, reg.Name, reg.Index);
        _loaded.Add(scene);
        _runtime.Lifecycle.BeginBuild();
        try
        {
            scene.isLoaded = true;
            reg.Build(scene);
        }
        finally
        {
            _runtime.Lifecycle.EndBuild();
        }
        if (mode == LoadMode.Replace) ActiveScene = scene;
        _runtime.Log.Line($"Scene loaded: {scene.name} ({mode})");
        SceneLoaded?.Invoke(scene, mode);
        _runtime.Store.Save();
    }
}

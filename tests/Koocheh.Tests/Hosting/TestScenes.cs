using Koocheh.Engine.Scenes;

namespace Koocheh.Tests.Hosting;

/// <summary>Small helpers for tests that make their own scenes.</summary>
public static class TestScenes
{
    /// <summary>A host with one scene named <paramref name="name"/> built by <paramref name="build"/>, loaded.</summary>
    public static TestHost With(Action<Scene> build, string name = "T")
    {
        var host = new TestHost(rt => rt.Scenes.Register(name, 0, build));
        host.Load(name);
        return host;
    }
}

using Koocheh.Engine.Core;
using Koocheh.Game.Flow;

namespace Koocheh.Desktop;

/// <summary>The scenes the window knows and the one it opens with: the one place to change either.</summary>
static class GameScenes
{
    public const string First = SceneNames.Startup;

    public static void Register(Runtime runtime) => Koocheh.Game.Scenes.GameScenes.Register(runtime);

    public static void Start(Runtime runtime, string? scene) => runtime.Scenes.Load(scene ?? First);
}

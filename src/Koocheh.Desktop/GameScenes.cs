using Koocheh.Engine;
using Koocheh.Game.Scenes;

namespace Koocheh.Desktop;

/// <summary>The scenes the window knows and the one it opens with: the one place to change either.</summary>
static class GameScenes
{
    public const string First = SampleScene.Name;

    public static void Start(Runtime runtime)
    {
        SampleScene.Register(runtime);
        runtime.Scenes.Load(First);
    }
}

using Koocheh.Engine.Core;
using Koocheh.Game.Flow;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Desktop;

/// <summary>The scenes the window knows, the one it opens with and the look it draws them in: the one place to change any.</summary>
static class GameScenes
{
    public const string First = SceneNames.Startup;

    public static void Register(Runtime runtime) => Koocheh.Game.Scenes.GameScenes.Register(runtime);

    /// <summary>The game's look for what the window draws itself.</summary>
    public static UiTheme Theme => UiTheme.Game;

    public static void Start(Runtime runtime, string? scene) => runtime.Scenes.Load(scene ?? First);
}

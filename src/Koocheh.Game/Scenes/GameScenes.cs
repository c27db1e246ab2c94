using Koocheh.Engine;
using Koocheh.Game.App;
using Koocheh.Game.Audio;

namespace Koocheh.Game.Scenes;

/// <summary>Every scene of the game with its build index, and the clips they play.</summary>
public static class GameScenes
{
    public static void Register(Runtime runtime)
    {
        new SoundBank().RegisterWith(runtime.Resources);
        Content.StoryContent.Register(runtime.Resources);
        Content.ShopContent.Register(runtime.Resources);
        Content.PromotionContent.Register(runtime.Resources);
        runtime.Scenes.Register(SceneNames.Startup, SceneNames.StartupIndex, StartupScene.Build);
        runtime.Scenes.Register(SceneNames.Menu, SceneNames.MenuIndex, MenuScene.Build);
        runtime.Scenes.Register(SceneNames.GamePlay, SceneNames.GamePlayIndex, GamePlayScene.Build);
        runtime.Scenes.Register(SceneNames.Marvak, SceneNames.MarvakIndex, MarvakScene.Build);
        SampleScene.Register(runtime);
        RigGallery.Register(runtime);
        ArtGallery.Register(runtime);
        QuestGallery.Register(runtime);
        HerbShopGallery.Register(runtime);
    }
}

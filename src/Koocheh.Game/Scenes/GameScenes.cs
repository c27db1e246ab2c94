using Koocheh.Engine.Core;
using Koocheh.Game.Audio;
using Koocheh.Game.Flow;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>Every scene of the game with its build index, and the clips they play.</summary>
public static class GameScenes
{
    /// <summary>What the art and the sound bank know, against which the content is read.</summary>
    public static Content.ArtNames Art { get; } = new(StoryFigures.Template, QuestPictures.Get, ShopPictures.Knows,
        FaceLook.Styles.Contains, SoundBank.Names.Contains, PromotionArt.Knows);

    public static void Register(Runtime runtime)
    {
        new SoundBank().RegisterWith(runtime.Resources);
        GameMix.Apply(runtime.Audio.Mixer);
        Content.StoryContent.Register(runtime.Resources, Art);
        Content.ShopContent.Register(runtime.Resources, Art);
        Content.PromotionContent.Register(runtime.Resources, Art);
        runtime.Scenes.Register(SceneNames.Startup, SceneNames.StartupIndex, StartupScene.Build);
        runtime.Scenes.Register(SceneNames.Menu, SceneNames.MenuIndex, WithReload(MenuScene.Build));
        runtime.Scenes.Register(SceneNames.GamePlay, SceneNames.GamePlayIndex, WithReload(GamePlayScene.Build));
        runtime.Scenes.Register(SceneNames.Marvak, SceneNames.MarvakIndex, WithReload(MarvakScene.Build, rebuilds: false));
        SampleScene.Register(runtime);
        RigGallery.Register(runtime);
        ArtGallery.Register(runtime);
        QuestGallery.Register(runtime);
        HerbShopGallery.Register(runtime);
    }

    // The scenes content is shown in take the F5 key, made last so no one else's order in a frame moves.
    // A shift is never built again under the player: its earnings so far would go with it.
    static Action<Engine.Scenes.Scene> WithReload(Action<Engine.Scenes.Scene> build, bool rebuilds = true) => scene =>
    {
        build(scene);
        ContentReloadPanel.Add(scene, rebuilds);
    };
}

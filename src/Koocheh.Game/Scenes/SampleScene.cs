using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes;

/// <summary>
/// A street corner with a panel holding every kind of widget: the window's test card, opened while the
/// real scenes are being built.
/// </summary>
public static class SampleScene
{
    public const string Name = "Sample";
    public const int BuildIndex = 9;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, BuildIndex, Build);

    static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Add<Camera>(c => c.orthographicSize = 5f);

        var walker = SampleWorld.Build(scene);
        var ui = SampleUi.Build(scene);

        scene.Create("Sample Life").Add<SampleLife>(life =>
        {
            life.walker = walker;
            life.cameraObject = camera;
            life.startButton = ui.StartButton;
            life.statusLabel = ui.StatusLabel;
        });
    }
}

using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>
/// The reader's two switches on a panel, auto-forward on the right and skipping what was read on the
/// left, with a line under them saying how to skip.
/// </summary>
public static class ReadingRows
{
    public const string AutoLabel = "ادامهٔ خودکار", SkipLabel = "رد کردن خوانده‌ها";
    public const string HowToSkip = "برای رد کردن خوانده‌ها Ctrl یا دکمهٔ شانهٔ دسته را نگه دارید";

    public readonly record struct Parts(Toggle Auto, Toggle Skip);

    public static Parts Build(Scene scene, SceneObject panel, float y, float captionBelow = 42)
    {
        var auto = UiKit.ToggleRow(scene, panel, "Auto Forward", new Vector2(100, y), AutoLabel);
        var skip = UiKit.ToggleRow(scene, panel, "Skip Read", new Vector2(-200, y), SkipLabel);
        UiKit.Label(scene, panel, "How To Skip", new Vector2(0, y + captionBelow), new Vector2(600, 30), HowToSkip, TypeScale.Small,
            align: TextAlign.Center, colour: UiKit.Theme.QuietText);
        // On the toggles' own objects: each follows the store only while its panel is shown.
        auto.sceneObject.Add<AutoForwardSetting>(a => a.toggle = auto);
        skip.sceneObject.Add<SkipReadSetting>(s => s.toggle = skip);
        return new Parts(auto, skip);
    }
}

using System.Numerics;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Game.App;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>The F5 key of a scene and the panel on which it lists the faults of content it would not take, over everything else.</summary>
public static class ContentReloadPanel
{
    const int SortOrder = 500;

    public static ContentReload Add(Scene scene, bool rebuildsScene = true)
    {
        var canvas = UiKit.Canvas(scene, "Content Faults Canvas", SortOrder);
        var holder = scene.Create("Content Faults", canvas);
        UiKit.Dim(scene, holder, 0.35f);
        var size = new Vector2(1180, 560);
        var panel = UiKit.Panel(scene, holder, "Frame", size);
        UiKit.Label(scene, panel, "Title", new Vector2(0, -236), new Vector2(1100, 56), "محتوا خطا دارد؛ بازی با محتوای قبلی ادامه می‌یابد.",
            TypeScale.Body, bold: true, TextAlign.Center, UiKit.Theme.Danger);
        // The faults are paths and names, read left to right as an editor shows them.
        var text = UiKit.Label(scene, panel, "Faults", new Vector2(0, 20), new Vector2(1120, 440), "", TypeScale.Small, align: TextAlign.Left);
        text.rightToLeft = false;
        holder.SetActive(false);
        return scene.Create("Content Reload").Add<ContentReload>(r =>
        {
            r.art = GameScenes.Art;
            r.faultsPanel = holder;
            r.faultsText = text;
            r.rebuildsScene = rebuildsScene;
        });
    }
}

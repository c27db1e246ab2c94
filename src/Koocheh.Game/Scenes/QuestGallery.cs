using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Content;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Game.Scenes;

/// <summary>
/// Look-only scenes for the story's pictures: every quest's picture at the quest window's size on the
/// window's cream, under its title in story order, and the closing picture full screen as the story's
/// end shows it.
/// </summary>
public static class QuestGallery
{
    public const string Name = "ArtQuests", ClosingName = "ArtClosing";
    public const int BuildIndex = 14, ClosingBuildIndex = 15;
    /// <summary>The picture's side in the quest window.</summary>
    public const float PictureSize = 170;

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(Name, BuildIndex, BuildQuests);
        runtime.Scenes.Register(ClosingName, ClosingBuildIndex, BuildClosing);
    }

    static void BuildQuests(Scene scene)
    {
        scene.Create("Main Camera").Add<Camera>(c => c.background = Palette.Panel);
        var canvas = UiKit.Canvas(scene, "Canvas");
        var quests = StoryContent.Of(scene.Runtime).Quests;
        const int perRow = 6;
        for (int i = 0; i < quests.Count; i++)
        {
            int row = i / perRow, col = i % perRow;
            int inRow = Math.Min(perRow, quests.Count - row * perRow);
            // Right to left, as the story reads.
            var at = new Vector2(640 + ((inRow - 1) / 2f - col) * 210, 112 + row * 236);
            var picture = UiKit.Box(scene, canvas, "Quest " + i, at, new Vector2(PictureSize, PictureSize), Rgba.White);
            picture.sprite = quests[i].questSprite;
            UiKit.Label(scene, canvas, "Title " + i, at + new Vector2(0, PictureSize / 2 + 20), new Vector2(206, 32), quests[i].questName,
                TypeScale.Small * 0.8f, bold: true, TextAlign.Center);
        }
    }

    static void BuildClosing(Scene scene)
    {
        scene.Create("Main Camera").Add<Camera>();
        var canvas = UiKit.Canvas(scene, "Canvas");
        ClosingSplash.Build(scene, canvas).SetActive(true);
    }
}

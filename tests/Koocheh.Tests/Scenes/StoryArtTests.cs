/*
 * Checks the story's drawn pictures at two levels: as bare sprites fetched by name, and as they
 * appear in loaded scenes. The sprite test relies on the shared bounds and signature helpers. The
 * scene tests load the real street or a gallery scene, step once, and then search the scene tree
 * for the images, labels and figures.
 */
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Ui;
using Koocheh.Game.Flow;
using Koocheh.Game.Scenes;
using Koocheh.Game.Scenes.Art;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;
using static Koocheh.Tests.Scenes.SpriteChecks;

namespace Koocheh.Tests.Scenes;

/// <summary>The quest window's pictures and the closing picture of the story.</summary>
public class StoryArtTests
{
    [Fact]
    public void Each_quest_picture_is_drawn_under_its_own_name_inside_its_box_and_unlike_the_others()
    {
        foreach (var name in QuestPictures.Names)
        {
            var picture = QuestPictures.Get(name);
            Assert.NotNull(picture);
            Assert.Equal(name, picture.name);
            // The quest window fits the box to its picture frame: a shape outside it would spill onto the title or the price.
            AssertInside(picture);
        }
        // The signature covers the shapes and leaves out the sprite's name, so the same drawing
        // returned under two names lowers the distinct count and fails here.
        Assert.Equal(QuestPictures.Names.Length, QuestPictures.Names.Select(n => Signature(QuestPictures.Get(n)!)).Distinct().Count());
        Assert.Null(QuestPictures.Get("flowers"));
    }

    [Fact]
    public void The_end_of_the_story_shows_the_shop_open_its_sign_the_closing_words_and_the_neighbours()
    {
        using var host = new TestHost(GameScenes.Register);
        host.Load(SceneNames.GamePlay);
        host.Step();
        var splash = GameManager.Instance!.endSplash!;
        Assert.False(splash.activeSelf);

        var picture = splash.Find("Picture")!.Require<Image>();
        Assert.Equal("closing", picture.sprite!.name);
        // It lies over the street's controls, its panels and the dialogue and takes the presses meant for
        // them; the pause panel still opens over it.
        Assert.True(picture.raycastTarget);
        int Order(string canvas) => host.ActiveScene.FindRoot(canvas)!.Require<Canvas>().sortOrder;
        int closing = splash.Parent!.Require<Canvas>().sortOrder;
        foreach (var below in new[] { "World Canvas", "Dialogue Canvas", "Quest Canvas", "Work Canvas", "Apprentice Canvas" })
            Assert.True(closing > Order(below), below);
        Assert.True(closing < Order("Pause Canvas"));

        var labels = new List<Label>();
        // The splash is still switched off at this point, so the search has to include hidden
        // objects or it could miss what lies under it.
        splash.GetAllInChildren(labels, includeHidden: true);
        Assert.Contains(labels, l => l.text == "عطاری بهار");
        Assert.Contains(labels, l => l.text == WorldHud.ClosingText);

        var people = new List<RigView>();
        splash.GetAllInChildren(people, includeHidden: true);
        Assert.True(people.Count >= 7, $"{people.Count} neighbours");
        Assert.All(people, p => Assert.NotNull(p.skeletonData));
        // The expression is looked up on track 1; with nothing playing there the name is null and
        // the check fails.
        Assert.All(people, p => Assert.Equal("idle-khande", p.AnimationState.GetCurrent(1)?.animation.name));
    }

    [Fact]
    public void The_look_only_scenes_show_every_quest_picture_and_the_closing_picture()
    {
        using var host = new TestHost(GameScenes.Register);
        host.Load(QuestGallery.Name);
        host.Step();
        var images = new List<Image>();
        foreach (var root in host.ActiveScene.Roots) root.GetAllInChildren(images);
        // Both sides are sorted, so placement does not matter, but a picture missing or shown
        // twice does. Images without a sprite are left out first.
        Assert.Equal(QuestPictures.Names.Order(), images.Where(i => i.sprite != null).Select(i => i.sprite!.name).Order());

        host.Load(QuestGallery.ClosingName);
        host.Step();
        Assert.True(host.ActiveScene.FindRoot("Canvas")!.Find("End Splash")!.activeInHierarchy);
    }
}

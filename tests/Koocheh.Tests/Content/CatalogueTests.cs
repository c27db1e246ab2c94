/*
 * Takes five of the printed catalogues and puts their names to the checks in GameScenes.Art, which
 * must accept them.
 */
using Koocheh.Game.Scenes;

namespace Koocheh.Tests.Content;

/// <summary>What <c>koocheh names</c> lists is what the content is checked against: a name listed is a name taken.</summary>
public class CatalogueTests
{
    [Fact]
    public void Every_listed_picture_look_style_and_sound_is_one_the_content_may_name()
    {
        var art = GameScenes.Art;
        // Matched by index with the titles in listed, so a new check and its title go in at the
        // same place.
        Func<string, bool>[] takes =
        [
            name => art.QuestPicture(name) != null, art.ShopPicture, art.Sound, art.HairStyle, art.BoardPicture,
        ];
        string[] listed = ["quest pictures", "goods' looks", "sounds", "hair styles", "board pictures"];
        for (int i = 0; i < listed.Length; i++)
        {
            var catalogue = Assert.Single(Catalogues.All, c => c.What == listed[i]);
            Assert.NotEmpty(catalogue.Names);
            Assert.All(catalogue.Names, name => Assert.True(takes[i](name), $"{catalogue.What}: '{name}' is listed but refused"));
            // Shows that the check can refuse; one that took any name would pass the line above.
            Assert.False(takes[i]("no_such_name"), catalogue.What);
        }
        Assert.Contains("  ribbon\n", Catalogues.Text());
    }
}

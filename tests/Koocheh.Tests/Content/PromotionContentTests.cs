/*
 * Checks how PromotionContent.Parse turns the boards' JSON, a test for known picture names and a
 * version text into entries, or refuses it with a ContentError. The shipped file is read through
 * ResourceLibrary; the refusals use small JSON texts with one thing wrong in each, so the reported
 * fault can only come from that.
 */
using Koocheh.Engine.Resources;
using Koocheh.Game.Content;
using Koocheh.Game.Scenes.Art;

namespace Koocheh.Tests.Content;

public class PromotionContentTests
{
    /// <summary>
    /// Only the third board varies, so a fault must be pinned on 'feedback' and not on the first
    /// board read. With $$ a value goes in at doubled braces, while the single braces of the JSON
    /// and of {version} stay as written.
    /// </summary>
    static string Boards(string thirdAddress, string thirdPicture = "letter") => $$"""
        { "boards": [
          { "id": "about", "title": "دربارهٔ کوچه", "picture": "book", "text": "نسخهٔ {version}", "button": "مجوز", "address": "https://example.org/licence" },
          { "id": "font", "title": "فونت", "picture": "pen", "text": "متن", "button": "صفحه", "address": "https://example.org/font" },
          { "id": "feedback", "title": "نظر شما", "picture": "{{thirdPicture}}", "text": "متن", "button": "نوشتن", "address": "{{thirdAddress}}" }
        ] }
        """;

    [Fact]
    public void The_shipped_boards_are_three_with_https_addresses_and_the_version_in_the_credits()
    {
        var boards = new ResourceLibrary();
        var content = PromotionContent.Parse(boards.ReadContentText(PromotionContent.FileName), PromotionArt.Knows, "۱.۲.۳");

        Assert.Equal(["دربارهٔ کوچه", "فونت وزیرمتن", "نظر شما"], content.Entries.Select(e => e.Title));
        Assert.All(content.Entries, e => Assert.Equal("https", e.Address.Scheme));
        Assert.Contains("۱.۲.۳", content.Entries[0].Text);
        // The token must be replaced, not left standing beside the version.
        Assert.DoesNotContain(PromotionContent.VersionToken, content.Entries[0].Text);
    }

    [Theory]
    [InlineData("http://example.org/feedback")]
    [InlineData("ftp://example.org/feedback")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/feedback")]
    [InlineData("example.org/feedback")]
    [InlineData("https://")]
    [InlineData("")]
    public void An_address_that_is_not_absolute_https_is_refused_naming_the_board(string address)
    {
        // The cases cover other schemes, addresses without a scheme, https without a host, and
        // empty text.
        var e = Assert.Throws<ContentError>(() => PromotionContent.Parse(Boards(address), PromotionArt.Knows, "1.0.0"));

        Assert.Equal(PromotionContent.FileName, e.File);
        Assert.Equal("board 'feedback'", e.Entry);
        Assert.Contains("https://", e.Fault);
    }

    [Fact]
    public void Boards_other_than_three_or_with_an_unknown_picture_are_refused()
    {
        var two = """
            { "boards": [
              { "id": "about", "title": "دربارهٔ کوچه", "picture": "book", "text": "متن", "button": "مجوز", "address": "https://example.org/licence" },
              { "id": "font", "title": "فونت", "picture": "pen", "text": "متن", "button": "صفحه", "address": "https://example.org/font" }
            ] }
            """;
        Assert.Contains("exactly 3", Assert.Throws<ContentError>(() => PromotionContent.Parse(two, PromotionArt.Knows, "1")).Fault);
        // The address is valid here, which leaves the picture as the only fault.
        Assert.Contains("unknown picture 'ball'",
            Assert.Throws<ContentError>(() => PromotionContent.Parse(Boards("https://example.org/x", "ball"), PromotionArt.Knows, "1")).Fault);
    }
}

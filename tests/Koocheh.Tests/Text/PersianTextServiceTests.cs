/*
 * Checks the text service on small scenes: splitting into lines, the single instance, and the
 * component that converts a label's own text.
 */
using Koocheh.Engine.Ui;
using Koocheh.Game.Text;
using Koocheh.Tests.Hosting;
using Vinter;

namespace Koocheh.Tests.Text;

public class PersianTextServiceTests
{
    static readonly string N = Environment.NewLine;

    /// <summary>
    /// The bar stands for the line ending, since attribute arguments must be constants. "a$$b"
    /// splits into a, nothing and b, and comes out as b, an empty line, a.
    /// </summary>
    [Theory]
    [InlineData("a$b$c", "c|b|a|")]
    [InlineData("abc", "abc|")]
    [InlineData("$a", "a||")]
    [InlineData("a$$b", "b||a|")]
    [InlineData("", "|")]
    public void GetLines_puts_dollar_separated_pieces_last_first_each_ending_a_line(string text, string expected) =>
        Assert.Equal(expected.Replace("|", N), PersianLang.GetLines(text));

    [Fact]
    public void The_service_is_the_single_instance_and_shapes_from_its_first_frame()
    {
        PersianLang? lang = null;
        using var host = TestScenes.With(s => lang = s.Create("lang").Add<PersianLang>());
        // Instance is set as soon as the scene is built; convertor is only expected after a step.
        Assert.Same(lang, PersianLang.Instance);
        host.Step();
        Assert.NotNull(lang!.convertor);
        Assert.Equal("", lang.GetText(""));
        Assert.Equal("", lang.GetText(null));
        Assert.Equal("\uFEFB", lang.GetText("\u0644\u0627"));
    }

    [Fact]
    public void ConvertFa_converts_its_own_text_once_with_persian_letter_forms()
    {
        Label? label = null;
        using var host = TestScenes.With(s =>
        {
            var o = s.Create("t");
            label = o.Add<Label>(l => l.text = "\u0643\u064A"); // Arabic kaf, Arabic yeh
            o.Add<ConvertFa>();
        });
        // Three frames, so a conversion repeated on each frame would show.
        host.Step(3);
        // Keheh initial + Farsi yeh final, reversed for left-to-right drawing.
        Assert.Equal("\uFBFD\uFB90", label!.text);
    }
}

/*
 * Checks how digits are turned into the chosen form, first on plain strings through
 * DigitForms.Apply and then through the settings button of the real game. The last test runs two
 * hosts on one save folder to show that the choice outlives the first.
 */
using Koocheh.Engine.Text;
using Koocheh.Engine.Ui;
using Koocheh.Game.App;
using Koocheh.Game.Flow;
using Koocheh.Game.Scenes;
using Koocheh.Tests.Hosting;
using Koocheh.Tests.Storage;

namespace Koocheh.Tests.Text;

public class DigitFormsTests
{
    /// <summary>
    /// Going to Latin also turns the Persian thousands separator into a comma, while the colon,
    /// star and hash stay as they are.
    /// </summary>
    [Theory]
    [InlineData("1000", DigitForm.Persian, "۱۰۰۰")]
    [InlineData("۳۰۰ سکه", DigitForm.Latin, "300 سکه")]
    [InlineData("تا ۲۰٬۰۰۰ سکه", DigitForm.Latin, "تا 20,000 سکه")]
    [InlineData("01 : 28", DigitForm.Persian, "۰۱ : ۲۸")]
    [InlineData("*500#", DigitForm.Persian, "*۵۰۰#")]
    [InlineData("٤٥", DigitForm.Latin, "45")]           // Arabic-Indic digits as typed on some keyboards
    [InlineData("٤٥", DigitForm.Persian, "۴۵")]
    [InlineData("سلام", DigitForm.Latin, "سلام")]
    [InlineData("", DigitForm.Persian, "")]
    public void Every_kind_of_digit_is_drawn_in_the_chosen_one(string text, DigitForm form, string shown) =>
        Assert.Equal(shown, DigitForms.Apply(text, form));

    /// <summary>
    /// Assert.Same compares references, so Apply must hand back the very string it was given when
    /// no character changes.
    /// </summary>
    [Fact]
    public void A_text_with_nothing_to_change_is_kept_as_it_is()
    {
        const string text = "کوچهٔ بهار";
        Assert.Same(text, DigitForms.Apply(text, DigitForm.Persian));
        var latin = "500";
        Assert.Same(latin, DigitForms.Apply(latin, DigitForm.Latin));
    }

    [Fact]
    public void The_digits_setting_is_persian_by_default_flips_to_latin_and_is_kept_for_the_next_start()
    {
        using var folder = new TempFolder();
        using (var host = new TestHost(GameScenes.Register, folder.Path))
        {
            host.Load(SceneNames.Menu);
            host.Step();
            Assert.Equal(DigitForm.Persian, host.Runtime.Ui.digits);
            var panel = Koocheh.Game.Audio.Oltra_AudioManager.instance!.settingsPanel!;
            panel.SetActive(true);
            host.Step();
            var choice = panel.FindBelow("Digits")!;
            // The label names the form in use, not the one a tap would give.
            Assert.Equal(DigitsSetting.PersianWord, choice.Find("Label")!.Get<Label>()!.text);
            host.Tap(choice.Get<Button>()!);
            Assert.Equal(DigitForm.Latin, host.Runtime.Ui.digits);
            Assert.Equal(DigitsSetting.LatinWord, choice.Find("Label")!.Get<Label>()!.text);
            // Saved explicitly while the first host is alive, as the second reads the folder anew.
            host.Runtime.Store.Save();
        }
        using (var host = new TestHost(GameScenes.Register, folder.Path))
        {
            // Goes straight to the street, so the saved choice must apply without the menu being
            // opened first.
            host.Load(SceneNames.GamePlay);
            host.Step();
            Assert.Equal(DigitForm.Latin, host.Runtime.Ui.digits);
        }
    }
}

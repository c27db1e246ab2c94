/*
 * Drives the phone of the menu scene through taps on its key objects, direct handler calls and
 * keyboard input, then checks the screen text and whether the key tone plays. Menu must run first
 * in each test, since Phone and Screen read the static FetchGifts.Instance that the loaded scene
 * provides.
 */
using Koocheh.Engine.Input;
using Koocheh.Engine.Ui;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Tests.Hosting;
using Tarnwell;

namespace Koocheh.Tests.Gifts;

/// <summary>The menu's phone: its keys, screen, tones and keyboard.</summary>
public class PhoneTests
{
    static TestHost Menu()
    {
        var host = new TestHost(GameScenes.Register);
        host.Runtime.Store.SetInt(SaveKeys.IsFirstTime, 1);
        host.Load(SceneNames.Menu);
        host.Step();
        FetchGifts.Instance!.Activate();
        host.Step();
        return host;
    }

    static Phone Phone => FetchGifts.Instance!.phone!;
    static string Screen => Phone.screenText!.text;

    static void Press(TestHost host, string key) =>
        host.Tap(host.ActiveScene.Find("Key " + key)!.Get<Button>()!);

    [Fact]
    public void Keys_type_onto_the_screen_with_a_tone_that_rises_with_the_digit_up_to_twenty_characters()
    {
        using var host = Menu();
        foreach (var k in new[] { "*", "5", "0", "0", "#" }) Press(host, k);
        Assert.Equal("*500#", Screen);
        Assert.False(Phone.screenText!.rightToLeft);
        var tone = Phone.dialButtonSoundEffect!;
        // The last key was "#", which sounds at the base pitch; 9 then sounds 0.135 higher.
        Assert.Equal(0.85f, tone.pitch);
        Press(host, "9");
        Assert.Equal(0.985f, tone.pitch, 4);
        // Six characters are already there, so 14 of these presses fit and the last six are
        // refused.
        for (int i = 0; i < 20; i++) Phone.KeypadButton_Click("1");
        Assert.Equal(20, Screen.Length);
        // Silences the earlier tone, so that isPlaying below can only come from the refused key.
        tone.Stop();
        Phone.KeypadButton_Click("2");
        Assert.Equal(20, Screen.Length);
        Assert.False(tone.isPlaying, "a full screen sounds nothing");
        Assert.Contains("screen is full", host.Log.Recent);
    }

    [Fact]
    public void Delete_on_an_empty_screen_is_silent_but_clear_always_sounds()
    {
        using var host = Menu();
        var tone = Phone.dialButtonSoundEffect!;
        // Comes before any other key, while the tone has not yet sounded; otherwise the check
        // could not tell silence from an older tone.
        Phone.BackSpaceButton_Click();
        Assert.False(tone.isPlaying);
        Phone.ResetButton_Click();
        Assert.True(tone.isPlaying);
        Phone.KeypadButton_Click("7");
        Phone.KeypadButton_Click("8");
        Phone.BackSpaceButton_Click();
        Assert.Equal("7", Screen);
    }

    [Fact]
    public void The_keyboard_types_digits_of_both_scripts_star_and_hash_and_enter_dials()
    {
        using var host = Menu();
        // Persian digits arrive as Latin ones and the letter is dropped.
        host.Type("*۷۰2a#");
        Assert.Equal("*702#", Screen);
        host.PressKey(Key.Backspace);
        Assert.Equal("*702", Screen);
        string? dialled = null;
        Phone.OnDial += s => dialled = s;
        // Delete clears the whole screen, unlike Backspace; otherwise "*702" would precede the 123
        // dialled below.
        host.PressKey(Key.Delete);
        host.Type("123");
        host.PressKey(Key.Enter);
        Assert.Equal("123", dialled);
        Assert.False(Phone.giftsWindow!.myObject!.activeSelf, "a code without a star is not a gift code");
        // Dialling leaves the number on the screen, so the star is added to it.
        host.Type("*");
        Assert.Equal("123*", Screen);
    }
}

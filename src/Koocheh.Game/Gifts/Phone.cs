using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Ui;

namespace Tarnwell;

/// <summary>
/// The in-game phone: a keypad with a screen of at most 20 characters, delete, clear and dial. A code
/// that begins with "*" goes to the gift window; anything else is announced through <see cref="OnDial"/>.
/// Each key sounds a tone whose pitch rises with the digit. On the desktop the keyboard types too.
/// </summary>
public sealed class Phone : Component
{
    public const int ScreenLimit = 20;
    public const string Keys = "0123456789*#";

    public SceneObject? myObject;
    public Label? screenText;
    public AudioSource? dialButtonSoundEffect;
    public GiftsWindow? giftsWindow;
    public event Action<string>? OnDial;

    protected override void OnFirstFrame() => Screen = "";

    string Screen
    {
        get => screenText?.text ?? "";
        set { if (screenText != null) screenText.text = value; }
    }

    public void Activate()
    {
        giftsWindow?.Deactivate();
        Screen = "";
        myObject?.SetActive(true);
    }

    public void Deactivate() => myObject?.SetActive(false);

    public void KeypadButton_Click(string character)
    {
        if (Screen.Length >= ScreenLimit)
        {
            Log.Line("screen is full");
            return;
        }
        Screen += character;
        _PlaySound(character);
    }

    /// <summary>0.85 for "*" and "#"; for a digit d, 0.85 + 0.015 d.</summary>
    public static float Pitch(string character) =>
        character.Length == 1 && char.IsAsciiDigit(character[0]) ? (character[0] - '0') * 0.015f + 0.85f : 0.85f;

    void _PlaySound(string character)
    {
        if (dialButtonSoundEffect == null) return;
        dialButtonSoundEffect.pitch = Pitch(character);
        dialButtonSoundEffect.Play();
    }

    public void BackSpaceButton_Click()
    {
        var text = Screen;
        if (text.Length == 0) return;
        Screen = text[..^1];
        dialButtonSoundEffect?.Play();
    }

    public void ResetButton_Click()
    {
        Screen = "";
        dialButtonSoundEffect?.Play();
    }

    public void DialButton_Click()
    {
        var text = Screen;
        if (text.StartsWith('*')) giftsWindow?.Activate(text);
        else OnDial?.Invoke(text);
    }

    public void CloseButton_Click() => Deactivate();

    /// <summary>The key of a typed character: digits of either script, star and hash; none for anything else.</summary>
    public static string? KeyOf(char c) => c switch
    {
        >= '0' and <= '9' => c.ToString(),
        >= '۰' and <= '۹' => ((char)('0' + (c - '۰'))).ToString(),
        >= '٠' and <= '٩' => ((char)('0' + (c - '٠'))).ToString(),
        '*' or '#' => c.ToString(),
        _ => null,
    };

    protected override void OnFrame()
    {
        if (myObject is not { activeInHierarchy: true }) return;
        var focus = Runtime.Ui.Focus;
        bool cancel = (Input.GetKeyDown(Key.Escape) && !focus.Took(Key.Escape)) || (Input.GetKeyDown(Key.GamepadB) && !focus.Took(Key.GamepadB));
        // While the gift window is up the keys belong to it, not to the screen behind it.
        if (giftsWindow?.myObject is { activeSelf: true })
        {
            if (cancel) giftsWindow.CloseButton_Click();
            return;
        }
        var typed = Input.typedText;
        for (int i = 0; i < typed.Count; i++)
            if (KeyOf(typed[i]) is { } key) KeypadButton_Click(key);
        if (Input.GetKeyDown(Key.Backspace)) BackSpaceButton_Click();
        if (Input.GetKeyDown(Key.Delete)) ResetButton_Click();
        // Enter dials unless it pressed the focused key of the pad instead.
        if (Input.GetKeyDown(Key.Enter) && !focus.Took(Key.Enter)) DialButton_Click();
        else if (cancel) CloseButton_Click();
    }
}

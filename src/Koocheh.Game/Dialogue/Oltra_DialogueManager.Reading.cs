using Koocheh.Engine.Input;
using Koocheh.Engine.Ui;

namespace Koocheh.Game.Dialogue;

/// <summary>
/// The reader's comforts. Auto-forward moves a line on once its voice is done and a reading time that
/// grows with its length has passed; a press or a key hands the dialogue back to the player until it
/// ends. Holding Ctrl (or a gamepad shoulder) runs quickly through lines read in any earlier play, and
/// a hold that meets an unread line, a panel (the quest window, a price, a question), the history or
/// a pause is spent until released. Neither is a press: neither waits for the line's settle, and neither ever touches
/// a button, so a quest window, a price or a question that follows a dialogue waits for the player.
/// </summary>
public sealed partial class Oltra_DialogueManager
{
    public const string AutoMark = "خودکار", SkipMark = "رد کردن";

    /// <summary>Unscaled seconds each read line stands while skipping: quick, yet each is seen go by.</summary>
    public const float SkipStep = 0.08f;
    /// <summary>The reading time of a line: a moment to look, and a little more for every letter.</summary>
    public const float ReadingBase = 1.2f, ReadingPerLetter = 0.05f;
    /// <summary>A breath after the voice falls silent before the next line comes.</summary>
    public const float AfterVoice = 0.5f;

    /// <summary>A quiet word in the window while a comfort moves the lines on.</summary>
    public Label? modeMark;

    string _lineText = "";
    bool _lineWasRead;
    // Unscaled seconds the line has stood open to read (not paused, nothing over it), and of those quiet.
    float _stood, _quiet;
    bool _autoTakenBack, _autoWasOn;
    bool _skipSpent;

    /// <summary>Whether the player's own press or key has taken this dialogue back from auto-forward.</summary>
    public bool AutoForwardTakenBack => _autoTakenBack;

    public static float ReadingTime(string text) => ReadingBase + ReadingPerLetter * text.Length;

    // A line cut off by another dialogue started over it was not read to its end: it is not marked.
    void Opened()
    {
        _autoTakenBack = false;
        _lineText = "";
    }

    void Shown(string text)
    {
        LeaveLine();
        _lineText = text;
        _lineWasRead = ReadLines.Of(Runtime).WasRead(text);
        _stood = _quiet = 0;
    }

    /// <summary>
    /// A line counts as read once the dialogue has gone on from it, by a press or by a comfort: one that
    /// was on screen when the game was left waits for the next play.
    /// </summary>
    void LeaveLine()
    {
        if (_lineText.Length > 0) ReadLines.Of(Runtime).Mark(_lineText);
        _lineText = "";
    }

    /// <summary>What was read goes into the store, flushed when a dialogue ends with anything new in it.</summary>
    void KeepReadLines(bool flush)
    {
        var read = ReadLines.Of(Runtime);
        if (!read.Changed) return;
        read.Keep(Store);
        if (flush) Store.Save();
    }

    protected override void OnQuit() => KeepReadLines(flush: false); // the store is saved right after

    void ReadOn(bool pressed)
    {
        bool covered = Time.timeScale <= 0 || Runtime.Ui.Focus.PanelOpen || DialogueHistory.IsShown;
        bool open = isDialogueActive && !covered;
        // Presses on a pause or a question over the window are theirs, not the reader's.
        if (pressed || (open && (Input.pointerBegan || ReaderKeyDown()))) _autoTakenBack = true;
        // Turned on now (on the pause panel, say): the lines go on by themselves from here.
        bool autoOn = AutoForwardSetting.IsOn(Store);
        if (autoOn && !_autoWasOn) _autoTakenBack = false;
        _autoWasOn = autoOn;
        bool held = SkipHeld();
        if (!held) _skipSpent = false;
        bool skipping = false;
        if (held && !_skipSpent && SkipReadSetting.IsOn(Store))
        {
            // Held through the street between two talks it waits; a window, a question or an unread line ends it.
            if (covered || (isDialogueActive && !_lineWasRead)) _skipSpent = true;
            else if (isDialogueActive)
            {
                skipping = true;
                if (Time.unscaledTime + 1e-6 >= _lineShownAt + SkipStep) GoOn();
            }
        }
        bool auto = !skipping && isDialogueActive && !isGameplay && !_autoTakenBack && autoOn;
        if (auto && open) AutoForward();
        Mark(skipping ? SkipMark : auto ? AutoMark : "");
    }

    void AutoForward()
    {
        float dt = Time.unscaledDeltaTime;
        _stood += dt;
        if (Street?.VoiceSource is not { isPlaying: true }) _quiet += dt;
        if (_stood + 1e-6 >= ReadingTime(_lineText) && _quiet + 1e-6 >= AfterVoice) GoOn();
    }

    void GoOn()
    {
        if (isGameplay) _encounterPressed = true;
        else DisplayNextDialogue();
    }

    void Mark(string text)
    {
        if (modeMark != null && modeMark.text != text) modeMark.text = text;
    }

    bool SkipHeld() =>
        Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl)
        || Input.GetKey(Key.GamepadLeftShoulder) || Input.GetKey(Key.GamepadRightShoulder);

    /// <summary>
    /// A key the player pressed to take part: not the skip keys, nor the window's own (fullscreen,
    /// screenshot), nor Esc, which only pauses: a reader who pauses and comes back reads on as before.
    /// </summary>
    bool ReaderKeyDown()
    {
        if (!Input.anyKeyDown) return false;
        for (int k = 1; k < InputState.KeyCount; k++)
        {
            var key = (Key)k;
            if (!Input.GetKeyDown(key)) continue;
            if (key is Key.LeftControl or Key.RightControl or Key.GamepadLeftShoulder or Key.GamepadRightShoulder
                or Key.LeftAlt or Key.RightAlt or Key.F11 or Key.F12 or Key.Escape) continue;
            return true;
        }
        return false;
    }
}

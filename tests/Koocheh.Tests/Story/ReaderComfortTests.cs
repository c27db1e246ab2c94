/*
 * Tests two ways for a dialogue to move on without taps: auto-forward, which waits for the voice
 * and a reading time, and skipping, which runs through lines already read while a key is held.
 * Both depend on saved values, so the fixtures are given settings and read lines to start with, or
 * two worlds share a save folder. The tests then advance the host's clock to just short of a limit
 * and just past it, and check which line is on screen.
 */
using System.Numerics;
using Koocheh.Engine.Audio;
using Koocheh.Engine.Input;
using Koocheh.Game.Dialogue;
using Koocheh.Tests.Storage;
using static Koocheh.Tests.Story.StoryFixture;

namespace Koocheh.Tests.Story;

/// <summary>Auto-forward and skipping what was read, in a world of made-up lines.</summary>
public class ReaderComfortTests
{
    static StoryFixture AutoForwardOn(params string[] read) => new(savedIndex: 3, coins: 100, saved: s =>
    {
        s.SetInt(AutoForwardSetting.Key, 1);
        if (read.Length > 0) s.SetString(ReadLines.Key, ReadLines.Encode(read.Select(ReadLines.Id)));
    });

    static void WithVoice(StoryFixture w)
    {
        // 44100 samples make one second of sound, the voice length that the waits below are
        // reckoned with.
        var second = new AudioClip("voice", new float[44100]);
        w.Dialogue.voices = _ => second;
    }

    [Fact]
    public void Auto_forward_waits_for_the_voice_and_for_a_reading_time_that_grows_with_the_line_and_stands_still_under_a_question()
    {
        using var w = AutoForwardOn();
        WithVoice(w);
        var longLine = new string('ب', 60);
        int done = 0;
        w.Dialogue.StartDialogue([Block("b", "one", longLine, "three")], () => done++);

        // "one" reads in 1.35 s, but the one-second voice and the breath after it take 1.5 s.
        w.Host.StepSeconds(1.4);
        Assert.Equal("one", w.Line.text);
        w.Host.StepSeconds(0.2);
        Assert.Equal(longLine, w.Line.text);

        // Sixty letters read in 4.2 s; a question asked two seconds in holds the count while it is up.
        w.Host.StepSeconds(2);
        var question = new object();
        w.Host.Time.Hold(question);
        w.Host.StepSeconds(10);
        Assert.Equal(longLine, w.Line.text);
        w.Host.Time.Release(question);
        // The long line was 0.1 s old when it was first checked, so 2.1 s had counted before the
        // hold. With 1.9 s more it stands at 4.0 s, under its 4.2; the next 0.3 s takes it over.
        w.Host.StepSeconds(1.9);
        Assert.Equal(longLine, w.Line.text);
        w.Host.StepSeconds(0.3);
        Assert.Equal("three", w.Line.text);

        w.Host.StepSeconds(2);
        Assert.Equal(1, done);
        Assert.False(w.Dialogue.isDialogueActive);
    }

    public static TheoryData<string, string> TakeBacks => new()
    {
        { "tap", "two" },   // goes on, as any press does, and the rest is the player's
        { "space", "two" },
        { "arrow", "one" }, // a key that does not go on still takes the lines back
    };

    [Theory]
    [MemberData(nameof(TakeBacks))]
    public void A_press_or_a_key_takes_the_dialogue_back_until_it_ends_and_the_next_one_goes_on_by_itself(string how, string after)
    {
        using var w = AutoForwardOn();
        w.Dialogue.StartDialogue([Block("b", "one", "two", "three")], null);
        // Late enough for the line to take a press, and well before "one" would go on by itself at
        // 1.35 s.
        w.Host.StepSeconds(0.5);
        switch (how)
        {
            case "tap": w.Host.Tap(new Vector2(5, 5)); break;
            case "space": w.Host.PressKey(Key.Space); break;
            default: w.Host.PressKey(Key.Left); break;
        }
        Assert.Equal(after, w.Line.text);
        // Eight seconds are longer than the rest of the dialogue would take on auto-forward, so a
        // line still up shows that the dialogue now waits for the player.
        w.Host.StepSeconds(8);
        Assert.Equal(after, w.Line.text);
        Assert.True(w.Dialogue.AutoForwardTakenBack);

        w.Dialogue.StartDialogue([Block("c", "next", "then")], null);
        // Starting a dialogue clears the take-back. With no voice here, the reading time alone
        // decides when "next" gives way.
        w.Host.StepSeconds(Oltra_DialogueManager.ReadingTime("next") + 0.1);
        Assert.Equal("then", w.Line.text);
    }

    [Fact]
    public void Ctrl_runs_through_the_lines_read_in_an_earlier_play_and_stops_at_the_first_unread_one()
    {
        using var folder = new TempFolder();
        var talk = Block("talk", "a", "b", "c", "d", "e");
        using (var w = new StoryFixture(saveFolder: folder.Path))
        {
            int ended = 0;
            w.Dialogue.StartDialogue([Block("x", "x1", "x2")], () => ended++);
            w.TapToGoOn();
            w.TapToGoOn();
            Assert.Equal(1, ended);
            // Flushed as the dialogue ended: a game that dies now has kept them.
            var onDisk = new HashSet<uint>();
            // Reads through a second store opened on the folder, so what it finds has reached the
            // disk and isn't just held by the running game. Both sides are sorted, as a set has no
            // order to rely on.
            ReadLines.Decode(folder.Open().GetString(ReadLines.Key), onDisk);
            Assert.Equal(new[] { ReadLines.Id("x1"), ReadLines.Id("x2") }.Order(), onDisk.Order());

            w.Dialogue.StartDialogue([talk], null);
            w.TapToGoOn();
            w.TapToGoOn();
            w.TapToGoOn();
            Assert.Equal("d", w.Line.text); // on screen, not yet read, when the game is left
            // Three taps have finished "a", "b" and "c". The line "d" has been shown but not
            // tapped away, so it must not be saved as read.
            w.Host.Runtime.Quit();
            w.Host.Step();
        }

        using (var w = new StoryFixture(saveFolder: folder.Path))
        {
            int ended = 0;
            w.Host.KeyDown(Key.LeftControl);
            w.Dialogue.StartDialogue([Block("x", "x1", "x2")], () => ended++);
            w.Host.StepSeconds(0.5);
            Assert.Equal(1, ended);
            w.Host.KeyUp(Key.LeftControl);
            w.Host.Step();

            w.Dialogue.StartDialogue([talk], null);
            w.Host.KeyDown(Key.LeftControl);
            // The first line is up at once and each step brings the next: "b" after one, "c" after
            // two, "d" after three. Stopping 0.03 s before the third leaves "c".
            w.Host.StepSeconds(3 * Oltra_DialogueManager.SkipStep - 0.03);
            Assert.Equal("c", w.Line.text); // quick, yet each line is on screen for a moment
            w.Host.StepSeconds(2);
            Assert.Equal("d", w.Line.text);
            // Held again, it still waits for the player to read it.
            w.Host.KeyUp(Key.LeftControl);
            w.Host.Step();
            w.Host.KeyDown(Key.GamepadRightShoulder);
            w.Host.StepSeconds(2);
            Assert.Equal("d", w.Line.text);
            w.Host.KeyUp(Key.GamepadRightShoulder);
            w.TapToGoOn();
            Assert.Equal("e", w.Line.text);
        }
    }

    [Fact]
    public void A_question_spends_the_hold_until_it_is_pressed_again_and_with_skipping_off_ctrl_does_nothing()
    {
        string[] read = ["r1", "r2", "r3", "r4", "r5", "r6"];
        using var w = new StoryFixture(saved: s => s.SetString(ReadLines.Key, ReadLines.Encode(read.Select(ReadLines.Id))));
        w.Dialogue.StartDialogue([Block("b", [.. read, "unread"])], null);
        w.Host.KeyDown(Key.RightControl);
        w.Host.StepSeconds(Oltra_DialogueManager.SkipStep + 0.01);
        Assert.Equal("r2", w.Line.text);
        var question = new object();
        w.Host.Time.Hold(question);
        w.Host.StepSeconds(1);
        w.Host.Time.Release(question);
        w.Host.StepSeconds(1);
        Assert.Equal("r2", w.Line.text);
        // The hold spent by the question comes back only with a fresh press, so the key must first
        // be seen up for a frame.
        w.Host.KeyUp(Key.RightControl);
        w.Host.Step();
        w.Host.KeyDown(Key.RightControl);
        w.Host.StepSeconds(1);
        Assert.Equal("unread", w.Line.text);
        w.Host.KeyUp(Key.RightControl);

        // The setting is changed in a running world; the next dialogue must obey it, although its
        // lines have been read and the key is down.
        w.Host.Runtime.Store.SetInt(SkipReadSetting.Key, 0);
        w.Dialogue.StartDialogue([Block("b", read)], null);
        w.Host.KeyDown(Key.RightControl);
        w.Host.StepSeconds(1);
        Assert.Equal("r1", w.Line.text);
    }
}

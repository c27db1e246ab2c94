/*
 * Plays the menu, street and shop by keys and gamepad, watching which widget has the focus and who
 * receives each press. Three parties compete for the same keys: the focused widget, a running
 * dialogue and the world's own controls such as walking and pausing. The tests open a panel, press
 * keys and check both the wanted effect and that no second party reacted. Host helpers put the
 * game in a known state, and Focused and Paused read the two things most checks depend on. Some
 * tests bring in the pointer too, because it clears the focus mark and because buttons that spend
 * coins wait before they accept a press.
 */
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Ui;
using Koocheh.Game.Audio;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Game.Story;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;
using Koocheh.Tests.Story;
using Tarnwell;

namespace Koocheh.Tests.Scenes;

/// <summary>The real menu, street and shop played with the keyboard and a gamepad only.</summary>
public class KeyNavigationTests
{
    /// <summary>
    /// The menu is loaded by itself here, so it is the active scene and Find reaches its buttons
    /// directly. The step lets it set its first focus.
    /// </summary>
    static TestHost Menu()
    {
        var host = new TestHost(GameScenes.Register);
        host.Runtime.Store.SetInt(SaveKeys.IsFirstTime, 1);
        host.Load(SceneNames.Menu);
        host.Step();
        return host;
    }

    /// <summary>The street past the opening, at the locked door (a quest with a price), nothing on screen.</summary>
    internal static TestHost Street(int questIndex = 3)
    {
        var host = new TestHost(GameScenes.Register);
        var store = host.Runtime.Store;
        // The 850 coins are the starting balance that the later checks of price and pay count
        // from.
        SavedGame.InTheStory(store, questIndex, coins: 850);
        host.Load(SceneNames.GamePlay);
        host.StepSeconds(0.5);
        // A dialogue still running would take Enter and Space for itself and hide the street's
        // controls, so every test built on this state would go wrong in a confusing way.
        Assert.False(Oltra_DialogueManager.Instance!.isDialogueActive);
        return host;
    }

    /// <summary>
    /// Null means that no widget is marked, as after a tap with the pointer or while walking in the
    /// street.
    /// </summary>
    static Widget? Focused(TestHost host) => host.Runtime.Ui.Focus.Focused;
    static SceneObject Find(TestHost host, string name) => host.ActiveScene.Find(name) ?? throw new InvalidOperationException(name);
    static bool Paused(TestHost host) => host.Time.timeScale == 0;

    // A touchpad tap or a remote desktop hands over press and release between two frames.
    static void QuickKey(TestHost host, Key k)
    {
        // Both events come before the single step, so the game sees the key go down and up in one
        // frame. Code that looked only at keys still held would miss it.
        host.KeyDown(k);
        host.KeyUp(k);
        host.Step();
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.GamepadA)]
    public void The_menu_opens_on_play_so_the_first_enter_or_space_after_the_splash_goes_on(Key key)
    {
        using var host = new TestHost(GameScenes.Register);
        SavedGame.InTheStory(host.Runtime.Store, 4);
        host.Load(SceneNames.Startup);
        host.StepUntil(() => host.Runtime.Scenes.GetLoaded(SceneNames.Menu) != null, 5);
        host.Step();
        // The focus is there before any key has been pressed, so the very first press can act on
        // it.
        Assert.Equal("Play Button", Focused(host)!.name);
        host.PressKey(key);
        host.StepUntil(() => host.Runtime.Scenes.ActiveSceneName == SceneNames.GamePlay, 3);
    }

    [Fact]
    public void A_panel_opened_over_the_menu_by_mouse_starts_with_nothing_focused_and_play_has_the_focus_again_once_it_closes()
    {
        using var host = Menu();
        Assert.Equal("Play Button", Focused(host)!.name);
        FetchGifts.Instance!.Activate(); // as the phone button does
        host.Step();
        Assert.Null(Focused(host)); // Enter dials on the phone rather than pressing a key of its pad
        host.PressKey(Key.Escape);
        Assert.False(FetchGifts.Instance.phone!.myObject!.activeSelf);
        Assert.Equal("Play Button", Focused(host)!.name);
        // An empty spot is tapped, so only the change from keys to pointer can have cleared the
        // focus.
        host.Tap(new System.Numerics.Vector2(20, 300)); // the mouse is back: no mark
        Assert.Null(Focused(host));
    }

    [Fact]
    public void Presses_released_within_their_frame_each_count_on_the_settings_sliders_and_switches()
    {
        using var host = Menu();
        // Pressed by raw pointer events and not by Tap, so that press and release fall within one
        // frame.
        var settings = (Button)host.ActiveScene.Find("Settings Button")!.Components.First(c => c is Button);
        host.PointerDown(settings.Center);
        host.PointerUp(settings.Center);
        host.Step();
        var panel = Oltra_AudioManager.instance!.settingsPanel!;
        Assert.True(panel.activeInHierarchy);
        // One more frame passes after the panel opens, before the keys are meant for it.
        host.Step();

        QuickKey(host, Key.Down);
        var music = Assert.IsType<Slider>(Focused(host));
        float before = music.value;
        // Each press is worth 0.1, so four of them take 0.4 off, and the single Left below gives
        // 0.1 back, leaving 0.3 off. A dropped press would show as a wrong total. The level must
        // start at 0.4 or more for the sum to hold.
        for (int i = 0; i < 4; i++) QuickKey(host, Key.Right);
        Assert.Equal(before - 0.4f, music.value, 4);
        QuickKey(host, Key.Left); // the knob goes left: more, on a slider that fills from the right
        Assert.Equal(before - 0.3f, music.value, 4);

        var musicOn = Oltra_AudioManager.instance!.musicToggle!;
        // An odd number of clicks on a switch that starts on: off, on, off. If one of the three
        // were lost it would end on.
        for (int i = 0; i < 3; i++)
        {
            host.PointerDown(musicOn.Center);
            host.PointerUp(musicOn.Center);
            host.Step();
        }
        Assert.False(musicOn.isOn);
        // The fallback of 1 makes a missing key fail, so the switch must have written its 0.
        Assert.Equal(0, host.Runtime.Store.GetInt(SaveKeys.MusicEnabled, 1));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.Escape)]
    public void The_apprentice_coins_message_closes_by_enter_space_or_esc(Key key)
    {
        using var host = Street();
        var coins = GameManager.Instance!.shagerdActivePanel!;
        // Shown directly, without an apprentice having earned anything; only the closing is under
        // test.
        coins.SetActive(true);
        host.Step();
        host.PressKey(key);
        Assert.False(coins.activeSelf);
    }

    [Fact]
    public void The_menu_opens_its_settings_by_keys_a_slider_steps_and_esc_comes_back_to_the_settings_button()
    {
        using var host = Menu();
        // The first arrow leaves the focus on the play button; the second one moves it.
        host.PressKey(Key.Down);
        Assert.Equal("Play Button", Focused(host)!.name);
        host.PressKey(Key.Down);
        host.PressKey(Key.Left);
        // Kept so that the end of the test can ask for this very widget again, not just one of the
        // same name.
        var settingsButton = Focused(host);
        Assert.Equal("Settings Button", settingsButton!.name);

        host.PressKey(Key.Enter);
        var panel = Oltra_AudioManager.instance!.settingsPanel!;
        Assert.True(panel.activeInHierarchy);
        host.Step();
        var music = Assert.IsType<Slider>(Focused(host));
        Assert.Equal("Music Volume", music.name);
        float before = music.value;
        // Two presses of 0.1 each: Right lowers the value, because this slider fills from the
        // right.
        host.PressKey(Key.Right);
        host.PressKey(Key.Right);
        Assert.Equal(before - 0.2f, music.value, 4);
        host.PressKey(Key.Down);
        Assert.Equal("Effects Volume", Focused(host)!.name);
        host.PressKey(Key.Down);
        var effectsOn = Assert.IsType<Toggle>(Focused(host));
        Assert.True(effectsOn.isOn);
        // Pressed twice, off and on again, so that Enter is shown to switch both ways.
        host.PressKey(Key.Enter);
        Assert.False(effectsOn.isOn);
        host.PressKey(Key.Enter);
        Assert.True(effectsOn.isOn);

        host.PressKey(Key.Escape);
        Assert.False(panel.activeSelf);
        host.Step();
        Assert.Same(settingsButton, Focused(host));
    }

    [Fact]
    public void The_phone_types_digits_and_dials_on_enter_until_a_key_of_its_pad_is_focused_and_b_closes_it()
    {
        using var host = Menu();
        FetchGifts.Instance!.Activate();
        host.Step();
        var phone = FetchGifts.Instance.phone!;
        var dialled = new List<string>();
        // Collects each number dialled, so the test can tell a dialling Enter from one that only
        // presses a key.
        phone.OnDial += dialled.Add;
        host.Type("12");
        // No key of the pad has the focus yet, so Enter dials what was typed.
        host.PressKey(Key.Enter);
        Assert.Equal(["12"], dialled);

        host.PressKey(Key.GamepadDown);
        Assert.Equal("Key 1", Focused(host)!.name); // a keypad reads from the left
        host.PressKey(Key.Right);
        // Right has moved the focus from key 1 to key 2, so Enter now types: the 12 still on the
        // screen becomes 122, and nothing more is dialled.
        host.PressKey(Key.Enter);
        Assert.Equal("122", phone.screenText!.text);
        Assert.Equal(["12"], dialled);

        host.PressKey(Key.GamepadB);
        Assert.False(phone.myObject!.activeSelf);
    }

    [Fact]
    public void Enter_pressed_on_every_half_second_through_the_dialogue_never_buys_the_window_it_opens()
    {
        using var host = Street();
        var quests = Oltra_QuestManager.Instance!;
        var dialogue = Oltra_DialogueManager.Instance!;
        var window = quests.questPanel!;
        var accept = Find(host, "Accept").Require<Button>();
        // This starts the quest's dialogue first; the window itself appears once those lines are
        // through.
        window.ShowQuestWindow(quests.currentQuest!);
        int lines = quests.currentQuest!.beforeBuyDialogues!.Sum(b => b.dialogueDetails.Count);
        Assert.True(lines > 1);
        int pressesAfterOpening = 0;
        // The presses go 12 beyond the number of lines, so the window is met by a run of them. At
        // least 10 must find it open, or the test would not have tried what it claims.
        for (int i = 0; i < lines + 12; i++)
        {
            host.PressKey(Key.Enter);
            // The key press itself takes two frames, which are taken off here so that presses
            // start half a second apart.
            host.StepSeconds(0.5 - 2 * host.FrameTime);
            if (window.sceneObject.activeSelf) pressesAfterOpening++;
        }
        Assert.False(dialogue.isDialogueActive);
        Assert.True(pressesAfterOpening >= 10);
        Assert.True(window.sceneObject.activeSelf);
        // The same quest and the full 850 coins: none of the presses that met the window bought
        // anything.
        Assert.Equal(3, quests.currentQuestIndex);
        Assert.Equal(850, host.Runtime.Store.GetInt(SaveKeys.Coins));
        Assert.Equal("Accept", Focused(host)!.name);
        Assert.True(accept.Settling); // drawn greyed while the presses keep coming

        // A moment's stillness, and Enter buys; the same Enter does not also skip the line that follows.
        host.StepSeconds(UiKit.SpendSettle);
        // The button becomes ready only after a pause without presses, so the wait has to come
        // before the Enter that is meant to buy.
        Assert.False(accept.Settling);
        host.PressKey(Key.Enter);
        Assert.False(window.sceneObject.activeSelf);
        Assert.Equal(4, quests.currentQuestIndex);
        // Buying moves the index from 3 to 4, so the quest just paid for is now the previous one,
        // and its price is read from there.
        Assert.Equal(850 - quests.previousQuest!.coinRequirement, host.Runtime.Store.GetInt(SaveKeys.Coins));
        var after = quests.previousQuest!.afterBuyDialogues![0].dialogueDetails[0].dialogueText;
        // The first line after the purchase is still showing. Had the buying Enter also reached
        // the dialogue, the second would be here.
        Assert.Equal(after, dialogue.dialoguePlace!.text);
    }

    [Fact]
    public void Clicks_on_through_the_dialogue_never_buy_nor_hire_until_the_button_has_settled()
    {
        using var host = Street();
        var quests = Oltra_QuestManager.Instance!;
        var window = quests.questPanel!;
        var accept = Find(host, "Accept").Require<Button>();
        window.ShowQuestWindow(quests.currentQuest!);
        // Clicks every half second where the accept button will be: each moves a line on, none buys.
        for (int i = 0; i < 40; i++)
        {
            // Tapped by its position, which does not wait for the button to be ready, unlike the
            // tap on the button itself further down.
            host.Tap(accept.Center);
            host.StepSeconds(0.5 - 2 * host.FrameTime);
        }
        Assert.True(window.sceneObject.activeSelf);
        Assert.Equal(850, host.Runtime.Store.GetInt(SaveKeys.Coins));
        Assert.False(Oltra_DialogueManager.Instance!.isDialogueActive);
        host.Tap(accept); // waits for it, as a player seeing it greyed would
        Assert.Equal(4, quests.currentQuestIndex);

        var apprentice = GameManager.Instance!.shagerdManager!.shagerdPanel!;
        apprentice.SetActive(true);
        var hire = apprentice.FindBelow("Normal Choice")!.FindBelow("Hire")!.Require<Button>();
        // The clicks come close together, so the hire button never gets its quiet moment and the
        // purchase type stays 0.
        for (int i = 0; i < 6; i++)
        {
            host.Tap(hire.Center);
            host.StepSeconds(0.3);
        }
        Assert.Equal(0, host.Runtime.Store.GetInt(SaveKeys.PurchaseType));
        Assert.True(apprentice.activeSelf);
        // The same button taken with the waiting tap does hire, so the clicks above failed only
        // for want of a pause.
        host.Tap(hire);
        Assert.NotEqual(0, host.Runtime.Store.GetInt(SaveKeys.PurchaseType));
    }

    [Theory]
    [InlineData("Quest Window")]
    [InlineData("Work Panel/Window")]
    [InlineData("Apprentice Panel")]
    [InlineData("Apprentice Coins")]
    [InlineData("Close Panel")]
    public void Esc_closes_a_street_window_by_its_close_button_and_does_not_also_pause(string path)
    {
        using var host = Street(questIndex: 4);
        // A path with a slash names a window inside a panel. The inner object is then the one
        // shown, and the one Esc must hide.
        var parts = path.Split('/');
        var panel = Find(host, parts[0]);
        if (parts.Length > 1) panel = panel.Find(parts[1])!;
        panel.SetActive(true);
        host.Step();
        host.PressKey(Key.Escape);
        Assert.False(panel.activeSelf);
        // Esc pauses the street when nothing is open, so both the clock and the pause panel are
        // checked for the same key acting twice.
        Assert.False(Paused(host));
        Assert.False(Find(host, "Pause Panel").activeSelf);
    }

    [Fact]
    public void The_arrows_walk_the_player_while_no_panel_is_open_and_move_the_focus_instead_under_one()
    {
        using var host = Street(questIndex: 4);
        var player = GameManager.Instance!.playerMovement!.transform;
        float x = player.position.X;
        // Walking needs the key held, so it is pressed, kept for half a second and released, not
        // tapped.
        host.KeyDown(Key.GamepadRight);
        host.StepSeconds(0.5);
        host.KeyUp(Key.GamepadRight);
        host.Step();
        Assert.True(player.position.X > x + 0.5f);
        Assert.Null(Focused(host));

        var window = Find(host, "Quest Window");
        window.SetActive(true);
        host.Step();
        x = player.position.X;
        host.KeyDown(Key.Right);
        host.StepSeconds(0.5);
        host.KeyUp(Key.Right);
        host.Step();
        // Compared exactly: under a window the player may not move at all, even with the key held
        // for as long as before.
        Assert.Equal(x, player.position.X);
        // The held Right only gives the window its first focus, on Accept, and does not go beyond
        // it; Left then reaches Close.
        Assert.Equal("Accept", Focused(host)!.name);
        host.PressKey(Key.Left);
        Assert.Equal("Close", Focused(host)!.name);

        host.PressKey(Key.Enter);
        Assert.False(window.activeSelf);
        host.PressKey(Key.Right);
        Assert.True(player.position.X > x);
        Assert.Null(Focused(host)); // back in the street the arrows are the walk's again
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_in_a_dialogue_advances_one_line_whatever_the_arrows_or_tab_did_and_never_presses_a_control_the_dialogue_hid(Key key)
    {
        using var host = Street(questIndex: 4);
        // Puts the focus on a street control before the dialogue hides it. If the focus outlived
        // the hiding, the next Enter would pause the game.
        host.PressKey(Key.Tab);
        Assert.Equal("Pause Button", Focused(host)!.name);
        var dialogue = Oltra_DialogueManager.Instance!;
        // Four lines for three presses, so the dialogue is still running at the end and each press
        // can be checked by the line it leads to.
        dialogue.StartDialogue([StoryFixture.Block("b", "one", "two", "three", "four")], null);
        host.Step();
        host.PressKeyOnLine(key);
        Assert.Equal("two", dialogue.dialoguePlace!.text);
        Assert.False(Paused(host));

        // The history button is the dialogue's own: the keys never land on it, so Space and Enter stay
        // the dialogue's after Tab or an arrow (H opens the history instead).
        host.PressKey(Key.Tab);
        host.PressKey(Key.Right);
        // The focus may be empty here, hence the null check; the rule is only that it is not the
        // history button.
        Assert.NotEqual("History Button", Focused(host)?.name);
        host.PressKeyOnLine(key);
        Assert.Equal("three", dialogue.dialoguePlace.text);
        Assert.False(DialogueHistory.IsShown);
        host.PressKey(Key.H);
        Assert.True(DialogueHistory.IsShown);
        host.PressKey(Key.Escape);
        Assert.False(DialogueHistory.IsShown);
        Assert.False(Paused(host));
        // With the history closed the key belongs to the dialogue again: it moves one line on and
        // does not open the history anew.
        host.PressKeyOnLine(key);
        Assert.Equal("four", dialogue.dialoguePlace.text);
        Assert.False(DialogueHistory.IsShown);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void The_shops_welcome_closes_by_enter_or_space_and_the_shift_goes_on(Key key)
    {
        using var host = new TestHost(GameScenes.Register);
        host.Load(SceneNames.Marvak);
        // The store is empty, so this is a first visit and the welcome opens by itself.
        var tutorial = Find(host, "Tutorial Panel");
        host.StepUntil(() => tutorial.activeSelf, 3);
        Assert.True(Paused(host));
        host.PressKey(key);
        Assert.False(tutorial.activeSelf);
        Assert.False(Paused(host));
        // Closing by key must record the welcome as seen, just as the shop reads it at the next
        // visit. The key is kept per scene.
        Assert.Equal(1, host.Runtime.Store.GetInt(SaveKeys.TutorialShown(SceneNames.Marvak)));
        Assert.False(Find(host, "Pause Window").activeSelf);
    }

    [Fact]
    public void The_first_space_in_a_street_encounter_moves_its_line_on_and_the_next_one_ends_it_paid()
    {
        using var host = Street(questIndex: 4);
        var dialogue = Oltra_DialogueManager.Instance!;
        var point = GameManager.Instance!.gameplayManager!.gameplayPoint!;
        // Done before the tap, because the tap makes the player walk to the encounter and its
        // dialogue starts only after that.
        NextToEncounter(host, point);
        host.Runtime.Tap(NewGameplay.Instance!.clickablePoint!); // as a tap on it, or E in reach, does
        host.StepUntil(() => dialogue.isDialogueActive, 10);
        Assert.True(dialogue.isGameplay);
        string opening = dialogue.dialoguePlace!.text;
        host.PressKeyOnLine(Key.Space);
        Assert.NotEqual(opening, dialogue.dialoguePlace.text);
        Assert.True(dialogue.isDialogueActive);
        // The encounter has two lines: the first Space changes the line, the second ends the
        // dialogue and pays 20, so 850 becomes 870.
        host.PressKeyOnLine(Key.Space);
        Assert.False(dialogue.isDialogueActive);
        Assert.Equal(870, host.Runtime.Store.GetInt(SaveKeys.Coins));
    }

    // The player stands a few steps from the encounter, so the walk to it is short.
    static void NextToEncounter(TestHost host, SceneObject point)
    {
        // Only the position along the street changes, to 4 units before the point; height and
        // depth stay as they were. The camera is then set to follow, since it would otherwise
        // still look at the old place.
        var player = GameManager.Instance!.playerMovement!.PlayerObject.transform;
        var p = player.position;
        player.position = new System.Numerics.Vector3(point.transform.position.X - 4f, p.Y, p.Z);
        GameManager.Instance.mainCamera!.FixPos();
        host.Step();
    }

    [Fact]
    public void In_the_shop_esc_closes_the_tutorial_without_pausing_then_toggles_the_pause_and_enter_presses_its_buttons()
    {
        using var host = new TestHost(GameScenes.Register);
        host.Load(SceneNames.Marvak);
        var tutorial = Find(host, "Tutorial Panel");
        host.StepUntil(() => tutorial.activeSelf, 3);
        // The first Esc belongs to the tutorial and also ends its pause. Only the following ones
        // reach the pause window: open, closed, open again.
        host.PressKey(Key.Escape);
        Assert.False(tutorial.activeSelf);
        Assert.False(Paused(host));
        var pause = Find(host, "Pause Window");
        Assert.False(pause.activeSelf);

        host.PressKey(Key.Escape);
        Assert.True(pause.activeSelf);
        host.PressKey(Key.Escape);
        Assert.False(pause.activeSelf);
        Assert.False(Paused(host));
        // Opened once more so that its buttons can be tried; Tab gives the first focus and Down
        // moves on from it.
        host.PressKey(Key.Escape);
        host.PressKey(Key.Tab);
        Assert.Equal("Resume", Focused(host)!.name);
        host.PressKey(Key.Down);
        Assert.Equal("End Day", Focused(host)!.name);
        host.PressKey(Key.GamepadA);
        var result = Find(host, "Result Page");
        // The day does not end in the same frame, so the result page is waited for before a key is
        // sent to it.
        host.StepUntil(() => result.activeSelf, 5);
        host.PressKey(Key.Up);
        Assert.Equal("Back", Focused(host)!.name);
    }
}

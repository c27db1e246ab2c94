/*
 * Checks that points in the real street can be used from the keyboard and gamepad, and which point
 * wins when several are near. A test puts the player down or walks him to a spot, lets a frame
 * pass, then reads the InteractKey target and the Key Hint, or presses a key and looks for the
 * panel it opens. The small properties read the current GameManager on each use, so a street must
 * be loaded before they are touched. Several tests move or switch off neighbouring points, so that
 * only the ones in question compete.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Game.Story;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;
using Koocheh.Tests.Story;

namespace Koocheh.Tests.Scenes;

/// <summary>The street's points reached by E, Enter and the gamepad's A, in the real world scene.</summary>
public class StreetKeysTests
{
    static TestHost Street(int questIndex = 4) => KeyNavigationTests.Street(questIndex);

    static Transform Player => GameManager.Instance!.playerMovement!.transform;
    static InteractKey Keys(TestHost host) => host.ActiveScene.Find("Game Manager")!.Get<InteractKey>()!;
    /// <summary>
    /// A missing object fails with its name, which tells more than a null reference further on.
    /// </summary>
    static SceneObject Find(TestHost host, string name) => host.ActiveScene.Find(name) ?? throw new InvalidOperationException(name);
    static SceneObject WorkPanel => GameManager.Instance!.workManager!.panel!.workPanel!;

    /// <summary>Puts the player down at <paramref name="x"/>, facing right unless told otherwise.</summary>
    static void StandAt(TestHost host, float x, float facing = 0)
    {
        Player.position = new Vector3(x, StreetFrame.FeetY, 0);
        Player.facing = facing;
        // A frame has to pass before the target and the hint are read, as they answer to where he
        // stands now.
        host.Step();
    }

    /// <summary>Holds the arrow towards <paramref name="x"/> until the player is within <paramref name="within"/> of it.</summary>
    static void WalkTo(TestHost host, float x, float within)
    {
        // The direction is chosen once, from the side he starts on. Starting at 4 with x at 10 and
        // a reach of 3.5, he holds Right and lets go once he is past 6.5.
        var key = Player.position.X < x ? Key.Right : Key.Left;
        host.KeyDown(key);
        host.StepUntil(() => MathF.Abs(Player.position.X - x) < within, 60);
        host.KeyUp(key);
        host.Step();
    }

    [Fact]
    public void The_quest_point_is_walked_to_by_the_arrows_opened_by_e_and_its_window_opens_focused_on_accept_for_enter()
    {
        using var host = Street(questIndex: 3);
        var quests = Oltra_QuestManager.Instance!;
        var marker = quests.questPoint!.sceneObject;
        var dialogue = Oltra_DialogueManager.Instance!;
        WalkTo(host, marker.transform.position.X, within: 3.5f);
        Assert.Same(marker, Keys(host).Target);
        var hint = Find(host, "Key Hint");
        Assert.True(hint.activeSelf);
        Assert.Equal(marker.transform.position.X, hint.transform.position.X, 3);

        host.PressKey(Key.E);
        var window = quests.questPanel!.sceneObject;
        // A quest may begin with lines or go straight to its window, so either one ends the wait,
        // and the hint must be gone in both cases.
        host.StepUntil(() => dialogue.isDialogueActive || window.activeSelf, 5);
        Assert.False(hint.activeSelf);
        // Lines tapped through with the mouse: the window still opens with accept focused for Enter.
        for (int i = 0; i < 40 && dialogue.isDialogueActive; i++) host.TapLine(new System.Numerics.Vector2(640, 620));
        Assert.True(window.activeSelf);
        host.Step();
        Assert.Equal("Accept", host.Runtime.Ui.Focus.Focused!.name);
        // The settling time passes between the window taking focus and Enter, so the key is not
        // pressed on a button that spends coins the moment it appears.
        host.StepSeconds(UiKit.SpendSettle);
        host.PressKey(Key.Enter);
        Assert.Equal(4, quests.currentQuestIndex);
        // Accepting moved the index to 4, so quest 3 and its price are now found under
        // previousQuest. The street starts with 850 coins.
        Assert.Equal(850 - quests.previousQuest!.coinRequirement, host.Runtime.Store.GetInt(SaveKeys.Coins));
    }

    [Theory]
    [InlineData(Key.E)]
    [InlineData(Key.Enter)]
    [InlineData(Key.GamepadA)]
    public void The_grocery_door_in_reach_opens_the_work_panel(Key key)
    {
        using var host = Street();
        // He stands 3 units to the left of the door and faces right, towards it.
        StandAt(host, StreetFrame.MarvakX - 3f);
        host.PressKey(key);
        host.StepSeconds(1);
        Assert.True(WorkPanel.activeInHierarchy);
    }

    [Fact]
    public void The_apprentice_in_reach_makes_his_offer_and_the_panel_follows()
    {
        using var host = Street();
        var dialogue = Oltra_DialogueManager.Instance!;
        StandAt(host, StreetPoints.ApprenticePlace.X - 2.5f);
        host.PressKey(Key.E);
        host.StepUntil(() => dialogue.isDialogueActive, 2);
        for (int i = 0; i < 40 && dialogue.isDialogueActive; i++) host.PressKeyOnLine(Key.Enter);
        var panel = GameManager.Instance!.shagerdManager!.shagerdPanel!;
        // The offer's panel need not be up in the frame the dialogue closes, so it is given up to
        // 2 seconds.
        host.StepUntil(() => panel.activeInHierarchy, 2);
    }

    /// <summary>
    /// Each text names a case in the test report and also selects its setup. The first has no
    /// branch in the switch, because it differs only in where he stands: 7 units from the door
    /// instead of 3.
    /// </summary>
    public static TheoryData<string> Still => new() { "out of reach", "under the quest window", "paused", "held at time scale 0" };

    [Theory]
    [MemberData(nameof(Still))]
    public void Nothing_happens_out_of_reach_under_a_panel_or_while_the_game_is_held(string when)
    {
        using var host = Street();
        // The board between the apprentice and the grocery would be in reach here; this is about the door.
        GameManager.Instance!.promotionManager2!.sceneObject.SetActive(false);
        StandAt(host, StreetFrame.MarvakX - (when == "out of reach" ? 7f : 3f));
        switch (when)
        {
            case "under the quest window": Find(host, "Quest Window").SetActive(true); break;
            case "paused": host.PressKey(Key.Escape); break;
            case "held at time scale 0": host.Time.timeScale = 0; break;
        }
        host.Step();
        // With no target there is nothing for E or A to act on; the position is then noted to show
        // that no walk begins either.
        Assert.Null(Keys(host).Target);
        float x = Player.position.X;
        host.PressKey(Key.E);
        host.PressKey(Key.GamepadA);
        Assert.False(Find(host, "Key Hint").activeSelf);
        host.Time.timeScale = 1; // a walk or a delayed opening asked for meanwhile would go on now
        host.StepSeconds(1);
        Assert.False(WorkPanel.activeInHierarchy);
        Assert.Equal(x, Player.position.X);
    }

    [Fact]
    public void Enter_that_ends_a_dialogue_or_presses_a_focused_control_does_not_also_act_on_a_point()
    {
        using var host = Street();
        StandAt(host, StreetFrame.MarvakX - 3f);
        var dialogue = Oltra_DialogueManager.Instance!;
        // The dialogue has a single line, so one Enter ends it. That same press, made with the
        // door in reach, must not open the work panel as well.
        dialogue.StartDialogue([StoryFixture.Block("b", "only")], null);
        host.Step();
        host.PressKeyOnLine(Key.Enter);
        Assert.False(dialogue.isDialogueActive);
        // A second is let pass because a press that did reach the door might open the panel only
        // after a delay.
        host.StepSeconds(1);
        Assert.False(WorkPanel.activeInHierarchy);

        host.PressKey(Key.Tab);
        Assert.Equal("Pause Button", host.Runtime.Ui.Focus.Focused!.name);
        // Here Enter belongs to the focused Pause Button. The door is still in reach, yet only the
        // pause panel may open.
        host.PressKey(Key.Enter);
        Assert.True(Find(host, "Pause Panel").activeInHierarchy);
        host.PressKey(Key.Escape);
        host.StepSeconds(1);
        Assert.False(WorkPanel.activeInHierarchy);
    }

    [Fact]
    public void Of_two_points_in_reach_the_one_he_faces_is_marked_and_a_pointer_press_hides_the_mark()
    {
        using var host = Street();
        var door = Find(host, "Marvak Work Point");
        var apprentice = GameManager.Instance!.shagerdManager!.shagerdPoint!;
        // The apprentice's spot moved beside the grocery: 3 units to the left of where he stands, the door 3 to the right.
        apprentice.transform.position = new Vector3(StreetFrame.MarvakX - 6.6f, StreetFrame.FeetY, 0);
        // The board that stands between them in the street is no part of this choice.
        GameManager.Instance!.promotionManager2!.sceneObject.SetActive(false);
        // He stands on the same spot both times and only turns, 180 being left and 0 right, so the
        // change of target comes from his facing alone.
        StandAt(host, StreetFrame.MarvakX - 3f, facing: 180);
        Assert.Same(apprentice, Keys(host).Target);
        StandAt(host, StreetFrame.MarvakX - 3f, facing: 0);
        Assert.Same(door, Keys(host).Target);

        var hint = Find(host, "Key Hint");
        Assert.False(hint.activeSelf); // no key used yet
        host.PressKey(Key.Right);
        Assert.True(hint.activeSelf);
        Assert.Equal("E", hint.Find("Key")!.Get<WorldText>()!.text);
        // The letter follows the device last used: E after a keyboard arrow, A after the gamepad.
        host.PressKey(Key.GamepadLeft);
        Assert.Equal("A", hint.Find("Key")!.Get<WorldText>()!.text);
        host.Tap(new Vector2(640, 300));
        Assert.False(hint.activeSelf);
    }

    [Fact]
    public void The_quest_marker_in_reach_comes_before_a_nearer_point_he_faces()
    {
        using var host = Street();
        var marker = Oltra_QuestManager.Instance!.questPoint!.sceneObject;
        var apprentice = GameManager.Instance!.shagerdManager!.shagerdPoint!;
        float x = marker.transform.position.X;
        // The apprentice right in front of him, the marker a little behind.
        apprentice.transform.position = new Vector3(x + 3f, StreetFrame.FeetY, 0);
        // The apprentice is 0.5 units ahead of him and the marker 2.5 behind. Both distance and
        // facing favour the apprentice, so the marker can only win by being the quest's.
        StandAt(host, x + 2.5f, facing: 0);
        Assert.Same(marker, Keys(host).Target);
    }

    [Fact]
    public void An_arrow_held_down_while_a_window_covered_the_move_buttons_walks_once_it_has_closed()
    {
        using var host = Street();
        // A window over the buttons: the arrow pressed under it moves the window's focus, not him.
        var window = Find(host, "Quest Window");
        window.SetActive(true);
        host.Step();
        float x = Player.position.X;
        // The arrow goes down once, under the window, and is not pressed again. He can only walk
        // later if the held key is read afresh after the window closes.
        host.KeyDown(Key.Left);
        host.Step(10);
        Assert.Equal(x, Player.position.X, 2);
        window.SetActive(false);
        host.Step(10);
        Assert.True(Player.position.X < x - 0.3f, "he walks while the arrow is held");
        host.KeyUp(Key.Left);
        // Two frames let him come to rest before his place is noted; the ten after that must not
        // move him.
        host.Step(2);
        float stopped = Player.position.X;
        host.Step(10);
        Assert.Equal(stopped, Player.position.X, 3);
    }
}

/*
 * Tests run the real street scene in a headless-style host and check the promotion boards from the
 * player's tap or key through to the address handed to the browser or clipboard. Each test starts
 * its own host first, since the helpers find the player, boards and panel through the static game
 * manager. It then places the player with StandBy, triggers a board, and steps the host until the
 * shared window is active. Links, clipboard and log on the host record what the game did, and can
 * be told to fail.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Ui;
using Koocheh.Game.Content;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Scenes;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;
using Koocheh.Tests.Scenes;

namespace Koocheh.Tests.World;

/// <summary>The three boards in the real world scene: walked to by a tap or a key, their panel, their address.</summary>
public class PromotionBoardTests
{
    static Transform Player => GameManager.Instance!.playerMovement!.transform;

    /// <summary>
    /// Looks the board up afresh on each call, so no test holds one from another test's scene.
    /// Indexes 0 and 1 pick the first two boards and any other value the third; the same index
    /// picks the entry in PromotionContent.
    /// </summary>
    static PromotionPoint Board(int i)
    {
        var world = GameManager.Instance!;
        return (i == 0 ? world.promotionManager1 : i == 1 ? world.promotionManager2 : world.promotionManager3)!;
    }

    /// <summary>
    /// Read through the first board even when a test opens the second or third, so these tests hold
    /// only while all three share one panel.
    /// </summary>
    static PromotionPanel Panel => Board(0).panel!;
    static SceneObject Window => Panel.promotionPanel!;

    /// <summary>Puts the player <paramref name="dx"/> from the board; returns the board's x.</summary>
    static float StandBy(TestHost host, PromotionPoint board, float dx, float facing)
    {
        // The board's x is the reference for later distance checks: with dx 7 the player starts at
        // x + 7, to the board's right.
        float x = board.sceneObject.transform.position.X;
        Player.position = new Vector3(x + dx, StreetFrame.FeetY, 0);
        Player.facing = facing;
        // The camera eases after him; let it arrive so that a tap lands where the board is drawn.
        host.StepSeconds(3);
        return x;
    }

    /// <summary>
    /// Aims 1.3 above the board's origin in world units, so where the tap lands depends on the
    /// camera having settled in StandBy.
    /// </summary>
    static void TapBoard(TestHost host, PromotionPoint board) =>
        host.TapWorld(board.sceneObject.transform.position + new Vector3(0, 1.3f, 0));

    /// <summary>
    /// Throws with the button's name, so a renamed or missing button is named in the failure.
    /// </summary>
    static Button Find(TestHost host, string name) =>
        Window.FindBelow(name)?.Get<Button>() ?? throw new InvalidOperationException(name);

    [Fact]
    public void A_tapped_board_walks_the_player_over_and_its_panel_opens_the_exact_address_in_the_browser()
    {
        using var host = KeyNavigationTests.Street(questIndex: 4);
        var board = Board(0);
        float x = StandBy(host, board, 7, facing: 180);

        TapBoard(host, board);
        host.StepSeconds(0.5);
        // Half a second in, he must have moved but the panel must still be shut: it opens on
        // arrival, not on the tap.
        Assert.True(Player.position.X < x + 7, "the tap should walk him towards the board");
        Assert.False(Window.activeInHierarchy);
        host.StepUntil(() => Window.activeInHierarchy, 5);
        // Starting 7 away and ending within 3.2, he has walked at least 3.8 and has not passed the
        // board.
        Assert.InRange(Player.position.X - x, 0, 3.2f);

        var entry = PromotionContent.Of(host.Runtime).Entries[0];
        Assert.Equal(entry.Title, Panel.titleText!.text);
        Assert.Equal(entry.Text, Panel.bodyText!.text);
        Assert.Same(board.picture, Panel.picture!.sprite);
        Assert.Empty(host.Links.Opened);
        host.Tap(Find(host, "Open Address"));
        Assert.Equal([entry.Address], host.Links.Opened);
        // The line above would accept whatever address the content holds; this literal pins the
        // address itself.
        Assert.Equal("https://openfontlicense.org/open-font-license-official-text/", host.Links.Opened[0].AbsoluteUri);

        host.Tap(Find(host, "Close"));
        Assert.False(Window.activeInHierarchy);
        Assert.Single(host.Links.Opened);
    }

    [Fact]
    public void E_near_a_board_opens_its_own_panel_and_its_button_is_reached_and_pressed_by_keys()
    {
        using var host = KeyNavigationTests.Street(questIndex: 4);
        StandBy(host, Board(1), -3.6f, facing: 0);

        // Checked before the key press, so that E is known to act on the second board and not on
        // something else nearby.
        Assert.Same(Board(1).sceneObject, host.ActiveScene.Find("Game Manager")!.Get<Koocheh.Game.World.InteractKey>()!.Target);
        host.PressKey(Key.E);
        host.StepUntil(() => Window.activeInHierarchy, 3);
        var entry = PromotionContent.Of(host.Runtime).Entries[1];
        Assert.Equal(entry.Title, Panel.titleText!.text);
        host.PressKey(Key.Down);
        Assert.Equal("Open Address", host.Runtime.Ui.Focus.Focused!.name);
        host.PressKey(Key.Enter);
        Assert.Equal([entry.Address], host.Links.Opened);
        host.PressKey(Key.Escape);
        Assert.False(Window.activeInHierarchy);
    }

    [Fact]
    public void Without_a_browser_the_panel_says_so_and_offers_the_whole_address_to_copy_with_a_word_that_it_was()
    {
        using var host = KeyNavigationTests.Street(questIndex: 4);
        // Set before the button is tapped, and left set, so the second attempt further down fails
        // too.
        host.Links.Failure = "xdg-open could not be started: No such file or directory";
        var board = Board(2);
        StandBy(host, board, -3.6f, facing: 0);
        TapBoard(host, board);
        host.StepUntil(() => Window.activeInHierarchy, 5);
        var entry = PromotionContent.Of(host.Runtime).Entries[2];

        host.Tap(Find(host, "Open Address"));
        host.Step();
        Assert.True(Panel.IsUnopened);
        Assert.False(Panel.bodyText!.sceneObject.activeSelf);
        Assert.False(Find(host, "Open Address").sceneObject.activeSelf);
        Assert.Contains(host.Log.Recent, l => l.Contains("the browser could not open " + entry.Address) && l.Contains("No such file"));
        // The copy button takes the open button's place and the focus, so Enter copies.
        Assert.Equal("Copy Address", host.Runtime.Ui.Focus.Focused!.name);
        // Checked before Enter, so the message seen afterwards must come from the copy.
        Assert.False(Panel.copiedText!.sceneObject.activeSelf);
        host.PressKey(Key.Enter);
        Assert.Equal(entry.Address.AbsoluteUri, host.Clipboard.Text);
        Assert.True(Panel.copiedText.sceneObject.activeInHierarchy);
        Assert.False(Panel.notCopiedText!.sceneObject.activeSelf);

        // Opened again, the panel starts over as the board's own; a copy refused says so.
        host.Tap(Find(host, "Close"));
        TapBoard(host, board);
        host.StepUntil(() => Window.activeInHierarchy, 5);
        Assert.False(Panel.IsUnopened);
        Assert.True(Panel.bodyText.sceneObject.activeSelf);
        // Only the clipboard changes here; the browser still fails, which brings the copy button
        // back.
        host.Clipboard.Refuses = true;
        host.Tap(Find(host, "Open Address"));
        host.Step();
        host.Tap(Find(host, "Copy Address"));
        Assert.True(Panel.notCopiedText.sceneObject.activeInHierarchy);
        Assert.False(Panel.copiedText.sceneObject.activeSelf);
    }

    [Fact]
    public void While_a_dialogue_runs_the_boards_take_no_tap_and_they_come_back_after_it()
    {
        using var host = KeyNavigationTests.Street(questIndex: 4);
        var board = Board(2);
        float x = StandBy(host, board, 6, facing: 180);
        var dialogue = Oltra_DialogueManager.Instance!;
        dialogue.StartDialogue([Story.StoryFixture.Block("b", "one", "two")], null);
        host.Step();
        Assert.True(dialogue.isDialogueActive);

        TapBoard(host, board);
        host.StepSeconds(2);
        Assert.False(board.sceneObject.activeSelf);
        // Compared to three decimals after two seconds, long enough for a walk to show.
        Assert.Equal(x + 6, Player.position.X, 3);
        // The cap of 40 presses makes a dialogue that never ends fail the next check instead of
        // hanging the test.
        for (int i = 0; i < 40 && dialogue.isDialogueActive; i++) host.PressKeyOnLine(Key.Enter);
        Assert.False(dialogue.isDialogueActive);
        Assert.True(board.sceneObject.activeSelf);
        Assert.True(board.signboard!.activeSelf, "the board itself is scenery and stays");
        // The tap made during the dialogue is dropped, not kept to open the panel later.
        Assert.False(Window.activeInHierarchy);
    }
}

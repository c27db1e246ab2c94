/*
 * Checks that presses on the interface do not fall through to the world. Open brings a host into
 * one of the named states; the main test then lays a world-wide probe beneath it and presses the
 * elements that take the pointer, one after another, expecting the probe's count to stay at zero.
 * A tap on a bare spot, where there is one, shows that the probe does count. The last test covers
 * a real case of this, a button that lies over a door marker.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Game.Shop;
using Koocheh.Game.Story;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Scenes;

/// <summary>
/// A press that lands on an interface element belongs to the interface alone: in every panel and window
/// of every scene, a press on each of its elements reaches nothing in the world beneath it, however
/// large a tappable point lies there.
/// </summary>
public class InterfacePressTests
{
    /// <summary>A tappable point under the whole view that counts what reaches it, above every real point.</summary>
    static WorldProbe Probe(TestHost host)
    {
        // Its priority puts it before the scene's own points, so a press that leaks through is
        // counted here whichever real point lies there.
        var o = host.ActiveScene.Create("Probe");
        o.Add<TapArea>(t => { t.size = new Vector2(10_000, 10_000); t.priority = 1000; });
        return o.Add<WorldProbe>();
    }

    /// <summary>
    /// The store is filled before the scene loads, so the street comes up in the middle of the
    /// story; the half second lets it settle. The caller disposes the host.
    /// </summary>
    static TestHost Street()
    {
        var host = new TestHost(GameScenes.Register);
        SavedGame.InTheStory(host.Runtime.Store, 5, coins: 5000, triggerIndex: 1);
        host.Load(SceneNames.GamePlay);
        host.StepSeconds(0.5);
        return host;
    }

    /// <summary>
    /// Without the stored mark the shop treats the visit as the first one and shows its welcome,
    /// which is the state the tutorial case needs.
    /// </summary>
    static TestHost Shop(bool tutorialSeen)
    {
        var host = new TestHost(GameScenes.Register);
        SavedGame.InTheStory(host.Runtime.Store, 7, coins: 100);
        if (tutorialSeen) host.Runtime.Store.SetInt(SaveKeys.TutorialShown(SceneNames.Marvak), 1);
        host.Load(SceneNames.Marvak);
        host.StepSeconds(0.5);
        return host;
    }

    static TestHost Menu()
    {
        var host = new TestHost(GameScenes.Register);
        SavedGame.InTheStory(host.Runtime.Store, 5, coins: 100);
        host.Load(SceneNames.Menu);
        host.StepSeconds(0.5);
        return host;
    }

    /// <summary>
    /// Fails with the missing object's name, which says more than a null reference would in a test
    /// that runs over many states.
    /// </summary>
    static SceneObject Find(TestHost host, string name) =>
        host.ActiveScene.Find(name) ?? throw new InvalidOperationException("no object " + name);

    static void Click(TestHost host, string buttonName) => host.Tap(Find(host, buttonName).Get<Button>()!);

    /// <summary>
    /// Each text must have a case of the same spelling in Open, which throws on one it does not
    /// know. The text also opens the failure message, so it should tell a reader which panel
    /// leaked.
    /// </summary>
    public static TheoryData<string> Openers => new()
    {
        "street: the world's controls", "street: the pause panel", "street: the quest window", "street: the work panel",
        "street: the apprentice panel", "street: the apprentice's coins", "street: a dialogue", "street: the dialogue history", "street: a board's panel",
        "shop: the shelf and the clock", "shop: the tutorial", "shop: the pause panel", "shop: the result page",
        "menu: its buttons", "menu: the settings", "menu: the phone", "menu: the apprentice panel",
    };

    /// <summary>
    /// Panels with a button of their own are mostly opened by clicking it, the others by calling
    /// the component behind them. A direct call is followed by a step, so that the interface has
    /// taken up the panel before its elements are listed. The returned host belongs to the caller.
    /// </summary>
    static TestHost Open(string what)
    {
        TestHost host;
        switch (what)
        {
            case "street: the world's controls": return Street();
            case "street: the pause panel": host = Street(); Click(host, "Pause Button"); return host;
            case "street: the quest window":
                host = Street();
                Oltra_QuestManager.Instance!.questPanel!.ShowQuestWindow(Oltra_QuestManager.Instance.currentQuest!);
                host.Step();
                return host;
            case "street: the work panel": host = Street(); GameManager.Instance!.workManager!.panel!.OpenWorkPanel(); host.Step(); return host;
            case "street: the apprentice panel": host = Street(); GameManager.Instance!.shagerdManager!.OpenPanel(); host.Step(); return host;
            case "street: the apprentice's coins": host = Street(); GameManager.Instance!.shagerdActivePanel!.SetActive(true); host.Step(); return host;
            case "street: a board's panel":
                host = Street();
                var board = GameManager.Instance!.promotionManager1!;
                board.panel!.OpenPromotionPanel(board.board!, board.picture);
                host.Step();
                return host;
            case "street: a dialogue":
                host = Street();
                // The lines are made up for the test, and no callback is given for their end.
                // Nothing advances them here, so the dialogue is still open when the presses
                // begin.
                Oltra_DialogueManager.Instance!.StartDialogue([Story.StoryFixture.Block("b", "one", "two")], null);
                host.StepSeconds(0.5);
                return host;
            case "street: the dialogue history":
                host = Street();
                Oltra_DialogueManager.Instance!.StartDialogue([Story.StoryFixture.Block("b", "one", "two")], null);
                host.StepSeconds(0.5);
                host.PressKey(Key.H);
                return host;
            case "shop: the shelf and the clock": return Shop(tutorialSeen: true);
            case "shop: the tutorial": return Shop(tutorialSeen: false);
            case "shop: the pause panel": host = Shop(tutorialSeen: true); PauseMenuOf(host).Pause(); host.Step(); return host;
            case "shop: the result page":
                host = Shop(tutorialSeen: true);
                FindComponent<Marvak_GameOver>(host).ResultPage();
                host.Step();
                return host;
            case "menu: its buttons": return Menu();
            case "menu: the settings": host = Menu(); Click(host, "Settings Button"); return host;
            case "menu: the phone": host = Menu(); Click(host, "Phone Button"); return host;
            case "menu: the apprentice panel": host = Menu(); Click(host, "Apprentice Button"); return host;
            default: throw new ArgumentException(what);
        }
    }

    static Camera Camera(TestHost host) => host.Runtime.MainCamera!;

    static PauseMenu PauseMenuOf(TestHost host) => FindComponent<PauseMenu>(host);

    /// <summary>
    /// Searches from every root, hidden objects included, because a panel's component may sit on an
    /// object that is not shown yet. With several matches the first one found is returned.
    /// </summary>
    static T FindComponent<T>(TestHost host) where T : Component
    {
        var found = new List<T>();
        foreach (var root in host.ActiveScene.Roots) root.GetAllInChildren(found, includeHidden: true);
        return found.Count > 0 ? found[0] : throw new InvalidOperationException("no " + typeof(T).Name);
    }

    [Theory]
    [MemberData(nameof(Openers))]
    public void A_press_on_any_interface_element_reaches_nothing_in_the_world(string what)
    {
        using var host = Open(what);
        // Added only after the state is open, so the clicks that opened it are not counted.
        var probe = Probe(host);
        // A second witness beside the probe: a press that reached a paying point in the street
        // would raise this number.
        int earnings = host.Runtime.Store.GetInt(SaveKeys.GameplayCoins);
        host.Step();
        // Copied to a list because the presses below may change what is drawn while the loop is
        // still running.
        var elements = host.Runtime.Ui.DrawOrder.Where(w => w.raycastTarget).ToList();
        Assert.NotEmpty(elements);
        foreach (var element in elements)
        {
            // An earlier press may have hidden this element, and pressing its old place would then
            // test whatever lies there now.
            if (!element.isActiveAndEnabled) continue;
            // Pressed and let go off the canvas: the element is pressed, never clicked, so the panel stays.
            host.PointerDown(element.Center);
            host.Step();
            host.PointerUp(new Vector2(-50, -50));
            host.Step();
            // The count is never reset, so the loop stops at the first element that lets a press
            // through and names it.
            Assert.True(probe.taps == 0, $"{what}: a press on '{element.sceneObject.name}' reached the world");
        }
        Assert.Equal(earnings, host.Runtime.Store.GetInt(SaveKeys.GameplayCoins));
        // The world still takes a press that lands on no element.
        var free = FreeSpot(host);
        // A panel that covers the whole canvas leaves no such spot, and the check is then skipped.
        // Where there is one, a count of exactly 1 proves that the zeros above were not due to a
        // dead probe.
        if (free is { } spot)
        {
            host.Tap(spot);
            Assert.Equal(1, probe.taps);
        }
    }

    /// <summary>A point of the canvas with no element over it, if there is one.</summary>
    static Vector2? FreeSpot(TestHost host)
    {
        // Tries a grid of points 40 apart, starting 20 from the edges: 18 rows of 32, or 576
        // points at most. A bare gap that falls between the grid points is not found.
        for (int y = 20; y < 720; y += 40)
            for (int x = 20; x < 1280; x += 40)
            {
                var p = new Vector2(x, y);
                if (host.Runtime.Ui.TopmostAt(p) == null) return p;
            }
        return null;
    }

    [Fact]
    public void Accepting_the_cafe_quest_over_its_door_marker_enters_the_cafe_rather_than_starting_over()
    {
        using var host = new TestHost(GameScenes.Register);
        SavedGame.InTheStory(host.Runtime.Store, 4, coins: 500, triggerIndex: 1);
        host.Load(SceneNames.GamePlay);
        host.StepSeconds(0.5);
        var quests = Oltra_QuestManager.Instance!;
        var marker = quests.questPoint!.sceneObject;
        var player = GameManager.Instance!.playerMovement!.PlayerObject.transform;
        // He stands a little off the café's door, so that the window's accept button lies over its marker.
        player.position = marker.transform.position + new Vector3(-1.5f, 0, 0);
        // The camera must catch up with the moved player before a place on the screen is compared
        // with a place in the world.
        GameManager.Instance.mainCamera!.FixPos();
        host.Step();
        quests.questPanel!.ShowQuestWindow(quests.currentQuest!);
        host.Step();
        var dialogue = Oltra_DialogueManager.Instance!;
        // The quest's dialogue comes before its window, so lines are tapped away until the window
        // shows. The limit of 40 keeps a window that never comes from hanging the test.
        for (int i = 0; i < 40 && !quests.questPanel.sceneObject.activeSelf; i++) host.TapLine(new Vector2(400, 620));
        Assert.True(quests.questPanel.sceneObject.activeSelf);
        var accept = Find(host, "Accept").Get<Button>()!;
        var under = Camera(host).ScreenToWorld(accept.Center);
        // Checks the set-up itself: unless the marker really lies under the button, the tap below
        // would prove nothing about presses falling through.
        Assert.InRange(MathF.Abs(under.X - marker.transform.position.X), 0f, 2.5f);
        host.Tap(accept);
        host.StepSeconds(6);
        // Paid once: 500 − 10 = 490. Together with the next quest index below, this shows the
        // quest was accepted and not begun again by the marker.
        Assert.Equal(490, host.Runtime.Store.GetInt(SaveKeys.Coins));
        Assert.False(quests.questPanel.sceneObject.activeSelf);
        Assert.True(dialogue.isDialogueActive);
        Assert.False(quests.questPoint.mainCamera!.activeSelf); // in the café
        Assert.Equal(5, quests.currentQuestIndex);
    }
}

/*
 * Checks the ways to reach the work panel in the real street: tapping the grocery's door and
 * tapping the pointer that floats over the work place. Street loads a saved game with the player
 * at a chosen x, then each test taps a world point and steps time to see whether the player walks
 * and when the panel window opens. The door opens the panel on a timer from the tap, while the
 * pointer test waits for the walk to end.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Game.Flow;
using Koocheh.Game.Scenes;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.World;

/// <summary>The way to work in the real street: the grocery's door, its floating pointer and the work panel.</summary>
public class WorkPointTests
{
    /// <summary>
    /// The save is written before the load and the player is moved after it, so the camera is fixed
    /// to the new place and given a step before any tap.
    /// </summary>
    static TestHost Street(float playerX)
    {
        var host = new TestHost(GameScenes.Register);
        var store = host.Runtime.Store;
        SavedGame.InTheStory(store, 4);
        host.Load(SceneNames.GamePlay);
        host.Step();
        var player = GameManager.Instance!.playerMovement!;
        player.transform.position = new Vector3(playerX, StreetFrame.FeetY, 0);
        GameManager.Instance.mainCamera!.FixPos();
        host.Step();
        return host;
    }

    static SceneObject Window => GameManager.Instance!.workManager!.panel!.workPanel!;
    static Vector3 Door => new(StreetFrame.MarvakX, StreetFrame.FeetY + 1.2f, 0);
    static Vector3 Pointer => StreetPoints.WorkPlace + new Vector3(0, 2.6f, 0);

    [Fact]
    public void Tapping_the_door_near_the_work_place_walks_nowhere_and_opens_the_panel_after_eight_tenths_of_a_second()
    {
        using var host = Street(StreetPoints.WorkPlace.X - 1f);
        var player = GameManager.Instance!.playerMovement!.transform;
        float x = player.position.X;
        host.TapWorld(Door);
        // 0.7 and then 0.15 seconds straddle the 0.8 delay, with the window closed at 0.7 and open
        // at 0.85.
        host.StepSeconds(0.7);
        Assert.False(Window.activeSelf);
        Assert.Equal(x, player.position.X);
        host.StepSeconds(0.15);
        Assert.True(Window.activeSelf);
    }

    [Fact]
    public void Tapping_the_door_from_afar_walks_the_player_and_the_panel_still_opens_from_the_tap()
    {
        using var host = Street(StreetPoints.WorkPlace.X - 12f);
        var player = GameManager.Instance!.playerMovement!.transform;
        // The player is 12 units off, so the camera is set over the door by hand before it is
        // tapped.
        GameManager.Instance.mainCamera!.transform.position = new Vector3(StreetFrame.MarvakX, 0, -10);
        host.TapWorld(Door);
        host.StepSeconds(0.85);
        Assert.True(Window.activeSelf);
        Assert.True(StreetPoints.WorkPlace.X - player.position.X > 3.2f, "the panel does not wait for the walk");
        host.StepSeconds(4);
        // The walk from the door stops about 3 units short of the work place, unlike the pointer's
        // walk, which ends within 0.3 of it.
        Assert.InRange(StreetPoints.WorkPlace.X - player.position.X, 3.0f, 3.2f);
    }

    [Fact]
    public void The_floating_pointer_walks_the_player_there_unless_the_tap_lands_on_the_interface()
    {
        using var host = Street(StreetPoints.WorkPlace.X - 8f);
        var player = GameManager.Instance!.playerMovement!;
        GameManager.Instance.mainCamera!.transform.position = new Vector3(StreetPoints.WorkPlace.X - 3f, 0, -10);

        GameManager.Instance.workManager!.panel!.OpenWorkPanel(); // its dim covers the whole street
        host.TapWorld(Pointer);
        Assert.False(player.IsAutoMoving);
        // The panel must be closed again, or it would also catch the second tap.
        GameManager.Instance.workManager.panel.CancelPanel();

        host.TapWorld(Pointer);
        Assert.True(player.IsAutoMoving);
        host.StepUntil(() => !player.IsAutoMoving, 5);
        Assert.True(Window.activeSelf);
        Assert.InRange(player.transform.position.X, StreetPoints.WorkPlace.X - 0.3f, StreetPoints.WorkPlace.X + 0.3f);
    }
}

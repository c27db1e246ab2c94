/*
 * Checks how the suitcase figure and the mission character walk, first in a bare two-figure scene
 * and then in the game's own street. SuitcaseAndMissionTests builds the bare scene in Stage,
 * starts a walk through a component's public methods and steps the host's clock until positions,
 * animator flags or the moving state can be compared. SuitcaseQuestTests loads the registered game
 * scenes and reaches their objects through the GameManager and quest manager instances. There the
 * saved values go into the store before the scene loads, and each quest change is given a step
 * before its result is checked.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Physics;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.World;

/// <summary>The suitcase walk's own buttons and parameters, and the mission character's timed walk.</summary>
public class SuitcaseAndMissionTests
{
    /// <summary>
    /// The scene builder fills the component fields while the scene is built, so they are usable
    /// only once the constructor has returned. Each test makes its own Stage and disposes it, so no
    /// position or press time carries over to the next.
    /// </summary>
    sealed class Stage : IDisposable
    {
        public readonly TestHost Host;
        public PlayerMovement_Chamedan Walker = null!;
        public AnimationController Animator = null!;
        public MissionCharacter Mission = null!;
        public SceneObject[] Parts = null!;

        public Stage()
        {
            Host = new TestHost(rt => rt.Scenes.Register("stage", 0, s =>
            {
                var o = s.Create("suitcase walker");
                o.Add<Body2D>();
                Animator = o.Add<AnimationController>();
                Walker = o.Add<PlayerMovement_Chamedan>(p =>
                {
                    p._player = o;
                    p._animator = Animator;
                    // The timing in the tests rests on these speeds, and the bounds of -50 and 50
                    // lie far outside every point walked to here.
                    p._speed = 2;
                    p._runSpeed = 3;
                    p._leftPlayer = -50;
                    p._rightPlayer = 50;
                });
                var mission = s.Create("mission");
                // The start at x = 5 is what the timed walk is measured from: to -5 is 10 units,
                // which at speed 4 takes 2.5 seconds.
                mission.transform.position = new Vector3(5, 0, 0);
                Parts = [s.Create("body", mission), s.Create("bag", mission)];
                var animators = Parts.Select(p => p.Add<AnimationController>()).ToArray();
                // Both arrays are in the same order, so the animator at an index belongs to the
                // part at that index.
                Mission = mission.Add<MissionCharacter>(m => { m.characters = Parts; m.animator = animators; m.speed = 4; });
            }));
            Host.Load("stage");
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_suitcase_walk_goes_to_points_from_one_and_a_half_units_and_drives_its_own_parameters()
    {
        using var s = new Stage();
        bool ended = false;
        // Two units is just over the one and a half from which the suitcase walks, so a larger
        // threshold would fail the next check.
        s.Walker.GoPos(new Vector3(2, 0, 0), () => ended = true);
        Assert.True(s.Walker.IsAutoMoving, "2 units is a walk for the suitcase, though not for the player");
        s.Host.StepUntil(() => ended, 3);
        Assert.InRange(s.Walker.transform.position.X, 1.8f, 2.2f);

        // MoveRight acts like a button held down: the walk goes on over the steps until
        // StopMovingRight is called.
        s.Walker.MoveRight();
        s.Host.Step(5);
        Assert.True(s.Animator.GetBool("walk_ch"));
        Assert.False(s.Animator.GetBool("walk"));
        s.Walker.StopMovingRight();
        s.Host.Step(2);
        Assert.False(s.Animator.GetBool("walk_ch"));

        // The underscore and hyphen names are separate parameters. The underscore pair is raised
        // by hand here, so that a reset which touched it would show in the checks below.
        s.Animator.SetBool("walk_ch", true);
        s.Animator.SetBool("run_ch", true);
        s.Walker.TriggerReset();
        Assert.True(s.Animator.GetBool("idle-Ch"));
        Assert.False(s.Animator.GetBool("walk-Ch") || s.Animator.GetBool("run-Ch"));
        Assert.True(s.Animator.GetBool("walk_ch") && s.Animator.GetBool("run_ch"), "the step's own parameters are left alone");
        // This reset lowers idle-Ch as well, where TriggerReset raises it.
        s.Walker.ResetAllChamedan();
        Assert.False(s.Animator.GetBool("idle-Ch"));
    }

    [Theory]
    [InlineData(0.4, true)]
    [InlineData(0.6, false)]
    public void A_second_press_within_half_a_second_runs(double gap, bool runs)
    {
        using var s = new Stage();
        // Press and release come with no step between them, so the gap is all the time that passes
        // before the second press. That press goes the other way, which shows that the run depends
        // on timing and not on repeating a direction.
        s.Walker.MoveRight();
        s.Walker.StopMovingRight();
        s.Host.StepSeconds(gap);
        s.Walker.MoveLeft();
        Assert.Equal(runs, s.Walker.isRunning);
    }

    [Fact]
    public void The_mission_character_faces_its_target_and_walks_ten_units_at_four_a_second_in_two_and_a_half_seconds()
    {
        using var s = new Stage();
        s.Mission.Move(new Vector3(-5, 0, 0));
        // The target lies to the left of the start, and both parts must turn to 180 at once,
        // before any step.
        Assert.All(s.Parts, p => Assert.Equal(180, p.transform.facing));
        Assert.All(s.Mission.animator, a => Assert.True(a.GetBool("walk")));
        // 1.25 seconds at 4 a second is 5 units, half the way, so the part should be near x = 0.
        s.Host.StepSeconds(1.25);
        Assert.Equal(0, s.Parts[0].transform.position.X, 0.1);
        // The total is now 2.45 seconds, just short of 2.5, so the walk must still be on; the next
        // 0.1 takes it past the end.
        s.Host.StepSeconds(1.2);
        Assert.True(s.Mission.IsMoving);
        s.Host.StepSeconds(0.1);
        Assert.False(s.Mission.IsMoving);
        // There is no tolerance here: the walk has to finish exactly on its target, not within a
        // frame's movement of it.
        Assert.All(s.Parts, p => Assert.Equal(-5, p.transform.position.X));
        Assert.All(s.Mission.animator, a => Assert.False(a.GetBool("walk")));
    }

    [Theory]
    [InlineData(4f, 5f)]   // the same x: planned length 0
    [InlineData(0f, -5f)]  // no speed: there at once rather than never
    public void A_walk_of_no_length_or_no_speed_ends_on_the_first_frame(float speed, float targetX)
    {
        using var s = new Stage();
        s.Mission.speed = speed;
        // The target's y is 1 while the character starts at 0. With x unchanged at 5 the planned
        // length is still 0, so only x counts towards it, yet the parts must end on the whole
        // target, y included.
        s.Mission.Move(new Vector3(targetX, 1, 0));
        s.Host.Step();
        Assert.False(s.Mission.IsMoving);
        Assert.All(s.Parts, p => Assert.Equal(new Vector3(targetX, 1, 0), p.transform.position));
    }
}

/// <summary>The suitcase quest in the real street: the figure with the suitcase takes the player's place and gives it back.</summary>
public class SuitcaseQuestTests
{
    [Fact]
    public void The_suitcase_figure_walks_in_the_players_place_and_he_comes_back_where_it_stopped()
    {
        using var host = new Koocheh.Tests.Hosting.TestHost(Koocheh.Game.Scenes.GameScenes.Register);
        var store = host.Runtime.Store;
        store.SetInt(Koocheh.Game.Saves.SaveKeys.FirstDialogue, 1);
        store.SetInt(Koocheh.Game.Saves.SaveKeys.IsFirstTime, 1);
        // Index 3 makes the first NextQuest move on to quest 4, the one marked for the suitcase
        // below. The store is written before the load so that the scene starts from these values.
        store.SetInt(Koocheh.Game.Saves.SaveKeys.CurrentQuestIndex, 3);
        host.Load(Koocheh.Game.Flow.SceneNames.GamePlay);
        host.Step();
        var gm = Koocheh.Game.World.GameManager.Instance!;
        var quests = Koocheh.Game.Story.Oltra_QuestManager.Instance!;
        var player = gm.playerMovement!.PlayerObject;
        var suitcase = gm.mainCamera!.chamedanToFollow!;
        quests.allQuests[4].isJavadChamedoon = true;
        float startX = player.transform.position.X;

        quests.NextQuest();
        host.Step();
        Assert.True(suitcase.activeSelf);
        Assert.False(player.activeSelf);
        Assert.Equal(startX, suitcase.transform.position.X);
        Assert.True(host.ActiveScene.Find("Suitcase Buttons")!.activeInHierarchy);

        var right = host.ActiveScene.Find("Suitcase Right")!.Get<Button>()!;
        host.Runtime.Input.SetPointer(right.Center);
        // The pointer stays down on the button for a second of stepping, and the step after the
        // release lets the scene see it let go.
        host.Runtime.Input.SetPointerDown(true);
        host.StepSeconds(1);
        host.Runtime.Input.SetPointerDown(false);
        host.Step();
        float carried = suitcase.transform.position.X;
        Assert.True(carried > startX + 1.5f, $"carried to {carried}");

        // The quest's marker walks the figure with the suitcase, not the player who stepped out.
        var marker = quests.questPoint!.sceneObject;
        // The tap is aimed 1.5 units above the marker's own position.
        host.TapWorld(marker.transform.position + new System.Numerics.Vector3(0, 1.5f, 0));
        host.StepSeconds(1);
        Assert.True(suitcase.transform.position.X > carried + 1f, "the tap walks the suitcase");
        Assert.Equal(startX, player.transform.position.X);
        // Both the figure and the marker must have come to rest before the position is read again,
        // since the player is expected to return to exactly that place.
        host.StepUntil(() => !suitcase.Get<Koocheh.Game.World.PlayerMovement_Chamedan>()!.IsAutoMoving && !quests.questPoint.isMoving, 20);
        carried = suitcase.transform.position.X;
        Assert.InRange(gm.mainCamera.transform.position.X, startX, carried + 9);

        // Moving on from the suitcase quest swaps the two figures back and hides the buttons.
        quests.NextQuest();
        host.Step();
        Assert.False(suitcase.activeSelf);
        Assert.True(player.activeSelf);
        Assert.Equal(carried, player.transform.position.X, 0.01);
        Assert.False(host.ActiveScene.Find("Suitcase Buttons")!.activeInHierarchy);
    }
}

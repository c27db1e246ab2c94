/*
 * Drives a lone player through automatic walks and held buttons and checks where he stops, how
 * fast he goes and which callbacks run. Street builds a scene with limits at -10 and 10, walking
 * speed 2 and running speed 3, and starts him at a chosen x. Tests set the button fields or call
 * GoPos, then step simulated time and read position, velocity, facing and animator flags.
 */
using System.Numerics;
using Koocheh.Engine.Physics;
using Koocheh.Engine.Visuals;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.World;

/// <summary>The player's buttons, limits and automatic walk, in a street of their own.</summary>
public class PlayerMovementTests
{
    sealed class Street : IDisposable
    {
        public readonly TestHost Host;
        public PlayerMovement Player = null!;
        public AnimationController Animator = null!;

        /// <summary>
        /// The starting x is set before the movement component is added, and one step runs before
        /// the test takes over.
        /// </summary>
        public Street(float x = 0)
        {
            Host = new TestHost(rt => rt.Scenes.Register("street", 0, s =>
            {
                var o = s.Create("player");
                o.transform.position = new Vector3(x, 0, 0);
                o.Add<Body2D>();
                Animator = o.Add<AnimationController>();
                Player = o.Add<PlayerMovement>(p =>
                {
                    p._player = o;
                    p._animator = Animator;
                    p._speed = 2;
                    p._runSpeed = 3;
                    p._leftPlayer = -10;
                    p._rightPlayer = 10;
                });
            }));
            Host.Load("street");
            Host.Step();
        }

        public float X => Player.transform.position.X;
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// A target of 30 is clamped to 10 before the walk starts. At 2.4 no walk begins, so the
    /// callback is not run either and he keeps facing 0.
    /// </summary>
    [Theory]
    [InlineData(2.4f, false, 0f)]    // too near to bother
    [InlineData(6f, true, 6f)]
    [InlineData(30f, true, 10f)]     // beyond the right limit: walks to the limit and ends there
    [InlineData(-4f, true, -4f)]
    public void GoPos_walks_to_the_clamped_target_and_runs_its_end_there(float target, bool walks, float endX)
    {
        using var s = new Street();
        int ended = 0;
        s.Player.GoPos(new Vector3(target, 0, 0), () => ended++);
        Assert.Equal(walks, s.Player.IsAutoMoving);
        s.Host.StepSeconds(8);

        Assert.False(s.Player.IsAutoMoving);
        Assert.Equal(walks ? 1 : 0, ended);
        // The margin allows for stopping within 0.2 of the target, plus 0.1, which is one 0.02 s
        // step at 5 units a second.
        Assert.InRange(s.X, endX - 0.2f - 0.1f, endX + 0.2f + 0.1f);
        Assert.Equal(target < 0 && walks ? 180 : 0, s.Player.transform.facing);
    }

    [Fact]
    public void An_automatic_walk_goes_at_walking_plus_running_speed_and_ignores_the_buttons()
    {
        using var s = new Street();
        s.Player.GoPos(new Vector3(9, 0, 0), null);
        // The button stays held for the whole test: it has no effect during the walk and takes
        // over once the walk is finished.
        s.Player._moveLeft = true;
        s.Host.StepSeconds(1);
        // The first step applies the velocity left from before (0); then 5 units a second.
        Assert.InRange(s.X, 4.8f, 5.01f);
        Assert.True(s.Animator.GetBool("walk"));
        s.Host.StepSeconds(2);
        Assert.False(s.Player.IsAutoMoving);
        float arrived = s.X;
        s.Host.StepSeconds(0.5);
        Assert.True(s.X < arrived, "the held left button acts from the first step after arrival");
    }

    [Fact]
    public void A_second_GoPos_replaces_the_walk_under_way_and_a_cancelled_walk_never_ends()
    {
        using var s = new Street();
        var ends = new List<string>();
        s.Player.GoPos(new Vector3(8, 0, 0), () => ends.Add("first"));
        s.Host.Step();
        // The new walk drops the first callback without running it, so only "second" is recorded
        // on arrival. From near 0 to -8 takes about 1.6 s, well within the three seconds.
        s.Player.GoPos(new Vector3(-8, 0, 0), () => ends.Add("second"));
        Assert.Empty(ends);
        s.Host.StepSeconds(3);
        Assert.Equal(["second"], ends);
        Assert.True(s.X < -7);

        s.Player.GoPos(new Vector3(0, 0, 0), () => ends.Add("third"));
        s.Host.Step();
        s.Player.Cancel();
        Assert.False(s.Player.IsAutoMoving);
        Assert.Equal(Vector2.Zero, s.Player._rb!.velocity);
        // He already stands on this target, so no walk starts and "fourth" is not recorded. The
        // wait also shows that the cancelled walk does not resume and run "third".
        s.Player.GoPos(s.Player.transform.position, () => ends.Add("fourth"));
        s.Host.StepSeconds(3);
        Assert.Equal(["second"], ends);
    }

    [Fact]
    public void Held_buttons_stop_at_the_limits_and_left_wins_over_right()
    {
        using var s = new Street(9.9f);
        s.Player._moveRight = true;
        s.Host.StepSeconds(1);
        Assert.InRange(s.X, 9.85f, 10f);
        Assert.Equal(Vector2.Zero, s.Player._rb!.velocity);
        Assert.False(s.Animator.GetBool("walk"));

        // The right button is still held here, so moving left shows which one has priority. One
        // second at speed 2 brings him from about 10 to about 8.
        s.Player._moveLeft = true;
        s.Host.StepSeconds(1);
        Assert.InRange(s.X, 7.8f, 8.1f);
        Assert.Equal(180, s.Player.transform.facing);

        // Held running uses the running speed alone: about 3 units in a second, from 8 to 5. An
        // automatic walk adds both speeds instead.
        s.Player.isRunning = true;
        s.Host.StepSeconds(1);
        Assert.InRange(s.X, 4.7f, 5.2f);
        Assert.True(s.Animator.GetBool("run"));
    }
}

/*
 * Runs background traffic on a bare twenty-unit road and checks the choice of figure, the starting
 * end and the timing. Road builds a scene with a walker manager and a car manager, and keeps
 * references to both so that a test can read their state. Random draws are scripted through the
 * host, and simulated time moves only when a test steps it, so each outcome is exact. The draws
 * are used up in order, so a script must list them in the order the managers ask for them.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Traffic;

/// <summary>The background walkers and cars: who is chosen, which end they start from, when they move.</summary>
public class TrafficTests
{
    /// <summary>
    /// Owns the host and must be disposed with it. The manager fields are filled while the scene is
    /// being built, so they are usable only once the constructor has loaded it.
    /// </summary>
    sealed class Road : IDisposable
    {
        public readonly TestHost Host;
        public AberManager Walkers = null!;
        public CarManager Cars = null!;

        public Road(int walkers, int cars, Action<ScriptedRandom>? script = null)
        {
            Host = new TestHost(rt => rt.Scenes.Register("road", 0, s =>
            {
                SceneObject End(string name, float x) { var o = s.Create(name); o.transform.position = new Vector3(x, 0, 0); return o; }
                Walkers = s.Create("walkers").Add<AberManager>(m =>
                {
                    m.aberLeftPos = End("left", -10);
                    m.aberRightPos = End("right", 10);
                    for (int i = 0; i < walkers; i++)
                        m.aberTransform.Add(s.Create("walker " + i).Add<AberTransform>(a => a.aberSpeed = 2));
                });
                Cars = s.Create("cars").Add<CarManager>(m =>
                {
                    m.carLeftPos = End("road left", -10);
                    m.carRightPos = End("road right", 10);
                    m.delayTime = 3;
                    for (int i = 0; i < cars; i++)
                        m.carTransform.Add(s.Create("car " + i).Add<CarTransform>(c => c.carSpeed = 10));
                });
            }));
            // The script has to be queued before loading, because the managers make their first
            // choice during the load and the one step after it. Anything queued later affects only
            // later choices.
            script?.Invoke(Host.Random);
            Host.Load("road");
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_new_walker_differs_from_the_last_and_a_list_of_one_gives_the_same_one_after_a_hundred_and_one_redraws()
    {
        // Three walkers: the first choice avoids entry 0 as well, since the last is 0 at the start.
        using (var road = new Road(3, 0, r => r.QueueIndex(0, 0, 2)))
        {
            Assert.Equal(2, road.Walkers.lastAber);
            // The last walker is now 2, so the three 2s are drawn and rejected and the 1 is
            // accepted.
            road.Host.Random.QueueIndex(2, 2, 2, 1);
            road.Walkers.SelectCharacterRandomly();
            Assert.Equal(1, road.Walkers.lastAber);
        }
        // With a single walker every draw repeats the last index, so the redraw loop needs its cap
        // to end; the same walker is then accepted and shown.
        using (var road = new Road(1, 0))
        {
            Assert.Same(road.Walkers.aberTransform[0], road.Walkers.selectedCharacter);
            Assert.True(road.Walkers.aberTransform[0].sceneObject.activeSelf);
        }
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.5001f, false)]
    public void A_roll_of_one_half_or_less_starts_at_the_left_end(float roll, bool left)
    {
        // Draws are taken in the order walker index, walker roll, car index, car roll. Index 1 is
        // accepted at once because the last index starts at 0.
        using var road = new Road(2, 2, r => r.QueueIndex(1).QueueValue(roll).QueueIndex(1).QueueValue(roll));
        var walker = road.Walkers.selectedCharacter!;
        var car = road.Cars.selectedCar!;
        Assert.Equal(left, walker.isSpawningLeft);
        Assert.Equal(left ? -10 : 10, walker.transform.position.X);
        Assert.Equal(left ? 0 : 180, walker.transform.facing);
        Assert.Equal(left, car.isSpawningLeft);
        Assert.Equal(left ? -10 : 10, car.transform.position.X);
        // Cars face the opposite way to walkers for the same direction of travel: 180 when
        // starting at the left, where a walker has 0.
        Assert.Equal(left ? 180 : 0, car.transform.facing);
        Assert.True(road.Cars.isMoving);
    }

    [Fact]
    public void Walkers_set_off_after_two_and_a_half_seconds_cars_after_seven_and_a_pause_freezes_them_without_a_leap()
    {
        using var road = new Road(2, 2, r => r.QueueIndex(1).QueueValue(0.2f).QueueIndex(1).QueueValue(0.2f));
        var walker = road.Walkers.selectedCharacter!.transform;
        var car = road.Cars.selectedCar!.transform;
        road.Host.StepSeconds(2.45);
        Assert.Equal(-10, walker.position.X);
        road.Host.StepSeconds(0.5);
        // About 0.45 s of walking at 2 units a second gives 0.9, so x is near -9.1.
        Assert.InRange(walker.position.X, -9.2f, -8.9f);
        Assert.True(road.Walkers.selectedCharacter.animator == null || road.Walkers.selectedCharacter.animator.GetBool("walk"));

        road.Host.Time.timeScale = 0;
        float held = walker.position.X;
        road.Host.StepSeconds(3);
        Assert.Equal(held, walker.position.X);
        road.Host.Time.timeScale = 1;
        road.Host.Step();
        // One 0.02 s step at speed 2 is 0.04 units. A larger jump would mean the paused three
        // seconds had been counted.
        Assert.InRange(walker.position.X - held, 0, 0.05f);

        // Paused time does not count towards the car's seven seconds: about 6.5 s have run after
        // this step and 7.5 s after the next.
        road.Host.StepSeconds(3.5);
        Assert.Equal(-10, car.position.X);
        road.Host.StepSeconds(1.0);
        Assert.True(car.position.X > -10);
    }

    [Fact]
    public void A_car_that_has_crossed_leaves_the_road_empty_for_the_delay_before_the_next()
    {
        using var road = new Road(0, 2, r => r.QueueIndex(1).QueueValue(0.2f));
        var first = road.Cars.selectedCar!;
        road.Host.StepSeconds(7 + 2.0);
        Assert.False(first.sceneObject.activeSelf, "20 units at 10 a second: across in two seconds");
        Assert.False(road.Cars.isMoving);
        // The 3 s delay counts from the crossing, so the first car is still selected at 2.8 s and
        // replaced by 3.2 s.
        road.Host.StepSeconds(2.8);
        Assert.Same(first, road.Cars.selectedCar);
        road.Host.StepSeconds(0.4);
        Assert.NotSame(first, road.Cars.selectedCar);
        Assert.True(road.Cars.selectedCar!.sceneObject.activeSelf);
        Assert.True(road.Cars.isMoving);
    }
}

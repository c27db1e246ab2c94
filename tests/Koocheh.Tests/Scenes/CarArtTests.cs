/*
 * Checks the drawn cars as pictures and as placed scene objects. The picture tests call CarArt.Car
 * and inspect the sprite's size, pivot and shapes directly, with helpers from SpriteChecks. The
 * placement tests need a scene, which Street supplies empty, so that nothing but the placed cars
 * is in it. The last test loads the traffic gallery and looks its cars and walkers up by name.
 */
using System.Numerics;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Scenes;
using Koocheh.Game.Scenes.Art;
using Koocheh.Tests.Hosting;
using static Koocheh.Tests.Scenes.SpriteChecks;

namespace Koocheh.Tests.Scenes;

public class CarArtTests
{
    /// <summary>
    /// Runs from 0 to Kinds − 1, so a newly added kind is tested without touching this list.
    /// </summary>
    public static TheoryData<int> Kinds => new(Enumerable.Range(0, CarArt.Kinds));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_car_is_drawn_to_size_inside_its_box_standing_on_its_wheels(int kind)
    {
        var car = CarArt.Car(kind);
        Assert.InRange(car.size.X, 3.2f, 4f);
        Assert.InRange(car.size.Y, 1.3f, 1.7f);
        Assert.Equal(new Vector2(0.5f, 0), car.pivot);
        AssertInside(car);
        // The solid shapes reach down to the pivot line and no further: a car a little above it floats on
        // the road, one below it sinks into the asphalt.
        float lowest = car.shapes.Where(s => s.fill.a > 0.5f).Min(s => Bounds(s).lo.Y);
        Assert.InRange(lowest, -0.005f, 0.02f);
    }

    [Fact]
    public void The_kinds_look_different_and_each_is_drawn_the_same_every_time()
    {
        Assert.True(CarArt.Kinds >= 4);
        // Signatures stand in for the pictures: if two kinds shared one, Distinct would return
        // fewer than Kinds.
        var looks = Enumerable.Range(0, CarArt.Kinds).Select(k => Signature(CarArt.Car(k))).ToList();
        Assert.Equal(CarArt.Kinds, looks.Distinct().Count());
        Assert.Equal(looks[CarArt.Taxi], Signature(CarArt.Car(CarArt.Taxi)));
        // Each call is a picture of its own, so moving one car's shapes leaves the next one alone.
        Assert.NotSame(CarArt.Car(0).shapes[0], CarArt.Car(0).shapes[0]);
    }

    /// <summary>
    /// The cases are one below the range, the first index past its end, and the largest int. Throws
    /// accepts only this exact exception type, not a base or derived one.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(CarArt.Kinds)]
    [InlineData(int.MaxValue)]
    public void An_unknown_kind_is_refused(int kind)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => CarArt.Car(kind));
        using var host = Street();
        Assert.Throws<ArgumentOutOfRangeException>(() => CarArt.Place(host.ActiveScene, "car", kind, Vector2.Zero, 0));
    }

    [Fact]
    public void Only_the_taxi_carries_words_on_its_roof_and_they_stay_over_it_facing_either_way()
    {
        using var host = Street();
        var scene = host.ActiveScene;
        for (int kind = 0; kind < CarArt.Kinds; kind++)
        {
            var car = CarArt.Place(scene, "car " + kind, kind, new Vector2(2, -4.8f), 30);
            Assert.Equal(new Vector3(2, -4.8f, 0), car.transform.position);
            Assert.Equal(30, car.Get<SpriteVisual>()!.order);
            if (kind != CarArt.Taxi) Assert.Null(car.GetInChildren<WorldText>());
        }

        var taxi = CarArt.Place(scene, "taxi", CarArt.Taxi, new Vector2(2, -4.8f), 30);
        var words = taxi.GetInChildren<WorldText>()!;
        Assert.Equal(CarArt.TaxiSign, words.text);
        Assert.True(words.order > 30, "the words are drawn over the car");
        var sprite = taxi.Get<SpriteVisual>()!.sprite!;
        // Kept as a value before the turn, so it still holds the right-facing position when
        // compared below.
        var right = words.transform.position;
        // On the roof: above the windows' belt line, under the sprite's top.
        Assert.InRange(right.Y - -4.8f, 1.2f, sprite.size.Y);
        Assert.InRange(right.X - 2, -sprite.size.X / 2, sprite.size.X / 2);
        taxi.transform.facing = 180;
        var left = words.transform.position;
        // Turning mirrors the words about the car's x of 2: words at 2.3 would move to 1.7, at the
        // same height.
        Assert.Equal(2 - (right.X - 2), left.X, 3);
        Assert.Equal(right.Y, left.Y, 3);
    }

    /// <summary>
    /// One empty scene, registered and loaded; the caller owns the host and disposes it.
    /// </summary>
    static TestHost Street() => new TestHost(rt => rt.Scenes.Register("street", 0, _ => { })).Load("street");

    [Fact]
    public void The_traffic_gallery_shows_every_car_and_the_passers_by_walking()
    {
        using var host = new TestHost(ArtGallery.Register).Load(ArtGallery.TrafficName);
        // The walk needs some frames behind it, or the check below for a time above zero would
        // fail.
        host.Step(10);
        var scene = host.ActiveScene;
        for (int kind = 0; kind < CarArt.Kinds; kind++)
            Assert.NotNull(scene.Find("Car " + kind)?.Get<SpriteVisual>()?.sprite);
        for (int i = 0; i < ArtGallery.Passers.Count; i++)
        {
            // Passers are named from 1 but indexed from 0, unlike the cars, whose names use the
            // index itself.
            var rig = scene.Find("Passer-by " + (i + 1))?.Get<RigVisual>();
            Assert.NotNull(rig?.skeletonData);
            Assert.Equal(ArtGallery.Passers[i], rig.skeletonData.name);
            Assert.Equal("walk", rig.AnimationState.GetCurrent(0)?.animation.name);
            Assert.True(rig.AnimationState.GetCurrent(0)!.time > 0, $"{rig.skeletonData.name} stands still");
        }
    }
}

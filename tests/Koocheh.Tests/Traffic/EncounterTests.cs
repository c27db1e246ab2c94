using System.Numerics;
using Koocheh.Engine;
using Koocheh.Game.App;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Scenes;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Traffic;

/// <summary>The paid street encounters in the real street: where they wait, what they pay, when they go.</summary>
public class EncounterTests
{
    static TestHost Street(int questIndex = 4, int coins = 100)
    {
        var host = new TestHost(GameScenes.Register);
        var store = host.Runtime.Store;
        store.SetInt(SaveKeys.FirstDialogue, 1);
        store.SetInt(SaveKeys.IsFirstTime, 1);
        store.SetInt(SaveKeys.Coins, coins);
        store.SetInt(SaveKeys.CurrentQuestIndex, questIndex);
        host.Load(SceneNames.GamePlay);
        host.Step();
        return host;
    }

    static NewGameplay Traffic => NewGameplay.Instance!;
    static SceneObject Point => GameManager.Instance!.gameplayManager!.gameplayPoint!;
    static Transform Player => GameManager.Instance!.playerMovement!.PlayerObject.transform;

    [Theory]
    [InlineData(0.7f, true)]
    [InlineData(0.7001f, false)]
    public void Seven_in_ten_encounters_are_passers_by_marked_by_the_point_away_from_the_player(float roll, bool passerBy)
    {
        using var host = Street();
        var before = (Traffic.currentAber, Traffic.currentCar);
        host.Random.QueueValue(roll);
        Traffic.SpawnManager();
        Assert.True(Point.activeSelf);
        if (passerBy)
        {
            Assert.NotSame(before.currentAber, Traffic.currentAber);
            Assert.Same(before.currentCar, Traffic.currentCar);
        }
        else Assert.NotSame(before.currentCar, Traffic.currentCar);
        var met = passerBy ? Traffic.currentAber!.transform : Traffic.currentCar!.transform;
        Assert.Equal(met.position.X, Point.transform.position.X);
        Assert.Equal(StreetFrame.FeetY, Point.transform.position.Y);
        Assert.True(Math.Abs(met.position.X - Player.position.X) >= Traffic.distanceFromPlayer);
    }

    [Fact]
    public void With_no_spot_far_enough_the_farthest_is_taken_instead_of_drawing_forever()
    {
        using var host = Street();
        Traffic.distanceFromPlayer = 10_000f;
        host.Random.QueueValue(0.1f);
        Traffic.SpawnManager();
        float farthest = StreetTraffic.EncounterX.MaxBy(x => Math.Abs(x - Player.position.X));
        Assert.Equal(farthest, Traffic.currentAber!.transform.position.X);
    }

    [Fact]
    public void An_encounter_tapped_pays_twenty_and_stays_until_the_player_has_walked_twenty_units_away()
    {
        using var host = Street(coins: 100);
        host.Random.QueueValue(0.1f);
        Traffic.SpawnManager();
        var met = Traffic.currentAber!;
        // Not removed before its dialogue, however far away.
        Player.position = Player.position with { X = met.transform.position.X - 60 };
        host.Step(3);
        Assert.False(met.IsDestroyed);
        Player.position = Player.position with { X = met.transform.position.X - 6 };
        GameManager.Instance!.mainCamera!.FixPos();
        host.Step();

        host.TapWorld(Point.transform.position + new Vector3(0, 1.5f, 0));
        var dialogue = Oltra_DialogueManager.Instance!;
        host.StepUntil(() => dialogue.isDialogueActive, 10);
        host.StepUntil(() => !dialogue.isDialogueActive, 20);
        Assert.Equal(120, host.Runtime.Store.GetInt(SaveKeys.Coins));
        Assert.Single(ObjectPoolManager.Instance!.pooledObjects, c => c.activeSelf);
        host.StepSeconds(1.05);
        Assert.DoesNotContain(ObjectPoolManager.Instance.pooledObjects, c => c.activeSelf);
        Assert.Same(met, Traffic.lastAber);
        Assert.Equal(20, Traffic.distanceToDelete);
        Assert.True(Point.activeSelf, "the next encounter waits");

        Player.position = Player.position with { X = met.transform.position.X - 19.5f };
        host.Step();
        Assert.False(met.IsDestroyed);
        Player.position = Player.position with { X = met.transform.position.X - 20.5f };
        host.Step();
        Assert.True(met.IsDestroyed);
        Assert.Null(Traffic.lastAber);
        Assert.Contains("ABER MUST DELETE !!!!", host.Log.Recent);
    }

    [Fact]
    public void Traffic_crosses_the_street_from_the_start_but_encounters_wait_for_the_third_quest()
    {
        using (var host = Street(questIndex: 1))
        {
            Assert.False(Point.activeSelf);
            Assert.Null(Traffic.currentAber);
            Assert.Null(Traffic.currentCar);
            host.StepSeconds(8);
            Assert.True(AberManager.Instance!.selectedCharacter!.sceneObject.activeSelf);
            Assert.True(CarManager.Instance!.isMoving);
        }
        using (var host = Street(questIndex: 2))
            Assert.True(Traffic.currentAber != null || Traffic.currentCar != null);
    }
}

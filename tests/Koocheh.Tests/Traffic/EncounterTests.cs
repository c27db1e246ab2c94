/*
 * Plays the street encounters in the game's real scenes rather than in a small built world. Street
 * writes a save, loads the gameplay scene and steps it once; the helpers below it then read the
 * managers through their static instances, so they are valid only while a host is loaded. Tests
 * steer the outcome by queueing random values just before NewEncounter: the first value decides
 * between a passer-by and a car, and a queued index picks which kind. The checks cover placement,
 * pay, removal, speech and voices, and how the parked cars limit the moving traffic.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Dialogue.Voices;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Scenes;
using Koocheh.Game.Scenes.Art;
using Koocheh.Game.World;
using Koocheh.Tests.Hosting;

namespace Koocheh.Tests.Traffic;

/// <summary>The paid street encounters in the real street: where they wait, what they pay, when they go.</summary>
public class EncounterTests
{
    /// <summary>
    /// The save is written before the load so the scene starts at that quest with those coins. The
    /// caller owns the returned host and must dispose it.
    /// </summary>
    static TestHost Street(int questIndex = 4, int coins = 100)
    {
        var host = new TestHost(GameScenes.Register);
        var store = host.Runtime.Store;
        SavedGame.InTheStory(store, questIndex, coins: coins);
        host.Load(SceneNames.GamePlay);
        host.Step();
        return host;
    }

    /// <summary>
    /// Looked up anew on each use, so a test that opens a second host gets that host's manager and
    /// not the first one's.
    /// </summary>
    static NewGameplay Traffic => NewGameplay.Instance!;

    /// <summary>The one waiting is met, and the next one is placed, as after an encounter's dialogue.</summary>
    static void NewEncounter()
    {
        Traffic.EncounterPaid();
        Traffic.SpawnManager();
    }
    static SceneObject Point => GameManager.Instance!.gameplayManager!.gameplayPoint!;
    static Transform Player => GameManager.Instance!.playerMovement!.PlayerObject.transform;

    /// <summary>
    /// The two rolls sit on either side of the limit: 0.7 itself still gives a passer-by, while
    /// 0.7001 gives a car.
    /// </summary>
    [Theory]
    [InlineData(0.7f, true)]
    [InlineData(0.7001f, false)]
    public void Seven_in_ten_encounters_are_passers_by_marked_by_the_point_away_from_the_player(float roll, bool passerBy)
    {
        using var host = Street();
        // Loading at quest index 4 has already placed an encounter, so the test compares with what
        // was there before. The roll is queued only after the load, so the scene's own start
        // cannot use it up.
        var before = (Traffic.currentAber, Traffic.currentCar);
        host.Random.QueueValue(roll);
        NewEncounter();
        Assert.True(Point.activeSelf);
        if (passerBy)
        {
            Assert.NotSame(before.currentAber, Traffic.currentAber);
            Assert.Same(before.currentCar, Traffic.currentCar);
        }
        else Assert.NotSame(before.currentCar, Traffic.currentCar);
        var met = passerBy ? Traffic.currentAber!.transform : Traffic.currentCar!.transform;
        Assert.Equal(met.position.X, Point.transform.position.X);
        if (passerBy) Assert.Equal(StreetFrame.FeetY, Point.transform.position.Y);
        else
        {
            // Over a car the marker stands on its roof rather than across it.
            var body = Traffic.currentCar!.sceneObject.Find("Body")!;
            // The roof is the body's position plus the sprite's height, which holds as long as the
            // sprite is drawn upwards from its position. The marker may float up to 0.3 above it
            // but not sink below.
            float roof = body.transform.position.Y + body.Get<SpriteVisual>()!.sprite!.size.Y;
            Assert.InRange(Point.transform.position.Y - roof, 0f, 0.3f);
        }
        Assert.True(Math.Abs(met.position.X - Player.position.X) >= Traffic.distanceFromPlayer);
    }

    [Fact]
    public void No_one_met_stands_in_front_of_a_board()
    {
        using var host = Street();
        var world = GameManager.Instance!;
        var boards = new[] { world.promotionManager1, world.promotionManager2, world.promotionManager3 }.Select(b => b!.transform.position.X).ToArray();
        Assert.NotEmpty(boards);
        // Checks the fixed spawn spots themselves instead of drawn encounters, so the result does
        // not depend on chance. Each spot must be at least 2 units from the nearest of the three
        // boards.
        foreach (var spot in Traffic.aberSpawnPos)
        {
            float nearest = boards.Min(b => Math.Abs(b - spot.transform.position.X));
            Assert.True(nearest >= 2f, $"a passer-by at {spot.transform.position.X} stands {nearest} from a board");
        }
    }

    [Fact]
    public void With_no_spot_far_enough_the_farthest_is_taken_instead_of_drawing_forever()
    {
        using var host = Street();
        // Farther than any spot on the street can be, so no spot qualifies and the fallback must
        // decide. The 0.1 roll makes it a passer-by, whose position is then compared with the
        // farthest entry of EncounterX.
        Traffic.distanceFromPlayer = 10_000f;
        host.Random.QueueValue(0.1f);
        NewEncounter();
        float farthest = StreetTraffic.EncounterX.MaxBy(x => Math.Abs(x - Player.position.X));
        Assert.Equal(farthest, Traffic.currentAber!.transform.position.X);
    }

    [Fact]
    public void An_encounter_tapped_pays_twenty_and_stays_until_the_player_has_walked_twenty_units_away()
    {
        using var host = Street(coins: 100);
        host.Random.QueueValue(0.1f);
        NewEncounter();
        var met = Traffic.currentAber!;
        // Not removed before its dialogue, however far away.
        Player.position = Player.position with { X = met.transform.position.X - 60 };
        // At 60 units the distance is three times the removal limit, so staying alive here shows
        // that distance alone does not remove someone not yet spoken to.
        host.Step(3);
        Assert.False(met.IsDestroyed);
        Player.position = Player.position with { X = met.transform.position.X - 6 };
        // The player was moved by hand, so the camera is put right before the tap, which is given
        // as a world position and has to land on the marker on screen.
        GameManager.Instance!.mainCamera!.FixPos();
        host.Step();

        host.TapWorld(Point.transform.position + new Vector3(0, 1.5f, 0));
        var dialogue = Oltra_DialogueManager.Instance!;
        host.StepUntil(() => dialogue.isDialogueActive, 10);
        host.StepUntil(() => !dialogue.isDialogueActive, 20);
        // 100 coins at the start plus the 20 paid. One pooled coin is still showing when the
        // dialogue closes and is gone 1.05 seconds later.
        Assert.Equal(120, host.Runtime.Store.GetInt(SaveKeys.Coins));
        Assert.Single(ObjectPoolManager.Instance!.pooledObjects, c => c.activeSelf);
        host.StepSeconds(1.05);
        Assert.DoesNotContain(ObjectPoolManager.Instance.pooledObjects, c => c.activeSelf);
        // The one spoken to is now held as lastAber, while the point already marks the next
        // encounter. Removal watches lastAber, so the two do not get in each other's way.
        Assert.Same(met, Traffic.lastAber);
        Assert.Equal(20, Traffic.distanceToDelete);
        Assert.True(Point.activeSelf, "the next encounter waits");

        // 19.5 and 20.5 lie either side of the 20-unit limit: the first step must keep the
        // passer-by, the second must destroy them and clear lastAber.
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
        // Quest indexes count from zero, so 1 is the second quest and 2 the third. The first host
        // is disposed at the end of its block, before the second street is loaded.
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

    /// <summary>
    /// Columns are car or on foot, the kind to draw, the rig and the name shown. The eight cases
    /// share five people, since three of them appear both walking and driving.
    /// </summary>
    public static TheoryData<bool, int, string, string> Met => new()
    {
        { false, 0, "rahgozar-1_SkeletonData", "نرگس خانم" },
        { false, 1, "rahgozar-2_SkeletonData", "مش رحیم" },
        { false, 2, "rahgozar-3_SkeletonData", "رضا" },
        { false, 3, "rahgozar-4_SkeletonData", "اوس کاظم" },
        { true, CarArt.Saloon, "aber-1_SkeletonData", "طاهر" },
        { true, CarArt.Pickup, "rahgozar-4_SkeletonData", "اوس کاظم" },
        { true, CarArt.Taxi, "rahgozar-2_SkeletonData", "مش رحیم" },
        { true, CarArt.Van, "rahgozar-3_SkeletonData", "رضا" },
    };

    [Theory]
    [MemberData(nameof(Met))]
    public void The_one_met_says_both_lines_of_their_own_mode_with_their_rig_and_voice(bool car, int kind, string rig, string name)
    {
        using var host = Street();
        // An empty road: the kerb never takes the look of the car driving by, which would move the draw off this kind.
        CarManager.Instance!.selectedCar = null;
        // Two draws in order: 0.9 is above the 0.7 limit and gives a car, 0.1 gives a passer-by;
        // the index then picks the kind within that mode.
        host.Random.QueueValue(car ? 0.9f : 0.1f).QueueIndex(kind);
        NewEncounter();
        Assert.Equal(car, Traffic.IsCarMet);
        var dialogue = Oltra_DialogueManager.Instance!;
        var voice = GameManager.Instance!.dialogueAudioSource!;
        var said = new List<DialogueDetails>();
        // Subscribed before the dialogue starts, so the opening line is caught as well; otherwise
        // the wait for two lines would not end.
        dialogue.History += said.Add;

        dialogue.StartDialogue_Gameplay(null);
        host.StepUntil(() => said.Count == 2, 20);
        var closing = said[1];
        // The closing line is checked first, while it is still the current one, because the window
        // and the audio source hold only the line being spoken. The opening line can wait, as only
        // its text and speaker are checked.
        CheckSpoken(closing, car ? dialogue.gameplayCarDialogueData_End : dialogue.gameplayDialogueData_End);
        host.StepUntil(() => !dialogue.isDialogueActive, 20);
        CheckSpoken(said[0], car ? dialogue.gameplayCarDialogueData_Start : dialogue.gameplayDialogueData_Start);

        void CheckSpoken(DialogueDetails line, List<Oltra_DialogueData> mode)
        {
            // Finds the written line by its text, which must occur exactly once in the expected
            // mode. The spoken line carries a figure while the written one does not, so the two
            // are separate objects.
            var written = Assert.Single(mode.SelectMany(b => b.dialogueDetails), l => l.dialogueText == line.dialogueText);
            Assert.Null(written.figure); // the shared line is left for the next one met
            var met = line.figure!;
            Assert.Equal(name, met.name);
            Assert.Equal(name, SpeakerNames.Of(line));
            if (line != closing) return;
            // The closing is still on screen: the window shows the one met and plays their voice.
            Assert.Equal(rig, dialogue.standingSkeleton!.skeletonData!.name);
            Assert.True(dialogue.standingSkeleton.sceneObject.activeSelf);
            if (!car) Assert.Same(Traffic.currentAber!.sceneObject.Get<RigVisual>()!.skeletonData, dialogue.standingSkeleton.skeletonData);
            // The voice is synthesised again from the same person, text and face state and must
            // match the playing clip sample for sample.
            Assert.Equal(VoiceSynth.Line(met.voice, met.id, line.dialogueText, line.faceState).Data.ToArray(), voice.clip!.Data.ToArray());
        }
    }

    [Fact]
    public void Everyone_met_in_the_street_has_a_voice_of_their_own()
    {
        using var host = Street();
        // People who both walk and drive turn up twice, so Distinct reduces the walkers and
        // drivers to the five different people.
        var met = Enumerable.Range(0, StreetTraffic.PasserByKinds).Select(k => StreetPeople.PasserBy(host.Runtime, k))
            .Concat(Enumerable.Range(0, CarArt.Kinds).Select(k => StreetPeople.Driver(host.Runtime, k))).Distinct().ToList();
        Assert.Equal(5, met.Count);
        Assert.Equal(met.Count, met.Select(m => m.voice).Distinct().Count());
        Assert.Equal(met.Count, met.Select(m => m.id).Distinct().Count());
        // Taher keeps the voice he had; the passers-by sound like no speaker of the story.
        var cast = Enum.GetValues<Character>().Where(c => c != Character.Taher).Select(VoiceProfile.For).ToHashSet();
        Assert.All(met, m => Assert.DoesNotContain(m.voice, cast));
        Assert.Contains(met, m => m.voice == VoiceProfile.For(Character.Taher));
    }

    [Fact]
    public void The_traffic_never_drives_a_car_of_the_look_parked_at_the_kerb()
    {
        using var host = Street();
        var cars = CarManager.Instance!;
        int checkedPicks = 0;
        for (int round = 0; round < 6; round++)
        {
            // A roll of 0.9 makes each round's encounter a car at the kerb, so the set of parked
            // looks can change from round to round.
            host.Random.QueueValue(0.9f);
            NewEncounter();
            // While some look is free the traffic takes one; with every look parked it has to repeat one.
            if (Enumerable.Range(0, CarArt.Kinds).All(Traffic.IsParked)) break;
            for (int pick = 0; pick < 8; pick++, checkedPicks++)
            {
                // No car counts as under way when the pick is made. The pick itself is left to
                // chance, so it is repeated eight times a round.
                cars.isMoving = false;
                cars.SelectCarRandomly();
                Assert.False(Traffic.IsParked(cars.selectedCar!.kind), $"the traffic drives the parked look {cars.selectedCar.kind}");
            }
        }
        // If every look were parked in the first round, the loop would end before a single pick
        // and the test would pass without having checked anything.
        Assert.True(checkedPicks > 0);
    }
}

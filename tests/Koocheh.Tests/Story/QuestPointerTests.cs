/*
 * Checks the left and right pointers that tell where the quest spot and the street encounter lie.
 * Pointers adds a street camera, an encounter point and four pointer images to a StoryFixture and
 * hooks them into the game. A test then moves the player or the point, steps the host so that
 * camera and pointers catch up, and reads which image is active and how large it is.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Story;
using Koocheh.Game.World;

namespace Koocheh.Tests.Story;

public class QuestPointerTests
{
    sealed class Pointers : IDisposable
    {
        public readonly StoryFixture W;
        public readonly Oltra_QuestPointerShower Shower;
        public readonly Camera_Main Follow;
        public readonly SceneObject EncounterPoint;

        public Pointers(int index)
        {
            W = new StoryFixture(savedIndex: index);
            var scene = W.Host.ActiveScene;
            var canvas = scene.Find("canvas")!;
            // The objects are made inside the Build callback and pass through locals, because a
            // lambda can't assign the readonly fields.
            Camera_Main? follow = null;
            Oltra_QuestPointerShower? shower = null;
            SceneObject? point = null;
            W.Host.Runtime.Build(() =>
            {
                var cam = scene.Create("street camera");
                cam.Add<Camera>(c => c.orthographicSize = 5);
                // The high smoothing factor brings the camera to the player within a few frames,
                // and the wide limits don't hold it back even when a test puts him at x -500.
                follow = cam.Add<Camera_Main>(c => { c.playerToFollow = W.Game.playerMovement!.sceneObject; c._smoothFactor = 50; c._leftLimit = -1000; c._rightLimit = 1000; });
                point = scene.Create("encounter point");
                Image Ring(string n) => scene.Create(n, canvas).Add<Image>();
                shower = scene.Create("pointers").Add<Oltra_QuestPointerShower>(p =>
                {
                    p.rightCircle = Ring("r");
                    p.leftCircle = Ring("l");
                    p.rightCircleGameplay = Ring("rg");
                    p.leftCircleGameplay = Ring("lg");
                    p.minSize = 0.5f;
                    p.maxSize = 1.5f;
                    p.maxDistance = 30;
                });
            });
            Follow = follow!;
            Shower = shower!;
            EncounterPoint = point!;
            W.Game.mainCamera = Follow;
            W.Game.questPointerShower = Shower;
            W.Game.gameplayManager!.gameplayPoint = EncounterPoint;
            W.Host.Step(2);
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void A_far_spot_right_of_the_view_shows_the_right_pointer_small_and_it_grows_then_hides_as_the_player_nears()
    {
        using var p = new Pointers(index: 1);
        var player = p.W.Game.playerMovement!.sceneObject;
        // Quest 1 stands at x 5; put the player 30 units left of it so the spot is well right of the view.
        player.transform.position = new Vector3(-25, 0, 0);
        p.W.Host.Step(2);
        Assert.True(p.Shower.rightCircle!.sceneObject.activeSelf);
        Assert.False(p.Shower.leftCircle!.sceneObject.activeSelf);
        // Size falls evenly from maxSize to minSize as the distance grows to maxDistance. Here the
        // distance is 5 - (-25) = 30, which gives 0.5; at 15 it gives 1.5 - 15 / 30 = 1.0.
        Assert.Equal(0.5f, p.Shower.rightCircle.transform.localScale.X, 3);
        player.transform.position = new Vector3(-10, 0, 0);
        p.W.Host.Step(2);
        Assert.Equal(1.0f, p.Shower.rightCircle.transform.localScale.X, 3);
        player.transform.position = new Vector3(2, 0, 0);
        p.W.Host.Step(2);
        Assert.False(p.Shower.rightCircle.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_street_encounter_pointer_counts_from_quest_three(int index, bool shown)
    {
        using var p = new Pointers(index);
        // Far left of the player, so the quest index alone decides whether the left encounter
        // pointer shows.
        p.EncounterPoint.transform.position = new Vector3(-200, 0, 0);
        p.W.Host.Step(2);
        Assert.Equal(shown, p.Shower.leftCircleGameplay!.sceneObject.activeSelf);
    }

    [Fact]
    public void After_the_story_the_quest_pointers_stay_hidden()
    {
        // Quest 15 is the last, so 16 is the index of a finished story. From x -500 a quest spot
        // still in use would light the right pointer.
        using var p = new Pointers(index: 16);
        p.W.Game.playerMovement!.sceneObject.transform.position = new Vector3(-500, 0, 0);
        p.W.Host.Step(3);
        Assert.False(p.Shower.rightCircle!.sceneObject.activeSelf);
        Assert.False(p.Shower.leftCircle!.sceneObject.activeSelf);
    }
}

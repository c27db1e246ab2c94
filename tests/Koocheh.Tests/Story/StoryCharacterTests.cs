/*
 * Checks what becomes of the characters at a quest's spot once it is completed. WithCharacters
 * gives quest 1 two neighbours and lets a test set how they go: leave, follow or vanish. Finish
 * completes the quest and returns them after the manager has moved them to its previous list, and
 * from then on the manager steers them as the host steps.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Story;
using Koocheh.Game.World;

namespace Koocheh.Tests.Story;

public class StoryCharacterTests
{
    static readonly Template Neighbour = new("neighbour", o =>
    {
        var animator = o.Add<AnimationController>();
        o.Add<Oltra_CharacterBehaviour>(c => { c.speed = 2; c.runSpeed = 5; c.animator = animator; });
    });

    static StoryFixture WithCharacters(Action<Koocheh.Game.Story.Oltra_QuestData> finished) => new(savedIndex: 1, configure: f =>
    {
        f.List[1].spawnedCharacters = [Neighbour, Neighbour];
        // Offsets from the quest's spot, not places in the world: with the spot at x 5 they give 6
        // and 7.
        f.List[1].spawnPoints = [new Vector2(1, 0), new Vector2(2, 0)];
        finished(f.List[1]);
    });

    static List<Oltra_CharacterBehaviour> Finish(StoryFixture w)
    {
        var manager = Oltra_CharacterManager.Instance!;
        Assert.Equal(2, manager._spawnedCharacter.Count);
        // A copy, since NextQuest moves the characters out of this list and the comparison needs
        // them as they were.
        var spawned = manager._spawnedCharacter.ToList();
        w.Quests.NextQuest();
        Assert.Equal(spawned, manager._previousCharacter);
        return spawned;
    }

    [Fact]
    public void Characters_stand_at_the_quest_spot_plus_their_offsets()
    {
        using var w = WithCharacters(_ => { });
        var c = Oltra_CharacterManager.Instance!._spawnedCharacter;
        Assert.Equal(new[] { 6f, 7f }, c.Select(x => x.transform.position.X)); // quest 1 stands at x 5
    }

    [Fact]
    public void Leaving_left_wins_over_right_and_waits_for_its_flag()
    {
        using var w = WithCharacters(q => { q.isLeavingLeft = true; q.isLeavingRight = true; });
        var gone = Finish(w);
        var ends = w.Ends;
        ends.aberLeftPos = w.Host.Runtime.CreateObject("left end");
        ends.aberLeftPos.transform.position = new Vector3(-100, 0, 0);
        ends.aberRightPos = w.Host.Runtime.CreateObject("right end");
        ends.aberRightPos.transform.position = new Vector3(100, 0, 0);
        var manager = Oltra_CharacterManager.Instance!;
        // Left is held and right is let go. If nobody moves now, left has won over right and waits
        // for isLeft.
        manager.isLeft = false;
        manager.isRight = true;
        w.Host.StepSeconds(0.5);
        Assert.Equal(6f, gone[0].transform.position.X, 3);
        manager.isLeft = true;
        w.Host.StepSeconds(1);
        // One second at walking speed 2 takes him from 6 to about 4.
        Assert.True(gone[0].transform.position.X < 5);
        Assert.Equal(180, gone[0].transform.facing);
        Assert.True(gone[0].animator!.GetBool("walk"));
    }

    [Fact]
    public void Followers_stop_at_the_follow_distance_and_run_when_the_player_runs()
    {
        using var w = WithCharacters(q => q.isFollowing = true);
        var followers = Finish(w);
        var manager = Oltra_CharacterManager.Instance!;
        Assert.True(manager.isFollowed);
        var player = w.Game.playerMovement!;
        // Exactly at the follow distance, the edge at which a follower already stands still.
        player.sceneObject.transform.position = new Vector3(6 - manager.followDistance, 0, 0);
        w.Host.Step();
        Assert.Equal(6f, followers[0].transform.position.X, 3);
        Assert.False(followers[0].animator!.GetBool("walk"));
        player.sceneObject.transform.position = new Vector3(-20, 0, 0);
        player.isRunning = true;
        w.Host.Step(10);
        Assert.True(followers[0].animator!.GetBool("run"));
        // Ten frames are 0.2 s and the running speed is 5, so he goes one unit left, from 6 to 5.
        Assert.Equal(6 - 5 * 0.2f, followers[0].transform.position.X, 2);
    }

    [Fact]
    public void A_vanishing_quest_removes_all_its_characters_once_one_is_too_far()
    {
        using var w = WithCharacters(q => q.isBecomingDestroy = true);
        var gone = Finish(w);
        var manager = Oltra_CharacterManager.Instance!;
        w.Game.playerMovement!.sceneObject.transform.position = new Vector3(6 + manager.maxDistance - 0.5f, 0, 0);
        w.Host.Step(2);
        Assert.False(gone[0].IsDestroyed);
        // The first character is now 0.5 beyond the limit, while the second, at x 7, is still 0.5
        // inside it. Both go, as one too far is enough.
        w.Game.playerMovement.sceneObject.transform.position = new Vector3(6 + manager.maxDistance + 0.5f, 0, 0);
        w.Host.Step(2);
        Assert.All(gone, c => Assert.True(c.sceneObject.IsDestroyed));
        Assert.Empty(manager._previousCharacter);
    }
}

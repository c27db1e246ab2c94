/*
 * Keeps two groups of street characters: those made for the current quest, and those of the quest
 * before it. SpawnCharacter turns the first group into the second and then creates a new first
 * group, so the quest manager's current quest must already be set when it is called. The frame
 * update touches only the second group, and the previous quest's flags choose whether it walks
 * off, follows or is destroyed.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Game.Dialogue;
using Koocheh.Game.World;

namespace Koocheh.Game.Story;

/// <summary>
/// The story characters in the street: the current quest's stand at their spots; the finished quest's
/// walk off to one end, follow the player, or vanish once the player has walked away from them.
/// Spawn points are offsets from the quest's spot.
/// </summary>
public sealed class Oltra_CharacterManager : Component
{
    [Needed] Oltra_QuestManager _quests = null!;
    [Needed] GameManager _world = null!;
    [Needed] AberManager _ends = null!;

    public static Oltra_CharacterManager? Instance => Current<Oltra_CharacterManager>.Instance;

    public float followDistance = 2f;
    public float maxDistance = 25f;
    /// <summary>
    /// Starts the walk to the left end, but only if the previous quest is also marked as leaving
    /// left; set from outside, as is isRight.
    /// </summary>
    public bool isLeft;
    public bool isRight;
    public bool isFollowed;
    public List<Oltra_CharacterBehaviour> _spawnedCharacter = new();
    public List<Oltra_CharacterBehaviour> _previousCharacter = new();
    public Oltra_CharacterBehaviour? _character;

    protected override void OnCreated() => Runtime.Instances.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Instances.Release(this);
    }

    public void SpawnCharacter()
    {
        // A copy, because clearing the shared list on the next line would empty the previous group
        // too.
        _previousCharacter = new List<Oltra_CharacterBehaviour>(_spawnedCharacter);
        _spawnedCharacter.Clear();
        var quest = _quests.currentQuest;
        if (quest == null) return;
        for (int i = 0; i < quest.spawnedCharacters.Count; i++)
        {
            // A character without a spawn point of its own stands on the quest's spot: with three
            // characters and two points, the third gets offset zero.
            var offset = i < quest.spawnPoints.Count ? quest.spawnPoints[i] : Vector2.Zero;
            var made = Runtime.Instantiate(quest.spawnedCharacters[i], new Vector3(quest.questPos + offset, 0));
            if (made.Get<Oltra_CharacterBehaviour>() is not { } who) continue;
            _character = who;
            _spawnedCharacter.Add(who);
        }
    }

    protected override void OnFrame()
    {
        // Runs first because it may replace previousQuest, which is read just below.
        CheckVisibility();
        var previous = _quests.previousQuest;
        if (previous == null) return;
        // The braces keep the else with the outer test: a quest leaving left never goes right,
        // even while isLeft is still false.
        if (previous.isLeavingLeft) { if (isLeft) GoLeft(); }
        else if (previous.isLeavingRight && isRight) GoRight();
        if (previous.isFollowing && isFollowed) Follow();
    }

    Vector3 PlayerPosition =>
        _world.playerMovement is { } p ? p.PlayerObject.transform.position : Vector3.Zero;

    public void CheckVisibility()
    {
        var quests = _quests;
        if (quests.previousQuest == null) return;
        // With currentQuestIndex 3 the previous quest becomes allQuests[2]; at index 0 the value
        // already held stays.
        int i = quests.currentQuestIndex - 1;
        if (i >= 0 && i < quests.allQuests.Count) quests.previousQuest = quests.allQuests[i];
        if (quests.previousQuest is not { isBecomingDestroy: true }) return;
        var player = PlayerPosition;
        foreach (var c in _previousCharacter)
        {
            if (c.IsDestroyed || Vector3.Distance(c.transform.position, player) <= maxDistance) continue;
            // One character beyond maxDistance removes the whole group. The return is needed,
            // since the outer loop cannot go on over a list that was just cleared.
            foreach (var gone in _previousCharacter) gone.sceneObject.Destroy();
            _previousCharacter.Clear();
            return;
        }
    }

    public void GoLeft() => WalkOff(_ends.aberLeftPos, 180);

    public void GoRight() => WalkOff(_ends.aberRightPos, 0);

    void WalkOff(SceneObject? end, float facing)
    {
        if (end == null) return;
        float target = end.transform.localPosition.X;
        foreach (var c in _previousCharacter)
        {
            if (c.IsDestroyed) continue;
            var p = c.transform.localPosition;
            // Moves along X only, by at most speed times the frame's time, so it takes repeated
            // frames to reach the end.
            c.transform.localPosition = new Vector3(Approach.Towards(p.X, target, c.speed * Time.deltaTime), p.Y, 0);
            c.transform.localEulerAngles = new Vector3(0, facing, 0);
            c.animator?.SetBool("walk", true);
        }
    }

    public void Follow()
    {
        var player = _world.playerMovement;
        if (player == null) return;
        var playerObject = player.PlayerObject;
        foreach (var c in _previousCharacter)
        {
            if (c.IsDestroyed) continue;
            // At exactly followDistance the character already stands still; beyond it, its pace
            // copies the player's run or walk.
            if (Vector3.Distance(playerObject.transform.position, c.transform.position) <= followDistance)
            {
                c.animator?.SetBool("run", false);
                c.animator?.SetBool("walk", false);
                continue;
            }
            bool running = player.isRunning;
            float step = (running ? c.runSpeed : c.speed) * Time.deltaTime;
            c.transform.localPosition = Approach.Towards(c.transform.localPosition, playerObject.transform.localPosition, step);
            // Turns to 180 when level with the player or to the right of him, otherwise 0,
            // matching the facings WalkOff uses.
            c.transform.localEulerAngles = new Vector3(0, c.transform.localPosition.X >= playerObject.transform.localPosition.X ? 180 : 0, 0);
            c.animator?.SetBool("run", running);
            c.animator?.SetBool("walk", !running);
        }
    }
}

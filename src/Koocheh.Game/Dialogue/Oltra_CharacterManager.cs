using System.Numerics;
using Koocheh.Engine;
using Koocheh.Game.Story;

namespace Koocheh.Game.Dialogue;

/// <summary>
/// Brings the current quest's characters on stage at their spots, and keeps the finished quest's ones
/// for their exit (walking off left or right, or following the player).
/// </summary>
public sealed class Oltra_CharacterManager : Component
{
    static Oltra_CharacterManager? _refrence;
    public static Oltra_CharacterManager? Instance => _refrence;

    public readonly List<Oltra_CharacterBehaviour> currentCharacter = new();
    public readonly List<Oltra_CharacterBehaviour> previousCharacter = new();
    public bool isFollowed;
    public bool isLeft;
    public bool isRight;

    protected override void OnCreated() => _refrence = this;

    protected override void OnDestroyed()
    {
        if (_refrence == this) _refrence = null;
    }

    /// <summary>Creates the current quest's characters at the quest's spot plus each one's own offset.</summary>
    public void SpawnCharacter()
    {
        var quest = Oltra_QuestManager.Instance?.currentQuest;
        if (quest == null) return;
        previousCharacter.Clear();
        previousCharacter.AddRange(currentCharacter);
        currentCharacter.Clear();
        for (int i = 0; i < quest.spawnedCharacters.Count; i++)
        {
            var at = quest.questPos + (i < quest.spawnPoints.Count ? quest.spawnPoints[i] : Vector2.Zero);
            var made = Runtime.Instantiate(quest.spawnedCharacters[i], new Vector3(at, 0));
            if (made.Get<Oltra_CharacterBehaviour>() is { } who) currentCharacter.Add(who);
        }
    }
}

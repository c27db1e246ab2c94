using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Dialogue;

namespace Koocheh.Game.Story;

/// <summary>
/// One quest of the story: where it is offered, what it costs, who stands there, what is said before
/// and after, and how it behaves. Shared for the life of the application; the two run-time marks
/// (<see cref="isCharacterSpawned"/>, <see cref="isBetweenDialogues"/>) are never saved.
/// </summary>
public sealed class Oltra_QuestData
{
    public string name = "";
    public string questName = "";
    public int coinRequirement;
    public Sprite? questSprite;
    public Vector2 questPos;
    public List<Template> spawnedCharacters = new();
    public List<Vector2> spawnPoints = new();
    public bool isLeavingLeft;
    public bool isLeavingRight;
    public bool isFollowing;
    public bool isAtHome;
    public bool isAtCafe;
    public bool isGoingToWork;
    public bool isBlackPageAppear;
    public bool isOnlyDialogue;
    public bool isRinging;
    public bool ringingAfterBuy;
    public bool isBetweenDialogues;
    public bool isJavadChamedoon;
    public bool isBecomingDestroy;
    public bool isCharacterSpawned;
    public List<Template> charactersBetweenDialogues = new();
    public List<Vector2> charactersBetweenSpawnPoints = new();
    public List<Vector2> charactersBetweenGoPoint = new();
    /// <summary>Null when the quest has no such list; an empty list still counts as one.</summary>
    public List<Oltra_DialogueData>? beforeBuyDialogues;
    public List<Oltra_DialogueData>? afterBuyDialogues;
    public List<Oltra_DialogueData>? dontHaveEnoughCoinDialogues;
}

using System.Collections;
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Sequences;
using Koocheh.Game.Dialogue;
using Koocheh.Game.Economy;

namespace Koocheh.Game.World;

/// <summary>
/// The apprentice's point: a tap walks the player to the apprentice, who turns to watch him come. On
/// arrival a hired apprentice greets him and hands over his coins; one not hired yet makes his offer,
/// and the apprentice panel opens after it.
/// </summary>
public sealed class ClickablePoint_Shagerd : ClickablePoint
{
    [Needed] Oltra_DialogueManager _dialogue = null!;
    [Needed] Oltra_NewShagerdManager _record = null!;
    [Needed] Oltra_ShagerdManager _hire = null!;

    static readonly WaitSeconds TalkPause = new(0.3f);

    Vector2 shagerdPos;

    ShagerdManager? Apprentice => World.shagerdManager;

    protected override Vector2 WalkTarget => shagerdPos;
    protected override float? LiveX => Apprentice?.shagerdPointerPos.X;

    protected override void OnFrame()
    {
        // Shown exactly while no dialogue runs. Once hidden it gets no more frames, so it stays hidden
        // until the end of a dialogue, a quest advance or the world's start-up shows it again.
        bool talking = _dialogue.isDialogueActive;
        sceneObject.SetActive(!talking);
        if (!talking) base.OnFrame();
    }

    protected override void OnTapped()
    {
        if (Apprentice is not { } manager) return;
        shagerdPos = new Vector2(manager.shagerdPointerPos.X, manager.shagerdPointerPos.Y);
        BeginWalk();
    }

    public void MoveToShagerdPointPosition(Vector2 _pos)
    {
        shagerdPos = _pos;
        BeginWalk();
    }

    protected override void WhileWalking(SceneObject player)
    {
        if (World.shagerdObj is not { } apprentice) return;
        apprentice.transform.facing = player.transform.facing == 0 ? 180 : 0;
    }

    protected override void Arrived(PlayerWalk mover)
    {
        mover.SetWalking(false);
        var record = _record;
        if (record.CurrentShagerd is { Type: not ShagerdType.None })
            _dialogue.StartDialogue_Shagerd_IsActive(record.CheckAndAddCoins);
        else
            StartSequence(Offer());
    }

    IEnumerator Offer()
    {
        yield return TalkPause;
        _dialogue.StartDialogue_Shagerd(() => StartSequence(OpenPanelAfterPause()));
    }

    IEnumerator OpenPanelAfterPause()
    {
        yield return TalkPause;
        Apprentice?.OpenPanel();
    }

    /// <summary>The older hand-over: the greeting, then the coins the hire status has counted.</summary>
    public void CheckShagerdPurchase()
    {
        if (_hire is not { purchaseType: not PurchaseType.None, coinsToCollect: > 0 } older) return;
        _dialogue.StartDialogue_Shagerd_IsActive(older.OnCharacterClick);
    }
}

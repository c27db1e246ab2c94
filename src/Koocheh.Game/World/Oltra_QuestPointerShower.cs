using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;

namespace Koocheh.Game.World;

/// <summary>
/// The pointers at the screen's edges towards the quest spot and, from quest index 3, the street
/// encounter's point when they lie outside the view; each grows as the player gets closer. None shows
/// while a dialogue runs, and when both point the same way the encounter's stands below the quest's.
/// </summary>
public sealed class Oltra_QuestPointerShower : Component
{
    public static Oltra_QuestPointerShower? Instance => Current<Oltra_QuestPointerShower>.Instance;

    public Image? rightCircle;
    public Image? leftCircle;
    public Image? rightCircleGameplay;
    public Image? leftCircleGameplay;
    public float maxSize = 1.3f;
    public float minSize = 0.7f;
    public float maxDistance = 30f;
    /// <summary>How far below the quest's pointer the encounter's stands when both are on one side (canvas pixels).</summary>
    public float stackGap = 120f;

    Vector3 _rightGameplayAt, _leftGameplayAt;

    protected override void OnCreated() => Runtime.Instances.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Instances.Release(this);
    }

    protected override void OnFirstFrame()
    {
        HideCircles();
        if (rightCircleGameplay != null) _rightGameplayAt = rightCircleGameplay.transform.localPosition;
        if (leftCircleGameplay != null) _leftGameplayAt = leftCircleGameplay.transform.localPosition;
    }

    protected override void OnFrame()
    {
        var world = GameManager.Instance;
        var quests = IStreetQuests.Now;
        var camera = world?.mainCamera;
        var player = world?.playerMovement;
        if (quests == null || camera == null || player == null) return;
        if (Dialogue.Oltra_DialogueManager.Instance is { isDialogueActive: true }) { HideCircles(); HideGameplayCircles(); return; }
        // The view's edges come from the following camera; while it is off (indoors) nothing points.
        if (!camera.sceneObject.activeInHierarchy) { HideCircles(); HideGameplayCircles(); return; }
        float left = camera.GetLeft().X, right = camera.GetRight().X;
        var from = player.PlayerObject.transform.position;

        if (quests.QuestIndex >= quests.QuestCount || quests.QuestSpot is not { } q) HideCircles();
        else
        {
            var target = new Vector3(q, 0);
            if (right < q.X) { ActivateRightCircle(); Scale(rightCircle, from, target); }
            else if (left > q.X) { ActivateLeftCircle(); Scale(leftCircle, from, target); }
            else HideCircles();
        }

        var point = world!.gameplayManager?.gameplayPoint;
        // A point that is not out in the street (no encounter waiting) has nothing to point at.
        if (quests.QuestIndex < 3 || point == null || !point.activeInHierarchy) { HideGameplayCircles(); return; }
        var g = point.transform.position;
        if (right < g.X) { ActivateRightCircleGameplay(); Scale(rightCircleGameplay, from, g); }
        else if (left > g.X) { ActivateLeftCircleGameplay(); Scale(leftCircleGameplay, from, g); }
        else HideGameplayCircles();
        Stack(rightCircleGameplay, _rightGameplayAt, rightCircle);
        Stack(leftCircleGameplay, _leftGameplayAt, leftCircle);
    }

    /// <summary>The encounter's pointer steps below the quest's when both stand at the same edge.</summary>
    void Stack(Image? encounter, Vector3 at, Image? quest)
    {
        if (encounter == null) return;
        bool both = quest != null && quest.sceneObject.activeSelf && encounter.sceneObject.activeSelf;
        var place = both ? at + new Vector3(0, stackGap, 0) : at;
        if (encounter.transform.localPosition != place) encounter.transform.localPosition = place;
    }

    void Scale(Image? pointer, Vector3 from, Vector3 to)
    {
        if (pointer == null) return;
        float t = Math.Clamp(Vector3.Distance(from, to) / MathF.Max(maxDistance, 1e-4f), 0f, 1f);
        float size = maxSize + (minSize - maxSize) * t;
        var scale = new Vector3(size, size, size);
        if (pointer.transform.localScale != scale) pointer.transform.localScale = scale;
    }

    static void Show(Image? shown, Image? hidden)
    {
        if (shown != null && !shown.sceneObject.activeSelf) shown.sceneObject.SetActive(true);
        if (hidden != null && hidden.sceneObject.activeSelf) hidden.sceneObject.SetActive(false);
    }

    public void ActivateRightCircle() => Show(rightCircle, leftCircle);
    public void ActivateLeftCircle() => Show(leftCircle, rightCircle);
    public void ActivateRightCircleGameplay() => Show(rightCircleGameplay, leftCircleGameplay);
    public void ActivateLeftCircleGameplay() => Show(leftCircleGameplay, rightCircleGameplay);

    public void HideCircles()
    {
        Show(null, rightCircle);
        Show(null, leftCircle);
    }

    public void HideGameplayCircles()
    {
        Show(null, rightCircleGameplay);
        Show(null, leftCircleGameplay);
    }
}

using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.World;

/// <summary>
/// The pointers at the screen's edges towards the quest spot and, from quest index 3, the street
/// encounter's point when they lie outside the view; each grows as the player gets closer. None shows
/// while a dialogue runs. A pointer never covers what the player must read or tap: it stands at its own
/// height unless something of the kind (a tap area, a read area) stands at the edge there, and then
/// slides to the nearest height that is clear of it, and of the other pointer on that side, within the
/// band between the controls at the top and the move buttons at the bottom.
/// </summary>
public sealed class Oltra_QuestPointerShower : Component
{
    [Needed] Dialogue.Oltra_DialogueManager _dialogue = null!;
    [Needed] GameManager _world = null!;

    public static Oltra_QuestPointerShower? Instance => Current<Oltra_QuestPointerShower>.Instance;

    public Image? rightCircle;
    public Image? leftCircle;
    public Image? rightCircleGameplay;
    public Image? leftCircleGameplay;
    public float maxSize = 1.3f;
    public float minSize = 0.7f;
    public float maxDistance = 30f;
    /// <summary>
    /// The band of the edges a pointer may take (canvas pixels, y down): below the top controls on each
    /// side, above the move buttons.
    /// </summary>
    public float leftBandTop = 96f, rightBandTop = 150f, bandBottom = 592f;
    /// <summary>Kept clear around a pointer (canvas pixels).</summary>
    public float gap = 10f;
    /// <summary>How far beyond the screen's edge a pointer already sees what the view is about to bring in (canvas pixels).</summary>
    public float lookAhead = 140f;
    /// <summary>How fast a pointer slides to its new height (canvas pixels a second); it jumps when it would cover something.</summary>
    public float slideSpeed = 900f;

    readonly PointerLane _lane = new();
    float _questHome, _encounterHome;

    protected override void OnCreated() => Runtime.Instances.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Instances.Release(this);
    }

    protected override void OnFirstFrame()
    {
        HideCircles();
        if (rightCircle != null) _questHome = rightCircle.transform.localPosition.Y;
        if (rightCircleGameplay != null) _encounterHome = rightCircleGameplay.transform.localPosition.Y;
    }

    protected override void OnFrame()
    {
        var world = _world;
        var quests = IStreetQuests.Now;
        var camera = world?.mainCamera;
        var player = world?.playerMovement;
        if (quests == null || camera == null || player == null) return;
        if (_dialogue is { isDialogueActive: true }) { HideCircles(); HideGameplayCircles(); return; }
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
        if (quests.QuestIndex < 3 || point == null || !point.activeInHierarchy) HideGameplayCircles();
        else
        {
            var g = point.transform.position;
            if (right < g.X) { ActivateRightCircleGameplay(); Scale(rightCircleGameplay, from, g); }
            else if (left > g.X) { ActivateLeftCircleGameplay(); Scale(leftCircleGameplay, from, g); }
            else HideGameplayCircles();
        }

        if (Runtime.MainCamera is { } view)
        {
            float questX = quests.QuestSpot?.X ?? float.NaN, encounterX = point?.transform.position.X ?? float.NaN;
            LayOut(view, rightCircle, rightCircleGameplay, towardsRight: true, questX, encounterX);
            LayOut(view, leftCircle, leftCircleGameplay, towardsRight: false, questX, encounterX);
        }
    }

    /// <summary>Places the quest's pointer on one edge, then the encounter's, clear of everything there and of each other.</summary>
    void LayOut(Camera view, Image? quest, Image? encounter, bool towardsRight, float questX, float encounterX)
    {
        bool questShown = quest is { sceneObject.activeSelf: true }, encounterShown = encounter is { sceneObject.activeSelf: true };
        if (!questShown && !encounterShown) return;
        var edge = (questShown ? quest : encounter)!.transform.localPosition.X;
        float half = Half(questShown ? quest! : encounter!);
        if (questShown && encounterShown) half = MathF.Max(half, Half(encounter!));
        Gather(view, edge, half, towardsRight);
        float top = towardsRight ? rightBandTop : leftBandTop;
        if (questShown)
        {
            Move(quest!, _questHome, top, questX);
            float qy = quest!.transform.localPosition.Y, qh = Half(quest);
            _lane.Add(qy - qh, qy + qh, underNow: true);
        }
        if (encounterShown) Move(encounter!, _encounterHome, top, encounterX);
    }

    static float Half(Image pointer) => pointer.size.Y * pointer.transform.localScale.Y * 0.5f;

    /// <summary>Collects, as spans of height, the tap and read areas that stand at this edge or are about to come in over it.</summary>
    void Gather(Camera view, float edge, float half, bool towardsRight)
    {
        _lane.Clear();
        float under0 = edge - half, under1 = edge + half;
        float near0 = under0 - gap - (towardsRight ? 0 : lookAhead), near1 = under1 + gap + (towardsRight ? lookAhead : 0);
        var taps = Runtime.TapAreas;
        for (int i = 0; i < taps.Count; i++)
        {
            var a = taps[i];
            if (!a.isActiveAndEnabled) continue;
            float extent = a.circle ? MathF.Max(a.size.X, a.size.Y) : 0;
            var size = a.circle ? new Vector2(extent, extent) : a.size;
            AddBox(view, a.transform, a.offset, size, near0, near1, under0, under1);
        }
        var reads = Runtime.ReadAreas;
        for (int i = 0; i < reads.Count; i++)
        {
            var r = reads[i];
            if (r.isActiveAndEnabled) AddBox(view, r.transform, r.offset, r.size, near0, near1, under0, under1);
        }
    }

    void AddBox(Camera view, Transform at, Vector2 offset, Vector2 size, float near0, float near1, float under0, float under1)
    {
        var a = view.WorldToScreen(at.TransformPoint(new Vector3(offset - size * 0.5f, 0)));
        var b = view.WorldToScreen(at.TransformPoint(new Vector3(offset + size * 0.5f, 0)));
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X);
        if (x1 < near0 || x0 > near1) return;
        _lane.Add(MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y), underNow: x1 > under0 && x0 < under1, at.position.X);
    }

    /// <summary>
    /// Slides the pointer towards its clear height; one newly shown, or about to cover something, goes
    /// there at once. Where the edge is so crowded that no height is clear at its size, it draws smaller
    /// (down to half) rather than cover what is there.
    /// </summary>
    void Move(Image pointer, float home, float bandTop, float ownX)
    {
        float half = Half(pointer), fit = 1f;
        float target = _lane.Place(home, half, gap, bandTop, bandBottom, out float overlap, ownX);
        for (int i = 0; overlap > 0 && i < Squeezes.Length; i++)
        {
            float y = _lane.Place(home, half * Squeezes[i], gap, bandTop, bandBottom, out float left, ownX);
            if (left > 0) continue;
            target = y;
            fit = Squeezes[i];
            overlap = 0;
        }
        if (fit < 1f) pointer.transform.localScale *= fit;
        half *= fit;
        var at = pointer.transform.localPosition;
        float step = slideSpeed * Time.unscaledDeltaTime;
        float next = MathF.Abs(target - at.Y) <= step ? target : at.Y + MathF.Sign(target - at.Y) * step;
        if (_lane.Covers(next, half, ownX)) next = target;
        if (next != at.Y) pointer.transform.localPosition = new Vector3(at.X, next, at.Z);
    }

    // Constant data, not an array: the first squeeze would otherwise make the array in the middle of a walk.
    static ReadOnlySpan<float> Squeezes => [0.85f, 0.7f, 0.6f, 0.5f];

    void Scale(Image? pointer, Vector3 from, Vector3 to)
    {
        if (pointer == null) return;
        float t = Math.Clamp(Vector3.Distance(from, to) / MathF.Max(maxDistance, 1e-4f), 0f, 1f);
        float size = maxSize + (minSize - maxSize) * t;
        var scale = new Vector3(size, size, size);
        if (pointer.transform.localScale != scale) pointer.transform.localScale = scale;
    }

    void Show(Image? shown, Image? hidden)
    {
        if (shown != null && !shown.sceneObject.activeSelf)
        {
            // A pointer coming back starts from its own height, not from where it last had to step aside.
            var at = shown.transform.localPosition;
            float home = ReferenceEquals(shown, rightCircle) || ReferenceEquals(shown, leftCircle) ? _questHome : _encounterHome;
            if (at.Y != home && home != 0) shown.transform.localPosition = new Vector3(at.X, home, at.Z);
            shown.sceneObject.SetActive(true);
        }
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

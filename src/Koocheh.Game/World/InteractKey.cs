using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Dialogue;

namespace Koocheh.Game.World;

/// <summary>
/// The street's points without a mouse: E, Enter or the gamepad's A acts as a tap on the nearest shown
/// point within reach of the walking figure, the one he faces first. A small key plate stands over that
/// point once the keys are in use; a pointer press takes it away, as it does the focus ring.
/// Space is left out on purpose: it is the dialogue's key, and pressing on through a conversation must
/// not start the next one. For the same reason the keys wait a moment after a dialogue has ended.
/// </summary>
public sealed class InteractKey : Component
{
    [Needed] Oltra_DialogueManager _dialogue = null!;
    [Needed] GameManager _world = null!;

    /// <summary>The tappable points, each an object with its tap area.</summary>
    public List<SceneObject> points = new();
    /// <summary>The point taken before any other in reach (the quest's marker: the story comes first).</summary>
    public SceneObject? first;
    public SceneObject? hint;
    public WorldText? hintText;
    public float reach = 4f;
    /// <summary>The highest the plate stands (world y), so that it keeps clear of the shop signs over a door.</summary>
    public float hintCeiling = float.MaxValue;
    /// <summary>Boards hung over a point, which the plate takes the place of while it stands over that point.</summary>
    public List<SceneObject> coveredByPlate = new();
    /// <summary>Seconds after a dialogue in which the keys still belong to it.</summary>
    public float quietAfterDialogue = 0.3f;

    const float FacedWithin = 0.5f, HintAbove = 0.55f;

    bool _keys;
    double _talkedAt = double.NegativeInfinity;

    /// <summary>The point the keys would act on now; null when none is in reach or the keys are elsewhere.</summary>
    public SceneObject? Target { get; private set; }

    protected override void OnFrame()
    {
        NoteInput();
        Target = Reachable(out var over);
        if (hint != null)
        {
            bool show = _keys && Target != null;
            if (show) hint.transform.position = new Vector3(over.X, MathF.Min(over.Y + HintAbove, hintCeiling), 0);
            if (hint.activeSelf != show) hint.SetActive(show);
            for (int i = 0; i < coveredByPlate.Count; i++)
            {
                var board = coveredByPlate[i];
                // Over its own point, or over another point standing at the same spot.
                bool covered = show && board.Parent?.Parent is { } point && MathF.Abs(point.transform.position.X - over.X) < 2f;
                if (board.activeSelf == covered) board.SetActive(!covered);
            }
        }
        if (Target != null && Pressed()) Runtime.Tap(Target);
    }

    void NoteInput()
    {
        if (Input.pointerBegan) { _keys = false; return; }
        bool pad = Input.GetKeyDown(Key.GamepadA) || Input.GetKeyDown(Key.GamepadLeft) || Input.GetKeyDown(Key.GamepadRight)
            || Input.GetKeyDown(Key.GamepadUp) || Input.GetKeyDown(Key.GamepadDown);
        bool board = Input.GetKeyDown(Key.E) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right)
            || Input.GetKeyDown(Key.A) || Input.GetKeyDown(Key.D) || Input.GetKeyDown(Key.Tab);
        if (!pad && !board) return;
        _keys = true;
        if (hintText != null) hintText.text = pad ? "A" : "E";
    }

    bool Pressed()
    {
        var focus = Runtime.Ui.Focus;
        bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        return Input.GetKeyDown(Key.E)
            || (Input.GetKeyDown(Key.Enter) && !alt && !focus.Took(Key.Enter))
            || (Input.GetKeyDown(Key.GamepadA) && !focus.Took(Key.GamepadA));
    }

    SceneObject? Reachable(out Vector2 over)
    {
        over = default;
        if (_dialogue is { isDialogueActive: true }) _talkedAt = Time.unscaledTime;
        if (Time.timeScale == 0 || Time.unscaledTime - _talkedAt < quietAfterDialogue) return null;
        var world = _world;
        if (world?.Walker is not { } walker || !StreetShown(world) || Runtime.Ui.Focus.PanelOpen) return null;

        var figure = walker.PlayerObject.transform;
        float x = figure.position.X;
        bool facesRight = !figure.IsMirrored;
        SceneObject? best = null;
        bool bestFaced = false;
        float bestGap = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!p.activeInHierarchy || p.Get<TapArea>() is not { isActiveAndEnabled: true } area) continue;
            var centre = p.transform.TransformPoint(new Vector3(area.offset, 0));
            float dx = centre.X - x, gap = MathF.Abs(dx);
            if (gap > reach) continue;
            bool faced = gap < FacedWithin || (dx > 0) == facesRight;
            if (best != null && ReferenceEquals(best, first)) continue;
            if (best != null && !ReferenceEquals(p, first) && (bestFaced && !faced || bestFaced == faced && gap >= bestGap)) continue;
            best = p;
            bestFaced = faced;
            bestGap = gap;
            over = new Vector2(centre.X, centre.Y + area.size.Y / 2);
        }
        return best;
    }

    // The points stand in the street; with the home or the café on screen they are out of sight.
    bool StreetShown(GameManager world) =>
        world.mainCamera is { } street && ReferenceEquals(Runtime.MainCamera?.sceneObject, street.sceneObject);
}

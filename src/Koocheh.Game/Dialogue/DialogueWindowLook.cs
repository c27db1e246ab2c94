using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Dialogue;

/// <summary>
/// How the dialogue window shows its "isOpen" and "isClose": it rises from below the screen when it
/// opens, over a quarter of a second of real time (so a paused game still opens it), and is gone at
/// once when it closes, its lines done.
/// </summary>
public sealed class DialogueWindowLook : Component
{
    public AnimationController? animator;
    public SceneObject? window;
    public float openY = 0;
    public float closedY = 260;
    public float seconds = 0.25f;

    float _t;

    protected override void OnFirstFrame()
    {
        if (window == null) return;
        bool open = animator?.GetBool("isOpen") ?? false;
        _t = open ? 1 : 0;
        Place();
    }

    protected override void OnFrame()
    {
        if (window == null || animator == null) return;
        bool open = animator.GetBool("isOpen") && !animator.GetBool("isClose");
        float target = open ? 1 : 0;
        if (_t == target) return;
        // A dialogue that has ended has emptied its window: it goes at once rather than sliding away
        // empty under whatever comes next (the quest window, the street).
        if (!open)
        {
            _t = 0;
            Place();
            return;
        }
        float step = Time.unscaledDeltaTime / MathF.Max(seconds, 0.001f);
        _t = open ? MathF.Min(1, _t + step) : MathF.Max(0, _t - step);
        Place();
    }

    void Place()
    {
        float eased = _t * _t * (3 - 2 * _t);
        window!.transform.localPosition = new Vector3(0, closedY + (openY - closedY) * eased, 0);
        bool visible = _t > 0;
        if (window.activeSelf != visible) window.SetActive(visible);
    }
}

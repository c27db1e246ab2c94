using Koocheh.Engine;

namespace Koocheh.Game.Scenes;

/// <summary>
/// Plays a street figure's rig by its animation controller: "run" or "walk" while those are set (when
/// the rig has them), its calm idle otherwise. Changes only when the state does.
/// </summary>
public sealed class RigMotion : Component
{
    public AnimationController? animator;
    public RigVisual? visual;
    string _playing = "";

    protected override void OnFrame()
    {
        if (animator == null || visual?.skeletonData is not { } rig) return;
        string want = animator.GetBool("run") && rig.FindAnimation("run") != null ? "run"
            : (animator.GetBool("walk") || animator.GetBool("run")) && rig.FindAnimation("walk") != null ? "walk"
            : "idle-adi";
        if (want == _playing) return;
        _playing = want;
        visual.AnimationState.SetAnimation(0, want, true);
    }
}

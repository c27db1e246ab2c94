using Koocheh.Engine.Core;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>
/// Plays a street figure's rig by its animation controller: "run" or "walk" while those are set (when
/// the rig has them), its calm idle otherwise. Changes only when the state does.
/// </summary>
public sealed class RigMotion : Component
{
    public AnimationController? animator;
    public RigVisual? visual;
    /// <summary>The controller's parameters that mean walking and running (a figure may name its own).</summary>
    public string walkParameter = "walk", runParameter = "run";
    string _playing = "";

    protected override void OnFrame()
    {
        if (animator == null || visual?.skeletonData is not { } rig) return;
        bool runs = animator.GetBool(runParameter);
        string want = runs && rig.FindAnimation("run") != null ? "run"
            : (animator.GetBool(walkParameter) || runs) && rig.FindAnimation("walk") != null ? "walk"
            : "idle-adi";
        if (want == _playing) return;
        _playing = want;
        visual.AnimationState.SetAnimation(0, want, true);
    }
}

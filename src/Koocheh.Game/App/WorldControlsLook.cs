using Koocheh.Engine.Core;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.App;

/// <summary>Hides the world's on-screen controls while "Disappear" is set and shows them on "Appear".</summary>
public sealed class WorldControlsLook : Component
{
    public AnimationController? animator;
    public List<SceneObject> controls = new();

    protected override void OnFrame()
    {
        if (animator == null) return;
        bool shown = !animator.GetBool("Disappear");
        for (int i = 0; i < controls.Count; i++)
            if (controls[i].activeSelf != shown) controls[i].SetActive(shown);
    }
}

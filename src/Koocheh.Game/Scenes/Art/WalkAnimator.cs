using Koocheh.Engine.Core;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Scenes.Art;

/// <summary>
/// Shows the player's "walk" and "run" parameters on his drawn figure: a stride that swings the legs
/// and arms, quicker and wider when running, and a small bob of the body.
/// </summary>
public sealed class WalkAnimator : Component
{
    public AnimationController? animator;
    public SceneObject? figure;
    public float walkRate = 9f;
    public float runRate = 15f;

    float _stride, _baseY = float.NaN;

    protected override void OnFrame()
    {
        if (animator == null || figure == null) return;
        if (float.IsNaN(_baseY)) _baseY = figure.transform.localPosition.Y;
        bool run = animator.GetBool("run");
        bool walk = animator.GetBool("walk") || run;
        var p = figure.transform.localPosition;
        if (!walk)
        {
            // Settle back to standing rather than freezing mid-stride.
            _stride *= 0.8f;
            PasserByArt.Swing(figure, MathF.Sin(_stride) * 0.3f);
            if (p.Y != _baseY) figure.transform.localPosition = p with { Y = _baseY };
            return;
        }
        _stride += (run ? runRate : walkRate) * Time.deltaTime;
        PasserByArt.Swing(figure, MathF.Sin(_stride) * (run ? 1.3f : 1f));
        figure.transform.localPosition = p with { Y = _baseY + MathF.Abs(MathF.Sin(_stride)) * (run ? 0.09f : 0.05f) };
    }
}

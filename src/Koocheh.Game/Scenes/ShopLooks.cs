/*
 * Two per-frame components that turn animator flags into motion on UI elements. Both poll a bool
 * in OnFrame and advance a private timer by the frame's delta, so the look depends on elapsed time
 * and not on frame count. The clock treats its flag as a level and resets while it is off; the
 * coin treats its flag as a trigger and plays to the end once started.
 */
using System.Numerics;
using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Scenes.Art;
using Koocheh.Game.Shop;
using ShiftTimer = Koocheh.Game.Shop.Timer;

namespace Koocheh.Game.Scenes;

/// <summary>The shift clock's face: in the last seconds it beats once a second and turns to the danger colour.</summary>
public sealed class ClockFace : Component
{
    public AnimationController? animator;
    public Image? face;
    public Label? text;

    float _beat;

    protected override void OnFrame()
    {
        if (face == null) return;
        bool warning = animator != null && animator.GetBool(ShiftTimer.LastSeconds);
        if (!warning)
        {
            _beat = 0;
            face.transform.localScale = Vector3.One;
            face.color = Palette.Panel.WithAlpha(0.95f);
            if (text != null) text.color = Palette.Ink;
            return;
        }
        // The remainder carries over the wrap, so the beat keeps its one-second period at uneven
        // frame rates.
        _beat = (_beat + Time.deltaTime) % 1f;
        // Scale jumps to 1.12 as a beat starts and has decayed to about 1.006 halfway through.
        float swell = 1f + 0.12f * MathF.Exp(-_beat * 6f);
        face.transform.localScale = new Vector3(swell, swell, 1);
        face.color = Rgba.Lerp(Palette.Danger, Palette.Panel, 0.2f + 0.6f * _beat);
        if (text != null) text.color = _beat < 0.5f ? Palette.Panel : Palette.Ink;
    }
}

/// <summary>The coin at a served box: it pops up, rises and fades each time the counter raises "CoinAppear".</summary>
public sealed class CoinPop : Component
{
    public const float Seconds = 0.8f;

    public AnimationController? animator;
    public Image? coin;

    bool _was;
    /// <summary>
    /// Starting at the full duration means "finished", so nothing plays before the first rise of
    /// the flag.
    /// </summary>
    float _age = Seconds;
    Vector3 _rest;

    protected override void OnCreated()
    {
        if (coin == null) return;
        _rest = coin.transform.localPosition;
        coin.sceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (coin == null || animator == null) return;
        bool up = animator.GetBool(MarketManager.CoinAppear);
        // Only a change from false to true restarts the pop; a flag left on plays it once.
        if (up && !_was) _age = 0;
        _was = up;
        if (_age >= Seconds)
        {
            if (coin.sceneObject.activeSelf) coin.sceneObject.SetActive(false);
            return;
        }
        _age += Time.deltaTime;
        float t = Math.Clamp(_age / Seconds, 0, 1);
        // The two pieces meet at 1.08 when t is 0.2, then the scale settles to 1.
        float pop = t < 0.2f ? 0.6f + 2.4f * t : 1.1f - 0.1f * t;
        coin.sceneObject.SetActive(true);
        coin.transform.localPosition = _rest + new Vector3(0, -46 * t, 0);
        coin.transform.localScale = new Vector3(pop, pop, 1);
        coin.color = Rgba.White.WithAlpha(t < 0.6f ? 1 : 1 - (t - 0.6f) / 0.4f);
    }
}

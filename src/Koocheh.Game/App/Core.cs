using System.Collections;
using Koocheh.Engine.Core;
using Koocheh.Engine.Input;
using Koocheh.Engine.Scenes;
using Koocheh.Engine.Sequences;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Flow;

namespace Koocheh.Game.App;

/// <summary>The splash of the start-up scene: shows, fades out, then lays the menu over it.</summary>
public sealed class Core : Component
{
    public static Core? Instance => Current<Core>.Instance;

    public Camera? _camera;
    public Image? mainSplashScreen;
    public Image[] subImages = [];
    public float fadeDuration;
    public float fadeSplashDuration = 1f;

    static readonly WaitSeconds SplashHold = new(2f);

    protected override void OnCreated() => Runtime.Instances.Claim(this);

    protected override void OnDestroyed()
    {
        Runtime.Instances.Release(this);
    }

    protected override void OnFirstFrame() => StartSequence(FadeOut());

    bool _skipped;

    // A click or a key skips the splash: whoever has seen it once need not wait for it again.
    protected override void OnFrame()
    {
        if (_skipped || !(Input.pointerBegan || SkipKey())) return;
        _skipped = true;
        StopAllSequences();
        if (mainSplashScreen != null) mainSplashScreen.sceneObject.SetActive(false);
        foreach (var sub in subImages)
            if (sub != null) sub.color = sub.color.WithAlpha(0);
        Scenes.Load(SceneNames.Menu, LoadMode.Additive);
    }

    // The window's own keys (a screenshot, fullscreen) and a modifier alone leave the splash be.
    bool SkipKey() =>
        Input.anyKeyDown && !Input.GetKeyDown(Key.F5) && !Input.GetKeyDown(Key.F11) && !Input.GetKeyDown(Key.F12)
        && !Input.GetKeyDown(Key.LeftAlt) && !Input.GetKeyDown(Key.RightAlt)
        && !Input.GetKeyDown(Key.LeftShift) && !Input.GetKeyDown(Key.RightShift)
        && !Input.GetKeyDown(Key.LeftControl) && !Input.GetKeyDown(Key.RightControl);

    IEnumerator FadeOut()
    {
        yield return SplashHold;
        if (mainSplashScreen == null) { Done(); yield break; }
        mainSplashScreen.sceneObject.SetActive(true);
        float a0 = mainSplashScreen.color.a;
        float progress = 0;
        do
        {
            // A zero-length fade ends on its first step rather than multiplying infinity by a paused frame.
            progress += fadeSplashDuration > 0 ? Time.deltaTime / fadeSplashDuration : 1f;
            float p = Math.Clamp(progress, 0f, 1f);
            float a = a0 + (0 - a0) * p;
            mainSplashScreen.color = mainSplashScreen.color.WithAlpha(a);
            foreach (var sub in subImages)
                if (sub != null) sub.color = sub.color.WithAlpha(a);
            yield return null;
        } while (progress < 1);
        mainSplashScreen.sceneObject.SetActive(false);
        Done();
    }

    void Done()
    {
        _skipped = true;
        Scenes.Load(SceneNames.Menu, LoadMode.Additive);
    }
}

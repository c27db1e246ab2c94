/*
 * Takes the player from the shop to the street: GoBack resets the time scale, clicks and starts
 * Leave, which waits for the fade before loading the scene.
 */
using System.Collections;
using Koocheh.Engine;

namespace Koocheh.Game.App;

/// <summary>Leaves the shop for the street behind a fade, at normal game speed.</summary>
public sealed class ShopWayBack : Component
{
    public Image? blackScreen;
    public AudioSource? clickSource;
    public float fadeDuration = 0.6f;
    bool _leaving;

    protected override void OnFirstFrame() => BlackCover.Reset(blackScreen);

    public void GoBack()
    {
        // The flag is never cleared, so repeated presses during the fade cannot queue a second
        // load.
        if (_leaving) return;
        _leaving = true;
        Time.timeScale = 1;
        clickSource?.Play();
        StartSequence(Leave());
    }

    IEnumerator Leave()
    {
        if (blackScreen != null) yield return BlackCover.FadeIn(blackScreen, fadeDuration, Time);
        Scenes.Load(SceneNames.GamePlay);
    }
}

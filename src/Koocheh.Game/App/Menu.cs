using System.Collections;
using Koocheh.Engine;
using Koocheh.Game.Economy;

namespace Koocheh.Game.App;

/// <summary>
/// The main menu: play behind a fade to black and the apprentice panel. Gifts are credited by the gift
/// requests themselves as soon as the service's answer is read (<see cref="Tarnwell.GiftRequests"/>), so that
/// none is lost with a window closed before its gifts were collected.
/// </summary>
public sealed class Menu : Component
{
    static Menu? _refrence;
    public static Menu? Instance => _refrence;

    public SceneObject? shagerdPanel;
    public Camera? _camera;
    public Button? playButton;
    public Image? blackScreen;
    public float fadeDuration = 1f;
    public AudioSource? UIClick_1_Source;
    public AudioSource? UIClick_2_Source;

    static readonly WaitSeconds BlackHold = new(2f);

    protected override void OnCreated() => _refrence = this;

    protected override void OnFirstFrame()
    {
        Oltra_NewShagerdManager.Instance?.LoadShagerd();
        BlackCover.Reset(blackScreen);
    }

    protected override void OnDestroyed()
    {
        if (_refrence == this) _refrence = null;
    }

    public void PlayGame() => SetDelayForStartingGame();

    public void SetDelayForStartingGame()
    {
        UIClick_2_Source?.Play();
        StartSequence(FadeBlackScreenToStart());
    }

    public void FadeToBlack() => StartSequence(FadeBlackScreenToStart());

    public void OpenShagerdPanel()
    {
        UIClick_1_Source?.Play();
        shagerdPanel?.SetActive(true);
    }

    IEnumerator FadeBlackScreenToStart()
    {
        if (blackScreen != null) yield return BlackCover.FadeIn(blackScreen, fadeDuration, Time);
        yield return BlackHold;
        Scenes.Load(SceneNames.GamePlay);
    }
}

using System.Collections;
using Koocheh.Engine;
using Koocheh.Game.Economy;
using Tarnwell;

namespace Koocheh.Game.App;

/// <summary>The main menu: play behind a fade to black, the apprentice panel, and crediting gifts.</summary>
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
        FetchGifts.OnCollected += FetchGifts_OnCollected;
    }

    protected override void OnDestroyed()
    {
        FetchGifts.OnCollected -= FetchGifts_OnCollected;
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

    public void FetchGifts_OnCollected(int categoryIndex, int item)
    {
        switch (categoryIndex)
        {
            case 703:
                Oltra_NewShagerdManager.Instance?.BuyVIPShagerd();
                break;
            case 702:
                Oltra_NewShagerdManager.Instance?.BuyNormalShagerd();
                break;
            case -1:
                // Flushed at once: the service has used the code up, so a crash must not lose its coins.
                CoinManager.Credit(Store, item, CoinReason.Gift, flush: true);
                break;
        }
    }
}

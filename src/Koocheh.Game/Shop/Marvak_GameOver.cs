using System.Collections;
using System.Globalization;
using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Engine.Sequences;
using Koocheh.Engine.Ui;
using Koocheh.Game.Flow;

namespace Koocheh.Game.Shop;

/// <summary>
/// The end of a shift: the result page with the earnings, which go into the wallet as it opens, and the
/// way back to the street behind a fade.
/// </summary>
public sealed class Marvak_GameOver : Component
{
    [Needed] Marvak_CoinManager _shiftCoins = null!;

    public const float BackDelay = 1.5f;
    static readonly WaitSeconds BackWait = new(BackDelay);

    public bool isReturningToGameplay;
    public float fadeDuration = 1f;
    public SceneObject? resultPage;
    public AudioSource? winningSoundEffect;
    public SceneObject? customersPanel;
    public Image? blackScreen;
    public Label? coinText;
    /// <summary>Says the earnings went into the wallet; a shift that earned nothing says so instead, with <see cref="unpaidNote"/>.</summary>
    public SceneObject? paidNote;
    public SceneObject? unpaidNote;

    protected override void OnFirstFrame() => BlackCover.Reset(blackScreen);

    public void ResultPage()
    {
        resultPage?.SetActive(true);
        winningSoundEffect?.Play();
        customersPanel?.SetActive(false);
        ShowCoin();
        _shiftCoins.AddToMainCoins();
    }

    public void ShowCoin()
    {
        if (_shiftCoins is not { } coins) return;
        int earned = coins.GameplayCoins;
        if (coinText != null) coinText.text = earned.ToString(CultureInfo.InvariantCulture);
        paidNote?.SetActive(earned > 0);
        unpaidNote?.SetActive(earned <= 0);
    }

    public void ReturnToGameplayScene()
    {
        // A second press would start a second load behind the first.
        if (isReturningToGameplay) return;
        Log.Line("Return");
        isReturningToGameplay = true;
        StartSequence(FadeBlackScreenToStart());
        StartSequence(BackToGameplayAfterFading());
        Time.timeScale = 1;
    }

    public void FadeToBlack() => StartSequence(FadeBlackScreenToStart());

    public IEnumerator FadeBlackScreenToStart()
    {
        if (blackScreen == null) yield break;
        yield return BlackCover.FadeIn(blackScreen, fadeDuration, Time);
    }

    public IEnumerator BackToGameplayAfterFading()
    {
        yield return BackWait;
        Scenes.Load(SceneNames.GamePlay);
    }
}

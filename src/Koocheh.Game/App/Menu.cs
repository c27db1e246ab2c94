using System.Collections;
using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Economy;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;

namespace Koocheh.Game.App;

/// <summary>
/// The main menu: play behind a fade to black and the apprentice panel. Gifts are credited by the gift
/// requests themselves as soon as the service's answer is read (<see cref="Tarnwell.GiftRequests"/>), so that
/// none is lost with a window closed before its gifts were collected.
/// </summary>
public sealed class Menu : Component
{
    [Needed] Oltra_NewShagerdManager _record = null!;

    public static Menu? Instance => Current<Menu>.Instance;

    public SceneObject? shagerdPanel;
    public Camera? _camera;
    public Button? playButton;
    public Image? blackScreen;
    public float fadeDuration = 1f;
    public AudioSource? UIClick_1_Source;
    public AudioSource? UIClick_2_Source;
    /// <summary>The play button's word: «ادامه» once there is progress to go on with.</summary>
    public Label? playLabel;
    /// <summary>Shown once the story has ended: starting it over, behind <see cref="newGamePanel"/>'s question.</summary>
    public Button? newGameButton;
    public SceneObject? newGamePanel;
    /// <summary>Asked when the finished game could not be kept: start over all the same, or not.</summary>
    public SceneObject? newGameUnkeptPanel;

    public const string PlayWord = "شروع بازی", ContinueWord = "ادامه";

    /// <summary>True once the player has got somewhere in the story (after its end, the street stays open to walk).</summary>
    public bool HasProgress =>
        StoryEnded || Store.GetInt(SaveKeys.CurrentQuestIndex) > 0 || Store.GetInt(SaveKeys.FirstDialogue) == 1;

    public bool StoryEnded => Store.GetInt(SaveKeys.IsGameEnded) == 1;

    protected override void OnCreated() => Runtime.Instances.Claim(this);

    protected override void OnFirstFrame()
    {
        _record.LoadShagerd();
        BlackCover.Reset(blackScreen);
        if (playLabel != null) playLabel.text = HasProgress ? ContinueWord : PlayWord;
        newGameButton?.sceneObject.SetActive(StoryEnded);
        newGamePanel?.SetActive(false);
        newGameUnkeptPanel?.SetActive(false);
        // Enter or Space plays (or goes on) at once, with no key pressed to find the button first.
        if (playButton != null) Runtime.Ui.Focus.OfferQuietly(playButton);
    }

    public void AskNewGame()
    {
        UIClick_1_Source?.Play();
        ShowNewGameQuestion(true);
    }

    /// <summary>The question's no: the menu goes on as it was.</summary>
    public void DeclineNewGame()
    {
        UIClick_1_Source?.Play();
        ShowNewGameQuestion(false);
    }

    void ShowNewGameQuestion(bool shown) => ShowQuestion(newGamePanel, shown);

    // The alley behind a question stands still while it is asked, as it does behind every question.
    void ShowQuestion(SceneObject? question, bool shown)
    {
        if (question == null) return;
        question.SetActive(shown);
        if (shown) Time.Hold(question); else Time.Release(question);
    }

    /// <summary>The question's yes: the finished game is kept beside the save and the opening plays again.</summary>
    public void StartNewGame()
    {
        ShowQuestion(newGamePanel, false);
        if (!NewGame.Begin(Store, Runtime.Clock.Now, Log))
        {
            // Never a menu that silently did nothing: the player chooses.
            ShowQuestion(newGameUnkeptPanel, true);
            return;
        }
        Begun();
    }

    /// <summary>The second question's yes: the story starts over though the finished game is not kept.</summary>
    public void StartNewGameWithoutKeeping()
    {
        ShowQuestion(newGameUnkeptPanel, false);
        NewGame.BeginWithoutKeeping(Store, Log);
        Begun();
    }

    /// <summary>The second question's no: the finished game stays, and so does the menu.</summary>
    public void DeclineNewGameWithoutKeeping()
    {
        UIClick_1_Source?.Play();
        ShowQuestion(newGameUnkeptPanel, false);
    }

    void Begun()
    {
        // The menu's apprentice manager still holds the old game's apprentice; it reads the store again.
        _record.Recount();
        newGameButton?.sceneObject.SetActive(false);
        SetDelayForStartingGame();
    }

    /// <summary>The menu's quit: the same way out as the window's close button, with its questions where they apply.</summary>
    public void Quit()
    {
        UIClick_1_Source?.Play();
        Runtime.RequestClose();
    }

    protected override void OnDestroyed()
    {
        Runtime.Instances.Release(this);
        if (newGamePanel != null) Time.Release(newGamePanel);
        if (newGameUnkeptPanel != null) Time.Release(newGameUnkeptPanel);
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
        // The street is built while the cover is down, at once: a black screen held on top of the
        // build would only make the way in longer.
        if (blackScreen != null) yield return BlackCover.FadeIn(blackScreen, fadeDuration, Time);
        Scenes.Load(SceneNames.GamePlay);
    }
}

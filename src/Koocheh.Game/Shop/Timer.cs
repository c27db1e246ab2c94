using System.Collections;
using System.Globalization;
using Koocheh.Engine.Audio;
using Koocheh.Engine.Core;
using Koocheh.Engine.Sequences;
using Koocheh.Engine.Ui;
using Koocheh.Engine.Visuals;

namespace Koocheh.Game.Shop;

/// <summary>
/// The shift clock. It counts down once the first orders are drawn, shows minutes and seconds, starts a
/// warning and a ticking in the last seconds, rings the bell at zero, tells the counter the shift is over
/// on every frame from then on, and opens the result page two seconds after the bell.
/// </summary>
public sealed class Timer : Component
{
    [Needed] MarketManager _market = null!;

    public const string LastSeconds = "LastSeconds";
    public const float ResultDelay = 2f;

    static readonly WaitSeconds AfterBell = new(ResultDelay);

    public float timeValue = 90f;
    public Label? timerText;
    public AnimationController? animator;
    public float lastSecondsValue = 10f;
    public float whenPaused;
    public bool isCounting;
    public bool isTicking;
    public bool isBelling;
    public Marvak_GameOver? gameOver_Page;
    public AudioSource? TickTickSoundEffect;
    public AudioSource? BellSoundEffect;

    // The clock's face changes once a second; its texts are made once so a running shift costs nothing.
    string?[] _faces = [];

    protected override void OnCreated()
    {
        _faces = new string?[(int)Math.Clamp(MathF.Ceiling(timeValue), 0, 24 * 3600) + 1];
        for (int s = 0; s < _faces.Length; s++) _faces[s] = Format(s / 60, s % 60);
    }

    protected override void OnFrame()
    {
        if (!isCounting) return;
        timeValue -= Time.deltaTime;
        if (timeValue > 0 && !isTicking) TimerAnimations();
        if (timeValue <= 0)
        {
            timeValue = 0;
            Belling();
        }
        DisplayTime(timeValue);
        if (timeValue <= 0)
        {
            animator?.SetBool(LastSeconds, false);
            _market.GameIsOver();
        }
    }

    public void DisplayTime(float timeToDisplay)
    {
        if (timerText != null) timerText.text = Face(timeToDisplay);
    }

    /// <summary>"{0:00} : {1:00}" of whole minutes and seconds; negative times show as zero.</summary>
    public string Face(float t)
    {
        if (!(t > 0)) t = 0;
        float minutes = MathF.Floor(t / 60);
        float seconds = MathF.Floor(t % 60);
        double whole = (double)minutes * 60 + seconds;
        if (whole < _faces.Length) return _faces[(int)whole]!;
        return Format(minutes, seconds);
    }

    public static string Format(float minutes, float seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00}", minutes, seconds);

    public void TimerAnimations()
    {
        if (!(lastSecondsValue > timeValue) || isTicking) return;
        animator?.SetBool(LastSeconds, true);
        isTicking = true;
        TickTickSoundEffect?.Play();
    }

    public void Belling()
    {
        if (timeValue > 0 || isBelling) return;
        isBelling = true;
        // The ticking is a loop; left on it would tick on over the result page.
        TickTickSoundEffect?.Stop();
        BellSoundEffect?.Play();
        StartSequence(AfterDing());
    }

    public IEnumerator AfterDing()
    {
        yield return AfterBell;
        gameOver_Page?.ResultPage();
    }

    public void PauseTickTick()
    {
        if (TickTickSoundEffect == null) return;
        whenPaused = TickTickSoundEffect.time;
        TickTickSoundEffect.Stop();
    }

    public void OnPauseTickTick()
    {
        if (TickTickSoundEffect == null) return;
        TickTickSoundEffect.time = whenPaused;
        if (timeValue <= lastSecondsValue && timeValue > 0) TickTickSoundEffect.Play();
    }

    /// <summary>Ends the shift now, for the pause panel's end of day: the bell and the result page follow as at zero.</summary>
    public void FinishNow()
    {
        if (!isCounting) isCounting = true;
        timeValue = 0;
    }
}

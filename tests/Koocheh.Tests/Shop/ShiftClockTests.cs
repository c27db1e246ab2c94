/*
 * Takes a shift from its running clock through warning and bell to the result page, and checks
 * what pausing, ending early, leaving or closing the window does on the way. Several tests write a
 * small value into the timer's timeValue and step the host: the bell rings when it reaches zero,
 * and the page opens two seconds later, with the shift's coins in the wallet by then. Hence the
 * recurring 0.01 followed by 2.1 seconds. Pausing sets the time scale to zero, which holds back
 * the clock and that delay alike.
 */
using Koocheh.Engine.Ui;
using Koocheh.Game.Flow;
using Koocheh.Game.Saves;
using Koocheh.Game.Shop;
using ShiftTimer = Koocheh.Game.Shop.Timer;

namespace Koocheh.Tests.Shop;

/// <summary>The shift clock, its warning and bell, the result page and the pause panel's effect on them.</summary>
public class ShiftClockTests
{
    /// <summary>
    /// Fractions are cut off, not rounded: 59.9 shows 59, and 125.7 is 2 minutes and 5.7 seconds,
    /// shown as 02 : 05. Negative values and NaN show zero, and minutes run past 99 without turning
    /// into hours.
    /// </summary>
    [Theory]
    [InlineData(0f, "00 : 00")]
    [InlineData(59.9f, "00 : 59")]
    [InlineData(60f, "01 : 00")]
    [InlineData(125.7f, "02 : 05")]
    [InlineData(-3f, "00 : 00")]
    [InlineData(6000f, "100 : 00")]
    [InlineData(float.NaN, "00 : 00")]
    public void The_clock_shows_whole_minutes_and_seconds(float seconds, string shown)
    {
        using var shop = new ShopFixture();
        shop.Timer.DisplayTime(seconds);
        Assert.Equal(shown, shop.Timer.timerText!.text);
    }

    [Fact]
    public void The_warning_starts_below_the_last_seconds_the_bell_rings_once_and_the_page_opens_two_seconds_later()
    {
        using var shop = new ShopFixture();
        var t = shop.Timer;
        // Two steps leave the clock too high for the warning and the third brings it on, so this
        // value depends on the size of the host's step.
        t.timeValue = 10.05f;
        shop.Host.Step(2);
        Assert.False(t.isTicking);
        shop.Host.Step();
        Assert.True(t.isTicking);
        Assert.True(t.animator!.GetBool(ShiftTimer.LastSeconds));
        Assert.True(t.TickTickSoundEffect!.isPlaying);

        shop.Host.StepUntil(() => t.isBelling, 11);
        // Exactly zero, although the last step may take off more than was left.
        Assert.Equal(0, t.timeValue);
        Assert.Equal("00 : 00", t.timerText!.text);
        Assert.False(t.animator.GetBool(ShiftTimer.LastSeconds));
        Assert.True(t.BellSoundEffect!.isPlaying);
        Assert.False(t.TickTickSoundEffect.isPlaying, "the ticking stops at the bell");
        Assert.True(shop.Market.isTimeOver);

        // Paused between the bell and the page, the page waits too.
        shop.Host.StepSeconds(1);
        shop.Find<PauseMenu>("Pause Menu").Pause();
        shop.Host.StepSeconds(3);
        Assert.False(shop.GameOver.resultPage!.activeSelf);
        shop.Find<PauseMenu>("Pause Menu").Resume();
        // One second passed before the pause and the three paused ones do not count, so this
        // brings the wait to 1.9 seconds and the next stretch to 2.04, either side of the
        // two-second delay.
        shop.Host.StepSeconds(0.9);
        Assert.False(shop.GameOver.resultPage.activeSelf);
        shop.Host.StepSeconds(0.14);
        Assert.True(shop.GameOver.resultPage.activeSelf);
        Assert.False(shop.GameOver.customersPanel!.activeSelf);
    }

    [Fact]
    public void Five_serves_are_shown_on_the_page_and_credited_to_the_wallet_once()
    {
        using var shop = new ShopFixture(coins: 100);
        int earned = 0;
        for (int i = 0; i < 5; i++)
        {
            // The boxes are served in the order 0, 1, 2, 0, 1. Prices are summed as the serves
            // return them, since each serve changes what its box wants next.
            earned += shop.Serve(i % 3).price;
            Assert.Equal(earned.ToString(), Marvak_CoinManager.Instance!.coinText!.text);
        }
        shop.Timer.timeValue = 0.01f;
        shop.Host.StepSeconds(2.1);
        Assert.Equal(earned.ToString(), shop.GameOver.coinText!.text);
        Assert.Equal(100 + earned, shop.Store.GetInt(SaveKeys.Coins));
        // Five more seconds with the page up must not pay a second time.
        shop.Host.StepSeconds(5);
        Assert.Equal(100 + earned, shop.Store.GetInt(SaveKeys.Coins));
    }

    [Fact]
    public void A_shift_without_a_serve_shows_zero_says_nothing_was_added_and_leaves_the_wallet_alone()
    {
        using var shop = new ShopFixture(coins: 70);
        // Leaves 40 coins in the store as if from an earlier shift, then loads the shop anew.
        // Starting a shift has to reset that counter, or the 40 would count as earnings of a shift
        // that served nobody.
        shop.Store.SetInt(SaveKeys.GameplayCoins, 40);
        shop.Host.Load(Koocheh.Game.Flow.SceneNames.Marvak).Step();
        Assert.Equal(0, shop.Store.GetInt(SaveKeys.GameplayCoins));
        shop.Timer.timeValue = 0.01f;
        shop.Host.StepSeconds(2.1);
        Assert.Equal("0", shop.GameOver.coinText!.text);
        Assert.Equal(70, shop.Store.GetInt(SaveKeys.Coins));
        // activeInHierarchy also needs the parents to be active, so the check after this one
        // proves that whatever holds the note is open as well.
        Assert.False(shop.GameOver.paidNote!.activeInHierarchy);
        Assert.True(shop.GameOver.unpaidNote!.activeInHierarchy);
    }

    [Fact]
    public void Pausing_in_the_warning_stops_the_ticking_and_resuming_picks_it_up_where_it_was()
    {
        using var shop = new ShopFixture();
        var t = shop.Timer;
        var pause = shop.Find<PauseMenu>("Pause Menu");
        // Nine seconds is already inside the warning, so the ticking has played for about 0.4
        // seconds when the pause stores its position in whenPaused.
        t.timeValue = 9f;
        shop.Host.StepSeconds(0.4);
        pause.Pause();
        Assert.True(shop.Market.isPaused);
        Assert.Equal(0, shop.Host.Time.timeScale);
        Assert.False(t.TickTickSoundEffect!.isPlaying);
        Assert.InRange(t.whenPaused, 0.3f, 0.45f);
        float left = t.timeValue;
        shop.Host.StepSeconds(2);
        Assert.Equal(left, t.timeValue);
        pause.Resume();
        Assert.True(t.TickTickSoundEffect.isPlaying);
        // The sound goes on from the stored position, not from its start.
        Assert.Equal(t.whenPaused, t.TickTickSoundEffect.time, 0.02);
    }

    [Fact]
    public void Pausing_before_the_warning_and_resuming_leaves_the_clock_silent()
    {
        using var shop = new ShopFixture();
        var pause = shop.Find<PauseMenu>("Pause Menu");
        pause.Pause();
        // Resuming must not start the ticking by itself: outside the warning there was no sound to
        // pick up.
        pause.Resume();
        Assert.False(shop.Timer.TickTickSoundEffect!.isPlaying);
        Assert.Equal(1, shop.Host.Time.timeScale);
    }

    [Fact]
    public void End_day_alone_silences_the_customers_and_fills_in_the_page_but_the_clock_counts_on()
    {
        using var shop = new ShopFixture();
        var pause = shop.Find<PauseMenu>("Pause Menu");
        // The serve provides both a voice to silence and a sum for the page.
        int price = shop.Serve(0).price;
        pause.Pause();
        // Called directly, EndDay closes the market and fills in the page but leaves the time
        // scale at zero and the timer unfinished, so after a resume the clock goes on falling.
        pause.EndDay();
        Assert.True(shop.Market.isTimeOver);
        Assert.False(shop.Voices.source!.isPlaying);
        Assert.Equal(price.ToString(), shop.GameOver.coinText!.text);
        Assert.Equal(0, shop.Host.Time.timeScale);
        pause.Resume();
        float left = shop.Timer.timeValue;
        shop.Host.StepSeconds(1);
        Assert.True(shop.Timer.timeValue < left);
    }

    [Fact]
    public void The_end_day_button_ends_the_shift_as_the_clock_would_and_home_leaves_without_handing_over()
    {
        using (var shop = new ShopFixture(coins: 100))
        {
            int price = shop.Serve(0).price;
            shop.Host.Tap(shop.Find<Button>("Pause Button"));
            // Unlike EndDay alone, the button sets time running again, and the page and the
            // payment follow within 2.1 seconds, as they do after the bell.
            shop.Host.Tap(shop.Find<Button>("End Day"));
            Assert.Equal(1, shop.Host.Time.timeScale);
            shop.Host.StepSeconds(2.1);
            Assert.True(shop.GameOver.resultPage!.activeSelf);
            Assert.Equal(100 + price, shop.Store.GetInt(SaveKeys.Coins));
        }
        using (var shop = new ShopFixture(coins: 100))
        {
            int price = shop.Serve(0).price;
            shop.Host.Tap(shop.Find<Button>("Pause Button"));
            // Home pays nothing into the wallet, which stays at 100, while the shift's earnings
            // remain stored under GameplayCoins until a new shift resets them.
            shop.Host.Tap(shop.Find<Button>("Home"));
            shop.Host.Step();
            Assert.Equal(SceneNames.Menu, shop.Host.Runtime.Scenes.ActiveSceneName);
            Assert.Equal(1, shop.Host.Time.timeScale);
            Assert.Equal(100, shop.Store.GetInt(SaveKeys.Coins));
            Assert.Equal(price, shop.Store.GetInt(SaveKeys.GameplayCoins));
        }
    }

    [Fact]
    public void The_way_back_runs_at_normal_speed_and_the_street_loads_a_second_and_a_half_later()
    {
        using var shop = new ShopFixture();
        // Stopped on purpose, to show that the call itself sets time running again.
        shop.Host.Time.timeScale = 0;
        shop.GameOver.ReturnToGameplayScene();
        Assert.Equal(1, shop.Host.Time.timeScale);
        Assert.Contains("Return", shop.Host.Log.Recent);
        // At 1.45 seconds the black screen is up but the shop is still the active scene; the next
        // stretch ends at 1.55, past the delay of 1.5.
        shop.Host.StepSeconds(1.45);
        Assert.Equal(SceneNames.Marvak, shop.Host.Runtime.Scenes.ActiveSceneName);
        Assert.True(shop.GameOver.blackScreen!.sceneObject.activeSelf);
        shop.Host.StepSeconds(0.1);
        Assert.Equal(SceneNames.GamePlay, shop.Host.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Leaving_the_window_mid_shift_pauses_it_but_not_over_the_tutorial_or_the_result_page()
    {
        using (var shop = new ShopFixture())
        {
            shop.Host.Runtime.SetFocus(false);
            Assert.True(shop.Scene.Find("Pause Window")!.activeSelf);
            Assert.Equal(0, shop.Host.Time.timeScale);
        }
        using (var shop = new ShopFixture(tutorialSeen: false))
        {
            // Long enough for the tutorial to open and hold the game before the focus is lost.
            shop.Host.StepSeconds(1.1);
            shop.Host.Runtime.SetFocus(false);
            Assert.False(shop.Scene.Find("Pause Window")!.activeSelf, "the tutorial already holds the game");
        }
        using (var shop = new ShopFixture())
        {
            shop.Timer.timeValue = 0.01f;
            shop.Host.StepSeconds(2.1);
            shop.Host.Runtime.SetFocus(false);
            Assert.False(shop.Scene.Find("Pause Window")!.activeSelf, "nothing is left to pause");
        }
    }

    [Fact]
    public void Closing_the_window_mid_shift_asks_first_and_after_the_bell_just_closes()
    {
        using var shop = new ShopFixture();
        shop.Host.Runtime.RequestClose();
        Assert.True(shop.Scene.Find("Close Panel")!.activeSelf);
        Assert.False(shop.Host.Runtime.QuitRequested);
        // The shift stands still while the question is up, and runs on at its pace once answered.
        float left = shop.Timer.timeValue;
        string shown = shop.Timer.timerText!.text;
        shop.Host.StepSeconds(25);
        Assert.Equal(left, shop.Timer.timeValue);
        Assert.Equal(shown, shop.Timer.timerText.text);
        shop.Host.Tap(shop.Find<Button>("No"));
        Assert.Equal(1, shop.Host.Time.timeScale);
        shop.Host.StepSeconds(1);
        // The range rules out both a clock that still stands and one that makes up for the 25
        // seconds spent on the question.
        Assert.InRange(shop.Timer.timeValue, left - 1.1f, left - 0.9f);
        shop.Timer.timeValue = 0.01f;
        // Two steps reach the bell but not the result page, which takes two seconds more, so the
        // bell alone is enough for closing to go through unasked.
        shop.Host.Step(2);
        shop.Host.Runtime.RequestClose();
        Assert.True(shop.Host.Runtime.QuitRequested);
    }
}

/*
 * Plays advertisements on the AdStandInPanel inside a headless ShopGame, with StandInAdvertising
 * as its service. Requests enter through AdsControl, or straight through ShowInterstitial; the
 * service opens the panel, the panel counts down while the game clock is frozen, and closing it
 * reports back. Session steps keep advancing the countdown during the freeze, so the tests can
 * step past its end and then let AdsControl's delayed payment run on the game clock.
 */
using MergeFront.Engine.Core;
using MergeFront.Game.Services;
using MergeFront.Game.Tests.Shop;
using MergeFront.Game.Ui;

namespace MergeFront.Game.Tests.Services;

/// <summary>The desktop's advertisement panel, driven headless through the game's own screen.</summary>
public sealed class StandInAdvertisingTests
{
    /// <summary>
    /// Initialises the service before the game starts and expects exactly one panel in the scene.
    /// The caller owns the returned game and must dispose it.
    /// </summary>
    private static (ShopGame game, StandInAdvertising ads, AdStandInPanel panel) Start()
    {
        var ads = new StandInAdvertising();
        ads.Initialize("desktop");
        var g = new ShopGame(advertising: ads);
        var panel = g.Scene.FindComponents<AdStandInPanel>().Single();
        return (g, ads, panel);
    }

    [Theory]
    [InlineData(ViewBoost.AdEvent, "+3 MIN BOOST", AdStandInPanel.TextRewardLater)]
    [InlineData(FreeGemCtrl.RewardLabel, "10 FREE GEMS", AdStandInPanel.TextRewardLater)]
    [InlineData("", AdStandInPanel.TextAdBreak, "")]
    public void The_panel_says_what_the_advertisement_earns_and_its_ring_fills_with_the_countdown(string adEvent, string earned, string hint)
    {
        var (g, _, panel) = Start();
        // A deconstructed variable cannot be declared with using, so a second name takes over the
        // disposal.
        using var __ = g;
        AdsControl.main!.OpenRewardAd(static () => { }, adEvent, true);
        Assert.Equal(earned, panel.TextEarned!.Value);
        Assert.Equal(hint, panel.TextHint!.Value);
        Assert.Equal(0f, panel.Ring!.FillAmount);
        // Halfway through the five seconds (frames of 1/64 s): half the ring.
        g.Session.Host.StepFrames(160);
        Assert.Equal(0.5f, panel.Ring.FillAmount, 2);
    }

    [Fact]
    public void A_rewarded_panel_counts_down_five_seconds_with_the_game_clock_frozen_then_pays_once()
    {
        var (g, ads, panel) = Start();
        using var _ = g;
        int paid = 0;
        double gameTime = g.Scene.Clock.Time;

        AdsControl.main!.OpenRewardAd(() => paid++, "Gem_RewardAD", true);
        // At 4.8 of 5 seconds the remaining 0.2 s is shown rounded up, as 1.
        g.Session.StepSeconds(4.8);

        Assert.True(panel.IsVisible);
        Assert.True(panel.IsFrozen);
        Assert.Equal(gameTime, g.Scene.Clock.Time, 3);
        Assert.Equal("1", panel.TextCountdown!.Value);
        Assert.Equal(0, paid);

        g.Session.StepSeconds(0.6);
        Assert.False(panel.IsVisible);
        Assert.False(ads.IsShowing);
        // The panel closed at 5 s, but payment waits for AdsControl's own delay, which needs the
        // clock running again.
        g.Session.StepSeconds(0.5);
        Assert.Equal(1, paid);
        Assert.True(g.Scene.Clock.Time > gameTime);
        g.Session.StepSeconds(6);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Closing_the_panel_early_pays_nothing_and_lets_the_clock_run_again()
    {
        var (g, ads, panel) = Start();
        using var _ = g;
        int paid = 0;
        float scale = g.Scene.Clock.TimeScale;

        AdsControl.main!.OpenRewardAd(() => paid++, "Boost_RewardAD", true);
        g.Session.StepSeconds(2);
        panel.OnClickClose();
        // Two seconds and six more exceed the full countdown, so one that kept running after the
        // close would have paid by now.
        g.Session.StepSeconds(6);

        Assert.Equal(0, paid);
        Assert.False(panel.IsVisible);
        Assert.False(ads.IsShowing);
        Assert.Equal(scale, g.Scene.Clock.TimeScale);
        // The next offer can be watched to its end.
        AdsControl.main!.OpenRewardAd(() => paid++, "Boost_RewardAD", true);
        g.Session.StepSeconds(6);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void An_interstitial_is_the_same_panel_for_three_seconds_and_the_next_one_is_loaded_after_it_closes()
    {
        var (g, ads, panel) = Start();
        using var _ = g;
        Assert.True(ads.IsInterstitialReady);

        ads.ShowInterstitial();
        Assert.False(ads.IsInterstitialReady);
        // The checks at 2.8 s and 3.2 s enclose the three-second end. Showing uses up the loaded
        // interstitial, and readiness returns only with the close.
        g.Session.StepSeconds(2.8);
        Assert.True(panel.IsVisible);
        Assert.Equal(StandInAdKind.Interstitial, ads.Showing);
        g.Session.StepSeconds(0.4);

        Assert.False(panel.IsVisible);
        Assert.False(ads.IsShowing);
        Assert.True(ads.IsInterstitialReady);
        Assert.Equal(0, PlayProbe.Current.RewardsPaid);
    }
}

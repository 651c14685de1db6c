/*
 * Checks when AdsControl.OpenRewardAd pays its callback and when it must not. Each test starts a
 * ShopGame, which makes AdsControl.main available, requests a video and steps the session, because
 * a watched video pays after a short delay and not inside the call. Fake services decide how the
 * video ends; TwiceReportingAds covers a service that breaks the one-reward rule. A local counter
 * or list raised by the callback shows how often, and for which request, payment was made.
 */
using MergeFront.Engine.Services;
using MergeFront.Engine.Services.Fakes;
using MergeFront.Game.Flow;
using MergeFront.Game.Services;
using MergeFront.Game.Tests.Shop;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Services;

public sealed class AdsControlTests
{
    private static AdsControl Ads => AdsControl.main!;

    /// <summary>
    /// The payment falls between 0.1 s and 0.3 s after the request: the first step must still find
    /// nothing paid, the second must find one payment.
    /// </summary>
    [Fact]
    public void A_granted_video_pays_its_callback_once_after_the_delay_and_pushes_the_interstitial_back()
    {
        using var g = new ShopGame();
        int paid = 0;
        float adtime = g.Game.adtime;

        Ads.OpenRewardAd(() => paid++, "Gem_RewardAD", true);
        Assert.Equal(0, paid);
        g.Session.StepSeconds(0.1);
        Assert.Equal(0, paid);
        g.Session.StepSeconds(0.2);

        Assert.Equal(1, paid);
        Assert.Equal(["RewardAD"], g.Analytics.Events);
        // The interstitial is put off by a full interval; the one second taken off is slack for
        // the time the test itself steps through.
        Assert.True(g.Game.adtime >= adtime + GameManager.InterstitialSeconds - 1f);
        // Cleared as it ran: nothing is left to pay a second time.
        g.Session.StepSeconds(1);
        Assert.Equal(1, paid);
    }

    public static TheoryData<string> Refusals => new() { "closed early", "show failed", "unavailable", "no network" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_video_that_is_not_watched_to_its_end_pays_nothing(string outcome)
    {
        // The service is initialised before the game is built over it, and its outcome is set
        // after start-up but before the request.
        var ads = new FakeAdvertisingService();
        ads.Initialize("test");
        using var g = new ShopGame(ads: ads);
        switch (outcome)
        {
            case "closed early": ads.RewardedOutcome = RewardedOutcome.ClosedEarly; break;
            case "show failed": ads.RewardedOutcome = RewardedOutcome.ShowFailed; break;
            case "unavailable": ads.RewardedVideoFilled = false; break;
            default: g.Net.IsInternetVerified = false; break;
        }
        int paid = 0;
        // Start-up may already have shown messages, so only those after this count are judged.
        int messages = g.Session.Messages.Count;

        Ads.OpenRewardAd(() => paid++, "Boost_RewardAD", true);
        g.Session.StepSeconds(1);

        Assert.Equal(0, paid);
        Assert.Equal(0, PlayProbe.Current.RewardsPaid);
        // A missing network is caught before the service is asked, so no show call is recorded and
        // the player gets a message. The other three refusals stay silent.
        if (outcome == "no network")
        {
            Assert.Equal([FloatingMessage.TextNetworkError], g.Session.Messages.Skip(messages));
            Assert.DoesNotContain("ShowRewardedVideo", ads.Calls);
        }
        else
            Assert.Equal(messages, g.Session.Messages.Count);
    }

    [Fact]
    public void A_service_that_reports_the_reward_twice_pays_once()
    {
        var ads = new TwiceReportingAds();
        using var g = new ShopGame(advertising: ads);
        int paid = 0;

        Ads.OpenRewardAd(() => paid++, "BossWin_RewardAD", true);
        g.Session.StepSeconds(1);

        // Proves that both reports were really sent; without it the single payment would prove
        // nothing.
        Assert.Equal(2, ads.Reports);
        Assert.Equal(1, paid);
    }

    /// <summary>
    /// One pending callback is held at a time, so the second request replaces the first. HoldShows
    /// keeps the video open until FinishShow, which leaves room for both requests before any
    /// reward.
    /// </summary>
    [Fact]
    public void Of_two_requests_in_a_row_only_the_second_callback_runs()
    {
        var ads = new FakeAdvertisingService { HoldShows = true };
        ads.Initialize("test");
        using var g = new ShopGame(ads: ads);
        var paid = new List<string>();

        Ads.OpenRewardAd(() => paid.Add("first"), "Unit_RewardAD", true);
        Ads.OpenRewardAd(() => paid.Add("second"), "Upgrade_RewardAD", true);
        ads.FinishShow();
        g.Session.StepSeconds(1);

        Assert.Equal(["second"], paid);
    }

    [Fact]
    public void An_owner_of_the_start_pack_is_paid_at_once_without_an_advertisement_a_save_or_analytics()
    {
        using var g = new ShopGame();
        g.OpenShop();
        g.Buy(g.Shop.startPack!.OnClickPurchase, answerBuy: true);
        g.LetCoinsLand();
        // Counted after the purchase, so that only a show caused by the request below could change
        // the number.
        int shows = g.Ads.Calls.Count(c => c == "ShowRewardedVideo");
        float adtime = g.Game.adtime;
        int paid = 0;

        Ads.OpenRewardAd(() => paid++, "Off_RewardAD", true);

        // No step comes between the request and this check: an owner is paid inside the call
        // itself, without the usual delay. That is also why adtime can be compared exactly.
        Assert.Equal(1, paid);
        Assert.Equal(shows, g.Ads.Calls.Count(c => c == "ShowRewardedVideo"));
        Assert.Empty(g.Analytics.Events);
        Assert.Equal(adtime, g.Game.adtime);
    }

    /// <summary>
    /// An empty label with a false last argument still pays, but leaves the analytics list empty.
    /// </summary>
    [Fact]
    public void An_offer_the_player_did_not_ask_for_sends_no_analytics_event()
    {
        using var g = new ShopGame();
        int paid = 0;
        Ads.OpenRewardAd(() => paid++, "", false);
        g.Session.StepSeconds(1);
        Assert.Equal(1, paid);
        Assert.Empty(g.Analytics.Events);
    }

    /// <summary>A network that tells the game twice that one video rewarded.</summary>
    private sealed class TwiceReportingAds : IAdvertisingService
    {
        public int Reports { get; private set; }
        public bool IsInitialized => true;
        public bool IsRewardedVideoAvailable => true;
        public bool IsInterstitialReady => false;
        public event Action? RewardedVideoOpened;
        public event Action? RewardGranted;
        /// <summary>
        /// Events this fake does not raise have empty accessors: subscribers are accepted and
        /// dropped, and no unused backing field is left. Only the two events above are raised, so
        /// only they store their handlers.
        /// </summary>
        public event Action? RewardedVideoClosed { add { } remove { } }
        public event Action<string>? RewardedVideoFailed { add { } remove { } }
        public event Action? InterstitialReady { add { } remove { } }
        public event Action<string>? InterstitialLoadFailed { add { } remove { } }
        public event Action? InterstitialClosed { add { } remove { } }
        public event Action<string>? InterstitialShowFailed { add { } remove { } }
        public event Action? BannerLoaded { add { } remove { } }
        public event Action<string>? BannerLoadFailed { add { } remove { } }
        public void Initialize(string appKey) { }
        /// <summary>
        /// Raises everything inside the call, so both rewards arrive before the game can step a
        /// frame between them. Each report is counted before it is sent.
        /// </summary>
        public void ShowRewardedVideo()
        {
            RewardedVideoOpened?.Invoke();
            Reports++;
            RewardGranted?.Invoke();
            Reports++;
            RewardGranted?.Invoke();
        }
        public void LoadInterstitial() { }
        public void ShowInterstitial() { }
        public void LoadBanner() { }
        public void ShowBanner() { }
        public void HideBanner() { }
        public void SetPaused(bool paused) { }
    }
}

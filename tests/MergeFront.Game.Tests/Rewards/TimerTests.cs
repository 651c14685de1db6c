/*
 * Checks the interstitial and free-unit countdowns by stepping a running game to just before and
 * just after the moment each should end. Up starts a game with nothing to claim, and the tests
 * then read the static flags and the remaining seconds on the game manager. The flags turn true
 * when a countdown runs out, and showing an interstitial clears its flag and starts the count
 * again. Other tests cover double starts, pausing, time scale and the random draw made between
 * phases.
 */
using MergeFront.Game.Flow;
using MergeFront.Game.Services;
using MergeFront.Game.Testing;

namespace MergeFront.Game.Tests.Rewards;

public sealed class TimerTests
{
    /// <summary>
    /// Today's daily reward is stored as claimed, so its screen does not open during the
    /// countdowns.
    /// </summary>
    private static RewardGame Up() => new(daily: save => StoredRecords.StoreDailyRewardClaimed(save, RewardGame.Start));

    /// <summary>
    /// Counts both kinds of advertisement, so showing the wrong kind can't go unnoticed.
    /// </summary>
    private static int Shows(RewardGame g) =>
        g.Ads.Calls.Count(c => c is "ShowInterstitial" or "ShowRewardedVideo");

    [Fact]
    public void The_interstitial_is_due_after_180_seconds_of_play_and_showing_it_starts_the_countdown_again()
    {
        using var g = Up();
        Assert.True(GameManager.IsRoutineInterstitial);
        g.Ads.LoadInterstitial();
        g.Session.StepSeconds(179);
        Assert.False(GameManager.AvailableInterstitial);
        g.Game.CheckInterAdPlay();
        Assert.Equal(0, Shows(g));

        // Brings the total to 180.1 s, just past the limit that 179 s had not reached.
        g.Session.StepSeconds(1.1);
        Assert.True(GameManager.AvailableInterstitial);
        Assert.False(GameManager.IsRoutineInterstitial);
        g.Game.CheckInterAdPlay();
        Assert.Equal(1, Shows(g));
        Assert.False(GameManager.AvailableInterstitial);
        Assert.True(GameManager.IsRoutineInterstitial);
        // One frame lets the new countdown begin, leaving 180 less a single frame.
        g.Session.Step();
        Assert.InRange(g.Game.adtime, 179.9f, 180f);
        g.Game.CheckInterAdPlay();
        Assert.Equal(1, Shows(g));
    }

    [Fact]
    public void A_rewarded_advertisement_ten_seconds_in_makes_the_interstitial_due_after_360_seconds()
    {
        using var g = Up();
        g.Session.StepSeconds(10);
        GameManager.AddInterAdTime();
        // Ten seconds plus 349 make 359, still not due; another 1.1 s makes 360.1. The call thus
        // moves the due moment from 180 to 360 seconds.
        g.Session.StepSeconds(349);
        Assert.False(GameManager.AvailableInterstitial);
        g.Session.StepSeconds(1.1);
        Assert.True(GameManager.AvailableInterstitial);
    }

    [Fact]
    public void With_the_start_pack_owned_no_interstitial_opens_and_the_countdown_is_not_started_again()
    {
        using var g = Up();
        g.Ads.LoadInterstitial();
        g.Session.StepSeconds(181);
        Assert.True(GameManager.AvailableInterstitial);
        IAPControl.main!.IsNonConsumablePurchased = true;
        // With the purchase owned, the check neither shows anything nor consumes the due state, so
        // the flag stays true and no countdown runs.
        g.Game.CheckInterAdPlay();
        Assert.Equal(0, Shows(g));
        Assert.True(GameManager.AvailableInterstitial);
        Assert.False(GameManager.IsRoutineInterstitial);
    }

    [Fact]
    public void The_advertisement_between_phases_draws_one_number_every_time_even_when_it_shows_nothing()
    {
        using var g = Up();
        var random = g.Scene.GameplayRandom;
        var ads = AdsControl.main!;
        // The draw has to happen even when nothing is shown; otherwise owning the pack would shift
        // the later numbers of the gameplay sequence.
        long before = random.Draws;
        IAPControl.main!.IsNonConsumablePurchased = true;
        ads.OpenInterAdvertisement();
        Assert.Equal(before + 1, random.Draws);
        Assert.DoesNotContain("ShowInterstitial", g.Ads.Calls);
        IAPControl.main.IsNonConsumablePurchased = false;
        ads.OpenInterAdvertisement(); // the interstitial asked for at start-up, or a rewarded video
        Assert.Equal(before + 2, random.Draws);
    }

    [Fact]
    public void Two_interstitial_starts_in_one_frame_run_one_countdown()
    {
        using var g = Up();
        g.Session.StepSeconds(181);
        // Clears the due flag by hand so that a countdown can start. Two running at once would use
        // up all 180 s in 90 s, while one leaves about 90.
        GameManager.AvailableInterstitial = false;
        g.Game.StartInterstitialTimer();
        g.Game.StartInterstitialTimer();
        g.Session.StepSeconds(90);
        Assert.InRange(g.Game.adtime, 89f, 91f);
    }

    [Fact]
    public void Two_free_unit_starts_count_one_countdown_of_240_seconds_and_the_badge_pulses_at_its_end()
    {
        using var g = Up();
        Assert.True(GameManager.AvailableFreeUnit);
        g.Game.StartFreeUnitAvailableTimer();
        g.Session.Step();
        g.Game.StartFreeUnitAvailableTimer();
        // Set to true so that the reset at the end of the countdown can be seen. The later read
        // also defaults to true, so a missing key would fail as well.
        g.Save.SaveBool(GameManager.KeyFreeUnitCheck, true);
        Assert.False(g.Game.IconFreeUnitAvailable!.ActiveSelf);
        // One countdown has 240 - 200 = 40 s left here; two together would have ended after 120 s.
        g.Session.StepSeconds(200);
        Assert.False(GameManager.AvailableFreeUnit);
        Assert.InRange(g.Game.FreeUnitCounter, 39f, 41f);
        g.Session.StepSeconds(40.2);
        Assert.True(GameManager.AvailableFreeUnit);
        Assert.False(g.Save.LoadBool(GameManager.KeyFreeUnitCheck, true));
        Assert.True(g.Game.IconFreeUnitAvailable.ActiveSelf);
    }

    [Fact]
    public void Neither_countdown_moves_while_the_app_is_paused()
    {
        using var g = Up();
        g.Game.StartFreeUnitAvailableTimer();
        g.Session.StepSeconds(10);
        float freeUnit = g.Game.FreeUnitCounter, ad = g.Game.adtime;
        g.Session.Host.App.Pause(true);
        // Longer than either countdown, so one that ignored the pause would have run out.
        g.Session.StepSeconds(300);
        Assert.Equal(freeUnit, g.Game.FreeUnitCounter);
        Assert.Equal(ad, g.Game.adtime);
        Assert.False(GameManager.AvailableInterstitial);
        g.Session.Host.App.Pause(false);
        g.Session.StepSeconds(1);
        Assert.InRange(g.Game.FreeUnitCounter, freeUnit - 1.1f, freeUnit - 0.9f);
    }

    [Fact]
    public void The_countdowns_count_scaled_frame_time()
    {
        using var g = Up();
        g.Game.StartFreeUnitAvailableTimer();
        g.Session.Step();
        float start = g.Game.FreeUnitCounter;
        // At double speed, ten stepped seconds must take about 20 off the counter.
        g.Scene.Clock.TimeScale = 2f;
        g.Session.StepSeconds(10);
        Assert.InRange(start - g.Game.FreeUnitCounter, 19.5f, 20.5f);
    }
}

using MergeFront.Engine.Core;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;

namespace MergeFront.Game.Services;

/// <summary>
/// The between-phases advertisement the interstitial timer asks for. Written over the controller's
/// public face and the environment's service, so a fuller controller method of the same name takes over.
/// </summary>
public static class AdsControlInter
{
    /// <summary>Percent chance (r of 0 to 99 at most this) that a rewarded video with no reward stands in.</summary>
    public const int RewardedChanceBelowOrAt = 14;

    /// <summary>
    /// One in seven or so is a rewarded video whose reward is nothing, otherwise an interstitial if one is
    /// ready. The draw comes first, so every call takes one number from the gameplay stream.
    /// </summary>
    public static void OpenInterAdvertisement(this AdsControl ads)
    {
        ArgumentNullException.ThrowIfNull(ads);
        int r = ads.Scene.GameplayRandom.Range(0, 100);
        // DoubleIncome is on exactly while the one-time start pack (no advertisements) is owned.
        if (GameManager.DoubleIncome) return;
        var service = GameEnvironment.Current.Advertising;
        if (service == null) return;
        if (r <= RewardedChanceBelowOrAt && service.IsRewardedVideoAvailable)
        {
            ads.OpenRewardAd(static () => { }, "", false);
            return;
        }
        // None ready: nothing; the next one is requested when one has closed.
        if (!service.IsInterstitialReady) return;
        // Progress is on the disk before the advertisement takes the screen.
        PIER.SaveAll();
        service.ShowInterstitial();
    }
}

using MergeFront.Engine.Core;
using MergeFront.Game.Player;

namespace MergeFront.Game.Services;

/// <summary>The between-phases advertisement the interstitial timer asks for.</summary>
public sealed partial class AdsControl
{
    /// <summary>Percent chance (r of 0 to 99 at most this) that a rewarded video with no reward stands in.</summary>
    public const int RewardedChanceBelowOrAt = 14;

    /// <summary>
    /// One in seven or so is a rewarded video whose reward is nothing, otherwise an interstitial if one is
    /// ready. The draw comes first, so every call takes one number from the gameplay stream.
    /// </summary>
    public void OpenInterAdvertisement()
    {
        int r = Scene.GameplayRandom.Range(0, 100);
        // The start pack takes advertisements away.
        if (IAPControl.main is { IsNonConsumablePurchased: true }) return;
        var service = _service;
        if (service == null) return;
        if (r <= RewardedChanceBelowOrAt && service.IsRewardedVideoAvailable)
        {
            OpenRewardAd(static () => { }, "", false);
            return;
        }
        // None ready: nothing; the next one is requested when one has closed.
        if (!service.IsInterstitialReady) return;
        // Progress is on the disk before the advertisement takes the screen.
        PIER.SaveAll();
        service.ShowInterstitial();
    }
}

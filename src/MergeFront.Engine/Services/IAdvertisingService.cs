namespace MergeFront.Engine.Services;

/// <summary>
/// An ad-mediation service with interstitial, rewarded-video and banner formats.
/// Shows are asynchronous: results arrive later through the events, on the main thread.
/// A rewarded video grants its reward only through <see cref="RewardGranted"/>; closing early or
/// failing to show never raises it.
/// </summary>
public interface IAdvertisingService
{
    bool IsInitialized { get; }
    void Initialize(string appKey);

    bool IsRewardedVideoAvailable { get; }
    void ShowRewardedVideo();
    event Action? RewardedVideoOpened;
    event Action? RewardGranted;
    event Action? RewardedVideoClosed;
    /// <summary>The video could not be shown; the argument says why.</summary>
    event Action<string>? RewardedVideoFailed;

    bool IsInterstitialReady { get; }
    void LoadInterstitial();
    void ShowInterstitial();
    event Action? InterstitialReady;
    event Action<string>? InterstitialLoadFailed;
    event Action? InterstitialClosed;
    event Action<string>? InterstitialShowFailed;

    void LoadBanner();
    void ShowBanner();
    void HideBanner();
    event Action? BannerLoaded;
    event Action<string>? BannerLoadFailed;

    /// <summary>Passes the app's pause state on to the service.</summary>
    void SetPaused(bool paused);
}

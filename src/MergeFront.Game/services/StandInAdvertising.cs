using MergeFront.Engine.Services;

namespace MergeFront.Game.Services;

/// <summary>
/// The desktop's advertising until a real network is connected: a rewarded video is a full-window
/// "Advertisement" panel counting down 5 s, which then grants the reward. It has no interstitials and
/// no banner. The panel registers itself as the presenter; without one nothing can be shown.
/// </summary>
public sealed class StandInAdvertising : IAdvertisingService
{
    public const float AdvertisementSeconds = 5f;

    private bool _showing;

    /// <summary>Puts the panel up; the panel calls <see cref="Complete"/> when its countdown ends.</summary>
    public Action? Presenter { get; set; }

    public bool IsInitialized { get; private set; }
    public bool IsShowing => _showing;
    public bool IsRewardedVideoAvailable => IsInitialized && Presenter != null;
    public bool IsInterstitialReady => false;

    public event Action? RewardedVideoOpened;
    public event Action? RewardGranted;
    public event Action? RewardedVideoClosed;
    public event Action<string>? RewardedVideoFailed;
    public event Action? InterstitialReady { add { } remove { } }
    public event Action<string>? InterstitialLoadFailed;
    public event Action? InterstitialClosed { add { } remove { } }
    public event Action<string>? InterstitialShowFailed;
    public event Action? BannerLoaded { add { } remove { } }
    public event Action<string>? BannerLoadFailed;

    public void Initialize(string appKey) => IsInitialized = true;

    public void ShowRewardedVideo()
    {
        if (_showing || !IsRewardedVideoAvailable)
        {
            RewardedVideoFailed?.Invoke(_showing ? "another advertisement is showing" : "no presenter");
            return;
        }
        _showing = true;
        RewardedVideoOpened?.Invoke();
        Presenter!();
    }

    /// <summary>The countdown has ended: the reward is granted and the advertisement closes.</summary>
    public void Complete()
    {
        if (!_showing) return;
        _showing = false;
        RewardGranted?.Invoke();
        RewardedVideoClosed?.Invoke();
    }

    public void LoadInterstitial() => InterstitialLoadFailed?.Invoke("the stand-in has no interstitials");

    public void ShowInterstitial() => InterstitialShowFailed?.Invoke("the stand-in has no interstitials");

    public void LoadBanner() => BannerLoadFailed?.Invoke("the stand-in has no banner");

    public void ShowBanner() { }

    public void HideBanner() { }

    public void SetPaused(bool paused) { }
}

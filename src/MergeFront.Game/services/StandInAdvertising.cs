using MergeFront.Engine.Services;

namespace MergeFront.Game.Services;

/// <summary>What the stand-in panel is showing.</summary>
public enum StandInAdKind { Rewarded, Interstitial }

/// <summary>
/// The desktop's advertising until a real network is connected: a rewarded video is a full-window
/// "Advertisement" panel counting down 5 s, which then grants the reward; closing it early grants
/// nothing. An interstitial is the same panel counting down 3 s. No banner is drawn. The panel
/// registers itself as the presenter; without one nothing can be shown.
/// </summary>
public sealed class StandInAdvertising : IAdvertisingService
{
    public const float AdvertisementSeconds = 5f;
    public const float InterstitialSeconds = 3f;

    private StandInAdKind? _showing;
    private bool _interstitialLoaded;

    /// <summary>Puts the panel up; the panel calls <see cref="Complete"/> when its countdown ends, or <see cref="CloseEarly"/>.</summary>
    public Action<StandInAdKind>? Presenter { get; set; }

    public bool IsInitialized { get; private set; }
    public bool IsShowing => _showing != null;
    public StandInAdKind? Showing => _showing;
    public bool IsRewardedVideoAvailable => IsInitialized && Presenter != null;
    public bool IsInterstitialReady => IsInitialized && Presenter != null && _interstitialLoaded;

    public event Action? RewardedVideoOpened;
    public event Action? RewardGranted;
    public event Action? RewardedVideoClosed;
    public event Action<string>? RewardedVideoFailed;
    public event Action? InterstitialReady;
    public event Action<string>? InterstitialLoadFailed;
    public event Action? InterstitialClosed;
    public event Action<string>? InterstitialShowFailed;
    public event Action? BannerLoaded { add { } remove { } }
    public event Action<string>? BannerLoadFailed;

    /// <summary>Seconds the panel counts down for this kind.</summary>
    public static float Seconds(StandInAdKind kind) => kind == StandInAdKind.Rewarded ? AdvertisementSeconds : InterstitialSeconds;

    public void Initialize(string appKey) => IsInitialized = true;

    public void ShowRewardedVideo()
    {
        if (_showing != null || !IsRewardedVideoAvailable)
        {
            RewardedVideoFailed?.Invoke(_showing != null ? "another advertisement is showing" : "no presenter");
            return;
        }
        _showing = StandInAdKind.Rewarded;
        RewardedVideoOpened?.Invoke();
        Presenter!(StandInAdKind.Rewarded);
    }

    /// <summary>The countdown has ended: a rewarded video grants its reward, and the advertisement closes.</summary>
    public void Complete()
    {
        var kind = _showing;
        if (kind == null) return;
        _showing = null;
        if (kind == StandInAdKind.Rewarded)
        {
            RewardGranted?.Invoke();
            RewardedVideoClosed?.Invoke();
        }
        else
            InterstitialClosed?.Invoke();
    }

    /// <summary>The player closed the panel before its countdown ended: nothing is granted.</summary>
    public void CloseEarly()
    {
        var kind = _showing;
        if (kind == null) return;
        _showing = null;
        if (kind == StandInAdKind.Rewarded) RewardedVideoClosed?.Invoke();
        else InterstitialClosed?.Invoke();
    }

    public void LoadInterstitial()
    {
        if (!IsInitialized || Presenter == null)
        {
            InterstitialLoadFailed?.Invoke("no presenter");
            return;
        }
        _interstitialLoaded = true;
        InterstitialReady?.Invoke();
    }

    public void ShowInterstitial()
    {
        if (_showing != null || !IsInterstitialReady)
        {
            InterstitialShowFailed?.Invoke(_showing != null ? "another advertisement is showing" : "not ready");
            return;
        }
        _interstitialLoaded = false;
        _showing = StandInAdKind.Interstitial;
        Presenter!(StandInAdKind.Interstitial);
    }

    public void LoadBanner() => BannerLoadFailed?.Invoke("the stand-in has no banner");

    public void ShowBanner() { }

    public void HideBanner() { }

    public void SetPaused(bool paused) { }
}

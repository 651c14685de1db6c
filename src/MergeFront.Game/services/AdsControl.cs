using System.Collections;
using MergeFront.Engine.Core;
using MergeFront.Engine.Services;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Services;

/// <summary>
/// The advertising controller: every rewarded offer goes through <see cref="OpenRewardAd"/>, whose
/// callback runs only once the service has granted the reward, and then only once: the callback is
/// cleared as it runs, so a service that reports twice pays once. An owner of the start pack is paid
/// at once without an advertisement. With no service, or no video to give, nothing happens and the
/// caller's reward is simply not given.
/// </summary>
public sealed partial class AdsControl : Component, IAwake, IStart, IOnDestroy, IApplicationPause
{
    public const float RewardDelaySeconds = 0.2f;
    public const string AppKey = "mergefront-android";
    public const string EventRewardAd = "RewardAD";

    public static AdsControl? main;

    /// <summary>The service has been started.</summary>
    public static bool IsAdsInit;

    internal static void ResetStatics()
    {
        main = null;
        IsAdsInit = false;
        LastRewardEvent = "";
    }

    private static void Nothing() { }

    private static readonly WaitForSecondsRealtime WaitBeforeReward = new(RewardDelaySeconds);

    private IAdvertisingService? _service;

    /// <summary>The current rewarded video has granted its reward.</summary>
    public bool isRewarded;

    /// <summary>Completion action of the rewarded video being shown; the next request replaces it, and it is cleared as it runs.</summary>
    public Action OnWatchReward = Nothing;


    public void Awake()
    {
        main = this;
        _service = GameEnvironment.Current.Advertising;
        if (_service == null) return;
        _service.RewardedVideoOpened += OnRewardedOpened;
        _service.RewardGranted += OnRewardGranted;
        _service.InterstitialClosed += OnInterstitialClosed;
    }

    public void Start()
    {
        var service = _service;
        if (service == null) return;
        if (!service.IsInitialized) service.Initialize(AppKey);
        service.LoadBanner();
        service.LoadInterstitial();
        IsAdsInit = true;
    }

    public void OnDestroy()
    {
        if (_service != null)
        {
            _service.RewardedVideoOpened -= OnRewardedOpened;
            _service.RewardGranted -= OnRewardGranted;
            _service.InterstitialClosed -= OnInterstitialClosed;
        }
        if (main == this) main = null;
    }

    public void OnApplicationPause(bool paused) => _service?.SetPaused(paused);

    /// <summary>Shows a rewarded video; <paramref name="callback"/> runs once it has granted its reward. <paramref name="pEvent"/> only names the offer.</summary>
    /// <summary>The event name of the last rewarded advertisement asked for: what it earns, for the desktop's panel to say.</summary>
    public static string LastRewardEvent { get; private set; } = "";

    public void OpenRewardAd(Action callback, string pEvent, bool isPurpose)
    {
        ArgumentNullException.ThrowIfNull(callback);
        LastRewardEvent = pEvent ?? "";
        // The start pack takes advertisements away: the reward comes at once.
        if (IAPControl.main is { IsNonConsumablePurchased: true })
        {
            callback();
            return;
        }
        if (!IAPControl.IsNetVerified())
        {
            FloatingMessage.ShowNetworkErrorMessage();
            return;
        }
        var service = _service;
        if (!CheckAvailableRewardedVideo()) return;
        OnWatchReward = callback;
        // Progress is on the disk before the advertisement takes the screen.
        PIER.SaveAll();
        if (isPurpose) GameEnvironment.Current.Analytics?.TrackEvent(EventRewardAd);
        service!.ShowRewardedVideo();
    }

    public bool CheckAvailableRewardedVideo() => _service is { IsRewardedVideoAvailable: true };

    public bool CheckAvailableInterstitial() => _service is { IsInterstitialReady: true };

    public void ActivateBannerView() => _service?.ShowBanner();

    public void HideBannerView() => _service?.HideBanner();

    private void OnRewardedOpened() => isRewarded = false;

    private void OnRewardGranted()
    {
        isRewarded = true;
        StartRoutine(RunRewardLater());
    }

    // The next interstitial is asked for only once one has closed.
    private void OnInterstitialClosed() => _service?.LoadInterstitial();

    private IEnumerator RunRewardLater()
    {
        yield return WaitBeforeReward;
        var reward = OnWatchReward;
        OnWatchReward = Nothing;
        if (reward == (Action)Nothing) yield break;
        PlayProbe.Current.RewardsPaid++;
        reward();
        // A watched video pushes the next interstitial back.
        GameRewards.Host?.AddInterAdTime();
    }
}

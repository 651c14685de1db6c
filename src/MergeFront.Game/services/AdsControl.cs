using System.Collections;
using MergeFront.Engine.Core;
using MergeFront.Engine.Services;
using MergeFront.Game.Player;

namespace MergeFront.Game.Services;

/// <summary>
/// The advertising controller: every rewarded offer goes through <see cref="OpenRewardAd"/>, whose
/// callback runs only once the service has granted the reward. With no service, or no video to give,
/// nothing happens and the caller's reward is simply not given.
/// </summary>
public sealed class AdsControl : Component, IAwake, IOnDestroy
{
    public const float RewardDelaySeconds = 0.2f;

    public static AdsControl? main;

    /// <summary>The service has been started.</summary>
    public static bool IsAdsInit;

    internal static void ResetStatics()
    {
        main = null;
        IsAdsInit = false;
    }

    private static readonly WaitForSecondsRealtime WaitBeforeReward = new(RewardDelaySeconds);

    private IAdvertisingService? _service;

    /// <summary>The current rewarded video has granted its reward.</summary>
    public bool isRewarded;

    /// <summary>Completion action of the rewarded video being shown; the next request replaces it.</summary>
    public Action OnWatchReward = static () => { };

    public void Awake()
    {
        main = this;
        _service = GameEnvironment.Current.Advertising;
        if (_service == null) return;
        _service.RewardedVideoOpened += OnRewardedOpened;
        _service.RewardGranted += OnRewardGranted;
        IsAdsInit = true;
    }

    public void OnDestroy()
    {
        if (_service != null)
        {
            _service.RewardedVideoOpened -= OnRewardedOpened;
            _service.RewardGranted -= OnRewardGranted;
        }
        if (main == this) main = null;
    }

    /// <summary>Shows a rewarded video; <paramref name="callback"/> runs once it has granted its reward. <paramref name="pEvent"/> only names the offer.</summary>
    public void OpenRewardAd(Action callback, string pEvent, bool isPurpose)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _ = pEvent;
        _ = isPurpose;
        // TODO(later): the start pack pays at once, no verified internet shows the network message, the analytics event.
        var service = _service;
        if (service == null || !service.IsRewardedVideoAvailable) return;
        OnWatchReward = callback;
        // Progress is on the disk before the advertisement takes the screen.
        PIER.SaveAll();
        service.ShowRewardedVideo();
    }

    private void OnRewardedOpened() => isRewarded = false;

    private void OnRewardGranted()
    {
        isRewarded = true;
        StartRoutine(RunRewardLater());
    }

    private IEnumerator RunRewardLater()
    {
        yield return WaitBeforeReward;
        OnWatchReward();
        // TODO(later): tell the game flow an advertisement was watched (GameManager.AddInterAdTime).
    }
}

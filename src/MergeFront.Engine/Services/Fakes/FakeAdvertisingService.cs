/*
 * Plays an advertising network from settable properties, so code that reacts to ad events can run
 * without a device. Loads and full-screen shows are recorded first and then answered through
 * events before the call returns, except that a held show waits for a separate finish call.
 * Rewarded videos and interstitials share one open slot, so neither can start while the other is
 * showing; banners have their own loaded and visible flags and ignore that slot. Initialisation
 * has to come first, because availability and successful loads depend on it.
 */
namespace MergeFront.Engine.Services.Fakes;

public enum RewardedOutcome { Granted, ClosedEarly, ShowFailed }

/// <summary>
/// Scriptable advertising for headless runs. A test sets availability and outcomes beforehand; shows
/// finish inside the call unless <see cref="HoldShows"/> keeps them open until <see cref="FinishShow"/>.
/// Every call is listed in <see cref="Calls"/>.
/// </summary>
public sealed class FakeAdvertisingService : IAdvertisingService
{
    private enum Open { None, Rewarded, Interstitial }

    private readonly List<string> _calls = [];
    private Open _open;
    /// <summary>
    /// Set by a successful load and spent by a show attempt that passes the readiness check, so one
    /// load serves at most one show. A later failed load leaves it set.
    /// </summary>
    private bool _interstitialLoaded;
    /// <summary>
    /// Overwritten by each load, so a failed reload clears it, unlike the interstitial flag.
    /// </summary>
    private bool _bannerLoaded;

    public IReadOnlyList<string> Calls => _calls;
    public bool IsInitialized { get; private set; }
    public string? AppKey { get; private set; }

    /// <summary>The network has a rewarded video to give (once initialised).</summary>
    public bool RewardedVideoFilled { get; set; } = true;
    /// <summary>
    /// Read at the start and again at the finish of a show: with HoldShows a test can open a video
    /// and only then choose between Granted and ClosedEarly. ShowFailed stops a video before it
    /// opens.
    /// </summary>
    public RewardedOutcome RewardedOutcome { get; set; } = RewardedOutcome.Granted;
    public bool InterstitialLoadSucceeds { get; set; } = true;
    public bool InterstitialShowFails { get; set; }
    public bool BannerLoadSucceeds { get; set; } = true;
    public bool HoldShows { get; set; }

    public bool IsShowing => _open != Open.None;
    public bool IsBannerVisible { get; private set; }
    public bool IsPaused { get; private set; }
    public int RewardsGranted { get; private set; }

    public bool IsRewardedVideoAvailable => IsInitialized && RewardedVideoFilled;
    public bool IsInterstitialReady => IsInitialized && _interstitialLoaded;

    public event Action? RewardedVideoOpened;
    public event Action? RewardGranted;
    public event Action? RewardedVideoClosed;
    public event Action<string>? RewardedVideoFailed;
    public event Action? InterstitialReady;
    public event Action<string>? InterstitialLoadFailed;
    public event Action? InterstitialClosed;
    public event Action<string>? InterstitialShowFailed;
    public event Action? BannerLoaded;
    public event Action<string>? BannerLoadFailed;

    public void Initialize(string appKey)
    {
        _calls.Add("Initialize:" + appKey);
        AppKey = appKey;
        IsInitialized = true;
    }

    public void ShowRewardedVideo()
    {
        _calls.Add("ShowRewardedVideo");
        // The first check that applies gives the reason, so a video requested during an
        // interstitial reports the other advertisement even when no video is filled. None of these
        // failures takes the open slot or raises RewardedVideoClosed.
        if (IsShowing)
            RewardedVideoFailed?.Invoke("another advertisement is showing");
        else if (!IsRewardedVideoAvailable)
            RewardedVideoFailed?.Invoke("no video available");
        else if (RewardedOutcome == RewardedOutcome.ShowFailed)
            RewardedVideoFailed?.Invoke("show failed");
        else
        {
            // Set before the event so that handlers see IsShowing as true.
            _open = Open.Rewarded;
            RewardedVideoOpened?.Invoke();
            if (!HoldShows)
                FinishShow();
        }
    }

    public void LoadInterstitial()
    {
        _calls.Add("LoadInterstitial");
        if (IsInitialized && InterstitialLoadSucceeds)
        {
            _interstitialLoaded = true;
            InterstitialReady?.Invoke();
        }
        else
            InterstitialLoadFailed?.Invoke(IsInitialized ? "no fill" : "not initialised");
    }

    public void ShowInterstitial()
    {
        _calls.Add("ShowInterstitial");
        if (IsShowing || !IsInterstitialReady)
            InterstitialShowFailed?.Invoke(IsShowing ? "another advertisement is showing" : "not ready");
        else if (InterstitialShowFails)
        {
            // A failed show uses up the loaded interstitial too, so LoadInterstitial is needed
            // before a retry; the refusals above leave it loaded.
            _interstitialLoaded = false;
            InterstitialShowFailed?.Invoke("show failed");
        }
        else
        {
            _interstitialLoaded = false;
            _open = Open.Interstitial;
            if (!HoldShows)
                FinishShow();
        }
    }

    /// <summary>Ends the open advertisement with the scripted outcome.</summary>
    public void FinishShow()
    {
        var open = _open;
        // Cleared before any event is raised, so a handler can start the next show without being
        // refused because this one is still open.
        _open = Open.None;
        if (open == Open.Rewarded)
        {
            // The reward is raised before the close, so a listener that decides on
            // RewardedVideoClosed already knows whether one came. Any other outcome raises the
            // close alone.
            if (RewardedOutcome == RewardedOutcome.Granted)
            {
                RewardsGranted++;
                RewardGranted?.Invoke();
            }
            RewardedVideoClosed?.Invoke();
        }
        else if (open == Open.Interstitial)
            InterstitialClosed?.Invoke();
        else
            throw new InvalidOperationException("No advertisement is showing.");
    }

    public void LoadBanner()
    {
        _calls.Add("LoadBanner");
        _bannerLoaded = IsInitialized && BannerLoadSucceeds;
        if (_bannerLoaded)
            BannerLoaded?.Invoke();
        else
            BannerLoadFailed?.Invoke(IsInitialized ? "no fill" : "not initialised");
    }

    public void ShowBanner()
    {
        _calls.Add("ShowBanner");
        // Without a loaded banner this leaves the banner hidden and raises no event.
        IsBannerVisible = _bannerLoaded;
    }

    public void HideBanner()
    {
        _calls.Add("HideBanner");
        IsBannerVisible = false;
    }

    public void SetPaused(bool paused)
    {
        _calls.Add(paused ? "SetPaused:true" : "SetPaused:false");
        IsPaused = paused;
    }
}

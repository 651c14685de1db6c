using System.Collections;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Tweens;
using MergeFront.Game.Player;
using MergeFront.Game.Services;

namespace MergeFront.Game.Flow;

/// <summary>
/// The free-unit and interstitial timers, and the interstitial they make due. Both count play time:
/// scaled frame time, and nothing while the app is paused (a minimised window keeps ticking).
/// </summary>
public partial class GameManager
{
    public const float InterstitialSeconds = 180f;

    public float FreeUnitCounter;
    public float adtime = InterstitialSeconds;

    private bool _freeUnitCounting;
    private PauseWatch? _pauseWatch;

    /// <summary>How many interstitial offers <see cref="CheckInterAdPlay"/> has made.</summary>

    public void StartFreeUnitAvailableTimer()
    {
        WatchPause();
        AvailableFreeUnit = false;
        SetShown(IconFreeUnitAvailable, false);
        // A second routine on the one counter would count at double speed: restart the running one instead.
        if (_freeUnitCounting)
        {
            FreeUnitCounter = FreeUnitTime;
            return;
        }
        StartRoutine(WaitingFreeUnitAvailable());
    }

    /// <summary>Counts down play time (not time away), so a restart begins again at 240 s.</summary>
    public IEnumerator WaitingFreeUnitAvailable()
    {
        _freeUnitCounting = true;
        FreeUnitCounter = FreeUnitTime;
        while (FreeUnitCounter >= 0f)
        {
            FreeUnitCounter -= PlayDeltaTime();
            yield return null;
        }
        _freeUnitCounting = false;
        AvailableFreeUnit = true;
        GameEnvironment.Current.SaveStore.SaveBool(KeyFreeUnitCheck, false);
        ActivateFreeUnitAvailableIcon();
    }

    /// <summary>Pulses the free-unit badge once units above level 3 exist and a free unit is available; hides it otherwise.</summary>
    public void ActivateFreeUnitAvailableIcon()
    {
        var icon = IconFreeUnitAvailable;
        if (GameObject.IsNone(icon)) return;
        if (PIER.main.HighestUnitLevel > 3 && AvailableFreeUnit)
        {
            icon!.SetActive(true);
            icon.Transform.DoKill();
            icon.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
            icon.Transform.DoScale(1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
        else
        {
            icon!.SetActive(false);
        }
    }

    /// <summary>Starts the interstitial countdown unless it runs.</summary>
    public void StartInterstitialTimer()
    {
        WatchPause();
        if (IsRoutineInterstitial) return;
        // Set before the routine's first step, so a second call in the same frame finds it running.
        IsRoutineInterstitial = true;
        StartRoutine(InterstitialRoutine());
    }

    public IEnumerator InterstitialRoutine()
    {
        adtime = InterstitialSeconds;
        IsRoutineInterstitial = true;
        while (adtime >= 0f)
        {
            adtime -= PlayDeltaTime();
            yield return null;
        }
        AvailableInterstitial = true;
        IsRoutineInterstitial = false;
    }

    /// <summary>A rewarded advertisement was watched: the running interstitial countdown is pushed back by 180 s.</summary>
    public static void AddInterAdTime() => main?.PushInterstitialBack();

    void IRewardHost.AddInterAdTime() => PushInterstitialBack();

    private void PushInterstitialBack() => adtime += InterstitialSeconds;

    /// <summary>Shows the interstitial advertisement when one is due and the start pack (no advertisements) is not owned.</summary>
    public void CheckInterAdPlay()
    {
        if (IAPControl.main is { IsNonConsumablePurchased: true } || !AvailableInterstitial) return;
        AdsControl.main?.OpenInterAdvertisement();
        AvailableInterstitial = false;
        StartInterstitialTimer();
    }

    // Frame time of play: none while the app is paused.
    private float PlayDeltaTime() => WatchPause().IsPaused ? 0f : Clock.DeltaTime;

    private PauseWatch WatchPause() => _pauseWatch ??= GameObject.GetComponent<PauseWatch>() ?? GameObject.AddComponent<PauseWatch>();

    /// <summary>Tells the timers whether the app is in the background.</summary>
    public sealed class PauseWatch : Component, IApplicationPause
    {
        public bool IsPaused { get; private set; }

        public void OnApplicationPause(bool paused) => IsPaused = paused;
    }
}

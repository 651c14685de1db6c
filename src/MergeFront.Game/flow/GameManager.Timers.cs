using System.Collections;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Tweens;
using MergeFront.Game.Player;

namespace MergeFront.Game.Flow;

/// <summary>The free-unit and interstitial timers, and the interstitial they make due.</summary>
public partial class GameManager
{
    public const float InterstitialSeconds = 180f;

    public float FreeUnitCounter;
    public float adtime = InterstitialSeconds;

    public void StartFreeUnitAvailableTimer()
    {
        AvailableFreeUnit = false;
        SetShown(IconFreeUnitAvailable, false);
        StartRoutine(WaitingFreeUnitAvailable());
    }

    /// <summary>Counts down play time (not time away), so a restart begins again at 240 s.</summary>
    public IEnumerator WaitingFreeUnitAvailable()
    {
        FreeUnitCounter = FreeUnitTime;
        while (FreeUnitCounter >= 0f)
        {
            FreeUnitCounter -= Clock.DeltaTime;
            yield return null;
        }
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
        if (!IsRoutineInterstitial) StartRoutine(InterstitialRoutine());
    }

    public IEnumerator InterstitialRoutine()
    {
        adtime = InterstitialSeconds;
        IsRoutineInterstitial = true;
        while (adtime >= 0f)
        {
            adtime -= Clock.DeltaTime;
            yield return null;
        }
        AvailableInterstitial = true;
        IsRoutineInterstitial = false;
    }

    /// <summary>Shows an interstitial advertisement when one is due; until advertising exists none is shown.</summary>
    public void CheckInterAdPlay()
    {
        // TODO(later): the interstitial advertisement.
    }
}

using MergeFront.Game.UI;
using System.Collections;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.UI;
using MergeFront.Game.Audio;
using MergeFront.Game.Enemies;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;

namespace MergeFront.Game.Flow;

/// <summary>
/// The operations of waves, line-up, earnings, boss phase and timers that start-up and the routines
/// call. Each does what it can with what exists; the parts still to come (the kill-count display, the
/// line-up's units, the offline-income screen, the coin burst, the boss raid) are named where they go.
/// </summary>
public partial class GameManager
{
    public static readonly Vector3 EnemySpawnPosition = new(2.6f, 2.8f, 0f);
    public const int MinionKinds = 7;
    public const float InterstitialSeconds = 180f;

    public long TotalDPS;
    public Text? TextEarningCoin;
    public Text? TextCity;
    public float FreeUnitCounter;
    public float adtime = InterstitialSeconds;

    /// <summary>How often offline income was looked for: once per start-up that offers it, once per resume.</summary>
    public int OfflineIncomeChecks { get; private set; }

    // ---- waves ----

    /// <summary>
    /// A minion of a random kind whose hit points follow the line-up's DPS. Bosses come with the boss
    /// raid; without an enemy template nothing is made.
    /// </summary>
    public EnemyInfo? GetNewEnemy(bool isBoss)
    {
        if (isBoss) return null;
        var template = Stock.main.ObjectMinion;
        if (template == null) return null;
        var enemy = Scene.Instantiate(template, EnemySpawnPosition).GetComponent<EnemyInfo>();
        if (enemy == null) return null;
        var random = Scene.GameplayRandom;
        long hp = Stock.GetMinionHP(PIER.main.Stage, GetTotalDPS(true), PIER.main, random);
        enemy.InitMinion(random.Range(1, MinionKinds + 1), hp);
        return enemy;
    }

    /// <summary>Redraws the kill-count bar, its icons and caption; the display comes with the waves.</summary>
    public void SetKillCountUI(int k) => _ = k;

    public void SetStageCityName()
    {
        if (TextCity != null) TextCity.Value = Stock.GetStageCityName(-1, PIER.main);
    }

    /// <summary>Shows the passive badge exactly when the next damage level is affordable.</summary>
    public void CheckNewUpgradeAvailable() =>
        SetShown(IconAvailablePassive, IsAffordable(Stock.GetNextUpgradePrice(PIER.main)));

    /// <summary>Shows the map badge exactly when the next city is affordable.</summary>
    public void CheckNewMapAvailable() =>
        SetShown(IconAvailableMap, IsAffordable(Stock.GetNextStageUnlockPrice(PIER.main)));

    // A price of −1 means nothing is left to buy.
    private static bool IsAffordable(decimal price) => price >= 0m && price <= PlayerInfo.main.Coin;

    // ---- line-up ----

    /// <summary>Shows as many battle-spot indicators as spots are usable.</summary>
    public void InitEquipUnitPosition()
    {
        int shown = Math.Min(6, ListEquipSlot.Count);
        for (int i = 0; i < shown; i++) SetShown(ListEquipSlot[i].GameObject, false);
        int usable = Math.Min(PlayerInfo.GetAvailableBattleSpotCount(), ListEquipSlot.Count);
        for (int i = 0; i < usable; i++) SetShown(ListEquipSlot[i].GameObject, true);
    }

    // ---- earnings ----

    /// <summary>DPS of the units on the field, or half the board's DPS while no unit stands there.</summary>
    public long GetTotalDPS(bool withPassive)
    {
        long sum = 0;
        for (int i = 0; i < ListBP.Count; i++)
        {
            var spot = ListBP[i];
            if (spot.isOccufied && spot.unitData != null)
                sum += Combat.Unit.GetDPSNumber(spot.unitData, spot.unit?._equipWeapon, withPassive);
        }
        if (sum != 0) return sum;
        return (long)(MergeSystem.GetMergeUnitTotalDPS(withPassive) * 0.5f);
    }

    public void RefreshEarningCoin()
    {
        TotalDPS = GetTotalDPS(true);
        if (TextEarningCoin != null) TextEarningCoin.Value = PIER.GetBigNumber(TotalDPS) + " DPS";
    }

    /// <summary>
    /// Offers offline income once the board is ready and no screen is open in front. The income and its
    /// screen come with the earnings work; the routine ends where it would compute the income.
    /// </summary>
    public IEnumerator OfflineIncomeEventRoutine()
    {
        OfflineIncomeChecks++;
        while (!MergeSystem.isInitialized) yield return null;
        while (HasOpenFrontView()) yield return null;
    }

    private static bool HasOpenFrontView() => Viewer.HasOpenFrontView();

    /// <summary>Pays an amount with the full-screen coin burst; the burst comes with the earnings work.</summary>
    public void ShowScreenCoinGet(decimal amount) => _ = amount;

    // ---- boss phase ----

    public static void PlayMainBGM() => AudioAssistant.main?.PlayMusic("MainBGM", true);

    public static void PlayBossBGM() => AudioAssistant.main?.PlayMusic("BossBGM", true);

    /// <summary>Starts the boss phase; the raid comes with the boss work.</summary>
    public void OnClickCallBoss() { }

    // ---- timers ----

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
}

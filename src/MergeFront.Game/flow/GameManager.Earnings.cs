using System.Collections;
using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;
using MergeFront.Game.Audio;
using MergeFront.Game.Enemies;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Flow;

/// <summary>
/// Earnings: the line-up's damage per second on the HUD, kill payments, offline income and the coin
/// burst. Every reward is written to the record in the same save as the change that earns it: a burst
/// credits its coins when it starts and is only a picture, and the offline income offered on its screen
/// is kept in the record as owed until it is taken, so a crash at any moment loses nothing.
/// </summary>
public partial class GameManager
{
    public const string SoundCoinExplosion = "coinexplosion";

    public long TotalDPS;
    public Text? TextEarningCoin;

    /// <summary>The "+coins" label over the balance; may be absent.</summary>
    public CoinGetter? CoinGetterUI;

    /// <summary>The full-screen coin burst; without one the counter shows a burst's coins at once.</summary>
    public CoinSpreader? CoinSpreaderEffect;


    private static readonly WaitForSeconds WaitBeforeOfflineOffer = new(0.1f);

    // The end of the last absence an offer paid for; a second resume close behind the first finds it paid.
    private DateTime _offlinePaidUntil = DateTime.MinValue;

    // An offer is on its screen, or about to be, and not yet taken.
    private bool _offerOpen;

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

    /// <summary>Recomputes the HUD's DPS; doubled while a boost runs (display only: enemies and rewards use <see cref="GetTotalDPS"/>).</summary>
    public void RefreshEarningCoin()
    {
        TotalDPS = GetTotalDPS(true);
        if (BoostState.IsBoosting()) TotalDPS *= 2;
        if (TextEarningCoin == null) return;
        // Refreshed at every payment; the text is made again only when the figure changes.
        if (_earningText == null || TotalDPS != _earningShown)
        {
            _earningText = PIER.GetBigNumber(TotalDPS) + " DPS";
            _earningShown = TotalDPS;
        }
        TextEarningCoin.Value = _earningText;
    }

    private string? _earningText;
    private long _earningShown;

    /// <summary>Offers the offline income of the absence before this start-up: from the last save as loaded, or from an earlier one a crash kept from being offered.</summary>
    public IEnumerator OfflineIncomeEventRoutine() => OfflineIncomeEventRoutine(PIER.main.AbsenceStartAtLoad);

    /// <summary>
    /// Offers offline income for the absence since <paramref name="lastSave"/> once the board is ready
    /// and no screen is open in front. The moment is taken when the routine starts (at start-up as
    /// loaded, at a resume as it is then), so a save while it waits does not shorten the absence; the
    /// record holds it meanwhile, so neither does a crash. The offer, with any income a crash kept from
    /// being taken, is stored as owed in the same write that re-stamps the last-save moment.
    /// </summary>
    public IEnumerator OfflineIncomeEventRoutine(DateTime lastSave)
    {
        PlayProbe.Current.OfflineIncomeChecks++;
        PIER.main.HoldOfflineAbsence(lastSave, Scene.LocalClock.Now);
        while (!MergeSystem.isInitialized) yield return null;
        // One offer at a time: a resume close behind another waits until the first is taken.
        while (HasOpenFrontView() || _offerOpen) yield return null;
        var record = PIER.main;
        DateTime since = lastSave > _offlinePaidUntil ? lastSave : _offlinePaidUntil;
        DateTime now = Scene.LocalClock.Now;
        decimal income = record.GetOfflineIncome(since);
        if (income > 0m)
        {
            if (DoubleIncome) income *= 2;
            _offlinePaidUntil = now;
        }
        record.ReleaseOfflineAbsence();
        decimal offer = record.OwedOfflineIncome + income;
        if (offer <= 0m) yield break;
        // Owed from here on, in the write that re-stamps the last-save moment.
        record.OwedOfflineIncome = offer;
        record.SavePlayerData(false);
        _offerOpen = true;
        yield return WaitBeforeOfflineOffer;
        if (record.OwedOfflineIncome <= 0m)
        {
            _offerOpen = false;
            yield break;
        }
        OfferedOfflineIncome = record.OwedOfflineIncome;
        // Until the offline-income screen exists nobody takes it there, so the burst pays it.
        if (Scene.Ui.Events.Send(UiEventNames.OfflineReward) == 0) TakeOfflineIncome(1);
    }

    /// <summary>
    /// Pays the offline income owed, <paramref name="times"/> over (2 after the advertisement), with the
    /// coin burst; the owed amount is cleared in the same write. Nothing when none is owed.
    /// </summary>
    public void TakeOfflineIncome(int times)
    {
        _offerOpen = false;
        var record = PIER.main;
        decimal owed = record.OwedOfflineIncome;
        if (owed <= 0m) return;
        using var batch = PIER.BeginSaveBatch();
        record.OwedOfflineIncome = 0m;
        ShowScreenCoinGet(owed * times);
    }

    /// <summary>
    /// A boss destroyed before a crash whose reward was never taken: paid now, with the kill count
    /// refilled, in one write, as taking it would have.
    /// </summary>
    private void PayOwedBossReward()
    {
        var record = PIER.main;
        decimal owed = record.OwedBossReward;
        if (owed <= 0m) return;
        using var batch = PIER.BeginSaveBatch();
        record.OwedBossReward = 0m;
        RestoreKillCount();
        ShowScreenCoinGet(owed);
    }

    private static bool HasOpenFrontView() => Viewer.HasOpenFrontView();

    /// <summary>The offline income offered, set before "OfflineReward" is sent; its screen shows and pays it.</summary>
    public static decimal OfferedOfflineIncome;

    /// <summary>Coins of the minion kill being paid.</summary>
    public decimal minionKillCoin;

    /// <summary>
    /// Pays a minion kill: the stage's coin factor × the minion's full health, in float, as a coin
    /// amount rounded to a whole number; the label shows it, the balance changes and the record is saved.
    /// </summary>
    public void GetMinionKillCoin(long minionHP)
    {
        float coins = (float)(Stock.GetStageCoinFactor(PIER.main.Stage, PIER.main) * (float)minionHP);
        minionKillCoin = CoinAmount.RoundWhole(CoinAmount.FromFloat(coins));
        ShowCoinGetter(minionKillCoin);
        PlayerInfo.main.AddCoin(minionKillCoin, true);
    }

    /// <summary>
    /// Pays an amount with the full-screen coin burst: the coins are credited and saved now (with
    /// whatever the caller's save batch holds), and the burst is their picture; the counter and the
    /// "+coins" label take them when it lands.
    /// </summary>
    public void ShowScreenCoinGet(decimal amount)
    {
        PlayerInfo.main.AddCoinShownLater(amount);
        AudioAssistant.Shot(SoundCoinExplosion);
        var spreader = CoinSpreaderEffect;
        if (spreader != null && !spreader.IsDestroyed && spreader.GameObject.ActiveInHierarchy) spreader.SpreadCoins(amount);
        else OnScreenCoinsLanded(amount);
    }

    /// <summary>The burst of coins credited by <see cref="ShowScreenCoinGet"/> has reached the counter.</summary>
    public void OnScreenCoinsLanded(decimal amount)
    {
        ShowCoinGetter(amount);
        PlayerInfo.main?.LandCoins(amount);
    }

    /// <summary>Pays an amount with the "+coins" label and saves. The developer switch does not stop it.</summary>
    public void AddCoinByInGame(decimal amount)
    {
        ShowCoinGetter(amount);
        PlayerInfo.main.AddCoin(amount, true);
    }

    /// <summary>Changes the balance by <paramref name="amount"/> unless the developer switch is on.</summary>
    public void SetCoin(decimal amount, bool isSave)
    {
        if (PlayerSwitches.IsDebugOn) return;
        PlayerInfo.main.AddCoin(amount, isSave);
    }

    /// <summary>Changes the gems by <paramref name="n"/> unless the developer switch is on.</summary>
    public void SetGem(int n)
    {
        if (PlayerSwitches.IsDebugOn) return;
        PlayerInfo.main.AddGem(n);
    }

    private void ShowCoinGetter(decimal amount)
    {
        var label = CoinGetterUI;
        if (label == null || label.IsDestroyed) return;
        // Kills of a stage pay the same amount: formatted once, not at every kill.
        if (_labelText == null || amount != _labelAmount || amount.Scale != _labelAmount.Scale)
        {
            _labelAmount = amount;
            _labelText = PIER.GetBigNumber(amount);
        }
        label.SetCoinGetter(_labelText);
    }

    private decimal _labelAmount;
    private string? _labelText;
}

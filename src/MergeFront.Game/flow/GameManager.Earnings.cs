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
/// burst. Coins shown to the player before they are paid (an offered offline income, a burst in the
/// air) are held as promises and paid by the quit if nothing paid them first.
/// </summary>
public partial class GameManager : IApplicationQuit
{
    public const string SoundCoinExplosion = "coinexplosion";

    public long TotalDPS;
    public Text? TextEarningCoin;

    /// <summary>The "+coins" label over the balance; may be absent.</summary>
    public CoinGetter? CoinGetterUI;

    /// <summary>The full-screen coin burst; without one a burst's amount is paid at once.</summary>
    public CoinSpreader? CoinSpreaderEffect;

    /// <summary>How often offline income was looked for: once per start-up that offers it, once per resume.</summary>
    public int OfflineIncomeChecks { get; private set; }

    private static readonly WaitForSeconds WaitBeforeOfflineOffer = new(0.1f);

    private readonly List<CoinPromise> _openPromises = new();

    // The end of the last absence an offer paid for; a second resume close behind the first finds it paid.
    private DateTime _offlinePaidUntil = DateTime.MinValue;

    /// <summary>Coins promised and not yet paid, oldest first.</summary>
    public IReadOnlyList<CoinPromise> OpenPromises => _openPromises;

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
        if (BoostTimer.isBoosting()) TotalDPS *= 2;
        if (TextEarningCoin != null) TextEarningCoin.Value = PIER.GetBigNumber(TotalDPS) + " DPS";
    }

    /// <summary>Offers the offline income of the absence before this start-up, measured from the last save as it was loaded.</summary>
    public IEnumerator OfflineIncomeEventRoutine() => OfflineIncomeEventRoutine(PIER.main.LastSaveAtLoad);

    /// <summary>
    /// Offers offline income for the absence since <paramref name="lastSave"/> once the board is ready
    /// and no screen is open in front. The moment is taken when the routine starts (at start-up as
    /// loaded, at a resume as it is then), so a save while it waits does not shorten the absence.
    /// </summary>
    public IEnumerator OfflineIncomeEventRoutine(DateTime lastSave)
    {
        OfflineIncomeChecks++;
        while (!MergeSystem.isInitialized) yield return null;
        while (HasOpenFrontView()) yield return null;
        DateTime since = lastSave > _offlinePaidUntil ? lastSave : _offlinePaidUntil;
        DateTime now = Scene.LocalClock.Now;
        decimal income = PIER.main.GetOfflineIncome(since);
        if (income <= 0m) yield break;
        if (DoubleIncome) income *= 2;
        _offlinePaidUntil = now;
        // Promised from here on: a quit before the player claims it still pays it.
        var promise = PromiseCoins(income);
        yield return WaitBeforeOfflineOffer;
        if (promise.IsSettled) yield break;
        ViewOfflineIncome.RewardCoin = income;
        ViewOfflineIncome.RewardPromise = promise;
        // Until the offline-income screen exists nobody claims it there, so the burst pays it.
        if (Scene.Ui.Events.Send(UiEventNames.OfflineReward) == 0) ShowScreenCoinGet(promise);
    }

    private static bool HasOpenFrontView() => Viewer.HasOpenFrontView();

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

    /// <summary>Pays an amount with the full-screen coin burst; the wallet changes when the coins arrive.</summary>
    public void ShowScreenCoinGet(decimal amount) => ShowScreenCoinGet(PromiseCoins(amount));

    /// <summary>Pays a promise with the coin burst (an offered income turned into coins).</summary>
    public void ShowScreenCoinGet(CoinPromise promise)
    {
        ArgumentNullException.ThrowIfNull(promise);
        if (promise.IsSettled) return;
        AudioAssistant.Shot(SoundCoinExplosion);
        var spreader = CoinSpreaderEffect;
        if (spreader != null && !spreader.IsDestroyed && spreader.GameObject.ActiveInHierarchy) spreader.SpreadCoins(promise);
        else PayPromise(promise);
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

    /// <summary>Holds <paramref name="amount"/> as promised until it is paid, withdrawn or the game quits.</summary>
    public CoinPromise PromiseCoins(decimal amount)
    {
        var promise = new CoinPromise(amount);
        _openPromises.Add(promise);
        return promise;
    }

    /// <summary>Pays a promise with the label, once; false when it was already settled.</summary>
    public bool PayPromise(CoinPromise promise)
    {
        ArgumentNullException.ThrowIfNull(promise);
        if (!promise.TrySettle()) return false;
        _openPromises.Remove(promise);
        AddCoinByInGame(promise.Amount);
        return true;
    }

    internal void ForgetPromise(CoinPromise promise) => _openPromises.Remove(promise);

    /// <summary>A quit while coins are promised pays them into the record before the game goes.</summary>
    public void OnApplicationQuit()
    {
        if (_openPromises.Count == 0 || PlayerInfo.main is null || PIER.main is null) return;
        using var batch = PIER.BeginSaveBatch();
        while (_openPromises.Count > 0)
        {
            var promise = _openPromises[0];
            _openPromises.RemoveAt(0);
            if (promise.TrySettle()) PlayerInfo.main.AddCoin(promise.Amount, false);
        }
        PIER.SaveAll();
    }

    private void ShowCoinGetter(decimal amount)
    {
        var label = CoinGetterUI;
        if (label != null && !label.IsDestroyed) label.SetCoinGetter(PIER.GetBigNumber(amount));
    }
}

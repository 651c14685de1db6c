using System.Collections;
using MergeFront.Engine.Ui;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;

namespace MergeFront.Game.Flow;

/// <summary>Earnings: the line-up's damage per second on the HUD, offline income and the coin burst.</summary>
public partial class GameManager
{
    public long TotalDPS;
    public Text? TextEarningCoin;

    /// <summary>How often offline income was looked for: once per start-up that offers it, once per resume.</summary>
    public int OfflineIncomeChecks { get; private set; }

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

    /// <summary>Offers offline income once the board is ready and no screen is open in front.</summary>
    public IEnumerator OfflineIncomeEventRoutine()
    {
        OfflineIncomeChecks++;
        while (!MergeSystem.isInitialized) yield return null;
        while (HasOpenFrontView()) yield return null;
        // TODO(later): compute the income and open its screen ("OfflineReward").
    }

    private static bool HasOpenFrontView() => Viewer.HasOpenFrontView();

    /// <summary>Coins of the minion kill being paid.</summary>
    public decimal minionKillCoin;

    /// <summary>
    /// Pays a minion kill: the stage's coin factor × the minion's full health, in float, as a coin
    /// amount rounded to a whole number; the balance changes and the record is saved.
    /// </summary>
    public void GetMinionKillCoin(long minionHP)
    {
        float coins = Stock.GetStageCoinFactor(PIER.main.Stage, PIER.main) * (float)minionHP;
        minionKillCoin = CoinAmount.RoundWhole(CoinAmount.FromFloat(coins));
        // TODO(later): the "+coins" indicator over the balance.
        PlayerInfo.main.AddCoin(minionKillCoin, true);
    }

    /// <summary>Pays an amount with the full-screen coin burst.</summary>
    public void ShowScreenCoinGet(decimal amount)
    {
        // TODO(later): the coin burst and the payment.
        _ = amount;
    }
}

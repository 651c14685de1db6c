using MergeFront.Game.Flow;

namespace MergeFront.Game.Ui;

/// <summary>
/// The offline-income screen as far as the game flow needs it: the amount it is handed before
/// "OfflineReward" is sent, and the promise that pays it if the game quits before the player claims it.
/// The screen that claims it (once or doubled) withdraws the promise and pays through the coin burst.
/// </summary>
public partial class ViewOfflineIncome
{
    /// <summary>The offline income offered, set before "OfflineReward" is sent.</summary>
    public static decimal RewardCoin;

    /// <summary>The offered income, still to be paid; null when nothing is on offer.</summary>
    public static CoinPromise? RewardPromise;

    internal static void ResetOfflineIncomeStatics()
    {
        RewardCoin = 0m;
        RewardPromise = null;
    }
}

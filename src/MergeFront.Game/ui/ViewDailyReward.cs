namespace MergeFront.Game.Ui;

/// <summary>
/// The daily-reward screen as far as start-up needs it: whether a reward is due. Holds only that until
/// the daily reward is built; with no screen to claim it on, no reward is ever due.
/// </summary>
public partial class ViewDailyReward
{
    public static bool CheckDailyRewardAvailable() => false;
}

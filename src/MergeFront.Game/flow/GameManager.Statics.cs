using MergeFront.Game.Player;

namespace MergeFront.Game.Flow;

/// <summary>Shared switches of the game controller that the player record reads before play begins.</summary>
public partial class GameManager
{
    /// <summary>Kills needed per stage before the boss can be called; 70 from city 7, 80 from city 10. Kept beside the record, which reads it.</summary>
    public static int MaxKillCount
    {
        get => PlayState.MaxKillCount;
        set => PlayState.MaxKillCount = value;
    }

    /// <summary>Set while the start pack is owned: doubles offline income, boss rewards and instant-coin products.</summary>
    public static bool DoubleIncome
    {
        get => PlayState.DoubleIncome;
        set => PlayState.DoubleIncome = value;
    }

    internal static void ResetRecordStatics()
    {
        MaxKillCount = 60;
        DoubleIncome = false;
    }
}

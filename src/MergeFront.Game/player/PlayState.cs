namespace MergeFront.Game.Player;

/// <summary>The line-up's strength as the record and the services need it.</summary>
public interface ILineUpDps
{
    /// <summary>Damage per second of the units on the field, with or without the damage passive.</summary>
    long GetTotalDPS(bool withPassive);
}

/// <summary>
/// The game controller's shared switches that the record and the services read; GameManager writes
/// them and shows them under its own names.
/// </summary>
public static class PlayState
{
    /// <summary>Kills needed per stage before the boss can be called; 70 from city 7, 80 from city 10.</summary>
    public static int MaxKillCount = 60;

    /// <summary>Set while the start pack is owned: doubles offline income, boss rewards and instant-coin products.</summary>
    public static bool DoubleIncome;

    /// <summary>Set once the start-up routine has brought the game up.</summary>
    public static bool IsGameManagerInitialzed;

    /// <summary>The game controller's line-up; none in a scene without one, which earns nothing.</summary>
    public static ILineUpDps? LineUp;

    internal static void ResetStatics()
    {
        MaxKillCount = 60;
        DoubleIncome = false;
        IsGameManagerInitialzed = false;
        LineUp = null;
    }
}


namespace MergeFront.Game.Player;

/// <summary>Offline income: a tenth of the line-up's DPS per second away, at most two hours, times the stage's coin factor.</summary>
public partial class PIER
{
    /// <summary>Absences of this many whole minutes or fewer pay nothing.</summary>
    public const int OfflineIncomeMinMinutes = 2;

    /// <summary>The income covers at most this many minutes.</summary>
    public const int OfflineIncomeMaxMinutes = 120;

    /// <summary>
    /// The moment of the last save as it was loaded at start-up. Every save re-stamps
    /// <see cref="OldDate"/> (the daily reward, the first kill); the start-up's offer measures the
    /// absence from <see cref="AbsenceStartAtLoad"/>, which the record keeps until it is offered.
    /// </summary>
    public DateTime LastSaveAtLoad;

    /// <summary>The offline income due now for the absence before this start.</summary>
    public decimal GetOfflineIncome() => GetOfflineIncome(AbsenceStartAtLoad);

    /// <summary>The offline income due now for an absence that began at <paramref name="since"/>.</summary>
    public decimal GetOfflineIncome(DateTime since)
    {
        long dps = PlayState.LineUp?.GetTotalDPS(true) ?? 0;
        return OfflineIncome(Now - since, dps, Stock.GetStageCoinFactor(-1, this));
    }

    /// <summary>
    /// The income for an absence of <paramref name="away"/>: whole minutes, nothing for 2 or fewer (or a
    /// clock set back), at most 120; then (seconds × 0.1 × DPS) × coin factor in single precision as a
    /// coin amount of 7 significant digits.
    /// </summary>
    public static decimal OfflineIncome(TimeSpan away, long dps, float coinFactor)
    {
        // Capped before the cast: minutes of a clock years ahead do not fit an int.
        double total = Math.Min(away.TotalMinutes, OfflineIncomeMaxMinutes);
        int minutes = total > 0 ? (int)total : 0;
        if (minutes <= OfflineIncomeMinMinutes) return 0m;
        int seconds = 60 * minutes;
        float income = (float)((float)((float)seconds * 0.1f) * (float)dps);
        income = (float)(income * coinFactor);
        if (float.IsInfinity(income) || float.IsNaN(income)) return 0m;
        return income >= (float)decimal.MaxValue ? decimal.MaxValue : CoinAmount.FromFloat(income);
    }
}

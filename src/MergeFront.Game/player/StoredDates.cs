namespace MergeFront.Game.Player;

/// <summary>
/// The one rule for every stored date (daily claim, free-gem reset and cooldown, boost expiry, last
/// save): a date more than a day ahead of the clock is damage and is mended to now. A day of slack
/// keeps a time-zone change or a clock a little fast from counting as damage; a boost or a cooldown
/// legitimately ends less than a day ahead.
/// </summary>
public static class StoredDates
{
    public static readonly TimeSpan MostAhead = TimeSpan.FromDays(1);

    /// <summary>
    /// The clock the rule measures against: now, or the last save when the clock has been set back since
    /// (a date written before the clock went back is no damage, and mending it would give a day's
    /// rewards again when the clock comes forward).
    /// </summary>
    public static DateTime Reference(DateTime now)
    {
        var record = PIER.main;
        if (record is null) return now;
        var seen = record.OldDate > record.LastSaveAtLoad ? record.OldDate : record.LastSaveAtLoad;
        return seen > now ? seen : now;
    }

    /// <summary>True when the moment (local ticks) lies more than a day after <paramref name="now"/>.</summary>
    public static bool IsAhead(long ticks, DateTime now) => ticks - now.Ticks > MostAhead.Ticks;

    /// <summary>A date kept as a day number (days since 0001-01-01) whose midnight is more than a day ahead.</summary>
    public static bool IsDayAhead(long dayNumber, DateTime now) =>
        dayNumber > DateTime.MaxValue.Ticks / TimeSpan.TicksPerDay || IsAhead(dayNumber * TimeSpan.TicksPerDay, now);

    /// <summary>The moment, or now when it is more than a day ahead; a mend clears <paramref name="clean"/>.</summary>
    public static long Mend(long ticks, DateTime now, ref bool clean)
    {
        if (!IsAhead(ticks, now)) return ticks;
        clean = false;
        return now.Ticks;
    }
}

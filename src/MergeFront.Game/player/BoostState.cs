

namespace MergeFront.Game.Player;

/// <summary>
/// The boost's running state, read from the stored expiry (local ticks). A local clock set back would
/// stretch the time left, so a backward jump moves the expiry back by as much: the boost never runs
/// longer than was bought, and one that had ended does not come back.
/// </summary>
public static class BoostState
{
    // The latest local moment the boost has seen, in ticks; 0 before the first look.
    private static long s_lastSeenTicks;

    internal static void ResetStatics() => s_lastSeenTicks = 0;

    /// <summary>True while the stored expiry is at or after the current local time.</summary>
    public static bool IsBoosting()
    {
        var record = PIER.main;
        if (record == null || record.BoostExpireTime <= 0) return false;
        long now = NowTicks(record);
        return record.BoostExpireTime >= now;
    }

    /// <summary>The local time in ticks, after taking a backward clock jump out of the stored expiry.</summary>
    public static long NowTicks(PIER record)
    {
        ArgumentNullException.ThrowIfNull(record);
        long now = record.Scene.LocalClock.Now.Ticks;
        // The first look compares with the last save as loaded: a clock set back while the game was shut.
        long seen = s_lastSeenTicks != 0 ? s_lastSeenTicks : record.LastSaveAtLoad.Ticks;
        // Noted first: the save below refreshes the screen, which looks again.
        s_lastSeenTicks = now;
        if (now < seen && record.BoostExpireTime > now)
        {
            long expiry = Math.Max(0L, record.BoostExpireTime - (seen - now));
            PIER.SaveBoostTime(expiry);
        }
        return now;
    }
}

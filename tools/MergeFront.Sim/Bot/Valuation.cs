using MergeFront.Game.Combat;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;

namespace MergeFront.Sim.Bot;

/// <summary>
/// The coin counter as a player watches it: every rise is income. Kept per minute over the last ten
/// minutes of play, so the bot can tell how soon a price comes within reach.
/// </summary>
public sealed class CoinWatch
{
    private const int Minutes = 10;
    private readonly decimal[] _perMinute = new decimal[Minutes];
    private long _minute = -1;
    private decimal _last = -1m;
    private double _since = -1;

    /// <summary>Looks at the counter; called at every decision.</summary>
    public void Look(decimal coins, double now)
    {
        if (_since < 0) _since = now;
        long minute = (long)(now / 60.0);
        while (_minute < minute)
        {
            _minute++;
            _perMinute[_minute % Minutes] = 0m;
        }
        if (_last >= 0m && coins > _last) _perMinute[minute % Minutes] += coins - _last;
        _last = coins;
    }

    /// <summary>Coins a second over the watched stretch; 0 before anything was seen.</summary>
    public decimal PerSecond(double now)
    {
        double seconds = Math.Min(Minutes * 60.0, now - _since);
        if (seconds < 30) return 0m;
        decimal sum = 0m;
        foreach (var m in _perMinute) sum += m;
        return sum / (decimal)seconds;
    }
}

/// <summary>
/// What a purchase is worth, as a player reckons it from the figures on the screens: a unit's DPS, and
/// for the damage upgrade the line-up the board gives (its units merged as far as they go, the best of
/// them on the battle spots) times the extra factor.
/// </summary>
public static class Valuation
{
    private static readonly long[] Dps = new long[PIER.MaxUnitLevel + 2];

    /// <summary>DPS of one unit of the level, without the damage upgrade (the store's figure).</summary>
    public static long UnitDps(int level)
    {
        if (level < 1 || level > PIER.MaxUnitLevel) return 0;
        if (Dps[level] != 0) return Dps[level];
        var row = Stock.GetMergeItemData(level);
        long dps = row is null ? 0 : Unit.GetDPSNumber(row, UnitWeapons.GetFriendlyUnitWeapon(row._weaponid), false);
        Dps[level] = Math.Max(1, dps);
        return Dps[level];
    }

    /// <summary>Units on the board by level (boxes and tokens in a merge left out).</summary>
    public static int[] BoardLevels(MergeSystem board)
    {
        var counts = new int[PIER.MaxUnitLevel + 2];
        var slots = board.ListSlots;
        for (int i = 0; i < slots.Count; i++)
        {
            var item = slots[i].mergeItem;
            if (item is null || item.IsDestroyed || item.IsPacked) continue;
            if (item.Level >= 1 && item.Level <= PIER.MaxUnitLevel) counts[item.Level]++;
        }
        return counts;
    }

    /// <summary>DPS of the best line-up the levels give once every pair has merged, without the damage upgrade.</summary>
    public static long LineUpDps(int[] counts, int spots)
    {
        var c = (int[])counts.Clone();
        for (int l = 1; l < PIER.MaxUnitLevel; l++)
        {
            c[l + 1] += c[l] / 2;
            c[l] %= 2;
        }
        long sum = 0;
        for (int l = PIER.MaxUnitLevel; l >= 1 && spots > 0; l--)
        {
            int n = Math.Min(c[l], spots);
            sum += n * UnitDps(l);
            spots -= n;
        }
        return sum;
    }

    /// <summary>
    /// DPS a bought unit of the level brings, with the damage upgrade, as its store column shows it: when
    /// it can fight (a spot is free, or it beats the weakest unit on the field) or merge with a unit of
    /// its level already on the board. A unit that would only wait in a slot brings nothing.
    /// </summary>
    public static long UnitGain(int[] counts, int level)
    {
        bool useful = counts[level] > 0 || GameManager.HasEmptyBattleSpot() || level > WeakestFielded();
        return useful ? (long)(UnitDps(level) * (double)PIER.GetDamageLevelFactorFloat(PIER.main.DamageLevel)) : 0;
    }

    private static int WeakestFielded()
    {
        int weakest = int.MaxValue;
        var spots = GameManager.main.ListBP;
        for (int i = 0; i < spots.Count; i++)
            if (spots[i].isOccufied && spots[i].unitData != null) weakest = Math.Min(weakest, spots[i].unitData!._level);
        return weakest == int.MaxValue ? 0 : weakest;
    }

    /// <summary>DPS gained by the next damage level, for the line-up the board gives.</summary>
    public static long DamageGain(int[] counts)
    {
        int d = PIER.main.DamageLevel;
        long lineUp = Math.Max(LineUpDps(counts, PlayerInfo.GetAvailableBattleSpotCount()), GameManager.main.GetTotalDPS(false));
        return (long)(lineUp * (double)((long)PIER.GetDamageLevelFactorFloat(d + 1) - (long)PIER.GetDamageLevelFactorFloat(d)));
    }

    /// <summary>
    /// The next city's price, as its map card shows it, and how many times the coins of a kill it pays
    /// against the present city; none once every city is bought.
    /// </summary>
    public static (decimal Price, double IncomeFactor)? NextCity(int stage)
    {
        var rows = Game.Data.StageData.Instance.Rows;
        if (stage < 0 || stage >= rows.Count || !CoinAmount.TryParse(rows[stage]._needcoin, out var price)) return null;
        double now = Stock.GetStageCoinFactor(stage, PIER.main), then = Stock.GetStageCoinFactor(stage + 1, PIER.main);
        if (now <= 0) return null;
        return (CoinAmount.RoundWhole(price), then / now);
    }

    /// <summary>
    /// A city's worth in DPS: kills pay DPS times the coin factor a second, so multiplying the coin factor
    /// brings as much as the line-up's DPS times the extra factor would.
    /// </summary>
    public static long CityGain(double incomeFactor)
    {
        double gain = GameManager.main.GetTotalDPS(true) * (incomeFactor - 1.0);
        return gain <= 0 ? 0 : gain >= long.MaxValue ? long.MaxValue : (long)gain;
    }

    internal static void Forget() => Array.Clear(Dps);
}

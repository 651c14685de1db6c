using MergeFront.Game.Data;
using MergeFront.Game.Player;

namespace MergeFront.Game.Combat;

/// <summary>Unit prices: the sheet's base price grows with every unit of that level bought.</summary>
public partial class Unit
{
    /// <summary>Growth of a unit's price per purchase of its level; the economy's formulas own it.</summary>
    public const float UnitPriceIncreaseRate = Stock.UnitPriceIncreaseRate;

    /// <summary>The last unit price computed, kept when a price would overflow.</summary>
    public static decimal calcaulatedUnitPrice;

    /// <summary>The last price multiplier computed.</summary>
    public static double pow;

    internal static void ResetPriceStatics()
    {
        calcaulatedUnitPrice = 0m;
        pow = 0;
    }

    /// <summary>How many units of <paramref name="level"/> the player has bought so far.</summary>
    public static int GetUnitPurchaseStep(int level, IEconomyState state) => state.ListUnitPurchaseStep[level - 1];

    public static double GetPricePow(int step) => GetPricePow(step, UnitPriceIncreaseRate);

    /// <summary>The rate applied <paramref name="step"/> times, rounded after each step (<see cref="Stock.GetPricePow"/>).</summary>
    public static double GetPricePow(int step, float rate) => Stock.GetPricePow(step, rate);

    /// <summary>
    /// Sheet price × the multiplier of the level's purchase step, rounded to a whole number (ties to
    /// even); 0 for a level without a unit row. A price beyond the coin range returns the previous price.
    /// </summary>
    public static decimal GetUnitCurrentPrice(int level, IEconomyState state)
    {
        UnitDataRow? row = FindUnitRow(level);
        if (row is null) return CoinAmount.Zero;
        pow = GetPricePow(GetUnitPurchaseStep(level, state));
        try
        {
            decimal price = row.PriceAmount * CoinAmount.FromDouble(pow);
            calcaulatedUnitPrice = CoinAmount.RoundWhole(price);
        }
        catch (OverflowException)
        {
            // Far beyond any price the sheet reaches; keep the last price rather than fail the purchase
            // screen, but never one below the sheet's own: a unit is never free.
            calcaulatedUnitPrice = Math.Max(calcaulatedUnitPrice, CoinAmount.RoundWhole(row.PriceAmount));
        }
        return calcaulatedUnitPrice;
    }

    private static UnitDataRow? FindUnitRow(int level)
    {
        var rows = UnitData.Instance.Rows;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i]._level == level) return rows[i];
        }
        return null;
    }
}

using MergeFront.Game.Combat;
using MergeFront.Game.Data;
using MergeFront.Game.Player;

namespace MergeFront.Sim.Bot;

/// <summary>
/// The store's unit prices as the bot weighs them several times a second: a price only changes with its
/// level's purchase step, and working it out repeats the price growth once per unit ever bought.
/// A remembered price leaves the game's price statics as the real call would have left them, and a
/// price that overflowed (it then depends on the one before) is never remembered.
/// </summary>
public sealed class UnitPrices
{
    private readonly Dictionary<int, (int Step, decimal Price, double Pow)> _known = new();

    public decimal Of(int level, IEconomyState state)
    {
        int step = Unit.GetUnitPurchaseStep(level, state);
        if (_known.TryGetValue(level, out var known) && known.Step == step)
        {
            Unit.pow = known.Pow;
            Unit.calcaulatedUnitPrice = known.Price;
            return known.Price;
        }
        decimal price = Unit.GetUnitCurrentPrice(level, state);
        if (Row(level) is { } row && Fits(row, Unit.pow, price)) _known[level] = (step, price, Unit.pow);
        else _known.Remove(level);
        return price;
    }

    // True when the price came out of the plain product, with no overflow.
    private static bool Fits(UnitDataRow row, double pow, decimal price)
    {
        try
        {
            return CoinAmount.RoundWhole(CoinAmount.Parse(row._price) * CoinAmount.FromDouble(pow)) == price;
        }
        catch (OverflowException)
        {
            return false;
        }
    }

    private static UnitDataRow? Row(int level)
    {
        var rows = UnitData.Instance.Rows;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i]._level == level) return rows[i];
        return null;
    }
}

using MergeFront.Game.Combat;
using MergeFront.Game.Data;
using MergeFront.Game.Player;

namespace MergeFront.Sim.Bot;

/// <summary>
/// The store's unit prices as the bot weighs them several times a second, worked out from the unit
/// table and the purchase step the way the store's columns show them. The bot only reads the game: it
/// never calls the game's price function, which keeps its last result in statics the game relies on.
/// A price only changes with its level's purchase step, so each is remembered until the step moves.
/// </summary>
public sealed class UnitPrices
{
    private readonly Dictionary<int, (int Step, decimal Price)> _known = new();

    /// <summary>The price of the next unit of <paramref name="level"/>; 0 without a row, decimal.MaxValue past the coin range.</summary>
    public decimal Of(int level, IEconomyState state)
    {
        int step = Unit.GetUnitPurchaseStep(level, state);
        if (_known.TryGetValue(level, out var known) && known.Step == step) return known.Price;
        decimal price = Work(level, step);
        _known[level] = (step, price);
        return price;
    }

    private static decimal Work(int level, int step)
    {
        if (Row(level) is not { } row) return 0m;
        try
        {
            return CoinAmount.RoundWhole(CoinAmount.Parse(row._price) * CoinAmount.FromDouble(Unit.GetPricePow(step)));
        }
        catch (OverflowException)
        {
            // The game then shows an earlier price; no coin balance reaches one this far out anyway.
            return decimal.MaxValue;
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

namespace MergeFront.Game.Player;

/// <summary>
/// The game state the economy formulas read: the player record's progress and the doubled-income
/// switch. The player record and the game flow provide it.
/// </summary>
public interface IEconomyState
{
    /// <summary>Current city stage; 0 is the starting area.</summary>
    int Stage { get; }

    /// <summary>Highest unit level ever merged, 1 .. 40.</summary>
    int HighestUnitLevel { get; }

    /// <summary>Level of the damage passive, 0 .. 10.</summary>
    int DamageLevel { get; }

    /// <summary>Set while the start pack is owned.</summary>
    bool DoubleIncome { get; }

    /// <summary>Units bought so far per level; entry i is level i + 1.</summary>
    IReadOnlyList<int> ListUnitPurchaseStep { get; }
}

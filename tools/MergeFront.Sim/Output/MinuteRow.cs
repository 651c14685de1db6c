namespace MergeFront.Sim.Output;

/// <summary>The state at the end of one simulated minute; <see cref="Away"/> marks a minute the player spent away.</summary>
public readonly record struct MinuteRow(
    int Minute,
    decimal Coins,
    int Gems,
    long Dps,
    int HighestUnit,
    int Stage,
    long Kills,
    int BossWins,
    int BossLosses,
    int Level,
    int UnitsOnBoard,
    bool Away = false);

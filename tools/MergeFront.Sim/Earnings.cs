namespace MergeFront.Sim;

/// <summary>Where the coins (and gems) came from and where they went, summed over a run.</summary>
public sealed class Earnings
{
    public decimal Kills { get; set; }
    public decimal Bosses { get; set; }
    public decimal Offline { get; set; }
    /// <summary>The daily reward's share: half the kills while its boost runs, and coins bought with its gems.</summary>
    public decimal Daily { get; set; }
    /// <summary>Coins bought with gems from free-gem advertisements.</summary>
    public decimal FreeGems { get; set; }
    /// <summary>Coins bought with gems from level-ups.</summary>
    public decimal FromLevelGems { get; set; }
    public decimal Spent { get; set; }
    public int GemsFromLevels { get; set; }
    public int GemsFromDaily { get; set; }
    public int GemsFromFreeGems { get; set; }
    public int PackGems { get; set; }
    public int DailyClaims { get; set; }
    public int DailyBoostMinutes { get; set; }
}

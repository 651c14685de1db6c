namespace MergeFront.Sim;

/// <summary>Where the coins came from and where they went, summed over a run.</summary>
public sealed class Earnings
{
    public decimal Kills { get; set; }
    public decimal Bosses { get; set; }
    public decimal Offline { get; set; }
    public decimal Daily { get; set; }
    public decimal FreeGems { get; set; }
    public decimal Spent { get; set; }
}

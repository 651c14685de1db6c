namespace MergeFront.Sim;

/// <summary>Where a coin gain came from.</summary>
public enum CoinSource { Kills, Bosses, Offline, Daily, FreeGems, LevelGems }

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

    public decimal Earned => Kills + Bosses + Offline + Daily + FreeGems + FromLevelGems;

    public decimal Of(CoinSource source) => source switch
    {
        CoinSource.Kills => Kills,
        CoinSource.Bosses => Bosses,
        CoinSource.Offline => Offline,
        CoinSource.Daily => Daily,
        CoinSource.FreeGems => FreeGems,
        _ => FromLevelGems,
    };

    public void Add(CoinSource source, decimal coins)
    {
        switch (source)
        {
            case CoinSource.Kills: Kills += coins; break;
            case CoinSource.Bosses: Bosses += coins; break;
            case CoinSource.Offline: Offline += coins; break;
            case CoinSource.Daily: Daily += coins; break;
            case CoinSource.FreeGems: FreeGems += coins; break;
            default: FromLevelGems += coins; break;
        }
    }
}

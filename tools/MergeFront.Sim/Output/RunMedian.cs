namespace MergeFront.Sim.Output;

/// <summary>
/// The per-minute median of several runs, each column on its own; runs are cut to the shortest. Every
/// seed keeps the same day, so the first run tells the minutes away.
/// </summary>
public static class RunMedian
{
    public static List<MinuteRow> Of(IReadOnlyList<IReadOnlyList<MinuteRow>> runs)
    {
        int minutes = int.MaxValue;
        foreach (var run in runs) minutes = Math.Min(minutes, run.Count);
        var result = new List<MinuteRow>(minutes);
        for (int m = 0; m < minutes; m++)
        {
            MinuteRow Pick(Func<MinuteRow, decimal> key)
            {
                var sorted = new List<MinuteRow>(runs.Count);
                foreach (var run in runs) sorted.Add(run[m]);
                sorted.Sort((a, b) => key(a).CompareTo(key(b)));
                return sorted[sorted.Count / 2];
            }
            result.Add(new MinuteRow(m + 1, Pick(r => r.Coins).Coins, Pick(r => r.Gems).Gems, Pick(r => r.Dps).Dps,
                Pick(r => r.HighestUnit).HighestUnit, Pick(r => r.Stage).Stage, Pick(r => r.Kills).Kills, Pick(r => r.BossWins).BossWins,
                Pick(r => r.BossLosses).BossLosses, Pick(r => r.Level).Level, Pick(r => r.UnitsOnBoard).UnitsOnBoard,
                runs[0][m].Away));
        }
        return result;
    }
}

/*
 * Turns per-minute rows into comma-separated text and back. Write puts Header first and then
 * twelve cells for each row; Read refuses text that starts with another header and rebuilds the
 * rows by cell position. Header, the appends in Write and the arguments in Read must therefore
 * keep one order and change together.
 */
using System.Globalization;
using System.Text;

namespace MergeFront.Sim.Output;

/// <summary>minutes.csv: one row per simulated minute, invariant culture, no trailing spaces.</summary>
public static class CsvOutput
{
    public const string Header = "minute,coins,gems,dps,highest_unit,stage,kills,boss_wins,boss_losses,level,units_on_board,away";

    public static string Write(IReadOnlyList<MinuteRow> rows)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var r in rows)
        {
            // Cells need no quoting: each is an invariant-culture number or the 0/1 flag, so none
            // can contain a comma.
            sb.Append(r.Minute.ToString(inv)).Append(',')
              .Append(r.Coins.ToString(inv)).Append(',')
              .Append(r.Gems.ToString(inv)).Append(',')
              .Append(r.Dps.ToString(inv)).Append(',')
              .Append(r.HighestUnit.ToString(inv)).Append(',')
              .Append(r.Stage.ToString(inv)).Append(',')
              .Append(r.Kills.ToString(inv)).Append(',')
              .Append(r.BossWins.ToString(inv)).Append(',')
              .Append(r.BossLosses.ToString(inv)).Append(',')
              .Append(r.Level.ToString(inv)).Append(',')
              .Append(r.UnitsOnBoard.ToString(inv)).Append(',')
              .Append(r.Away ? '1' : '0').Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Reads what <see cref="Write"/> wrote.</summary>
    public static List<MinuteRow> Read(string text)
    {
        var inv = CultureInfo.InvariantCulture;
        var rows = new List<MinuteRow>();
        // Dropping empty entries removes the piece after the final newline, which would otherwise
        // fail the cell count.
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The match is exact, so text with CRLF line ends is refused: its first line keeps the
        // carriage return.
        if (lines.Length == 0 || lines[0] != Header) throw new FormatException("not a minutes.csv");
        for (int i = 1; i < lines.Length; i++)
        {
            var c = lines[i].Split(',');
            if (c.Length != 12) throw new FormatException($"line {i + 1} has {c.Length} cells, not 12");
            rows.Add(new MinuteRow(int.Parse(c[0], inv), decimal.Parse(c[1], inv), int.Parse(c[2], inv), long.Parse(c[3], inv),
                int.Parse(c[4], inv), int.Parse(c[5], inv), long.Parse(c[6], inv), int.Parse(c[7], inv), int.Parse(c[8], inv),
                int.Parse(c[9], inv), int.Parse(c[10], inv), c[11] == "1"));
        }
        return rows;
    }
}

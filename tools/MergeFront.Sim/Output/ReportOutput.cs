/*
 * Turns figure medians into Markdown text. Both public methods first group the flat list by
 * section through Grouped, then print one table per section in the order the sections first
 * appear. Tables spreads a section's columns across the page, while Compare gives each figure a
 * row of its own and looks it up in both sets. Nothing is stored between calls and no file is
 * written; callers place the returned text in their own reports.
 */
using System.Globalization;
using System.Text;

namespace MergeFront.Sim.Output;

/// <summary>Markdown tables of figure medians: one table per section, or two sets side by side with their difference.</summary>
public static class ReportOutput
{
    /// <summary>
    /// One table per section (only <paramref name="sections"/> when given): a row per item, a column per
    /// figure; a figure only some of the <paramref name="seeds"/> reach says how many.
    /// </summary>
    public static string Tables(IReadOnlyList<FigureMedian> medians, int seeds, IReadOnlyCollection<string>? sections = null)
    {
        var sb = new StringBuilder();
        foreach (var (section, rows) in Grouped(medians))
        {
            // The filter only drops sections; their order still comes from the medians, not from
            // the order of this collection.
            if (sections != null && !sections.Contains(section)) continue;
            var columns = new List<string>();
            // Columns keep the order in which they first occur, so the order of the input list
            // decides the layout.
            foreach (var m in rows)
                if (!columns.Contains(m.Column)) columns.Add(m.Column);
            sb.Append("### ").Append(section).Append("\n\n| |");
            foreach (var c in columns) sb.Append(' ').Append(c).Append(" |");
            sb.Append("\n|---|");
            foreach (var _ in columns) sb.Append("---|");
            sb.Append('\n');
            var items = new List<string>();
            foreach (var m in rows)
                if (!items.Contains(m.Item)) items.Add(m.Item);
            foreach (var item in items)
            {
                sb.Append("| ").Append(item).Append(" |");
                foreach (var c in columns)
                {
                    // A pair with no figure gives the default value, whose Seeds is 0, so the cell
                    // becomes a dash and the row keeps its width.
                    var cell = rows.Find(m => m.Item == item && m.Column == c);
                    sb.Append(' ').Append(cell.Seeds == 0 ? "-" : Cell(cell, seeds)).Append(" |");
                }
                sb.Append('\n');
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Every figure of either set: A's median, B's median and B − A.</summary>
    public static string Compare(IReadOnlyList<FigureMedian> a, IReadOnlyList<FigureMedian> b, int seeds, string labelA, string labelB)
    {
        var sb = new StringBuilder();
        // Copied so that the caller's list stays untouched. Figures only B has go to the end, and
        // Grouped then puts them after A's rows of the same section: A with x and B with x and y
        // gives rows x, y.
        var all = new List<FigureMedian>(a);
        foreach (var m in b)
            if (!a.Any(x => x.Section == m.Section && x.Item == m.Item && x.Column == m.Column)) all.Add(m);
        foreach (var (section, rows) in Grouped(all))
        {
            sb.Append("### ").Append(section).Append("\n\n| | | ").Append(labelA).Append(" | ").Append(labelB).Append(" | ").Append(labelB).Append(" - ").Append(labelA).Append(" |\n|---|---|---|---|---|\n");
            foreach (var key in rows)
            {
                // The key serves only for its names; both medians are looked up afresh, since the
                // key itself may come from either set.
                var x = Find(a, key);
                var y = Find(b, key);
                // A side without the figure shows a dash, and so does the difference, because
                // counting it as zero would look like a real change.
                sb.Append("| ").Append(key.Item).Append(" | ").Append(key.Column).Append(" | ")
                  .Append(x is { } xa ? Cell(xa, seeds) : "-").Append(" | ").Append(y is { } yb ? Cell(yb, seeds) : "-").Append(" | ")
                  .Append(x is { } p && y is { } q ? Figures.Format(key.Column, q.Median - p.Median, signed: true) : "-").Append(" |\n");
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// With 5 seeds, a figure that 3 reached prints as its value and "(3 of 5)"; one that all 5
    /// reached prints bare.
    /// </summary>
    private static string Cell(FigureMedian m, int seeds)
    {
        string value = Figures.Format(m.Column, m.Median);
        return m.Seeds >= seeds ? value : value + " (" + m.Seeds.ToString(CultureInfo.InvariantCulture) + " of " + seeds.ToString(CultureInfo.InvariantCulture) + ")";
    }

    private static FigureMedian? Find(IReadOnlyList<FigureMedian> list, FigureMedian key)
    {
        foreach (var m in list)
            if (m.Section == key.Section && m.Item == key.Item && m.Column == key.Column) return m;
        return null;
    }

    /// <summary>
    /// Rows of one section are gathered even when they are not adjacent in the input, and keep
    /// their relative order.
    /// </summary>
    private static List<(string Section, List<FigureMedian> Rows)> Grouped(IReadOnlyList<FigureMedian> medians)
    {
        var groups = new List<(string, List<FigureMedian>)>();
        foreach (var m in medians)
        {
            int i = groups.FindIndex(g => g.Item1 == m.Section);
            if (i < 0) groups.Add((m.Section, [m]));
            else groups[i].Item2.Add(m);
        }
        return groups;
    }
}

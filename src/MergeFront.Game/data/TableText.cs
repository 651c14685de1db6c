using System.Globalization;
using System.Reflection;
using System.Text;

namespace MergeFront.Game.Data;

/// <summary>Holds a changed copy of one table while a what-if scope is open; the game itself never opens one.</summary>
internal static class TableOverride<TTable> where TTable : class
{
    internal static TTable? Table;
}

/// <summary>
/// A changed table that cannot stand in for the compiled one: where, and which rule it breaks. Line 0
/// when the rule breaks in another table that reads this one (a boss grade the reward table lost).
/// </summary>
public sealed class TableTextException(string file, int line, string rule) : Exception(line > 0 ? $"{file}:{line}: {rule}" : $"{file}: {rule}")
{
    public string File { get; } = file;
    public int Line { get; } = line;
    public string Rule { get; } = rule;
}

/// <summary>
/// The balance tables as text files a designer can edit: one tab-separated line per row, the row name
/// and then every cell as the sheet writes it, under a header of the column keys. A changed file is
/// read back into a table of the same kind, checked by <see cref="TableLint"/>, and put in force for
/// one run with <see cref="Use"/>; the game's own tables stay as they are compiled.
/// </summary>
public static class TableText
{
    /// <summary>The eleven tables by class name, each with its compiled instance.</summary>
    public static IReadOnlyList<(string Name, Func<IDataSheet> Compiled)> Tables { get; } =
    [
        (nameof(UnitData), () => Compiled<UnitData>()),
        (nameof(LevelData), () => Compiled<LevelData>()),
        (nameof(UnlockData), () => Compiled<UnlockData>()),
        (nameof(StageData), () => Compiled<StageData>()),
        (nameof(MinionData), () => Compiled<MinionData>()),
        (nameof(BossData), () => Compiled<BossData>()),
        (nameof(BossRewardData), () => Compiled<BossRewardData>()),
        (nameof(GemProductData), () => Compiled<GemProductData>()),
        (nameof(InstantCoinData), () => Compiled<InstantCoinData>()),
        (nameof(PassiveData), () => Compiled<PassiveData>()),
        (nameof(DailyRewardData), () => Compiled<DailyRewardData>()),
    ];

    /// <summary>The compiled table of the class named <paramref name="name"/>, or null for no such table.</summary>
    public static IDataSheet? Compiled(string name)
    {
        foreach (var (n, compiled) in Tables)
            if (n == name) return compiled();
        return null;
    }

    // The holder's own instance, even while a changed copy is in force.
    private static T Compiled<T>() where T : class
    {
        var saved = TableOverride<T>.Table;
        TableOverride<T>.Table = null;
        try
        {
            return (T)typeof(T).GetProperty("Instance", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
        }
        finally
        {
            TableOverride<T>.Table = saved;
        }
    }

    public static string Write(IDataSheet table)
    {
        var sb = new StringBuilder("row");
        var first = table.RowAt(0);
        for (int c = 0; c < first.Length; c++) sb.Append('\t').Append(first.ColumnKey(c));
        sb.Append('\n');
        for (int r = 0; r < table.RowCount; r++)
        {
            var row = table.RowAt(r);
            sb.Append(table.rowNames[r]);
            for (int c = 0; c < row.Length; c++) sb.Append('\t').Append(row[c]);
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// A table of the class <paramref name="name"/> built from <paramref name="text"/>; anything that
    /// would not play as written throws <see cref="TableTextException"/> naming <paramref name="file"/>,
    /// the line and the rule. Every row must be there, in the compiled order, and every number cell a number
    /// (the game would silently read 0); then the table lint holds it beside the other, compiled tables.
    /// </summary>
    public static IDataSheet Read(string name, string text, string file)
    {
        var compiled = Compiled(name) ?? throw new TableTextException(file, 0, $"no table is called '{name}'");
        var sample = compiled.RowAt(0);
        var rowType = sample.GetType();
        int columns = sample.Length;
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        int count = lines.Length;
        while (count > 0 && lines[count - 1].Trim().Length == 0) count--;

        var header = new StringBuilder("row");
        for (int c = 0; c < columns; c++) header.Append('\t').Append(sample.ColumnKey(c));
        if (count == 0 || lines[0].TrimEnd() != header.ToString())
            throw new TableTextException(file, 1, "the first line must be the header: " + header.ToString().Replace('\t', ' '));

        var names = compiled.rowNames;
        var ctor = RowConstructor(rowType, columns);
        var rows = Array.CreateInstance(rowType, names.Count);
        int next = 0;
        for (int l = 1; l < count; l++)
        {
            int lineNo = l + 1;
            var cells = lines[l].TrimEnd('\r').Split('\t');
            if (cells.Length != columns + 1)
                throw new TableTextException(file, lineNo, $"{cells.Length} cells where the row name and {columns} columns make {columns + 1}");
            string rowName = cells[0].Trim();
            if (next >= names.Count) throw new TableTextException(file, lineNo, $"{name} has {names.Count} rows; '{rowName}' is one too many");
            if (rowName != names[next])
            {
                int later = IndexOf(names, rowName);
                throw new TableTextException(file, lineNo, later > next
                    ? $"row {names[next]} is missing (found {rowName})"
                    : later >= 0 ? $"row {rowName} is out of order or twice: {names[next]} comes here" : $"{name} has no row named '{rowName}'");
            }
            for (int c = 0; c < columns; c++)
            {
                var field = rowType.GetField("_" + sample.ColumnKey(c));
                string cell = cells[c + 1];
                if (field?.FieldType == typeof(int) && !int.TryParse(cell, NumberStyles.Any, CultureInfo.InvariantCulture, out _))
                    throw new TableTextException(file, lineNo, $"column {sample.ColumnKey(c)} needs a whole number, not '{cell}'");
                if (field?.FieldType == typeof(float) && !float.TryParse(cell, NumberStyles.Any, CultureInfo.InvariantCulture, out _))
                    throw new TableTextException(file, lineNo, $"column {sample.ColumnKey(c)} needs a number, not '{cell}'");
            }
            rows.SetValue(ctor.Invoke(cells), next++);
        }
        if (next < names.Count) throw new TableTextException(file, count + 1, $"row {names[next]} is missing");

        var tableCtor = compiled.GetType().GetConstructor(BindingFlags.NonPublic | BindingFlags.Instance, [rows.GetType()])
            ?? throw new InvalidOperationException(name + " cannot be built from rows");
        var table = (IDataSheet)tableCtor.Invoke([rows]);
        var problems = TableLint.Check(TableSet.Compiled().With(table));
        foreach (var p in problems)
            if (p.Table == name) throw new TableTextException(file, p.Row + 2, p.Rule);
        if (problems.Count > 0)
            throw new TableTextException(file, 0, $"{problems[0].Table} {RowName(problems[0].Table, problems[0].Row)}: {problems[0].Rule}");
        return table;
    }

    private static string RowName(string table, int row) =>
        Compiled(table) is { } t && row >= 0 && row < t.RowCount ? "row " + t.rowNames[row] : "row " + (row + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Puts <paramref name="table"/> in force in place of its compiled table until the result is disposed.</summary>
    public static IDisposable Use(IDataSheet table) => table switch
    {
        UnitData t => Scope(t),
        LevelData t => Scope(t),
        UnlockData t => Scope(t),
        StageData t => Scope(t),
        MinionData t => Scope(t),
        BossData t => Scope(t),
        BossRewardData t => Scope(t),
        GemProductData t => Scope(t),
        InstantCoinData t => Scope(t),
        PassiveData t => Scope(t),
        DailyRewardData t => Scope(t),
        _ => throw new ArgumentException("not a balance table", nameof(table)),
    };

    private static Restore<T> Scope<T>(T table) where T : class
    {
        var before = TableOverride<T>.Table;
        TableOverride<T>.Table = table;
        return new Restore<T>(before);
    }

    private sealed class Restore<T>(T? before) : IDisposable where T : class
    {
        public void Dispose() => TableOverride<T>.Table = before;
    }

    // The row class's constructor from the row name and one text per column.
    private static ConstructorInfo RowConstructor(Type rowType, int columns)
    {
        foreach (var c in rowType.GetConstructors())
        {
            var ps = c.GetParameters();
            if (ps.Length == columns + 1 && Array.TrueForAll(ps, p => p.ParameterType == typeof(string))) return c;
        }
        throw new InvalidOperationException(rowType.Name + " has no constructor from cell texts");
    }

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (names[i] == name) return i;
        return -1;
    }
}

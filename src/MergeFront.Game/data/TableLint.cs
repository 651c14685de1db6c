using System.Globalization;

namespace MergeFront.Game.Data;

/// <summary>One broken rule: the table, the row index (from 0) and what is wrong.</summary>
public readonly record struct TableProblem(string Table, int Row, string Rule);

/// <summary>The tables a lint looks at together: the compiled ones, or those with one changed copy in place.</summary>
public sealed class TableSet
{
    private readonly Dictionary<Type, IDataSheet> _tables = new();

    public static TableSet Compiled()
    {
        var set = new TableSet();
        foreach (var (_, compiled) in TableText.Tables) set.Put(compiled());
        return set;
    }

    public TableSet With(IDataSheet table)
    {
        var set = new TableSet();
        foreach (var kv in _tables) set._tables[kv.Key] = kv.Value;
        set.Put(table);
        return set;
    }

    public T Get<T>() where T : IDataSheet => (T)_tables[typeof(T)];

    private void Put(IDataSheet table) => _tables[table.GetType()] = table;
}

/// <summary>
/// The rules every balance table keeps, within a table and across them: the game's tests hold the
/// compiled tables to them, and the simulator refuses a changed table that breaks one.
/// </summary>
public static class TableLint
{
    public static List<TableProblem> Check(TableSet set)
    {
        var problems = new List<TableProblem>();
        var units = set.Get<UnitData>().Rows;
        for (int i = 0; i < units.Count; i++)
        {
            if (units[i]._level != i + 1) problems.Add(new(nameof(UnitData), i, $"level must be {i + 1}, the row's place, not {units[i]._level}"));
            Coin(problems, nameof(UnitData), i, "attackfactor", units[i]._attackfactor);
        }
        Rising(problems, nameof(UnitData), "price", units.Count, i => units[i]._price);

        var stages = set.Get<StageData>().Rows;
        for (int i = 0; i < stages.Count; i++)
            if (!DataCell.TryReadFloat(stages[i]._factor, out _))
                problems.Add(new(nameof(StageData), i, $"factor needs a number, not '{stages[i]._factor}'"));
        Rising(problems, nameof(StageData), "needcoin", stages.Count, i => stages[i]._needcoin);

        var passive = set.Get<PassiveData>().Rows;
        Rising(problems, nameof(PassiveData), "price", passive.Count, i => passive[i]._price);

        var unlock = set.Get<UnlockData>().Rows;
        for (int i = 0; i < unlock.Count; i++)
        {
            var r = unlock[i];
            foreach (var (key, level) in new[] { ("quick", r._quick), ("boxlimit", r._boxlimit), ("coinlimit", r._coinlimit) })
                if (level < 1 || level > units.Count) problems.Add(new(nameof(UnlockData), i, $"{key} {level} names no unit level (1 to {units.Count})"));
            foreach (var (key, level) in new[] { ("newinshop", r._newinshop), ("adlimit", r._adlimit), ("gemlimit", r._gemlimit), ("sbox", r._sbox) })
                if (level < 0 || level > units.Count) problems.Add(new(nameof(UnlockData), i, $"{key} {level} names no unit level (0 for none, 1 to {units.Count})"));
        }

        var bosses = set.Get<BossData>().Rows;
        // The grade multipliers are found by the reward rows' grade column, as the game scans them.
        var rewards = set.Get<BossRewardData>().Rows;
        for (int i = 0; i < bosses.Count; i++)
        {
            bool found = false;
            for (int r = 0; r < rewards.Count && !found; r++) found = rewards[r]._grade == bosses[i]._grade;
            if (!found) problems.Add(new(nameof(BossData), i, $"grade '{bosses[i]._grade}' has no boss reward row"));
        }
        return problems;
    }

    private static bool Coin(List<TableProblem> problems, string table, int row, string key, string text)
    {
        if (DataCell.TryReadAmount(text, out _)) return true;
        problems.Add(new(table, row, $"{key} '{text}' is no coin amount"));
        return false;
    }

    // A later row never costs less than the one before it.
    private static void Rising(List<TableProblem> problems, string table, string key, int count, Func<int, string> cell)
    {
        decimal before = 0m;
        for (int i = 0; i < count; i++)
        {
            if (!Coin(problems, table, i, key, cell(i))) continue;
            decimal price = DataCell.ReadAmount(cell(i));
            if (i > 0 && price < before) problems.Add(new(table, i, $"{key} {cell(i)} falls below the row before ({before.ToString(CultureInfo.InvariantCulture)})"));
            before = price;
        }
    }
}

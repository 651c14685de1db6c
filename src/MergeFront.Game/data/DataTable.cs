using System.Collections;

namespace MergeFront.Game.Data;

/// <summary>A row of any balance table, read as text by column key.</summary>
public interface IDataRow
{
    string GetStringData(string in_colID);
}

/// <summary>A balance table whose rows are read without knowing their type.</summary>
public interface IDataTable
{
    IDataRow? GetGenRow(string in_rowString);
}

/// <summary>
/// Base of the row classes: the typed public fields live in the subclass, which lists its column
/// keys (column name without the underscore) and renders one column as text.
/// </summary>
public abstract class DataRow : IDataRow
{
    /// <summary>Column keys in column order.</summary>
    protected abstract string[] ColumnKeys { get; }

    /// <summary>Number of columns.</summary>
    public int Length => ColumnKeys.Length;

    /// <summary>Key of column <paramref name="index"/> (its name without the underscore).</summary>
    public string ColumnKey(int index) => ColumnKeys[index];

    /// <summary>Value of column <paramref name="index"/> as text; empty for an index that names no column.</summary>
    public abstract string GetStringDataByIndex(int index);

    public string this[int i] => GetStringDataByIndex(i);

    /// <summary>Value of the column whose key is exactly <paramref name="colID"/>; empty when none is.</summary>
    public string GetStringData(string colID)
    {
        string[] keys = ColumnKeys;
        for (int i = 0; i < keys.Length; i++)
        {
            if (string.Equals(keys[i], colID, StringComparison.Ordinal))
                return GetStringDataByIndex(i);
        }
        return "";
    }

    public override string ToString()
    {
        string[] keys = ColumnKeys;
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < keys.Length; i++)
            text.Append('{').Append(keys[i]).Append(" : ").Append(GetStringDataByIndex(i)).Append("} ");
        return text.ToString();
    }
}

/// <summary>A table's row names and rows without their types, for writing it out and checking it whole.</summary>
public interface IDataSheet
{
    IReadOnlyList<string> rowNames { get; }

    int RowCount { get; }

    DataRow RowAt(int index);
}

/// <summary>Read-only ordered rows with an allocation-free enumerator.</summary>
public sealed class RowList<TRow> : IReadOnlyList<TRow> where TRow : class
{
    private readonly TRow[] _rows;

    internal RowList(TRow[] rows) => _rows = rows;

    public int Count => _rows.Length;

    /// <summary>The row at <paramref name="index"/>; out of range throws.</summary>
    public TRow this[int index] => _rows[index];

    public Enumerator GetEnumerator() => new(_rows);

    IEnumerator<TRow> IEnumerable<TRow>.GetEnumerator() => ((IEnumerable<TRow>)_rows).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _rows.GetEnumerator();

    public struct Enumerator
    {
        private readonly TRow[] _rows;
        private int _index;

        internal Enumerator(TRow[] rows)
        {
            _rows = rows;
            _index = -1;
        }

        public readonly TRow Current => _rows[_index];

        public bool MoveNext() => ++_index < _rows.Length;
    }
}

/// <summary>
/// Base of the table classes: the row names in table order, the rows, and the lookups by index and
/// by exact row name. Built once by the table's holder and never changed.
/// </summary>
public abstract class DataTable<TRow> : IDataTable, IDataSheet where TRow : DataRow
{
    private readonly Dictionary<string, int> _indexByName;

    protected DataTable(string[] names, TRow[] rows)
    {
        if (names.Length != rows.Length)
            throw new InvalidOperationException($"{GetType().Name}: {names.Length} row names for {rows.Length} rows");
        rowNames = Array.AsReadOnly(names);
        Rows = new RowList<TRow>(rows);
        _indexByName = new Dictionary<string, int>(names.Length, StringComparer.Ordinal);
        for (int i = 0; i < names.Length; i++)
            _indexByName.Add(names[i], i);
    }

    /// <summary>Row names in table order.</summary>
    public IReadOnlyList<string> rowNames { get; }

    /// <summary>Rows in table order; the position is the row index.</summary>
    public RowList<TRow> Rows { get; }

    /// <summary>The row at <paramref name="in_RowID"/>; an index outside the table throws.</summary>
    public TRow GetRow(int in_RowID) => Rows[in_RowID];

    /// <summary>The row named exactly <paramref name="in_RowString"/>, or null.</summary>
    public TRow? GetRow(string? in_RowString)
    {
        if (in_RowString is null) return null;
        return _indexByName.TryGetValue(in_RowString, out int index) ? Rows[index] : null;
    }

    public IDataRow GetGenRow(int in_RowID) => GetRow(in_RowID);

    DataRow IDataSheet.RowAt(int index) => Rows[index];

    int IDataSheet.RowCount => Rows.Count;

    public IDataRow? GetGenRow(string in_rowString) => GetRow(in_rowString);

    /// <summary>Checks that a transcribed line belongs to the row it is built into.</summary>
    protected static void CheckRowName(string[] names, int index, string transcribed)
    {
        if (!string.Equals(names[index], transcribed, StringComparison.Ordinal))
            throw new InvalidOperationException($"row {index} is {names[index]} but its line is {transcribed}");
    }
}

using System.Globalization;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;
using MergeFront.Game.Data;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// The unit store page: one tall column per unit level in table order, side by side in a list that
/// scrolls sideways. What each column offers follows from the unlock row of the highest unit level,
/// rebuilt each time the page shows; between showings only prices, button colours and a used
/// free-unit column change. The page also rebuilds when the free unit becomes available while it is
/// open, and shows the free unit's countdown in its header.
/// Lifecycle: creation publishes <see cref="main"/>; every frame, while shown, the countdown label; at
/// the end of every frame the scroll position and, while shown, which columns are drawn.
/// </summary>
public sealed class ViewUnitStore : View, IAwake, IUpdate, ILateUpdate, IOnDestroy
{
    public static ViewUnitStore? main;

    internal static void ResetStoreStatics() => main = null;

    public UnlockDataRow? row;
    public readonly List<UnitDataRow> ListUnitData = new();
    public readonly List<UnitStoreColumn> ListColumns = new();
    public Action OnPurchaseCallback = static () => { };
    public ScrollList? scrollRect;
    public RectTransform? contentPanel;
    /// <summary>"FREE UNIT IN 03:59" while the free unit's timer runs and the store has a free column to offer.</summary>
    public Text? TextFreeUnitTimer;

    /// <summary>The list's horizontal position: 0 shows its left end (level 1), 1 its right end.</summary>
    public float scHorizontal;

    /// <summary>One group per column, in column order: columns scrolled out of the list are not drawn.</summary>
    public readonly List<CanvasGroup> ListColumnGroups = new();
    /// <summary>Width of a column, the gap after it and the space at both ends of the list, in canvas units.</summary>
    public float ColumnWidth = 300f, ColumnGap = 30f, ListPadding = 30f;

    /// <summary>Times the columns were rebuilt.</summary>
    public int Rebuilds { get; private set; }

    private bool _builtWithFreeUnit;
    private float _culledAt = float.NaN;
    private int _shownSeconds = -1;

    public void Awake()
    {
        main = this;
        MergeSystem.UnitPriceRaised += RefreshUnitPrice;
    }

    public void OnDestroy()
    {
        MergeSystem.UnitPriceRaised -= RefreshUnitPrice;
        if (main == this) main = null;
    }

    protected override void OnShowStarted() => OnView();

    /// <summary>Rebuilds every column from the highest unit level; runs each time the page shows.</summary>
    public void OnView()
    {
        var highest = Merge.MergeSystem.CurrentUnlockRow();
        row = highest;
        ListUnitData.Clear();
        var units = UnitData.Instance.Rows;
        for (int i = 0; i < units.Count; i++) ListUnitData.Add(units[i]);
        int n = Math.Min(ListColumns.Count, ListUnitData.Count);

        // Each step overwrites the previous one for the columns it touches; the free column remembers
        // the type this same rebuild gave it before.
        for (int j = 0; j < n; j++) ListColumns[j].InitUnitStoreColumn(ListUnitData[j], StoreColumnType.Locked);
        for (int j = 0; j <= highest._coinlimit - 1 && j < n; j++)
            ListColumns[j].InitUnitStoreColumn(ListUnitData[j], StoreColumnType.Available);
        for (int j = 0; j <= highest._gemlimit - 1 && j < n; j++)
            if (ListColumns[j].colType != StoreColumnType.Available) ListColumns[j].InitUnitStoreColumn(ListUnitData[j], StoreColumnType.Special);
        for (int j = Math.Max(0, highest._gemlimit); j <= highest._level - 1 && j < n; j++)
            if (ListColumns[j].colType == StoreColumnType.Locked) ListColumns[j].InitUnitStoreColumn(ListUnitData[j], StoreColumnType.Highest);
        _builtWithFreeUnit = GameManager.AvailableFreeUnit;
        int ad = highest._adlimit - 1;
        if (highest._adlimit > 0 && GameManager.AvailableFreeUnit && ad < n)
            ListColumns[ad].InitUnitStoreColumn(ListUnitData[ad], StoreColumnType.AD);
        for (int j = 0; j < n; j++) ListColumns[j].OnChangedCoin();
        // Columns past the table have nothing to show.
        for (int j = n; j < ListColumns.Count; j++) ListColumns[j].GameObject.SetActive(false);
        LayOutColumns();
        Rebuilds++;
        _shownSeconds = -1;
        _culledAt = float.NaN;
        RefreshScrollPosition();
        CullColumns();
        RefreshFreeUnitTimer();

        PlayEvents.AnnounceUnitStoreOpened();
    }

    /// <summary>The column of that level recomputes its coin price (after the board's instant purchase).</summary>
    public void RefreshUnitPrice(int level)
    {
        for (int i = 0; i < ListColumns.Count; i++)
        {
            var column = ListColumns[i];
            if (column._level != level || column.colType != StoreColumnType.Available) continue;
            column.SetCoinPrice();
            column.OnChangedCoin();
        }
    }

    /// <summary>The column of a unit level, or null.</summary>
    public UnitStoreColumn? Column(int level)
    {
        for (int i = 0; i < ListColumns.Count; i++)
            if (ListColumns[i]._level == level) return ListColumns[i];
        return null;
    }

    public void Update()
    {
        if (!IsVisible) return;
        // The timer ran out while the page was open: the free column appears now, not at the next opening.
        if (GameManager.AvailableFreeUnit != _builtWithFreeUnit)
        {
            if (GameManager.AvailableFreeUnit) OnView();
            else _builtWithFreeUnit = false;
        }
        RefreshFreeUnitTimer();
    }

    // After the list has moved this frame (drag, coasting or wheel), so neither lags a frame behind it.
    public void LateUpdate()
    {
        RefreshScrollPosition();
        if (IsVisible) CullColumns();
    }

    private void RefreshScrollPosition() => scHorizontal = scrollRect?.HorizontalNormalizedPosition ?? 0f;

    // The shown columns sit side by side from the left and the content is as wide as they are; the list
    // keeps its place unless the new width leaves it past an end.
    private void LayOutColumns()
    {
        float x = ListPadding;
        for (int i = 0; i < ListColumns.Count; i++)
        {
            var column = ListColumns[i];
            if (!column.GameObject.ActiveSelf) continue;
            var rt = RectTransform.Of(column.GameObject);
            rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
            x += ColumnWidth + ColumnGap;
        }
        var content = contentPanel;
        if (content != null) content.SetSize(new Vector2(x - ColumnGap + ListPadding, content.Size.Y));
        var list = scrollRect;
        if (list != null) list.HorizontalNormalizedPosition = list.HorizontalNormalizedPosition;
    }

    // Only the columns inside the list's window (and one beyond each edge) are drawn. Columns and the
    // content are anchored at their left edges, so a column's place in the window is its own x plus
    // the content's.
    private void CullColumns()
    {
        var content = contentPanel;
        var list = scrollRect;
        if (content == null || list == null || ListColumnGroups.Count == 0) return;
        float offset = content.AnchoredPosition.X;
        if (offset == _culledAt) return;
        _culledAt = offset;
        float width = RectTransform.Of(list.GameObject).Rect.Width;
        float margin = ColumnWidth + ColumnGap;
        int n = Math.Min(ListColumnGroups.Count, ListColumns.Count);
        for (int i = 0; i < n; i++)
        {
            float left = offset + RectTransform.Of(ListColumns[i].GameObject).AnchoredPosition.X;
            bool near = left + ColumnWidth > -margin && left < width + margin;
            ListColumnGroups[i].Alpha = near ? 1f : 0f;
        }
    }

    private void RefreshFreeUnitTimer()
    {
        var label = TextFreeUnitTimer;
        if (label == null) return;
        var game = GameManager.main;
        bool counting = game != null && !GameManager.AvailableFreeUnit && row != null && row._adlimit > 0;
        if (!counting)
        {
            if (_shownSeconds != -2) label.Value = "";
            _shownSeconds = -2;
            return;
        }
        int seconds = (int)MathF.Ceiling(MathF.Max(0f, game!.FreeUnitCounter));
        // Formatted only when the whole second changes.
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        label.Value = "FREE UNIT IN " + (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}

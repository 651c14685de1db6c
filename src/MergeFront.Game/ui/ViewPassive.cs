using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;
using MergeFront.Game.Data;
using MergeFront.Game.Player;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// The damage-upgrade page of the bottom bar: one card per level of the damage passive in a horizontal
/// list, starting at the level bought now (lower levels are hidden), then the next level to buy and the
/// locked ones. Rebuilt each time it shows and after every purchase; never a front view.
/// </summary>
public sealed class ViewPassive : View
{
    public readonly List<PassiveColumn> ListColumns = new();
    public ScrollList? SC;

    /// <summary>Width of a card and the gap after it, in canvas units; the list's content is laid out from these.</summary>
    public float CardWidth = 300f, CardGap = 30f, ListPadding = 30f;

    /// <summary>How often the page was rebuilt.</summary>
    public int Rebuilds { get; private set; }

    protected override void OnShowStarted() => OnView();

    public void OnView()
    {
        Rebuilds++;
        var rows = PassiveData.Instance.Rows;
        int n = Math.Min(ListColumns.Count, rows.Count);
        for (int i = 0; i < n; i++) ListColumns[i].InitPassiveColumn(rows[i], OnView);
        for (int i = n; i < ListColumns.Count; i++) ListColumns[i].GameObject.SetActive(false);

        // Levels 1 .. D−1 are hidden after the set-up, which switches every card on.
        int d = PIER.main.DamageLevel;
        for (int i = 0; i < d - 1 && i < n; i++) ListColumns[i].GameObject.SetActive(false);

        for (int i = 0; i < ListColumns.Count; i++) ListColumns[i].OnChangedCoin();
        LayOutCards();
        if (SC != null)
        {
            SC.StopMovement();
            SC.HorizontalNormalizedPosition = 0f;
        }
    }

    // The shown cards sit side by side from the left; the content is as wide as they are.
    private void LayOutCards()
    {
        var content = SC?.Content;
        float x = ListPadding;
        for (int i = 0; i < ListColumns.Count; i++)
        {
            var card = ListColumns[i];
            if (!card.GameObject.ActiveSelf) continue;
            var rt = RectTransform.Of(card.GameObject);
            // Cards are anchored and pivoted at their left edge.
            rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
            x += CardWidth + CardGap;
        }
        if (content != null) content.SetSize(new Vector2(x - CardGap + ListPadding, content.Size.Y));
    }
}

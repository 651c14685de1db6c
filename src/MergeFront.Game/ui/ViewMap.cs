using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;
using MergeFront.Game.Player;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// The map tab: one card per city, stage 12 at the top and stage 1 at the bottom, rebuilt from the
/// player's stage each time it opens and again after a purchase. Not a front view: the battle goes on
/// behind it.
/// </summary>
public sealed class ViewMap : View, IUpdate
{
    /// <summary>From the stage on, the map opens scrolled up towards the player's city.</summary>
    public const int ScrollFromStage = 4;
    public const float TopExtra = 0.1f;

    /// <summary>The cards from the top of the map down; the last is stage 1.</summary>
    public readonly List<MapColumn> ListMaps = new();
    public ScrollList? mScrollRect;
    /// <summary>The list's vertical position, as last seen (0 bottom, 1 top).</summary>
    public float verticalScroll;
    /// <summary>The position chosen at the last opening.</summary>
    public float scValue;

    protected override void OnShowStarted() => OnView();

    public void OnView()
    {
        RebuildColumns();
        scValue = OpeningScroll(PIER.main.Stage, ListMaps.Count);
        if (mScrollRect != null)
        {
            mScrollRect.StopMovement();
            mScrollRect.VerticalNormalizedPosition = scValue;
        }
        verticalScroll = scValue;
    }

    /// <summary>Every card from the player's stage as it is now, and each button's colour.</summary>
    public void RebuildColumns()
    {
        int count = ListMaps.Count;
        for (int k = 0; k < count; k++)
        {
            var column = ListMaps[k];
            column.Owner = this;
            column.InitMap(count - 1 - k);
            column.OnCoinAmountChanged();
        }
    }

    /// <summary>
    /// Where the map opens for stage <paramref name="stage"/> of <paramref name="cities"/>: the bottom
    /// below stage 4, otherwise stage ÷ cities (plus a little past stage 10), at most the top.
    /// </summary>
    public static float OpeningScroll(int stage, int cities)
    {
        if (stage < ScrollFromStage || cities <= 0) return 0f;
        float v = (float)stage / cities;
        if (stage > 10) v += TopExtra;
        return MathF.Min(v, 1f);
    }

    public void Update()
    {
        if (mScrollRect != null) verticalScroll = mScrollRect.VerticalNormalizedPosition;
    }
}

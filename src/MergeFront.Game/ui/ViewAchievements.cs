using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Services;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// The achievement list of the local game services: all 23 achievements with their state, the units
/// in one column and the cities in the other. It opens when the services are asked for their list.
/// </summary>
public sealed class ViewAchievements : Viewer, IOnDestroy
{
    public const string StateUnlocked = "UNLOCKED";
    public const string StateLocked = "LOCKED";

    /// <summary>One row per achievement, in <see cref="PAchievement"/> order.</summary>
    public readonly List<Row> Rows = new();
    public Text? TextSummary;
    public Sprite? SpriteRowOn, SpriteRowOff, SpriteTrophyOn, SpriteTrophyOff;

    private LocalGameServices? _services;

    public sealed class Row
    {
        public Image? Back;
        public Image? Trophy;
        public Text? Title;
        public Text? State;
    }

    /// <summary>Makes this view the list the stand-in shows.</summary>
    public void Attach(LocalGameServices services)
    {
        _services = services;
        services.ListRequested += OnListRequested;
    }

    public void OnDestroy()
    {
        if (_services != null) _services.ListRequested -= OnListRequested;
    }

    private void OnListRequested()
    {
        Refresh();
        if (!IsVisible) Show();
    }

    public bool IsUnlocked(PAchievement a) => _services?.IsUnlocked(PlatformManager.IdOf(a)) ?? false;

    public override void OnView()
    {
        base.OnView();
        Refresh();
    }

    public void Refresh()
    {
        int unlocked = 0;
        for (int i = 0; i < Rows.Count; i++)
        {
            bool on = IsUnlocked((PAchievement)i);
            if (on) unlocked++;
            var row = Rows[i];
            if (row.Back != null) row.Back.Sprite = on ? SpriteRowOn : SpriteRowOff;
            if (row.Trophy != null) row.Trophy.Sprite = on ? SpriteTrophyOn : SpriteTrophyOff;
            if (row.State != null) row.State.Value = on ? StateUnlocked : StateLocked;
            if (row.Title != null) row.Title.Color = on ? AchievementColors.Ink : AchievementColors.Muted;
        }
        if (TextSummary != null)
            TextSummary.Value = unlocked.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / "
                + PlatformManager.AchievementCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnClickClose() => Hide();

    public override void OnFinishedOpen() { }

    public override void OnCompleteOpenRoutine() { }
}

/// <summary>The two text colours of the achievement rows.</summary>
internal static class AchievementColors
{
    public static readonly Color Ink = Color.FromBytes(0x2B, 0x22, 0x45);
    public static readonly Color Muted = Color.FromBytes(0x6A, 0x6E, 0x88);
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Services;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;
using MergeFront.Game.Data;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>What a level grants.</summary>
public enum LevelReward { Gem = 0, MergeSpot = 1, BattleSpot = 2 }

/// <summary>One reward of the level-up view: its icon pops in after a delay; only gems show a count.</summary>
public sealed class LevelRewardColumn : Component
{
    public const float PopSeconds = 0.4f;

    public LevelReward rewardKind;
    public int count;
    public Image? icon;
    public Text? textValue;

    public void SetRewardCol(LevelReward t, int cnt, float delayTime)
    {
        rewardKind = t;
        count = cnt;
        Transform.DoKill();
        Transform.LocalScale = Vector3.Zero;
        GameObject.SetActive(true);
        Transform.DoScale(Vector3.One, PopSeconds).SetDelay(delayTime).SetEase(Ease.OutBounce).OnComplete(OnPopped);
        if (textValue != null)
        {
            textValue.GameObject.SetActive(t == LevelReward.Gem);
            textValue.Value = "x" + cnt.ToString(CultureInfo.InvariantCulture);
        }
        if (icon != null)
        {
            var stock = Stock.main;
            icon.Sprite = t switch
            {
                LevelReward.Gem => stock.SpriteLevelUpGem,
                LevelReward.MergeSpot => stock.SpriteLevelUpMergeSpot,
                _ => stock.SpriteLevelUpBattleSpot,
            };
            icon.SetNativeSize();
        }
    }

    private static void OnPopped() => PIER.DoHaptic(HapticKind.Selection);
}

/// <summary>
/// The level-up view: the new level and what its row grants (merge slot, battle spot, gems), popping in
/// one after another; the back button shows when all are in. It shows the lowest level whose rewards are
/// still owed (<see cref="PIER.PendingLevelUp"/>) and pays it when it closes, once per opening; the new
/// battle spot's indicator shows as it opens, the new merge slot unlocks as it closes. While levels are
/// still owed it opens again, so two level-ups in quick succession are both paid.
/// </summary>
public sealed class ViewLevelUp : Viewer, IApplicationQuit
{
    public const float SecondsPerReward = 0.8f;
    /// <summary>Distance between reward columns: three sit at −200, 0, 200, two at −100, 100, one in the middle.</summary>
    public const float ColumnPitch = 200f;
    private static readonly float[] Delays = [0.4f, 0.8f, 1.2f];

    public int RewardCount;
    public readonly List<LevelRewardColumn> ListRewards = new();
    public Text? TextLevel;
    public Button? btnBack;
    public int CountMergeSpot, CountBattleSpot, CountGem;
    /// <summary>The row of the level being shown; none while no level is owed (the view then pays nothing).</summary>
    public LevelDataRow? row;

    /// <summary>The level this opening shows.</summary>
    public int ShownLevel { get; private set; }

    // A view taken down by the quit pays nothing: the record still owes the level, the next start shows it.
    private bool _quitting;

    public void OnApplicationQuit() => _quitting = true;

    public override void OnView()
    {
        base.OnView();
        BackButton = null;
        if (btnBack != null) btnBack.GameObject.SetActive(false);

        var record = PIER.main;
        var rows = LevelData.Instance.Rows;
        int owed = record.PendingLevelUp;
        // The table ends at its last row: no level past it is ever shown or paid.
        row = owed >= 2 && owed <= record.UserLevel && owed <= rows.Count ? rows[owed - 1] : null;
        ShownLevel = row?._level ?? Math.Min(record.UserLevel, rows.Count);
        if (TextLevel != null) TextLevel.Value = ShownLevel.ToString(CultureInfo.InvariantCulture);

        RewardCount = 0;
        CountGem = 0;
        CountMergeSpot = row?._mergespot ?? 0;
        CountBattleSpot = row?._battlespot ?? 0;
        if (CountMergeSpot > 0) RewardCount++;
        if (CountBattleSpot > 0) RewardCount++;
        if (row != null && row._gem > 0)
        {
            CountGem = row._gem;
            RewardCount++;
        }
        for (int i = 0; i < ListRewards.Count; i++) ListRewards[i].GameObject.SetActive(false);

        StartRoutine(WaitingRoutine());
        LayOutRewards();
        GameManager.main?.InitEquipUnitPosition();
    }

    // Left to right: merge slot, battle spot, gems; each pops in 0.4 s after the one before.
    private void LayOutRewards()
    {
        int column = 0;
        float x = -(RewardCount - 1) * ColumnPitch * 0.5f;
        if (CountMergeSpot > 0) Place(column++, ref x, LevelReward.MergeSpot, 1);
        if (CountBattleSpot > 0) Place(column++, ref x, LevelReward.BattleSpot, 1);
        if (CountGem > 0) Place(column, ref x, LevelReward.Gem, CountGem);
    }

    private void Place(int column, ref float x, LevelReward kind, int count)
    {
        if (column >= ListRewards.Count) return;
        var c = ListRewards[column];
        RectTransform.Of(c.GameObject).AnchoredPosition = new Vector2(x, RectTransform.Of(c.GameObject).AnchoredPosition.Y);
        c.SetRewardCol(kind, count, Delays[column]);
        x += ColumnPitch;
    }

    private IEnumerator WaitingRoutine()
    {
        for (int i = 0; i < RewardCount; i++) yield return new WaitForSeconds(SecondsPerReward);
        if (btnBack == null) yield break;
        btnBack.GameObject.SetActive(true);
        BackButton = btnBack;
    }

    /// <summary>The back button: the view closes, and closing pays.</summary>
    public void OnClickBack()
    {
        BackButton = null;
        Hide();
    }

    public override void OnClose()
    {
        base.OnClose();
        BackButton = null;
        var paid = row;
        if (_quitting || PIER.main is null) return;
        if (paid == null)
        {
            PlayerInfo.isOnLevelUp = PIER.main.PendingLevelUp != 0;
            return;
        }
        // Once per opening: the next opening reads its own row.
        row = null;
        var record = PIER.main;
        record.PendingLevelUp = paid._level < record.UserLevel ? paid._level + 1 : 0;
        PlayerInfo.isOnLevelUp = record.PendingLevelUp != 0;
        using (PIER.BeginSaveBatch())
        {
            // The gems' save carries the settled level-up with it.
            if (CountGem > 0) PlayerInfo.main.AddGem(CountGem);
            else record.SavePlayerData(false);
        }
        if (paid._mergespot > 0 && MergeSystem.main != null && MergeSystem.isInitialized)
            MergeSystem.main.SetAvailableMergeSpotAfterLevelUP();
    }

    // Another level still owed opens the view again once this one is away.
    protected override void OnHideFinished()
    {
        if (PIER.main != null && PIER.main.PendingLevelUp != 0) Scene.Ui.Events.Send(UiEventNames.LevelUpEvent);
    }

    public override void OnFinishedOpen() { }

    public override void OnCompleteOpenRoutine() { }
}

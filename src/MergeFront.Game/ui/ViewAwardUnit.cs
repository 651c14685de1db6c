using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;
using MergeFront.Game.Data;
using MergeFront.Game.Enemies;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Services;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// The award of a gold box: the unit it gives for free, and a better one after a rewarded
/// advertisement. The box opens once per opening of the view, as the first choice made, and the view
/// closes in the same handler; a later choice or a late advertisement report changes nothing.
/// </summary>
public sealed class ViewAwardUnit : Viewer
{
    public const string AdEvent = "Upgrade_RewardAD";
    public const float ButtonsStartY = -350f, ButtonsEndY = -300f;
    public const float AwardUnitScale = 1.5f;

    /// <summary>The tapped gold box waiting for its unit (the board sets it before sending the event).</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The board and the view share the tapped box under this name.")]
    public static MergeItem? currentItem
    {
        get => MergeItem.currentGoldBox;
        set => MergeItem.currentGoldBox = value;
    }

    private static readonly WaitForSeconds Wait01 = new(0.1f);
    private static readonly WaitForSeconds Wait02 = new(0.2f);
    private static readonly WaitForSeconds Wait04 = new(0.4f);

    public Transform? Title;
    public int normalBoxUnitLevel, specialBoxUnitLevel;
    public UnitDataRow? normalUnitData, specialUnitData;
    public Transform? buttonNoThanks, buttonAward, arrow;
    public Engine.Ui.Image? SpriteAwardUnit;
    public BigAura? Aura;
    public Transform? AuraFan1, AuraFan2;
    public Text? TextAwardUnitName, TextAwardUnitLevel;
    public Engine.Ui.Image? SpriteNormalUnit;
    public Text? TextNormalUnitName, TextNormalUnitLevel;

    /// <summary>The box of this opening has been opened.</summary>
    public bool IsPaid { get; private set; }

    // Which opening an advertisement was asked for in; a report from an earlier one is ignored.
    private int _opening;
    private MergeItem? _box;

    public override void OnView()
    {
        base.OnView();
        _opening++;
        IsPaid = false;
        _box = currentItem;
        normalBoxUnitLevel = MergeSystem.GetGeneralBoxUnitLevel(1);
        specialBoxUnitLevel = MergeSystem.GetSpecialBoxUnitLevel();
        normalUnitData = Stock.GetMergeItemData(normalBoxUnitLevel);
        specialUnitData = Stock.GetMergeItemData(specialBoxUnitLevel);
        Fill(normalUnitData, SpriteNormalUnit, TextNormalUnitName, TextNormalUnitLevel);
        Fill(specialUnitData, SpriteAwardUnit, TextAwardUnitName, TextAwardUnitLevel);
        // Hidden until the opening sequence shows them.
        ZeroScale(Title);
        ZeroScale(SpriteNormalUnit?.Transform);
        ZeroScale(TextNormalUnitName?.Transform);
        ZeroScale(SpriteAwardUnit?.Transform);
        ZeroScale(TextAwardUnitName?.Transform);
        ZeroScale(arrow);
        Shown(TextNormalUnitLevel, false);
        Shown(TextAwardUnitLevel, false);
        Shown(buttonNoThanks, false);
        Shown(buttonAward, false);
        Aura?.InitAura();
        if (Aura != null)
        {
            Aura.BigFan.LocalScale = Vector3.Zero;
            Aura.SmallFan.LocalScale = Vector3.Zero;
        }
    }

    public override void OnClose()
    {
        base.OnClose();
        Aura?.InitAura();
    }

    public override void OnFinishedOpen() => StartRoutine(OpeningRoutine());

    public override void OnCompleteOpenRoutine() { }

    private IEnumerator OpeningRoutine()
    {
        Title?.DoScale(1f, 0.3f).SetEase(Ease.OutBack);
        yield return Wait01;
        SpriteNormalUnit?.Transform.DoScale(1f, 0.4f).SetEase(Ease.OutBack);
        TextNormalUnitName?.Transform.DoScale(1f, 0.4f).SetEase(Ease.OutBack);
        TextAwardUnitName?.Transform.DoScale(1f, 0.4f).SetEase(Ease.OutBack).SetDelay(0.4f);
        SpriteAwardUnit?.Transform.DoScale(AwardUnitScale, 0.4f).SetEase(Ease.OutBack).SetDelay(0.4f);
        yield return Wait02;
        Shown(TextNormalUnitLevel, true);
        yield return Wait04;
        Aura?.PlayAura();
        Shown(TextAwardUnitLevel, true);
        yield return Wait02;
        if (arrow != null)
        {
            arrow.LocalScale = new Vector3(2f, 2f, 1f);
            arrow.DoScale(1f, 0.4f);
        }
        RaiseButton(buttonNoThanks);
        RaiseButton(buttonAward);
        OnCompleteOpenRoutine();
    }

    /// <summary>The box opens as the free unit.</summary>
    public void OnClickNoThanks() => OpenBox(normalBoxUnitLevel);

    /// <summary>The better unit, after a rewarded advertisement.</summary>
    public void OnClickAward()
    {
        if (IsPaid) return;
        int opening = _opening;
        AdsControl.main?.OpenRewardAd(() => OnCompleteWatchAD(opening), AdEvent, true);
    }

    private void OnCompleteWatchAD(int opening)
    {
        if (opening != _opening || !IsVisible) return;
        OpenBox(specialBoxUnitLevel);
    }

    private void OpenBox(int level)
    {
        if (IsPaid) return;
        IsPaid = true;
        var box = _box;
        if (box != null && !box.IsDestroyed && box.IsPacked)
        {
            box.SetMergeItem(level, false);
            // Kept at once, so a restart cannot bring the box back to choose again.
            PIER.SaveAll();
        }
        if (currentItem == box) currentItem = null;
        Hide();
    }

    private static void Fill(UnitDataRow? unit, Engine.Ui.Image? picture, Text? name, Text? level)
    {
        if (picture != null) picture.Sprite = unit == null ? null : Stock.GetFriendlyUnitUI(unit._spriteUI);
        if (name != null) name.Value = unit?._displayname ?? "";
        if (level != null) level.Value = unit == null ? "" : "Lv." + unit._level.ToString(CultureInfo.InvariantCulture);
    }

    private static void ZeroScale(Transform? t)
    {
        if (t == null) return;
        t.DoKill();
        t.LocalScale = new Vector3(0f, 0f, 1f);
    }

    private static void Shown(Component? c, bool shown)
    {
        if (c != null && !c.IsDestroyed) c.GameObject.SetActive(shown);
    }

    private static void Shown(Transform? t, bool shown)
    {
        if (t != null && !GameObject.IsNone(t.GameObject)) t.GameObject.SetActive(shown);
    }

    private static void RaiseButton(Transform? button)
    {
        if (button == null) return;
        var p = button.LocalPosition;
        button.LocalPosition = new Vector3(p.X, ButtonsStartY, p.Z);
        button.GameObject.SetActive(true);
        button.DoLocalMoveY(ButtonsEndY, 0.4f);
    }
}

using System.Collections;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Services;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;
using MergeFront.Game.Combat;
using MergeFront.Game.Data;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// The announcement of a new highest unit: its picture grows in front of turning rays, its damage per
/// second slides in, and, when the level brings a new unit to the store, that unit is shown too. The
/// back button appears only once the show is over.
/// </summary>
public sealed class ViewUnlock : Viewer
{
    public const float TitleSeconds = 0.3f, NameSeconds = 0.4f, PictureSeconds = 1f, SlideSeconds = 0.2f, NextSeconds = 0.4f;
    public const float PictureScale = 1.5f;
    public static readonly Vector2 DpsFrom = new(200f, -118f);
    public static readonly Vector2 DpsLabelFrom = new(-200f, -43f);
    public const float BackFromY = -428f, BackToY = -328f, BackSeconds = 0.4f;

    /// <summary>The unit just reached, as the board recorded it before it sent the event.</summary>
#pragma warning disable IDE1006 // the name the screen's rules use
    public static UnitDataRow? unlockUnit => MergeSystem.unlockUnit;
#pragma warning restore IDE1006

    private static readonly WaitForSeconds WaitShort = new(0.2f);
    private static readonly WaitForSeconds WaitPicture = new(0.3f);

    public Transform? Title;
    public Text? TextUnitName;
    public Text? TextDPS;
    public Transform? DPSLabel;
    public GameObject? ButtonBack;
    public GameObject? Next;
    public Image? SpriteUnlockUnit, SpriteNextUnit;
    public BigAura? Aura;
    public UnlockDataRow? row;
    public bool hasNewUnitInShop;

    /// <summary>The unit the screen shows at this opening.</summary>
    public UnitDataRow? ShownUnit { get; private set; }
    /// <summary>The show has finished and the back button is live.</summary>
    public bool IsOpenRoutineDone { get; private set; }

    private Routine? _opening;

    public override void OnView()
    {
        base.OnView();
        IsOpenRoutineDone = false;
        BackButton = null;
        SetBackLive(false);
        hasNewUnitInShop = false;
        int highest = Math.Clamp(PIER.main.HighestUnitLevel, 1, UnlockData.Instance.Rows.Count);
        row = UnlockData.Instance.Rows[highest - 1];
        if (row._newinshop > 0)
        {
            hasNewUnitInShop = true;
            var shop = Stock.GetMergeItemData(row._newinshop);
            if (SpriteNextUnit != null && shop != null) SpriteNextUnit.Sprite = Stock.GetFriendlyUnitUI(shop._spriteUI);
        }
        if (Next != null) Next.SetActive(hasNewUnitInShop);
        // A view opened without an announced unit shows the highest one, never an empty card.
        var unit = unlockUnit ?? Stock.GetMergeItemData(highest);
        ShownUnit = unit;
        if (unit == null) return;
        if (TextUnitName != null) TextUnitName.Value = unit._displayname;
        if (SpriteUnlockUnit != null) SpriteUnlockUnit.Sprite = Stock.GetFriendlyUnitUI(unit._spriteUI);
        if (TextDPS != null)
        {
            TextDPS.Value = Unit.GetDPS(unit, UnitWeapons.GetFriendlyUnitWeapon(unit._weaponid));
            TextDPS.GameObject.SetActive(false);
        }
        DPSLabel?.GameObject.SetActive(false);
    }

    public override void OnFinishedOpen()
    {
        StopRoutine(_opening);
        _opening = StartRoutine(OpenRoutine());
    }

    private IEnumerator OpenRoutine()
    {
        PIER.DoHaptic(HapticKind.LightImpact);
        Title?.DoScale(1f, TitleSeconds).SetEase(Ease.OutBack);
        TextUnitName?.Transform.DoScale(1f, NameSeconds).SetEase(Ease.OutBack);
        yield return WaitShort;
        SpriteUnlockUnit?.Transform.DoScale(PictureScale, PictureSeconds).SetEase(Ease.OutBack);
        yield return WaitPicture;
        Aura?.PlayAura();
        SlideIn(TextDPS?.Transform, DpsFrom);
        SlideIn(DPSLabel, DpsLabelFrom);
        yield return WaitShort;
        _opening = null;
        if (hasNewUnitInShop && Next != null) Next.Transform.DoScale(1f, NextSeconds).SetEase(Ease.OutBack).OnComplete(OnCompleteOpenRoutine);
        else OnCompleteOpenRoutine();
    }

    private static void SlideIn(Transform? t, Vector2 from)
    {
        if (t == null) return;
        t.GameObject.SetActive(true);
        t.DoKill();
        t.LocalPosition = new Vector3(from, t.LocalPosition.Z);
        t.DoLocalMoveX(0f, SlideSeconds);
    }

    public override void OnCompleteOpenRoutine()
    {
        if (ButtonBack == null || !IsVisible) return;
        ButtonBack.SetActive(true);
        var t = ButtonBack.Transform;
        t.DoKill();
        t.LocalPosition = new Vector3(0f, BackFromY, t.LocalPosition.Z);
        t.DoLocalMoveY(BackToY, BackSeconds);
        SetBackLive(true);
        IsOpenRoutineDone = true;
    }

    /// <summary>The back button's tap.</summary>
    public void OnClickBack()
    {
        if (!IsOpenRoutineDone) return;
        Hide();
    }

    public override void OnClose()
    {
        base.OnClose();
        StopRoutine(_opening);
        _opening = null;
        IsOpenRoutineDone = false;
        BackButton = null;
        SetBackLive(false);
        Aura?.InitAura();
        MergeSystem.isUnlocking = false;
        PlayEvents.AnnounceUnlockClosed();
        GameManager.main?.ActivateFreeUnitAvailableIcon();
    }

    // The back button takes taps only once the show is over.
    private void SetBackLive(bool live)
    {
        if (ButtonBack == null) return;
        var button = ButtonBack.GetComponent<Button>();
        if (button != null)
        {
            button.Interactable = live;
            if (live) BackButton = button;
        }
        if (!live) ButtonBack.SetActive(false);
    }
}

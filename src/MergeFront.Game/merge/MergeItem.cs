using System.Globalization;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Services;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;
using MergeFront.Game.Audio;
using MergeFront.Game.Combat;
using MergeFront.Game.Data;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Merge;

/// <summary>
/// One token of the board: a closed box (normal or gold) or a unit of level 1 to 40. A tap opens a box
/// or calls a battle unit back; a drag carries the token over the board, the field or the trash can,
/// and the drop targets decide what happens (they hear the drop before the token hears the end of the
/// drag). Two equal units merge: the one in the slot stays and rises a level, the dragged one slides
/// into it and goes.
/// Lifecycle: made from the token template by its slot; creation takes the board canvas and hides the
/// back light; destroyed when merged away or thrown out.
/// </summary>
public sealed class MergeItem : Component, IAwake, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    // The painted pictures are sized for the slot, so they show at their own size.
    public const float basicSpriteScale = 1f;
    public const float PopInSeconds = 0.25f;
    public const float BattleAlpha = 0.6f;
    public const float DragAlpha = 0.6f;
    public const float MergeSlideOffset = 40f;
    public const float DropInHeight = 40f;
    public const float MergePunchDegrees = 10f;
    public const float MergePunchSeconds = 0.6f;
    public const int MergePunchVibrato = 10;
    public const float FlashHoldSeconds = 0.2f;
    public const float FlashFadeSeconds = 0.4f;
    public const float TargetSlotStartScale = 0.8f;
    public const float BackLightPulseScale = 1.1f, BackLightPulseSeconds = 0.5f;
    public const float BackLightTurnDegrees = 720f, BackLightTurnSeconds = 3f;
    public const string TagTutorial = "Tutorial";
    public const string SoundBoxOpen = "boxopen";
    public const string SoundMerge1 = "Merge1";
    public const string SoundMerge2 = "Merge2";
    public const string WhiteSpriteSuffix = "_white";

    public bool IsSpecialBox;
    public int Level;
    public int MergeIncrementalID;
    public UnitDataRow? unitRow;
    public KesWeapon? unitWeapon;
    public Image ImageItem = null!;
    public Image WhiteSprite = null!;
    public GameObject LevelSign = null!;
    public Text TextLevel = null!;
    public Button? button;
    public bool IsPacked;
    public bool IsBattle;
    public bool IsAlive = true;
    public bool IsMerging;
    public bool IsNeedBackToField;
    public GameObject? StartDragParent;
    public MergeSlot? Slot;
    public GameObject GroupBackLight = null!;
    public Transform BackCircle = null!, BackFat = null!, BackThin = null!;
    public Canvas? canvas;
    public Vector2 screenPoint;
    public long unitDPS;
    public float mergeStartEffectSpeed = 0.15f;
    public float mergeEndEffectSpeed = 0.3f;

    /// <summary>The gold box waiting for the award view to decide its unit.</summary>
    public static MergeItem? currentGoldBox;

    public RectTransform Rect => RectTransform.Of(GameObject);

    public void Awake()
    {
        canvas = MergeSystem.main?.mergeCanvas;
        OffBackLight();
    }

    public void SetMergeIncrementalID(int i) => MergeIncrementalID = i;

    // ---- what the token is ----

    /// <summary>A closed box in slot <paramref name="s"/>: it pops in and its back light starts.</summary>
    public void SetMergeBox(MergeSlot s, bool isSpecialBox)
    {
        IsPacked = true;
        var stock = Stock.main;
        SetPicture(isSpecialBox ? stock.SpriteGoldBox : stock.SpriteBox);
        IsSpecialBox = isSpecialBox;
        WhiteSprite.GameObject.SetActive(false);
        Slot = s;
        HideLevel();
        PopIn(OnBackLight);
    }

    /// <summary>A unit of level <paramref name="l"/>; a merge result (<paramref name="isInstant"/>) keeps its own animation and flash.</summary>
    public void SetMergeItem(int l, bool isInstant)
    {
        Level = l;
        unitRow = Stock.GetMergeItemData(l);
        unitWeapon = unitRow == null ? null : UnitWeapons.GetFriendlyUnitWeapon(unitRow._weaponid);
        SetPicture(unitRow == null ? null : Stock.GetFriendlyUnitUI(unitRow._spriteUI));
        var white = unitRow == null ? null : GameEnvironment.Current.Sprites.Find(unitRow._spriteUI + WhiteSpriteSuffix);
        WhiteSprite.Sprite = white;
        WhiteSprite.SetNativeSize();
        if (!isInstant)
        {
            PopIn(null);
            WhiteSprite.GameObject.SetActive(false);
        }
        IsPacked = false;
        SetLevel(Level);
        PlayEvents.AnnounceBoxOpened();
    }

    private void SetPicture(Sprite? sprite)
    {
        ImageItem.Sprite = sprite;
        ImageItem.SetNativeSize();
        ImageItem.Transform.LocalScale = new Vector3(basicSpriteScale, basicSpriteScale, 1f);
    }

    private void PopIn(Action? then)
    {
        var t = Transform;
        Rect.AnchoredPosition = Vector2.Zero;
        t.DoKill();
        t.LocalScale = new Vector3(0f, 0f, 1f);
        var tween = t.DoScale(Vector3.One, PopInSeconds).SetEase(Ease.OutBack);
        if (then != null) tween.OnComplete(then);
    }

    public long GetUnitDPS(bool withPassive)
    {
        unitDPS = unitRow == null ? 0 : Unit.GetDPSNumber(unitRow, unitWeapon, withPassive);
        return unitDPS;
    }

    // ---- tap ----

    /// <summary>Calls a battle unit back, or opens a box; a plain unit does nothing.</summary>
    public void OnClickItem()
    {
        if (IsMerging || MergeSystem.IsBoardInputBlocked || !IsAlive) return;
        if (IsBattle)
        {
            MergeSystem.LineUp?.CallbackBattleUnit(this);
            return;
        }
        if (!IsPacked) return;
        OffBackLight();
        if (IsSpecialBox)
        {
            currentGoldBox = this;
            Scene.Ui.Events.Send(UiEventNames.GoldBoxOpenEvent);
            return;
        }
        SetMergeItem(MergeSystem.GetRandomBoxUnitLevel(), false);
        AudioAssistant.Shot(SoundBoxOpen);
        // The roll is kept at once, so a restart cannot bring the box back to roll again.
        PIER.SaveAll();
    }

    // ---- badge and dimming ----

    public void SetLevel(int l)
    {
        LevelSign.SetActive(true);
        TextLevel.Value = l.ToString(CultureInfo.InvariantCulture);
    }

    public void HideLevel() => LevelSign.SetActive(false);

    /// <summary>While dragged the picture dims and the number hides; a battle token keeps its battle dimming.</summary>
    public void SetDragDim(bool flag)
    {
        if (IsBattle)
        {
            TextLevel.GameObject.SetActive(true);
            return;
        }
        ImageItem.Color = Color.White.WithAlpha(flag ? DragAlpha : 1f);
        TextLevel.GameObject.SetActive(!flag);
    }

    public void SetBattle(bool flag)
    {
        IsBattle = flag;
        ImageItem.Color = Color.White.WithAlpha(flag ? BattleAlpha : 1f);
    }

    // ---- back light ----

    public void OnBackLight()
    {
        GroupBackLight.SetActive(true);
        BackCircle.DoKill();
        BackFat.DoKill();
        BackThin.DoKill();
        BackCircle.LocalScale = Vector3.One;
        BackFat.LocalEulerAngles = Vector3.Zero;
        BackThin.LocalEulerAngles = Vector3.Zero;
        BackCircle.DoScale(new Vector3(BackLightPulseScale, BackLightPulseScale, 1f), BackLightPulseSeconds).SetLoops(-1, LoopType.Yoyo);
        BackFat.DoRotateBy(BackLightTurnDegrees, BackLightTurnSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        BackThin.DoRotateBy(-BackLightTurnDegrees, BackLightTurnSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    public void OffBackLight()
    {
        if (GroupBackLight == null) return;
        BackCircle.DoKill();
        BackFat.DoKill();
        BackThin.DoKill();
        GroupBackLight.SetActive(false);
    }

    // ---- merging ----

    /// <summary>Raises the unit a level after a merge: the new look, the unlock check, experience and a save.</summary>
    public void LevelUp()
    {
        RecordLevelUp();
        SetMergeItem(Level, true);
    }

    /// <summary>
    /// The merge's outcome, kept the moment the merge is decided: the next level, a new highest unit
    /// level, the experience and a save of it all. The new look follows when the slide ends.
    /// </summary>
    public void RecordLevelUp()
    {
        Level++;
        unitRow = Stock.GetMergeItemData(Level);
        unitWeapon = unitRow == null ? null : UnitWeapons.GetFriendlyUnitWeapon(unitRow._weaponid);
        using var batch = PIER.BeginSaveBatch();
        if (unitRow != null) MergeSystem.main.CheckUnlock(unitRow);
        PlayerInfo.main.AddExp(Level);
        PIER.SaveAll();
    }

    /// <summary>Starts this token's half of a merge: both flash and slide together into <paramref name="parentTransform"/>.</summary>
    public void BeginMergeEffect(bool isFixed, GameObject parentTransform)
    {
        WhiteSprite.GameObject.SetActive(true);
        WhiteSprite.DoKill();
        WhiteSprite.Color = Stock.main.ColorTransparent;
        WhiteSprite.DoFade(1f, mergeStartEffectSpeed).SetEase(Ease.OutQuart);
        IsMerging = true;
        MoveInto(parentTransform);
        var picture = ImageItem.Transform;
        picture.DoKill();
        if (isFixed)
        {
            MergeSystem.main.PlayMergeEffect(ImageItem.RectTransform.ScreenPosition);
            picture.LocalPosition = new Vector3(-MergeSlideOffset, 0f, 0f);
            picture.DoLocalMoveX(0f, mergeStartEffectSpeed).SetEase(Ease.InQuad).OnComplete(DropIn);
            AudioAssistant.Shot(SoundMerge1);
            TextLevel.Value = (Level + 1).ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            picture.LocalPosition = new Vector3(MergeSlideOffset, 0f, 0f);
            picture.DoLocalMoveX(0f, mergeStartEffectSpeed).SetEase(Ease.InQuad).OnComplete(Vanish);
        }
    }

    private void Vanish()
    {
        IsMerging = false;
        GameObject.Destroy();
    }

    private void DropIn()
    {
        PIER.DoHaptic(HapticKind.Selection);
        // The level was recorded when the merge was decided; now the unit shows it.
        SetMergeItem(Level, true);
        if (IsNeedBackToField)
        {
            IsNeedBackToField = false;
            MergeSystem.LineUp?.SetEquipUnit(this, Vector3.Zero, true, true);
            // Recorded as going back to the field; refused, it stays a board unit, and the record says so.
            if (!IsBattle) PIER.SaveAll();
        }
        var picture = ImageItem.Transform;
        picture.LocalPosition = new Vector3(0f, DropInHeight, 0f);
        picture.DoLocalMoveY(0f, mergeEndEffectSpeed).OnComplete(EndMerging);
        picture.DoPunchRotation(MergePunchDegrees, MergePunchSeconds, MergePunchVibrato, 1f).OnComplete(ResetPicture);
        WhiteSprite.DoKill();
        WhiteSprite.Color = Color.White;
        WhiteSprite.DoFade(0f, FlashFadeSeconds).SetDelay(FlashHoldSeconds).OnComplete(HideFlash);
        AudioAssistant.Shot(SoundMerge2);
    }

    private void EndMerging() => IsMerging = false;

    private void ResetPicture()
    {
        var picture = ImageItem.Transform;
        picture.LocalEulerAngles = Vector3.Zero;
        picture.LocalPosition = Vector3.Zero;
    }

    private void HideFlash() => WhiteSprite.GameObject.SetActive(false);

    /// <summary>Makes the token a child of <paramref name="parent"/>, centred on it.</summary>
    private void MoveInto(GameObject parent)
    {
        var rt = Rect;
        rt.SetParent(parent, keepScreenPosition: false);
        rt.AnchoredPosition = Vector2.Zero;
    }

    // ---- dragging ----

    public void OnBeginDrag(PointerEventData e)
    {
        var board = MergeSystem.main;
        board.NoInputTime = 0f;
        if (e.TouchCount >= 2 || (button != null && !button.IsInteractable()) || IsPacked || IsMerging
            || !IsAlive || MergeSystem.IsBoardInputBlocked)
        {
            e.RefuseDrag();
            return;
        }
        StartDragParent = GameObject.Parent;
        MergeSystem.DraggingItem = null;
        MergeSystem.IsDraggingItemInBattle = false;
        board.TargetSlot = null;
        if (IsBattle)
        {
            MergeSystem.LineUp?.CallbackBattleUnit(this);
            MergeSystem.IsDraggingItemInBattle = true;
        }
        MergeSystem.DraggingItem = this;
        SetRaycast(false);
        if (board.DragParent != null) Rect.SetParent(board.DragParent, keepScreenPosition: true);
        GameObject.SetAsLastSibling();
        HideLevel();
        SetDragDim(true);
        FollowPointer(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (MergeSystem.DraggingItem != this || IsPacked || IsMerging) return;
        FollowPointer(e);
    }

    // The token's centre sits under the pointer, set in the same frame the pointer moved.
    private void FollowPointer(PointerEventData e)
    {
        screenPoint = canvas != null ? canvas.ScreenToCanvasPoint(e.Position) : e.Position;
        Rect.ScreenPosition = e.Position;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (IsPacked || IsMerging || MergeSystem.DraggingItem == null) return;
        var board = MergeSystem.main;
        MergeSystem.DraggingItem = null;
        SetRaycast(true);
        if (TrashArea.TrashedItem == this)
        {
            // The badge stays hidden with its number while the remove question is open.
            board.TargetSlot = null;
            return;
        }
        LevelSign.SetActive(true);
        var target = board.TargetSlot;
        if (target == null || target == Slot)
        {
            RestorePosition();
        }
        else if (target.IsSlotEmpty())
        {
            Slot?.EmptyOutSlot();
            target.SetMergeItem(this);
            MoveInto(target.GameObject);
            var t = Transform;
            t.DoKill();
            t.LocalScale = new Vector3(TargetSlotStartScale, TargetSlotStartScale, 1f);
            ResetPicture();
            t.DoScale(Vector3.One, PopInSeconds).SetEase(Ease.OutBack);
        }
        else
        {
            RestorePosition();
        }
        SetDragDim(false);
        PIER.SaveAll();
    }

    /// <summary>Back into the slot the drag started from, at its centre.</summary>
    public void RestorePosition()
    {
        var parent = StartDragParent ?? Slot?.GameObject;
        if (parent == null || parent.IsDestroyed) return;
        MoveInto(parent);
    }

    private void SetRaycast(bool on)
    {
        ImageItem.RaycastTarget = on;
    }

    // ---- removal ----

    /// <summary>The "no" of the remove question: back into its slot at full strength.</summary>
    public void CancelThrowOut()
    {
        RestorePosition();
        LevelSign.SetActive(true);
        SetDragDim(false);
        TrashArea.TrashedItem = null;
    }

    /// <summary>Removes the token for good and saves the board without it.</summary>
    public void ThrowOutThisItem()
    {
        MergeSystem.main.TargetSlot = null;
        Slot?.EmptyOutSlot();
        GameObject.Destroy();
        PIER.SaveAll();
    }
}

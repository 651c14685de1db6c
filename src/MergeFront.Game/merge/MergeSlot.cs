using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;
using MergeFront.Game.Audio;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Merge;

/// <summary>
/// One cell of the board: holds at most one token, shows a lock while not usable, and takes drops.
/// A drop on a usable slot either merges two equal units, marks the slot as the dragged token's new
/// place, or is left alone (the token then goes back).
/// </summary>
public sealed class MergeSlot : Component, IDropHandler
{
    public const int SpecialBoxChance = 30;
    public const int SpecialBoxFromLevel = 8;
    public const float LockedScale = 0.25f, UnlockScale = 0.5f;
    public const float LockedAlpha = 0.2f;
    public const float UpperOpenY = 140f, BottomOpenY = -90f;
    public const string SoundUnlock1 = "slotunlock1";
    public const string SoundUnlock2 = "slotunlock2";

    public int SlotID = -1;
    public MergeItem? mergeItem;
    public bool isAvailable;
    public GameObject? Locker;
    public GameObject? LockText;
    public Transform? LockUpper, LockBottom;
    /// <summary>The slot's own locked look behind the lock, when it has one.</summary>
    public GameObject? LockBack;

    private static int s_unlocking;

    /// <summary>A slot unlock animation runs somewhere on the board. Each running animation counts, so two that overlap never clear it early.</summary>
    public static bool IsUnlockingSlot
    {
        get => s_unlocking > 0;
        set => s_unlocking = value ? Math.Max(s_unlocking, 1) : 0;
    }

    public bool IsAvailable
    {
        get => isAvailable;
        set => isAvailable = value;
    }

    /// <summary>Unlock animations finished on this slot.</summary>
    public int UnlocksCompleted { get; private set; }

    public void InitSlot(int i)
    {
        SlotID = i;
        IsAvailable = false;
        SetLockState();
    }

    // ---- tokens ----

    private MergeItem CreateToken()
    {
        var template = Stock.main.ObjectMergeItem
            ?? throw new InvalidOperationException("The catalogue has no token template.");
        var go = Scene.Instantiate(template, GameObject);
        var rt = RectTransform.Of(go);
        var centre = new Vector2(0.5f, 0.5f);
        rt.AnchorMin = centre;
        rt.AnchorMax = centre;
        rt.Pivot = centre;
        rt.AnchoredPosition = Vector2.Zero;
        var item = go.GetComponent<MergeItem>()!;
        item.SetMergeIncrementalID(MergeSystem.GetMergeIncrementalID());
        return item;
    }

    public MergeItem SpawnMergeUnitInstantly(int l)
    {
        var item = CreateToken();
        item.SetMergeItem(l, false);
        SetMergeItem(item);
        return item;
    }

    /// <summary>A timed box: gold three times in ten once a level-8 unit has been merged. The board is saved.</summary>
    public MergeItem SpawnRandomBox()
    {
        var item = CreateToken();
        bool special = MergeSystem.main.Rolls.Range(0, 100) < SpecialBoxChance && PIER.main.HighestUnitLevel >= SpecialBoxFromLevel;
        item.SetMergeBox(this, special);
        SetMergeItem(item);
        PIER.SaveAll();
        return item;
    }

    public MergeItem SpawnFixedBox(bool isSpecial)
    {
        var item = CreateToken();
        item.SetMergeBox(this, isSpecial);
        SetMergeItem(item);
        return item;
    }

    public void SetMergeItem(MergeItem item)
    {
        mergeItem = item;
        item.Slot = this;
    }

    public void SetItemTutorialTag()
    {
        if (mergeItem != null) mergeItem.GameObject.Tag = MergeItem.TagTutorial;
    }

    public void EmptyOutSlot() => mergeItem = null;

    public bool IsSlotEmpty() => mergeItem == null || mergeItem.IsDestroyed;

    /// <summary>An opened unit that is not on a battle spot.</summary>
    public bool HasJoblessUnit() => !IsSlotEmpty() && !mergeItem!.IsPacked && !mergeItem.IsBattle;

    // ---- drops ----

    public void OnDrop(PointerEventData eventData)
    {
        var dragged = MergeSystem.DraggingItem;
        if (!IsAvailable || dragged == null || dragged.IsBattle || MergeSystem.IsBoardInputBlocked) return;
        var here = IsSlotEmpty() ? null : mergeItem;
        if (here != null && here != dragged)
        {
            // A token in the middle of a merge is already spoken for: the dragged one goes back.
            if (here.IsMerging) return;
            if (here.Level == PIER.MaxUnitLevel)
            {
                FloatingMessage.ShowMessage(FloatingMessage.TextHighestLevelUnit);
                return;
            }
            if (here.Level == dragged.Level) MergeUnit(here, dragged);
            return;
        }
        MergeSystem.main.SetTargetSlot(this);
    }

    /// <summary><paramref name="u1"/> stays in this slot and rises a level; <paramref name="u2"/>, the dragged one, goes.</summary>
    public void MergeUnit(MergeItem u1, MergeItem u2)
    {
        // Decided here: the whole outcome reaches the disk at once, before the 0.15 s slide, so a quit or
        // a crash during the slide finds the merged unit, never one unit lost or both unmerged.
        using var batch = PIER.BeginSaveBatch();
        u2.Slot?.EmptyOutSlot();
        if (u1.IsBattle || MergeSystem.IsDraggingItemInBattle) u1.IsNeedBackToField = true;
        if (u1.IsBattle) MergeSystem.LineUp?.CallbackBattleUnit(u1);
        u1.BeginMergeEffect(true, GameObject);
        u2.BeginMergeEffect(false, GameObject);
        u1.RecordLevelUp();
        PlayEvents.AnnounceUnitsMerged();
    }

    // ---- lock ----

    public bool IsLock() => Locker != null && Locker.ActiveSelf;

    public void SetLockState()
    {
        if (Locker != null)
        {
            Locker.SetActive(true);
            Locker.Transform.LocalScale = new Vector3(LockedScale, LockedScale, 1f);
        }
        SetHalfColor(LockUpper, Color.White.WithAlpha(LockedAlpha));
        SetHalfColor(LockBottom, Color.White.WithAlpha(LockedAlpha));
        LockText?.SetActive(true);
        LockBack?.SetActive(true);
    }

    public void SetUnlockState()
    {
        Locker?.SetActive(false);
        LockText?.SetActive(false);
        LockBack?.SetActive(false);
    }

    private static void SetHalfColor(Transform? half, Color c)
    {
        var image = half?.GameObject.GetComponent<Image>();
        if (image != null) image.Color = c;
    }

    private static Image? HalfImage(Transform? half) => half?.GameObject.GetComponent<Image>();

    /// <summary>The lock grows, shakes, breaks in two and fades; then the slot is usable (about 3 s).</summary>
    public void StartUnlockRoutine()
    {
        s_unlocking++;
        var locker = Locker;
        if (locker == null)
        {
            FinishUnlock();
            return;
        }
        locker.SetActive(true);
        locker.Transform.DoKill();
        locker.Transform.DoScale(new Vector3(UnlockScale, UnlockScale, 1f), 1f).OnComplete(ShakeLock);
        HalfImage(LockUpper)?.DoFade(1f, 1f);
        HalfImage(LockBottom)?.DoFade(1f, 1f);
    }

    private void ShakeLock()
    {
        Locker!.Transform.DoShakePosition(1f, 3f, 20, 90f, false, true).SetEase(Ease.Linear).OnComplete(BreakLock);
        AudioAssistant.Shot(SoundUnlock1);
    }

    private void BreakLock()
    {
        LockUpper?.DoLocalMoveY(UpperOpenY, 1f).SetEase(Ease.OutBack);
        LockBottom?.DoLocalMoveY(BottomOpenY, 1f).SetEase(Ease.OutBack);
        HalfImage(LockUpper)?.DoFade(0f, 0.4f).SetDelay(0.6f);
        var bottom = HalfImage(LockBottom);
        if (bottom != null) bottom.DoFade(0f, 0.4f).SetDelay(0.6f).OnComplete(FinishUnlock);
        else FinishUnlock();
        var back = LockBack?.GetComponent<Image>();
        back?.DoFade(0f, 0.4f).SetDelay(0.6f);
        AudioAssistant.Shot(SoundUnlock2);
    }

    private void FinishUnlock()
    {
        Locker?.SetActive(false);
        LockText?.SetActive(false);
        LockBack?.SetActive(false);
        var back = LockBack?.GetComponent<Image>();
        if (back != null) back.Alpha = 1f;
        if (s_unlocking > 0) s_unlocking--;
        IsAvailable = true;
        UnlocksCompleted++;
    }
}

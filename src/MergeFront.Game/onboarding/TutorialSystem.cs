using System.Collections;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Onboarding;

/// <summary>
/// The first-run tutorial: a step counter (<see cref="TutorialSteps"/>) that moves on when the board, the
/// line-up and the screens announce that the player did what the finger shows (<see cref="PlayEvents"/>);
/// they only say what happened, and the tutorial alone decides the next step. The step is loaded at
/// creation and every change is stored one frame later, except the hint's, which is never stored.
/// Lifecycle: created with the managers; the fingers and layers are handed over by the screen builder;
/// the game's start routine decides where the tutorial starts or resumes.
/// </summary>
public partial class TutorialSystem : Component, IAwake, IUpdate, IOnDestroy, IApplicationQuit, IGuide
{
    public const string keyTutorialStep = StoredKeys.FirstTutorialStep;
    public const string TagTutorial = MergeItem.TagTutorial;
    public const string TagDump = "Dump";
    public const string TargetMergeItem = "MergeItem";
    public const string TargetInstantPurchase = "InstantPurchase";
    public const string TargetUnitStore = "Button - UnitStore";
    public const string TargetGet = "Button - Get";

    /// <summary>Step at which the guided first run is over and the board runs on its own.</summary>
    public const int TutorialOverStep = TutorialSteps.Over;
    /// <summary>The step while a hint gesture runs; never stored.</summary>
    public const int HintStep = TutorialSteps.Hint;

    public const float TapAngle = 120f, UpAngle = 0f;
    // Where a tap comes from, relative to the point it taps (right, up).
    public static readonly Vector2 BoxTapFrom = new(70f, 40f);
    public static readonly Vector2 TabTapFrom = new(80f, 70f);
    /// <summary>
    /// A button showing a price is tapped near one end, the hand coming from above and outside that end,
    /// so the hand lies over what is above the button, never over the price it asks the player to pay
    /// (nor under the bottom bar): the end towards the screen's middle keeps the hand on screen. This far
    /// sideways and up the tap starts.
    /// </summary>
    public const float PriceTapReach = 60f;
    /// <summary>How far under the slots' middle the merge drag runs.</summary>
    public const float MergeDragBelow = 80f;
    /// <summary>Where along a price button the fingertip taps, as a share of its width from the chosen end.</summary>
    public const float PriceTapAlong = 0.16f;

    public static TutorialSystem? main;

    internal static void ResetStatics() => main = null;

    public TutorialFinger? Finger;
    public TutorialFinger? MergeAreaFinger;
    public int BossTutorialLimitLevel = 8;
    public Transform? MergeSpotParent, UpperCanvasParent, BottomParent;
    public Transform? UnitStoreButton, HomeButton;
    /// <summary>Where step 6 and the idle hint drag a unit to, and what the boss hint taps.</summary>
    public Transform? BattleDropArea, BossCallButton;
    public Vector3 EndPos;

    /// <summary>Not loaded until creation; the stored step from then on.</summary>
    public int CurrentTutorialStep = TutorialSteps.NotLoaded;

    public void Awake()
    {
        main = this;
        CurrentTutorialStep = GameEnvironment.Current.SaveStore.LoadInt(keyTutorialStep, StoredKeys.FirstTutorialStepDefault);
        PlayEvents.Guide = this;
        PlayEvents.BoxOpened += OnBoxOpened;
        PlayEvents.InstantUnitBought += OnInstantUnitBought;
        PlayEvents.UnitsMerged += OnUnitsMerged;
        PlayEvents.UnlockClosed += OnUnlockClosed;
        PlayEvents.UnitFielded += OnUnitFielded;
        PlayEvents.UnitStoreOpened += OnUnitStoreOpened;
        PlayEvents.StoreUnitBought += OnStoreUnitBought;
        PlayEvents.HomeShown += OnHomeShown;
        PlayEvents.BossReady += SetBossCallTutorial;
        PlayEvents.UnitIdle += SetBattleTutorial;
    }

    public void OnDestroy()
    {
        PlayEvents.BoxOpened -= OnBoxOpened;
        PlayEvents.InstantUnitBought -= OnInstantUnitBought;
        PlayEvents.UnitsMerged -= OnUnitsMerged;
        PlayEvents.UnlockClosed -= OnUnlockClosed;
        PlayEvents.UnitFielded -= OnUnitFielded;
        PlayEvents.UnitStoreOpened -= OnUnitStoreOpened;
        PlayEvents.StoreUnitBought -= OnStoreUnitBought;
        PlayEvents.HomeShown -= OnHomeShown;
        PlayEvents.BossReady -= SetBossCallTutorial;
        PlayEvents.UnitIdle -= SetBattleTutorial;
        if (PlayEvents.Guide == this) PlayEvents.Guide = null;
        if (main == this) main = null;
    }

    // ---- what the tutorial lets the game do ----

    public bool LetsBoxTimerRun => CurrentTutorialStep >= TutorialSteps.StoreUnitBought;

    // Until the purchase is done, and before the step is loaded, the unit goes where the finger points.
    public bool WantsInstantUnitInSecondSlot => CurrentTutorialStep <= TutorialSteps.BuyInstantUnit;

    public bool LetsStartPackGrant => CurrentTutorialStep > TutorialSteps.GoHome;

    // ---- what the player did ----

    private void OnBoxOpened()
    {
        if (CurrentTutorialStep != TutorialSteps.OpenBox) return;
        SaveTutorialStep(TutorialSteps.BoxOpened);
        SetDelayTutorial(TutorialSteps.BuyInstantUnit);
    }

    // Only the guided purchase leads on: bought before the tutorial starts, its step finds the unit there.
    private void OnInstantUnitBought()
    {
        if (CurrentTutorialStep != TutorialSteps.BuyInstantUnit) return;
        SetTutorial(TutorialSteps.InstantUnitBought);
        SetDelayTutorial(TutorialSteps.MergeUnits);
    }

    private void OnUnitsMerged()
    {
        if (CurrentTutorialStep == TutorialSteps.MergeUnits) SaveTutorialStep(TutorialSteps.UnitsMerged);
    }

    private void OnUnlockClosed()
    {
        if (CurrentTutorialStep == TutorialSteps.UnitsMerged) SetTutorial(TutorialSteps.FieldUnit);
    }

    private void OnUnitFielded()
    {
        if (CurrentTutorialStep != TutorialSteps.FieldUnit) return;
        SaveTutorialStep(TutorialSteps.UnitFielded);
        SetDelayTutorial(TutorialSteps.OpenUnitStore);
    }

    private void OnUnitStoreOpened()
    {
        if (CurrentTutorialStep != TutorialSteps.OpenUnitStore) return;
        SaveTutorialStep(TutorialSteps.UnitStoreOpened);
        SetDelayTutorial(TutorialSteps.BuyStoreUnit);
    }

    private void OnStoreUnitBought()
    {
        if (CurrentTutorialStep != TutorialSteps.BuyStoreUnit) return;
        SetTutorial(TutorialSteps.StoreUnitBought);
        SetDelayTutorial(TutorialSteps.GoHome);
    }

    private void OnHomeShown()
    {
        if (CurrentTutorialStep == TutorialSteps.GoHome) SaveTutorialStep(TutorialSteps.Over);
    }

    // The frame's store may not have run yet; a hint's step stands for the end of the tutorial.
    public void OnApplicationQuit()
    {
        if (CurrentTutorialStep < 0) return;
        GameEnvironment.Current.SaveStore.SaveInt(keyTutorialStep, StorableStep(CurrentTutorialStep));
    }

    private static int StorableStep(int step) => step == HintStep ? TutorialOverStep : step;

    public void Update()
    {
        int step = CurrentTutorialStep;
        if ((step < 0 || step % 2 != 0) && Finger != null && Finger.IsShowing) Finger.ResetFinger();
    }

    /// <summary>
    /// Where a returning player's tutorial picks up, or −1 when it does not. A finger step from buying
    /// the instant unit to opening the store resumes as it is. A gap left by a quit before the next
    /// finger step resumes at the step before it, whose set-up sees what was already done; the merge's
    /// gap waited for the unit unlock announcement, which a restart does not show again, so it resumes
    /// at fielding, where closing it leads.
    /// </summary>
    public static int ResumeStep(int stored) => stored switch
    {
        TutorialSteps.BuyInstantUnit or TutorialSteps.MergeUnits or TutorialSteps.FieldUnit or TutorialSteps.OpenUnitStore => stored,
        TutorialSteps.BoxOpened => TutorialSteps.OpenBox,
        TutorialSteps.InstantUnitBought => TutorialSteps.BuyInstantUnit,
        TutorialSteps.UnitFielded => TutorialSteps.FieldUnit,
        TutorialSteps.UnitStoreOpened => TutorialSteps.OpenUnitStore,
        TutorialSteps.UnitsMerged => TutorialSteps.FieldUnit,
        _ => -1,
    };

    /// <summary>Sets the step, stores it next frame and runs the step's set-up.</summary>
    public static void SetTutorial(int step)
    {
        var self = main;
        if (self == null) return;
        SaveTutorialStep(step);
        self.SetUpStep(step);
    }

    /// <summary>Sets the step and stores it next frame, without set-up.</summary>
    public static void SaveTutorialStep(int step)
    {
        var self = main;
        if (self == null) return;
        self.CurrentTutorialStep = step;
        self.StartRoutine(self.StoreNextFrame(step));
    }

    // The value passed in is stored, not the step as it is a frame later: a hint may have begun meanwhile.
    private IEnumerator StoreNextFrame(int step)
    {
        yield return null;
        if (step == HintStep) yield break;
        GameEnvironment.Current.SaveStore.SaveInt(keyTutorialStep, step);
    }

    private void SetUpStep(int step)
    {
        switch (step)
        {
            case TutorialSteps.OpenBox: SetUpOpenBox(); break;
            case TutorialSteps.BuyInstantUnit: SetUpInstantPurchase(); break;
            case TutorialSteps.MergeUnits: SetUpMerge(); break;
            case TutorialSteps.FieldUnit: SetUpField(); break;
            case TutorialSteps.OpenUnitStore: SetUpUnitStore(); break;
            case TutorialSteps.BuyStoreUnit: SetUpPriceTap(FindGetButton(), UpperCanvasParent, TargetGet); break;
            case TutorialSteps.GoHome: SetUpHome(); break;
        }
    }

    // ---- the steps ----

    private void SetUpOpenBox()
    {
        var board = MergeSystem.main;
        if (board == null || board.ListSlots.Count == 0) return;
        board.SpawnFirstNormalBox();
        var item = board.ListSlots[0].mergeItem;
        if (item != null && !item.IsPacked)
        {
            // Opened before a quit: the box's part is done.
            SaveTutorialStep(TutorialSteps.BoxOpened);
            SetDelayTutorial(TutorialSteps.BuyInstantUnit);
            return;
        }
        var end = SlotPoint(0, MergeSpotParent);
        Point(MergeSpotParent, end + Offset(BoxTapFrom), end, TapAngle, Ease.OutQuad, 1, board.ListSlots[0].GameObject);
        ActiveOnlyTutorialObject(TargetMergeItem);
    }

    private void SetUpInstantPurchase()
    {
        var board = MergeSystem.main;
        if (board != null && board.ListSlots.Count > 1 && board.ListSlots[1].mergeItem is { IsPacked: false })
        {
            // Bought before a quit: go on as the purchase does, rather than ask for a second one.
            SetTutorial(TutorialSteps.InstantUnitBought);
            SetDelayTutorial(TutorialSteps.MergeUnits);
            return;
        }
        var target = FindButton(TargetInstantPurchase);
        SetUpPriceTap(target, UpperCanvasParent, TargetInstantPurchase);
    }

    private void SetUpMerge()
    {
        var board = MergeSystem.main;
        if (board == null || board.ListSlots.Count < 2) return;
        var kept = board.ListSlots[0].mergeItem;
        var dragged = board.ListSlots[1].mergeItem;
        if (kept is not { IsPacked: false } || dragged is not { IsPacked: false } || kept.Level != dragged.Level)
        {
            // No pair to merge where the finger shows: merged already in the gap before this step (the
            // announcement then leads on when it closes), or a board changed before a quit.
            if (MergeSystem.isUnlocking) SaveTutorialStep(TutorialSteps.UnitsMerged);
            else SetTutorial(TutorialSteps.FieldUnit);
            return;
        }
        SetTag(board.ListSlots[0].mergeItem, TagDump);
        SetTag(board.ListSlots[1].mergeItem, TagTutorial);
        // Along the slots' lower part: the hand, pointing left, lies under the units it asks to merge.
        var below = new Vector3(0f, -MergeDragBelow, 0f);
        var dragFrom = SlotPoint(1, MergeSpotParent) + below;
        var dragTo = SlotPoint(0, MergeSpotParent) + below;
        Point(MergeSpotParent, dragFrom, dragTo, DragAngle(dragFrom, dragTo), Ease.InQuad, 0, board.ListSlots[0].GameObject);
        ActiveOnlyTutorialObject(TargetMergeItem);
    }

    private void SetUpField()
    {
        var board = MergeSystem.main;
        if (board == null || board.ListSlots.Count == 0) return;
        int slot = 0;
        var item = board.ListSlots[0].mergeItem;
        // The merged unit stays in the first slot; a board changed before a quit may hold it elsewhere.
        if (item is not { IsPacked: false })
        {
            slot = FirstUnitSlot(board);
            item = slot < 0 ? null : board.ListSlots[slot].mergeItem;
        }
        if (item == null || item.IsBattle)
        {
            // Fielded before a quit (the line-up came back with it), or nothing to field.
            SaveTutorialStep(TutorialSteps.UnitFielded);
            SetDelayTutorial(TutorialSteps.OpenUnitStore);
            return;
        }
        SetTag(item, TagTutorial);
        var from = SlotPoint(slot, MergeSpotParent);
        var to = BattleDropArea != null ? PointIn(BattleDropArea.GameObject, MergeSpotParent) : from + new Vector3(0f, 340f, 0f);
        var up = new Vector3(from.X, to.Y, 0f);
        Point(MergeSpotParent, from, up, DragAngle(from, up), Ease.InQuad, 0, board.ListSlots[slot].GameObject);
        ActiveOnlyTutorialObject(TargetMergeItem);
    }

    private static int FirstUnitSlot(MergeSystem board)
    {
        for (int i = 0; i < board.ListSlots.Count; i++)
            if (board.ListSlots[i].mergeItem is { IsPacked: false }) return i;
        return -1;
    }

    private void SetUpUnitStore()
    {
        if (TabBar.main?.SelectedTab == TabKind.UnitStore)
        {
            // Opened in the gap before this step: a tap on the open tab would open nothing.
            SaveTutorialStep(TutorialSteps.UnitStoreOpened);
            SetDelayTutorial(TutorialSteps.BuyStoreUnit);
            return;
        }
        SetUpTap(UnitStoreButton, BottomParent, TabTapFrom, TargetUnitStore);
    }

    private void SetUpHome()
    {
        RecoverGameObjects();
        if (TabBar.main is { SelectedTab: TabKind.Home } tabs && tabs.Page(TabKind.Home) is { IsVisible: true })
        {
            // Home came back in the gap before this step: the tutorial is over.
            SaveTutorialStep(TutorialOverStep);
            return;
        }
        if (HomeButton == null) return;
        var end = PointIn(HomeButton.GameObject, BottomParent);
        Point(BottomParent, end + Offset(TabTapFrom), end, TapAngle, Ease.OutQuad, 1, HomeButton.GameObject);
    }

    /// <summary>A tap on one button, the only one left usable. With no such button on screen nothing is locked.</summary>
    private void SetUpTap(Transform? target, Transform? layer, Vector2 from, string name, float angle = TapAngle)
    {
        if (target == null || target.GameObject.IsDestroyed)
        {
            Finger?.Stop();
            return;
        }
        target.GameObject.Tag = TagTutorial;
        var end = PointIn(target.GameObject, layer);
        Point(layer, end + Offset(from), end, angle, Ease.OutQuad, 1, target.GameObject);
        ActiveOnlyTutorialObject(name);
    }

    /// <summary>A tap on a button with a price: near one end, from above and beyond it, so the hand leaves the price in view.</summary>
    private void SetUpPriceTap(Transform? target, Transform? layer, string name)
    {
        if (target == null || target.GameObject.IsDestroyed)
        {
            Finger?.Stop();
            return;
        }
        target.GameObject.Tag = TagTutorial;
        bool fromLeft = PriceTapFromLeft(target.GameObject);
        var end = PriceTapPoint(target.GameObject, layer);
        var start = end + new Vector3(fromLeft ? -PriceTapReach : PriceTapReach, PriceTapReach, 0f);
        Point(layer, start, end, DragAngle(start, end), Ease.OutQuad, 1, target.GameObject);
        ActiveOnlyTutorialObject(name);
    }

    /// <summary>The tapped point of a price button in the layer: near the end it is tapped from, half-way up.</summary>
    public static Vector3 PriceTapPoint(GameObject target, Transform? layer)
    {
        var r = RectTransform.Of(target).ScreenRect;
        float along = PriceTapFromLeft(target) ? PriceTapAlong : 1f - PriceTapAlong;
        return ScreenToLayer(new Vector2(r.X + r.Width * along, r.Y + r.Height * 0.5f), layer);
    }

    // A button in the screen's left half is tapped from its right, so the hand stays on screen.
    private static bool PriceTapFromLeft(GameObject target)
    {
        var rt = RectTransform.Of(target);
        var canvas = rt.RootCanvas;
        float middle = canvas == null ? 0f : canvas.TargetRect.X + canvas.TargetRect.Width * 0.5f;
        return rt.ScreenCenter.X >= middle - 1f;
    }

    /// <summary>
    /// The hand's turn that points it along a drag from <paramref name="from"/> to <paramref name="to"/>:
    /// the painted hand points up at 0°, and turns counter-clockwise.
    /// </summary>
    public static float DragAngle(Vector3 from, Vector3 to)
    {
        var d = to - from;
        if (d.X * d.X + d.Y * d.Y < 1e-6f) return UpAngle;
        return MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) - 90f;
    }

    private void Point(Transform? layer, Vector3 start, Vector3 end, float angle, Ease ease, int loop, GameObject? target)
    {
        var finger = Finger;
        if (finger == null) return;
        finger.PlaceIn(layer);
        EndPos = end;
        finger.StartTween(start, end, angle, ease, loop);
        finger.Follow(target);
    }

    private static Vector3 Offset(Vector2 v) => new(v.X, v.Y, 0f);

    private static void SetTag(MergeItem? item, string tag)
    {
        if (item != null) item.GameObject.Tag = tag;
    }

    // ---- finding targets and points ----

    private Transform? FindButton(string name)
    {
        var buttons = Scene.FindComponents<Button>();
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].GameObject.Name.Contains(name, StringComparison.Ordinal)) return buttons[i].Transform;
        return null;
    }

    /// <summary>The first coin button of the unit store that shows, the top column's.</summary>
    private Transform? FindGetButton()
    {
        var buttons = Scene.FindComponents<Button>();
        for (int i = 0; i < buttons.Count; i++)
        {
            var go = buttons[i].GameObject;
            if (go.ActiveInHierarchy && go.Name.Contains(TargetGet, StringComparison.Ordinal)) return buttons[i].Transform;
        }
        return null;
    }

    private static Vector3 SlotPoint(int slot, Transform? layer)
    {
        var board = MergeSystem.main;
        if (board == null || slot >= board.ListSlots.Count) return Vector3.Zero;
        return PointIn(board.ListSlots[slot].GameObject, layer);
    }

    /// <summary>The centre of an element, local to a layer (origin at its pivot, y up).</summary>
    public static Vector3 PointIn(GameObject target, Transform? layer)
    {
        var centre = RectTransform.Of(target).ScreenCenter;
        return ScreenToLayer(centre, layer);
    }

    private static Vector3 ScreenToLayer(Vector2 screen, Transform? layer)
    {
        if (layer == null || !RectTransform.Of(layer.GameObject).ScreenToLocalPoint(screen, out var local)) return Vector3.Zero;
        return new Vector3(local, 0f);
    }

    // ---- locking the screen ----

    /// <summary>
    /// Disables every button of the scene but those tagged "Tutorial" whose object name contains
    /// <paramref name="targetname"/>. Buttons made later start enabled.
    /// </summary>
    public static void ActiveOnlyTutorialObject(string targetname)
    {
        var self = main;
        if (self == null) return;
        var all = self.Scene.FindComponents<Selectable>();
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i].GameObject;
            all[i].Enabled = go.Tag == TagTutorial && go.Name.Contains(targetname, StringComparison.Ordinal);
        }
    }

    /// <summary>Enables every button again; tokens marked "Tutorial" lose the mark ("Dump").</summary>
    public static void RecoverGameObjects()
    {
        var self = main;
        if (self == null) return;
        var all = self.Scene.FindComponents<Selectable>();
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            s.Enabled = true;
            var go = s.GameObject;
            if (go.Tag == TagTutorial && go.Name.Contains(TargetMergeItem, StringComparison.Ordinal)) go.Tag = TagDump;
        }
    }
}

using System.Collections;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;

namespace MergeFront.Game.Onboarding;

/// <summary>
/// The first-run tutorial: a step counter that other parts of the game advance when the player does
/// what the finger shows. Even steps from 0 to 12 show the finger and leave only their target usable;
/// odd steps are the short gaps between them, and 13 is the end. The step is loaded at creation and
/// every change is stored one frame later, except the hints' 14, which is never stored.
/// Lifecycle: created with the managers; the fingers and layers are handed over by the screen builder;
/// the game's start routine decides where the tutorial starts or resumes.
/// </summary>
public partial class TutorialSystem : Component, IAwake, IUpdate, IOnDestroy, IApplicationQuit
{
    public const string keyTutorialStep = StoredKeys.FirstTutorialStep;
    public const string TagTutorial = MergeItem.TagTutorial;
    public const string TagDump = "Dump";
    public const string TargetMergeItem = "MergeItem";
    public const string TargetInstantPurchase = "InstantPurchase";
    public const string TargetUnitStore = "Button - UnitStore";
    public const string TargetGet = "Button - Get";

    /// <summary>Step at which the guided first run is over and the board runs on its own.</summary>
    public const int TutorialOverStep = 13;
    /// <summary>The step while a hint gesture runs; never stored.</summary>
    public const int HintStep = 14;

    public const float TapAngle = 120f, UpAngle = 0f, LeftAngle = 90f;
    // Where a tap comes from, relative to the point it taps (right, up).
    public static readonly Vector2 BoxTapFrom = new(70f, 40f);
    // The buy button sits just above the bottom bar: its tap comes from above, over the board.
    public static readonly Vector2 InstantTapFrom = new(80f, 60f);
    public static readonly Vector2 TabTapFrom = new(80f, 70f);
    // The store's coin buttons stand near the right edge: a steep tap keeps the hand on screen.
    public static readonly Vector2 GetTapFrom = new(40f, 80f);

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

    /// <summary>−1 until loaded; the stored step from creation on.</summary>
    public int CurrentTutorialStep = -1;

    public void Awake()
    {
        main = this;
        CurrentTutorialStep = GameEnvironment.Current.SaveStore.LoadInt(keyTutorialStep, StoredKeys.FirstTutorialStepDefault);
    }

    public void OnDestroy()
    {
        if (main == this) main = null;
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
    /// Where a returning player's tutorial picks up, or −1 when it does not. An even step from 2 to 8
    /// resumes as it is. An odd step left by a quit in the short gap before the next even step resumes
    /// at the step before it, whose set-up sees what was already done; 5 waited for the unit unlock
    /// announcement, which a restart does not show again, so it resumes at 6, where closing it leads.
    /// </summary>
    public static int ResumeStep(int stored) => stored switch
    {
        2 or 4 or 6 or 8 => stored,
        1 or 3 or 7 or 9 => stored - 1,
        5 => 6,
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
            case 0: SetUpOpenBox(); break;
            case 2: SetUpInstantPurchase(); break;
            case 4: SetUpMerge(); break;
            case 6: SetUpField(); break;
            case 8: SetUpUnitStore(); break;
            case 10: SetUpTap(FindGetButton(), UpperCanvasParent, GetTapFrom, TargetGet); break;
            case 12: SetUpHome(); break;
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
            SaveTutorialStep(1);
            SetDelayTutorial(2);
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
            SetTutorial(3);
            SetDelayTutorial(4);
            return;
        }
        var target = FindButton(TargetInstantPurchase);
        SetUpTap(target, UpperCanvasParent, InstantTapFrom, TargetInstantPurchase);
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
            if (MergeSystem.isUnlocking) SaveTutorialStep(5);
            else SetTutorial(6);
            return;
        }
        SetTag(board.ListSlots[0].mergeItem, TagDump);
        SetTag(board.ListSlots[1].mergeItem, TagTutorial);
        Point(MergeSpotParent, SlotPoint(1, MergeSpotParent), SlotPoint(0, MergeSpotParent), UpAngle, Ease.InQuad, 0, board.ListSlots[0].GameObject);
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
            SaveTutorialStep(7);
            SetDelayTutorial(8);
            return;
        }
        SetTag(item, TagTutorial);
        var from = SlotPoint(slot, MergeSpotParent);
        var to = BattleDropArea != null ? PointIn(BattleDropArea.GameObject, MergeSpotParent) : from + new Vector3(0f, 340f, 0f);
        Point(MergeSpotParent, from, new Vector3(from.X, to.Y, 0f), LeftAngle, Ease.InQuad, 0, board.ListSlots[slot].GameObject);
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
        if (MainScreen.main?.SelectedTab == TabKind.UnitStore)
        {
            // Opened in the gap before this step: a tap on the open tab would open nothing.
            SaveTutorialStep(9);
            SetDelayTutorial(10);
            return;
        }
        SetUpTap(UnitStoreButton, BottomParent, TabTapFrom, TargetUnitStore);
    }

    private void SetUpHome()
    {
        RecoverGameObjects();
        if (MainScreen.main?.SelectedTab == TabKind.Home && MainScreen.main.Home.IsVisible)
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

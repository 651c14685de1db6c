using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Testing;
using MergeFront.Game.Tests.Merge;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Tutorial;

/// <summary>A new player's first run, played headless through taps and drags the way the finger shows.</summary>
public sealed class TutorialTests
{
    private static void AssertPointsAt(TutorialRun run, GameObject target)
    {
        Assert.True(run.Finger.IsShowing);
        var tip = run.FingerEndOnScreen();
        var rect = RectTransform.Of(target).ScreenRect;
        Assert.True(rect.Contains(tip), $"the finger taps {tip}, outside {target.Name} at {rect}");
    }

    /// <summary>Over two of its taps, the hand's (turned) picture never lies over the price's letters.</summary>
    private static void AssertLeavesPriceInView(TutorialRun run, Text price)
    {
        var label = RectTransform.Of(price.GameObject);
        var box = label.ScreenRect;
        // The letters: the measured width about the label's middle, the font's height.
        float scale = box.Width / label.Rect.Width;
        float w = price.PreferredWidth * scale, h = price.FontSize * scale;
        var centre = label.ScreenCenter;
        var hand = RectTransform.Of(run.Finger.sprite.GameObject);
        for (int frame = 0; frame < 2 * 2 * 52; frame++)
        {
            run.Game.Host.Step();
            for (int i = 0; i <= 4; i++)
            {
                for (int j = 0; j <= 2; j++)
                {
                    var p = new Vector2(centre.X + w * (i / 4f - 0.5f), centre.Y + h * (j / 2f - 0.5f));
                    Assert.False(hand.ContainsScreenPoint(p), $"frame {frame}: the hand covers the price {price.Value} at {p}");
                }
            }
        }
    }

    [Fact]
    public void The_finger_leaves_the_prices_it_asks_for_in_view_and_points_the_way_its_drags_move()
    {
        using var run = TutorialRun.NewPlayer();
        var g = run.Game;
        run.WaitForStep(TutorialSteps.OpenBox);
        run.PlayTo(TutorialSteps.BuyInstantUnit);
        run.WaitForStep(TutorialSteps.BuyInstantUnit);
        AssertPointsAt(run, g.Screen.InstantUnitButton.GameObject);
        AssertLeavesPriceInView(run, g.Screen.InstantUnitButton.GameObject.Find("TextPrice")!.GetComponent<Text>()!);

        // Slot 2 onto slot 1 moves left: the upright hand turned a quarter counter-clockwise.
        run.PlayTo(TutorialSteps.MergeUnits);
        run.WaitForStep(TutorialSteps.MergeUnits);
        Assert.Equal(90f, run.Finger.Transform.LocalRotation, 3);
        // From the board up to the field: upright.
        run.PlayTo(TutorialSteps.FieldUnit);
        run.WaitForStep(TutorialSteps.FieldUnit);
        Assert.Equal(0f, run.Finger.Transform.LocalRotation, 3);

        run.PlayTo(TutorialSteps.BuyStoreUnit);
        run.WaitForStep(TutorialSteps.BuyStoreUnit);
        AssertPointsAt(run, run.GetButton);
        AssertLeavesPriceInView(run, run.Store.ListColumns[0].textPrice!);
    }

    [Fact]
    public void A_new_player_is_guided_from_the_first_box_to_the_first_boss_call()
    {
        using var run = TutorialRun.NewPlayer();
        var g = run.Game;
        var screen = g.Screen;
        run.WaitForStep(TutorialSteps.OpenBox);
        Assert.Equal(1, g.Played(TutorialFinger.SoundHint));
        Assert.True(run.Item(0)!.IsPacked);
        Assert.Equal(MergeItem.TagTutorial, run.Item(0)!.GameObject.Tag);
        AssertPointsAt(run, g.Slot(0).GameObject);
        Assert.Same(run.Tutorial.MergeSpotParent!.GameObject, run.Finger.GameObject.Parent!.Parent);

        run.DoCurrentStep();
        Assert.False(run.Item(0)!.IsPacked);
        g.Step(0.1);
        Assert.Equal(TutorialSteps.BuyInstantUnit, run.StoredStep);
        AssertPointsAt(run, screen.InstantUnitButton.GameObject);

        run.DoCurrentStep();
        Assert.NotNull(run.Item(1));
        Assert.Equal(TutorialSystem.TagDump, run.Item(0)!.GameObject.Tag);
        Assert.Equal(MergeItem.TagTutorial, run.Item(1)!.GameObject.Tag);
        // The drag runs from the second slot to the first.
        AssertPointsAt(run, g.Slot(0).GameObject);
        var from = RectTransform.Of(run.Finger.GameObject.Parent!).LocalToScreenPoint(new Vector2(run.Finger.StartPosition.X, run.Finger.StartPosition.Y));
        Assert.True(RectTransform.Of(g.Slot(1).GameObject).ScreenRect.Contains(from));

        g.Drag(1, 0);
        g.Host.RunUntil(() => run.Step == TutorialSteps.UnitsMerged, 2, "the merge");
        g.Step(0.1);
        Assert.False(run.Finger.IsShowing);
        Assert.Equal(TutorialSteps.UnitsMerged, run.StoredStep);
        Assert.Equal(2, run.Item(0)!.Level);
        run.CloseUnlock();
        run.WaitForStep(TutorialSteps.FieldUnit, 2);
        Assert.Equal(MergeItem.TagTutorial, run.Item(0)!.GameObject.Tag);
        // The drag goes up from the merged unit to the battle field.
        Assert.True(RectTransform.Of(screen.BattleDropArea).ScreenRect.Contains(run.FingerEndOnScreen()));

        run.DoCurrentStep();
        Assert.Equal(1, g.BattleCount());
        Assert.True(run.Item(0)!.IsBattle);
        g.Step(0.1);
        Assert.Equal(TutorialSteps.OpenUnitStore, run.StoredStep);
        var storeTab = screen.Tabs[(int)TabKind.UnitStore].GameObject;
        AssertPointsAt(run, storeTab);
        Assert.Same(run.Tutorial.BottomParent!.GameObject, run.Finger.GameObject.Parent!.Parent);
        Assert.True(storeTab.GetComponent<Button>()!.IsInteractable());
        Assert.False(screen.Tabs[(int)TabKind.Map].GetComponent<Button>()!.IsInteractable());

        // Each guided gesture so far began with the hint sound: box, instant unit, merge, field and store tab.
        Assert.Equal(5, g.Played(TutorialFinger.SoundHint));
        run.DoCurrentStep();
        Assert.Equal(TabKind.UnitStore, screen.SelectedTab);
        g.Step(0.1);
        Assert.Equal(TutorialSteps.BuyStoreUnit, run.StoredStep);
        // The finger taps the first column's coin button, in the layer over the pages.
        AssertPointsAt(run, run.GetButton);
        Assert.Same(run.Tutorial.UpperCanvasParent!.GameObject, run.Finger.GameObject.Parent!.Parent);
        Assert.Equal(6, g.Played(TutorialFinger.SoundHint));
        decimal coins = PIER.main.Coin;
        int units = g.Board.ListSlots.FindAll(s => s.mergeItem != null).Count;

        run.DoCurrentStep();
        Assert.True(PIER.main.Coin < coins);
        Assert.Equal(units + 1, g.Board.ListSlots.FindAll(s => s.mergeItem != null).Count);
        g.Step(0.1);
        Assert.Equal(TutorialSteps.GoHome, run.StoredStep);
        int hints = g.Played(TutorialFinger.SoundHint);
        Assert.Equal(7, hints);
        AssertPointsAt(run, screen.Tabs[(int)TabKind.Home].GameObject);
        Assert.Same(run.Tutorial.BottomParent!.GameObject, run.Finger.GameObject.Parent!.Parent);
        Assert.True(screen.Tabs[(int)TabKind.Map].GetComponent<Button>()!.IsInteractable());
        g.Tap(screen.Tabs[(int)TabKind.Home].GameObject);
        Assert.Equal(TutorialSystem.TutorialOverStep, run.Step);
        g.Step(0.1);
        Assert.Equal(TutorialSystem.TutorialOverStep, run.StoredStep);
        Assert.False(run.Finger.IsShowing);
        Assert.Equal(hints, g.Played(TutorialFinger.SoundHint));
        // Every button answers again.
        foreach (var b in g.Scene.FindComponents<Selectable>()) Assert.True(b.Enabled, b.GameObject.Name);

        // The unit fights on; the stage's last kill lights the boss call and the hint points at it.
        PIER.main.StageKillCount = 1;
        var boss = screen.BossCallButton;
        g.Host.RunUntil(() => boss.IsInteractable(), 60, "the boss call lights");
        var hint = run.Tutorial.MergeAreaFinger!;
        Assert.True(hint.IsShowing);
        Assert.Equal(TutorialSystem.HintStep, run.Step);
        var hintTip = RectTransform.Of(hint.GameObject.Parent!).LocalToScreenPoint(new Vector2(hint.EndPosition.X, hint.EndPosition.Y));
        Assert.True(RectTransform.Of(boss.GameObject).ScreenRect.Contains(hintTip));
        g.Step(0.5);
        Assert.Equal(TutorialSystem.TutorialOverStep, run.StoredStep);
        g.Host.RunUntil(() => !hint.IsShowing, 10, "the hint ends");
        Assert.Equal(TutorialSystem.TutorialOverStep, run.Step);

        g.Tap(boss.GameObject);
        Assert.True(GameManager.IsBossMode);
        Assert.Contains(UiEventNames.BossCallEvent, g.Session.UiEvents);
    }

    // Quit with the tutorial waiting at an even step: the restart shows that step again, and it can be
    // played on. The store's steps are not resumed: the purchase, or the store's part of it, counts as done.
    [Theory]
    [InlineData(TutorialSteps.OpenBox, TutorialSteps.OpenBox, TutorialSteps.BuyInstantUnit)]
    [InlineData(TutorialSteps.BuyInstantUnit, TutorialSteps.BuyInstantUnit, TutorialSteps.MergeUnits)]
    [InlineData(TutorialSteps.MergeUnits, TutorialSteps.MergeUnits, TutorialSteps.FieldUnit)]
    [InlineData(TutorialSteps.FieldUnit, TutorialSteps.FieldUnit, TutorialSteps.OpenUnitStore)]
    [InlineData(TutorialSteps.OpenUnitStore, TutorialSteps.OpenUnitStore, TutorialSteps.BuyStoreUnit)]
    [InlineData(TutorialSteps.BuyStoreUnit, TutorialSteps.Over, TutorialSteps.Over)]
    [InlineData(TutorialSteps.GoHome, TutorialSteps.Over, TutorialSteps.Over)]
    public void A_quit_at_an_even_step_resumes_that_step_and_one_in_the_store_ends_the_tutorial(int step, int resumed, int next)
    {
        byte[] save;
        using (var first = TutorialRun.NewPlayer())
        {
            first.WaitForStep(TutorialSteps.OpenBox);
            first.PlayTo(step);
            first.WaitForStep(step, 2);
            first.Game.Step(0.1);
            Assert.Equal(step, first.StoredStep);
            save = first.Quit();
        }

        using var again = TutorialRun.Restarted(save);
        if (resumed == TutorialSteps.Over)
        {
            again.Game.Host.RunUntil(() => again.Step == TutorialSteps.Over, 5, "the tutorial ends at start-up");
            again.Game.Step(3);
            Assert.Equal(TutorialSteps.Over, again.StoredStep);
            Assert.False(again.Finger.IsShowing);
            Assert.Equal(TabKind.Home, again.Game.Screen.SelectedTab);
            foreach (var b in again.Game.Scene.FindComponents<Selectable>()) Assert.True(b.Enabled, b.GameObject.Name);
            return;
        }
        again.WaitForStep(resumed);
        Assert.Equal(resumed, again.StoredStep);
        // Only the step's own target answers: the home tab is locked at every guided step.
        Assert.False(again.Game.Screen.Tabs[(int)TabKind.Home].GetComponent<Button>()!.IsInteractable());
        if (step != TutorialSteps.OpenUnitStore)
        {
            again.DoCurrentStep();
            Assert.Equal(next, again.Step);
        }
        else
        {
            AssertPointsAt(again, again.Game.Screen.Tabs[(int)TabKind.UnitStore].GameObject);
        }
    }

    // A quit in the short gap after a step's action leaves an odd step; the restart picks up at the step
    // before it, sees the action done and goes on, so nothing is bought twice and nothing stalls.
    [Theory]
    [InlineData(TutorialSteps.OpenBox, TutorialSteps.BoxOpened, TutorialSteps.BuyInstantUnit)]
    [InlineData(TutorialSteps.BuyInstantUnit, TutorialSteps.InstantUnitBought, TutorialSteps.MergeUnits)]
    [InlineData(TutorialSteps.FieldUnit, TutorialSteps.UnitFielded, TutorialSteps.OpenUnitStore)]
    public void A_quit_in_the_gap_after_an_action_resumes_past_it(int before, int odd, int resumed)
    {
        byte[] save;
        int units;
        decimal coins;
        using (var first = TutorialRun.NewPlayer())
        {
            first.WaitForStep(TutorialSteps.OpenBox);
            first.PlayTo(before);
            first.WaitForStep(before, 2);
            var g = first.Game;
            switch (before)
            {
                case TutorialSteps.OpenBox: g.Step(0.5); g.TapSlot(0); break;
                case TutorialSteps.BuyInstantUnit: g.Tap(g.Screen.InstantUnitButton.GameObject); break;
                case TutorialSteps.FieldUnit: g.Drag(0, g.FieldPoint); break;
            }
            Assert.Equal(odd, first.Step);
            save = first.Quit();
            units = g.Board.ListSlots.FindAll(s => s.mergeItem is { IsPacked: false }).Count;
            coins = PIER.main.Coin;
        }
        Assert.Equal(odd, TutorialStepIn(save));

        using var again = TutorialRun.Restarted(save);
        again.WaitForStep(resumed);
        Assert.Equal(units, again.Game.Board.ListSlots.FindAll(s => s.mergeItem is { IsPacked: false }).Count);
        Assert.Equal(coins, PIER.main.Coin);
        again.Game.Step(0.1);
        Assert.Equal(resumed, again.StoredStep);
    }

    [Fact]
    public void A_quit_while_the_unit_announcement_waits_resumes_at_fielding_the_merged_unit()
    {
        byte[] save;
        using (var first = TutorialRun.NewPlayer())
        {
            first.WaitForStep(TutorialSteps.OpenBox);
            first.PlayTo(TutorialSteps.MergeUnits);
            first.WaitForStep(TutorialSteps.MergeUnits, 2);
            first.Game.Drag(1, 0);
            first.Game.Host.RunUntil(() => first.Step == TutorialSteps.UnitsMerged, 2, "the merge");
            first.Game.Step(0.2);
            save = first.Quit();
        }
        Assert.Equal(TutorialSteps.UnitsMerged, TutorialStepIn(save));

        using var again = TutorialRun.Restarted(save);
        again.WaitForStep(TutorialSteps.FieldUnit);
        Assert.Equal(2, again.Item(0)!.Level);
        again.DoCurrentStep();
        Assert.Equal(TutorialSteps.OpenUnitStore, again.Step);
    }

    private static int TutorialStepIn(byte[] save) =>
        MergeFront.Engine.Storage.MemorySaveStore.FromSnapshot(save).LoadInt(StoredKeys.FirstTutorialStep, -99);

    // The board answers as soon as the start-up fade clears, a moment before the tutorial starts.
    [Fact]
    public void An_instant_unit_bought_before_the_tutorial_starts_leaves_it_to_start_at_the_first_box()
    {
        using var run = TutorialRun.NewPlayer();
        var g = run.Game;
        Assert.Equal(TutorialSteps.NotLoaded, run.Step);
        decimal coins = PIER.main.Coin;
        g.Tap(g.Screen.InstantUnitButton.GameObject);
        Assert.True(PIER.main.Coin < coins);
        Assert.NotNull(run.Item(1));
        Assert.Equal(TutorialSteps.NotLoaded, run.Step);

        run.WaitForStep(TutorialSteps.OpenBox);
        // Long past the gap a purchase's delayed step would take.
        g.Step(1);
        Assert.Equal(TutorialSteps.OpenBox, run.Step);
        Assert.Equal(TutorialSteps.OpenBox, run.StoredStep);
        Assert.True(run.Item(0)!.IsPacked);

        // The bought unit counts for the purchase step: opening the box leads straight to the merge.
        g.Step(0.5);
        g.TapSlot(0);
        run.WaitForStep(TutorialSteps.MergeUnits);
        run.PlayTo(TutorialSteps.Over);
        // With the tutorial over the box timer runs again.
        int boxes = CountBoxes(g);
        g.Host.RunUntil(() => CountBoxes(g) > boxes, 40, "a box drops on its own");
    }

    private static int CountBoxes(BoardGame g) => g.Board.ListSlots.FindAll(s => s.mergeItem is { IsPacked: true }).Count;

    [Fact]
    public void During_a_step_the_buttons_other_than_its_target_do_nothing()
    {
        using var run = TutorialRun.NewPlayer();
        var g = run.Game;
        var screen = g.Screen;
        run.WaitForStep(TutorialSteps.OpenBox);
        g.Step(0.5);
        decimal coins = PIER.main.Coin;
        // The box step: only the box answers.
        g.Tap(screen.InstantUnitButton.GameObject);
        g.Tap(screen.Tabs[(int)TabKind.Map].GameObject);
        g.Tap(screen.SettingsButton.GameObject);
        Assert.Equal(coins, PIER.main.Coin);
        Assert.Null(run.Item(1));
        Assert.Equal(TabKind.Home, screen.SelectedTab);
        Assert.Equal(TutorialSteps.OpenBox, run.Step);

        run.PlayTo(TutorialSteps.BuyInstantUnit);
        run.WaitForStep(TutorialSteps.BuyInstantUnit, 2);
        // The instant-unit step: the opened unit cannot go to the field yet.
        g.Drag(0, g.FieldPoint);
        Assert.Equal(0, g.BattleCount());
        Assert.Equal(TutorialSteps.BuyInstantUnit, run.Step);

        run.PlayTo(TutorialSteps.MergeUnits);
        run.WaitForStep(TutorialSteps.MergeUnits, 2);
        // The merge step: the unit the finger does not drag stays put, and the instant purchase is locked.
        coins = PIER.main.Coin;
        g.Drag(0, 1);
        g.Tap(screen.InstantUnitButton.GameObject);
        Assert.Equal(1, run.Item(0)!.Level);
        Assert.Equal(1, run.Item(1)!.Level);
        Assert.Equal(coins, PIER.main.Coin);
        Assert.Equal(TutorialSteps.MergeUnits, run.Step);

        run.PlayTo(TutorialSteps.OpenUnitStore);
        run.WaitForStep(TutorialSteps.OpenUnitStore, 2);
        // The store-tab step: other tabs and the fielded unit stay as they are.
        g.Tap(screen.Tabs[(int)TabKind.Map].GameObject);
        g.TapSlot(0);
        Assert.Equal(TabKind.Home, screen.SelectedTab);
        Assert.Equal(1, g.BattleCount());
        Assert.Equal(TutorialSteps.OpenUnitStore, run.Step);
    }

    // In the 0.2 s gap after an action every button answers; a player quick enough to do the next
    // step's action there is not left at a step whose finger points at what is already done.
    [Fact]
    public void A_merge_made_in_the_gap_before_its_step_leads_on_through_the_announcement()
    {
        using var run = TutorialRun.NewPlayer();
        var g = run.Game;
        run.WaitForStep(TutorialSteps.OpenBox);
        run.PlayTo(TutorialSteps.BuyInstantUnit);
        run.WaitForStep(TutorialSteps.BuyInstantUnit, 2);
        g.Tap(g.Screen.InstantUnitButton.GameObject);
        Assert.Equal(TutorialSteps.InstantUnitBought, run.Step);
        // The bought unit pops in from nothing; a press needs it grown, and the quick drag still ends in the gap.
        g.Step(0.08);
        g.Drag(1, 0, moves: 3);
        Assert.Equal(TutorialSteps.InstantUnitBought, run.Step);
        Assert.Equal(2, run.Item(0)!.Level);
        g.Step(0.3);
        // The announcement of the new unit is open: its button must answer.
        Assert.Equal(TutorialSteps.UnitsMerged, run.Step);
        run.CloseUnlock();
        run.WaitForStep(TutorialSteps.FieldUnit, 2);
        run.DoCurrentStep();
        Assert.Equal(TutorialSteps.OpenUnitStore, run.Step);
    }

    [Fact]
    public void A_tab_opened_in_the_gap_before_its_step_counts_as_the_step_done()
    {
        using var run = TutorialRun.NewPlayer();
        var g = run.Game;
        run.WaitForStep(TutorialSteps.OpenBox);
        run.PlayTo(TutorialSteps.FieldUnit);
        run.WaitForStep(TutorialSteps.FieldUnit, 2);
        g.Drag(0, g.FieldPoint);
        Assert.Equal(TutorialSteps.UnitFielded, run.Step);
        g.Tap(g.Screen.Tabs[(int)TabKind.UnitStore].GameObject);
        g.Host.RunUntil(() => run.Step == TutorialSteps.BuyStoreUnit, 2, "the store step passed on");
        Assert.Equal(TabKind.UnitStore, g.Screen.SelectedTab);

        // Bought in the store (the gap after it, where every button answers), then home shown before
        // the home step sets up: the tutorial is over.
        g.Host.RunUntil(() => run.GetButton.GetComponent<Button>()!.IsInteractable(), 2, "the coin button answers");
        g.Tap(run.GetButton);
        Assert.Equal(TutorialSteps.StoreUnitBought, run.Step);
        g.Tap(g.Screen.Tabs[(int)TabKind.Home].GameObject);
        Assert.Equal(TabKind.Home, g.Screen.SelectedTab);
        Assert.Equal(TutorialSteps.StoreUnitBought, run.Step);
        g.Host.RunUntil(() => run.Step != TutorialSteps.StoreUnitBought, 1, "the delayed home step");
        Assert.Equal(TutorialSteps.Over, run.Step);
        Assert.False(run.Finger.IsShowing);
        g.Step(0.1);
        Assert.Equal(TutorialSteps.Over, run.StoredStep);
        Assert.True(g.Screen.Tabs[(int)TabKind.Map].GetComponent<Button>()!.IsInteractable());
    }

    // The store's page scales with the screen's shape; the finger is placed from the button itself.
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    public void The_store_step_points_at_the_first_coin_button_and_leaves_only_it_usable(int width, int height)
    {
        using var run = TutorialRun.NewPlayer();
        var g = run.Game;
        g.Scene.Screen.SetSize(width, height);
        run.WaitForStep(TutorialSteps.OpenBox);
        run.PlayTo(TutorialSteps.BuyStoreUnit);
        var get = run.GetButton;
        AssertPointsAt(run, get);
        // The tip comes to rest on the button once its tap has run.
        g.Step(0.8);
        Assert.True(RectTransform.Of(get).ScreenRect.Contains(RectTransform.Of(run.Finger.GameObject).ScreenPosition));
        Assert.Equal(StoreColumnType.Available, run.Store.ListColumns[0].colType);

        foreach (var b in g.Scene.FindComponents<Selectable>())
            Assert.Equal(b.GameObject == get, b.Enabled);
        decimal coins = PIER.main.Coin;
        int units = g.Board.ListSlots.FindAll(s => s.mergeItem != null).Count;
        // The tabs and the second column do not lead anywhere.
        g.Tap(g.Screen.Tabs[(int)TabKind.Home].GameObject);
        g.Tap(g.Screen.Tabs[(int)TabKind.Shop].GameObject);
        g.Tap(run.Store.ListColumns[1].btnPurchase!.GameObject);
        Assert.Equal(TabKind.UnitStore, g.Screen.SelectedTab);
        Assert.Equal(TutorialSteps.BuyStoreUnit, run.Step);
        Assert.Equal(coins, PIER.main.Coin);
        Assert.Equal(units, g.Board.ListSlots.FindAll(s => s.mergeItem != null).Count);

        run.DoCurrentStep();
        Assert.Equal(units + 1, g.Board.ListSlots.FindAll(s => s.mergeItem != null).Count);
        Assert.Single(g.Board.ListSlots.FindAll(s => s.mergeItem is { Level: 1 }));
        // The home step frees every button and points at home.
        foreach (var b in g.Scene.FindComponents<Selectable>()) Assert.True(b.Enabled, b.GameObject.Name);
        AssertPointsAt(run, g.Screen.Tabs[(int)TabKind.Home].GameObject);
        run.DoCurrentStep();
        Assert.Equal(TabKind.Home, g.Screen.SelectedTab);
        Assert.Equal(TutorialSteps.Over, run.Step);
    }

    [Fact]
    public void The_finger_stays_on_its_target_when_the_target_moves()
    {
        using var run = TutorialRun.NewPlayer();
        run.WaitForStep(TutorialSteps.OpenBox);
        // A page sliding in or a resized window moves what the finger points at after the step set up.
        var board = run.Game.Screen.BoardRoot.Transform;
        board.LocalPosition += new Vector3(-120f, 260f, 0f);
        run.Game.Host.Step();
        AssertPointsAt(run, run.Game.Slot(0).GameObject);
        var tip = RectTransform.Of(run.Finger.GameObject).ScreenPosition;
        run.Game.Step(0.8);
        var tapped = RectTransform.Of(run.Finger.GameObject).ScreenPosition;
        Assert.True(RectTransform.Of(run.Game.Slot(0).GameObject).ScreenRect.Contains(tapped), $"the tip reaches {tapped} from {tip}");
    }

    [Fact]
    public void An_odd_step_hides_the_finger_on_the_next_frame_and_frees_every_button()
    {
        using var run = TutorialRun.NewPlayer();
        run.WaitForStep(TutorialSteps.OpenBox);
        var map = run.Game.Screen.Tabs[(int)TabKind.Map].GetComponent<Button>()!;
        Assert.False(map.IsInteractable());
        TutorialSystem.SaveTutorialStep(TutorialSteps.BoxOpened);
        run.Game.Host.Step();
        Assert.False(run.Finger.IsShowing);
        Assert.True(map.IsInteractable());
        // A former target loses its mark, so a later lock does not free it by accident.
        Assert.Equal(TutorialSystem.TagDump, run.Item(0)!.GameObject.Tag);
    }

    [Fact]
    public void The_delayed_store_writes_the_step_it_was_given_and_never_a_hint()
    {
        using var g = new BoardGame(spot: BoardGame.Spot((1, 1, false))).Up();
        g.Step(3);
        TutorialSystem.SaveTutorialStep(TutorialSystem.TutorialOverStep);
        // A hint begins in the same frame, before the store has run.
        TutorialSystem.SetBattleTutorial(g.Slot(0).Transform.LocalPosition);
        Assert.Equal(TutorialSystem.HintStep, TutorialSystem.main!.CurrentTutorialStep);
        g.Step(0.2);
        Assert.Equal(TutorialSystem.TutorialOverStep, g.SaveStore.LoadInt(StoredKeys.FirstTutorialStep, -99));
        // A quit during the hint stores the end of the tutorial too.
        g.Host.Quit();
        Assert.Equal(TutorialSystem.TutorialOverStep, g.SaveStore.LoadInt(StoredKeys.FirstTutorialStep, -99));
    }

    [Fact]
    public void An_idle_unit_with_a_free_battle_spot_gets_a_short_drag_hint_that_ends_back_at_the_end_of_the_tutorial()
    {
        using var g = new BoardGame(spot: BoardGame.Spot((0, -1, false), (3, 1, false))).Up();
        var tutorial = TutorialSystem.main!;
        var hint = tutorial.MergeAreaFinger!;
        g.Host.RunUntil(() => hint.IsShowing, 12, "the idle hint");
        Assert.Equal(TutorialSystem.HintStep, tutorial.CurrentTutorialStep);
        Assert.Equal(1, PlayProbe.Current.BattleHintCount);
        Assert.False(tutorial.Finger!.IsShowing);
        var layer = RectTransform.Of(hint.GameObject.Parent!);
        var start = layer.LocalToScreenPoint(new Vector2(hint.StartPosition.X, hint.StartPosition.Y));
        var end = layer.LocalToScreenPoint(new Vector2(hint.EndPosition.X, hint.EndPosition.Y));
        Assert.True(RectTransform.Of(g.Slot(1).GameObject).ScreenRect.Contains(start));
        Assert.True(RectTransform.Of(g.Screen.BattleDropArea).ScreenRect.Contains(end));
        // Buttons are not locked by a hint.
        Assert.True(g.Screen.InstantUnitButton.IsInteractable());
        g.Host.RunUntil(() => !hint.IsShowing, 6, "the hint's two drags end");
        Assert.Equal(TutorialSystem.TutorialOverStep, tutorial.CurrentTutorialStep);
        Assert.Equal(TutorialSystem.TutorialOverStep, g.SaveStore.LoadInt(StoredKeys.FirstTutorialStep, -99));
    }

    [Theory]
    [InlineData(8, TutorialSteps.Over, true)]
    [InlineData(9, TutorialSteps.Over, false)]
    [InlineData(1, TutorialSteps.OpenUnitStore, false)]
    public void The_boss_call_hint_shows_up_to_level_8_once_the_tutorial_is_over(int level, int step, bool shown)
    {
        using var g = new BoardGame(userLevel: level, tutorialStep: step).Up();
        g.Step(2.5);
        var tutorial = TutorialSystem.main!;
        tutorial.CurrentTutorialStep = step;
        int before = PlayProbe.Current.BossHintCount;
        g.Game.SetKillCountUI(0);
        Assert.Equal(shown ? before + 1 : before, PlayProbe.Current.BossHintCount);
        Assert.Equal(shown, tutorial.MergeAreaFinger!.IsShowing);
        Assert.Equal(shown ? TutorialSystem.HintStep : step, tutorial.CurrentTutorialStep);
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void A_boss_ready_at_start_up_holds_its_hint_until_the_black_cover_has_cleared(int level, bool shown)
    {
        using var game = new GameBuilder().WithSeed(5).WithGameSprites()
            .WithReturningPlayer(new ReturningPlayer { UserLevel = level, KillCount = 0 }).Start();
        var tutorial = TutorialSystem.main!;
        var hint = tutorial.MergeAreaFinger!;
        game.RunUntilUp();
        Assert.True(FadeScreen.IsCovering);
        Assert.True(MainScreen.main!.BossCallButton.IsInteractable());
        Assert.False(hint.IsShowing);
        Assert.Equal(0, PlayProbe.Current.BossHintCount);

        game.RunUntil(() => !FadeScreen.IsCovering, 5, "the start-up cover clears");
        game.StepSeconds(0.05);
        Assert.Equal(shown ? 1 : 0, PlayProbe.Current.BossHintCount);
        Assert.Equal(shown, hint.IsShowing);

        // Shown once for this activation, and over like any hint.
        game.RunUntil(() => !hint.IsShowing, 5, "the hint ends");
        game.StepSeconds(3);
        Assert.Equal(shown ? 1 : 0, PlayProbe.Current.BossHintCount);
        Assert.Equal(TutorialSystem.TutorialOverStep, tutorial.CurrentTutorialStep);
    }

    [Fact]
    public void The_pointing_hand_is_painted_with_its_tip_where_the_screen_turns_it()
    {
        var sprite = GameBuilder.GameSprites.Find(TutorialFinger.SpriteName);
        Assert.NotNull(sprite);
        Assert.Equal(TutorialFinger.Size, new Vector2(sprite!.Width, sprite.Height));
        Assert.Equal(TutorialFinger.TipPivot.X, sprite.Pivot.X, 3);
        Assert.Equal(TutorialFinger.TipPivot.Y, sprite.Pivot.Y, 3);
    }
}

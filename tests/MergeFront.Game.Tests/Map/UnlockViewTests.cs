/*
 * Checks the announcement that opens when a merge reaches a new highest unit, in a headless game
 * driven by scripted pointer input. The tests share one path: a board with two equal units is
 * loaded, the second is dragged onto the first, and frames run until the view reports a given
 * state. From there they check what the view shows, when it can be closed, what closing does to
 * the board and tutorial, and that it can open again. Waits are written as conditions with a time
 * limit, so a show that never ends fails its test.
 */
using MergeFront.Engine.Ui;
using MergeFront.Game.Combat;
using MergeFront.Game.Data;
using MergeFront.Game.Merge;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Map;

/// <summary>
/// The stored highest level equals the pair's level, so merging them always passes it by one: a
/// pair of 8s makes a 9 while the record still says 8, and that triggers the announcement.
/// </summary>
public sealed class UnlockViewTests
{
    /// <summary>Two units of <paramref name="level"/> side by side, the highest level reached so far.</summary>
    private static MapGame PairOf(int level, int tutorialStep = StoredRecords.TutorialDone) =>
        new(highestUnit: level, board: [new StoredSlot(level, 1, false), new StoredSlot(level, 2, false)], tutorialStep: tutorialStep);

    /// <summary>
    /// Drags slot 1 onto slot 0, so the result stays in slot 0. It returns when the gesture ends,
    /// not when the merge does, so callers must run more frames before they look at the view.
    /// </summary>
    private static void MergeFirstTwo(MapGame g)
    {
        var slots = MergeSystem.main!.ListSlots;
        g.Pointer.Drag(RectTransform.Of(slots[1].GameObject).ScreenCenter, RectTransform.Of(slots[0].GameObject).ScreenCenter);
        g.Pointer.RunToEnd(g.Session.Host);
    }

    // Level 5's row brings nothing new to the store; level 9's brings unit 7.
    [Theory]
    [InlineData(4, false)]
    [InlineData(8, true)]
    public void A_merge_to_a_new_highest_unit_announces_it_with_its_dps_and_any_unit_new_in_the_store(int level, bool newInShop)
    {
        // The pair has the level given by the test case, so 4 announces unit 5 and 8 announces
        // unit 9.
        using var g = PairOf(level);
        MergeFirstTwo(g);
        var view = g.Unlock;
        g.Session.RunUntil(() => view.IsOpenRoutineDone, 6, "the announcement ends its show");

        // Rows count from 0 and levels from 1, so the row of the merged unit is at the index of
        // the old level: two 8s make a 9, found at Rows[8].
        var unit = UnitData.Instance.Rows[level];
        Assert.Equal(level + 1, PIER.main.HighestUnitLevel);
        Assert.Same(unit, ViewUnlock.unlockUnit);
        Assert.Same(UnlockData.Instance.Rows[level], view.row);
        Assert.Equal(unit._displayname, view.TextUnitName!.Value);
        Assert.Equal(Unit.GetDPS(unit, UnitWeapons.GetFriendlyUnitWeapon(unit._weaponid)), view.TextDPS!.Value);
        Assert.Same(Stock.GetFriendlyUnitUI(unit._spriteUI), view.SpriteUnlockUnit!.Sprite);
        Assert.Equal(newInShop, view.hasNewUnitInShop);
        // The second picture is shown only when the unlock row brings a unit to the store;
        // otherwise its object must stay inactive.
        Assert.Equal(newInShop, view.Next!.ActiveSelf);
        if (newInShop)
        {
            var shop = Stock.GetMergeItemData(view.row!._newinshop)!;
            Assert.Same(Stock.GetFriendlyUnitUI(shop._spriteUI), view.SpriteNextUnit!.Sprite);
            Assert.Equal(1f, view.Next.Transform.LocalScale.X, 3);
        }
        // The back button comes before the picture has finished growing; a second later all is in place.
        g.Session.StepSeconds(ViewUnlock.PictureSeconds);
        Assert.Equal(ViewUnlock.PictureScale, view.SpriteUnlockUnit.Transform.LocalScale.X, 3);
        Assert.Equal(0f, view.TextDPS.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, view.DPSLabel!.LocalPosition.X, 3);
        Assert.Equal(ViewUnlock.BackToY, view.ButtonBack!.Transform.LocalPosition.Y, 3);
        Assert.Contains(view, Viewer.ListOpenViews);
    }

    [Fact]
    public void The_back_button_takes_no_tap_until_the_show_is_over_and_closing_frees_the_board_and_the_battle()
    {
        using var g = PairOf(8);
        MergeFirstTwo(g);
        var view = g.Unlock;
        // Stops as soon as the view is visible, which is before its opening routine is done, so
        // the checks that follow look at the middle of the show.
        g.Session.RunUntil(() => view.State == ViewState.Visible, 3, "the announcement opens");
        Assert.True(MergeSystem.isUnlocking);
        Assert.False(view.IsOpenRoutineDone);
        // Two things are checked: no back button is registered with the view, which the back key
        // would use, and the button on the screen is inactive.
        Assert.Null(view.BackButton);
        Assert.False(view.ButtonBack!.ActiveSelf);
        // A press during the show (the back key's path) leaves the view open.
        view.OnClickBack();
        Assert.True(view.IsVisible);

        g.Session.RunUntil(() => view.IsOpenRoutineDone, 6, "the show ends");
        Assert.NotNull(view.BackButton);
        Assert.True(view.BackButton!.Interactable);
        g.Session.StepSeconds(ViewUnlock.BackSeconds);
        g.Tap(view.ButtonBack);
        g.Session.RunUntil(() => view.IsHidden, 2, "the announcement closes");
        // The board's unlocking flag and the viewer's list must both be cleared on closing; either
        // one left behind would show that the announcement still holds something.
        Assert.False(MergeSystem.isUnlocking);
        Assert.DoesNotContain(view, Viewer.ListOpenViews);
        Assert.False(Viewer.HasOpenFrontView());
    }

    /// <summary>
    /// The first case starts at the step that waits for the announcement and must go on to fielding
    /// a unit. The second starts with the tutorial over, where closing must leave the step alone.
    /// </summary>
    [Theory]
    [InlineData(TutorialSteps.UnitsMerged, TutorialSteps.FieldUnit)]
    [InlineData(TutorialSteps.Over, TutorialSteps.Over)]
    public void Closing_the_announcement_moves_the_tutorial_on_only_from_the_step_that_waits_for_it(int step, int after)
    {
        using var g = PairOf(8, tutorialStep: step);
        MergeFirstTwo(g);
        var view = g.Unlock;
        g.Session.RunUntil(() => view.IsOpenRoutineDone, 6, "the show ends");
        view.OnClickBack();
        // Half a second of frames lets the closing finish before the step is read.
        g.Session.StepSeconds(0.5);
        Assert.Equal(after, TutorialSystem.main!.CurrentTutorialStep);
        // The live step and the stored one are compared with the same value, so a step that moved
        // on without being saved fails here.
        Assert.Equal(after, g.Session.SaveStore.LoadInt(StoredKeys.FirstTutorialStep, -1));
    }

    [Fact]
    public void A_second_opening_starts_the_show_again_from_nothing()
    {
        using var g = PairOf(8);
        MergeFirstTwo(g);
        var view = g.Unlock;
        g.Session.RunUntil(() => view.IsOpenRoutineDone, 6, "the first show ends");
        view.OnClickBack();
        g.Session.RunUntil(() => view.IsHidden, 2, "it closes");

        // The event is sent directly instead of through a second merge. The view opens inside the
        // call, so the checks below run with no frame in between.
        g.Scene.Ui.Events.Send(UiEventNames.UnlockEvent);
        Assert.True(view.IsVisible);
        Assert.False(view.IsOpenRoutineDone);
        Assert.False(view.ButtonBack!.ActiveSelf);
        // The first show left these at full size. They must be back at exactly zero before the
        // first frame, or the old picture would flash up at the start of the second show.
        Assert.Equal(0f, view.Title!.LocalScale.X);
        Assert.Equal(0f, view.SpriteUnlockUnit!.Transform.LocalScale.X);
        g.Session.RunUntil(() => view.IsOpenRoutineDone, 6, "the second show ends");
        Assert.Equal(1f, view.Title.LocalScale.X, 3);
    }
}

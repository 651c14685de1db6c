/*
 * Plays the award view that opens when a gold box on the board is tapped, and checks which unit
 * the box turns into. Game builds a board with the boxes in the first slots, OpenBox taps one and
 * waits for the view's buttons, and the tests then choose the free unit or the advertised one.
 * With holdAds the fake advertisement stays open until FinishShow, which lets a test put other
 * actions before its reward. The rule under test is that one opening settles one box, once.
 */
using MergeFront.Engine.Ui;
using MergeFront.Game.Merge;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Store;

public sealed class AwardUnitTests
{
    /// <summary>
    /// This goes in the level position of a stored slot, where an ordinary unit has its positive
    /// level.
    /// </summary>
    private const int GoldBox = -2;

    // Highest level 8: the row's box limit 2 and special box 4.
    private static StoreGame Game(bool holdAds = false, int boxes = 1)
    {
        // The boxes take slots 0 to boxes - 1 and one level 3 unit follows them, so tests can
        // address a box by its index.
        var board = new StoredSlot[boxes + 1];
        for (int i = 0; i < boxes; i++) board[i] = new StoredSlot(GoldBox, 50 + i, false);
        board[boxes] = new StoredSlot(3, 70, false);
        return new StoreGame(highest: 8, board: board, holdAds: holdAds);
    }

    private static void OpenBox(StoreGame g, int slot)
    {
        // The tap only starts the opening. The wait matters because the view refuses to be left
        // until its buttons are shown.
        g.Tap(g.Board.ListSlots[slot].mergeItem!.GameObject);
        g.Session.RunUntil(() => g.Award.buttonAward!.GameObject.ActiveSelf, 4, "the award view has played its opening");
    }

    /// <summary>
    /// Press reports whether the button accepted it, so a refused press fails here and not in some
    /// later assertion.
    /// </summary>
    private static void Press(Button? b) => Assert.True(b!.Press());

    [Fact]
    public void A_gold_box_offers_the_box_limit_below_for_free_and_the_special_level_for_an_advertisement()
    {
        using var g = Game();
        OpenBox(g, 0);
        var view = g.Award;
        Assert.Contains(UiEventNames.GoldBoxOpenEvent, g.Session.UiEvents);
        // The free level is one below the row's box limit: 2 - 1 = 1.
        Assert.Equal(1, view.normalBoxUnitLevel);
        Assert.Equal(4, view.specialBoxUnitLevel);
        Assert.Equal("Lv.1", view.TextNormalUnitLevel!.Value);
        Assert.Equal("Lv.4", view.TextAwardUnitLevel!.Value);
        Assert.Contains(view, Viewer.ListOpenViews);
        // The buttons rose into place at the end of the opening.
        g.Session.StepSeconds(0.5);
        Assert.Equal(ViewAwardUnit.ButtonsEndY, view.buttonAward!.LocalPosition.Y, 3);
        Assert.Equal(1.5f, view.SpriteAwardUnit!.Transform.LocalScale.X, 3);
        // The box waits, packed, for the choice.
        Assert.True(g.Board.ListSlots[0].mergeItem!.IsPacked);
    }

    [Fact]
    public void No_thanks_opens_the_free_unit_closes_the_view_and_saves_the_board()
    {
        using var g = Game();
        OpenBox(g, 0);
        g.Tap(g.Award.buttonNoThanks!.GameObject);
        var item = g.Board.ListSlots[0].mergeItem!;
        Assert.False(item.IsPacked);
        Assert.Equal(1, item.Level);
        // This is read from the save store before the test steps any further, so the save has to
        // come with the choice itself.
        Assert.Equal(1, g.StoredBoardLevels()[0]);
        Assert.False(g.Award.IsVisible);
        // The view stops being visible at once but leaves the open list only after its closing has
        // run.
        g.Session.StepSeconds(0.5);
        Assert.DoesNotContain(g.Award, Viewer.ListOpenViews);
    }

    [Fact]
    public void The_advertisement_opens_the_special_unit_once_and_no_thanks_after_it_changes_nothing()
    {
        using var g = Game();
        OpenBox(g, 0);
        g.Tap(g.Award.buttonAward!.GameObject);
        // The advertisement is not held in this test, so stepping the session is enough to finish
        // it.
        g.Session.RunUntil(() => !g.Award.IsVisible, 2, "the advertisement's reward closes the view");
        var item = g.Board.ListSlots[0].mergeItem!;
        Assert.Equal(4, item.Level);
        Assert.Equal(4, g.StoredBoardLevels()[0]);
        // A late press of the other button (or the back key) downgrades nothing.
        g.Award.OnClickNoThanks();
        // Both handlers are called directly, as the view is already closed.
        g.Award.OnClickAward();
        g.Session.StepSeconds(1);
        Assert.Equal(4, g.Board.ListSlots[0].mergeItem!.Level);
    }

    [Fact]
    public void The_first_choice_wins_when_no_thanks_comes_while_the_advertisement_plays()
    {
        using var g = Game(holdAds: true);
        OpenBox(g, 0);
        g.Tap(g.Award.buttonAward!.GameObject);
        Assert.True(g.Ads.IsShowing);
        Press(g.Award.BackButton);
        Assert.Equal(1, g.Board.ListSlots[0].mergeItem!.Level);
        // The reward arrives after the box was opened for free, and must not lift the unit from 1
        // to 4.
        g.Ads.FinishShow();
        g.Session.StepSeconds(0.5);
        Assert.Equal(1, g.Board.ListSlots[0].mergeItem!.Level);
    }

    [Fact]
    public void An_advertisement_asked_for_in_an_earlier_opening_does_not_open_the_next_box()
    {
        using var g = Game(holdAds: true, boxes: 2);
        OpenBox(g, 0);
        g.Tap(g.Award.buttonAward!.GameObject);
        Press(g.Award.BackButton);
        g.Session.StepSeconds(0.5);
        OpenBox(g, 1);
        // This reward belongs to the opening of slot 0, but arrives while the same view is showing
        // slot 1.
        g.Ads.FinishShow();
        g.Session.StepSeconds(0.5);
        var second = g.Board.ListSlots[1].mergeItem!;
        Assert.True(second.IsPacked);
        Assert.True(g.Award.IsVisible);
        // The late reward must not mark the new opening as paid either, or its own choice would be
        // lost.
        Assert.False(g.Award.IsPaid);
        g.Tap(g.Award.buttonNoThanks!.GameObject);
        Assert.Equal(1, second.Level);
        Assert.Equal(1, g.Board.ListSlots[0].mergeItem!.Level);
    }

    [Fact]
    public void The_back_key_cannot_leave_before_the_buttons_are_shown()
    {
        using var g = Game();
        g.Tap(g.Board.ListSlots[0].mergeItem!.GameObject);
        // A single step leaves the opening still playing. OpenBox would wait until the buttons are
        // up, so it is not used here.
        g.Session.Step();
        Assert.True(g.Award.IsVisible);
        Assert.False(g.Award.BackButton!.Press());
        Assert.True(g.Board.ListSlots[0].mergeItem!.IsPacked);
    }
}

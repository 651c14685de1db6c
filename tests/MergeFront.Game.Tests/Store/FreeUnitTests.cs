/*
 * Follows the store's free unit from the watched advertisement to the unit on the board and the
 * timer that brings the offer back. Each test starts a StoreGame at highest level 12, where the
 * column of level 8 carries the offer, and taps its button. FreeUnitsGranted on the play probe
 * tells when the grant has happened; board, save store and column type are compared after that.
 * Held advertisements let the board change between the tap and the reward. The offer's state is
 * seen in three places that must agree: GameManager.AvailableFreeUnit, the stored FreeUnitCheck
 * flag and the column's type.
 */
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Store;

public sealed class FreeUnitTests
{
    private const int FreeLevel = 8; // the free column at highest level 12

    [Fact]
    public void The_watched_advertisement_places_the_free_unit_and_restarts_its_timer()
    {
        // The only unit is of level 5, so a level 8 unit found later can only be the granted one.
        using var g = new StoreGame(highest: 12, board: [(5, 1, false)]);
        g.OpenStore();
        var free = g.Column(FreeLevel);
        g.TapBuy(FreeLevel);
        Assert.Contains("ShowRewardedVideo", g.Ads.Calls);
        g.Session.RunUntil(() => PlayProbe.Current.FreeUnitsGranted == 1, 2, "the free unit is granted");
        Assert.Equal(1, StoreGame.Count(g.BoardLevels(), FreeLevel));
        Assert.Equal(1, StoreGame.Count(g.StoredBoardLevels(), FreeLevel));
        Assert.False(GameManager.AvailableFreeUnit);
        // The stored flag has the opposite sense of AvailableFreeUnit: true means the offer is
        // used and the timer is running.
        Assert.True(g.Session.SaveStore.LoadBool(StoredKeys.FreeUnitCheck));
        // Without the offer, level 8 is an ordinary gem column at this highest level.
        Assert.Equal(StoreColumnType.Special, free.colType);
        // Nothing was paid for it.
        Assert.Equal(1_000_000m, PIER.main.Coin);
        Assert.Equal(0, PIER.main.Gem);
    }

    [Fact]
    public void The_free_unit_goes_into_a_slot_chosen_after_the_advertisement()
    {
        using var g = new StoreGame(highest: 12, board: [(5, 1, false)], holdAds: true);
        g.OpenStore();
        g.TapBuy(FreeLevel);
        Assert.True(g.Ads.IsShowing);
        // While the advertisement plays the board fills up but for slot 9.
        var slots = g.Board.ListSlots;
        // Slot 0 already holds the level 5 unit, so after the loop slot 9 is the only empty one. A
        // slot picked before the advertisement would by now be taken.
        for (int i = 0; i < slots.Count; i++)
            if (i != 9 && slots[i].IsSlotEmpty()) slots[i].SpawnMergeUnitInstantly(1);
        g.Ads.FinishShow();
        g.Session.RunUntil(() => PlayProbe.Current.FreeUnitsGranted == 1, 2, "the free unit is granted");
        Assert.Equal(FreeLevel, g.BoardLevels()[9]);
        Assert.Empty(g.Session.Messages);
    }

    [Fact]
    public void With_the_board_full_after_the_advertisement_the_free_unit_stays_on_offer()
    {
        using var g = new StoreGame(highest: 12, board: [(5, 1, false)], holdAds: true);
        g.OpenStore();
        g.TapBuy(FreeLevel);
        var slots = g.Board.ListSlots;
        // Here no slot is spared, so the reward finds nowhere to put its unit.
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].IsSlotEmpty()) slots[i].SpawnMergeUnitInstantly(1);
        g.Ads.FinishShow();
        g.Session.StepSeconds(0.5);
        Assert.Contains(FloatingMessage.TextNoSlot, g.Session.Messages);
        var free = g.Column(FreeLevel);
        // The advertisement was watched but gave nothing, so column, flag and stored check must
        // all stay as they were before the tap.
        Assert.Equal(StoreColumnType.AD, free.colType);
        Assert.Equal(0, PlayProbe.Current.FreeUnitsGranted);
        Assert.True(GameManager.AvailableFreeUnit);
        Assert.False(g.Session.SaveStore.LoadBool(StoredKeys.FreeUnitCheck));

        // Once a slot is free again, the same offer gives the unit.
        slots[14].mergeItem!.GameObject.Destroy();
        // Destroying the unit's object and clearing the slot are separate steps; the test does
        // both so that slot 14 is truly free.
        slots[14].EmptyOutSlot();
        // From here on advertisements finish by themselves again, so no FinishShow is needed.
        g.Ads.HoldShows = false;
        g.TapBuy(FreeLevel);
        g.Session.RunUntil(() => PlayProbe.Current.FreeUnitsGranted == 1, 2, "the free unit is granted");
        // Slot 14 is the only empty one, so the unit must be there.
        Assert.Equal(FreeLevel, g.BoardLevels()[14]);
    }

    [Fact]
    public void A_second_report_of_the_same_advertisement_grants_nothing_more()
    {
        using var g = new StoreGame(highest: 12, board: [(5, 1, false)]);
        g.OpenStore();
        var free = g.Column(FreeLevel);
        g.TapBuy(FreeLevel);
        g.Session.RunUntil(() => PlayProbe.Current.FreeUnitsGranted == 1, 2, "the free unit is granted");
        // Calls the completion handler a second time, without a new advertisement. The column is
        // no longer on offer, so this must add no unit.
        free.OnCompleteFreeUnitAd();
        g.Session.Step();
        Assert.Equal(1, PlayProbe.Current.FreeUnitsGranted);
        Assert.Equal(1, StoreGame.Count(g.BoardLevels(), FreeLevel));
    }

    [Fact]
    public void The_free_column_comes_back_when_the_timer_runs_out_even_with_the_store_open()
    {
        using var g = new StoreGame(highest: 12, board: [(5, 1, false)]);
        g.OpenStore();
        var free = g.Column(FreeLevel);
        g.TapBuy(FreeLevel);
        g.Session.RunUntil(() => PlayProbe.Current.FreeUnitsGranted == 1, 2, "the free unit is granted");

        g.GoHome();
        // Opening the store again while the timer runs must not turn the column back into an
        // offer.
        g.OpenStore();
        Assert.Equal(StoreColumnType.Special, free.colType);
        Assert.StartsWith("FREE UNIT IN 0", g.Store.TextFreeUnitTimer!.Value);

        // The store stays open during the whole wait, so the column has to change without being
        // reopened. The limit is the full timer plus a margin of 5.
        g.Session.RunUntil(() => GameManager.AvailableFreeUnit, GameManager.FreeUnitTime + 5, "the free-unit timer runs out");
        // One more step lets the open store react to the flag that has just changed.
        g.Session.Step();
        Assert.Equal(StoreColumnType.AD, free.colType);
        // The type under the offer is remembered, so the column can return to Special after the
        // next grant.
        Assert.Equal(StoreColumnType.Special, free.previousType);
        Assert.Equal("", g.Store.TextFreeUnitTimer.Value);
        Assert.False(g.Session.SaveStore.LoadBool(StoredKeys.FreeUnitCheck));
    }

    [Fact]
    public void A_restart_while_the_timer_runs_does_not_offer_the_free_unit_early()
    {
        using var first = new StoreGame(highest: 12, board: [(5, 1, false)]);
        first.OpenStore();
        first.TapBuy(FreeLevel);
        first.Session.RunUntil(() => PlayProbe.Current.FreeUnitsGranted == 1, 2, "the free unit is granted");
        // Save store and preferences are taken before the first game is disposed, while the timer
        // is still running.
        var snapshot = first.Session.SaveStore.Snapshot();
        var prefs = first.Session.Preferences;
        // The games share static state such as GameManager, so the first must end before the
        // second starts. The using declaration disposes it once more at the end of the test, which
        // the session has to accept.
        first.Dispose();

        // With a save store passed in, StoreGame sets up no player of its own: level, board and
        // timer come from the snapshot.
        using var again = new StoreGame(saveStore: Engine.Storage.MemorySaveStore.FromSnapshot(snapshot), preferences: prefs);
        Assert.False(GameManager.AvailableFreeUnit);
        again.OpenStore();
        Assert.Equal(StoreColumnType.Special, again.Column(FreeLevel).colType);
        // One level 5 unit from the start and one granted level 8 unit, 1 + 1 = 2, must both
        // survive the restart.
        Assert.Equal(2, StoreGame.Count(again.BoardLevels(), 5) + StoreGame.Count(again.BoardLevels(), FreeLevel));
    }
}

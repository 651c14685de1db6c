/*
 * Checks how merge slots open as the player's level rises, and two neighbouring parts of the
 * board: its DPS sum and its merge bursts. An unlock runs for about three seconds of game time,
 * during which the slot is not available and MergeSlot.IsUnlockingSlot is true. The tests start it
 * at three depths: by calling the slot itself, by calling the board after setting the level, and
 * by earning experience and closing the level-up view. Step then moves the clock to either side of
 * the moment when the slot opens.
 */
using MergeFront.Engine.Ui;
using MergeFront.Game.Combat;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Merge;

public sealed class SlotUnlockTests
{
    [Fact]
    public void After_a_level_up_the_newest_slot_breaks_its_lock_and_is_never_chosen_while_it_opens()
    {
        // Four tokens fill the four slots of level 1, so the fifth slot is the only one that could
        // be returned as empty further down.
        using var g = new BoardGame(spot: BoardGame.Spot((1, 1, false), (1, 2, false), (1, 3, false), (1, 4, false))).Up();
        Assert.Equal(4, g.Board.AvailableMergeSlotCount);
        // The level is held in two places, and both are set by hand because this test does not go
        // through AddExp.
        PIER.main.UserLevel = 2;
        PlayerInfo.main.PlayerLevel = 2;
        g.Board.SetAvailableMergeSpotAfterLevelUP();
        var newest = g.Slot(4);
        Assert.True(MergeSlot.IsUnlockingSlot);
        Assert.False(newest.IsAvailable);
        Assert.Null(g.Board.GetRandomEmptySlot());
        // 2.9 s is just short of the end and the 0.2 s below goes just past it, which places the
        // opening between 2.9 and 3.1 s. Both lock sounds have played by the first of these.
        g.Step(2.9);
        Assert.False(newest.IsAvailable);
        Assert.Equal(1, g.Played("slotunlock1"));
        Assert.Equal(1, g.Played("slotunlock2"));
        g.Step(0.2);
        Assert.True(newest.IsAvailable);
        Assert.False(MergeSlot.IsUnlockingSlot);
        Assert.False(newest.IsLock());
        Assert.Equal(MergeSlot.UpperOpenY, newest.LockUpper!.LocalPosition.Y, 3);
        Assert.Equal(MergeSlot.BottomOpenY, newest.LockBottom!.LocalPosition.Y, 3);
        Assert.Equal(0f, newest.LockBottom.GameObject.GetComponent<Image>()!.Alpha, 3);
        Assert.Same(newest, g.Board.GetRandomEmptySlot());
    }

    [Fact]
    public void Experience_that_raises_the_level_opens_the_new_slot_without_a_restart()
    {
        using var g = new BoardGame(spot: BoardGame.Spot()).Up();
        Assert.Equal(4, g.Board.AvailableMergeSlotCount);
        Assert.False(g.Slot(4).IsAvailable);
        // Exactly one level's worth of experience, which takes the player from level 1 to 2 and
        // the board from four slots to five.
        PlayerInfo.main.AddExp(PlayerInfo.main.MaxEXP);
        // The level-up view announces the slot; it opens when the view is collected.
        var levelUp = g.Scene.FindComponents<ViewLevelUp>().Single();
        // BackButton stays null until the view may be left, so it serves as the signal that a tap
        // will be accepted.
        g.Host.RunUntil(() => levelUp.BackButton != null, 5, "the level-up view can be left");
        Assert.False(g.Slot(4).IsAvailable);
        g.Pointer.TapOn(levelUp.BackButton!.GameObject);
        g.Pointer.RunToEnd(g.Host);
        // The limit has to cover closing the view as well as the three seconds of the unlock.
        g.Host.RunUntil(() => g.Slot(4).IsAvailable, 10, "the fifth slot opens");
        Assert.Equal(2, PIER.main.UserLevel);
        Assert.Equal(5, g.Board.AvailableMergeSlotCount);
    }

    [Fact]
    public void Two_unlocks_that_overlap_keep_the_board_waiting_until_both_are_done()
    {
        using var g = new BoardGame(userLevel: 3, spot: BoardGame.Spot()).Up();
        g.Slot(7).StartUnlockRoutine();
        g.Step(1.5);
        g.Slot(8).StartUnlockRoutine();
        // Slot 7 has now run for 3.1 s and is open, while slot 8 has run for only 1.6 s. The
        // shared flag must therefore survive the end of the first unlock; it clears after the next
        // step, when slot 8 reaches 3.2 s.
        g.Step(1.6);
        Assert.True(g.Slot(7).IsAvailable);
        Assert.True(MergeSlot.IsUnlockingSlot);
        g.Step(1.6);
        Assert.True(g.Slot(8).IsAvailable);
        Assert.False(MergeSlot.IsUnlockingSlot);
    }

    [Fact]
    public void The_board_dps_counts_every_unit_token_battle_ones_included_and_no_box()
    {
        using var g = new BoardGame(spot: BoardGame.Spot((1, 1, true), (-1, 2, false), (2, 3, false), (-2, 4, false))).Up();
        // The expected figures are built from the stock data and the weapon of each unit level,
        // not read from the board, so the sum is checked against an independent value.
        long u1 = Unit.GetDPSNumber(Stock.GetMergeItemData(1)!, UnitWeapons.GetFriendlyUnitWeapon("UnitWeapon4"), false);
        long u2 = Unit.GetDPSNumber(Stock.GetMergeItemData(2)!, UnitWeapons.GetFriendlyUnitWeapon("UnitWeapon7"), false);
        Assert.Equal(u1 + u2, MergeSystem.GetMergeUnitTotalDPS(false));
        Assert.Equal(u2, g.Item(2)!.unitDPS);
    }

    [Fact]
    public void A_merge_plays_the_next_burst_which_switches_itself_off_when_done()
    {
        using var g = new BoardGame(spot: BoardGame.Spot((1, 1, false), (1, 2, false), (1, 3, false), (1, 4, false))).Up();
        var effects = g.Board.ListMergeEffects;
        Assert.All(effects, e => Assert.False(e.GameObject.ActiveSelf));
        // Dropping slot 1 on slot 0 merges two level 1 units. The burst at index 0 plays and the
        // index moves on to 1, ready for the next merge.
        g.Drag(1, 0);
        Assert.True(effects[0].GameObject.ActiveSelf);
        Assert.Equal(1, g.Board.indexMergeEffect);
        g.Step(0.6);
        Assert.False(effects[0].GameObject.ActiveSelf);
    }
}
